using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// The guest login through the game's HTTP client against the loopback server with a 2 KB reply:
/// the whole round trip (frames stepped back to back until the login manager has taken the
/// record), and, printed at the end, the bytes on the wire and the main thread's time per login:
/// the frame that sends it and the frame that takes the reply, each less a frame that only waits.
/// </summary>
[MemoryDiagnoser]
public class LoginRoundTripBenchmarks
{
    private LoopbackServer server = null!;
    private HeadlessHost host = null!;
    private LoginSystem login = null!;
    private long sendTicks;
    private long replyTicks;
    private long idleTicks;
    private long idleFrames;
    private long frames;
    private long replies;
    private int replyBytes;

    [GlobalSetup]
    public void Setup()
    {
        server = LoopbackServer.Start();
        var reply = Reply.Json(LoginReply());
        replyBytes = reply.Body.Length;
        server.Route("/login", reply);
        host = new HeadlessHost();
        host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(host);
        ServerLoadHooks.Register(host);
        ServerApi.SetServerHostUrl(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        LoginSystem.enabledLoginSystem = false;
        host.Start("Empty");
        login = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
        host.Step(20);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.MakeCurrent();
        var request = server.Received.LastOrDefault(r => r.Path == "/login")?.Body.Length ?? 0;
        var idle = idleFrames == 0 ? 0 : idleTicks / (double)idleFrames;
        double Ms(double ticks) => replies == 0 ? 0 : ticks / replies / Stopwatch.Frequency * 1000.0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// login: request body {0} bytes, reply body {1} bytes; main thread per login: {2:0.000} ms sending, {3:0.000} ms taking the reply (less an idle frame, {4:0.0000} ms), over {5} logins ({6:0.0} frames each)", request, replyBytes, Ms(sendTicks - (idle * replies)), Ms(replyTicks - (idle * replies)), idle / Stopwatch.Frequency * 1000.0, replies, replies == 0 ? 0 : frames / (double)replies));
        host.Dispose();
        server.Dispose();
    }

    [Benchmark]
    public bool GuestLoginRoundTrip()
    {
        host.MakeCurrent();
        var done = false;
        var start = Stopwatch.GetTimestamp();
        login.Login(_ => done = true, false, null);
        host.RunFrame(0f);
        sendTicks += Stopwatch.GetTimestamp() - start;
        frames++;
        while (!done)
        {
            start = Stopwatch.GetTimestamp();
            host.RunFrame(0f);
            var ticks = Stopwatch.GetTimestamp() - start;
            frames++;
            if (done)
            {
                replyTicks += ticks;
            }
            else
            {
                idleTicks += ticks;
                idleFrames++;
            }
        }

        replies++;
        return login.loginedAnonOrNormal;
    }

    // A record like the game server's, padded with saved data to about 2 KB.
    private static string LoginReply()
    {
        var record = "{\"success\":true,\"userIdx\":33554433,\"uid\":\"0123456789abcdef0123456789abcdef\",\"email\":\"\",\"name\":\"\",\"nickName\":\"Player\",\"isNickNameChanged\":0,\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":12,\"num_coins\":1000,\"next_life_time\":\"\",\"num_boosters_0\":1,\"num_boosters_1\":2,\"num_boosters_2\":3,\"num_boosters_3\":4,\"num_boosters_4\":5,\"num_boosters_5\":6,\"is_unlimited\":0,\"unlimited_end_time\":\"\",\"first_purchase_complete\":0,\"first_purchase_expiration\":\"\",\"participatedPlaneEventId\":\"weekly-planes-52\",\"participatedPlaneEventGroupId\":0,\"participatedPlaneEventState\":\"NOT_YET_PARTICIPATED\",\"sessionToken\":\"" + new string('a', 64) + "\",\"data\":\"";
        return record + new string('x', 2048 - record.Length - 2) + "\"}";
    }
}
