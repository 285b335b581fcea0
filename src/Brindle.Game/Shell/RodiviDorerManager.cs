using Brindle.Data;
using Brindle.Core;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The application-wide manager: the game configuration, the level the player chose, and the saved
/// defaults. It survives scene loads; a second copy removes itself.
/// </summary>
public class RodiviDorerManager : Behaviour
{
    private sealed class State
    {
        public RodiviDorerManager? instance;
        public int startLastSelectedLevel = -1;
    }

    /// <summary>The surviving instance.</summary>
    public static RodiviDorerManager? instance
    {
        get => HostState.Of<State>().instance is { } m && m ? m : null;
        private set => HostState.Of<State>().instance = value;
    }

    /// <summary>A level to select when the manager is made (-1: none).</summary>
    public static int startLastSelectedLevel
    {
        get => HostState.Of<State>().startLastSelectedLevel;
        set => HostState.Of<State>().startLastSelectedLevel = value;
    }

    /// <summary>The configuration in force.</summary>
    public GameConfiguration gameConfig = new();

    /// <summary>The level to play next; 0 means none was chosen.</summary>
    public int lastSelectedLevel;

    /// <summary>Set while the matching network notice shows.</summary>
    public bool isOpenedNetworkOnlineFirstPopup;

    public bool isOpenedNetworkOfflineFirstPopup;

    public bool isOpenedNetworkOfflineInfoPopup;

    /// <summary>The scene base of the active scene, found by the scene's name; null for any other scene.</summary>
    public static BaseScene? GetCurrentScene()
    {
        var name = Scenes.ActiveSceneName;
        if (name != "GameScene" && name != "HomeScene")
        {
            return null;
        }

        return SceneObject.Find(name)?.GetComponent<BaseScene>();
    }

    /// <summary>The one sink of every server call's rejection. The game plays offline for now, so each is logged.</summary>
    public static void OnServerApiError(Exception err)
    {
        ArgumentNullException.ThrowIfNull(err);
        zy.trace("OnServerApiError", err.GetType().Name, err.Message);
    }

    /// <summary>Shows the offline notice on the current scene, once until it is closed; the callback runs when it opens.</summary>
    public void OpenNetworkOfflineInfoPopup(Action? callback)
    {
        if (isOpenedNetworkOfflineInfoPopup || GetCurrentScene() is not { } scene)
        {
            return;
        }

        isOpenedNetworkOfflineInfoPopup = true;
        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", popup =>
        {
            popup.SetTitle("Failed");
            popup.SetText("You are in offline mode.\nPlease try again later.");
            popup.onClose.AddListener(() => isOpenedNetworkOfflineInfoPopup = false);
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
        if (startLastSelectedLevel != -1)
        {
            lastSelectedLevel = startLastSelectedLevel;
        }

        LoadConfig();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Loads the configuration resource and writes the missing saved defaults.</summary>
    public void LoadConfig()
    {
        gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(new ResourceJsonSerializer(), "game_configuration") ?? new GameConfiguration();
        zy.traceGreen("gameConfig: ", zy.serialize(gameConfig));
        UpdatePrefs();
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
}
