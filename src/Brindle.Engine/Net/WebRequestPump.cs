using Brindle.Engine.Core;

namespace Brindle.Engine.Net;

/// <summary>Collects the answers of a host's requests once per frame, at the start of the frame, on the main thread.</summary>
internal sealed class WebRequestPump
{
    private readonly List<WebRequest> active = new();

    public WebRequestPump(EngineHost host)
    {
        host.AddPhaseHandler(FramePhase.EarlyUpdate, Poll);
    }

    public void Add(WebRequest request) => active.Add(request);

    public void Remove(WebRequest request) => active.Remove(request);

    private void Poll()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].Collect())
            {
                active.RemoveAt(i);
            }
        }
    }
}
