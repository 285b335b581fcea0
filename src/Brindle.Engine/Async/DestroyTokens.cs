/*
 * Gives callers that watch the same object one shared token, making its source on the first
 * request and registering the destroy callback that cancels it.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>One cancellation source per watched object of a host, cancelled when the object is finalised.</summary>
internal sealed class DestroyTokens
{
    private readonly EngineHost host;
    private readonly Dictionary<EngineObject, CancellationTokenSource> sources = new();

    public DestroyTokens(EngineHost host) => this.host = host;

    public CancellationToken Get(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return new CancellationToken(true);
        }

        if (!sources.TryGetValue(obj, out var source))
        {
            source = new CancellationTokenSource();
            sources[obj] = source;
            host.Lifecycle.WatchDestroy(obj, () =>
            {
                // Cancel runs the token's callbacks synchronously, so the entry goes first: a Get
                // made from one of them cannot find this source.
                sources.Remove(obj);
                source.Cancel();
                source.Dispose();
            });
        }

        return source.Token;
    }
}
