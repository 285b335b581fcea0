using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A texture that cameras and blits draw into. Temporary targets come from a pool of the current
/// host (<see cref="GetTemporary"/>) and go back with <see cref="ReleaseTemporary"/>; a pooled
/// target that nobody takes again for a few seconds is freed.
/// </summary>
public sealed class RenderTarget : Texture
{
    private readonly int width;
    private readonly int height;

    /// <summary>A render target of 32-bit colour with a depth buffer of <paramref name="depthBits"/> bits.</summary>
    public RenderTarget(int width, int height, int depthBits = 24, int antialiasing = 1)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive width and height.");
        }

        this.width = width;
        this.height = height;
        DepthBits = depthBits;
        Antialiasing = Math.Max(1, antialiasing);
    }

    /// <inheritdoc/>
    public override int Width => width;

    /// <inheritdoc/>
    public override int Height => height;

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int DepthBits { get; }

    /// <summary>Samples per pixel (1: no antialiasing).</summary>
    public int Antialiasing { get; }

    /// <summary>True for a target of the temporary pool.</summary>
    public bool IsTemporary { get; internal set; }

    /// <summary>True while a temporary target sits unused in the pool.</summary>
    internal bool InPool { get; set; }

    /// <summary>The frame the target last went back to the pool.</summary>
    internal int ReleasedAtFrame { get; set; }

    /// <summary>
    /// The target that pixel reads (<see cref="Texture2D.ReadPixels"/>) and blits without a
    /// destination use on the current host; null for the frame itself.
    /// </summary>
    public static RenderTarget? Active
    {
        get => RenderWorld.Current.ActiveTarget;
        set => RenderWorld.Current.ActiveTarget = value;
    }

    /// <summary>A target of this size from the current host's pool (made when none is free).</summary>
    public static RenderTarget GetTemporary(int width, int height, int depthBits = 0, int antialiasing = 1) =>
        RenderWorld.Current.TakeTemporary(width, height, depthBits, antialiasing);

    /// <summary>Gives a temporary target back to the pool. Releasing anything else, or twice, is ignored.</summary>
    public static void ReleaseTemporary(RenderTarget? target) => RenderWorld.Current.ReleaseTemporary(target);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (the
    /// active target when null), through <paramref name="material"/> when given.
    /// </summary>
    public static void Blit(Texture source, RenderTarget? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var world = RenderWorld.Current;
        world.Device.Blit(source, destination ?? world.ActiveTarget, material);
    }
}
