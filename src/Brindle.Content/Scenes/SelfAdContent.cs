using Brindle.Content.Shell;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.UI;

namespace Brindle.Content.Scenes;

/// <summary>
/// The home's cross-promotion ad on a canvas of its own above the popups' canvas: a dark
/// background, the video view in the middle with the game's name and the link's host above it,
/// a close button at the top right and a play button under the video. It is active on the run's
/// first arrival at the home only.
/// </summary>
internal static class SelfAdContent
{
    public const string ArtPath = "Shell/SelfAd/";

    public const int SortingOrder = 50;

    private sealed class RunState
    {
        public bool shown;
    }

    public static SelfAd Build(Camera camera)
    {
        var canvas = SceneCanvas.Make("SelfAdCanvas", camera, SortingOrder, CanvasType.PanelCanvas);
        var state = HostState.Of<RunState>();
        var first = !state.shown;
        state.shown = true;

        var rt = Ui.Fill("SelfAd", canvas.Transform);
        var obj = rt.SceneObject;
        obj.SetActive(false);

        var background = Ui.Fill("Background", rt);
        Ui.Picture(background, null, new Color(0.08f, 0.02f, 0.12f, 0.86f), raycast: true);

        var view = Ui.At("View", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(540f, 960f));
        var raw = view.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = true;

        var title = Ui.Label(Ui.At("Title", rt, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(960f, 90f)), string.Empty, 64, Ui.Gold);
        var host = Ui.Label(Ui.At("TargetHost", rt, new Vector2(0.5f, 1f), new Vector2(0f, -195f), new Vector2(960f, 56f)), string.Empty, 38, Ui.Cream);

        var close = Ui.At("CloseButton", rt, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(130f, 130f));
        Ui.Picture(close, Assets.Load<Sprite>(ArtPath + "CloseButton"), Color.White, raycast: true);
        var play = Ui.At("PlayButton", rt, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(170f, 170f));
        Ui.Picture(play, Assets.Load<Sprite>(ArtPath + "PlayButton"), Color.White, raycast: true);

        var player = obj.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = true;
        var ad = obj.AddComponent<SelfAd>();

        // The desktop's settings name the ad server and may turn our own ad off.
        if (SelfAd.ServerUrl.Length == 0)
        {
            SelfAd.ServerUrl = CrossPromotionSettings.AdServerUrl;
        }

        ad.removeAds = !CrossPromotionSettings.Enabled;
        ad.canvas = canvas;
        ad.viewRawImage = raw;
        ad.closeButton = close.SceneObject.AddComponent<Button>();
        ad.playButton = play.SceneObject.AddComponent<Button>();
        ad.background = background.SceneObject;
        ad.title = title;
        ad.targetHost = host;
        ad.videoPlayer = player;
        background.SceneObject.SetActive(false);
        view.SceneObject.SetActive(false);
        obj.SetActive(first);
        return ad;
    }
}
