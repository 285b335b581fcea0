/*
 * Opens levels 26 to 40 without playing them and checks that each one, once settled, offers a
 * swap, reports no unexpected problem and leaves enough candies free to move.
 */
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>The shipped blocker levels build and start cleanly.</summary>
public sealed class BlockerLevelTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(26, 15)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_blocker_level_builds_with_its_pieces_and_elements_and_has_a_swap(int number)
    {
        using var level = LevelBoard.PlayShipped(number);
        level.Settle();
        Assert.NotEmpty(level.Board.DetectPossibleSwaps());
        var problems = level.Problems();
        if (number == 32)
        {
            // Twelve cherries asked for on eight jelly candies: the goal is cut to eight.
            Assert.Equal(8, ((CollectSpecialBlockGoal)level.Board.level.goals[0]).amount);
            Assert.Single(problems);
        }
        else
        {
            Assert.Empty(problems);
        }

        // Free means a candy with nothing attached and no element over its cell. At least half of
        // all slots must be so, and empty slots count against it.
        var free = level.Board.tiles.Count(t => t?.GetComponent<Candy>() is not null && t.GetComponent<Tile>() is { attachedElement: null } p
            && level.Board.elementMap.GetTopMostElement(p.x, p.y) is null);
        Assert.True(free * 2 >= level.Board.tiles.Count, number + ": " + free);
    }
}
