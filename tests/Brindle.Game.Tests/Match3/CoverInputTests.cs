using Brindle.Engine.Core;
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

    [Fact]
    public void A_line_that_runs_through_a_jellied_piece_does_not_hold_up_a_slide_beside_it()
    {
        // The purples of the top row line up with the one under jelly, which never matches: the
        // purple at (2, 0) still slides down into the second row's purples.
        string[] rows = ["xPPBY", "GRBPP", "RBOGY", "YOGRB"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('P', "Jelly1") });
        level.Swipe(2, 0, 2, 1);
        level.Host.AdvanceSeconds(1f);
        level.Settle();
        Assert.Equal(19, level.Board.currentLimit);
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

    [Fact]
    public void A_special_candy_made_on_a_covered_cell_by_a_swap_stands_at_its_cell()
    {
        // The covered blue slides down onto the green, whose move up lines up four greens in the
        // top row. The green stays under the paper it loses a layer of, and the striped candy made
        // of the match takes its place: where the green's move ends, not where it stood a frame
        // before the end.
        string[] rows = ["GGxGP", "RBGYP", "YOBPO", "OPYRP"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('B', "Paper2") });
        level.Swipe(2, 0, 2, 1);
        level.Host.AdvanceSeconds(1f);
        level.Settle();

        var striped = level[2, 0]!;
        Assert.Equal(SpecialCandyType.CandyVerticalStriped, striped.GetComponent<SpecialCandy>()?.type);
        Assert.Equal(ElementType.Paper1, level.ElementAt(1, 2, 0)?.type);
        var cell = level.Board.GetTilePosition(2, 0);
        Assert.True(Vector3.Distance(cell, striped.Transform.Position) < 1e-3f, $"the striped candy stands at {striped.Transform.Position}, its cell is {cell}");
    }
}
