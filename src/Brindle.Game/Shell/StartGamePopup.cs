using System.Diagnostics;
using System.Globalization;
using Brindle.Core;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Game.Popups;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The level-start popup: the level's number and goals, the start boosters to pick, the
/// start-booster lesson of the first level that offers one, the device check and the way into
/// the level scene.
/// </summary>
/// <remarks>
/// A press of Play starts the level once per opening: presses while the device check is out or
/// the scene change runs do nothing.
/// </remarks>
public class StartGamePopup : Popup
{
    /// <summary>Where the start-booster lessons are.</summary>
    public const string TutorialsPath = "StartBoosterTutorials/";

    /// <summary>Where the lessons' alert templates are.</summary>
    public const string TemplatesPath = "StartBoosterTutorials/Templates/";

    /// <summary>How long after the filling the lesson's highlight appears (scaled seconds).</summary>
    public const float HighlightDelay = 0.25f;

    public Text? levelText;
    public Sprite? enabledStarSprite;
    public Image? star1Image;
    public Image? star2Image;
    public Image? star3Image;
    public SceneObject? goalTemplate;
    public SceneObject? goalGroup;
    public SceneObject? scoreGoalGroup;
    public Text? scoreGoalAmountText;
    public SceneObject? scoreGoalOnlyItem;
    public Text? scoreGoalOnlyItemText;
    public SceneObject? playButton;
    public SceneObject? playButtonLock;
    public StartBoosterBar? startBoosterBar;
    public SceneObject? arrow1;
    public SceneObject? arrow2;
    public SceneObject? arrow3;
    public SceneObject? circleMaskPanelTemplate;
    public SceneObject? hardLevelMark;
    public int numLevel;
    public StartBoosterTutorial? tutorial;
    public SceneObject? circleMaskPanel;

    private bool starting;

    private Tween? highlightCall;

    protected override void OnEnable()
    {
        base.OnEnable();
        starting = false;
        foreach (var button in Buttons())
        {
            button.onBoosterButtonPressed += OnBoosterButtonPressed;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Torn down with its scene, the widgets go with it.
        if (goalGroup is not null && !SceneObject.IsDestroyed)
        {
            var t = goalGroup.Transform;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                // Hidden at once, so the goal row's layout leaves it out; it goes at the frame's end.
                var child = t.GetChild(i).SceneObject;
                child.SetActive(false);
                Destroy(child);
            }
        }

        foreach (var button in Buttons())
        {
            button.onBoosterButtonPressed -= OnBoosterButtonPressed;
        }
    }

    private IEnumerable<BuyBoosterButton> Buttons()
    {
        if (startBoosterBar is null)
        {
            yield break;
        }

        foreach (var button in new[] { startBoosterBar.button1, startBoosterBar.button2, startBoosterBar.button3 })
        {
            if (button is not null)
            {
                yield return button;
            }
        }
    }

    /// <summary>Fills the popup for <paramref name="level"/>; called when the popup opens.</summary>
    public void SetLevelData(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        numLevel = level.id;
        if (levelText is not null)
        {
            levelText.Content = "Level " + level.id.ToString(CultureInfo.InvariantCulture);
        }

        var watch = Stopwatch.StartNew();
        if (goalGroup is not null && goalTemplate is not null)
        {
            foreach (var goal in level.goals)
            {
                if (goal is ReachScoreGoal)
                {
                    continue;
                }

                var obj = SceneObject.Clone(goalTemplate, goalGroup.Transform);
                obj.SetActive(true);
                obj.GetComponent<GoalUiElement>()?.Fill(goal, null);
            }
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "SetLevelData elapsed {0} ticks", watch.ElapsedTicks));

        var score = level.goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is not null && level.goals.Count == 1)
        {
            scoreGoalGroup?.SetActive(false);
            scoreGoalOnlyItem?.SetActive(true);
            SetText(scoreGoalOnlyItemText, score.score);
        }
        else if (score is not null)
        {
            scoreGoalGroup?.SetActive(true);
            scoreGoalOnlyItem?.SetActive(false);
            SetText(scoreGoalAmountText, score.score);
        }
        else
        {
            scoreGoalGroup?.SetActive(false);
            scoreGoalOnlyItem?.SetActive(false);
        }

        startBoosterBar?.SetData(level);
        hardLevelMark?.SetActive(level.difficult);

        tutorial = null;
        RemoveHighlight();
        if (!FileUtils.FileExists(TutorialsPath + level.id.ToString(CultureInfo.InvariantCulture)))
        {
            EnablePlayButton(true);
            return;
        }

        LoadBoosterTutorial(level.id);
        if (tutorial is not { } lesson)
        {
            EnablePlayButton(true);
            return;
        }

        if (lesson.popup is { } info && GetCurrentScene() is { } scene)
        {
            scene.OpenPopup<AlertPopup>(TemplatesPath + info.templateName, alert =>
            {
                alert.SetTitle(info.title ?? string.Empty);
                alert.SetText(info.text ?? string.Empty);
            });
        }

        var type = (BoosterType)lesson.boosterType;
        startBoosterBar?.SetBoosterInfinite(type);
        highlightCall = Tweens.DelayedCall(HighlightDelay, () =>
        {
            highlightCall = null;
            ShowHighlight(type);
        });
        EnablePlayButton(false);
    }

    private void ShowHighlight(BoosterType type)
    {
        if (!this || circleMaskPanelTemplate is null || tutorial is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        RemoveHighlight();
        // Right in front of the popup: what opens over the popup (the lesson's alert) stays over the ring.
        var panel = SceneObject.Clone(circleMaskPanelTemplate, Transform.Parent);
        panel.Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
        panel.SetActive(true);
        panel.Transform.Position = GetBoosterPosition(type);
        circleMaskPanel = panel;
        if (panel.GetComponent<Image>() is { } image)
        {
            var c = image.Color;
            image.Color = new Color(c.r, c.g, c.b, 0f);
            image.FadeTo(1f, 0.25f);
        }
    }

    /// <summary>Shows Play, or its locked look; the lesson's arrow shows while Play is locked.</summary>
    public void EnablePlayButton(bool b)
    {
        playButton?.SetActive(b);
        playButtonLock?.SetActive(!b);
        EnableArrows(tutorial is not null && !b);
    }

    /// <summary>Shows the arrow over the lesson's booster, or none.</summary>
    public void EnableArrows(bool b)
    {
        var type = tutorial is { } lesson ? (BoosterType)lesson.boosterType : (BoosterType)(-1);
        arrow1?.SetActive(b && type == BoosterType.BombPlusRocket);
        arrow2?.SetActive(b && type == BoosterType.ColorBomb);
        arrow3?.SetActive(b && type == BoosterType.DoublePlane);
    }

    /// <summary>Reads the lesson of level <paramref name="level"/>.</summary>
    public void LoadBoosterTutorial(int level)
    {
        var path = TutorialsPath + level.ToString(CultureInfo.InvariantCulture);
        try
        {
            tutorial = FileUtils.LoadJsonFile<StartBoosterTutorial>(new ResourceJsonSerializer(), path);
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException or Newtonsoft.Json.JsonException)
        {
            zy.traceError("The start-booster lesson " + path + " can't be read", e.Message);
            tutorial = null;
        }
    }

    /// <summary>The world position of the button of <paramref name="type"/>; zero when none shows it.</summary>
    public Vector3 GetBoosterPosition(BoosterType type)
    {
        foreach (var button in Buttons())
        {
            if (button.boosterType.ToString() == type.ToString())
            {
                return button.Transform.Position;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>The current scene's base, by the active scene's name.</summary>
    public static BaseScene? GetCurrentScene() => RodiviDorerManager.GetCurrentScene();

    /// <summary>During the lesson: Play unlocks once the lesson's booster is chosen, and locks again without it.</summary>
    public void OnBoosterButtonPressed(BoosterType boosterType)
    {
        _ = boosterType;
        if (tutorial is not { } lesson)
        {
            return;
        }

        if (GameEnvironment.Instance is { } environment && environment.ContainsStartBooster((BoosterType)lesson.boosterType))
        {
            EnablePlayButton(true);
            RemoveHighlight();
        }
        else
        {
            EnablePlayButton(false);
        }
    }

    /// <summary>Starts the level: online after the device check, offline at once. Spends nothing.</summary>
    public void OnPlayButtonPressed()
    {
        if (starting || Transition.IsRunning)
        {
            return;
        }

        starting = true;
        if (LoginSystem.enabledLoginSystem && ServerApi.IsNetworkAvailable)
        {
            ServerApi.ValidateDeiveId().Then(
                reply =>
                {
                    zy.trace(reply);
                    StartLevel();
                },
                error =>
                {
                    // Refused: the player stays here and may press again.
                    starting = false;
                    RodiviDorerManager.OnServerApiError(error);
                });
            return;
        }

        StartLevel();
    }

    private void StartLevel()
    {
        if (!this || Transition.IsRunning)
        {
            return;
        }

        if (RodiviDorerManager.instance is { } manager)
        {
            manager.lastSelectedLevel = numLevel;
        }

        if (GetComponent<SceneTransition>() is { } transition)
        {
            transition.PerformTransition();
        }
        else
        {
            Transition.LoadLevel(HomeScene.LevelSceneName, 1f, Color.Black);
        }
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>Closes the popup and takes the lesson's highlight away.</summary>
    public override void Close()
    {
        base.Close();
        RemoveHighlight();
    }

    private void RemoveHighlight()
    {
        highlightCall?.Kill();
        highlightCall = null;
        if (circleMaskPanel is not null && circleMaskPanel)
        {
            Destroy(circleMaskPanel);
        }

        circleMaskPanel = null;
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
