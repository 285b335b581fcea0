/*
 * Plays PNG strips, images holding a row or column of video frames, from a loopback server, and
 * checks frame order, cutting, release and the refusal of bad input. Strip paints each frame in
 * its own shade of red, so a single pixel shows which frame is up. MakePlayer writes the outcome
 * into the journal, and StepUntilAnswered steps the host until an entry arrives. Only after that
 * are the frame count and playback state compared.
 */
using System.Buffers.Binary;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.TestServer;

namespace Brindle.Engine.Tests.Effects;

[Collection(LargeDownloadsCollection.Name)]
public sealed class VideoStripTests : IDisposable
{
    /// <summary>
    /// Bounds the wait in real time, because a download takes however long it takes and not a fixed
    /// number of host steps.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly List<string> journal = new();

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    // Frame i of a strip is red 40 x i; frames stand one above the other or side by side.
    private static byte[] Strip(int frameWidth, int frameHeight, int frames, bool sideBySide) =>
        PngImage.Encode(
            sideBySide ? frameWidth * frames : frameWidth,
            sideBySide ? frameHeight : frameHeight * frames,
            (x, y) => ((byte)(40 * (sideBySide ? x / frameWidth : y / frameHeight)), 10, 200, 255));

    /// <summary>
    /// With a target texture the frame size can come from its dimensions; with null the test has to
    /// set FrameWidth and FrameHeight. Url and handlers are in place before activation.
    /// </summary>
    private VideoPlayer MakePlayer(string url, RenderTarget? target)
    {
        var obj = new SceneObject("Video");
        obj.SetActive(false);
        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Url = url;
        player.TargetTexture = target;
        player.PrepareCompleted += _ => journal.Add("prepared");
        player.ErrorReceived += (_, message) => journal.Add("error: " + message);
        obj.SetActive(true);
        return player;
    }

    /// <summary>
    /// Steps the host so that finished downloads are reported, and sleeps briefly to let them
    /// progress. It waits for the first journal entry, so the journal must be empty on entry or it
    /// returns at once.
    /// </summary>
    private void StepUntilAnswered()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (journal.Count == 0 && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.NotEmpty(journal);
    }

    /// <summary>
    /// Frames are of one colour, so any pixel would do: 80 means frame 2. The player must have a
    /// frame texture, otherwise this raises.
    /// </summary>
    private static int Red(VideoPlayer player) => ((Color32)player.FrameTexture!.GetPixel(0, 0)).r;

    [Fact]
    public void A_downloaded_strip_prepares_after_its_download_and_plays_its_frames_ten_a_second()
    {
        server.Route("/ads/Promo.png", Reply.Png(Strip(8, 6, 4, sideBySide: false)));
        var player = MakePlayer(server.Url("/ads/Promo.png").AbsoluteUri, new RenderTarget(8, 6));
        player.Prepare();
        StepUntilAnswered();
        Assert.Equal(["prepared"], journal);
        // The 8 x 24 image holds four frames of the target's 8 x 6. At ten a second that is 0.4 s,
        // and before playing the current frame is -1.
        Assert.Equal((4, 0.4, -1), (player.FrameCount, player.Length, player.CurrentFrame));
        Assert.Single(server.Received);

        player.IsLooping = true;
        player.Play();
        var seen = new List<(int Frame, int Red)>();
        for (var i = 0; i < 6; i++)
        {
            // One step equals one video frame. The first step after Play shows frame 0, so the
            // state is read after stepping.
            host.Step();
            seen.Add((player.CurrentFrame, Red(player)));
        }

        // The top frame first; after the fourth the loop starts again.
        Assert.Equal([(0, 0), (1, 40), (2, 80), (3, 120), (0, 0), (1, 40)], seen);
        Assert.Equal((8, 6), (player.FrameTexture!.Width, player.FrameTexture.Height));
    }

    [Fact]
    public void Frames_side_by_side_are_cut_by_the_given_size_and_stopping_frees_the_strip()
    {
        server.Route("/strip.png", Reply.Png(Strip(5, 4, 3, sideBySide: true)));
        var player = MakePlayer(server.Url("/strip.png").AbsoluteUri, null);
        player.FrameWidth = 5;
        player.FrameHeight = 4;
        player.Play();
        StepUntilAnswered();
        Assert.True(player.IsPlaying);
        host.Step();
        // Playback had already begun at frame 0 in the step that brought the answer, so one more
        // step shows frame 1, whose red is 40.
        Assert.Equal((3, 1, 40), (player.FrameCount, player.CurrentFrame, Red(player)));

        // Kept because the player lets go of its reference on disabling. The texture itself is
        // checked one step later, when its conversion to bool must give false.
        var frame = player.FrameTexture!;
        player.SceneObject.SetActive(false);
        Assert.Equal((0, -1, true), (player.FrameCount, player.CurrentFrame, player.FrameTexture is null));
        host.Step();
        Assert.False(frame);
    }

    [Theory]
    [InlineData("http://ads.example/Promo.png", "", "plain http only from this machine")]
    [InlineData("file:///etc/hostname", "", "only https")]
    [InlineData("javascript:alert(1)", "", "only https")]
    [InlineData("LOCAL/missing.png", "", "could not be downloaded: HTTP 404")]
    [InlineData("LOCAL/text.png", "text", "not a PNG strip")]
    [InlineData("LOCAL/odd.png", "odd", "does not divide into frames of 8 x 6")]
    [InlineData("LOCAL/huge.png", "huge", "more than 32 MB decoded")]
    [InlineData("LOCAL/big.png", "big", "could not be downloaded")]
    public void A_refused_or_broken_video_is_an_error_and_nothing_plays(string url, string served, string reason)
    {
        var local = server.BaseAddress.AbsoluteUri.TrimEnd('/');
        // Cutting the five letters of LOCAL leaves the path with its slash, such as /odd.png.
        // Other addresses give null and are used as they stand.
        var path = url.StartsWith("LOCAL", StringComparison.Ordinal) ? url[5..] : null;
        // An empty served value leaves the path without a route, which produces the 404 case.
        if (path is not null && served.Length > 0)
        {
            // Height 7 is no multiple of 6. The huge header claims 3000 x 3000 x 4 = 36,000,000
            // bytes, above 32 MB (33,554,432), though only 64 bytes are sent. The last arm serves
            // the big case, one byte more than 8 MB.
            server.Route(path, served switch
            {
                "text" => Reply.Text("this is no picture"),
                "odd" => Reply.Png(PngImage.Encode(8, 7, (_, _) => (1, 2, 3, 255))),
                "huge" => Reply.Png(PngHeader(3000, 3000)),
                _ => Reply.Bytes(new byte[(8 * 1024 * 1024) + 1]),
            });
        }

        var player = MakePlayer(path is null ? url : local + path, new RenderTarget(8, 6));
        player.Play();
        StepUntilAnswered();
        var error = Assert.Single(journal);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        host.Step();
        Assert.Equal((false, false, 0, true), (player.IsPrepared, player.IsPlaying, player.FrameCount, player.FrameTexture is null));
        if (path is null)
        {
            Assert.Empty(server.Received);
        }
    }

    // The start of a PNG whose header claims the given size; the rest of the file is missing.
    private static byte[] PngHeader(int width, int height)
    {
        // Width and height belong at offsets 16 and 20, most significant byte first, right after
        // the chunk name. The 8 and 6 that follow mean 8 bits per channel in RGBA, thus 4 bytes
        // per pixel.
        var bytes = new byte[64];
        ((ReadOnlySpan<byte>)[137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R']).CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
