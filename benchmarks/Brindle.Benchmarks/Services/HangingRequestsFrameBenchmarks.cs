using BenchmarkDotNet.Attributes;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// One frame of the headless game while 50 game-server requests hang (sent at once, never
/// answered; scaled time stands still, so none times out) against a frame with none. The Max
/// column is the worst frame.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class HangingRequestsFrameBenchmarks
{
    private LoopbackServer server = null!;
    private HeadlessHost host = null!;

    [Params(0, 50)]
    public int Hanging { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        server = LoopbackServer.Start();
        server.Route("/heartBeat", Reply.Hang());
        host = new HeadlessHost();
        host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(host);
        ServerLoadHooks.Register(host);
        host.Start("Empty");
        host.Step(5);
        ZyHttp.Instance.SetReqInfoServerHost(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        for (var i = 0; i < Hanging; i++)
        {
            ZyHttp.Instance.ReqInfo("/heartBeat", JSONObject.CreateObject(), immediate: true);
        }

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (server.Received.Count < Hanging)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new InvalidOperationException("Only " + server.Received.Count + " of the requests reached the server.");
            }

            host.RunFrame(0f);
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        server.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        host.MakeCurrent();
        host.RunFrame(0f);
    }
}
