/*
 * Drives WebRequest against a loopback HTTP server and checks what a caller can read afterwards:
 * body, status, error text, progress and decoded assets. Typically a test registers a reply under
 * a path, sends a request to that path and steps the headless host until IsDone turns true. The
 * stepping is essential, because a result is published during a frame and not when its bytes
 * arrive. The test framework builds a new instance for each test, so host, server and the server's
 * list of received requests start fresh.
 */
using System.Collections;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.TestServer;

namespace Brindle.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Bounds each wait in real time, so a reply that never comes fails the test after 30 seconds
    /// and does not block the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly HeadlessHost host = new();
    private readonly LoopbackServer server = LoopbackServer.Start();

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Steps frames until the request is done; the answer only shows up in a frame.</summary>
    private void StepUntilDone(WebRequest request)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            // The transfer needs real time, not frames, so the loop gives some up between steps.
            Thread.Sleep(1);
        }

        // The loop also ends at the deadline, so this tells a finished request from one that ran
        // out of time.
        Assert.True(request.IsDone, "The request did not finish.");
    }

    [Fact]
    public void A_post_sends_its_body_and_content_type_and_reads_the_reply_as_text_and_bytes()
    {
        server.Route("/login", Reply.Json("{\"success\":true}"));
        // The route is registered as /login alone while the URL carries ?v=2: the query plays no
        // part in choosing the reply and is recorded apart from the path.
        using var request = WebRequest.PostJson(server.Url("/login?v=2").AbsoluteUri, "{\"userIdx\":33554433}");
        request.Send();
        StepUntilDone(request);

        Assert.Equal(string.Empty, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"success\":true}", request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"success\":true}"), request.Bytes);
        var seen = Assert.Single(server.Received);
        Assert.Equal(("POST", "/login", "?v=2"), (seen.Method, seen.Path, seen.Query));
        Assert.Equal("{\"userIdx\":33554433}", seen.BodyText);
        Assert.Equal(WebContentTypes.Json, seen.Header("Content-Type"));
    }

    [Fact]
    public void Downloaded_images_and_sounds_decode_through_the_hosts_decoders_and_asset_packages_are_refused()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        server.Route("/picture.png", Reply.Bytes(png));
        // 2205 samples at 22050 per second last 0.1 seconds, the clip length expected below.
        server.Route("/sound.wav", Reply.Bytes(Wav(2205)));
        using var picture = WebRequest.Get(server.Url("/picture.png").AbsoluteUri);
        using var sound = WebRequest.Get(server.Url("/sound.wav").AbsoluteUri);
        picture.Send();
        sound.Send();
        StepUntilDone(picture);
        // Both requests are under way together, so the frames stepped for the picture may already
        // have finished the sound; the loop then ends without a step.
        StepUntilDone(sound);

        var texture = Assert.IsType<Brindle.Engine.Rendering.Texture2D>(picture.Decode(WebDecoders.Texture));
        Assert.Equal((1, 1), (texture.Width, texture.Height));
        var clip = Assert.IsType<Brindle.Engine.Audio.AudioClip>(sound.Decode(WebDecoders.AudioClip));
        Assert.Equal(0.1f, clip.Length, 3);
        // The same finished request has just decoded as a texture, so the refusal comes from the
        // decoder asked for and not from the transfer.
        Assert.Throws<NotSupportedException>(() => picture.Decode(WebDecoders.AssetPackage));

        // Builds a silent mono 16-bit PCM file in memory: 44 bytes of header, then two zero bytes
        // per sample. The casts to short matter, because a plain int would be written as four
        // bytes and shift the fields after it.
        static byte[] Wav(int samples)
        {
            using var stream = new MemoryStream();
            using var writer = new BinaryWriter(stream);
            writer.Write("RIFF"u8);
            // The RIFF size counts what follows this field: 36 more header bytes plus the samples,
            // so 36 + 4410 = 4446 for 2205 samples.
            writer.Write(36 + samples * 2);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(22050);
            // Bytes per second: 22050 samples of 2 bytes on one channel.
            writer.Write(44100);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(samples * 2);
            writer.Write(new byte[samples * 2]);
            writer.Flush();
            return stream.ToArray();
        }
    }

    [Fact]
    public void A_get_reads_binary_bytes_unchanged_and_a_routine_can_wait_for_it()
    {
        // The cast keeps the low 8 bits, so i = 37 gives 259 and is stored as 3. Since 7 is odd,
        // the pattern runs through all 256 byte values, including those that a detour through text
        // would damage.
        var payload = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();
        server.Route("/table.bin", Reply.Bytes(payload));
        using var request = WebRequest.Get(server.Url("/table.bin").AbsoluteUri);
        var waiter = new SceneObject("waiter").AddComponent<Runtime.Probe>();
        var resumed = false;
        // The routine itself calls Send, and yields its result as the thing to wait for.
        waiter.StartRoutine(Wait());
        StepUntilDone(request);
        // StepUntilDone stops as soon as IsDone is true, which need not be the frame that resumes
        // the routine, so one more is stepped.
        host.Step();

        Assert.True(resumed);
        Assert.Equal(payload, request.Bytes);
        Assert.Equal(1f, request.Progress);
        Assert.Equal("GET", Assert.Single(server.Received).Method);

        IEnumerator Wait()
        {
            yield return request.Send();
            resumed = true;
        }
    }

    /// <summary>
    /// A failure status is still an answer: Error combines the code with its reason phrase, while
    /// StatusCode and Text stay filled in.
    /// </summary>
    [Theory]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    [InlineData(404, "HTTP 404 Not Found")]
    public void A_failure_status_gives_error_text_and_keeps_the_body_readable(int status, string error)
    {
        server.Route("/config", Reply.Failure(status, "maintenance"));
        using var request = WebRequest.Get(server.Url("/config").AbsoluteUri);
        request.Send();
        StepUntilDone(request);
        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("maintenance", request.Text);
    }

    [Fact]
    public void A_reset_connection_is_a_transport_error_without_a_status()
    {
        server.Route("/drop", Reply.Reset());
        using var request = WebRequest.PostJson(server.Url("/drop").AbsoluteUri, "{}");
        request.Send();
        StepUntilDone(request);
        Assert.NotEqual(string.Empty, request.Error);
        // Zero means that no HTTP answer arrived, which lets a caller tell a broken connection
        // from a 404 or 500.
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void A_slow_server_is_waited_for_without_a_time_out_and_dispose_aborts_the_transfer()
    {
        server.Route("/slow", Reply.Text("late").After(TimeSpan.FromMilliseconds(300)));
        server.Route("/hang", Reply.Hang());
        using var slow = WebRequest.Get(server.Url("/slow").AbsoluteUri);
        // Declared without using, because disposing it in mid-transfer is the step under test.
        var hanging = WebRequest.Get(server.Url("/hang").AbsoluteUri);
        slow.Send();
        hanging.Send();
        StepUntilDone(slow);
        Assert.Equal("late", slow.Text);
        // A wait of 300 ms says little about time-outs, so the client's setting is checked
        // directly.
        Assert.Equal(Timeout.InfiniteTimeSpan, WebTransport.Client.Timeout);
        // Both requests must have reached the server before the dispose, or it might have no open
        // transfer whose end it could count.
        Assert.True(server.WaitForRequests(2, Patience));
        host.Step(3);
        Assert.False(hanging.IsDone);

        hanging.Dispose();
        // Dispose completes the request at once, without a frame, and its state stays readable
        // afterwards.
        Assert.True(hanging.IsDone);
        Assert.Equal("Request aborted.", hanging.Error);
        Assert.True(server.WaitForAborts(1, Patience), "The server never saw the transfer end.");
        // Extra frames give a late completion the chance to overwrite the aborted state; Text must
        // stay empty.
        host.Step(2);
        Assert.Equal(string.Empty, hanging.Text);
    }

    [Fact]
    public void The_answer_shows_up_only_in_a_frame_and_a_duplicated_reply_is_ignored()
    {
        server.Route("/twice", Reply.Text("first").Twice());
        server.Route("/after", Reply.Text("next"));
        using var request = WebRequest.Get(server.Url("/twice").AbsoluteUri);
        request.Send();
        Assert.True(server.WaitForRequests(1, Patience));
        Assert.True(SpinWait.SpinUntil(() => server.InFlightCount == 0, Patience));
        // The server has finished by now, and the pause lets the bytes reach the client. IsDone
        // must still be false, because no frame has been stepped since Send.
        Thread.Sleep(50);
        Assert.False(request.IsDone);
        StepUntilDone(request);
        Assert.Equal("first", request.Text);
        Assert.Equal(1, server.DuplicatesSent);

        // A second request shows that the spare copy of the first reply is not taken for the
        // answer to this one.
        using var next = WebRequest.Get(server.Url("/after").AbsoluteUri);
        next.Send();
        StepUntilDone(next);
        Assert.Equal("next", next.Text);
        Assert.Equal(string.Empty, next.Error);
    }

    /// <summary>
    /// One row has an accepted header name with a refused value, the other a refused name. The
    /// exception comes from SetRequestHeader itself, so nothing is sent and no route is needed.
    /// </summary>
    [Theory]
    [InlineData("Content-Type", "text/html")]
    [InlineData("Authorization", "Bearer x")]
    public void Only_the_known_content_types_can_be_set(string name, string value)
    {
        using var request = WebRequest.Get(server.Url("/").AbsoluteUri);
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    [Fact]
    public void A_form_upload_sends_one_binary_field_named_after_the_file()
    {
        server.Route("/upload", Reply.Text("stored"));
        using var request = WebRequest.PostFile(server.Url("/upload").AbsoluteUri, "save.dat", [1, 2, 3]);
        request.Send();
        StepUntilDone(request);
        var seen = Assert.Single(server.Received);
        // Only the part before the boundary's value is compared, as the value itself is not fixed
        // here.
        Assert.StartsWith("multipart/form-data; boundary=", seen.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Contains("name=save.dat", seen.BodyText, StringComparison.Ordinal);
    }
}
