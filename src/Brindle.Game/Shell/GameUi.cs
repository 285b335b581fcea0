/*
 * Drives the in-level HUD by pushing plain values into texts and a progress bar, and by keeping a
 * row of goal elements. SetGoals rebuilds that row from a list of goals; InitExpandableGoals then
 * has to give destroy-all goals their starting count before UpdateGoals can change them. No list
 * of elements is stored: GoalElements reads the children of goalGroup afresh on each call, so the
 * scene tree is the one record of them. The lookups by kind return the first matching element not
 * yet completed, or null. Scene references may be null, and a missing one just skips its part of
 * the display.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The in-level HUD: the limit, the score, the level number, one element per goal (the point
/// destroyed pieces fly to), the score bar, the booster bar, the earned coins and the girl.
/// </summary>
public class GameUi : Behaviour
{
    public SceneObject? goalGroup;
    public Text? limitTitleText;
    public Text? limitText;
    public Text? scoreText;
    public Text? levelText;
    public ProgressBar? progressBar;

    /// <summary>The template of one goal element, cloned under <see cref="goalGroup"/>.</summary>
    public SceneObject? goalTemplate;

    /// <summary>
    /// scoreGoalItem shows the score goal beside other goals, scoreGoalOnlyItem shows it when it is
    /// the sole goal; SetGoals activates at most one of them.
    /// </summary>
    public SceneObject? scoreGoalItem;
    public Text? scoreGoalItemText;
    public SceneObject? scoreGoalOnlyItem;
    public Text? scoreGoalOnlyItemText;
    public BoosterBar? boosterBar;
    public EarnedCoins? earnedCoins;
    public Girl? girlComponent;

    /// <summary>The girl's object (the board sets her "Happy" trigger with a compliment).</summary>
    public SceneObject? girl;

    public void SetLimitType(LimitType type)
    {
        if (limitTitleText is not null)
        {
            limitTitleText.Content = type == LimitType.Moves ? "Moves" : "Time";
        }

        // Only the time limit sets the size; for moves the text keeps the size it has.
        if (type == LimitType.Time && limitText is not null)
        {
            limitText.FontSize = 200;
        }
    }

    public void SetLimit(int amount) => SetLimit(amount.ToString(CultureInfo.InvariantCulture));

    public void SetLimit(string text)
    {
        if (limitText is not null)
        {
            limitText.Content = text;
        }
    }

    public void SetScore(int score)
    {
        if (scoreText is not null)
        {
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetLevel(int level)
    {
        if (levelText is not null)
        {
            levelText.Content = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The goal elements under the goal group, in child order.</summary>
    public List<GoalUiElement> GoalElements()
    {
        var list = new List<GoalUiElement>();
        if (goalGroup is null)
        {
            return list;
        }

        var t = goalGroup.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // Skips destroyed objects and children without the component, so callers can use the
            // elements without checking them again.
            if (!child.IsDestroyed && child.GetComponent<GoalUiElement>() is { } element)
            {
                list.Add(element);
            }
        }

        return list;
    }

    /// <summary>Rebuilds the goal panel: the score goal apart, one element per other goal.</summary>
    public void SetGoals(List<Goal> goals, bool scaleImages)
    {
        if (goalGroup is not null)
        {
            var t = goalGroup.Transform;
            // Runs backwards because detaching a child shortens the list; counting up would skip
            // every second one.
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                var child = t.GetChild(i).SceneObject;
                // Detached first, so that ChildCount and GoalElements see only the new elements
                // below, even if the destruction takes effect later.
                child.Transform.SetParent(null, false);
                Destroy(child);
            }
        }

        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        // A lone score goal of 5000 uses the only-item. With a candy goal beside it, the other
        // score item is used and the candy goal gets an element below.
        if (score is not null && goals.Count == 1)
        {
            scoreGoalItem?.SetActive(false);
            scoreGoalOnlyItem?.SetActive(true);
            SetText(scoreGoalOnlyItemText, score.score);
        }
        else if (score is not null)
        {
            scoreGoalOnlyItem?.SetActive(false);
            scoreGoalItem?.SetActive(true);
            SetText(scoreGoalItemText, score.score);
        }
        else
        {
            scoreGoalItem?.SetActive(false);
            scoreGoalOnlyItem?.SetActive(false);
        }

        if (goalGroup is null || goalTemplate is null)
        {
            return;
        }

        // Counts the elements made, not the goals: a score goal plus three others gives 3, and so
        // a spacing of 100.
        var count = 0;
        foreach (var goal in goals)
        {
            if (goal is ReachScoreGoal)
            {
                continue;
            }

            var obj = SceneObject.Clone(goalTemplate, goalGroup.Transform);
            obj.SetActive(true);
            obj.GetComponent<GoalUiElement>()?.Fill(goal);
            count++;
        }

        if (!scaleImages)
        {
            return;
        }

        // Three or more elements are put at scale 1; with one or two, the scale that came with the
        // template stays.
        if (count > 2)
        {
            foreach (var element in GoalElements())
            {
                element.Transform.LocalScale = Vector3.One;
            }
        }

        // Only the horizontal gap changes; the vertical one is kept from the layout.
        if (goalGroup.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.Spacing = new Vector2(GoalSpacing(count), grid.Spacing.y);
        }
    }

    /// <summary>The horizontal gap between goal elements for a number of (non-score) goals.</summary>
    public static float GoalSpacing(int goals) => goals switch
    {
        4 => 70f,
        3 => 100f,
        _ => 150f,
    };

    /// <summary>
    /// Must follow SetGoals and precede UpdateGoals: a new destroy-all element has current and
    /// target amounts of 0, which UpdateGoal takes as finished and skips.
    /// </summary>
    public void InitExpandableGoals(GameState state)
    {
        foreach (var element in GoalElements())
        {
            if (element.IsExpandableGoal())
            {
                element.InitExpandableGoal(state);
            }
        }
    }

    public void UpdateGoals(GameState state)
    {
        foreach (var element in GoalElements())
        {
            element.UpdateGoal(state);
        }
    }

    public GoalUiElement? GetCollectCandyGoalElement(CandyColor color) => Open(e => e.IsCollectCandyGoal(color));

    public GoalUiElement? GetCollectableGoalElement(CollectableType type) => Open(e => e.IsCollectableGoal(type));

    /// <summary>
    /// A block type can be wanted by a collect goal or by a destroy-all goal; the first open
    /// element in child order wins, whichever of the two it is.
    /// </summary>
    public GoalUiElement? GetCollectSpecialBlockGoalElement(SpecialBlockType type) =>
        Open(e => e.IsCollectSpecialBlockGoal(type) || e.IsDestroyAllExpandableBlocksGoal(type));

    public GoalUiElement? GetCollectElementGoalElement(ElementType type) =>
        Open(e => e.IsCollectElementGoal(type) || e.IsDestroyAllExpandableElementsGoal(type));

    /// <summary>The world position of the booster button of that type name; zero when there is none.</summary>
    public Vector3 GetBoosterPosition(string boosterType)
    {
        if (boosterBar is null)
        {
            return Vector3.Zero;
        }

        foreach (var button in new[] { boosterBar.button1, boosterBar.button2, boosterBar.button3 })
        {
            // The names are compared exactly, so the argument must match the type's name, case
            // included.
            if (button is not null && button.boosterType.ToString() == boosterType)
            {
                return button.Transform.Position;
            }
        }

        return Vector3.Zero;
    }

    public Transform? GetLimitTextTransform() => limitText?.Transform;

    public void InitializeProgressBar(int score1, int score2, int score3) => progressBar?.Fill(score1, score2, score3);

    public void SetProgressBar(int score) => progressBar?.UpdateProgressBar(score);

    /// <summary>A short bounce of the limit text when few moves are left.</summary>
    public void PunchLimit()
    {
        if (limitText is not null)
        {
            limitText.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1.5f, 5, 1f);
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private GoalUiElement? Open(Func<GoalUiElement, bool> wants)
    {
        foreach (var element in GoalElements())
        {
            // A ticked goal is passed over, so a second open goal of the same kind can be returned
            // instead. A crossed goal has isCompleted false and still matches.
            if (!element.isCompleted && wants(element))
            {
                return element;
            }
        }

        return null;
    }
}
