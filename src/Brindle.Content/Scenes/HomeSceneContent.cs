using Brindle.Content.Shell;
using Brindle.Economy;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.UI;
using Brindle.Shell;

namespace Brindle.Content.Scenes;

/// <summary>
/// The home scene "HomeScene": the loader and the sound manager first, the home music, then on
/// "Canvas" the world background, the coin and lives bars along the top with the offline badge
/// under them, the next level on the play button in the middle, the round buttons along the
/// bottom, the event buttons down the left side (hidden while their events are off), and the
/// scene's own popups.
/// </summary>
/// <remarks>
/// Everything hangs from the canvas's edges or centre, so the same tree serves a portrait screen
/// (a 1080-wide canvas) and a landscape one (a 1920-high canvas).
/// </remarks>
internal static class HomeSceneContent
{
    public const string Name = "HomeScene";

    public const string MusicPath = "Sounds/Music/Home";

    public static void Build()
    {
        // The loader stands before every reader of the manager.
        Board.BoardRig.EnsureManagers();
        AdContent.AddManager();
        Music();
        var camera = SceneCanvas.MainCamera(new Color(0.36f, 0.16f, 0.48f, 1f));
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneCanvas.Make("Canvas", camera, 0, CanvasType.PanelCanvas);
        canvas.SceneObject.AddComponent<HomeSceneKeyHandler>();

        var sceneObject = new SceneObject("HomeScene");
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<HomeScene>();
        scene.canvas = canvas;
        var root = canvas.Transform;

        var backgroundRect = Ui.At("Background", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        scene.background = Ui.Picture(backgroundRect, null, Color.White);
        backgroundRect.SceneObject.AddComponent<UIBackgroundFitter>().resizeType = ZyEngineUtil.ResizeType.FitInBox;

        var half = EconomyTemplates.BarSize * 0.5f;
        EconomyTemplates.CoinsBar(root, new Vector2(0f, 1f), new Vector2(40f + half.x, -50f - half.y), scene);
        EconomyTemplates.LivesBar(root, new Vector2(1f, 1f), new Vector2(-40f - half.x, -50f - half.y), scene);

        var offline = Ui.At("NetworkUnavailableIcon", root, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(130f, 130f));
        Ui.Picture(offline, HomePopups.Art("Offline"), Color.White);
        offline.SceneObject.SetActive(false);
        scene.networkUnavailableIcon = offline.SceneObject;

        var panel = Ui.At("NextLevelPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 600f));
        Ui.Picture(panel, ShellArt.Panel, Ui.HudTint, sliced: true);
        Ui.Label(Ui.Stretch("Caption", panel, new Vector2(0f, 0.76f), new Vector2(1f, 0.96f)), "Level", 72, Ui.Gold);
        scene.nextLevelText = Ui.Label(Ui.Stretch("NextLevel", panel, new Vector2(0f, 0.38f), new Vector2(1f, 0.8f)), "1", 190, Color.White);
        scene.nextLevelText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.22f, 0.08f, 0.3f, 1f);
        var play = Ui.At("PlayButton", panel, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(560f, 200f), new Vector2(0.5f, 0f));
        Ui.Picture(play, HomePopups.Art("PlayButton"), Color.White, raycast: true);
        play.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(scene, nameof(HomeScene.OnPlayButtonPressed));
        var caption = Ui.Label(Ui.Stretch("Label", play, new Vector2(0f, 0.12f), Vector2.One), "Play", 90, Color.White);
        caption.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.17f, 0.45f, 0.2f, 1f);

        // The level map's button stays hidden: the win popup leads to the map.
        var levelMap = Ui.Button("LevelMapButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(360f, 110f), "Map", Ui.Orange, null, string.Empty, 48);
        scene.levelMapButton = levelMap.SceneObject;

        RoundButton(root, "SettingsButton", "SettingsButton", new Vector2(0f, 0f), new Vector2(130f, 130f), scene, nameof(HomeScene.OnSettingsButtonPressed));
        RoundButton(root, "SoundButton", "SoundButton", new Vector2(0f, 0f), new Vector2(320f, 130f), scene, nameof(HomeScene.OnSoundButtonPressed));
        RoundButton(root, "MusicButton", "MusicButton", new Vector2(0f, 0f), new Vector2(510f, 130f), scene, nameof(HomeScene.OnMusicButtonPressed));
        var shop = RoundButton(root, "ShopButton", "MusicButton", new Vector2(1f, 0f), new Vector2(-320f, 130f), scene, nameof(HomeScene.OnShopButtonPressed));
        shop.GetComponent<Image>()!.Sprite = ShellArt.Disc;
        shop.GetComponent<Image>()!.Color = Ui.Green;
        Ui.Picture(Ui.Fill("Coin", shop, 30f), ShellArt.Coin, Color.White);
        RoundButton(root, "WorldMapButton", "MapButton", new Vector2(1f, 0f), new Vector2(-130f, 130f), scene, nameof(HomeScene.OnWorldMapButtonPressed));

        scene.planeRankingButton = EventTemplates.RankingButton(root, 0, scene);
        scene.winningEventButton = EventTemplates.WinningButton(root, 1, scene);
        scene.firstPurchaseButton = OfferButton(root, scene);
        scene.giftBoxButton = EventTemplates.GiftButton(root, 3, scene);

        scene.debugText = Ui.Label(Ui.At("DebugText", root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 60f)), string.Empty, 36, Color.White);
        scene.debugText.SceneObject.SetActive(false);

        scene.startGamePopup = HomePopups.BuildStartGame(root).SceneObject;
        scene.settingsPopup = HomePopups.BuildSettings(root).SceneObject;
        scene.storeReviewPopup = HomePopups.BuildStoreReview(root).SceneObject;
        scene.buyCoinsPopup = ShopTemplates.BuildCoinShop(EngineHost.Current, root).SceneObject;
        AccountSceneParts.AddToHome(root, scene.settingsPopup);
        SelfAdContent.Build(camera);
        scene.winningEventPopup = EventTemplates.WinningPopup(root).SceneObject;
        scene.giftBoxPopup = EventTemplates.GiftPopup(root).SceneObject;
        scene.planeRankingPopup = EventTemplates.RankingPopup(root).SceneObject;
        sceneObject.SetActive(true);
    }

    private static void Music()
    {
        var obj = new SceneObject("BackgroundMusic");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        var music = obj.AddComponent<BackgroundMusic>();
        if (Assets.Load<AudioClip>(MusicPath) is { } clip)
        {
            music.audioClips = [clip];
        }

        obj.SetActive(true);
    }

    private static RectTransform RoundButton(Transform root, string name, string art, Vector2 anchor, Vector2 position, HomeScene scene, string method)
    {
        var rt = Ui.At(name, root, anchor, position, new Vector2(170f, 170f));
        Ui.Picture(rt, HomePopups.Art(art), Color.White, raycast: true);
        rt.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(scene, method);
        return rt;
    }

    // An event's button down the left side; it hides itself while its event is off.
    // The one-time offer: its picture is the button, its time left below it.
    private static FirstPurchaseButton OfferButton(Transform root, HomeScene scene)
    {
        var offer = ShopTemplates.OfferButton(root, new Vector2(0f, 1f), EventTemplates.SlotCentre(2));

        // Drawn at 0.8 with its plate narrowed, the offer takes the column's width like the event buttons.
        offer.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var plate = (RectTransform)offer.Transform.Find("Face/RemainingTime")!;
        plate.SizeDelta = new Vector2(EventTemplates.ColumnWidth / 0.8f, plate.SizeDelta.y);
        var picture = offer.button!.Transform.Find("Picture")!.SceneObject;
        picture.AddComponent<Button>().OnClick.AddPersistentListener(scene, nameof(HomeScene.OnFirstPurchaseButtonPressed));
        return offer;
    }

    private static T EventButton<T>(Transform root, string name, int slot, Color face, HomeScene scene, string method) where T : Behaviour
    {
        var rt = Ui.At(name, root, new Vector2(0f, 1f), EventTemplates.SlotCentre(slot), new Vector2(160f, 160f));
        Ui.Picture(rt, ShellArt.Disc, face, raycast: true);
        rt.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(scene, method);
        return rt.SceneObject.AddComponent<T>();
    }
}
