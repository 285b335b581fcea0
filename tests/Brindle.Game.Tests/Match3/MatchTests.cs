/*
 * Checks what a match search leaves of a small board written as rows of letters. A test builds a
 * TestBoard, prepares single pieces where it needs to (a swapped mark, a cover, jelly), calls
 * HandleMatches and reads the board back as rows. That preparation has to come before the search,
 * which decides on matches and clears cells within the one call; no frame is stepped in between.
 * Where a special may land in one of several cells, AssertBoard accepts each of them; other tests
 * pin the cell down with a swapped piece or with covers and compare the rows exactly.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Game.Common;
using Brindle.Game.Tests.Framework;

namespace Brindle.Game.Tests.Match3;

public class MatchTests
{
    /// <summary>
    /// Layouts and what one search leaves of them. Rows are split by '/'. In the expected rows a
    /// letter is a piece that stays, '.' a cell that must be empty, and a digit k a cell of the k-th
    /// match that earns a special: all its cells are cleared but one, which holds the k-th letter
    /// of the specials.
    /// </summary>
    public static TheoryData<string, string, string, string> Layouts => new()
    {
        { "a line of six is one match and a colour bomb", "BBBBBB/GOPRYG", "111111/GOPRYG", "c" },
        { "a column of five", "B/B/B/B/B", "1/1/1/1/1", "c" },
        { "four in a row give a vertical striped candy", "BBBB/GOPR", "1111/GOPR", "v" },
        { "four in a column give a horizontal striped candy", "BG/BO/BP/BR", "1G/1O/1P/1R", "h" },
        { "a plus is no T: only its row goes", "GBO/BBB/RBY", "GBO/.../RBY", "" },
        { "an L of three and three", "BGO/BPR/BBB", "1GO/1PR/111", "w" },
        { "a T with its stem down", "BBB/GBO/RBY", "111/G1O/R1Y", "w" },
        { "a T with its stem to the right", "BGO/BBB/BRY", "1GO/111/1RY", "w" },
        { "a T whose stem runs into a bar", "GOB/BBB/RYB", "GO1/111/RY1", "w" },
        { "an L with a long arm beats the run of four in it", "BGOP/BRYG/BBBB", "1GOP/1RYG/1111", "w" },
        { "two rows of three: a square and both runs", "BBB/BBB", "11./11.", "p" },
        { "two rows of four: two runs of four, no square", "BBBB/BBBB", "1111/2222", "vv" },
        { "a run of four beats the square beside it", "BBBB/BBGO", "1111/BBGO", "v" },
        { "a square alone gives a plane", "BBG/BBO", "11G/11O", "p" },
        { "a line of five beats the run crossing it", "GOBRY/BBBBB/RYBGO", "GOBRY/11111/RYBGO", "c" },
        { "a line of five beats the T crossing it", "BBBBB/GOBRY/RYBGO", "11111/GOBRY/RYBGO", "c" },
        { "a block of nine: the first T takes its cells, the rest overlap it", "BBB/BBB/BBB", "111/B1B/B1B", "w" },
        { "two runs of three side by side", "BBBG/OPRY/GGGO", "...G/OPRY/...O", "" },
        { "no match", "BGO/GOB", "BGO/GOB", "" },
    };

    /// <summary>
    /// No piece is marked as swapped here, so the layouts leave open which cell of a match receives
    /// its special. For "BBBB/GOPR" both "v.../GOPR" and "..v./GOPR" pass against "1111/GOPR",
    /// while a row with no v, or with two, fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_search_clears_the_merged_matches_and_awards_their_specials(string name, string rows, string expected, string specials)
    {
        using var board = TestBoard.Create(rows.Split('/'));

        // False means that the search does not follow a move of the player.
        var found = board.Board.HandleMatches(false);

        // The return value has to agree with the layout: only a layout whose expected rows equal
        // its start rows may answer false. The name is passed along so that a failure tells which
        // layout broke.
        Assert.True(found == (expected != rows), name);
        AssertBoard(board, expected.Split('/'), specials);
    }

    /// <summary>
    /// What one detector finds, each match as its cells in the order it lists them: around a cell
    /// (x, y), or over the whole board when both are -1.
    /// </summary>
    [Theory]
    [InlineData("h", "GBBBB", 3, 0, "3,0 2,0 1,0 4,0")]
    [InlineData("h", "BBBGBBB", -1, -1, "0,0 1,0 2,0|4,0 5,0 6,0")]
    [InlineData("v", "B/B/G/B/B/B", 0, 4, "0,4 0,3 0,5")]
    [InlineData("s", "BBB/BBB", -1, -1, "0,0 1,0 0,1 1,1")] // the next column is skipped
    [InlineData("s", "BBBB/BBBB", -1, -1, "0,0 1,0 0,1 1,1|2,0 3,0 2,1 3,1")]
    [InlineData("s", "GBB/OBB", 2, 1, "2,1 1,1 2,0 1,0")] // only the block to the left and above holds
    [InlineData("s", "BBB/BBB", 1, 0, "1,0 2,0 1,1 2,1")] // the first block that holds wins
    [InlineData("t", "BBB/GBO/RBY", -1, -1, "1,0 0,0 2,0 1,1 1,2")]
    [InlineData("t", "BBBB/GBOR/RBYG/GBRY", 1, 0, "1,0 0,0 2,0 1,1 1,2 3,0 1,3")] // the arms run on
    [InlineData("t", "BGO/BBB/BRY", -1, -1, "0,1 1,1 2,1 0,0 0,2")]
    [InlineData("l", "BGO/BPR/BBB", -1, -1, "0,2 1,2 2,2 0,1 0,0")]
    [InlineData("l", "BBB/BGB/BBB", -1, -1, "0,0 1,0 2,0 0,1 0,2|2,0 1,0 0,0 2,1 2,2|0,2 1,2 2,2 0,1 0,0|2,2 1,2 0,2 2,1 2,0")]
    public void A_detector_lists_its_matches_and_their_cells_in_order(string detector, string rows, int x, int y, string expected)
    {
        using var board = TestBoard.Create(rows.Split('/'));
        var gameBoard = board.Board;
        // The detector is called directly and not through HandleMatches, so the test itself brings
        // the tile map in line with the board first.
        gameBoard.tileMap.Rebuild();
        var chosen = detector switch
        {
            "h" => gameBoard.horizontalMatchDetector,
            "v" => gameBoard.verticalMatchDetector,
            "s" => gameBoard.squareMatchDetector,
            "t" => gameBoard.tShapedMatchDetector,
            _ => gameBoard.lShapedMatchDetector,
        };

        // Matches are joined by '|' and cells by a space, so the comparison covers order as well
        // as content. In "GBBBB" searched from (3, 0) the cell itself comes first, then the run to
        // the left going outwards, then the one to the right: "3,0 2,0 1,0 4,0".
        var found = chosen.DetectMatches(gameBoard, x, y)
            .Select(m => string.Join(' ', m.tiles.Select(t => t.GetComponent<Tile>()!).Select(t => t.x + "," + t.y)));

        Assert.Equal(expected, string.Join('|', found));
    }

    /// <summary>
    /// The special has to follow the swapped mark whether or not the search belongs to a player's
    /// move, so both values of the flag occur. With swappedX = 2 the top row must read "..v.".
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_special_goes_where_a_swapped_piece_stood(int swappedX, bool isPlayerMatch)
    {
        using var board = TestBoard.Create("BBBB", "GOPR");
        board[swappedX, 0]!.GetComponent<Tile>()!.swapped = true;

        board.Board.HandleMatches(isPlayerMatch);

        var row = "....".ToCharArray();
        row[swappedX] = 'v';
        Assert.Equal([new string(row), "GOPR"], board.Rows());
    }

    /// <summary>
    /// With no swapped piece the reward cell is picked at random among the cells without a cover.
    /// Leaving exactly one free makes the outcome certain, and the loop tries each of the four
    /// positions on a fresh board.
    /// </summary>
    [Fact]
    public void A_random_reward_cell_is_never_a_covered_one()
    {
        for (var uncovered = 0; uncovered < 4; uncovered++)
        {
            using var board = TestBoard.Create("BBBB", "GOPR");
            for (var x = 0; x < 4; x++)
            {
                if (x != uncovered)
                {
                    Cover(board, x, 0);
                }
            }

            board.Board.HandleMatches(false);

            // The covered pieces lose their covers and stay; the special takes the one free cell.
            var row = "BBBB".ToCharArray();
            row[uncovered] = 'v';
            Assert.Equal([new string(row), "GOPR"], board.Rows());
            Assert.All(Enumerable.Range(0, 4), x => Assert.Null(board[x, 0]!.GetComponent<Tile>()!.attachedElement));
        }
    }

    /// <summary>
    /// A match can be found without a piece leaving the board: the hit on each cell is spent on its
    /// cover. The search still answers true, and no special appears since there is no uncovered
    /// cell to hold it.
    /// </summary>
    [Fact]
    public void A_match_of_covered_pieces_only_earns_nothing()
    {
        using var board = TestBoard.Create("BBBB", "GOPR");
        for (var x = 0; x < 4; x++)
        {
            Cover(board, x, 0);
        }

        Assert.True(board.Board.HandleMatches(false));

        Assert.Equal(["BBBB", "GOPR"], board.Rows());
    }

    [Fact]
    public void A_swapped_piece_under_a_cover_makes_way_for_its_special()
    {
        using var board = TestBoard.Create("BBBB", "GOPR");
        // The reference is taken before the search because the cell holds the new special
        // afterwards, and the old piece could no longer be reached through the board.
        var covered = board[1, 0]!;
        covered.GetComponent<Tile>()!.swapped = true;
        Cover(board, 1, 0);

        board.Board.HandleMatches(true);

        // A cover keeps a cell out of the random choice, but not when its piece is the swapped
        // one: the special still lands at x = 1.
        Assert.Equal([".v..", "GOPR"], board.Rows());

        // The piece that kept its place under the cover is back in its pool, not left behind
        // outside the grid.
        Assert.Equal(-1, covered.GetComponent<Tile>()!.uniqueId);
        Assert.False(covered.ActiveSelf);
    }

    /// <summary>
    /// Cell (0, 0) of "BBB/BBB" belongs to the square and to the top run, so the first hit takes
    /// the cover and the second the piece. Being covered it cannot hold the plane, which is why the
    /// expected rows show '.' there and a digit in the other three cells of the square.
    /// </summary>
    [Theory]
    [InlineData("a cell of a square and a run is hit twice: the cover, then the piece", "BBB/BBB", ".1./11.", "p")]
    [InlineData("a cell of a run alone is hit once and keeps its piece", "BBB/GOP", "B../GOP", "")]
    public void A_covered_cell_loses_one_layer_per_match_it_is_in(string name, string rows, string expected, string specials)
    {
        using var board = TestBoard.Create(rows.Split('/'));
        Cover(board, 0, 0);

        board.Board.HandleMatches(false);

        // Either outcome is fine here, an empty cell or a piece without its cover; the row
        // comparison below tells them apart.
        Assert.True(board[0, 0] is null || board[0, 0]!.GetComponent<Tile>()!.attachedElement is null, name);
        AssertBoard(board, expected.Split('/'), specials);
    }

    [Fact]
    public void Matched_pieces_are_hit_as_by_a_plain_match_not_a_special_explosion()
    {
        // A special candy is no candy, so it never takes part in a match, and the hits on the
        // matched pieces are never special ones: they reach a neighbour that gives way to a match
        // beside it, and leave no marks in the cells they empty.
        using var board = TestBoard.Create("BBBh", "GOPR");
        // This is the O below the middle of the run, a piece outside the match that can only go
        // through the hit on its neighbour.
        board[1, 1]!.GetComponent<Destructable>()!.destroyedByNeighbor = true;

        board.Board.HandleMatches(false);

        Assert.Equal(["...h", "G.PR"], board.Rows());

        // The one mark is the neighbour's: that hit was a special one.
        Assert.Equal([(1, 1)], board.MarkCells());
    }

    [Fact]
    public void A_match_that_earns_a_special_marks_each_of_its_cells_once()
    {
        using var board = TestBoard.Create("BBBB", "GOPR");

        board.Board.HandleMatches(false);

        // The marks are sorted because only the cells and their number matter. A cell marked twice
        // would make the list longer than four and fail.
        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0)], board.MarkCells().Order());
    }

    [Fact]
    public void The_new_special_is_locked_against_the_hits_of_the_same_step()
    {
        using var board = TestBoard.Create("BBBB", "GOPR");
        // The swapped mark fixes the special's cell at (2, 0), so the test can fetch it from there
        // after the search.
        board[2, 0]!.GetComponent<Tile>()!.swapped = true;

        board.Board.HandleMatches(false);

        var special = board[2, 0]!;
        Assert.True(special.GetComponent<Tile>()!.explosionLock);
        Assert.False(board.Board.ExplodeTile(special, false));
        Assert.Same(special, board[2, 0]);
    }

    [Fact]
    public void A_candy_in_the_middle_of_a_swap_is_not_matched()
    {
        using var board = TestBoard.Create("BBB", "GOP");
        var sliding = board[1, 0]!;
        // A tween in swapTween is what marks the piece as still sliding. No frame is stepped, so
        // it cannot finish before the search.
        sliding.GetComponent<Tile>()!.swapTween = sliding.Transform.MoveX(5f, 1f);

        Assert.False(board.Board.HandleMatches(true));
        Assert.Equal(["BBB", "GOP"], board.Rows());
    }

    [Fact]
    public void Pieces_on_jelly_take_no_part_and_are_put_back()
    {
        using var board = TestBoard.Create("BBB", "GOP");
        board.AddElement(0, 0, 0, isJelly: true);
        // Kept for an identity check: equal letters alone would also pass if the search had
        // replaced the piece by another of the same colour.
        var onJelly = board[0, 0];

        Assert.False(board.Board.HandleMatches(true));

        Assert.Same(onJelly, board[0, 0]);
        Assert.Equal(["BBB", "GOP"], board.Rows());
    }

    [Fact]
    public void A_run_of_four_with_one_end_on_jelly_is_a_run_of_three()
    {
        using var board = TestBoard.Create("BBBB", "GOPR");
        board.AddElement(0, 0, 0, isJelly: true);

        Assert.True(board.Board.HandleMatches(false));

        // The piece on jelly is left out of the run, so three remain: they are cleared, and the
        // row holds no v as it would after a run of four.
        Assert.Equal(["B...", "GOPR"], board.Rows());
    }

    [Fact]
    public void The_second_fourth_and_sixth_cascade_after_a_matching_move_pay_compliments()
    {
        using var board = TestBoard.Create("BBB", "GOP");
        board.CatchCompliments();
        // The player's own match opens the sequence and is not a cascade itself: after eight more
        // searches the count stands at 8, not 9.
        Assert.True(board.Board.HandleMatches(true));
        var compliments = new List<string>();
        for (var cascade = 1; cascade <= 8; cascade++)
        {
            // Each search empties the top row and nothing falls in this test, so the row is filled
            // by hand before the next one.
            Refill(board);
            Assert.True(board.Board.HandleMatches(false));
            // An entry is the cascade's number, followed by the index of the latest compliment if
            // one was paid: "2:0" for the second cascade, "3:" for the third.
            compliments.Add(board.TakeCompliments() > 0 ? cascade + ":" + board.ComplimentsShown[^1] : cascade + ":");
        }

        Assert.Equal(8, board.Board.consecutiveCascades);
        Assert.Equal(["1:", "2:0", "3:", "4:1", "5:", "6:2", "7:", "8:"], compliments);
    }

    [Fact]
    public void Only_a_matching_move_starts_the_cascade_count_again()
    {
        using var board = TestBoard.Create("BGB", "GOP");
        board.Board.consecutiveCascades = 3;

        // "BGB" holds no run, so this is a move without a match and must leave the count at 3.
        // Once the G is replaced by a B, the same call finds a match and sets it to 0.
        Assert.False(board.Board.HandleMatches(true));
        Assert.Equal(3, board.Board.consecutiveCascades);

        board.Put('B', 1, 0);
        Assert.True(board.Board.HandleMatches(true));
        Assert.Equal(0, board.Board.consecutiveCascades);
    }

    private static void Refill(TestBoard board)
    {
        for (var x = 0; x < 3; x++)
        {
            board.Put('B', x, 0);
        }
    }

    // An element riding on the cell's piece: the piece counts as covered until a hit takes it off.
    private static void Cover(TestBoard board, int x, int y)
    {
        var element = new SceneObject("Cover").AddComponent<Element>();
        element.board = board.Board;
        board[x, y]!.GetComponent<Tile>()!.attachedElement = element;
    }

    /// <summary>
    /// Compares the board with a layout whose digits leave the special's cell open. A cell under
    /// digit k is rewritten to that digit if it is empty or holds the k-th special; another piece
    /// there keeps its letter and makes the comparison fail. With "1111" and "v", the row ".v.."
    /// turns into "1111" and counts one special.
    /// </summary>
    internal static void AssertBoard(TestBoard board, string[] expected, string specials)
    {
        var actual = board.Rows();
        // Counts how often each special was found among the cells of its match. It is empty when
        // no special is expected, and the last check then has nothing to test.
        var placed = new int[specials.Length];
        var shown = new string[actual.Length];
        for (var y = 0; y < actual.Length; y++)
        {
            var row = actual[y].ToCharArray();
            for (var x = 0; x < row.Length; x++)
            {
                var e = expected[y][x];
                if (!char.IsAsciiDigit(e))
                {
                    continue;
                }

                // Digits start at 1 and the specials at index 0, so '2' leads to specials[1].
                var k = e - '1';
                if (row[x] == specials[k])
                {
                    placed[k]++;
                    row[x] = e;
                }
                else if (row[x] == '.')
                {
                    row[x] = e;
                }
            }

            shown[y] = new string(row);
        }

        Assert.Equal(string.Join('/', expected), string.Join('/', shown));
        // The rows alone would also match if a special were missing or doubled, since empty cells
        // and specials both become digits. The counts rule that out.
        Assert.All(placed, n => Assert.Equal(1, n));
    }
}
