/*
 * Sends requests to a loopback server that answers badly, at great length or with redirects, and
 * checks the error text, the size bound and which headers travel on. Each request test registers
 * its routes, sends, and lets StepUntilDone step the host until the request has finished. The
 * server records the requests it receives, so the tests can also tell how many arrived, by which
 * method and with which headers. The redirect rule is tested without a network as well, by calling
 * RedirectRefusal on pairs of addresses.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.TestServer;

namespace Brindle.Engine.Tests.Net;

/// <summary>What a misbehaving server can make a request do: every case ends in its error text, on the normal path.</summary>
public sealed class WebAnswerBoundsTests : IDisposable
{
    /// <summary>
    /// 1,073,741,824 bytes, 256 times the 4,194,304 allowed for the answer.
    /// </summary>
    private const long GzipBombSize = 1L << 30;
    /// <summary>
    /// Serves as the deadline of the wait and as the transport time-out of the cases that should
    /// fail for another reason.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly HeadlessHost host = new();
    private readonly LoopbackServer server = LoopbackServer.Start();

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Pairs of a fault name, which the test's switch turns into a reply, and the exact error
    /// expected. A name the switch does not list gets the redirect to a file address.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "huge-length", "answer larger than 4194304 bytes" },
        { "endless", "answer larger than 4194304 bytes" },
        { "gzip-bomb", "answer larger than 4194304 bytes" },
        { "stalled", "no answer within 1 s" },
        { "redirect-loop", "more than 5 redirects" },
        { "redirect-to-file", "redirect to a file address refused" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_misbehaving_server_gives_a_clear_error_without_growing_memory(string fault, string error)
    {
        server.Route("/bad", fault switch
        {
            "huge-length" => Reply.HugeLength(),
            "endless" => Reply.Endless(),
            "gzip-bomb" => Reply.GzipBomb(GzipBombSize),
            "stalled" => Reply.Stalled(),
            "redirect-loop" => Reply.Redirect("/bad"),
            _ => Reply.Redirect("file:///etc/passwd"),
        });
        using var request = WebRequest.Get(server.Url("/bad").AbsoluteUri);
        // Only the stalled case gets a short time-out, well inside the wait's deadline. With 1 s
        // for the rest, a slow machine could report a time-out in place of the error under test.
        request.TransportTimeout = fault == "stalled" ? TimeSpan.FromSeconds(1) : Patience;

        request.Send();
        StepUntilDone(request);

        Assert.Equal(error, request.Error);
        Assert.Equal((0, 0), (request.StatusCode, request.Bytes.Length));
        // The count must stay within the bound even when the server goes on sending, which shows
        // that the request stopped reading.
        Assert.InRange(request.ReceivedBytes, 0, WebRequest.TextAnswerLimit);
        // The loop is asked for once and then followed five times, so six requests arrive. The
        // other faults end with the first one.
        Assert.Equal(fault == "redirect-loop" ? WebRequest.MaxRedirects + 1 : 1, server.Received.Count);
    }

    [Theory]
    [InlineData("application/json; charset=utf-8", null, "answer larger than 4194304 bytes")]
    [InlineData("application/octet-stream", null, "")]
    [InlineData("image/png", null, "")]
    [InlineData("application/json; charset=utf-8", 8L * 1024 * 1024, "")]
    [InlineData("image/png", 1024L * 1024, "answer larger than 1048576 bytes")]
    public void The_bound_follows_the_kind_of_answer_unless_the_caller_sets_one(string contentType, long? bound, string error)
    {
        // The 5 MB body lies between the bounds in the cases: over the 4 MB for text and a set 1
        // MB, under a set 8 MB.
        var body = new byte[5 * 1024 * 1024];
        server.Route("/big", new Reply { ContentType = contentType, Body = body });
        using var request = WebRequest.Get(server.Url("/big").AbsoluteUri);
        // Null leaves the choice to the content type: JSON gets the text bound, while images and
        // binary data may be larger.
        request.MaxAnswerBytes = bound;
        request.Send();
        StepUntilDone(request);

        Assert.Equal(error, request.Error);
        // An answer over the bound leaves no partial body behind.
        Assert.Equal(error.Length == 0 ? body.Length : 0, request.Bytes.Length);
    }

    [Theory]
    [InlineData("https://ads.example.com/a", "https://cdn.example.com/b", null)]
    [InlineData("http://127.0.0.1:5/a", "http://127.0.0.1:6/b", null)]
    [InlineData("https://ads.example.com/a", "http://127.0.0.1:6/b", null)]
    [InlineData("https://ads.example.com/a", "http://cdn.example.com/b", "redirect from https to plain http refused")]
    [InlineData("https://ads.example.com/a", "ftp://cdn.example.com/b", "redirect to a ftp address refused")]
    public void A_redirect_never_leaves_a_secure_line_for_plain_http_beyond_this_machine(string from, string next, string? refusal) =>
        Assert.Equal(refusal, WebRequest.RedirectRefusal(new Uri(from), new Uri(next)));

    [Fact]
    public void A_redirect_to_http_is_followed_and_a_post_redirected_by_302_arrives_as_a_get()
    {
        server.Route("/old", Reply.Redirect("/new"));
        server.Route("/new", Reply.Json("{\"moved\":true}"));
        using var request = WebRequest.PostJson(server.Url("/old").AbsoluteUri, "{}");
        request.Send();
        StepUntilDone(request);

        Assert.Equal((string.Empty, 200, "{\"moved\":true}"), (request.Error, request.StatusCode, request.Text));
        // Compared in order of arrival: the POST reaches the old address and the follow-up is a
        // GET.
        Assert.Equal([("POST", "/old"), ("GET", "/new")], server.Received.Select(r => (r.Method, r.Path)));
    }

    [Fact]
    public void The_bearer_token_and_the_key_follow_a_redirect_on_the_same_server_only()
    {
        // A second server stands for leaving the first, although both run on this machine. The
        // chain is /here, /there on the same server, then /away on the other.
        using var other = LoopbackServer.Start();
        server.Route("/here", Reply.Redirect("/there"));
        server.Route("/there", Reply.Redirect(other.Url("/away").AbsoluteUri));
        other.Route("/away", Reply.Json("{}"));
        using var request = WebRequest.PostJson(server.Url("/here").AbsoluteUri, "{}");
        request.SetBearerToken("secret-token");
        request.SetRequestHeader("Idempotency-Key", "key-1");
        request.Send();
        StepUntilDone(request);

        Assert.Equal(200, request.StatusCode);
        // Both requests to the first server must carry the two headers, so the redirect within it
        // keeps them.
        Assert.All(server.Received, r => Assert.Equal(("Bearer secret-token", "key-1"), (r.Header("Authorization"), r.Header("Idempotency-Key"))));
        var away = Assert.Single(other.Received);
        Assert.Equal((null, null), (away.Header("Authorization"), away.Header("Idempotency-Key")));
    }

    [Fact]
    public void Bounds_and_time_outs_that_are_not_positive_are_refused()
    {
        using var request = WebRequest.Get(server.Url("/").AbsoluteUri);
        Assert.Throws<ArgumentOutOfRangeException>(() => request.MaxAnswerBytes = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => request.TransportTimeout = TimeSpan.Zero);
        // The refused assignment must leave the default of 60 s in place.
        Assert.Equal(TimeSpan.FromSeconds(60), request.TransportTimeout);
    }

    /// <summary>
    /// Steps the host so that the request can finish, with short sleeps for the network. The final
    /// check turns a passed deadline into a clear failure before the callers compare results.
    /// </summary>
    private void StepUntilDone(WebRequest request)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(request.IsDone, "The request did not finish.");
    }
}
