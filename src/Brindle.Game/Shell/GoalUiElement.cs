using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>One goal in the HUD: its text line, and the point that destroyed pieces fly to.</summary>
public class GoalUiElement : Behaviour
{
    public Text? amountText;
    public Goal? currentGoal;
    public bool isCompleted;

    public void Fill(Goal goal)
    {
        currentGoal = goal;
        isCompleted = false;
        Show(null);
    }

    public void UpdateGoal(GameState state)
    {
        if (currentGoal is null)
        {
            return;
        }

        isCompleted = currentGoal.IsComplete(state);
        Show(state);
    }

    public void ShowPunchAnimation()
    {
        Tweens.Complete(Transform);
        Transform.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.3f, 5, 1f);
    }

    private void Show(GameState? state)
    {
        if (amountText is null || currentGoal is null)
        {
            return;
        }

        var line = currentGoal.ToString() ?? string.Empty;
        if (state is not null && GoalProgress.Of(currentGoal, state) is { } progress)
        {
            line += "  (" + progress + ")";
        }

        amountText.Content = isCompleted ? line + "  ✓" : line;
    }
}
