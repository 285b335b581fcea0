/*
 * Checks the blast of a wrapped candy on a small simulated board: which cells it hits, when, in
 * what order, and what it does to pieces around it. A test lays the fixed Board9 pattern, puts
 * special pieces on it, starts the blast with Hit or ExplodeRange, and then advances time with Run
 * or RecordMarks. Nothing spreads until time is advanced, so changes made between the two steps
 * act on a blast already under way. Ring gives the expected distance class of a cell independently
 * of the game code.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

public class WrappedCandyTests
{
    // Nine by nine with no line of three.
    internal static readonly string[] Board9 =
    [
        "BGOPRYBGO", "PRYBGOPRY", "GOBRYPGOB", "RYPGOBRYP", "BGOPRYBGO", "PRYBGOPRY", "GOBRYPGOB", "RYPGOBRYP", "BGOPRYBGO",
    ];

    // The ring a cell at offset (i, j) from the candy belongs to: the least r with
    // (|i| - 0.5)² + (|j| - 0.5)² <= r².
    private static int Ring(int i, int j)
    {
        // Offset (1, 1) gives 0.25 + 0.25, root 0.71, ring 1; (2, 1) gives 2.25 + 0.25, root 1.58,
        // ring 2; (2, 2) gives 4.5, root 2.12, ring 3. A blast of range two therefore lacks its
        // corners. The small subtraction keeps a rounding error from lifting a whole root to the
        // next ring.
        var d = Math.Pow(Math.Abs(i) - 0.5, 2) + Math.Pow(Math.Abs(j) - 0.5, 2);
        return (int)Math.Ceiling(Math.Sqrt(d) - 1e-9);
    }

    /// <summary>
    /// In the middle, ring 1 is the 8 neighbours and ring 2 is 4 sides of 3 cells. At the edge and
    /// in the corner only the cells on the board remain: 5 and 7, then 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 8, 12)]
    [InlineData(0, 4, 5, 7)]
    [InlineData(0, 0, 3, 4)]
    public void The_rings_are_hit_at_their_times_and_the_board_falls_at_half_a_second(int x, int y, int ring1, int ring2)
    {
        using var board = TestBoard.Create(Board9);
        board.Put('w', x, y);
        var frame = board.Host.FrameDelta;
        double? fell = null;

        board.Hit(x, y);
        // The callback keeps the first time at which the candy's own cell holds a piece again,
        // which marks the start of the fall.
        var marks = board.RecordMarks(0.6f, now => fell ??= board[x, y] is not null ? now : null);

        Assert.Equal(ring1, marks.Count(m => Ring(m.X - x, m.Y - y) == 1));
        Assert.Equal(ring2, marks.Count(m => Ring(m.X - x, m.Y - y) == 2));
        Assert.Equal(ring1 + ring2, marks.Count);
        foreach (var (mx, my, time) in marks)
        {
            // Ring 1 is due at 0.04 s and ring 2 at 0.06 s. A hit can only happen on a frame, so
            // it may come up to one frame late.
            var expected = (0.02 * Ring(mx - x, my - y)) + 0.02;
            Assert.InRange(time, expected - 1e-6, expected + frame + 1e-6);
        }

        Assert.NotNull(fell);
        Assert.InRange(fell!.Value, 0.5 - 1e-6, 0.5 + frame + 1e-6);
    }

    [Fact]
    public void A_range_of_three_clears_the_seven_square_without_its_corners()
    {
        using var board = TestBoard.Create(Board9);
        var wrapped = board.Put('w', 4, 4);

        wrapped.GetComponent<WrappedCandy>()!.ExplodeRange(3);
        var marks = board.RecordMarks(0.1f);

        // A square of 49 cells less 4 corners is 45. The candy's own cell isn't among the marks,
        // so it is added by hand.
        Assert.Equal(45, marks.Count + 1);
        Assert.All(marks.Where(m => Ring(m.X - 4, m.Y - 4) == 3), m => Assert.InRange(m.Time, 0.08 - 1e-6, 0.08 + board.Host.FrameDelta + 1e-6));
        Assert.DoesNotContain(marks, m => Math.Abs(m.X - 4) == 3 && Math.Abs(m.Y - 4) == 3);
    }

    [Fact]
    public void A_wrapped_candy_in_a_ring_goes_off_in_turn()
    {
        using var board = TestBoard.Create(Board9);
        board.Put('w', 2, 4);
        board.Put('w', 3, 4);

        // The first blast reaches x = 4 and sets off the candy at x = 3, whose own reach ends at x
        // = 5. The cell at x = 6 would be hit only if the second blast were too wide.
        board.Hit(2, 4);
        board.RecordMarks(0.3f);

        // (5, 4) lies outside the first blast and inside the second.
        Assert.Contains((5, 4), board.MarkCells());
        Assert.DoesNotContain((6, 4), board.MarkCells());
    }

    [Fact]
    public void The_jolt_pushes_the_pieces_beyond_the_blast_but_not_falling_moving_or_centred_ones()
    {
        using var board = TestBoard.Create(Board9);
        board.Put('w', 4, 4);
        // The four pieces stand three cells from the centre in the four directions, just beyond
        // the blast, so only their state can make the jolt treat them differently.
        var pushed = board[7, 4]!.GetComponent<Tile>()!;
        var falling = board[4, 1]!.GetComponent<Tile>()!;
        var moving = board[1, 4]!.GetComponent<Tile>()!;
        var centred = board[4, 7]!.GetComponent<Tile>()!;
        // Five seconds outlasts the test, so both handles are still in use when the jolt arrives.
        falling.fallingTween = Tweens.DelayedCall(5f, static () => { });
        var ownMove = Tweens.DelayedCall(5f, static () => { });
        moving.explosionTween = ownMove;
        // Standing exactly on the blast's centre leaves no direction in which to push the piece.
        centred.Transform.Position = board.Board.GetTilePosition(4, 4);

        board.Hit(4, 4);
        board.Run(0.09f);

        Assert.NotNull(pushed.explosionTween);
        Assert.Null(falling.explosionTween);
        Assert.Same(ownMove, moving.explosionTween);
        Assert.Null(centred.explosionTween);

        // The punch springs back and clears its handle.
        board.Run(0.4f);
        Assert.Null(pushed.explosionTween);
        FrameworkNear(board.Board.GetTilePosition(7, 4), pushed.Transform.Position);
    }

    [Fact]
    public void A_reissued_object_in_a_ring_list_is_not_hit()
    {
        using var board = TestBoard.Create(Board9);
        board.Put('w', 4, 4);
        var ringPiece = board[6, 4]!;
        var color = TestBoard.Letter(ringPiece);

        board.Hit(4, 4);

        // Before ring 2 arrives its piece leaves and the pool hands the same object out again,
        // now in a cell far from the blast.
        board.Remove(0, 8);
        // This removal comes last so that the Put below gets this very object back. Assert.Same
        // confirms it; without that reuse the test would prove nothing.
        board.Remove(6, 4);
        var reissued = board.Put(color, 0, 8);
        board.Run(0.1f);

        Assert.Same(ringPiece, reissued);
        Assert.Same(reissued, board[0, 8]);
        Assert.DoesNotContain((0, 8), board.MarkCells());
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_frame_rate_changes_neither_the_cells_nor_their_order(float frameDelta)
    {
        using var board = TestBoard.Create(Board9);
        board.Host.FrameDelta = frameDelta;
        board.Put('w', 3, 3);
        board.Put('h', 5, 3);

        board.Hit(3, 3);
        var marks = board.RecordMarks(0.4f);

        var reference = Reference();
        // Lists are compared in order. At 30 frames a second a frame lasts 33 ms, longer than the
        // 20 ms between rings, so two rings can fall due together and must still be hit from the
        // inside out.
        Assert.Equal(reference, marks.Select(m => (m.X, m.Y)));
    }

    private static List<(int X, int Y)> Reference()
    {
        using var board = TestBoard.Create(Board9);
        // A step of 1 ms is much finer than the gap between rings, so the reference sees the rings
        // in separate frames.
        board.Host.FrameDelta = 1f / 1000f;
        board.Put('w', 3, 3);
        board.Put('h', 5, 3);
        board.Hit(3, 3);
        return board.RecordMarks(0.4f).Select(m => (m.X, m.Y)).ToList();
    }

    private static void FrameworkNear(Vector3 expected, Vector3 actual) =>
        Brindle.Game.Tests.Framework.FrameworkHost.Near(expected, actual, 1e-3f);
}
