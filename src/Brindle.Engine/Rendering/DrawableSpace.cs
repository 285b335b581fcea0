namespace Brindle.Engine.Rendering;

/// <summary>Where an <see cref="ICameraDrawable"/> draws.</summary>
public enum DrawableSpace
{
    /// <summary>Over everything, in screen pixels (origin bottom-left), after every camera.</summary>
    Overlay,

    /// <summary>In the pass of one camera (<see cref="ICameraDrawable.Camera"/>), in world units, after that camera's sprites.</summary>
    Camera,

    /// <summary>In the pass of every camera whose culling mask has its layer, in world units, after the sprites.</summary>
    World,
}
