using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

public class PossibleSwapTests
{
    [Fact]
    public void Lower_priorities_are_better_shapes()
    {
        Assert.Equal(
            [SwapPriority.ColorBomb, SwapPriority.Bomb, SwapPriority.Rocket, SwapPriority.Plane, SwapPriority.Match3, SwapPriority.None],
            Enum.GetValues<SwapPriority>().OrderBy(p => (int)p));
        Assert.Equal(0, (int)SwapPriority.ColorBomb);
        Assert.Equal(5, (int)SwapPriority.None);
    }

    /// <summary>The rank of the best match through one cell of a layout (rows split by '/').</summary>
    [Theory]
    [InlineData("BBBBB", 2, 0, SwapPriority.ColorBomb)]
    [InlineData("B/B/B/B/B/B", 0, 5, SwapPriority.ColorBomb)]
    [InlineData("BBBBB/GOBRY/RYBGO", 2, 0, SwapPriority.ColorBomb)] // five in a line beat the T there
    [InlineData("BBB/GBO/RBY", 1, 0, SwapPriority.Bomb)] // the T's anchor
    [InlineData("BGO/BPR/BBB", 0, 2, SwapPriority.Bomb)] // the L's corner
    [InlineData("BGO/BPR/BBB", 2, 2, SwapPriority.Match3)] // the end of an L's arm is only in a run
    [InlineData("BBBB/BBGO", 0, 0, SwapPriority.Rocket)] // four in a row beat the square there
    [InlineData("BG/BO/BP/BR", 0, 3, SwapPriority.Rocket)]
    [InlineData("BBB/BBG", 0, 0, SwapPriority.Plane)] // a square beats a run of three
    [InlineData("GBB/OBB", 1, 0, SwapPriority.Plane)]
    [InlineData("GBB/OBB", 2, 0, SwapPriority.Plane)]
    [InlineData("GBB/OBB", 1, 1, SwapPriority.Plane)]
    [InlineData("GBB/OBB", 2, 1, SwapPriority.Plane)]
    [InlineData("GBO/BBB/RBY", 1, 1, SwapPriority.Match3)] // a plus is no T
    [InlineData("BBBG", 0, 0, SwapPriority.Match3)]
    [InlineData("BBBG", 3, 0, SwapPriority.None)]
    [InlineData("BB.B", 1, 0, SwapPriority.None)]
    [InlineData("BB.B", 2, 0, SwapPriority.None)]
    public void The_priority_at_a_cell_is_that_of_its_best_match(string rows, int x, int y, SwapPriority expected)
    {
        using var board = TestBoard.Create(rows.Split('/'));
        board.Board.tileMap.Rebuild();

        Assert.Equal(expected, board.Board.DetectPossibleSwapAtPosition(x, y));
    }

    /// <summary>
    /// Every swap the search lists, in its order, as "ax,ay-bx,by Priority A|B" with A or B the
    /// piece that moves into the cell of the better match.
    /// </summary>
    public static TheoryData<string, string, string[]> Searches => new()
    {
        { "the partner moves into the run", "BBRB", ["2,0-3,0 Match3 B"] },
        { "the piece the search starts from moves into the run", "BRBB", ["0,0-1,0 Match3 A"] },
        { "equal priorities at both cells give the partner", "BBRBRR", ["2,0-3,0 Match3 B"] },
        { "a lower neighbour", "B/B/R/B", ["0,2-0,3 Match3 B"] },
        {
            "row order, and for one cell its right pair before its lower one",
            "BRBB/.B../.B..",
            ["0,0-1,0 Bomb A", "1,0-2,0 Match3 B", "1,0-1,1 Rocket B"]
        },
        { "no swap makes a match", "BRGO/GOBR", [] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_search_lists_each_matching_swap_once(string name, string rows, string[] expected)
    {
        using var board = TestBoard.Create(rows.Split('/'));

        var found = board.Board.DetectPossibleSwaps().Select(s => Describe(board, s)).ToArray();

        Assert.True(expected.SequenceEqual(found), name + ": " + string.Join(" | ", found));
        Assert.Equal(rows.Split('/'), board.Rows());
    }

    [Fact]
    public void A_swap_making_a_run_of_four_and_a_t_is_a_bomb_with_the_piece_moving_into_the_t()
    {
        // Swapping the R at (3,1) with the B at (4,1): the B completes four in column 3, the R a T
        // whose bar stands in column 4.
        using var board = TestBoard.Create(
            "GOPBRYG",
            "OPGRBRR",
            "GYOBRPY",
            "YGYBOGO");
        var r = board[3, 1];
        var b = board[4, 1];

        var swap = Assert.Single(board.Board.DetectPossibleSwaps(), s => s.tileA == r && s.tileB == b);

        Assert.Equal(SwapPriority.Bomb, swap.priority);
        Assert.Same(r, swap.betterTile);
    }

    [Theory]
    [InlineData(false, new[] { "0,0-1,0 Bomb A", "1,0-2,0 Match3 B", "1,0-1,1 Rocket B" })]
    [InlineData(true, new[] { "0,0-1,0 Bomb A" })]
    public void A_covered_piece_starts_no_swap_but_is_still_a_partner(bool covered, string[] expected)
    {
        using var board = TestBoard.Create("BRBB", ".B..", ".B..");
        if (covered)
        {
            board.AddElement(1, 1, 0);
        }

        var found = board.Board.DetectPossibleSwaps().Select(s => Describe(board, s));

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Pieces_that_cannot_swap_or_stand_on_jelly_are_left_out()
    {
        // Each of these swaps would make a run of three in the top row.
        using var locked = TestBoard.Create("BBRB");
        locked[3, 0]!.GetComponent<Tile>()!.canSwap = false;
        Assert.Empty(locked.Board.DetectPossibleSwaps());

        using var jelly = TestBoard.Create("BBRB");
        var onJelly = jelly[3, 0];
        jelly.AddElement(0, 3, 0, isJelly: true);
        Assert.Empty(jelly.Board.DetectPossibleSwaps());
        Assert.Same(onJelly, jelly[3, 0]);

        using var behind = TestBoard.Create("BBRB");
        behind.AddElement(0, 0, 0, isJelly: true);
        Assert.Empty(behind.Board.DetectPossibleSwaps());
    }

    [Theory]
    [InlineData("BBRB", 2, 0, 3, 0, true)]
    [InlineData("BBRB", 3, 0, 2, 0, true)]
    [InlineData("BRBB", 0, 0, 1, 0, true)] // the match forms at the selected piece's cell
    [InlineData("BBRB", 0, 0, 1, 0, false)]
    [InlineData("BBRB", 1, 0, 2, 0, false)]
    [InlineData("RBB/BRR", 0, 0, 0, 1, true)] // the match forms at both cells
    [InlineData("GBB/BOR", 0, 0, 0, 1, true)]
    [InlineData("GBB/ROR", 0, 0, 0, 1, false)]
    [InlineData("BhBB", 0, 0, 1, 0, true)]
    [InlineData("BBhB", 2, 0, 3, 0, true)]
    [InlineData("BhRB", 0, 0, 1, 0, false)] // a special candy matches nothing
    public void A_swap_exists_when_the_exchange_makes_a_match_at_either_cell(string rows, int sx, int sy, int tx, int ty, bool expected)
    {
        using var board = TestBoard.Create(rows.Split('/'));
        var selected = board[sx, sy]!;
        var target = board[tx, ty]!;

        Assert.Equal(expected, board.Board.PossibleSwapExists(selected, target));

        // The exchange was only tried: every piece is back in its own cell.
        Assert.Equal(rows.Split('/'), board.Rows());
        Assert.Same(selected, board[sx, sy]);
        Assert.Same(target, board[tx, ty]);
        Assert.Equal((sx, sy), (selected.GetComponent<Tile>()!.x, selected.GetComponent<Tile>()!.y));
        Assert.Equal((tx, ty), (target.GetComponent<Tile>()!.x, target.GetComponent<Tile>()!.y));
    }

    [Fact]
    public void A_piece_on_jelly_does_not_join_the_match_a_swap_would_make()
    {
        using var board = TestBoard.Create("BBRB");
        var onJelly = board[0, 0];
        board.AddElement(0, 0, 0, isJelly: true);

        Assert.False(board.Board.PossibleSwapExists(board[2, 0]!, board[3, 0]!));
        Assert.Same(onJelly, board[0, 0]);
    }

    private static string Describe(TestBoard board, GameBoard.Swap swap)
    {
        var a = swap.tileA!.GetComponent<Tile>()!;
        var b = swap.tileB!.GetComponent<Tile>()!;
        var better = swap.betterTile == swap.tileA ? "A" : swap.betterTile == swap.tileB ? "B" : "?";
        Assert.Same(swap.tileA, board[a.x, a.y]);
        return $"{a.x},{a.y}-{b.x},{b.y} {swap.priority} {better}";
    }
}
