/*
 * Exercises the game's HTTP client against a local test server, with game frames stepped by hand
 * through a ServerHost. A typical test registers routes, starts requests, steps until their
 * promises settle, and then compares three views of the same event: the promise, the requests the
 * server received and the captured log lines. Info requests share one queue unless they are
 * immediate, so several tests hold a server reply behind a gate to keep that queue busy. Session
 * token, queue switch and time-out event are static members of ZyHttp, whereas requests go through
 * the instance in the fixture.
 */
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ZyHttpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own host
    /// and server. The tests depend on that when they expect the first request to have id 1 and the
    /// received list to start empty.
    /// </summary>
    private readonly ServerHost t = new();

    public ZyHttpTests()
    {
        // Info requests are given only a path, so the host has to be known before the first one.
        // Without it they are rejected with ReqInfoNotReadyException, as a later test shows.
        t.Http.SetReqInfoServerHost(t.BaseUrl);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The rows cover a path without its leading slash, a body that already has a deviceId and a
    /// null body. An existing deviceId is overwritten and keeps its place, a new one goes to the
    /// end, and null becomes an object holding only the id.
    /// </summary>
    [Theory]
    [InlineData("login", "{\"a\":1}", "{\"a\":1,\"deviceId\":\"D\"}")]
    [InlineData("/login", "{\"deviceId\":\"old\",\"a\":1}", "{\"deviceId\":\"D\",\"a\":1}")]
    [InlineData("/login", null, "{\"deviceId\":\"D\"}")]
    public void An_info_request_goes_to_the_host_plus_the_path_with_the_device_id(string path, string? body, string expected)
    {
        t.Server.Route("/login", Reply.Json("{\"success\":true}"));
        var reply = t.Resolved(t.Http.ReqInfo(path, body is null ? null : JSONObject.Parse(body), immediate: true));

        Assert.True(reply.GetFieldBool("success"));
        var seen = Assert.Single(t.Server.Received);
        Assert.Equal(("POST", "/login"), (seen.Method, seen.Path));
        // The body is compared as exact text, so field order counts. The search text includes the
        // quotes, which keeps the D inside "deviceId" from being replaced as well.
        Assert.Equal(expected.Replace("\"D\"", "\"" + ZyDeviceUtil.GetDeviceID() + "\"", StringComparison.Ordinal), seen.BodyText);
        Assert.Equal("application/json; charset=utf-8", seen.Header("Content-Type"));
    }

    /// <summary>
    /// Each request is resolved before the next is sent, so the index in the received list equals
    /// the order of the calls: no token, token with a given key, token with a generated key, and a
    /// post to a full URL.
    /// </summary>
    [Fact]
    public void Info_requests_carry_the_session_token_and_a_key_and_posts_to_full_urls_carry_neither()
    {
        t.Server.Route("/a", Reply.Json("{\"success\":true}"));
        t.Server.Route("/ad", Reply.Json("{}"));
        t.Resolved(t.Http.ReqInfo("/a", null, true));
        // The token is set after the first request on purpose: that request must go out without an
        // Authorization header, and the later info requests must pick the token up.
        ZyHttp.SessionToken = "tok-123";
        t.Resolved(t.Http.ReqInfo("/a", null, true, idempotencyKey: "grant:shop:42"));
        t.Resolved(t.Http.ReqInfo("/a", null, false));
        t.Resolved(t.Http.ReqPostJson(t.Server.Url("/ad").AbsoluteUri, JSONObject.CreateObject()));

        var seen = t.Server.Received;
        Assert.Null(seen[0].Header("Authorization"));
        Assert.Matches("^[0-9a-f]{32}$", seen[0].Header("Idempotency-Key"));
        Assert.Equal(("Bearer tok-123", "grant:shop:42"), (seen[1].Header("Authorization"), seen[1].Header("Idempotency-Key")));
        Assert.Equal("Bearer tok-123", seen[2].Header("Authorization"));
        // Two requests without a given key must get different generated ones, or a server that
        // compares keys would take the second for a repeat of the first.
        Assert.NotEqual(seen[0].Header("Idempotency-Key"), seen[2].Header("Idempotency-Key"));
        Assert.Equal((null, null), (seen[3].Header("Authorization"), seen[3].Header("Idempotency-Key")));
        Assert.DoesNotContain(t.Host.LogCapture.Lines, l => l.Text.Contains("tok-123", StringComparison.Ordinal));
    }

    [Fact]
    public void Queued_requests_run_one_at_a_time_in_order_and_an_immediate_one_passes_them()
    {
        // The handler of /first blocks on this gate, which keeps the queue occupied while the test
        // looks at it. The wait is bounded by Patience, so a failed assertion cannot block the
        // handler for good.
        var gate = new ManualResetEventSlim();
        t.Server.Route("/first", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{\"success\":true}"); });
        foreach (var p in new[] { "/q1", "/q2", "/q3", "/now" })
        {
            t.Server.Route(p, Reply.Json("{\"success\":true}"));
        }

        var first = t.Http.ReqInfo("/first", null, false);
        var queued = new[] { t.Http.ReqInfo("/q1", null, false), t.Http.ReqInfo("/q2", null, false), t.Http.ReqInfo("/q3", null, false) };
        var now = t.Http.ReqInfo("/now", null, true);
        t.Resolved(now);
        Assert.True(t.Server.WaitForRequests(2, ServerHost.Patience));
        // The paths are sorted before the comparison because /first and /now are in flight
        // together and may arrive in either order. No queued path may be among them yet.
        Assert.Equal(new[] { "/first", "/now" }, t.Server.Received.Select(r => r.Path).Order(StringComparer.Ordinal).ToArray());
        Assert.All(queued, q => Assert.Equal(PromiseState.Pending, q.State));
        // The count includes requests that have not started: /first in flight plus three waiting
        // makes 4, while /now has already settled.
        Assert.Equal(4, t.Http.PendingCount);

        gate.Set();
        foreach (var q in queued)
        {
            t.Resolved(q);
        }

        // The first two entries are /first and /now in some order, so they are skipped. What
        // follows has to match the order in which the requests were queued.
        Assert.Equal(new[] { "/q1", "/q2", "/q3" }, t.Server.Received.Skip(2).Select(r => r.Path).ToArray());
        Assert.Equal(PromiseState.Resolved, first.State);

        // Ids are handed out when a request starts: the queued ones after the immediate one.
        var ids = t.HttpLines.Where(l => l.Contains("==> ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("POST(", StringComparison.Ordinal) + 5)..l.IndexOf(')', StringComparison.Ordinal)] + l[l.IndexOf("==> ", StringComparison.Ordinal)..].Split(',')[0]).ToArray();
        // Each string joins the id between "POST(" and ")" to the text from "==> " up to the first
        // comma. So "3==> /q1" says that /q1 got id 3, although it was requested before /now,
        // which got id 2.
        Assert.Equal(new[] { "1==> /first", "2==> /now", "3==> /q1", "4==> /q2", "5==> /q3" }, ids);
        Assert.Equal(0, t.Http.PendingCount);
    }

    /// <summary>
    /// The switch is turned off only after /slow has taken the queue. That /fast resolves while
    /// /slow is still pending proves that the second request did not line up behind the first.
    /// </summary>
    [Fact]
    public void With_the_queue_off_a_request_starts_at_once()
    {
        var gate = new ManualResetEventSlim();
        t.Server.Route("/slow", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{}"); });
        t.Server.Route("/fast", Reply.Json("{}"));
        var slow = t.Http.ReqInfo("/slow", null, false);
        ZyHttp.useReqInfoQueue = false;
        t.Resolved(t.Http.ReqInfo("/fast", null, false));
        Assert.Equal(PromiseState.Pending, slow.State);
        gate.Set();
        t.Resolved(slow);
    }

    [Fact]
    public void A_request_that_never_answers_is_sent_twice_with_one_key_and_rejected_with_the_default_time_out()
    {
        t.Server.Route("/hang", Reply.Hang());
        var ends = new List<(bool, int, string, int)>();
        // The handler stores the raw arguments. For a request that times out twice the test
        // expects the flag false with count 0 after the first attempt, and true with count 1 after
        // the last.
        ZyHttp.OnGlobalRequestTimeThresholdCheck += (c, id, url, n) => ends.Add((c, id, url, n));
        var started = GameTime.Time;
        var promise = t.Http.ReqInfo("/hang", null, false);
        // This request waits in the queue behind the first and so gets another id. The log checks
        // below name ID 1, which keeps its attempts out of the counts.
        var other = t.Http.ReqInfo("/hang", null, false);
        t.StepLongUntil(() => promise.State != PromiseState.Pending, 0.05f);

        // Two attempts of 3 s of scaled time each, plus the frames between them.
        var waited = GameTime.Time - started;
        Assert.InRange(waited, 6f, 6.5f);

        var error = Assert.IsType<ReqTimeoutException>(promise.Error);
        Assert.Equal("www timeout : 3s", error.Message);
        Assert.True(t.Server.WaitForRequests(2, ServerHost.Patience));
        // Only the first two entries are taken because the second queued request may already have
        // reached the server once the first was rejected.
        var attempts = t.Server.Received.Take(2).ToArray();
        // Both attempts must carry the same key, since that is what lets a server recognise the
        // second as a repeat and not as a new request.
        Assert.Equal(attempts[0].Header("Idempotency-Key"), attempts[1].Header("Idempotency-Key"));
        Assert.Equal(2, t.HttpLines.Count(l => l.Contains("HTTP> TIMEOUT: POST(1) <==", StringComparison.Ordinal)));
        Assert.Single(t.HttpLines, l => l.Contains("reqPost 재시도 ID(1), 횟수:1: /hang", StringComparison.Ordinal));
        Assert.Contains((false, 1, "/hang", 0), ends);
        Assert.Contains((true, 1, "/hang", 1), ends);

        // The second queued request started only when the first had settled, and fails alike.
        t.StepLongUntil(() => other.State != PromiseState.Pending);
        Assert.IsType<ReqTimeoutException>(other.Error);
    }

    /// <summary>
    /// The time-out is counted in scaled time. A hundred frames of 0.5 s make 50 unscaled seconds,
    /// far more than the 6 s that two attempts take, yet the promise must stay pending until the
    /// scale is 1 again.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_the_time_out()
    {
        t.Server.Route("/hang", Reply.Hang());
        GameTime.TimeScale = 0f;
        var promise = t.Http.ReqInfo("/hang", null, true);
        t.Host.FrameDelta = 0.5f;
        t.Host.Step(100);
        Assert.Equal(PromiseState.Pending, promise.State);
        GameTime.TimeScale = 1f;
        t.StepLongUntil(() => promise.State != PromiseState.Pending);
        Assert.IsType<ReqTimeoutException>(promise.Error);
    }

    [Fact]
    public void A_hung_first_attempt_and_an_answered_repeat_resolve_once()
    {
        var calls = 0;
        // Handlers run outside the test's own thread, hence the interlocked counter. The first
        // call hangs and later ones are answered, so the request can only succeed through its
        // repeat.
        t.Server.Route("/flaky", _ => Interlocked.Increment(ref calls) == 1 ? Reply.Hang() : Reply.Json("{\"success\":true,\"n\":7}"));
        var ends = new List<int>();
        ZyHttp.OnGlobalRequestTimeThresholdCheck += (c, _, _, n) => { if (c) { ends.Add(n); } };
        var promise = t.Http.ReqInfo("/flaky", null, false);
        // The clock is run fast only until the repeat is logged. Resolved then steps on from
        // there, so the second attempt is not hurried into its own time-out.
        t.StepLongUntil(() => t.HttpLines.Any(l => l.Contains("재시도", StringComparison.Ordinal)));
        var reply = t.Resolved(promise);

        Assert.Equal(7, reply.GetFieldInt("n"));
        // Only events with the flag set were collected, so a single entry with count 1 shows that
        // the request ended once, on its repeat.
        Assert.Equal(new[] { 1 }, ends);
        var keys = t.Server.Received.Select(r => r.Header("Idempotency-Key")).Distinct().ToArray();
        Assert.Single(keys);
    }

    public static TheoryData<string, string> TransportFaults => new()
    {
        { "reset", "" },
        { "500", "HTTP 500" },
        { "malformed", "not one complete JSON value" },
        { "empty", "not one complete JSON value" },
        { "two values", "not one complete JSON value" },
    };

    /// <summary>
    /// Both attempts meet the same fault, so the request is sent twice and then rejected. The 500
    /// reply has a body that reports success, which proves that the status decides and not the
    /// body. The last arm of the switch sends two JSON values back to back.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransportFaults))]
    public void Transport_faults_are_repeated_once_and_then_rejected_with_the_error_text(string fault, string errorPart)
    {
        t.Server.Route("/x", fault switch
        {
            "reset" => Reply.Reset(),
            "500" => Reply.Failure(500, "{\"success\":true}"),
            "malformed" => Reply.MalformedJson(),
            "empty" => Reply.Json(""),
            _ => Reply.Json("{\"success\":true}{\"success\":true}"),
        });
        var error = Assert.IsType<ReqNetworkErrorException>(t.Rejected(t.Http.ReqInfo("/x", null, false)));

        Assert.Contains(errorPart, error.Message, StringComparison.Ordinal);
        Assert.Equal(2, t.Server.Received.Count);
        // The error is logged once per attempt under the same id, so a repeat keeps the id of its
        // request.
        Assert.Equal(2, t.HttpLines.Count(l => l.Contains("HTTP> ERROR: POST(1) <==: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_duplicated_reply_is_used_once_and_the_next_request_gets_its_own()
    {
        t.Server.Route("/twice", Reply.Json("{\"success\":true,\"n\":1}").Twice());
        t.Server.Route("/next", Reply.Json("{\"success\":true,\"n\":2}"));
        var resolutions = 0;
        var first = t.Http.ReqInfo("/twice", null, false);
        // The callback counts how often the promise resolves. It is checked only at the end, after
        // the stray copy and a further request have had their chance to trigger it again.
        first.Then(_ => resolutions++);
        Assert.Equal(1, t.Resolved(first).GetFieldInt("n"));

        // The stray copy reaches the idle connection, which is then not used again. A copy that
        // came after the next request had gone out on that connection could not be told apart
        // from its answer at the HTTP level, so the next request waits for it here.
        Assert.True(SpinWait.SpinUntil(() => t.Server.DuplicatesSent == 1 && t.Server.InFlightCount == 0, ServerHost.Patience));
        // That the server has sent the copy does not mean that the client's connection has
        // received it yet. The short pause and the ten frames leave room for that.
        Thread.Sleep(50);
        t.Host.Step(10);
        var next = t.Http.ReqInfo("/next", null, false);
        Assert.Equal(2, t.Resolved(next).GetFieldInt("n"));
        t.Host.Step(10);
        Assert.Equal(1, resolutions);
    }

    [Fact]
    public void Before_a_host_is_set_info_requests_are_refused_and_plain_http_is_taken_only_on_loopback()
    {
        // This clears the host that the constructor set, so the test starts from the state in
        // which info requests are refused.
        ZyHttp.staticInit();
        var error = t.Rejected(t.Http.ReqInfo("/login", null, true));
        Assert.IsType<ReqInfoNotReadyException>(error);
        Assert.Equal("리퀘스트가 준비되지 못했습니다.", error.Message);
        // The refusal happens before anything is sent: the server has seen no request at all.
        Assert.Empty(t.Server.Received);

        // Plain http is refused for a host that is not loopback, and ftp is refused even on
        // loopback. Both calls throw and leave the client without a host, which the ReqInfoReady
        // check confirms.
        Assert.Throws<ArgumentException>(() => t.Http.SetReqInfoServerHost("http://game.example.com:3030"));
        Assert.Throws<ArgumentException>(() => t.Http.SetReqInfoServerHost("ftp://127.0.0.1"));
        Assert.False(ZyHttp.ReqInfoReady);
        t.Http.SetReqInfoServerHost("https://game.example.com:3030");
        t.Http.SetReqInfoServerHost("http://localhost:3030");
        t.Http.SetReqInfoServerHost("http://[::1]:3030");
        // Of the three accepted calls the last one counts, and the address comes back as it was
        // given, brackets included.
        Assert.Equal("http://[::1]:3030", t.Http.GetReqInfoServerHost());
    }

    [Fact]
    public void Log_lines_mask_every_secret_of_bodies_and_replies()
    {
        t.Server.Route("/login", Reply.Json("{\"success\":true,\"uid\":\"U-SECRET\",\"sessionToken\":\"T-SECRET\",\"email\":\"e@x.y\",\"userIdx\":5}"));
        // The body repeats secrets inside a nested object, so masking has to reach below the top
        // level. The reply brings a session token and an email that occur nowhere in the body.
        var body = JSONObject.Parse("{\"uid\":\"U-SECRET\",\"savedAnonUid\":\"S-SECRET\",\"accessToken\":\"A-SECRET\",\"syncUserInfo\":{\"uid\":\"U-SECRET\",\"email\":null}}");
        t.Resolved(t.Http.ReqInfo("/login", body, true));

        var lines = string.Join("\n", t.Host.LogCapture.Lines.Select(l => l.Text));
        foreach (var secret in new[] { "U-SECRET", "S-SECRET", "A-SECRET", "T-SECRET", "e@x.y", ZyDeviceUtil.GetDeviceID() })
        {
            Assert.DoesNotContain(secret, lines, StringComparison.Ordinal);
        }

        // Masking must leave the log usable: userIdx keeps its value although its name resembles
        // uid, and a masked field still shows its name.
        Assert.Contains("\"userIdx\":5", lines, StringComparison.Ordinal);
        Assert.Contains("\"uid\":\"***\"", lines, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows show where a value ends: an escaped quote does not close it, and bare numbers and
    /// null are replaced too. A string cut off before its closing quote is masked to the end of the
    /// text. The key must match as a whole, so uidx is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\": \"a\\\"b\", \"x\": 1}", "{\"uid\": \"***\", \"x\": 1}")]
    [InlineData("{\"deviceId\":12,\"email\":null}", "{\"deviceId\":\"***\",\"email\":\"***\"}")]
    [InlineData("{\"sessionToken\":\"cut-off", "{\"sessionToken\":\"***\"")]
    [InlineData("{\"uidx\":\"keep\"}", "{\"uidx\":\"keep\"}")]
    public void Masking_covers_escapes_bare_values_and_cut_off_text(string text, string expected) =>
        Assert.Equal(expected, ZyHttp.MaskSecrets(text));

    /// <summary>
    /// The gated /slow request holds the queue the whole time. The download, the get and the upload
    /// all resolve meanwhile, and /slow is still pending afterwards, so none of them waited for the
    /// queue.
    /// </summary>
    [Fact]
    public void Downloads_gets_and_uploads_go_outside_the_queue()
    {
        var gate = new ManualResetEventSlim();
        t.Server.Route("/slow", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{}"); });
        t.Server.Route("/loadCSV", Reply.Bytes([1, 2, 3]));
        t.Server.Route("/get", Reply.Json("{\"v\":3}"));
        t.Server.Route("/up", Reply.Text("stored"));
        var slow = t.Http.ReqInfo("/slow", null, false);

        Assert.Equal(new byte[] { 1, 2, 3 }, t.Resolved(t.Http.ReqPostDownload(t.Server.Url("/loadCSV").AbsoluteUri, "Products.csv")));
        Assert.Equal(3, t.Resolved(t.Http.ReqGetJson(t.Server.Url("/get").AbsoluteUri)).GetFieldInt("v"));
        Assert.Equal("stored", t.Resolved(t.Http.ReqPostUpload(t.Server.Url("/up").AbsoluteUri, "pic.png", [9])));
        Assert.Equal(PromiseState.Pending, slow.State);

        var download = t.Server.Received.Single(r => r.Path == "/loadCSV");
        Assert.Equal("{\"fileName\":\"Products.csv\"}", download.BodyText);
        Assert.Equal("GET", t.Server.Received.Single(r => r.Path == "/get").Method);
        // The upload puts the given name into its body, whereas the download sends its file name
        // as a JSON field.
        Assert.Contains("name=pic.png", t.Server.Received.Single(r => r.Path == "/up").BodyText, StringComparison.Ordinal);
        gate.Set();
        t.Resolved(slow);
    }

    [Fact]
    public void Cancelling_stops_a_request_without_starting_the_next_and_an_unknown_id_throws()
    {
        t.Server.Route("/hang", Reply.Hang());
        t.Server.Route("/q", Reply.Json("{}"));
        var hung = t.Http.ReqInfo("/hang", null, false);
        var waiting = t.Http.ReqInfo("/q", null, false);
        Assert.NotNull(t.Http.GetReqRoutineById(1));

        // Cancelling forgets the id at once, so the lookup gives null and a second cancel throws.
        // The promise is neither resolved nor rejected: code that waits on a cancelled request
        // gets no answer.
        t.Http.CancelRequestById(1);
        Assert.Null(t.Http.GetReqRoutineById(1));
        var error = Assert.Throws<InvalidOperationException>(() => t.Http.CancelRequestById(1));
        Assert.Equal("reqId 1 코루틴 존재하지 않음", error.Message);
        t.Host.Step(30);
        // After 30 frames the waiting request has still not been answered, because a cancel does
        // not move the queue on to its next entry.
        Assert.Equal((PromiseState.Pending, PromiseState.Pending), (hung.State, waiting.State));

        // The next queued request starts the queue again; cancelling all empties it.
        var third = t.Http.ReqInfo("/q", null, false);
        t.Resolved(third);
        t.Http.CancelAllRequests();
        Assert.Equal(0, t.Http.PendingCount);
    }

    [Fact]
    public void Quitting_waits_for_a_request_in_flight()
    {
        var gate = new ManualResetEventSlim();
        t.Server.Route("/slow", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{}"); });
        // The grace period is set far beyond what 20 frames can use up, so only the request in
        // flight can be what keeps the application from exiting.
        t.Host.Application.QuitGraceSeconds = 1000f;
        var promise = t.Http.ReqInfo("/slow", null, false);
        t.Host.Application.Quit();
        t.Host.Step(20);
        Assert.False(t.Host.Application.HasExited);

        gate.Set();
        t.Settle(promise);
        t.StepUntil(() => t.Host.Application.HasExited, "the exit");
    }
}
