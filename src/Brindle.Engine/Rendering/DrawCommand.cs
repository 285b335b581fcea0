using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>. Positions are in the pass's space: world units for a
/// camera pass, screen pixels (origin bottom-left) for the overlay pass. Which fields count
/// depends on <see cref="Kind"/>.
/// </summary>
public struct DrawCommand
{
    /// <summary>What the entry does.</summary>
    public DrawCommandKind Kind;

    /// <summary>How the entry reacts to the mask (quads and text).</summary>
    public MaskInteraction Mask;

    /// <summary>The texture of a quad or mask quad; null draws a white quad.</summary>
    public Texture? Texture;

    /// <summary>The material (quads and text); null for the backend's default.</summary>
    public Material? Material;

    /// <summary>Per-renderer overrides of the material's values, or null.</summary>
    public MaterialPropertyBlock? Properties;

    /// <summary>The vertex tint.</summary>
    public Color Color;

    /// <summary>Quad corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of the corners (v up, 0 at the texture's bottom row).</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    /// <summary>The font of a text run.</summary>
    public Font? Font;

    /// <summary>The string a text run takes its characters from.</summary>
    public string? Text;

    /// <summary>The first character of the run.</summary>
    public int TextStart;

    /// <summary>The number of characters of the run.</summary>
    public int TextLength;

    /// <summary>The height of the run's line box, ascender to descender, in pass units.</summary>
    public float TextSize;

    /// <summary>The top-left corner of the run's line box.</summary>
    public Vector2 TextOrigin;

    /// <summary>The pass-space direction of the text's x axis (unit length for unrotated, unscaled text).</summary>
    public Vector2 TextRight;

    /// <summary>The pass-space direction of the text's y axis (up).</summary>
    public Vector2 TextUp;

    /// <summary>The clip rectangle of a <see cref="DrawCommandKind.PushClip"/>, in pass space.</summary>
    public Rect Clip;

    /// <summary>The alpha from which a mask quad's texels count as inside.</summary>
    public float AlphaCutoff;

    /// <summary>The component that added the entry (for tests and debugging), or null.</summary>
    public object? Source;
}
