namespace Brindle.Engine.Rendering;

/// <summary>What one entry of a <see cref="DrawList"/> does.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>A textured, tinted quad with four corners and four texture coordinates.</summary>
    Quad,

    /// <summary>A run of text on one line.</summary>
    Text,

    /// <summary>Starts clipping to a rectangle (intersected with the clip already in force).</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,

    /// <summary>Adds a sprite's shape (its texels at or above the alpha cut-off) to the pass's mask.</summary>
    MaskQuad,

    /// <summary>Empties the pass's mask.</summary>
    ClearMask,
}
