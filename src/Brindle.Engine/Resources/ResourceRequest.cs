using Brindle.Engine.Core;

namespace Brindle.Engine.Resources;

/// <summary>
/// An asynchronous resource load. It completes in a later frame (the next one at the earliest),
/// never inside the call that made it; a missing path completes with a null asset.
/// </summary>
public sealed class ResourceRequest : IAsyncOperation
{
    internal ResourceRequest(string path, Type type, int frame)
    {
        Path = path;
        AssetType = type;
        Frame = frame;
    }

    /// <summary>The resource path asked for.</summary>
    public string Path { get; }

    /// <summary>The loaded resource, or null while loading or when the path is missing.</summary>
    public object? Asset { get; private set; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <inheritdoc/>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised when the load completes.</summary>
    public event Action<ResourceRequest>? Completed;

    internal Type AssetType { get; }

    internal int Frame { get; }

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
