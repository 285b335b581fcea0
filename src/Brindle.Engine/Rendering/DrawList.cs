using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// The commands one pass draws, in order: quads, text runs, clip rectangles and mask shapes. The
/// renderer fills one list per camera pass with the camera's sprites (sorted), then hands the
/// same list to the canvases of that camera (see <see cref="ICameraDrawable"/>); overlay canvases
/// fill the last pass. The list is reused from frame to frame: adding allocates only while it
/// grows.
/// </summary>
/// <remarks>
/// Batching: the backend draws consecutive quads that share texture, material, property block
/// and mask interaction in one batch, so a caller keeps those together where the draw order
/// allows. Clips nest: each <see cref="PushClip"/> is intersected with the clip in force and
/// needs its <see cref="PopClip"/>. The mask is one layer per pass: mask quads add to it,
/// <see cref="ClearMask"/> empties it; quads marked <see cref="MaskInteraction.VisibleInsideMask"/>
/// draw where it is set, <see cref="MaskInteraction.VisibleOutsideMask"/> where it is not.
/// A camera pass starts with the scene's sprite masks in it.
/// </remarks>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int count;

    /// <summary>True when a mask shape was added since the list or its mask was last emptied.</summary>
    public bool HasMask { get; private set; }

    /// <summary>The number of commands.</summary>
    public int Count => count;

    /// <summary>A command by index.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref commands[index];
        }
    }

    /// <summary>The commands as a span (valid until the list changes).</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    /// <summary>Removes every command (keeps the storage).</summary>
    public void Clear()
    {
        // Drop references so that destroyed textures and materials can go.
        Array.Clear(commands, 0, count);
        count = 0;
        HasMask = false;
    }

    /// <summary>Adds a quad with explicit corners (bottom-left, top-left, top-right, bottom-right) and texture coordinates.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Texture? texture, Color color, Material? material = null, MaterialPropertyBlock? properties = null, MaskInteraction mask = MaskInteraction.None, object? source = null)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.Quad;
        SetCorners(ref c, p0, p1, p2, p3, uv0, uv1, uv2, uv3);
        c.Texture = texture;
        c.Color = color;
        c.Material = material;
        c.Properties = properties;
        c.Mask = mask;
        c.Source = source;
    }

    /// <summary>Adds an axis-aligned quad covering <paramref name="rect"/> with the texture area <paramref name="uv"/>.</summary>
    public void AddRect(Rect rect, Rect uv, Texture? texture, Color color, Material? material = null, MaterialPropertyBlock? properties = null, MaskInteraction mask = MaskInteraction.None, object? source = null) =>
        AddQuad(
            new Vector2(rect.x, rect.y), new Vector2(rect.x, rect.YMax), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax, rect.y),
            new Vector2(uv.x, uv.y), new Vector2(uv.x, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.y),
            texture, color, material, properties, mask, source);

    /// <summary>Adds a sprite placed by <paramref name="localToPass"/> (its pivot at the local origin, sized by its pixels per unit).</summary>
    public void AddSprite(Sprite sprite, in Matrix4x4 localToPass, Color color, Material? material = null, MaterialPropertyBlock? properties = null, MaskInteraction mask = MaskInteraction.None, object? source = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        SpriteCorners(sprite, localToPass, out var p0, out var p1, out var p2, out var p3);
        var uv = sprite.UvRect;
        AddQuad(
            p0, p1, p2, p3,
            new Vector2(uv.x, uv.y), new Vector2(uv.x, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.y),
            sprite.Texture, color, material, properties, mask, source);
    }

    /// <summary>
    /// Adds a run of <paramref name="length"/> characters of <paramref name="text"/> from
    /// <paramref name="start"/>, on one line whose box (ascender to descender, <paramref name="size"/>
    /// high) has its top-left corner at <paramref name="origin"/>. <paramref name="right"/> and
    /// <paramref name="up"/> are the pass-space axes of the text ((1, 0) and (0, 1) for upright,
    /// unscaled text). Measure runs with <see cref="Font.MeasureWidth(string, int, int, float)"/>.
    /// </summary>
    public void AddText(Font font, string text, int start, int length, Vector2 origin, float size, Color color, Vector2 right, Vector2 up, Material? material = null, MaskInteraction mask = MaskInteraction.None, object? source = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(text);
        if (start < 0 || length < 0 || start + length > text.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "The run lies outside the text.");
        }

        ref var c = ref Next();
        c.Kind = DrawCommandKind.Text;
        c.Font = font;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.TextOrigin = origin;
        c.TextSize = size;
        c.TextRight = right;
        c.TextUp = up;
        c.Color = color;
        c.Material = material;
        c.Mask = mask;
        c.Source = source;
    }

    /// <summary>Adds a whole string as one upright run.</summary>
    public void AddText(Font font, string text, Vector2 origin, float size, Color color, MaskInteraction mask = MaskInteraction.None, object? source = null) =>
        AddText(font, text, 0, text?.Length ?? 0, origin, size, color, Vector2.Right, Vector2.Up, null, mask, source);

    /// <summary>Starts clipping to <paramref name="rect"/> (pass space); the backend clips to its bounding box in target pixels.</summary>
    public void PushClip(Rect rect, object? source = null)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.PushClip;
        c.Clip = rect;
        c.Source = source;
    }

    /// <summary>Ends the innermost clip.</summary>
    public void PopClip(object? source = null)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.PopClip;
        c.Source = source;
    }

    /// <summary>Adds a sprite's shape to the mask: texels whose alpha reaches <paramref name="alphaCutoff"/>.</summary>
    public void AddMaskSprite(Sprite sprite, in Matrix4x4 localToPass, float alphaCutoff, object? source = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        SpriteCorners(sprite, localToPass, out var p0, out var p1, out var p2, out var p3);
        var uv = sprite.UvRect;
        AddMaskQuad(p0, p1, p2, p3, new Vector2(uv.x, uv.y), new Vector2(uv.x, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.y), sprite.Texture, alphaCutoff, source);
    }

    /// <summary>Adds a quad's shape to the mask (a null texture makes the whole quad count).</summary>
    public void AddMaskQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Texture? texture, float alphaCutoff, object? source = null)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.MaskQuad;
        HasMask = true;
        SetCorners(ref c, p0, p1, p2, p3, uv0, uv1, uv2, uv3);
        c.Texture = texture;
        c.AlphaCutoff = alphaCutoff;
        c.Color = Color.White;
        c.Source = source;
    }

    /// <summary>Empties the mask.</summary>
    public void ClearMask(object? source = null)
    {
        ref var c = ref Next();
        c.Kind = DrawCommandKind.ClearMask;
        HasMask = false;
        c.Source = source;
    }

    /// <summary>
    /// How many batches a backend that batches consecutive quads and runs by texture, material,
    /// property block and mask interaction needs for this list (text runs count with their font).
    /// </summary>
    public int CountBatches()
    {
        var batches = 0;
        object? texture = null;
        Material? material = null;
        MaterialPropertyBlock? block = null;
        var mask = MaskInteraction.None;
        var open = false;
        for (var i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind is not (DrawCommandKind.Quad or DrawCommandKind.Text))
            {
                open = false;
                continue;
            }

            object? key = c.Kind == DrawCommandKind.Text ? c.Font : c.Texture;
            if (!open || !ReferenceEquals(key, texture) || !ReferenceEquals(c.Material, material) || !ReferenceEquals(c.Properties, block) || c.Mask != mask)
            {
                batches++;
                open = true;
                texture = key;
                material = c.Material;
                block = c.Properties;
                mask = c.Mask;
            }
        }

        return batches;
    }

    internal static void SpriteCorners(Sprite sprite, in Matrix4x4 m, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        var ppu = sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        var pivot = sprite.Pivot;
        var x0 = -pivot.x * rect.width / ppu;
        var y0 = -pivot.y * rect.height / ppu;
        var x1 = x0 + (rect.width / ppu);
        var y1 = y0 + (rect.height / ppu);

        // Only x and y of the 2D placement matter once sorted: apply the matrix's x/y rows.
        p0 = new Vector2((m.m00 * x0) + (m.m01 * y0) + m.m03, (m.m10 * x0) + (m.m11 * y0) + m.m13);
        p1 = new Vector2((m.m00 * x0) + (m.m01 * y1) + m.m03, (m.m10 * x0) + (m.m11 * y1) + m.m13);
        p2 = new Vector2((m.m00 * x1) + (m.m01 * y1) + m.m03, (m.m10 * x1) + (m.m11 * y1) + m.m13);
        p3 = new Vector2((m.m00 * x1) + (m.m01 * y0) + m.m03, (m.m10 * x1) + (m.m11 * y0) + m.m13);
    }

    private ref DrawCommand Next()
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        return ref commands[count++];
    }

    private static void SetCorners(ref DrawCommand c, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.P3 = p3;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Uv3 = uv3;
    }
}
