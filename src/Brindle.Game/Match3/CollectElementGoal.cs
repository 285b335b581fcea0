namespace Brindle.Game.Common;

/// <summary>Won when enough overlay elements of one kind are collected.</summary>
public class CollectElementGoal : Goal
{
    public ElementType elementType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedElements[elementType] >= amount;

    public override string ToString() => GoalText.Collect(amount, elementType.ToString());
}
