using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// An image the GPU can draw: a <see cref="Texture2D"/> with pixels on the CPU side, or a
/// <see cref="RenderTarget"/> that cameras draw into. Destroying a texture frees its GPU side.
/// </summary>
public abstract class Texture : EngineObject
{
    // The game that made the texture counts it while it lives.
    private readonly EngineHost? owner;

    /// <summary>A texture counted by the host whose thread makes it.</summary>
    private protected Texture()
    {
        owner = EngineHost.CurrentOrNull;
        owner?.CountTexture(1);
    }

    /// <summary>The width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>The height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>The size of one texel in texture coordinates.</summary>
    public Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));

    /// <summary>The backend's GPU side, made lazily by the backend.</summary>
    internal GpuResource? Gpu { get; set; }

    /// <summary>Counts the content changes the GPU side has to follow (uploads).</summary>
    internal int Version { get; set; }

    private protected override void DestroyCore()
    {
        base.DestroyCore();
        ReleaseGpu();
        owner?.CountTexture(-1);
    }

    /// <summary>Frees the GPU side, if any.</summary>
    internal void ReleaseGpu()
    {
        var gpu = Gpu;
        Gpu = null;
        gpu?.Release();
    }
}
