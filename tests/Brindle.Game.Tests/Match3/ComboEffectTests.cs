/*
 * Checks what special candies do when they are tapped, dragged together or hit: which cells they
 * hit, when and in what order, and what the board's counters show. A test either plays through
 * input (EnableInput, then Tap or Drag) or builds a combo from tileA and tileB and calls Resolve,
 * which skips the swap. Run or RecordMarks then advances time, and the marks of hit cells are
 * compared with geometry worked out by hand. Combos spread from the cell of tileB, the moved
 * piece, and cells hit inside Resolve are missing from marks recorded afterwards, hence the small
 * subtractions in the counts.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

public class ComboEffectTests
{
    /// <summary>
    /// Nine rows of nine letters, read as Board9[y][x]. The counts of 81, 27 and 45 cells below
    /// depend on that size.
    /// </summary>
    private static readonly string[] Board9 = WrappedCandyTests.Board9;

    /// <summary>
    /// Gives the ring of an offset from the centre by rounding up the distance to a point half a
    /// cell nearer on both axes. Offsets (0, 0), (1, 0) and (1, 1) give 0.71 and so ring 1, (2, 0)
    /// gives 1.58 and ring 2, while (3, 3) gives 3.54 and ring 4, so a blast of three rings is a
    /// seven square without its corners.
    /// </summary>
    private static int Ring(int i, int j)
    {
        var d = Math.Pow(Math.Abs(i) - 0.5, 2) + Math.Pow(Math.Abs(j) - 0.5, 2);
        return (int)Math.Ceiling(Math.Sqrt(d) - 1e-9);
    }

    [Theory]
    [InlineData('h')]
    [InlineData('v')]
    [InlineData('w')]
    public void A_double_tap_fires_a_striped_or_wrapped_candy_and_spends_a_move(char special)
    {
        using var board = TestBoard.Create(Board9);
        board.EnableInput(20);
        board.Put(special, 4, 4);

        // The first tap must leave the candy standing; the second one fires it and takes the limit
        // from 20 to 19.
        board.Tap(4, 4);
        Assert.NotNull(board[4, 4]);
        board.Tap(4, 4);

        Assert.Null(board[4, 4]);
        Assert.Equal(19, board.Board.currentLimit);
        // The candy's own cell accounts for one mark, so more than one shows that the effect
        // reached other cells.
        board.Run(0.3f);
        Assert.True(board.MarkCells().Count > 1);
    }

    /// <summary>
    /// The counterpart of the test above: the same two taps leave the same bomb object in its cell,
    /// the move unspent and the counter of exploding candies at zero.
    /// </summary>
    [Fact]
    public void A_double_tap_does_not_fire_a_colour_bomb()
    {
        using var board = TestBoard.Create(Board9);
        board.EnableInput(20);
        var bomb = board.Put('c', 4, 4);

        board.Tap(4, 4);
        board.Tap(4, 4);
        board.Run(0.3f);

        Assert.Same(bomb, board[4, 4]);
        Assert.Equal(20, board.Board.currentLimit);
        Assert.Equal(0, board.Board.explodingSpecialCandies);
    }

    // Each pair dragged from (5, 4) onto (4, 4), and what shows that its combo ran.
    public static TheoryData<string, string> SwappedPairs() => new()
    {
        { "cc", "twoColorBombCandyExplosionPool" },
        { "cw", "colorBombFirePool" },
        { "wc", "colorBombFirePool" },
        { "cp", "colorBombFirePool" },
        { "ch", "colorBombFirePool" },
        { "vc", "colorBombFirePool" },
        { "ww", "twoWrappedCandyExplosionPool" },
        { "wh", "wrappedWithStripedCandyComboPool" },
        { "vw", "wrappedWithStripedCandyComboPool" },
        { "pp", "neighbours" },
        { "pw", "neighbours" },
        { "hp", "neighbours" },
        { "hh", "twoStripedCandyExplosionPool" },
        { "hv", "twoStripedCandyExplosionPool" },
        { "wB", "wrappedCandyExplosion" },
        { "Bh", "stripedCandyLeftExplosion" },
        { "Bv", "stripedCandyUpExplosion" },
        { "pB", "neighbours" },
        { "cB", "colorBombFirePool" },
    };

    [Theory]
    [MemberData(nameof(SwappedPairs))]
    public void Each_pair_swapped_resolves_its_combo(string pair, string shows)
    {
        // (4, 4) holds pair[0], the piece swapped into; (5, 4) holds pair[1], the piece moved.
        using var board = TestBoard.Create(Board9);
        board.AddEffects();
        board.EnableInput(20);
        board.Put(pair[0], 4, 4);
        board.Put(pair[1], 5, 4);
        // Plane combos are not checked through a pool, so the two pieces above the pair are
        // remembered. If either differs after the run, a neighbour was hit.
        SceneObject?[] above = [board[4, 3], board[5, 3]];

        board.Drag(5, 4, 4, 4);
        board.Run(board.Board.swapDuration + 0.05f);

        Assert.Equal(19, board.Board.currentLimit);
        // The letter c is left out on purpose: in the pair cc the moved bomb stays until the first
        // ring, about a second later, and this run ends long before that.
        Assert.All(new[] { (4, 4), (5, 4) }, c => Assert.DoesNotContain(TestBoard.Letter(board[c.Item1, c.Item2]), "hvwp"));
        if (shows == "neighbours")
        {
            Assert.True(above[0] != board[4, 3] || above[1] != board[5, 3]);
            return;
        }

        // The theory data names a public field of FxPool, looked up by reflection. Renaming a pool
        // there compiles but makes GetField return null here, so the strings in SwappedPairs must
        // be renamed with it.
        var pool = (ObjectPool?)typeof(FxPool).GetField(shows)!.GetValue(board.Board.fxPool);
        Assert.True(TestBoard.ActiveCount(pool) > 0, shows);
    }

    /// <summary>
    /// The striped candy at (6, 3) and the wrapped one at (2, 7) are there as bait. If the rings
    /// set them off, their own hits would come at the wrong time or repeat a cell, and the counter
    /// would show them.
    /// </summary>
    [Fact]
    public void Two_bombs_hit_every_cell_once_in_rings_from_the_landing_cell_and_no_special_fires()
    {
        using var board = TestBoard.Create(Board9);
        board.EnableInput(20);
        board.Put('c', 2, 3);
        board.Put('c', 3, 3);
        board.Put('h', 6, 3);
        board.Put('w', 2, 7);
        var frame = board.Host.FrameDelta;

        // The bomb at (3, 3) is moved onto (2, 3): the rings spread from (2, 3).
        board.Drag(3, 3, 2, 3);
        var start = GameTime.TimeAsDouble;
        board.Run(board.Board.swapDuration);
        var resolvedAfter = GameTime.TimeAsDouble - start;
        // The combo resolves at the end of the swap and hits one bomb at once, before RecordMarks
        // starts, so this count is needed to find that mark again.
        var before = board.MarkCells().Count;
        var marks = board.RecordMarks(1.8f).Skip(0).ToList();

        // Stepping back one mark brings in the bomb that went at the swap's end: 1 + 80 = 81
        // cells, and the Distinct check proves that none was hit twice.
        var all = board.MarkCells().Skip(before - 1).ToList();
        Assert.Equal(81, all.Count);
        Assert.Equal(81, all.Distinct().Count());
        foreach (var (mx, my, time) in marks)
        {
            // Ring 1 is due at 1 s and each further ring one RingInterval later. The cell (6, 3)
            // is offset by (4, 0), which is ring 4, so it is due at 1 + 3 intervals. Two frames
            // either way are allowed, because hits can only fall on frame boundaries.
            var expected = 1 + (TwoColorBombCombo.RingInterval * (Ring(mx - 2, my - 3) - 1));
            Assert.InRange(time, expected - (2 * frame) - 1e-6, expected + (2 * frame) + 1e-6);
        }

        Assert.Equal(0, board.Board.explodingSpecialCandies);
        Assert.True(resolvedAfter > 0);
    }

    /// <summary>
    /// The centre is the striped candy's cell (3, 4), as it is tileB, so the sweep covers rows 3 to
    /// 5 and then columns 2 to 4.
    /// </summary>
    [Fact]
    public void Wrapped_with_striped_sweeps_three_rows_then_three_columns_and_counts_nothing()
    {
        using var board = TestBoard.Create(Board9);
        var wrapped = board.Put('w', 4, 4).GetComponent<Tile>()!;
        var striped = board.Put('h', 3, 4).GetComponent<Tile>()!;
        var counter = new List<int>();
        new WrappedWithStripedCandyCombo { tileA = wrapped, tileB = striped }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        // The callback samples the counter while the sweep is under way, since a check after the
        // end would miss a rise that was undone again.
        var marks = board.RecordMarks(1.5f, _ => counter.Add(board.Board.explodingSpecialCandies));

        // The first mark outside rows 3 to 5 ends the row part. This split works because the
        // columns find their cells within those rows already empty and leave no mark there.
        var rows = marks.TakeWhile(m => m.Y is >= 3 and <= 5).ToList();
        var columns = marks.Skip(rows.Count).ToList();
        // Three rows of nine are 27 cells, less the two candies that Resolve itself removed.
        Assert.Equal(27 - 2, rows.Count);
        Assert.All(columns, m => Assert.InRange(m.X, 2, 4));
        // Three columns of nine are 27 cells, less the 3 by 3 block the rows have already emptied.
        Assert.Equal(27 - 9, columns.Count);
        Assert.All(counter, c => Assert.Equal(0, c));
    }

    [Fact]
    public void Wrapped_with_striped_hits_the_centre_column_twice_at_step_zero_left_beam_first()
    {
        // A cookie at (x, row) takes the left beam's first hit and ends it; the right beam's hit in
        // the same step finds the cell empty and goes on.
        using var board = TestBoard.Create(Board9);
        var wrapped = board.Put('w', 5, 4).GetComponent<Tile>()!;
        var striped = board.Put('h', 4, 4).GetComponent<Tile>()!;
        board.PutCookie(4, 3);
        new WrappedWithStripedCandyCombo { tileA = wrapped, tileB = striped }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        // This stops at 0.76 s, just before the columns start at 0.4 + 9 * 0.02 + 0.2 = 0.78 s, so
        // only row beams can have touched row 3.
        board.RecordMarks(0.4f + (9 * 0.04f));

        // The cookie stopped the left beam, so x 0 to 3 survive, while the right beam cleared x 5
        // to 8. If the right beam went first, the two halves would be the other way round.
        Assert.All(Enumerable.Range(0, 4), x => Assert.NotNull(board[x, 3]));
        Assert.All(Enumerable.Range(5, 4), x => Assert.Null(board[x, 3]));
    }

    [Fact]
    public void Two_striped_raise_the_counter_only_around_the_call_and_fire_a_row_and_a_column()
    {
        using var board = TestBoard.Create(Board9);
        var a = board.Put('h', 4, 4).GetComponent<Tile>()!;
        var b = board.Put('v', 3, 4).GetComponent<Tile>()!;

        new TwoStripedCandyCombo { tileA = a, tileB = b }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);
        // Read straight after Resolve, while the beams are still to run: the counter must already
        // be back at zero.
        Assert.Equal(0, board.Board.explodingSpecialCandies);
        var marks = board.RecordMarks(0.25f);

        Assert.All(marks, m => Assert.True(m.X == 3 || m.Y == 4));
        // Row 4 has nine cells less the two candies, which is 7, and column 3 has nine less the
        // shared centre, which is 8, so 15 in all.
        Assert.Equal(8 + 8 - 1, marks.Count);
    }

    [Fact]
    public void Two_wrapped_clear_the_seven_square_and_the_last_gravity_request_is_the_blasts()
    {
        using var board = TestBoard.Create(Board9);
        var a = board.Put('w', 4, 4).GetComponent<Tile>()!;
        var b = board.Put('w', 3, 4).GetComponent<Tile>()!;
        var settled = 0;
        board.Board.Settled += () => settled++;

        new TwoWrappedCandyCombo { tileA = a, tileB = b }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);
        var marks = board.RecordMarks(0.1f);

        // A seven square has 49 cells and loses its four corners, which lie in ring 4, leaving 45.
        // Two of these are the wrapped candies, hit inside Resolve before recording began. Centred
        // on (3, 4), the square fits on the board, so no cell is lost to an edge.
        Assert.Equal(45, marks.Count + 2);
        Assert.All(marks, m => Assert.InRange(Ring(m.X - 3, m.Y - 4), 1, 3));

        // The combo's own request (0.35 s) is cancelled by the blast's at 0.5 s before it settles.
        board.Run(0.35f + board.Board.applyGravityInterval + 0.05f);
        // Since Resolve, 0.1 + 0.35 + 0.05 = 0.5 s plus applyGravityInterval have passed, so a
        // settle here could only come from the earlier request.
        Assert.Equal(0, settled);
    }

    /// <summary>
    /// After the swap the red stands at (2, 0) and the striped candy at (2, 1). The beam marks (2,
    /// 1) and (2, 2) but finds (2, 0) empty. Cells cleared by the match leave no mark, so the list
    /// holds the beam's hits alone.
    /// </summary>
    [Fact]
    public void A_striped_candy_swapped_into_a_match_lets_the_match_go_first()
    {
        using var board = TestBoard.Create(
            "RRvBG",
            "GBRGB",
            "BGBRG");
        board.EnableInput(20);

        // R moves up into the row and makes three; v moves down and fires its column.
        board.Drag(2, 1, 2, 0);
        board.Run(board.Board.swapDuration + 0.2f);

        // The match took (2, 0) before the column's beam could reach it.
        Assert.Equal([(2, 1), (2, 2)], board.MarkCells());
    }
    [Fact]
    public void Two_striped_play_the_departure_sound_before_the_beams()
    {
        using var board = TestBoard.Create(Board9);
        new SceneObject("Sounds").AddComponent<Brindle.Shell.SoundManager>();
        var a = board.Put('h', 4, 4).GetComponent<Tile>()!;
        var b = board.Put('h', 3, 4).GetComponent<Tile>()!;

        new TwoStripedCandyCombo { tileA = a, tileB = b }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        // The board has no clips, so each sound asked for is logged by name.
        string[] names = ["PlaneDeparture", "LineVerticalHorizontal"];
        // Log lines that end in neither name become null and are dropped. Comparing the whole
        // sequence checks the order and also that each sound is asked for exactly once, though two
        // beams fly.
        var asked = board.Host.LogTexts(LogLevel.Info)
            .Select(t => names.FirstOrDefault(n => t.EndsWith(n, StringComparison.Ordinal)))
            .Where(n => n is not null)
            .ToArray();
        Assert.Equal(names, asked);
    }
    [Theory]
    [InlineData('h', SpecialCandyGoalType.HorizontalStripedCandy, SpecialCandyGoalType.AnyStripedCandy)]
    [InlineData('v', SpecialCandyGoalType.VerticalStripedCandy, SpecialCandyGoalType.AnyStripedCandy)]
    [InlineData('w', SpecialCandyGoalType.WrappedCandy, SpecialCandyGoalType.AnySpecialCandy)]
    [InlineData('c', SpecialCandyGoalType.ColorBomb, SpecialCandyGoalType.AnySpecialCandy)]
    public void A_fired_special_candy_counts_for_its_goals(char special, SpecialCandyGoalType own, SpecialCandyGoalType group)
    {
        using var board = TestBoard.Create(Board9);
        board.Board.gameState.Reset();
        board.Put(special, 4, 4);

        board.Hit(4, 4);
        // Waits for the counter to fall back to zero, so that an effect that takes several frames
        // is over before the goals are counted.
        board.Host.RunUntil(() => board.Board.explodingSpecialCandies == 0);

        var state = board.Board.gameState;
        // One fired candy must count for its own type and for the wider group, and the plane goal
        // must stay at zero.
        Assert.Equal(1, new CollectSpecialCandyGoal { specialCandyType = own }.Count(state));
        Assert.Equal(1, new CollectSpecialCandyGoal { specialCandyType = group }.Count(state));
        Assert.Equal(0, new CollectSpecialCandyGoal { specialCandyType = SpecialCandyGoalType.PlaneCandy }.Count(state));
    }
    /// <summary>
    /// Alone or with a striped partner the plane hits the four cells beside it; with another plane
    /// it hits the diagonals too. The partner leaves only the mark of its own cell, so a striped
    /// one does not fire its line.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData('h', 4)]
    [InlineData('p', 8)]
    public void A_plane_candy_leaves_with_a_special_partner_and_hits_its_neighbours(char? partner, int neighbours)
    {
        using var board = TestBoard.Create("BGOPR", "PRYBG", "GOBRY", "RYPGO", "BGOPR");
        var plane = board.Put('p', 2, 2).GetComponent<PlaneCandy>()!;
        // The corner (0, 0) lies outside the plane's eight neighbours, so the partner's mark
        // cannot be confused with one of theirs.
        var other = partner is { } p ? board.Put(p, 0, 0) : null;

        plane.ExplodeWith(other);

        var expected = new List<(int, int)> { (2, 2) };
        if (other is not null)
        {
            expected.Add((0, 0));
        }

        // The order of this list matters: the four sides come first, so Take(4) leaves the
        // diagonals out. The order of the hits themselves is not checked, as both lists are
        // sorted.
        expected.AddRange(new[] { (1, 2), (3, 2), (2, 1), (2, 3), (1, 1), (3, 1), (1, 3), (3, 3) }.Take(neighbours));
        Assert.Equal(expected.Order(), board.MarkCells().Order());
    }
    /// <summary>
    /// A dot means that the first candy is hit alone; otherwise the pair is resolved as a combo.
    /// The times fall inside the effects: 0.5 s is within the row sweep of wh (0.4 to 0.58 s), and
    /// 1.1 s is just after the first ring of cc.
    /// </summary>
    [Theory]
    [InlineData("h.", 0.05f)]
    [InlineData("w.", 0.03f)]
    [InlineData("ww", 0.03f)]
    [InlineData("cc", 1.1f)]
    [InlineData("wh", 0.5f)]
    [InlineData("ch", 1.0f)]
    public void A_restart_mid_effect_stops_it_and_nothing_hits_the_new_board(string pair, float after)
    {
        using var board = TestBoard.Create(Board9);
        board.AddEffects();
        var a = board.Put(pair[0], 4, 4).GetComponent<Tile>()!;
        if (pair[1] == '.')
        {
            board.Hit(4, 4);
        }
        else
        {
            var b = board.Put(pair[1], 3, 4).GetComponent<Tile>()!;
            board.Board.comboDetector.GetCombo(a, b)!.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);
        }

        board.Run(after);
        board.Board.ClearLevelData();
        Assert.Equal(0, board.Board.explodingSpecialCandies);
        var fx = board.Board.fxPool;
        Assert.All(new[] { fx.stripedCandyLeftExplosion, fx.stripedCandyRightExplosion, fx.stripedCandyUpExplosion, fx.stripedCandyDownExplosion,
            fx.colorBombLaserPool, fx.colorBombTargetLockPool, fx.colorBombFirePool }, p => Assert.Equal(0, TestBoard.ActiveCount(p)));

        // Refills the cells so that a hit or fall left over from the old board would have
        // something to strike or move.
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                board.Put(Board9[y][x], x, y);
            }
        }

        // Taken after the refill, because marks made before the restart remain in the list and
        // only new ones would be a failure.
        var marks = board.MarkCells().Count;
        var rows = board.Rows();
        board.Run(3f);

        Assert.Equal(marks, board.MarkCells().Count);
        Assert.Equal(rows, board.Rows());
        // Index i runs row by row, so 40 is (4, 4). A leftover animation would show as a piece
        // still locked against gravity or standing off its cell.
        Assert.All(Enumerable.Range(0, 81), i =>
        {
            var piece = board[i % 9, i / 9]!;
            Assert.False(piece.GetComponent<Tile>()!.gravityLock);
            Assert.Equal(board.Board.GetTilePosition(i % 9, i / 9), piece.Transform.Position);
        });
        Assert.Equal(0, board.Board.explodingSpecialCandies);
    }
    /// <summary>
    /// The cells are chosen to tell the two possible centres apart. For ww, a blast round (4, 4)
    /// covers x 1 to 7 in row 4; round (5, 4) it would reach (8, 4) and miss (1, 4). For vw the
    /// columns are 3 to 5, not 4 to 6.
    /// </summary>
    [Theory]
    [InlineData("ww", 1, 4, 8, 4)]
    [InlineData("hh", 4, 0, 5, 0)]
    [InlineData("vw", 3, 0, 6, 0)]
    public void The_centre_of_a_combo_is_the_cell_the_moved_piece_landed_in(string pair, int clearedX, int clearedY, int keptX, int keptY)
    {
        // pair[1] is moved from (5, 4) onto pair[0] at (4, 4).
        using var board = TestBoard.Create(Board9);
        board.EnableInput(20);
        board.Put(pair[0], 4, 4);
        board.Put(pair[1], 5, 4);

        board.Drag(5, 4, 4, 4);
        board.RecordMarks(1.2f);

        Assert.Contains((clearedX, clearedY), board.MarkCells());
        Assert.DoesNotContain((keptX, keptY), board.MarkCells());
    }

    /// <summary>
    /// A plain swap would carry the plane to (5, 4), so its neighbours show which cell it went off
    /// in.
    /// </summary>
    [Theory]
    [InlineData('w', 'p')]
    [InlineData('h', 'p')]
    public void A_striped_or_wrapped_candy_dragged_onto_a_plane_leaves_the_plane_in_its_cell(char moved, char onto)
    {
        using var board = TestBoard.Create(Board9);
        board.EnableInput(20);
        board.Put(onto, 4, 4);
        board.Put(moved, 5, 4);

        board.Drag(5, 4, 4, 4);
        board.Run(board.Board.swapDuration + 0.02f);

        // The plane went off in (4, 4): its left neighbour was hit, the cell right of (5, 4) was not.
        Assert.Contains((3, 4), board.MarkCells());
        Assert.DoesNotContain((6, 4), board.MarkCells());
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_frame_rate_changes_neither_the_cells_nor_the_order_of_two_bombs(float frameDelta)
    {
        // Plays the same combo at the given frame length and returns the cells in the order they
        // were hit, without their times, which do vary with the frames.
        static List<(int X, int Y)> Clear(float delta)
        {
            using var board = TestBoard.Create(Board9);
            board.Host.FrameDelta = delta;
            var a = board.Put('c', 4, 4).GetComponent<Tile>()!;
            var b = board.Put('c', 5, 5).GetComponent<Tile>()!;
            new TwoColorBombCombo { tileA = a, tileB = b }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);
            return board.RecordMarks(2f).Select(m => (m.X, m.Y)).ToList();
        }

        var marks = Clear(frameDelta);
        // All 81 cells but tileA's, which Resolve hits before recording starts.
        Assert.Equal(80, marks.Count);
        // Compares the order too, against a run at 1 ms a frame. At 30 frames a second several
        // hits can fall in one frame, and they must still come out in the same sequence.
        Assert.Equal(Clear(1f / 1000f), marks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void Wrapped_with_striped_sweeps_the_rows_for_the_full_width_wherever_the_centre_lies(int x)
    {
        using var board = TestBoard.Create(Board9);
        // Frames of 2 ms keep rounding to whole frames within the narrow range checked at the end.
        board.Host.FrameDelta = 1f / 500f;
        var wrapped = board.Put('w', x == 0 ? 1 : 7, 4).GetComponent<Tile>()!;
        var striped = board.Put('h', x, 4).GetComponent<Tile>()!;
        new WrappedWithStripedCandyCombo { tileA = wrapped, tileB = striped }.Resolve(board.Board, board.Board.tiles, board.Board.fxPool);

        var marks = board.RecordMarks(1.2f);

        // Nine steps of 0.02 s whether the beams have one side or two, then 0.2 s, then the columns,
        // whose step 2 is the first to leave the three rows.
        var firstColumnHit = marks.First(m => m.Y is < 3 or > 5).Time;
        // Comes to 0.82 s. Column step 0 hits row 4 and step 1 rows 3 and 5, so rows 2 and 6 at
        // step 2 are the first outside the swept rows.
        var expected = 0.4 + (9 * 0.02) + 0.2 + (2 * 0.02);
        Assert.InRange(firstColumnHit, expected - 0.005, expected + 0.01);
    }
}
