using System.Globalization;
using Brindle.Core;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The application-wide manager: the game configuration (the resource's, then the server's over
/// it), the level the player chose, the saved defaults, the purchase manager, the one-time reload
/// of the server's tables and the network notices. <see cref="OnServerApiError"/> is where every
/// server call's rejection goes. It survives scene loads; a second copy removes its object.
/// </summary>
public class RodiviDorerManager : Behaviour
{
    private sealed class State
    {
        public RodiviDorerManager? instance;
        public int startLastSelectedLevel = -1;
        public bool firstLaunched;
    }

    private static State S => HostState.Of<State>();

    /// <summary>The surviving instance.</summary>
    public static RodiviDorerManager? instance
    {
        get => S.instance is { } m && m ? m : null;
        private set => S.instance = value;
    }

    /// <summary>A level to select when the manager is made (-1: none).</summary>
    public static int startLastSelectedLevel
    {
        get => S.startLastSelectedLevel;
        set => S.startLastSelectedLevel = value;
    }

    /// <summary>Set once the server's tables were asked for in this run.</summary>
    public static bool firstLaunched
    {
        get => S.firstLaunched;
        set => S.firstLaunched = value;
    }

    /// <summary>The configuration in force.</summary>
    public GameConfiguration gameConfig = new();

    /// <summary>The lives on the manager's own object.</summary>
    public LivesSystem? livesSystem;

    /// <summary>The coin wallet on the manager's own object.</summary>
    public CoinsSystem? coinsSystem;

    /// <summary>The unlimited-lives countdown on the manager's own object.</summary>
    public UnlimitedHeartSystem? unlimitedHeartSystem;

    /// <summary>The level to play next; 0 means none was chosen.</summary>
    public int lastSelectedLevel;

    /// <summary>Set by the level flow when a won level was the saved next level.</summary>
    public bool unlockedNextLevel;

    /// <summary>The purchase manager, made at the manager's first update.</summary>
    public IapManager? iapManager;

    /// <summary>An offline notice is owed: offline mode began during a level.</summary>
    public bool willOpenNetworkAlertPopup;

    /// <summary>Set while the matching network notice shows.</summary>
    public bool isOpenedNetworkOnlineFirstPopup;

    public bool isOpenedNetworkOfflineFirstPopup;

    public bool isOpenedNetworkOfflineInfoPopup;

    private bool updatedOnce;

    /// <summary>The scene base of the active scene, found by the scene's name; null for any other scene.</summary>
    public static BaseScene? GetCurrentScene()
    {
        // The level-map scene answers here once it exists.
        var name = Scenes.ActiveSceneName;
        return name switch
        {
            "GameScene" => SceneObject.Find(name)?.GetComponent<GameScene>(),
            "HomeScene" => SceneObject.Find(name)?.GetComponent<BaseScene>(),
            "LevelScene" => SceneObject.Find(name)?.GetComponent<BaseScene>(),
            _ => null,
        };
    }

    /// <summary>The one sink of every server call's rejection, by the kind of failure.</summary>
    public static void OnServerApiError(Exception? err)
    {
        switch (err)
        {
            case null:
                zy.traceError("OnServerApiError: null");
                break;
            case NetworkUnavailableException:
            case NotLoginException:
            // No server was set for this run (a tool or a test host): refused locally, like offline.
            case ReqInfoNotReadyException:
                zy.traceWarn(err.GetType().Name, err.Message);
                break;
            case FailReasonException fail:
                zy.traceWarn("Request Fail: " + fail.failReason);
                instance?.OpenErrorPopup(err, "Request Fail", fail.failReason ?? string.Empty);
                break;
            case ReqTimeoutException:
                zy.traceWarn("Request Timeout: " + err.Message);
                StartOffline();
                break;
            case ReqNetworkErrorException:
                zy.traceWarn("Request NetworkError: " + err.Message);
                StartOffline();
                break;
            default:
                zy.traceError(err.GetType().Name, err.Message);
                break;
        }
    }

    private static void StartOffline()
    {
        if (instance is { } manager)
        {
            manager.StartNetworkUnavilableMode();
        }
        else if (ServerApi.IsNetworkAvailable)
        {
            ServerApi.RaiseNetworkUnavailable();
        }
    }

    /// <summary>
    /// An error alert over the current scene; code 999 (also any failure that is not a server's
    /// refusal) opens the loading notice under a critical alert whose close quits the game. Nothing
    /// opens while a critical alert shows.
    /// </summary>
    public void OpenErrorPopup(Exception? err, string title, string text)
    {
        if (SceneObject.FindComponent<AlertPopup>() is { failCode: (int)FailCode.Critical })
        {
            return;
        }

        var code = err is FailReasonException fail ? (int)fail.failCode : (int)FailCode.Critical;
        if (GetCurrentScene() is not { } scene)
        {
            zy.traceWarn("OpenErrorPopup: no scene to show it on", title, text);
            return;
        }

        if (code != (int)FailCode.Critical)
        {
            scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
            {
                alert.SetTitle(title);
                alert.SetText(text);
                alert.failCode = code;
            });
            return;
        }

        // Popups open when their templates have loaded, so a second critical failure close behind
        // the first would find no alert yet: one critical alert per scene.
        if (criticalAlertScene == scene)
        {
            return;
        }

        criticalAlertScene = scene;
        scene.OpenPopup<LoadingPopup>("Popups/LoadingPopup", loading =>
        {
            loading.SetText("Unavailable. Exit & Restart App.");
            scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
            {
                alert.SetTitle(title);
                alert.SetText(text);
                alert.failCode = code;
                var interval = zy.intervalCall(0.1f, () =>
                {
                    BringToFront(loading);
                    BringToFront(alert);
                });
                alert.closeCallback = () =>
                {
                    zy.cancelCall(interval);
                    if (!App.IsIPhonePlayer)
                    {
                        App.Quit();
                    }
                };
            });
        });
    }

    // The scene a critical alert was opened on (it quits the game when closed).
    private BaseScene? criticalAlertScene;

    private static void BringToFront(Popup popup)
    {
        if (!popup || popup.Closed)
        {
            return;
        }

        // A popup opened without a dark panel still comes to the front.
        if (popup.panel is { } panel && panel)
        {
            panel.Transform.SetAsLastSibling();
        }

        popup.Transform.SetAsLastSibling();
    }

    /// <summary>Switches to offline mode; its notice waits while a level is played.</summary>
    public void StartNetworkUnavilableMode()
    {
        if (ServerApi.IsNetworkAvailable)
        {
            ServerApi.RaiseNetworkUnavailable();
            if (GetCurrentScene() is GameScene)
            {
                willOpenNetworkAlertPopup = true;
                return;
            }

            OpenNetworkOfflineFirstPopup(null);
            willOpenNetworkAlertPopup = false;
        }
        else if (willOpenNetworkAlertPopup)
        {
            willOpenNetworkAlertPopup = false;
            OpenNetworkOfflineFirstPopup(null);
        }
    }

    /// <summary>"Info": the network is gone and the game plays offline.</summary>
    public void OpenNetworkOfflineFirstPopup(Action? callback) =>
        OpenNotice(
            () => isOpenedNetworkOfflineFirstPopup,
            v =>
            {
                // Closed on the home screen, the notice hands over to the offline badge's blink.
                isOpenedNetworkOfflineFirstPopup = v;
                if (!v && GetCurrentScene() is HomeScene home)
                {
                    home.StartNetworkUnavailableIconAni();
                }
            },
            "Info",
            "Network is unavailable.\nYou can play game in offline mode.",
            callback);

    /// <summary>"Failed": a button needed the server while the game is offline.</summary>
    public void OpenNetworkOfflineInfoPopup(Action? callback) =>
        OpenNotice(
            () => isOpenedNetworkOfflineInfoPopup,
            v => isOpenedNetworkOfflineInfoPopup = v,
            "Failed",
            "You are in offline mode.\nPlease try again later.",
            callback);

    /// <summary>"Info": the network is back.</summary>
    public void OpenNetworkOnlineFirstPopup(Action? callback) =>
        OpenNotice(
            () => isOpenedNetworkOnlineFirstPopup,
            v => isOpenedNetworkOnlineFirstPopup = v,
            "Info",
            "You are in online mode.",
            callback);

    // One notice at a time of each kind; the callback runs when it opens.
    private static void OpenNotice(Func<bool> isOpen, Action<bool> setOpen, string title, string text, Action? callback)
    {
        if (isOpen())
        {
            return;
        }

        if (GetCurrentScene() is not { } scene)
        {
            zy.traceWarn("notice with no scene to show it on", title);
            return;
        }

        setOpen(true);
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
        {
            popup.SetTitle(title);
            popup.SetText(text);
            popup.onClose.AddListener(() => setOpen(false));
            callback?.Invoke();
        });
    }

    protected override void OnCreate()
    {
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        SceneObject.KeepAcrossScenes();
        LoginSystem.ServerErrorSink = OnServerApiError;
        if (startLastSelectedLevel != -1)
        {
            lastSelectedLevel = startLastSelectedLevel;
        }

        livesSystem = GetComponent<LivesSystem>();
        coinsSystem = GetComponent<CoinsSystem>();
        unlimitedHeartSystem = GetComponent<UnlimitedHeartSystem>();
        LoadConfig();
    }

    protected override void OnUpdate()
    {
        if (updatedOnce)
        {
            return;
        }

        updatedOnce = true;
        iapManager ??= new IapManager();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Loads the configuration resource and writes the missing saved defaults, asks the server for
    /// its configuration, and once per run for its product and gift-box tables.
    /// </summary>
    public void LoadConfig()
    {
        gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(new ResourceJsonSerializer(), "game_configuration")
            ?? throw new InvalidOperationException("The resource \"game_configuration\" is missing.");
        zy.traceGreen("gameConfig: ", zy.serialize(gameConfig));
        UpdatePrefs();
        ServerApi.GetServerGameConfig().Then(
            reply =>
            {
                try
                {
                    TakeServerConfig(reply);
                }
                catch (Exception e) when (e is FormatException or InvalidDataException or InvalidOperationException or ArgumentException)
                {
                    OnServerApiError(e);
                }
            },
            OnServerApiError);

        if (firstLaunched)
        {
            return;
        }

        firstLaunched = true;
        Promise.All(ServerApi.LoadCSV("Products.csv"), ServerApi.LoadCSV("GiftBoxItems.csv")).Then(
            tables =>
            {
                DataLoader.Instance?.ReloadFromCSVBytes(tables[0], tables[1]);
                iapManager ??= new IapManager();
                iapManager.Reinitialize();
            },
            e => zy.traceWarn("The server's tables were not loaded; the shipped ones stay", e.GetType().Name, e.Message));
    }

    /// <summary>The server configuration's reply: its fields over the local ones, then its notice when it has one.</summary>
    public void TakeServerConfig(JSONObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.GetField("serverGameConfig") is not { IsObject: true } serverGameConfig)
        {
            throw new InvalidDataException("The server configuration reply has no \"serverGameConfig\" object.");
        }

        ServerGameConfig.Apply(gameConfig, serverGameConfig);
        zy.traceGreen("serverGameConfig: ", zy.serialize(gameConfig));
        UpdatePrefs();
        if (reply.GetField("notification") is { IsObject: true } notification)
        {
            OpenNotification(notification);
        }
    }

    private static void OpenNotification(JSONObject notification)
    {
        var title = notification.GetFieldString("title") ?? string.Empty;
        var text = notification.GetFieldString("text") ?? string.Empty;
        var critical = notification.GetFieldBool("critical");
        var action = new List<string>();
        if (notification.GetField("action") is { IsArray: true } array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                action.Add(array[i].IsString ? array[i].str ?? string.Empty : array[i].Print());
            }
        }

        if (GetCurrentScene() is not { } scene)
        {
            zy.traceWarn("notification with no scene to show it on", title);
            return;
        }

        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
        {
            if (critical)
            {
                popup.criticalNotClosable = true;
                popup.closeOnTouchOutside = false;
                popup.closeXButton?.SetActive(false);
            }

            popup.SetTitle(title);
            popup.SetText(text);
            popup.onClose.AddListener(() =>
            {
                // Only an https link is opened: the notice comes from outside.
                if (action.Count >= 2 && action[0] == "url")
                {
                    if (action[1].StartsWith("https://", StringComparison.OrdinalIgnoreCase))
                    {
                        App.OpenUrl(action[1]);
                    }
                    else
                    {
                        zy.traceWarn("notification link is not https; not opened");
                    }
                }
            });
        });
    }

    /// <summary>Writes the lives, coins and sound switches when they are absent.</summary>
    public void UpdatePrefs()
    {
        if (!ZyPrefs.HasKey("num_lives"))
        {
            ZyPrefs.SetInt("num_lives", gameConfig.maxLives);
        }

        if (!ZyPrefs.HasKey("num_coins"))
        {
            ZyPrefs.SetInt("num_coins", gameConfig.initialCoins);
        }

        if (!Prefs.HasKey("sound_enabled"))
        {
            Prefs.SetInt("sound_enabled", 1);
        }

        if (!Prefs.HasKey("music_enabled"))
        {
            Prefs.SetInt("music_enabled", 1);
        }
    }

    /// <summary>The level file "Levels/N".</summary>
    public Level? LoadLevelData(int levelNo) =>
        FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/" + levelNo.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Grants an item of the items table: boosters (also an amount of 0 is sent), coins, or minutes
    /// of unlimited lives. A <paramref name="grantKey"/> goes with the booster or coin delta, so the
    /// server applies it once however often it is sent.
    /// </summary>
    public void GiveItem(int itemId, int amount, string? grantKey = null)
    {
        var data = DataLoader.Instance ?? throw new InvalidOperationException("The tables are not loaded.");
        var item = data.items[itemId];
        switch (item.type)
        {
            case ItemType.Booster:
                GiveBooster(data.boosters[itemId].id, amount, grantKey);
                break;
            case ItemType.Coin:
                if (amount > 0)
                {
                    coinsSystem?.IncreaseCoins(amount, "GiveItem", grantKey);
                }

                break;
            case ItemType.Lives:
                zy.trace("하트 무제한");
                if (amount > 0)
                {
                    unlimitedHeartSystem?.StartUnlimited(amount * 60L);
                }

                break;
        }
    }

    /// <summary>Grants a plane-ranking reward: its boosters, coins and minutes of unlimited lives.</summary>
    public void GiveRankingReward(RankingRewardInfo rewardInfo)
    {
        ArgumentNullException.ThrowIfNull(rewardInfo);
        var boosters = rewardInfo.boosterAmounts ?? [];
        for (var i = 0; i < boosters.Length; i++)
        {
            if (boosters[i] > 0)
            {
                GiveBooster(i, boosters[i]);
            }
        }

        if (rewardInfo.coinAmount > 0)
        {
            coinsSystem?.IncreaseCoins(rewardInfo.coinAmount, "GiveRankingReward");
        }

        if (rewardInfo.livesAmount > 0)
        {
            unlimitedHeartSystem?.StartUnlimited(rewardInfo.livesAmount * 60L);
        }
    }

    private static void GiveBooster(int boosterId, int amount, string? grantKey = null)
    {
        var key = string.Format(CultureInfo.InvariantCulture, "num_boosters_{0}", boosterId);
        ZyPrefs.SetInt(key, ZyPrefs.GetInt(key, 0) + amount);
        ServerApi.SaveDeltaBoosters(boosterId, amount, grantKey).Then(reply => zy.trace(reply), OnServerApiError);
    }
}
