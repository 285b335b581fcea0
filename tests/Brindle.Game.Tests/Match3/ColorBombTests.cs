/*
 * Checks how a ColorBomb picks its colour, locks and detonates its targets, combines with special
 * candies and stops when the level is cleared. Tests lay out a TestBoard from letter rows, place
 * the bomb, start it through ExplodeWith, a direct hit or the combo probe, then advance game time.
 * The shared signal is explodingSpecialCandies, which is 1 while the bomb runs and returns to 0 at
 * its end, the point RunToEnd waits for. Several tests change the board in between, to check that
 * a removed target, or its object reused elsewhere, is left alone.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

public class ColorBombTests
{
    /// <summary>
    /// The layout is shared with WrappedCandyTests, so a change there can break cell choices made
    /// here, such as (5, 4) being yellow.
    /// </summary>
    private static readonly string[] Board9 = WrappedCandyTests.Board9;

    private static ColorBomb Bomb(TestBoard board, int x, int y) => board.Put('c', x, y).GetComponent<ColorBomb>()!;

    private static List<(int X, int Y)> Cells(TestBoard board, char letter) => board.CellsOf(letter);

    // Runs until the explosion has hit its targets, and stops before the board refills.
    private static double RunToEnd(TestBoard board)
    {
        // Measures game time, not wall-clock time, so callers can assert durations to within a
        // frame.
        var start = GameTime.TimeAsDouble;
        board.Host.RunUntil(() => board.Board.explodingSpecialCandies == 0, 1000);
        return GameTime.TimeAsDouble - start;
    }

    [Fact]
    public void A_plain_partner_gives_its_colour_and_is_a_target_itself()
    {
        using var board = TestBoard.Create(Board9);
        board.AddEffects();
        var bomb = Bomb(board, 4, 4);
        var partner = board[5, 4]!;
        // Listed after the bomb is placed, so a candy it displaced is not counted, while the
        // partner at (5, 4) is.
        var yellow = Cells(board, 'Y');
        // The expected end state is the current rows with yellow cells and the bomb blanked; it
        // holds only because the run stops before the refill.
        var others = board.Rows().Select(r => r.Replace("Y", ".", StringComparison.Ordinal).Replace("c", ".", StringComparison.Ordinal)).ToArray();

        bomb.ExplodeWith(partner);
        Assert.Equal(1, board.Board.explodingSpecialCandies);
        // The locks must be there before any frame runs, so gravity cannot move a target that is
        // still waiting for its laser.
        Assert.All(yellow, c => Assert.True(board[c.X, c.Y]!.GetComponent<Tile>()!.gravityLock));
        var detonatedAt = 0.0;
        var explosions = board.Board.fxPool.colorBombExplosion;
        var start = GameTime.TimeAsDouble;
        board.Host.RunUntil(() =>
        {
            // Zero means not seen yet, so only the first check with an active explosion sets the
            // time.
            if (detonatedAt == 0 && TestBoard.ActiveCount(explosions) > 0)
            {
                detonatedAt = GameTime.TimeAsDouble - start;
            }

            return board.Board.explodingSpecialCandies == 0;
        });

        Assert.Equal(others, board.Rows());
        // One laser interval per target, then a 1.25 s pause: 10 yellow cells would give 10
        // intervals plus 1.25 s. The upper bound adds a frame because the time is sampled once per
        // step.
        Assert.InRange(detonatedAt, (yellow.Count * ColorBomb.LaserInterval) + 1.25, (yellow.Count * ColorBomb.LaserInterval) + 1.25 + board.Host.FrameDelta + 1e-6);
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombLaserPool));
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombTargetLockPool));
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombFirePool));
        // Hit effects are still active at this point, one per target, while lasers, locks and fire
        // are already gone.
        Assert.Equal(yellow.Count, TestBoard.ActiveCount(board.Board.fxPool.colorBombTargetExplosionPool));
    }

    [Fact]
    public void A_partner_that_a_match_already_took_still_gives_its_colour()
    {
        using var board = TestBoard.Create(Board9);
        var bomb = Bomb(board, 4, 4);
        var partner = board[5, 4]!;
        // The candy leaves its cell before the bomb starts, so the colour has to come from the
        // object passed in and not from the board.
        board.Remove(5, 4);

        bomb.ExplodeWith(partner);
        RunToEnd(board);

        Assert.Empty(Cells(board, 'Y'));
        // Green must survive, which rules out a bomb that simply emptied the board.
        Assert.NotEmpty(Cells(board, 'G'));
    }

    public static TheoryData<string, int> DrawCases() => new()
    {
        { "none", 3 }, { "none", 6 }, { "striped", 3 }, { "striped", 6 }, { "cookie", 4 }, { "cookie", 5 },
    };

    [Theory]
    [MemberData(nameof(DrawCases))]
    public void Without_a_coloured_partner_the_colour_is_drawn_evenly(string partner, int colors)
    {
        const int Draws = 600;
        using var board = TestBoard.Create(".......", ".......");
        // A fixed seed makes the draws repeatable, so the statistical check gives the same result
        // on each run.
        board.Host.Random.InitState(1000 + colors);
        // These colours must be the ones the first letters of BGOPRY place below; otherwise a draw
        // could find no candy and Assert.Single would fail.
        board.Board.level.availableColors = [.. Enum.GetValues<CandyColor>().Take(colors)];
        var counts = new int[colors];
        for (var d = 0; d < Draws; d++)
        {
            for (var c = 0; c < colors; c++)
            {
                board.Put("BGOPRY"[c], c + 1, 0);
            }

            var bomb = Bomb(board, 0, 0);
            SceneObject? other = partner switch
            {
                "striped" => board.Put('h', 0, 1),
                "cookie" => board.PutCookie(0, 1),
                _ => null,
            };
            if (other is null)
            {
                board.Hit(0, 0);
            }
            else
            {
                bomb.ExplodeWith(other);
            }

            // Locks appear as soon as the bomb starts, so the drawn colour can be read without
            // waiting for the detonation. With one candy per colour, one cell is locked.
            var locked = Enumerable.Range(0, colors).Where(c => board[c + 1, 0]!.GetComponent<Tile>()!.gravityLock).ToList();
            Assert.Single(locked);
            counts[locked[0]]++;
            // Ends the bomb still in progress, so the next draw begins on a cleared board.
            board.Board.ClearLevelData();
        }

        var expected = Draws / (double)colors;
        // Pearson's chi-square: 3 colours expect 200 draws each, so counts of 190, 200 and 210
        // give 0.5 + 0 + 0.5 = 1.
        var chiSquare = counts.Sum(n => (n - expected) * (n - expected) / expected);
        // Indexed by the number of colours, each value is the 0.1% limit for one degree of freedom
        // less: 13.82 for 3 colours. The two zeros only fill the index.
        double[] critical = [0, 0, 10.83, 13.82, 16.27, 18.47, 20.52];
        Assert.True(chiSquare < critical[colors], $"chi-square {chiSquare:F2} over {string.Join(",", counts)}");
    }

    [Fact]
    public void With_no_target_it_still_detonates_after_its_pause_and_the_board_falls()
    {
        using var board = TestBoard.Create("BGB", "GBG", "BGB");
        // Yellow is the only colour to draw and the board has none, so there are no laser
        // intervals and just the 1.25 s pause remains.
        board.Board.level.availableColors = [CandyColor.Yellow];
        Bomb(board, 1, 1);

        board.Hit(1, 1);
        var took = RunToEnd(board);

        Assert.InRange(took, 1.25, 1.25 + board.Host.FrameDelta + 1e-6);
        Assert.Null(board[1, 1]);
        board.Run(0.1f);
        Assert.NotNull(board[1, 1]);
    }

    [Theory]
    [InlineData('w')]
    [InlineData('h')]
    public void A_special_partner_turns_every_target_into_its_kind_and_fires_them_one_by_one(char partner)
    {
        // Turning red into yellow leaves the three cells placed below as the only red ones, and
        // red is the only colour that can be drawn.
        using var board = TestBoard.Create(Board9.Select(r => r.Replace('R', 'Y')).ToArray());
        board.Board.level.availableColors = [CandyColor.Red];
        (int X, int Y)[] targets = [(0, 0), (8, 0), (4, 8)];
        foreach (var (x, y) in targets)
        {
            board.Put('R', x, y);
        }

        var bomb = Bomb(board, 4, 4);
        var other = board.Put(partner, 5, 4);
        new ColorBombWithCandyComboProbe(bomb, other).Resolve(board);

        board.Run(1.4f);
        Assert.All(targets, t => Assert.Contains(TestBoard.Letter(board[t.X, t.Y]), partner == 'w' ? "w" : "hv"));
        Assert.Equal(1, board.Board.explodingSpecialCandies);
        // Only the wrapped case goes on to measure the spacing; for a striped partner it is enough
        // that the targets are gone.
        if (partner == 'h')
        {
            RunToEnd(board);
            Assert.All(targets, t => Assert.Null(board[t.X, t.Y]));
            return;
        }

        var gone = new Dictionary<(int, int), double>();
        var start = GameTime.TimeAsDouble;
        board.Host.RunUntil(() =>
        {
            foreach (var t in targets)
            {
                if (board[t.X, t.Y] is null)
                {
                    gone.TryAdd(t, GameTime.TimeAsDouble - start);
                }
            }

            return board.Board.explodingSpecialCandies == 0;
        });

        var times = gone.Values.Order().ToArray();
        Assert.Equal(3, times.Length);
        Assert.InRange(times[1] - times[0], 0.125 - 1e-6, 0.125 + board.Host.FrameDelta + 1e-6);
        // Times are read at frame steps, so this gap may also come out a frame short: if the
        // previous blast was noticed late, the 0.125 s shrinks by that delay.
        Assert.InRange(times[2] - times[1], 0.125 - board.Host.FrameDelta - 1e-6, 0.125 + board.Host.FrameDelta + 1e-6);
    }

    [Fact]
    public void A_target_gone_before_its_laser_is_not_locked_and_its_reissued_object_is_left_alone()
    {
        using var board = TestBoard.Create(Board9);
        board.AddEffects();
        var bomb = Bomb(board, 0, 0);
        var partner = board[5, 0]!;
        var yellow = Cells(board, 'Y');
        var far = yellow.MaxBy(c => c.X + c.Y);
        var farObject = board[far.Item1, far.Item2]!;

        bomb.ExplodeWith(partner);
        // Both cells are emptied before a frame runs. The new candy at (0, 8) then receives the
        // far target's old object, which Assert.Same confirms as the premise of the test.
        board.Remove(far.Item1, far.Item2);
        board.Remove(0, 8);
        var reissued = board.Put('Y', 0, 8);
        Assert.Same(farObject, reissued);
        var position = reissued.Transform.Position;

        board.Run(1.9f);
        // One lock fewer than there were yellow cells, because the emptied target gets none.
        Assert.Equal(yellow.Count - 1, TestBoard.ActiveCount(board.Board.fxPool.colorBombTargetLockPool));
        Assert.Equal(position, reissued.Transform.Position);
        RunToEnd(board);
        Assert.Same(reissued, board[0, 8]);
        Assert.False(reissued.GetComponent<Tile>()!.gravityLock);
    }

    [Fact]
    public void A_target_gone_between_lock_and_detonation_is_skipped_and_its_object_elsewhere_not_hit()
    {
        using var board = TestBoard.Create(Board9);
        var bomb = Bomb(board, 4, 4);
        var partner = board[5, 4]!;
        var target = Cells(board, 'Y').First(c => c != (5, 4));
        var targetObject = board[target.X, target.Y]!;

        bomb.ExplodeWith(partner);
        // 1.2 s is shorter than the 1.25 s pause alone, so the detonation cannot have happened
        // yet, whatever the number of targets.
        board.Run(1.2f);
        board.Remove(0, 0);
        board.Remove(target.X, target.Y);
        var reissued = board.Put('Y', 0, 0);
        Assert.Same(targetObject, reissued);
        var position = reissued.Transform.Position;
        RunToEnd(board);

        Assert.Same(reissued, board[0, 0]);
        board.Run(0.2f);
        Assert.Equal(position, reissued.Transform.Position);
        Assert.Equal(0, board.Board.explodingSpecialCandies);
    }

    [Fact]
    public void A_target_saved_by_a_cover_stops_shaking_on_its_cell_centre()
    {
        using var board = TestBoard.Create(Board9);
        var bomb = Bomb(board, 4, 4);
        var target = Cells(board, 'Y').First(c => c != (5, 4));
        var piece = board[target.X, target.Y]!;

        bomb.ExplodeWith(board[5, 4]);
        board.Run(1.2f);
        // The cover arrives before the detonation, so it takes the hit and the candy stays on its
        // cell.
        board.AddElement(1, target.X, target.Y);
        RunToEnd(board);

        Assert.Same(piece, board[target.X, target.Y]);
        Assert.Equal(board.Board.GetTilePosition(target.X, target.Y), piece.Transform.Position);
        // Checking again later catches a shake that is still running and would pull the piece off
        // centre once more.
        board.Run(0.3f);
        Assert.Equal(board.Board.GetTilePosition(target.X, target.Y), piece.Transform.Position);
    }

    [Fact]
    public void A_restart_mid_bomb_leaves_nothing_running_and_nothing_hits_the_new_board()
    {
        using var board = TestBoard.Create(Board9);
        board.AddEffects();
        var bomb = Bomb(board, 4, 4);
        bomb.ExplodeWith(board[5, 4]);
        board.Run(0.5f);
        Assert.True(TestBoard.ActiveCount(board.Board.fxPool.colorBombTargetLockPool) > 0);

        // Clearing must stop the bomb at once: the counter and the pools are asserted with no
        // frame in between.
        board.Board.ClearLevelData();
        Assert.Equal(0, board.Board.explodingSpecialCandies);
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombLaserPool));
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombTargetLockPool));
        Assert.Equal(0, TestBoard.ActiveCount(board.Board.fxPool.colorBombFirePool));

        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                board.Put(Board9[y][x], x, y);
            }
        }

        var rows = board.Rows();
        // Index i maps to column i % 9 and row i / 9, so 40 is (4, 4). The snapshot shows whether
        // anything left over from the old bomb moves a new piece.
        var positions = Enumerable.Range(0, 81).Select(i => board[i % 9, i / 9]!.Transform.Position).ToArray();
        board.Run(2.5f);

        Assert.Equal(rows, board.Rows());
        Assert.Equal(positions, Enumerable.Range(0, 81).Select(i => board[i % 9, i / 9]!.Transform.Position));
        Assert.All(Enumerable.Range(0, 81), i => Assert.False(board[i % 9, i / 9]!.GetComponent<Tile>()!.gravityLock));
        Assert.Equal(0, board.Board.explodingSpecialCandies);
    }

    // Resolves the bomb with its partner as the swap would.
    private sealed class ColorBombWithCandyComboProbe(ColorBomb bomb, SceneObject other)
    {
        public void Resolve(TestBoard board)
        {
            // The detector has to recognise the pair, since a null combo would throw on the next
            // line.
            var combo = board.Board.comboDetector.GetCombo(bomb, other.GetComponent<Tile>()!)!;
            combo.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);
        }
    }
}
