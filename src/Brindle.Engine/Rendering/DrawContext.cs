namespace Brindle.Engine.Rendering;

/// <summary>What an <see cref="ICameraDrawable"/> knows about the pass it draws into.</summary>
public readonly struct DrawContext
{
    /// <summary>Describes a pass.</summary>
    public DrawContext(Camera? camera, DrawableSpace space, int targetWidth, int targetHeight, float pixelsPerUnit)
    {
        Camera = camera;
        Space = space;
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The camera of the pass, or null for the overlay pass.</summary>
    public Camera? Camera { get; }

    /// <summary>The kind of pass: <see cref="DrawableSpace.Overlay"/> is in pixels, the others in world units.</summary>
    public DrawableSpace Space { get; }

    /// <summary>The width of the target in pixels.</summary>
    public int TargetWidth { get; }

    /// <summary>The height of the target in pixels.</summary>
    public int TargetHeight { get; }

    /// <summary>Target pixels per pass unit (1 for the overlay).</summary>
    public float PixelsPerUnit { get; }
}
