namespace Brindle.Engine.Rendering;

/// <summary>How a renderer or a drawn quad reacts to the sprite masks of its camera pass.</summary>
public enum MaskInteraction
{
    /// <summary>Masks are ignored: the quad draws everywhere.</summary>
    None = 0,

    /// <summary>The quad draws only where a mask covers the target.</summary>
    VisibleInsideMask = 1,

    /// <summary>The quad draws only where no mask covers the target.</summary>
    VisibleOutsideMask = 2,
}
