/*
 * Builds small boards from letter rows and calls the hint and reshuffle logic of GameBoard
 * directly, without a pointer. CheckToRegenerateLevel comes first in these tests: it lists the
 * matching swaps in possibleSwaps, and starts regenerateLevelRoutine when the board is stuck.
 * HighlightRandomMatch then works from that list and leaves its pick in suggestedMatch, which
 * ClearSuggestedMatch empties. Stale lists and the delayed HighlightRandomMatchAsync are tested by
 * changing the board or the clock between those calls.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>The hint after five idle seconds, and when a board without a move is reshuffled.</summary>
public class HintTests
{
    /// <summary>
    /// Sorted by x and then y, so a comparison does not depend on the order in which the hint lists
    /// its pieces.
    /// </summary>
    private static List<(int X, int Y)> Cells(GameBoard board, IEnumerable<SceneObject> pieces) =>
        pieces.Select(p => p.GetComponent<Tile>()!).Select(t => (t.x, t.y)).OrderBy(c => c).ToList();

    [Fact]
    public void The_hint_shows_the_match_of_the_best_swap_where_its_pieces_stand_now()
    {
        // Swapping G (2, 0) with the B below it lines up four blues; with the B to its right, three.
        using var board = TestBoard.Create(
            "BBGBPRRYR",
            "OPBYGOYPO");
        board.Board.CheckToRegenerateLevel();
        Assert.Contains(board.Board.possibleSwaps, s => s.priority == SwapPriority.Rocket);

        board.Board.HighlightRandomMatch();

        // The third blue is expected at (2, 1), where it stands before the swap, and not at (2,
        // 0), where it would complete the line. The unchanged rows below show that the hint leaves
        // no trial swap behind.
        Assert.Equal([(0, 0), (1, 0), (2, 1), (3, 0)], Cells(board.Board, board.Board.suggestedMatch));
        Assert.Equal(["BBGBPRRYR", "OPBYGOYPO"], board.Rows());
    }

    [Fact]
    public void Without_a_swap_the_hint_is_a_special_candy_and_one_neighbour_or_nothing()
    {
        using var board = TestBoard.Create(
            "BGvO",
            "OYPB");
        board.Board.CheckToRegenerateLevel();
        Assert.Empty(board.Board.possibleSwaps);

        board.Board.HighlightRandomMatch();

        Assert.Equal(2, board.Board.suggestedMatch.Count);
        Assert.Same(board[2, 0], board.Board.suggestedMatch[0]);
        // The partner may be any of the three cells orthogonally next to (2, 0), so the test
        // accepts each of them.
        Assert.Contains(board.Board.suggestedMatch[1], new[] { board[1, 0], board[3, 0], board[2, 1] });

        using var plain = TestBoard.Create("BGOB", "OYPG");
        plain.Board.CheckToRegenerateLevel();
        plain.Board.HighlightRandomMatch();
        Assert.Empty(plain.Board.suggestedMatch);
    }

    [Fact]
    public void A_listed_swap_whose_piece_has_gone_is_skipped_and_none_shows_during_the_bonus()
    {
        using var board = TestBoard.Create(
            "BBGOv",
            "OPBYR");
        board.Board.CheckToRegenerateLevel();
        Assert.Single(board.Board.possibleSwaps);
        // This takes away the blue that the one listed swap would move up to (2, 0). The list is
        // not rebuilt, so the hint has to notice the gap itself and fall back to the striped candy
        // at (4, 0).
        board.Remove(2, 1);

        board.Board.HighlightRandomMatch();
        Assert.Same(board[4, 0], board.Board.suggestedMatch[0]);

        // The earlier hint is cleared first, so that an empty list afterwards can only come from
        // currentlyAwarding.
        board.Board.ClearSuggestedMatch();
        board.Board.currentlyAwarding = true;
        board.Board.HighlightRandomMatch();
        Assert.Empty(board.Board.suggestedMatch);
    }

    [Fact]
    public void A_listed_swap_whose_piece_came_back_from_its_pool_as_another_piece_is_skipped()
    {
        using var board = TestBoard.Create(
            "BBGOv",
            "OPBYR");
        board.Board.CheckToRegenerateLevel();
        Assert.Single(board.Board.possibleSwaps);

        // The same object, in the same cell, but a new life.
        var piece = board[2, 1]!;
        // Switching the object off and on changes neither its reference nor its slot, so a check
        // of those two alone would still accept the old swap.
        piece.SetActive(false);
        piece.SetActive(true);
        Assert.Same(piece, board[2, 1]);

        board.Board.HighlightRandomMatch();
        Assert.Same(board[4, 0], board.Board.suggestedMatch[0]);
    }

    [Fact]
    public void The_hint_timer_shows_the_hint_after_five_seconds_and_clearing_stops_it()
    {
        using var board = TestBoard.Create("BBRB", "GOYP");
        board.Board.CheckToRegenerateLevel();
        board.Board.suggestedMatchRoutine = board.Board.StartRoutine(board.Board.HighlightRandomMatchAsync());
        board.Run(4.8f);
        Assert.Empty(board.Board.suggestedMatch);
        // 4.8 and 0.4 seconds make 5.2, just past the delay; the three pieces are the blues that
        // swapping (2, 0) with (3, 0) lines up.
        board.Run(0.4f);
        Assert.Equal(3, board.Board.suggestedMatch.Count);

        board.Board.ClearSuggestedMatch();
        Assert.Empty(board.Board.suggestedMatch);
        board.Board.suggestedMatchRoutine = board.Board.StartRoutine(board.Board.HighlightRandomMatchAsync());
        board.Run(2f);
        board.Board.ClearSuggestedMatch();
        // Together with the 2 seconds before the clearing this makes 6, so a timer that was still
        // running would have shown its hint by now.
        board.Run(4f);
        Assert.Empty(board.Board.suggestedMatch);
    }

    [Fact]
    public void A_frozen_clock_holds_the_hint_back()
    {
        using var board = TestBoard.Create("BBRB", "GOYP");
        board.Board.CheckToRegenerateLevel();
        board.Board.suggestedMatchRoutine = board.Board.StartRoutine(board.Board.HighlightRandomMatchAsync());
        GameTime.TimeScale = 0f;
        try
        {
            board.Host.Step(600);
            Assert.Empty(board.Board.suggestedMatch);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests, so it is restored
            // even when the assertion fails.
            GameTime.TimeScale = 1f;
        }
    }

    public static TheoryData<string, string[], bool, bool> Checks => new()
    {
        { "a matching swap", ["BBRB", "GOYP"], false, false },
        { "a striped candy and no swap", ["BGvO", "OYPB"], false, false },
        { "a colour bomb with a free neighbour", ["cBGO", "OYPB"], false, false },
        { "a colour bomb boxed in", ["c.BG", "..OY"], false, true },
        { "no move at all while a plane flies", ["BGOB", "OYPG"], true, false },
        { "no move at all", ["BGOB", "OYPG"], false, true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_board_is_reshuffled_only_without_a_swap_a_fireable_special_and_a_flying_plane(string name, string[] rows, bool planeFlying, bool reshuffled)
    {
        using var board = TestBoard.Create(rows);
        if (planeFlying)
        {
            // An entry in planeTargets is enough to count as a plane in flight; no plane piece is
            // needed on the board.
            board.Board.planeTargets.Add(0);
        }

        board.Board.CheckToRegenerateLevel();

        // The pattern binds tighter than the equality, so this compares the expected flag with
        // "the routine exists and runs"; a null routine counts as no reshuffle.
        Assert.True(reshuffled == board.Board.regenerateLevelRoutine is { IsRunning: true }, name);
    }
}
