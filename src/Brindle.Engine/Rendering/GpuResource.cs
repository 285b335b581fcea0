namespace Brindle.Engine.Rendering;

/// <summary>
/// What a graphics backend keeps on the GPU for a texture or a render target. The backend makes
/// it the first time it draws with (or into) the engine object, and frees it when the object is
/// destroyed. A backend whose resources may outlive their object gives them a finalizer that
/// queues the release for the next frame, because GPU calls belong to the main thread.
/// </summary>
public abstract class GpuResource
{
    /// <summary>Frees the GPU side now (main thread).</summary>
    public abstract void Release();
}
