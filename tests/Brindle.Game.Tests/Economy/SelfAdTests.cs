/*
 * Runs the self-promotion ad against a local test server, from its request to its closing. The
 * constructor points the ad at that server and routes the picture and the click report. Each
 * server test then routes its own reply to /getAd, builds the ad on a camera through Show, and
 * steps the host until the ad is prepared or closed. Checks read the ad's fields, the requests the
 * server received, the URLs the application opened and the captured log. The last test needs no
 * server reply and measures FitSize on a hand-built canvas.
 */
using Brindle.Content.Scenes;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

public sealed class SelfAdTests : IDisposable
{
    private const string Target = "https://brindle.example/bakery";
    private readonly ServerHost t = new();

    /// <summary>
    /// The server address must be set before an ad is built, because the ad asks for its reply as
    /// soon as it runs. A test may route the same path again, and the later reply is then the one
    /// served.
    /// </summary>
    public SelfAdTests()
    {
        SelfAd.ServerUrl = t.BaseUrl;
        t.Server.Route("/ads/Promo.png", Reply.Png(Strip(36, 64, 3)));
        t.Server.Route("/clickAd", Reply.Json("{\"success\":true}"));
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Stacks the frames from top to bottom in one picture, each h rows high. The row's frame index
    /// y / h sets the red value: with h = 64, rows 0-63 get 0, rows 64-127 get 80 and rows 128-191
    /// get 160.
    /// </summary>
    private static byte[] Strip(int w, int h, int frames) => PngImage.Encode(w, h * frames, (x, y) => ((byte)(80 * (y / h)), 120, 60, 255));

    /// <summary>
    /// The size is put into the text as raw JSON, so a case can pass broken numbers. The name
    /// carries markup on purpose, for the check that the title shows it as plain text.
    /// </summary>
    private string Ad(string target = Target, string size = "{\"width\":36,\"height\":64}", string video = "/ads/Promo.png") =>
        "{\"success\":true,\"videoUrl\":\"" + t.BaseUrl + video + "\",\"targetUrl\":\"" + target + "\",\"gameId\":\"com.brindle.bakery\",\"gameName\":\"<b>Brindle Bakery</b>\",\"description\":\"Bake.\",\"size\":" + size + "}";

    private SelfAd Show()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        return SelfAdContent.Build(camera);
    }

    private int Requests(string path) => t.Server.Received.Count(r => r.Path == path);

    /// <summary>
    /// Counts warnings and errors alike, by the level tag inside each captured line.
    /// </summary>
    private string[] Complaints() => t.Host.LogCapture.Lines.Select(l => l.Text).Where(l => l.Contains("[W]", StringComparison.Ordinal) || l.Contains("[E]", StringComparison.Ordinal)).ToArray();

    private void StepUntilClosed(SelfAd ad) => t.StepUntil(() => !ad.SceneObject.ActiveSelf, "the ad to close");

    [Fact]
    public void The_ad_plays_from_the_server_and_a_click_after_it_is_ready_opens_the_link_reports_it_and_frees_the_video()
    {
        t.Server.Route("/getAd", Reply.Json(Ad()));
        // The delay of 300 ms holds the ad between its reply and its video, so the first click
        // surely falls into that gap. Without it the video could be ready before the click.
        t.Server.Route("/ads/Promo.png", Reply.Png(Strip(36, 64, 3)).After(TimeSpan.FromMilliseconds(300)));
        var ad = Show();
        t.StepUntil(() => ad.adData is not null, "the ad's reply");

        // Preparing: a click only complains.
        ad.OnPlayButtonClick();
        Assert.Empty(t.Host.Application.OpenedUrls);
        Assert.Equal(0, Requests("/clickAd"));
        Assert.False(ad.viewRawImage!.SceneObject.ActiveSelf);

        t.StepUntil(() => ad.prepared, "the video");
        t.Host.Step(3);
        Assert.True(ad.viewRawImage.SceneObject.ActiveSelf && ad.background!.ActiveSelf);
        Assert.True(ad.videoPlayer!.IsPlaying);
        // The strip is 36 by 192, and 192 / 64 gives 3 frames. The texture on view has the size of
        // one frame, not of the strip.
        Assert.Equal((3, 36, 64), (ad.videoPlayer.FrameCount, ad.viewRawImage.Texture!.Width, ad.viewRawImage.Texture.Height));
        Assert.Equal(("<b>Brindle Bakery</b>", false), (ad.title!.Content, ad.title.SupportRichText));
        Assert.Equal("brindle.example", ad.targetHost!.Content);

        // Only the ad's own fields go to the ad server.
        var ask = t.Server.Received.Single(r => r.Path == "/getAd");
        var body = JSONObject.Parse(ask.BodyText);
        Assert.Equal(["appId", "platform"], body.keys);
        Assert.Null(ask.Header("Authorization"));

        // Keep the texture now, since the click sets the view's reference to null. The check after
        // the next step needs it to see that the object itself was destroyed, which makes it
        // convert to false.
        var texture = ad.viewRawImage.Texture;
        ad.OnPlayButtonClick();
        Assert.Equal([Target], t.Host.Application.OpenedUrls);
        // The link opens within the click, but the report travels over the network and has to be
        // waited for.
        t.StepUntil(() => Requests("/clickAd") == 1, "the click report");
        var click = t.Server.Received.Single(r => r.Path == "/clickAd");
        var clicked = JSONObject.Parse(click.BodyText);
        Assert.Equal(["gameName"], clicked.keys);
        Assert.Equal("<b>Brindle Bakery</b>", clicked.GetFieldString("gameName"));
        Assert.Null(click.Header("Authorization"));
        Assert.False(ad.SceneObject.ActiveSelf);
        Assert.Null(ad.viewRawImage.Texture);
        Assert.Null(ad.videoPlayer.FrameTexture);
        t.Host.Step();
        Assert.False(texture);
    }

    /// <summary>
    /// A null argument means the valid default, so each row breaks one thing: the link's scheme or
    /// form, a side of the size, the picture's content or height, or the server's address.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", null, null, "")]
    [InlineData("/bakery", null, null, "")]
    [InlineData(null, "{\"width\":5000,\"height\":64}", null, "")]
    [InlineData(null, "{\"width\":-1,\"height\":64}", null, "")]
    [InlineData(null, null, "/ads/Text.png", "")]
    [InlineData(null, null, "/ads/Odd.png", "")]
    [InlineData(null, null, null, "http://ads.example:3000")]
    public void A_refused_ad_closes_with_one_complaint_and_opens_nothing(string? target, string? size, string? video, string server)
    {
        t.Server.Route("/ads/Text.png", Reply.Text("not a picture"));
        // A height of 100 is not a whole number of 64-high frames: 100 = 64 + 36.
        t.Server.Route("/ads/Odd.png", Reply.Png(PngImage.Encode(36, 100, (_, _) => (1, 2, 3, 255))));
        t.Server.Route("/getAd", Reply.Json(Ad(target ?? Target, size ?? "{\"width\":36,\"height\":64}", video ?? "/ads/Promo.png")));
        if (server.Length > 0)
        {
            SelfAd.ServerUrl = server;
        }

        var ad = Show();
        // A bad link is refused at the click and not earlier, so these rows must wait for the
        // video and press the button. The other rows close by themselves.
        if (target is not null)
        {
            t.StepUntil(() => ad.prepared, "the video");
            ad.OnPlayButtonClick();
        }

        StepUntilClosed(ad);
        Assert.Single(Complaints());
        Assert.Empty(t.Host.Application.OpenedUrls);
        Assert.Equal(0, Requests("/clickAd"));
        Assert.Equal(server.Length > 0 ? 0 : 1, Requests("/getAd"));
        Assert.Null(ad.viewRawImage!.Texture);
    }

    [Fact]
    public void A_reply_over_64_KB_or_without_success_closes_the_ad_without_touching_the_player()
    {
        // 70 * 1024 is 71,680 characters of padding, above the limit of 65,536. The reply still
        // says success, so its length is what gets it refused.
        t.Server.Route("/getAd", Reply.Json("{\"success\":true,\"pad\":\"" + new string('x', 70 * 1024) + "\"}"));
        var ad = Show();
        StepUntilClosed(ad);
        Assert.Null(ad.adData);
        Assert.Empty(ad.videoPlayer!.Url);

        t.Server.Route("/getAd", Reply.Json("{\"success\":false}"));
        // Activating the closed ad again sends a new request, which is why the count below is 2.
        ad.SceneObject.SetActive(true);
        StepUntilClosed(ad);
        Assert.Equal(2, Requests("/getAd"));
        Assert.Empty(ad.videoPlayer.Url);
        Assert.Equal(0, Requests("/ads/Promo.png"));
    }

    [Fact]
    public void A_missing_or_zero_size_plays_at_540_by_960()
    {
        t.Server.Route("/ads/Big.png", Reply.Png(PngImage.Encode(540, 960, (_, _) => (9, 9, 9, 255))));
        // One zero side discards both: the height of 300 is not kept either. If it were, the 960
        // rows would not divide into whole frames and the ad would close instead of preparing.
        t.Server.Route("/getAd", Reply.Json(Ad(size: "{\"width\":0,\"height\":300}", video: "/ads/Big.png")));
        var ad = Show();
        t.StepUntil(() => ad.prepared, "the video");
        Assert.Equal((540, 960), (ad.viewRawImage!.Texture!.Width, ad.viewRawImage.Texture.Height));
    }

    /// <summary>
    /// Arguments are view size, canvas size and expected size. 2000 by 500 in 1000 by 1000 is
    /// halved by its width to 1000 by 250, and 500 by 2000 is halved by its height. In the first
    /// row both sides are too large by the same 1.5, so either rule gives 720 by 1280. The last row
    /// already fits and must not grow.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720, 1280, 720, 1280)]
    [InlineData(2000, 500, 1000, 1000, 1000, 250)]
    [InlineData(500, 2000, 1000, 1000, 250, 1000)]
    [InlineData(300, 200, 1000, 1000, 300, 200)]
    public void FitSize_only_shrinks_and_its_height_rule_replaces_the_width_rule(float vw, float vh, float cw, float ch, float ew, float eh)
    {
        var canvasObject = new SceneObject("FitCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var canvasRect = (RectTransform)canvasObject.Transform;
        canvasRect.SizeDelta = new Vector2(cw, ch);
        var holder = new SceneObject("Ad");
        // The holder stays inactive because activating an ad sends its request. FitSize is called
        // directly and here needs just the canvas and the view.
        holder.SetActive(false);
        holder.Transform.SetParent(canvasObject.Transform, false);
        var view = new SceneObject("View").AddComponent<RawImage>();
        view.Transform.SetParent(holder.Transform, false);
        view.RectTransform.SizeDelta = new Vector2(vw, vh);
        var ad = holder.AddComponent<SelfAd>();
        ad.canvas = canvas;
        ad.viewRawImage = view;

        ad.FitSize();
        Assert.Equal(new Vector2(ew, eh), view.RectTransform.SizeDelta);
    }
}
