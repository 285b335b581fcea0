using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

/// <summary>
/// A headless game with the framework and the HTTP client started, beside a loopback server.
/// Frames are short while a real answer is awaited, so that network latency never adds up to a
/// time-out; the time-out tests make frames long to run the scaled clock forward.
/// </summary>
internal sealed class ServerHost : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public ServerHost()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(Host);
        ServerLoadHooks.Register(Host);
        Host.Start("Empty");
        Server = LoopbackServer.Start();
        Host.FrameDelta = 0.001f;
    }

    public HeadlessHost Host { get; }

    public LoopbackServer Server { get; }

    /// <summary>The server's base URL without the trailing slash.</summary>
    public string BaseUrl => Server.BaseAddress.AbsoluteUri.TrimEnd('/');

    public ZyHttp Http => ZyHttp.Instance;

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
    }

    /// <summary>Steps short frames until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what = "the condition") =>
        Host.StepUntil(done, what, Patience);

    /// <summary>Steps until the promise has settled.</summary>
    public void Settle<T>(Promise<T> promise) => StepUntil(() => promise.State != PromiseState.Pending, "the promise");

    /// <summary>Steps until the promise has settled and returns its error.</summary>
    public Exception Rejected<T>(Promise<T> promise)
    {
        Settle(promise);
        Assert.Equal(PromiseState.Rejected, promise.State);
        return promise.Error!;
    }

    /// <summary>Steps until the promise has settled and returns its value.</summary>
    public T Resolved<T>(Promise<T> promise)
    {
        Settle(promise);
        Assert.True(promise.State == PromiseState.Resolved, "Rejected: " + promise.Error);
        return promise.Value;
    }

    /// <summary>
    /// Steps long frames (the scaled clock runs fast) until <paramref name="done"/> holds. While an
    /// attempt the client has sent has not reached the server yet, frames stay short, so that a busy
    /// machine can't time an attempt out before the server has seen it.
    /// </summary>
    public void StepLongUntil(Func<bool> done, float frameSeconds = 0.25f)
    {
        var saved = Host.FrameDelta;
        try
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, "Gave up waiting.");
                var seen = Server.Received.Count >= HttpLines.Count(static l => l.Contains(") ==> ", StringComparison.Ordinal));
                Host.FrameDelta = seen ? frameSeconds : 0.001f;
                Host.Step();
                Thread.Sleep(seen ? 20 : 1);
            }
        }
        finally
        {
            Host.FrameDelta = saved;
        }
    }

    /// <summary>The client's log lines.</summary>
    public string[] HttpLines => Host.LogTexts(LogLevel.Info).Where(t => t.Contains("HTTP>", StringComparison.Ordinal) || t.Contains("재시도", StringComparison.Ordinal)).ToArray();

    /// <summary>The bodies the server received on <paramref name="path"/>, parsed.</summary>
    public JSONObject[] Bodies(string path) => Server.Received.Where(r => r.Path == path).Select(r => JSONObject.Parse(r.BodyText)).ToArray();
}
