using System.Globalization;
using Brindle.Core;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.Storage;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The home screen between levels: the next level on the play button over its world's
/// background, the offline icon and status text, the event buttons, and the home popups (level
/// start, settings, world map, store review, quit). It settles a level that was left while paused
/// or offline when the next login arrives, and follows the network's loss and return.
/// </summary>
public class HomeScene : BaseScene
{
    /// <summary>The scene a level is played in.</summary>
    public const string LevelSceneName = "GameScene";

    /// <summary>How long after the start of a run the store review may first show.</summary>
    public const float StoreReviewAfterSeconds = 1800f;

    /// <summary>The world map's template.</summary>
    public const string WorldMapPopupPath = "Popups/WorldMapPopup";

    /// <summary>The least time between two showings of the store review.</summary>
    public static readonly TimeSpan StoreReviewGap = TimeSpan.FromMinutes(180);

    public SceneObject? startGamePopup;

    /// <summary>The coin shop; none until the store's shop popups exist.</summary>
    public SceneObject? buyCoinsPopup;

    /// <summary>Not used: the lives shop is loaded from its template.</summary>
    public SceneObject? buyLivesPopup;

    public SceneObject? settingsPopup;

    public SceneObject? worldMapPopup;

    public SceneObject? giftBoxPopup;

    public GiftBoxButton? giftBoxButton;

    public SceneObject? planeRankingPopup;

    public SceneObject? winningEventPopup;

    public SceneObject? storeReviewPopup;

    public Text? nextLevelText;

    public Image? background;

    public Text? debugText;

    public SceneObject? levelMapButton;

    public SceneObject? networkUnavailableIcon;

    /// <summary>The level the play button offers: saved "next_level", 0 read as 1.</summary>
    public int nextLevel;

    /// <summary>The next level's file, or null when it does not exist or can't be read.</summary>
    public Level? level;

    public PlaneRankingButton? planeRankingButton;

    public WinningEventButton? winningEventButton;

    public FirstPurchaseButton? firstPurchaseButton;

    /// <summary>Not used.</summary>
    public LoadingPopup? networkBusyLoadingPopup;

    private LoginSystem? loginSubscribed;

    private bool updatedOnce;

    protected override void OnCreate()
    {
        base.OnCreate();

        // The id is a credential: only enough of it to tell two devices apart goes to the log.
        zy.trace("ZyDeviceUtil.GetDeviceID() => " + ShortDeviceId(ZyDeviceUtil.GetDeviceID()));
        levelMapButton?.SetActive(false);
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        ServerApi.OnNetworkAvailable += OnNetworkAvailable;
    }

    protected override void OnEnable()
    {
        if (LoginSystem.Instance is { } login)
        {
            loginSubscribed = login;
            login.OnLogined += OnLogined;
        }

        ZyHttp.OnGlobalRequestTimeThresholdCheck += OnGlobalRequestCompleteCheck;
    }

    protected override void OnDisable()
    {
        if (loginSubscribed is not null)
        {
            loginSubscribed.OnLogined -= OnLogined;
            loginSubscribed = null;
        }

        ZyHttp.OnGlobalRequestTimeThresholdCheck -= OnGlobalRequestCompleteCheck;
    }

    protected override void OnDestroy()
    {
        ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
        ServerApi.OnNetworkAvailable -= OnNetworkAvailable;
    }

    protected override void OnUpdate()
    {
        // The login manager may be made after the scene (the loader stands first, but a test host
        // may add it later): subscribe once it is there.
        if (loginSubscribed is null && LoginSystem.Instance is { } login && IsActiveAndEnabled)
        {
            loginSubscribed = login;
            login.OnLogined += OnLogined;
        }

        if (!updatedOnce)
        {
            updatedOnce = true;
            FirstUpdate();
        }

        base.OnUpdate();
    }

    private void FirstUpdate()
    {
        if (RodiviDorerManager.instance is { } manager)
        {
            manager.isOpenedNetworkOfflineFirstPopup = false;
            manager.isOpenedNetworkOfflineInfoPopup = false;
            manager.isOpenedNetworkOnlineFirstPopup = false;
        }

        ShowStatusText();
        SetupHomeScene();
        CheckStoreReview();
    }

    // From the 31st minute of a run, at most once per 180 minutes, until the player rated.
    private void CheckStoreReview()
    {
        if (Prefs.GetInt("store_review_complete", 0) == 1 || GameTime.RealtimeSinceStartup <= StoreReviewAfterSeconds)
        {
            return;
        }

        var now = UtcNow;
        if (Prefs.HasKey("store_review_show_time")
            && long.TryParse(Prefs.GetString("store_review_show_time", string.Empty), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary)
            && TryFromBinary(binary, out var shown)
            && now - shown < StoreReviewGap)
        {
            return;
        }

        if (storeReviewPopup is not null)
        {
            OpenPopup<StoreReviewPopup>(storeReviewPopup);
        }

        Prefs.SetString("store_review_show_time", now.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The back key with no popup open: the quit question.</summary>
    public override void HandleBackButtonEvent() => OpenPopup<QuitPopup>("Popups/QuitPopup");

    /// <summary>Shows the status text while the login system is off, and the offline icon while offline.</summary>
    public void ShowStatusText()
    {
        if (debugText is not null)
        {
            if (LoginSystem.enabledLoginSystem)
            {
                debugText.SceneObject.SetActive(false);
                debugText.Content = string.Empty;
            }
            else
            {
                debugText.SceneObject.SetActive(true);
                debugText.Content = "LoginSystem disabled";
            }
        }

        networkUnavailableIcon?.SetActive(!ServerApi.IsNetworkAvailable);
    }

    /// <summary>Reads the next level, its file and its world's background.</summary>
    public void SetupHomeScene()
    {
        nextLevel = ZyPrefs.GetInt("next_level", 0);
        if (nextLevel == 0)
        {
            nextLevel = 1;
        }

        if (nextLevelText is not null)
        {
            nextLevelText.Content = nextLevel.ToString(CultureInfo.InvariantCulture);
        }

        WorldData? world = null;
        if (DataLoader.Instance is { } loader)
        {
            foreach (var row in loader.GetWorlds())
            {
                if (row.startLevel <= nextLevel && nextLevel <= row.endLevel)
                {
                    world = row;
                    break;
                }
            }
        }

        level = ReadLevel(nextLevel);
        if (background is not null)
        {
            var id = world?.id ?? 0;
            background.Sprite = Assets.Load<Sprite>("BackgroundImages/Background" + id.ToString(CultureInfo.InvariantCulture))
                ?? Assets.Load<Sprite>("BackgroundImages/Background0");
        }
    }

    // A level file that does not read counts as missing: the play button then says so.
    private static Level? ReadLevel(int number)
    {
        var path = "Levels/" + number.ToString(CultureInfo.InvariantCulture);
        if (!FileUtils.FileExists(path))
        {
            return null;
        }

        try
        {
            return RodiviDorerManager.instance is { } manager
                ? manager.LoadLevelData(number)
                : FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), path);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or Newtonsoft.Json.JsonException or InvalidOperationException or ArgumentException or InvalidCastException)
        {
            zy.traceError("The level file " + path + " can't be read", e.Message);
            return null;
        }
    }

    /// <summary>
    /// A login: the screen is read again, the economy takes the new record, and a level left while
    /// paused or offline counts as lost (one life, the winning streak ends).
    /// </summary>
    public void OnLogined(bool firstLogin)
    {
        _ = firstLogin;
        SetupHomeScene();
        var manager = RodiviDorerManager.instance;
        manager?.coinsSystem?.OnLogined();
        manager?.livesSystem?.OnLogined();
        manager?.unlimitedHeartSystem?.CheckUnlimited();
        if (ZyPrefs.HasKey("exit_in_game_in_offline") || ZyPrefs.HasKey("paused_in_game"))
        {
            manager?.livesSystem?.RemoveLife();
            ZyPrefs.SetInt("winningCount", 0);
        }

        ZyPrefs.DeleteKey("exit_in_game_in_offline");
        ZyPrefs.DeleteKey("paused_in_game");
    }

    public void OnNetworkUnavailable()
    {
        zy.tracePink("OnNetworkUnavailable");
        ShowStatusText();
        CheckEventButtons();
    }

    public void OnNetworkAvailable()
    {
        zy.trace("OnNetworkAvailable");
        ShowStatusText();
        CheckEventButtons();
        RodiviDorerManager.instance?.OpenNetworkOnlineFirstPopup(null);
        AdmobManager2.Instance?.CheckAndRequestRewardBasedVideo();
    }

    private void CheckEventButtons()
    {
        planeRankingButton?.Check();
        winningEventButton?.Check();
        firstPurchaseButton?.Check();
        giftBoxButton?.Check();
    }

    /// <summary>Three blinks of the offline icon, ending invisible with the icon still active.</summary>
    public void StartNetworkUnavailableIconAni()
    {
        if (networkUnavailableIcon is null)
        {
            return;
        }

        networkUnavailableIcon.SetActive(true);
        if (networkUnavailableIcon.GetComponent<Image>() is not { } image)
        {
            return;
        }

        Tweens.Kill(image);
        var c = image.Color;
        image.Color = new Color(c.r, c.g, c.b, 1f);
        (float Delay, float Alpha)[] steps = [(0f, 0f), (0.2f, 1f), (0.8f, 0f), (1f, 1f), (1.6f, 0f), (1.8f, 1f), (2.4f, 0f)];
        foreach (var (delay, alpha) in steps)
        {
            image.FadeTo(alpha, 0.2f).SetEase(Ease.InOutQuad).SetDelay(delay);
        }
    }

    private void OnGlobalRequestCompleteCheck(bool complete, int reqId, string url, int retryCount)
    {
    }

    /// <summary>Online the coin shop; offline a new login, whose failure shows the offline notice.</summary>
    public void OnShopButtonPressed()
    {
        if (ServerApi.IsNetworkAvailable)
        {
            if (buyCoinsPopup is not null)
            {
                OpenPopup<Popup>(buyCoinsPopup);
            }
            else
            {
                zy.trace("OnShopButtonPressed: the coin shop is not in the game yet");
            }

            return;
        }

        LoginSystem.Instance?.FacebookInitCallBack(() => { }, _ => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
    }

    public void OnSettingsButtonPressed()
    {
        if (settingsPopup is not null)
        {
            OpenPopup<SettingsPopup>(settingsPopup);
        }
    }

    /// <summary>
    /// The world map; the scene makes it from its template at the first press and keeps it, as the
    /// map's rows are the slowest part of the screen to build and most visits never open it.
    /// </summary>
    public void OnWorldMapButtonPressed()
    {
        if (worldMapPopup is null && Assets.Load<SceneObject>(WorldMapPopupPath) is { } template)
        {
            worldMapPopup = SceneObject.Clone(template, canvas.Transform);
            worldMapPopup.SetActive(false);
        }

        if (worldMapPopup is not null)
        {
            OpenPopup<WorldMapPopup>(worldMapPopup);
        }
    }

    /// <summary>
    /// Online with a video manager: the game stands still while a rewarded video plays; watched to
    /// its reward, the gift box's present opens and its cooldown starts, else "Ad watch failed.".
    /// A gift-box table with nothing that can be given plays no video.
    /// </summary>
    public void OnGiftBoxButtonPressed()
    {
        if (!ServerApi.IsNetworkAvailable || AdmobManager2.Instance is not { } ads)
        {
            return;
        }

        if (DataLoader.Instance is not { } data || GiftBoxDraw.Drawable(data.giftBoxItems, data.items).Count == 0)
        {
            zy.traceError("The gift box has nothing to give: no video is shown");
            return;
        }

        var scale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        ads.ShowRewardAd((rewarded, _) =>
        {
            GameTime.TimeScale = scale;
            zy.trace("ShowRewardAd 콜백", rewarded);
            if (!this)
            {
                return;
            }

            this.TweenDelayCall(0f, ok =>
            {
                if (ok && giftBoxPopup is not null)
                {
                    GiftBoxPopup? opened = null;
                    OpenPopup<GiftBoxPopup>(giftBoxPopup, popup => opened = popup);
                    if (opened?.Granted is not null)
                    {
                        giftBoxButton?.ResetTime();
                    }
                }
                else
                {
                    OpenPopup<AlertPopup>("Popups/AlertPopup", alert => alert.SetText("Ad watch failed."));
                }
            }, rewarded);
        });
    }

    /// <summary>The one-time offer's popup.</summary>
    public const string FirstPurchasePopupPath = "Popups/FirstPurchasePopup";

    public void OnFirstPurchaseButtonPressed() => OpenPopup<FirstPurchasePopup>(FirstPurchasePopupPath);

    /// <summary>
    /// Online, and unless it is open already: the leaderboard of the player's event (or of the
    /// current one), opened from the server's reply. With the login system off, an empty board.
    /// </summary>
    public void OnPlaneRankingButtonPressed()
    {
        if (!ServerApi.IsNetworkAvailable || PlaneRankingPopup.IsOpen)
        {
            return;
        }

        planeRankingButton?.StopTweens();
        if (!LoginSystem.enabledLoginSystem)
        {
            if (planeRankingPopup is not null)
            {
                OpenPopup<PlaneRankingPopup>(planeRankingPopup, popup => popup.SetRankingList([], [], -1, PlaneEventState.NONE));
            }

            return;
        }

        var info = LoginSystem.Instance?.userInfo;
        var state = info?.participatedPlaneEventState ?? PlaneEventState.NONE;
        var request = state is PlaneEventState.PARTICIPATED or PlaneEventState.END
            ? ServerApi.GetPlaneEventLeaderboard(info!.participatedPlaneEventId ?? string.Empty, info.participatedPlaneEventGroupId)
            : ServerApi.GetCurrentPlaneEventLeaderboard();
        request.Then(
            reply =>
            {
                if (this)
                {
                    ShowPlaneRankingPopupFromLeadaderboardData(reply, state);
                }
            },
            RodiviDorerManager.OnServerApiError);
    }

    /// <summary>Reads the leaderboard reply into rows and opens the leaderboard with them.</summary>
    public void ShowPlaneRankingPopupFromLeadaderboardData(JSONObject resultJson, PlaneEventState planeEventState)
    {
        var board = PlaneLeaderboard.Read(resultJson);
        if (planeRankingPopup is not null)
        {
            OpenPopup<PlaneRankingPopup>(planeRankingPopup, popup => popup.SetRankingList(board.Rows, board.Rewards, board.MeIdx, planeEventState));
        }
    }

    /// <summary>Online, and unless it is open already: the winning event's popup.</summary>
    public void OnWinningEventButtonPressed()
    {
        if (!ServerApi.IsNetworkAvailable || WinningEventPopup.IsOpen)
        {
            return;
        }

        winningEventButton?.StopTweens();
        if (winningEventPopup is not null)
        {
            OpenPopup<WinningEventPopup>(winningEventPopup);
        }
    }

    public void OnSoundButtonPressed() => SoundManager.instance?.ToggleSound();

    public void OnMusicButtonPressed() => SoundManager.instance?.ToggleMusic();

    /// <summary>
    /// The play button: the lives shop when no level can be started, an alert when the level does
    /// not exist, offline a new login first (its success presses the button again, its failure
    /// lets the level start offline), else the level-start popup.
    /// </summary>
    public void OnPlayButtonPressed()
    {
        if (!LivesSystem.CanStartLevel())
        {
            OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup");
            return;
        }

        if (level is null)
        {
            OpenPopup<AlertPopup>("Popups/AlertPopup", alert => alert.SetText("The level does not exist."));
            return;
        }

        if (LoginSystem.enabledLoginSystem && !ServerApi.IsNetworkAvailable && LoginSystem.Instance is { } login)
        {
            login.FacebookInitCallBack(
                () =>
                {
                    // Any reply to the login brings the game back online, so this press goes on
                    // to the start popup, or to the lives shop when the record brought no lives.
                    if (this && ServerApi.IsNetworkAvailable)
                    {
                        OnPlayButtonPressed();
                    }
                    else if (this)
                    {
                        OpenStartGamePopup();
                    }
                },
                _ =>
                {
                    if (this)
                    {
                        OpenStartGamePopup();
                    }
                });
            return;
        }

        OpenStartGamePopup();
    }

    private void OpenStartGamePopup()
    {
        if (startGamePopup is null || level is not { } next)
        {
            return;
        }

        OpenPopup<StartGamePopup>(startGamePopup, popup => popup.SetLevelData(next));
    }

    private DateTime UtcNow => EngineHost.Current.TryGetService<PlatformServices>()?.Clock.UtcNow ?? DateTime.UtcNow;

    private static bool TryFromBinary(long binary, out DateTime value)
    {
        try
        {
            value = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>The first six characters of a device id, for the log.</summary>
    public static string ShortDeviceId(string? id) =>
        string.IsNullOrEmpty(id) ? "(none)" : id.Length <= 6 ? new string('*', id.Length) : id[..6] + "...";
}
