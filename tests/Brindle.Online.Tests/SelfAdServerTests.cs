/*
 * Tests the ad component in a headless host against the ad listener of an embedded server, with a
 * proxy between them that records what the client sends. The constructor points the proxy at the
 * listener and the component at the proxy. Build then assembles the component, and the test steps
 * frames until the video is ready and later until the click has been reported. The proxy's record
 * at the end shows which posts were made and what they carried.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Online.Tests;

/// <summary>
/// The cross-promotion ad against our own ad listener (default content, behind a recording
/// proxy): the strip plays, a click opens the link and is counted, and no post carries a token or
/// a device id.
/// </summary>
public sealed class SelfAdServerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brindle-selfad-server-");
    private readonly EmbeddedGameServer game;
    private readonly LoopbackServer proxy = LoopbackServer.Start();
    private readonly HeadlessHost host;

    public SelfAdServerTests()
    {
        game = Task.Run(() => EmbeddedGameServer.StartAsync(Path.Combine(folder.FullName, "ads.db"), Path.Combine(folder.FullName, "content"))).GetAwaiter().GetResult();
        // The ad listener has an address of its own, apart from the server's BaseAddress.
        proxy.Forward(game.AdBaseAddress!);
        host = new HeadlessHost();
        host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(host);
        ServerLoadHooks.Register(host);
        host.Start("Empty");
        host.FrameDelta = 0.01f;
        // A token is set on purpose: without one, a missing Authorization header would prove
        // nothing.
        ZyHttp.SessionToken = "session-secret";
        SelfAd.ServerUrl = proxy.BaseAddress.AbsoluteUri;
    }

    public void Dispose()
    {
        // The client stops before the proxy and server it calls, and the folder goes last because
        // the server's database lies in it.
        host.Dispose();
        proxy.Dispose();
        Task.Run(game.StopAsync).GetAwaiter().GetResult();
        folder.Delete(recursive: true);
    }

    private void StepUntil(Func<bool> done, string what) =>
        host.StepUntil(done, what, TimeSpan.FromSeconds(30), 0.001f);

    private static SelfAd Build()
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1080f, 1920f);
        var obj = new SceneObject("SelfAd");
        // Kept inactive until the fields are set, so that the component cannot start with its
        // canvas, view or title still null.
        obj.SetActive(false);
        obj.Transform.SetParent(canvasObject.Transform, false);
        var view = new SceneObject("View").AddComponent<RawImage>();
        view.Transform.SetParent(obj.Transform, false);
        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        var ad = obj.AddComponent<SelfAd>();
        ad.canvas = canvas;
        ad.viewRawImage = view;
        ad.title = new SceneObject("Title").AddComponent<Text>();
        obj.SetActive(true);
        return ad;
    }

    [Fact]
    public void Our_ad_plays_from_our_server_and_a_click_opens_its_link_and_is_counted_without_token_or_device_id()
    {
        var ad = Build();
        StepUntil(() => ad.prepared, "the ad's video");
        Assert.Equal((12, 360, 640), (ad.videoPlayer!.FrameCount, ad.viewRawImage!.Texture!.Width, ad.viewRawImage.Texture.Height));
        Assert.False(string.IsNullOrEmpty(ad.title!.Content));

        // Two frames a tenth of a second apart differ.
        host.Step();
        var first = ad.videoPlayer.FrameTexture!.GetPixels32();
        // The index is kept so that the pixels are compared only once the player has moved to
        // another frame.
        var firstIndex = ad.videoPlayer.CurrentFrame;
        StepUntil(() => ad.videoPlayer.CurrentFrame != firstIndex, "the next frame");
        Assert.NotEqual(first, ad.videoPlayer.FrameTexture!.GetPixels32());

        var target = ad.adData!.targetUrl!;
        ad.OnPlayButtonClick();
        // No frame is stepped between the click and this check, so the link has to open within the
        // click itself.
        Assert.Equal([target], host.Application.OpenedUrls);
        StepUntil(() => proxy.Received.Any(r => r.Path == "/clickAd"), "the click report");

        var posts = proxy.Received.Where(r => r.Method == "POST").ToArray();
        // The whole list is compared, so a repeated or additional post fails the test as well.
        Assert.Equal(["/getAd", "/clickAd"], posts.Select(r => r.Path));
        foreach (var post in posts)
        {
            Assert.Null(post.Header("Authorization"));
            Assert.False(JSONObject.Parse(post.BodyText).HasField("deviceId"));
        }
    }
}
