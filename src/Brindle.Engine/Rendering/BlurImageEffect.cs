using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A blur over everything its camera draws, for blurred backgrounds: scene set-up adds it to the
/// camera switched off, and code switches it on for one manual <see cref="Camera.Render"/> (a
/// capture) and off again. The backend draws the camera into a temporary target and blurs it
/// into the destination with a two-pass Gaussian (horizontal, then vertical).
/// </summary>
public sealed class BlurImageEffect : Behaviour
{
    private float radius = 6f;

    /// <summary>The blur radius in target pixels (about three standard deviations).</summary>
    public float Radius
    {
        get => radius;
        set => radius = Math.Max(0f, value);
    }
}
