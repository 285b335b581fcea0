using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>Swaps through the pointer onto and from covered pieces.</summary>
public sealed class CoverInputTests
{
    // Sliding the green at (0, 0) onto the red at (1, 0) makes a red column. The last column
    // keeps a move of its own, so a cover that forbids the first leaves the board unshuffled.
    private static readonly string[] OneSwap = ["GxBYP", "RGYBP", "RBOPY", "YOPGP"];

    [Theory]
    [InlineData("Cage", false)]
    [InlineData("Chain2", false)]
    [InlineData("Ice1", false)]
    [InlineData("Jelly1", false)]
    [InlineData("Paper2", true)]
    public void Sliding_onto_a_covered_piece_bumps_unless_the_cover_lets_it_swap(string cover, bool swaps)
    {
        using var level = LevelBoard.PlayWith(OneSwap, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('R', cover) });
        var green = level[0, 0]!;
        var red = level[1, 0]!;
        level.Swipe(0, 0, 1, 0);
        level.Host.AdvanceSeconds(1f);
        level.Settle();

        Assert.Equal(swaps ? 19 : 20, level.Board.currentLimit);
        Assert.Null(level.Board.selectedTile);
        if (swaps)
        {
            // The paper stays on its cell; the red left it and matched.
            Assert.NotSame(red, level[0, 0]);
            Assert.Equal(ElementType.Paper2, level.ElementAt(1, 1, 0)?.type);
        }
        else
        {
            Assert.Same(green, level[0, 0]);
            Assert.Same(red, level[1, 0]);
        }
    }

    [Theory]
    [InlineData("Cage")]
    [InlineData("Ice2")]
    [InlineData("Jelly3")]
    public void A_covered_piece_cannot_be_taken_up(string cover)
    {
        string[] rows = ["xRBYP", "RGYBP", "RBOPY", "YOPGP"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('G', cover) });
        level.Swipe(0, 0, 1, 0);
        level.Host.AdvanceSeconds(1f);
        Assert.Equal(20, level.Board.currentLimit);
        Assert.Equal('G', LevelBoard.Letter(level[0, 0]));
    }
}
