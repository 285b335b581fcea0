using System.Collections;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The goals of the level, shown at its start and on a replay; it closes itself after 2 s and
/// starts the level. Whatever closes it, the level starts once, when it closes.
/// </summary>
public class LevelGoalsPopup : Popup
{
    /// <summary>How long the goals show before play starts.</summary>
    public const float ShowTime = 2f;

    public SceneObject? goalGroup;
    public SceneObject? goalTemplate;
    public SceneObject? scoreGoalGroup;
    public Text? scoreGoalAmountText;
    public SceneObject? scoreGoalOnlyItem;
    public Text? scoreGoalOnlyItemText;
    public SceneObject? hardLevelMark;

    private bool levelStarted;

    public void SetGoals(List<Goal> goals, bool difficult)
    {
        if (goalGroup is not null && goalTemplate is not null)
        {
            foreach (var goal in goals)
            {
                if (goal is ReachScoreGoal)
                {
                    continue;
                }

                var obj = SceneObject.Clone(goalTemplate, goalGroup.Transform);
                obj.SetActive(true);
                obj.GetComponent<GoalUiElement>()?.Fill(goal);
            }
        }

        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is not null && goals.Count == 1)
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

        hardLevelMark?.SetActive(difficult);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        levelStarted = false;
        StartRoutine(CloseLater());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (goalGroup is null)
        {
            return;
        }

        var t = goalGroup.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed)
            {
                // The popup goes with its scene and takes its goals along; one taken out of
                // the tree now would outlive it.
                continue;
            }

            child.Transform.SetParent(null, false);
            Destroy(child);
        }
    }

    public override void Close()
    {
        var wasClosed = Closed;
        base.Close();
        if (!wasClosed && !criticalNotClosable)
        {
            StartLevel();
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(ShowTime);
        Close();
    }

    // The level can never be left unstarted, nor started twice by one opening.
    private void StartLevel()
    {
        if (levelStarted)
        {
            return;
        }

        levelStarted = true;
        if (parentScene is GameScene scene && scene)
        {
            scene.StartGame();
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
