/*
 * Turns a goal and the game state into a progress text by looking up the amount done and the
 * amount wanted in two switches over the goal's type, giving null for a type without such a pair,
 * such as a destroy-all goal.
 */
using System.Globalization;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>How far a goal has come, as "done/wanted", for the goal lines of the HUD.</summary>
internal static class GoalProgress
{
    public static string? Of(Goal goal, GameState state)
    {
        int? done = goal switch
        {
            ReachScoreGoal => state.score,
            CollectCandyGoal g => state.collectedCandies[g.candyType],
            CollectElementGoal g => state.collectedElements[g.elementType],
            CollectSpecialBlockGoal g => state.collectedSpecialBlocks[g.specialBlockType],
            CollectCollectableGoal g => state.collectedCollectables[g.collectableType],
            CollectSpecialCandyGoal g => g.Count(state),
            _ => null,
        };
        // Has to list the same goal types as the switch above; a type found in only one gives
        // null.
        int? wanted = goal switch
        {
            ReachScoreGoal g => g.score,
            CollectCandyGoal g => g.amount,
            CollectElementGoal g => g.amount,
            CollectSpecialBlockGoal g => g.amount,
            CollectCollectableGoal g => g.amount,
            CollectSpecialCandyGoal g => g.amount,
            _ => null,
        };
        // Done is capped at wanted: 4 of 10 reads "4/10", and 14 of 10 reads "10/10".
        return done is null || wanted is null
            ? null
            : Math.Min(done.Value, wanted.Value).ToString(CultureInfo.InvariantCulture) + "/" + wanted.Value.ToString(CultureInfo.InvariantCulture);
    }
}
