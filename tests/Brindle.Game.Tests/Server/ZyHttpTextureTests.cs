/*
 * Tests the texture side of the HTTP client: images fetched by get or post, and textures sent as a
 * request body. A tiny PNG is served by the local test server, and the decoded pixels, the
 * received requests and the log lines are checked. Damaged images and missing answers must follow
 * the same rule as other failures, with one repeat under the same id and then a rejection. The
 * tests step game time themselves, since the time-out is counted in it.
 */
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Framework;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ZyHttpTextureTests : IDisposable
{
    // Left red, right half-transparent blue: a swapped channel or pixel shows.
    private static readonly byte[] Png = PngImage.Encode(2, 1, static (x, _) => x == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128));

    /// <summary>
    /// A new instance per test case gives each one a fresh host and server, which is why request
    /// ids can be expected to start at 1.
    /// </summary>
    private readonly ServerHost t = new();

    public ZyHttpTextureTests()
    {
        t.Http.SetReqInfoServerHost(t.BaseUrl);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The gated /slow request takes id 1 and holds the queue. The get and the post then run as ids
    /// 2 and 3 and finish before it, which shows that texture requests do not use the queue.
    /// </summary>
    [Fact]
    public void A_served_png_comes_back_as_a_readable_texture_by_get_and_post_outside_the_queue()
    {
        var gate = new ManualResetEventSlim();
        t.Server.Route("/slow", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{}"); });
        t.Server.Route("/pic.png", Reply.Png(Png));
        t.Server.Route("/picture", Reply.Bytes(Png));
        var slow = t.Http.ReqInfo("/slow", null, false);

        // The route is registered without the query string while the request carries one. The
        // server still finds it, and the log line is expected to keep the query.
        var got = t.Resolved(t.Http.ReqGet<Texture2D>(t.Server.Url("/pic.png?v=1").AbsoluteUri));
        var posted = t.Resolved(t.Http.ReqPost<JSONObject, Texture>(t.Server.Url("/picture").AbsoluteUri, JSONObject.Parse("{\"id\":4}")));

        // The post was typed as the base class Texture, yet must deliver a Texture2D. Both results
        // then go through the same size and pixel checks.
        foreach (var texture in new[] { got, Assert.IsType<Texture2D>(posted) })
        {
            Assert.Equal((2, 1), (texture.Width, texture.Height));
            Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixels32()[0]);
            Assert.Equal(new Color32(0, 0, 255, 128), texture.GetPixels32()[1]);
        }

        Assert.Equal(PromiseState.Pending, slow.State);
        // Only the first ten bytes of an image, joined by commas, go into the log. The two lines
        // checked next differ in form: the get has a colon after the arrow and the post has none.
        var head = zy.I(Png.Take(10).ToArray(), ",") + "...";
        Assert.Single(t.HttpLines, l => l.Contains("HTTP> GET(2) <==: /pic.png?v=1: " + head, StringComparison.Ordinal));
        Assert.Single(t.HttpLines, l => l.Contains("HTTP> POST(3) <== /picture: " + head, StringComparison.Ordinal));
        Assert.Equal("{\"id\":4}", t.Server.Received.Single(r => r.Path == "/picture").BodyText);
        gate.Set();
        t.Resolved(slow);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "get", "cut off" },
        { "get", "text" },
        { "get", "empty" },
        { "post", "cut off" },
        { "post", "bad checksum" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_image_is_repeated_once_and_then_refused_as_a_network_error(string method, string damage)
    {
        // Cutting 20 bytes removes the closing 12-byte IEND chunk and 8 bytes of what stands
        // before it. Byte 20 is the first byte of the image height (8 signature, 4 length, 4 type,
        // 4 width), so changing it leaves the header chunk at odds with its checksum.
        var body = damage switch
        {
            "cut off" => Png[..(Png.Length - 20)],
            "text" => "<html>not found</html>"u8.ToArray(),
            "empty" => [],
            _ => Flip(Png, 20),
        };
        t.Server.Route("/pic.png", Reply.Png(body));
        var url = t.Server.Url("/pic.png").AbsoluteUri;
        var promise = method == "get" ? t.Http.ReqGet<Texture2D>(url) : t.Http.ReqPost<string, Texture2D>(url, "x");

        var error = Assert.IsType<ReqNetworkErrorException>(t.Rejected(promise));
        Assert.Contains("not a readable image", error.Message, StringComparison.Ordinal);
        // An unreadable image counts as a failed attempt even though the server answered normally,
        // so the client asks a second time before it gives up.
        Assert.Equal(2, t.Server.Received.Count);
        var verb = method == "get" ? "GET" : "POST";
        Assert.Equal(2, t.HttpLines.Count(l => l.Contains("HTTP> ERROR: " + verb + "(1) <==: ", StringComparison.Ordinal)));
        Assert.Single(t.HttpLines, l => l.Contains("req" + (method == "get" ? "Get" : "Post") + " 재시도 ID(1), 횟수:1: /pic.png", StringComparison.Ordinal));

        // The copy matters because Png is shared by all tests of the class. XOR with 0xFF inverts
        // all eight bits, so the byte is sure to change whatever it was.
        static byte[] Flip(byte[] png, int at)
        {
            var copy = (byte[])png.Clone();
            copy[at] ^= 0xFF;
            return copy;
        }
    }

    /// <summary>
    /// The get has its own time-out path in the log, but the message, the two attempts and the
    /// event arguments match those of an info request. At the end nothing may be left pending.
    /// </summary>
    [Fact]
    public void A_texture_get_that_never_answers_is_sent_twice_and_rejected_with_the_time_out()
    {
        t.Server.Route("/hang.png", Reply.Hang());
        var ends = new List<(bool, int, string, int)>();
        ZyHttp.OnGlobalRequestTimeThresholdCheck += (c, id, url, n) => ends.Add((c, id, url, n));
        var promise = t.Http.ReqGet<Texture2D>(t.Server.Url("/hang.png").AbsoluteUri);
        t.StepLongUntil(() => promise.State != PromiseState.Pending, 0.05f);

        Assert.Equal("www timeout : 3s", Assert.IsType<ReqTimeoutException>(promise.Error).Message);
        Assert.True(t.Server.WaitForRequests(2, ServerHost.Patience));
        Assert.Equal(2, t.HttpLines.Count(l => l.Contains("HTTP> TIMEOUT: GET(1) <==", StringComparison.Ordinal)));
        Assert.Contains((false, 1, "/hang.png", 0), ends);
        Assert.Contains((true, 1, "/hang.png", 1), ends);
        Assert.Equal(0, t.Http.PendingCount);
    }

    [Fact]
    public void A_hung_first_attempt_and_a_served_repeat_give_the_texture()
    {
        var calls = 0;
        // The handler may run on another thread than the test, so the counter is raised
        // atomically. The first request hangs and the next gets the image.
        t.Server.Route("/flaky.png", _ => Interlocked.Increment(ref calls) == 1 ? Reply.Hang() : Reply.Png(Png));
        var promise = t.Http.ReqGet<Texture2D>(t.Server.Url("/flaky.png").AbsoluteUri);

        // The clock runs fast only once the first attempt is at the server: on a loaded machine it
        // could otherwise time out before arriving, and the repeat would be the one left hanging.
        t.StepUntil(() => Volatile.Read(ref calls) >= 1, "the first attempt at the server");
        t.StepLongUntil(() => t.HttpLines.Any(l => l.Contains("reqGet 재시도 ID(1)", StringComparison.Ordinal)));
        // Waiting for the repeat to arrive before frames are shortened ensures that the second
        // attempt is the one being answered.
        t.StepUntil(() => Volatile.Read(ref calls) >= 2, "the repeat at the server");

        // The repeat has its own 3 s of game time; short frames leave a loaded machine the real
        // time to serve and decode it before they pass.
        t.Host.FrameDelta = 0.001f;
        Assert.Equal((2, 1), (t.Resolved(promise).Width, t.Resolved(promise).Height));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_texture_body_is_sent_as_its_raw_pixels_and_one_without_pixels_is_refused_unsent()
    {
        t.Server.Route("/up", Reply.Text("ok"));
        var texture = new Texture2D(2, 1);
        // Each pixel is sent as four bytes in the order red, green, blue, alpha, row data only and
        // without a header. Two pixels thus give the 8 bytes 1 to 8 checked below.
        texture.SetPixels32([new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8)]);
        Assert.Equal("ok", t.Resolved(t.Http.ReqPost<Texture2D, string>(t.Server.Url("/up").AbsoluteUri, texture)));

        var seen = Assert.Single(t.Server.Received);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, seen.Body);
        Assert.Equal("application/octet-stream", seen.Header("Content-Type"));

        // A texture decoded as not readable keeps no pixels to send.
        var sealedTexture = Texture2D.Decode(Png)!;
        var refused = t.Rejected(t.Http.ReqPost<Texture2D, string>(t.Server.Url("/up").AbsoluteUri, sealedTexture));
        Assert.IsType<InvalidOperationException>(refused);
        // The list still holds only the first upload, so the refused texture caused no traffic. It
        // also leaves no pending entry behind.
        Assert.Single(t.Server.Received);
        Assert.Equal(0, t.Http.PendingCount);
    }
}
