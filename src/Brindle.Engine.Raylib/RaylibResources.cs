using System.Collections.Concurrent;
using Raylib_cs;
using GpuResource = Brindle.Engine.Rendering.GpuResource;

namespace Brindle.Engine.Raylib;

/// <summary>The GPU side of an engine texture: a Raylib texture and the texture version it holds.</summary>
internal sealed class RaylibTexture : GpuResource
{
    private readonly ConcurrentQueue<Texture2D> orphans;
    private bool released;

    public RaylibTexture(Texture2D texture, int version, ConcurrentQueue<Texture2D> orphans)
    {
        Texture = texture;
        Version = version;
        this.orphans = orphans;
    }

    ~RaylibTexture()
    {
        // Collected without being destroyed: free it on the main thread at the next frame.
        if (!released)
        {
            orphans.Enqueue(Texture);
        }
    }

    public Texture2D Texture { get; set; }

    public int Version { get; set; }

    public override void Release()
    {
        if (!released)
        {
            released = true;
            Raylib_cs.Raylib.UnloadTexture(Texture);
            GC.SuppressFinalize(this);
        }
    }
}

/// <summary>The GPU side of an engine render target: a Raylib render texture.</summary>
internal sealed class RaylibTarget : GpuResource
{
    private readonly ConcurrentQueue<RenderTexture2D> orphans;
    private bool released;

    public RaylibTarget(RenderTexture2D target, ConcurrentQueue<RenderTexture2D> orphans)
    {
        Target = target;
        this.orphans = orphans;
    }

    ~RaylibTarget()
    {
        if (!released)
        {
            orphans.Enqueue(Target);
        }
    }

    public RenderTexture2D Target { get; }

    public override void Release()
    {
        if (!released)
        {
            released = true;
            Raylib_cs.Raylib.UnloadRenderTexture(Target);
            GC.SuppressFinalize(this);
        }
    }
}
