using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The in-level HUD: limit, score, level and one line per goal. Every open collect goal has an
/// element that destroyed pieces fly to.
/// </summary>
public class GameUi : Behaviour
{
    public SceneObject? goalGroup;
    public Text? limitTitleText;
    public Text? limitText;
    public Text? scoreText;
    public Text? levelText;

    /// <summary>The template of one goal line, cloned under <see cref="goalGroup"/>.</summary>
    public SceneObject? goalTemplate;

    public SceneObject? girl;

    private readonly List<GoalUiElement> elements = new();

    public void SetLimitType(LimitType type)
    {
        if (limitTitleText is not null)
        {
            limitTitleText.Content = type == LimitType.Moves ? "Moves" : "Time";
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

    /// <summary>Rebuilds the goal lines, one per goal in order.</summary>
    public void SetGoals(List<Goal> goals, bool scaleImages)
    {
        foreach (var element in elements)
        {
            if (element)
            {
                Destroy(element.SceneObject);
            }
        }

        elements.Clear();
        if (goalGroup is null || goalTemplate is null)
        {
            return;
        }

        foreach (var goal in goals)
        {
            var obj = SceneObject.Clone(goalTemplate, goalGroup.Transform);
            obj.SetActive(true);
            var element = obj.GetComponent<GoalUiElement>() ?? obj.AddComponent<GoalUiElement>();
            element.Fill(goal);
            elements.Add(element);
        }
    }

    public void InitExpandableGoals(GameState state) => UpdateGoals(state);

    public void UpdateGoals(GameState state)
    {
        foreach (var element in elements)
        {
            element.UpdateGoal(state);
        }
    }

    public GoalUiElement? GetCollectCandyGoalElement(CandyColor color) =>
        Open(g => g is CollectCandyGoal c && c.candyType == color);

    public GoalUiElement? GetCollectableGoalElement(CollectableType type) =>
        Open(g => g is CollectCollectableGoal c && c.collectableType == type);

    public GoalUiElement? GetCollectSpecialBlockGoalElement(SpecialBlockType type) =>
        Open(g => (g is CollectSpecialBlockGoal c && c.specialBlockType == type)
            || (g is DestroyAllExpandableBlocksGoal d && d.expandableBlockType.ToString() == type.ToString()));

    public GoalUiElement? GetCollectElementGoalElement(ElementType type) =>
        Open(g => (g is CollectElementGoal c && c.elementType == type)
            || (g is DestroyAllExpandableElementsGoal d && d.elementType.ToString() == type.ToString()));

    /// <summary>A short bounce of the limit text when few moves are left.</summary>
    public void PunchLimit()
    {
        if (limitText is not null)
        {
            limitText.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1.5f, 5, 1f);
        }
    }

    private GoalUiElement? Open(Func<Goal, bool> wants)
    {
        foreach (var element in elements)
        {
            if (element && !element.isCompleted && element.currentGoal is { } goal && wants(goal))
            {
                return element;
            }
        }

        return null;
    }
}
