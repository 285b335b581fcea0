using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// One line of text in the world, drawn by cameras like a sprite (sorted with the sprite
/// renderers). The line box is <see cref="Size"/> world units high and vertically centred on the
/// transform's position; <see cref="Alignment"/> places it horizontally. The transform's rotation
/// and scale apply.
/// </summary>
public sealed class WorldText : Renderer
{
    private string text = string.Empty;
    private Font? font;
    private float size = 0.5f;
    private Color color = Color.White;
    private TextAlignment alignment = TextAlignment.Center;

    /// <summary>The text (line breaks are not interpreted).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The font; null uses the engine's default font.</summary>
    public Font? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>The height of the line box in world units.</summary>
    public float Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>The colour.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Where the line sits relative to the position.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>The width of the line in world units at scale 1.</summary>
    public float Width => ResolvedFont.MeasureWidth(text, size);

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var width = Width * Math.Abs(scale.x);
            var height = size * Math.Abs(scale.y);
            var shift = alignment switch { TextAlignment.Left => width * 0.5f, TextAlignment.Right => -width * 0.5f, _ => 0f };
            var center = Transform.Position + (Transform.Right * shift);
            return new Bounds(center, new Vector3(width, height, 0f));
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => text.Length > 0;

    private Font ResolvedFont => IsAlive(font) ? font : World.DefaultFont;

    /// <inheritdoc/>
    protected internal override void Submit(DrawList list)
    {
        var f = ResolvedFont;
        var width = f.MeasureWidth(text, size);
        var m = Transform.LocalToWorldMatrix;
        var right = new Vector2(m.m00, m.m10);
        var up = new Vector2(m.m01, m.m11);
        var left = alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
        var origin = new Vector2(m.m03, m.m13) + (right * left) + (up * (size * 0.5f));
        list.AddText(f, text, 0, text.Length, origin, size, color, right, up, DrawMaterial, MaskInteraction.None, this);
    }
}
