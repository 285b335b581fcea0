using System.Collections;
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The level scene: it has the board build the level, shows the world's background and a blurred
/// copy behind popups, opens the goals popup, hands the board the input once play has started,
/// decides after every settled move whether the level is won, lost or goes on, runs the win, lose
/// and continue flows, and leaves marks when the application is paused or quit mid-level.
/// </summary>
public class GameScene : BaseScene
{
    public GameBoard gameBoard = null!;

    /// <summary>The full-screen background behind the board: the world picture, then its blurred capture.</summary>
    public SpriteRenderer? background;

    private Sprite? blurredBackground;
    public Canvas? gameUiCanvas;
    public GameUi gameUi = null!;
    public Level? level;
    public FxPool? fxPool;

    /// <summary>The pool of compliment pictures.</summary>
    public ObjectPool? complimentTextPool;

    public SceneObject winPopup = null!;
    public SceneObject noMovesOrTimePopup = null!;
    public SceneObject losePopup = null!;
    public SceneObject levelGoalsPopup = null!;
    public Image? ingameBoosterPanel;
    public Text? ingameBoosterText;

    /// <summary>The blur of the main camera, switched on for the capture behind popups.</summary>
    public BlurImageEffect? blur;

    /// <summary>The board under its older name, for code that hosts the board alone.</summary>
    public GameBoard board
    {
        get => gameBoard;
        set => gameBoard = value;
    }

    public bool gameStarted;
    private bool ended;
    private bool finalized;
    public LevelEndGameInfo endGameInfo = new();
    public bool boosterMode;
    public BuyBoosterButton? currentBoosterButton;
    public Tween? ingameBoosterBgTween;
    public Routine? checkEndGameRoutine;
    public Routine? blurBackgroundRoutine;

    /// <summary>Developer switches: the next check is a win or a loss (set by the board's developer keys).</summary>
    public bool cheatWin;
    public bool cheatLose;

    /// <summary>True once the end-of-game check reached a verdict; input stops.</summary>
    public bool gameEnded => ended;

    /// <summary>True from a win verdict or a reported loss on: pause and quit no longer charge the level.</summary>
    public bool gameFinalized => finalized;

    public override void HandleBackButtonEvent() => OnPauseButtonPressed();

    protected override void OnCreate() => base.OnCreate();

    protected override void OnStart()
    {
        if (RodiviDorerManager.instance is { } manager)
        {
            manager.isOpenedNetworkOfflineFirstPopup = false;
            manager.isOpenedNetworkOfflineInfoPopup = false;
            manager.isOpenedNetworkOnlineFirstPopup = false;
        }

        gameBoard.InitializeObjectPools();
        gameBoard.LoadLevel();
        level = gameBoard.level;
        ShowWorldBackground();
        blurBackgroundRoutine = StartRoutine(BlurBackground());
        StartRoutine(OpenGoalsPopup());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!gameStarted || ended || HasOpenPopup)
        {
            return;
        }

        if (boosterMode && currentBoosterButton is not null)
        {
            if (currentBoosterButton.boosterType == BoosterType.Glove)
            {
                gameBoard.HandleGloveBoosterInput(currentBoosterButton);
            }
            else
            {
                gameBoard.HandleBoosterInput(currentBoosterButton);
            }
        }
        else if (!gameBoard.cheatMode)
        {
            gameBoard.HandleInput();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (finalized)
        {
            return;
        }

        if (paused)
        {
            ZyPrefs.SetInt("paused_in_game", 1);
        }
        else if (ZyPrefs.HasKey("paused_in_game"))
        {
            ZyPrefs.DeleteKey("paused_in_game");
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // The capture is ours: its texture goes with the scene (or with the next capture).
        CameraExtension.DestroyCapture(ref blurredBackground);
    }

    protected override void OnApplicationQuit()
    {
        if (finalized)
        {
            return;
        }

        var reachability = App.InternetReachability;
        zy.trace("Application.internetReachability", reachability);
        if (reachability != InternetReachability.NotReachable)
        {
            if (ServerApi.IsCriticalFailExceptionOccured)
            {
                RodiviDorerManager.instance?.livesSystem?.RemoveLifeForcedly();
            }
            else
            {
                RodiviDorerManager.instance?.livesSystem?.RemoveLife();
                endGameInfo.win = false;
                SendEndGameInfo();
            }

            ZyPrefs.SetInt("winningCount", 0);
        }
        else
        {
            ZyPrefs.SetInt("exit_in_game_in_offline", 1);
        }

        if (ZyPrefs.HasKey("paused_in_game"))
        {
            ZyPrefs.DeleteKey("paused_in_game");
        }
    }

    /// <summary>Play starts (the goals popup has closed). A second call while playing does nothing.</summary>
    public void StartGame()
    {
        if (gameStarted)
        {
            return;
        }

        gameStarted = true;
        gameBoard.StartGame();
    }

    /// <summary>Asks for the end-of-game check, 0.1 s from now; a pending check is dropped.</summary>
    public void CheckEndGame()
    {
        // Once the verdict is given the pending popup still opens: a late request (the board
        // settling after a plane lands past the last move) must not drop it.
        if (ended && checkEndGameRoutine is not null)
        {
            return;
        }

        StopCheckEndGame();
        if (!IsActiveAndEnabled)
        {
            return;
        }

        checkEndGameRoutine = StartRoutine(CheckEndGameAsync());
    }

    public void StopCheckEndGame()
    {
        if (checkEndGameRoutine is not null)
        {
            StopRoutine(checkEndGameRoutine);
            checkEndGameRoutine = null;
        }
    }

    /// <summary>The level is won: coins, the report, and the win popup.</summary>
    public void OpenWinPopup()
    {
        finalized = true;
        var coins = gameBoard.GetEarnedCoins();
        RodiviDorerManager.instance?.coinsSystem?.IncreaseCoins(coins, "OpenWinPopup");
        endGameInfo.win = true;
        SendEndGameInfo();
        LogLevelUp(endGameInfo.level + 1);
        if (ZyPrefs.GetInt("runningWinningEvent", 0) == 1 && ServerApi.IsNetworkAvailable)
        {
            ZyPrefs.SetInt("winningCount", ZyPrefs.GetInt("winningCount", 0) + 1);
        }

        OpenPopup<WinPopup>(winPopup, popup =>
        {
            popup.SetStars(0);
            popup.SetLevel(level?.id ?? 0);
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalGroup);
            popup.SetEarnedCoins(coins);
        });
    }

    /// <summary>The level is lost: the board stops, a life is taken, the loss reported, and the lose popup opens.</summary>
    public void OpenLosePopup()
    {
        // A level already won (its bonus may still run) is not lost after all.
        if (gameBoard.currentlyAwarding || endGameInfo.win)
        {
            return;
        }

        // The board ends first, so a time level's countdown cannot ask for a verdict behind the
        // lose popup, and a level whose life was taken cannot be continued.
        EndGame();
        StopCheckEndGame();
        finalized = true;
        RodiviDorerManager.instance?.livesSystem?.RemoveLife();
        endGameInfo.win = false;
        SendEndGameInfo();
        ZyPrefs.SetInt("winningCount", 0);
        OpenPopup<LosePopup>(losePopup, popup =>
        {
            popup.SetLevel(level?.id ?? 0);
            popup.SetScore(gameBoard.gameState.score);
            popup.SetGoals(gameUi.goalGroup);
            if (level is not null)
            {
                popup.SetBoosterData(level);
            }
        });
    }

    public void OpenNoMovesOrTimePopup() =>
        OpenPopup<NoMovesOrTimePopup>(noMovesOrTimePopup, popup => popup.SetGameScene(this));

    /// <summary>The extra moves or time were paid: play on.</summary>
    public void Continue()
    {
        endGameInfo.continueCount++;
        ended = false;
        gameBoard.Continue();
    }

    /// <summary>Plays the level again from its goals popup; a replay is charged on pause and quit as a first play is.</summary>
    public void RestartGame()
    {
        gameStarted = false;
        ended = false;
        finalized = false;
        StopCheckEndGame();
        if (boosterMode)
        {
            DisableBoosterMode();
        }

        gameBoard.ResetLevelData();
        level = gameBoard.level;
        var current = level;
        OpenPopup<LevelGoalsPopup>(levelGoalsPopup, popup => popup.SetGoals(current.goals, current.difficult));
    }

    public void ResetEndGameInfo() => endGameInfo = new LevelEndGameInfo();

    /// <summary>Sends the report; the reply is not awaited (offline it is refused at once).</summary>
    public void SendEndGameInfo() => ServerApi.SendEndGame(endGameInfo);

    /// <summary>A verdict was reached: input stops and a time level's countdown too.</summary>
    public void EndGame()
    {
        ended = true;
        if (boosterMode)
        {
            DisableBoosterMode();
        }

        gameBoard.EndGame();
    }

    public void EnableBoosterMode(BuyBoosterButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (TutorialActive && !gameBoard.CanSelectBoosterButton(button))
        {
            return;
        }

        boosterMode = true;
        currentBoosterButton = button;
        FadeInBoosterOverlay();
        gameBoard.OnBoosterModeEnabled();
        if (ingameBoosterText is not null)
        {
            switch (button.boosterType)
            {
                case BoosterType.Glove:
                    ingameBoosterText.Content = "Swap two tiles:";
                    break;
                case BoosterType.CrossHammer:
                    ingameBoosterText.Content = "Select a tile for the cross hammer:";
                    break;
                case BoosterType.Hammer:
                    ingameBoosterText.Content = "Select a tile for the hammer:";
                    break;
            }
        }

        gameBoard.OnBoosterButtonPressed(button);
    }

    public void DisableBoosterMode()
    {
        boosterMode = false;
        FadeOutBoosterOverlay();
        gameBoard.OnBoosterModeDisabled();
    }

    public void ClearIngameBoosterText()
    {
        if (ingameBoosterText is not null)
        {
            ingameBoosterText.Content = string.Empty;
        }
    }

    /// <summary>A compliment picture on a cascade: 0 good, 1 super, 2 yummy.</summary>
    public void ShowComplimentText(int type)
    {
        if (ended || complimentTextPool is null)
        {
            return;
        }

        var obj = complimentTextPool.GetObject();
        obj.Transform.SetParent(canvas.Transform, false);
        obj.GetComponent<ComplimentText>()?.SetComplimentType(type);
        SoundManager.instance?.PlaySound("ComplimentText");
    }

    /// <summary>The HUD's settings button and the back key: close the top popup, else open the pause menu.</summary>
    public void OnPauseButtonPressed()
    {
        if (TutorialActive || gameBoard.currentlyAwarding)
        {
            return;
        }

        if (HasOpenPopup)
        {
            CloseCurrentPopup();
            return;
        }

        OpenPopup<InGameSettingsPopup>("Popups/InGameSettingsPopup", PlaceSettingsPopup);
    }

    /// <summary>Developer control: booster mode for the swap cheat, without overlay or text.</summary>
    public void EnableBoosterSwapCheatMode()
    {
        if (!GameBoard.developerMode)
        {
            return;
        }

        boosterMode = true;
        gameBoard.OnBoosterModeEnabled();
    }

    public void DisableBoosterSwapCheatMode()
    {
        if (!GameBoard.developerMode)
        {
            return;
        }

        boosterMode = false;
        gameBoard.OnBoosterModeDisabled();
    }

    private bool TutorialActive => gameBoard.tutorialManager is { } t && t && t.IsActiveAndEnabled;

    private IEnumerator CheckEndGameAsync()
    {
        if (ended)
        {
            yield break;
        }

        yield return new WaitSeconds(0.1f);
        if (gameBoard.explodingSpecialCandies > 0)
        {
            checkEndGameRoutine = null;
            yield break;
        }

        while (gameBoard.ActivePlaneExists() || gameBoard.CollectingTweenExists())
        {
            yield return null;
        }

        // The developer switches only count with the developer setting on.
        var forceWin = cheatWin && GameBoard.developerMode;
        var forceLose = cheatLose && GameBoard.developerMode;
        var current = level ?? gameBoard.level;
        var complete = current.goals.All(g => g.IsComplete(gameBoard.gameState));
        if (!forceLose && (forceWin || complete))
        {
            // From the verdict on the level counts as finalised, though the win popup comes after the bonus.
            finalized = true;
            var next = ZyPrefs.GetInt("next_level", 0);
            if (next == 0)
            {
                next = 1;
            }

            if (next == current.id)
            {
                ZyPrefs.SetInt("next_level", current.id + 1);
                ServerApi.SaveNextLevel(current.id + 1).Then(
                    reply => zy.trace("SaveNextLevel", reply),
                    RodiviDorerManager.OnServerApiError);
            }

            gameBoard.AwardCoin();
            checkEndGameRoutine = null;
            EndGame();
            if (forceWin || current.limitType != LimitType.Moves || gameBoard.currentLimit <= 0)
            {
                OpenWinPopup();
            }
            else
            {
                gameBoard.AwardSpecialCandies();
            }

            yield break;
        }

        if (gameBoard.currentLimit != 0 && !forceLose)
        {
            checkEndGameRoutine = null;
            yield break;
        }

        // Out of moves or time while the last turn still plays out: its cascade may yet complete
        // the goals, so no verdict now; the board asks again when it settles.
        if (!forceLose && gameBoard.TurnInProgress)
        {
            checkEndGameRoutine = null;
            yield break;
        }

        EndGame();
        yield return new WaitSeconds(0.5f);
        checkEndGameRoutine = null;
        OpenNoMovesOrTimePopup();
    }

    private void ShowWorldBackground()
    {
        var id = 0;
        if (DataLoader.Instance is { } tables && level is not null)
        {
            foreach (var world in tables.GetWorlds())
            {
                if (world.startLevel <= level.id && level.id <= world.endLevel)
                {
                    id = world.id;
                    break;
                }
            }
        }

        var sprite = Assets.Load<Sprite>("BackgroundImages/Background" + id.ToString(CultureInfo.InvariantCulture))
            ?? Assets.Load<Sprite>("BackgroundImages/Background0");
        if (background is not null && sprite is not null)
        {
            background.Sprite = sprite;
        }
    }

    // One capture of the board through the blur, shown behind the popups from then on.
    private IEnumerator BlurBackground()
    {
        yield return WaitFrameEnd.Instance;
        var camera = Camera.Main;
        if (camera is not null && background is not null)
        {
            gameUiCanvas?.SceneObject.SetActive(false);
            if (blur is not null)
            {
                blur.Enabled = true;
            }

            var layer = LayerMask.NameToLayer("UI");
            CameraExtension.DestroyCapture(ref blurredBackground);
            blurredBackground = camera.CaptureSprite(1 << layer, 1f);
            background.Sprite = blurredBackground;
            if (blur is not null)
            {
                blur.Enabled = false;
            }

            gameUiCanvas?.SceneObject.SetActive(true);
        }

        blurBackgroundRoutine = null;
    }

    private IEnumerator OpenGoalsPopup()
    {
        while (blurBackgroundRoutine is not null)
        {
            yield return null;
        }

        var current = level ?? gameBoard.level;
        OpenPopup<LevelGoalsPopup>(levelGoalsPopup, popup => popup.SetGoals(current.goals, current.difficult));
    }

    private void PlaceSettingsPopup(InGameSettingsPopup popup)
    {
        zy.trace("onOpend: InGameSettingsPopup");
        var hudScaler = SceneObject.Find("GameUICanvas")?.GetComponent<CanvasScaler>();
        var mainScaler = SceneObject.Find("Canvas")?.GetComponent<CanvasScaler>();
        var wrapper = SceneObject.Find("InGameSettingsWrapper");
        var button = SceneObject.Find("SettingsButton");
        if (hudScaler is null || mainScaler is null || wrapper is null || button is null)
        {
            return;
        }

        var ratio = mainScaler.ReferenceResolution.x / hudScaler.ReferenceResolution.x;
        wrapper.Transform.SetAsLastSibling();
        wrapper.Transform.LocalScale = new Vector3(ratio, ratio, ratio);
        popup.Transform.SetParent(wrapper.Transform, false);
        wrapper.Transform.Position = button.Transform.Position;
        if (wrapper.Transform is RectTransform wrt && button.Transform is RectTransform brt)
        {
            var size = brt.Rect;
            wrt.AnchoredPosition += new Vector2(ratio * size.width / 2.4f, ratio * size.height / 2.4f);
        }
    }

    private void FadeInBoosterOverlay()
    {
        ingameBoosterBgTween?.Kill();
        var panelGroup = ingameBoosterPanel?.GetComponent<CanvasGroup>();
        var textGroup = ingameBoosterText?.GetComponent<CanvasGroup>();
        var value = 0f;
        ingameBoosterBgTween = Tweens.To(() => value, v =>
        {
            value = v;
            SetOverlayAlpha(panelGroup, textGroup, v);
        }, 1f, 0.4f).SetTarget(this).OnComplete(() =>
        {
            if (panelGroup is not null)
            {
                panelGroup.BlocksRaycasts = true;
            }
        });
    }

    private void FadeOutBoosterOverlay()
    {
        ingameBoosterBgTween?.Kill();
        ingameBoosterBgTween = null;
        var panelGroup = ingameBoosterPanel?.GetComponent<CanvasGroup>();
        var textGroup = ingameBoosterText?.GetComponent<CanvasGroup>();
        var value = 1f;
        Tweens.To(() => value, v =>
        {
            value = v;
            SetOverlayAlpha(panelGroup, textGroup, v);
        }, 0f, 0.2f).SetTarget(this).OnComplete(() =>
        {
            if (panelGroup is not null)
            {
                panelGroup.BlocksRaycasts = false;
            }
        });
    }

    private static void SetOverlayAlpha(CanvasGroup? panel, CanvasGroup? text, float alpha)
    {
        if (panel is not null)
        {
            panel.Alpha = alpha;
        }

        if (text is not null)
        {
            text.Alpha = alpha;
        }
    }

    private void LogLevelUp(int reached)
    {
        if (EngineHost.Current.TryGetService<PlatformServices>() is { } services)
        {
            services.Analytics.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsParameter.Of("level", reached));
        }
    }
}
