/*
 * Checks how striped candies clear their row or column over time, on boards of nine by three or
 * three by nine cells. A test puts a striped candy into a cell, sets it off with Hit, and then
 * steps frames while RecordMarks notes when each destroyed cell's mark appears. The candy's own
 * mark shows before the first frame, so it is missing from the recorded list and is read through
 * MarkCells instead. Expected times are multiples of Step, compared through Near.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

public class StripedCandyTests
{
    private const double Step = GameBoard.StripeStepInterval;

    // Three rows of nine with no line of three anywhere; the candy goes into the middle row.
    private static readonly string[] Rows9 = ["BGOPRYBGO", "PRYBGOPRY", "BGOPRYBGO"];

    // Nine rows of three, for a column.
    private static readonly string[] Columns9 = ["BGO", "PRY", "GOB", "RYP", "BGO", "PRY", "GOB", "RYP", "BGO"];

    /// <summary>
    /// A mark is noticed only at the end of a frame, so it may be seen up to one frame late but
    /// never early. The small margin absorbs rounding.
    /// </summary>
    private static void Near(double expected, double actual, double frame) =>
        Assert.InRange(actual, expected - 1e-6, expected + frame + 1e-6);

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_row_beam_clears_both_sides_one_cell_a_step_and_the_board_falls_after(int x)
    {
        using var board = TestBoard.Create(Rows9);
        board.Put('h', x, 1);
        var frame = board.Host.FrameDelta;
        var rowTop = board[0, 0];
        double? refilled = null;

        Assert.False(board.Hit(x, 1));
        var marks = board.RecordMarks(0.5f, now =>
        {
            // This keeps the first time at which an end cell of the row is filled again. Requiring
            // all nine marks prevents a piece that the beam has not yet reached from being taken
            // for a refill.
            refilled ??= board[x == 0 ? 8 : 0, 1] is not null && board.MarkCells().Count == 9 ? now : null;
        });

        // Its own cell first, at once; then step i hits (x - i) and (x + i).
        Assert.Equal((x, 1), board.MarkCells()[0]);
        // Nine cells are cleared, but the candy's own was marked before recording began. From x =
        // 4 the split is 4 and 4, from x = 0 it is 0 and 8.
        Assert.Equal(8, marks.Count);
        Assert.Equal(x, marks.Count(m => m.X < x));
        Assert.Equal(8 - x, marks.Count(m => m.X > x));
        foreach (var (mx, my, time) in marks)
        {
            Assert.Equal(1, my);
            Near(Step * Math.Abs(mx - x), time, frame);
        }

        // The routine takes eight steps wherever the candy stands; the board falls 0.2 s later.
        Assert.NotNull(refilled);
        // From x = 4 both beams reach the ends at step 4, yet the fall still waits for step 8 and
        // another 0.2 s. Two frames are allowed because there are two waits, and each can end up
        // to a frame late.
        Near((Step * 8) + 0.2, refilled!.Value, 2 * frame);
        Assert.NotNull(rowTop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_column_beam_runs_the_column_from_the_candy(int y)
    {
        using var board = TestBoard.Create(Columns9);
        board.Put('v', 1, y);
        var frame = board.Host.FrameDelta;

        board.Hit(1, y);
        var marks = board.RecordMarks(0.3f);

        Assert.Equal(8, marks.Count);
        Assert.All(marks, m => Assert.Equal(1, m.X));
        // From y = 0 the marks run 1 to 8, from y = 8 they run 7 down to 0.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => y == 0 ? i : 8 - i), marks.Select(m => m.Y));
        foreach (var (_, my, time) in marks)
        {
            Near(Step * Math.Abs(my - y), time, frame);
        }
    }

    [Fact]
    public void The_line_stays_in_place_while_the_beams_run()
    {
        using var board = TestBoard.Create(Rows9);
        board.Put('h', 0, 1);
        var far = board[8, 1]!;
        var farPosition = far.Transform.Position;
        // This opens a gap under the far piece, so that it would have a reason to fall.
        board.Remove(8, 2);

        board.Hit(0, 1);
        // After four steps the beam from x = 0 is about halfway and has not reached x = 8.
        board.Run((float)(Step * 4));

        // The cell below the far end is empty, yet a gravity pass leaves the far piece where it is.
        board.Board.ApplyGravityInternal();
        Assert.Same(far, board[8, 1]);
        Assert.Equal(farPosition, far.Transform.Position);

        // Nine steps have now passed in total, one more than the beam needs, and the refill has
        // not begun, so the cell is empty.
        board.Run((float)(Step * 5));
        Assert.Null(board[8, 1]);
        Assert.Contains((8, 1), board.MarkCells());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_cookie_ends_only_its_own_side(int cookieX)
    {
        using var board = TestBoard.Create(Rows9);
        board.Put('h', 4, 1);
        board.PutCookie(cookieX, 1);

        board.Hit(4, 1);
        var marks = board.RecordMarks(0.25f);

        // For a cookie at 2 the cells beyond are 0 and 1 and the other side is 5 to 8. For a
        // cookie at 6 they are 7 and 8, and 0 to 3.
        var beyond = cookieX < 4 ? Enumerable.Range(0, cookieX) : Enumerable.Range(cookieX + 1, 8 - cookieX);
        var other = cookieX < 4 ? Enumerable.Range(5, 4) : Enumerable.Range(0, 4);
        Assert.Contains(marks, m => m.X == cookieX);
        Assert.All(beyond, bx => Assert.NotNull(board[bx, 1]));
        Assert.All(other, ox => Assert.Contains(marks, m => m.X == ox));
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_frame_rate_changes_neither_the_cells_nor_their_order(float frameDelta)
    {
        using var board = TestBoard.Create(Rows9);
        board.Host.FrameDelta = frameDelta;
        board.Put('h', 3, 1);
        board.Put('v', 6, 1);

        board.Hit(3, 1);
        var marks = board.RecordMarks(0.3f);

        // The row reaches the vertical candy at step 3, which then runs its own column.
        string[] expected = ["2,1", "4,1", "1,1", "5,1", "0,1", "6,1", "7,1", "6,0", "6,2", "8,1"];
        Assert.Equal(expected, marks.Select(m => m.X + "," + m.Y));
        // Only the first six marks follow the distance from x = 3. The column cells at x = 6 would
        // give 3 steps although they are hit at step 4.
        foreach (var (mx, my, time) in marks.Take(6))
        {
            Near(Step * Math.Abs(mx - 3), time, frameDelta);
        }
    }

    [Fact]
    public void The_counter_is_raised_only_while_the_candy_goes_off()
    {
        using var board = TestBoard.Create(Rows9);
        board.Put('h', 4, 1);
        var during = new List<int>();

        board.Hit(4, 1);
        // The counter is already back at zero when Hit returns, although the beams go on for
        // several frames. It therefore cannot be used to tell whether beams are still running.
        Assert.Equal(0, board.Board.explodingSpecialCandies);
        board.RecordMarks(0.2f, _ => during.Add(board.Board.explodingSpecialCandies));

        Assert.All(during, c => Assert.Equal(0, c));
    }

    [Fact]
    public void A_plain_hit_removes_a_striped_candy_without_its_beams()
    {
        using var board = TestBoard.Create(Rows9);
        var striped = board.Put('h', 4, 1);

        // Unlike Hit, this call does not set off the candy's own effect, so after 0.3 s its own
        // cell is still the only one marked.
        board.Board.ExplodeTileNonRecursive(striped, true);
        board.Run(0.3f);

        Assert.Equal([(4, 1)], board.MarkCells());
    }
}
