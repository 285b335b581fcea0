using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// The host's renderer over a graphics device: each frame it lets the host's
/// <see cref="RenderWorld"/> build the camera passes and the device draw them.
/// </summary>
public sealed class SceneRenderer : IRenderer
{
    /// <summary>A renderer drawing through <paramref name="device"/>.</summary>
    public SceneRenderer(IGraphicsDevice device) => Device = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>The device that draws.</summary>
    public IGraphicsDevice Device { get; }

    /// <summary>How many frames were drawn.</summary>
    public int Frames { get; private set; }

    /// <inheritdoc/>
    public void Render(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = RenderWorld.Of(host);
        Device.BeginFrame(world.FrameWidth, world.FrameHeight);
        try
        {
            world.RenderFrame();
        }
        finally
        {
            Device.EndFrame();
            Frames++;
        }
    }
}
