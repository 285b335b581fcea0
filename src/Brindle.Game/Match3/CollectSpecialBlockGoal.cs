namespace Brindle.Game.Common;

/// <summary>Won when enough special blocks of one kind are collected.</summary>
public class CollectSpecialBlockGoal : Goal
{
    public SpecialBlockType specialBlockType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedSpecialBlocks[specialBlockType] >= amount;

    public override string ToString() => GoalText.Collect(amount, specialBlockType.ToString());
}
