using System.Text;
using BenchmarkDotNet.Attributes;
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.TestServer;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// A JSON POST to the loopback server and its answer: through the engine's web request (sent,
/// then collected by the frame loop, frames stepped back to back) against an HttpClient call
/// whose caller steps the same frames while it waits, and a bare blocking HttpClient call.
/// </summary>
[MemoryDiagnoser]
public class WebRoundTripBenchmarks
{
    private const string Body = "{\"userIdx\":33554433,\"deviceId\":\"0123456789abcdef0123456789abcdef\"}";
    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private LoopbackServer server = null!;
    private HeadlessHost host = null!;
    private string url = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        server = LoopbackServer.Start();
        server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"data\":{\"coins\":1200}}"));
        url = server.Url("/getServerGameConfig").AbsoluteUri;
        host = new HeadlessHost();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        server.Dispose();
        client.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int HttpClientSteppingFrames()
    {
        host.MakeCurrent();
        using var content = new StringContent(Body, Encoding.UTF8, "application/json");
        var sending = client.PostAsync(url, content);
        while (!sending.IsCompleted)
        {
            host.RunFrame(0f);
        }

        using var response = sending.GetAwaiter().GetResult();
        var reading = response.Content.ReadAsByteArrayAsync();
        while (!reading.IsCompleted)
        {
            host.RunFrame(0f);
        }

        return reading.GetAwaiter().GetResult().Length;
    }

    [Benchmark]
    public int BareHttpClient()
    {
        using var content = new StringContent(Body, Encoding.UTF8, "application/json");
        using var response = client.PostAsync(url, content).GetAwaiter().GetResult();
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult().Length;
    }

    [Benchmark]
    public int EngineWebRequest()
    {
        host.MakeCurrent();
        using var request = WebRequest.PostJson(url, Body);
        request.Send();
        while (!request.IsDone)
        {
            host.RunFrame(0f);
        }

        return request.Bytes.Length;
    }
}
