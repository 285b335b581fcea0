/*
 * Drives small boards, mostly a single column built from a string, through one gravity pass or the
 * whole gravity cycle. ApplyGravityInternal moves pieces in the grid at once and leaves their
 * falls to tweens, so slots are read right after the call, while landing positions are read after
 * host time has been advanced. ApplyGravity starts the full cycle, whose end shows in the Settled
 * event and in applyGravityRoutine going back to null. Column and StartTimes are the shared
 * helpers: one builds the board with tiles one unit in size, the other samples when pieces begin
 * to move.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>The gravity pass column by column, collection at the bottom, and the gravity cycle.</summary>
public sealed class GravityTests
{
    /// <summary>
    /// One column written top to bottom: a letter is a candy, 'F' a fixed piece, '.' an open cell,
    /// '#' a hole. The result names for each row the row its piece came from, 'n' for a new piece,
    /// '.' for an open cell, '#' for a hole and 'F' for the fixed piece.
    /// </summary>
    [Theory]
    [InlineData("RGBRGB...", "nnn012345")]
    [InlineData("RGBR#....", "nnnn#0123")]
    [InlineData("R.G.B....", "nnnnnn024")]
    [InlineData("....R...#", "nnnnnnn4#")]
    [InlineData("RG#.#....", "nn#n#nn01")]
    [InlineData("RGBRF....", "0123F....")]
    [InlineData("RG..F....", "nn01F....")]
    [InlineData("F.R......", "F.......2")]
    [InlineData("RGBRGBRGB", "012345678")]
    public void A_column_falls_through_holes_stops_on_fixed_pieces_and_refills_from_the_top(string column, string expected)
    {
        using var test = Column(column);
        // Pieces are remembered by reference, so the index of a piece in this array is later the
        // row it fell from.
        var before = Enumerable.Range(0, column.Length).Select(r => test[0, r]).ToArray();

        test.Board.ApplyGravityInternal();

        var after = new char[column.Length];
        for (var r = 0; r < column.Length; r++)
        {
            var obj = test[0, r];
            var from = Array.IndexOf(before, obj);
            // The order of the cases matters. Null comes first because searching for null would
            // find a formerly open cell, and the fixed piece comes before the row digit because it
            // stays in its own row and would otherwise show as a number. In "R.G.B...." the B of
            // row 4 ends in row 8 and gives '4'. A single character holds the row, so columns must
            // stay within ten rows.
            after[r] = obj is null ? (test.Board.IsEmptyTile(0, r) ? '#' : '.')
                : obj.GetComponent<Tile>()!.fixedTile ? 'F'
                : from < 0 ? 'n'
                : (char)('0' + from);
            if (obj is not null)
            {
                // The coordinates stored in the piece must follow it to its new slot.
                Assert.Equal((0, r), (obj.GetComponent<Tile>()!.x, obj.GetComponent<Tile>()!.y));
            }
        }

        Assert.Equal(expected, new string(after));
    }

    [Fact]
    public void Falling_pieces_start_one_interval_apart_and_new_pieces_wait_in_a_line_above_the_column()
    {
        using var test = Column("RGBRGB...");
        var board = test.Board;
        // A linear fall moves at an even speed from its first moment, so the start of a fall shows
        // in the next sample.
        board.fallingEaseType = Ease.Linear;
        var old = Enumerable.Range(0, 6).Select(r => test[0, r]!).ToArray();

        board.ApplyGravityInternal();

        // The six old pieces now fill rows 3 to 8, which leaves rows 0 to 2 for the new ones.
        var made = Enumerable.Range(0, 3).Select(r => test[0, r]!).ToArray();
        for (var r = 0; r < 3; r++)
        {
            // World y grows upwards. With tiles of one unit, the piece for row 0 waits three units
            // above the top cell and the one for row 2 waits one unit above it, so they enter in
            // the order they will rest in.
            Framework.FrameworkHost.Near(new Vector3(0f, board.GetTilePosition(0, 0).y + (3 - r), 0f), made[r].Transform.Position);
        }

        var starts = StartTimes(test, [.. old, .. made]);

        // Old pieces of rows 5 to 0 start 0 to 0.125 s after the lowest; new ones for rows 0, 1, 2 after 0.25, 0.225, 0.2 s.
        float[] expected = [0.125f, 0.1f, 0.075f, 0.05f, 0.025f, 0f, 0.25f, 0.225f, 0.2f];
        for (var i = 0; i < expected.Length; i++)
        {
            // Times are taken relative to the piece of row 5, the first to start, so a delay
            // common to the whole column drops out. The tolerance is a little over half the
            // sampling step of 0.0125 s, and well below the interval of 0.025 s.
            Assert.InRange(starts[i] - starts[5], expected[i] - 0.007f, expected[i] + 0.007f);
        }

        test.Host.AdvanceSeconds(1f);
        for (var r = 0; r < 9; r++)
        {
            Framework.FrameworkHost.Near(board.GetTilePosition(0, r), test[0, r]!.Transform.Position);
            Assert.Null(test[0, r]!.GetComponent<Tile>()!.fallingTween);
        }
    }

    [Fact]
    public void The_new_pieces_line_up_above_a_piece_still_falling_in_from_above()
    {
        // B already rests at the bottom, so R goes from row 0 to row 7 and seven new pieces are
        // needed above it.
        using var test = Column("R.......B");
        var board = test.Board;
        var piece = test[0, 0]!;
        piece.Transform.Position = new Vector3(0f, 2f, 0f);

        board.ApplyGravityInternal();

        Assert.Same(piece, test[0, 7]);
        for (var r = 0; r < 7; r++)
        {
            // The line is counted from where R is now, not from the top cell: the piece for row 6
            // waits at y = 3 and the one for row 0 at y = 9.
            Framework.FrameworkHost.Near(new Vector3(0f, 2f + (7 - r), 0f), test[0, r]!.Transform.Position);
        }
    }

    [Fact]
    public void A_column_with_a_locked_piece_neither_falls_nor_refills_until_the_lock_goes()
    {
        using var test = TestBoard.Create("RG", "..", "B.");
        test.Board.tileW = test.Board.tileH = 1f;
        var locked = test[0, 0]!.GetComponent<Tile>()!;
        // The lock sits on the piece at the top of column 0, which has a gap below it. Column 1
        // has no lock and shows that the rest of the board still falls and refills.
        locked.gravityLock = true;
        var green = test[1, 0];

        test.Board.ApplyGravityInternal();

        Assert.Same(locked.SceneObject, test[0, 0]);
        Assert.Same(green, test[1, 2]);
        Assert.NotNull(test[1, 0]);
        Assert.NotNull(test[1, 1]);
        Assert.Null(test[0, 1]);

        locked.gravityLock = false;
        test.Board.ApplyGravityInternal();

        // R drops one row to rest on the B of row 2, and the freed top cell is refilled.
        Assert.Same(locked.SceneObject, test[0, 1]);
        Assert.NotNull(test[0, 0]);
    }

    [Fact]
    public void A_piece_that_must_fall_further_mid_fall_falls_on_from_where_it_is()
    {
        using var test = Column("RB...");
        var board = test.Board;
        board.fallingEaseType = Ease.Linear;
        var red = test[0, 0]!;
        board.ApplyGravityInternal();
        Assert.Same(red, test[0, 3]);
        test.Host.AdvanceSeconds(0.25f);
        var midway = red.Transform.Position;
        // These bounds prove that the piece has left row 0 and has not yet reached row 3;
        // otherwise the rest of the test would not cover a fall in progress.
        Assert.InRange(midway.y, board.GetTilePosition(0, 3).y + 0.1f, board.GetTilePosition(0, 0).y - 0.1f);

        // B had moved to row 4, and taking it away opens one more row below the falling piece.
        test.Remove(0, 4);
        board.ApplyGravityInternal();

        Assert.Same(red, test[0, 4]);
        // The second pass must not move the piece itself: the new fall begins at the point the old
        // one had reached.
        Framework.FrameworkHost.Near(midway, red.Transform.Position, 1e-3f);
        Assert.True(red.GetComponent<Tile>()!.fallingTween is { IsActive: true });
        test.Host.AdvanceSeconds(1f);
        Framework.FrameworkHost.Near(board.GetTilePosition(0, 4), red.Transform.Position);
    }

    public static TheoryData<string, string, bool> Collections() => new()
    {
        // Column written top to bottom: K the cake, letters candies, '.' empty slots; then what covers the cake.
        { "RK", "none", true },
        { "K.", "none", true },
        { "KR", "none", false },
        { "RK", "layer 1", false },
        { "RK", "layer 2", false },
        { "RK", "attached", false },
        { "RK", "jelly below", true },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void A_collectable_is_collected_when_it_is_lowest_in_its_column_with_nothing_over_it(string column, string cover, bool collected)
    {
        // The cake has no letter in the board's rows, so its cell starts open and the cake is put
        // there afterwards. "K." counts as collectable because lowest means no piece beneath it,
        // not the bottom row.
        var rows = column.Select(c => c == 'K' ? "." : c.ToString()).ToArray();
        using var test = TestBoard.Create(rows);
        test.AddCollectablePools();
        test.Board.gameState.Reset();
        var at = column.IndexOf('K', StringComparison.Ordinal);
        var cake = test.PutCollectable(CollectableType.Cake, 0, at);
        switch (cover)
        {
            case "layer 1":
                test.AddElement(1, 0, at);
                break;
            case "layer 2":
                test.AddElement(2, 0, at);
                break;
            case "jelly below":
                test.AddElement(0, 0, at, isJelly: true);
                break;
            case "attached":
                // This element hangs on the cake itself, unlike the layers above, which are added
                // to the board at the cake's cell.
                cake.GetComponent<Tile>()!.attachedElement = new SceneObject("Ice").AddComponent<Element>();
                break;
        }

        Assert.Equal(collected, test.Board.CheckCollectables());

        Assert.Equal(collected, test[0, at] is null);
        Assert.Equal(collected, !cake.ActiveSelf);
        Assert.Equal(collected ? 1 : 0, test.Board.gameState.collectedCollectables[CollectableType.Cake]);
    }

    [Fact]
    public void The_match_search_runs_the_set_wait_after_the_pass_whether_or_not_the_falls_have_landed()
    {
        using var test = Column("RGB..");
        var board = test.Board;
        // A fall of 3 s far outlasts the wait before the match search, so the two can be told
        // apart.
        board.fallingDuration = 3f;
        var piece = test[0, 0]!.GetComponent<Tile>()!;
        var settles = 0;
        board.Settled += () => settles++;
        // The lock serves as a probe: its release shows that the cycle has gone past its wait,
        // which the checks place between 0.7 and 0.85 s.
        piece.explosionLock = true;

        board.ApplyGravity(0f);
        test.Host.AdvanceSeconds(0.7f);
        Assert.True(piece.explosionLock);
        Assert.Equal(0, settles);

        test.Host.AdvanceSeconds(0.15f);
        Assert.False(piece.explosionLock);
        Assert.Equal(1, settles);
        // The piece is still falling although the cycle has ended and settled.
        Assert.True(piece.fallingTween is { IsActive: true });
        Assert.Null(board.applyGravityRoutine);
    }

    [Fact]
    public void A_cycle_that_a_collection_superseded_never_settles_the_turn()
    {
        using var test = TestBoard.Create("RGB", "GBR", "BR.");
        test.AddCollectablePools();
        test.Board.gameState.Reset();
        test.Board.tileW = test.Board.tileH = 1f;
        // These colours do not occur in the pattern, so the one piece refilled after the
        // collection cannot complete a run and set off another cycle.
        test.Board.level.availableColors = [CandyColor.Orange, CandyColor.Purple, CandyColor.Yellow];
        test.PutCollectable(CollectableType.Cake, 2, 2);
        var settles = 0;
        test.Board.Settled += () => settles++;

        test.Board.ApplyGravity(0f);
        test.Host.AdvanceSeconds(6f);

        Assert.Equal(1, test.Board.gameState.collectedCollectables[CollectableType.Cake]);
        Assert.NotNull(test[2, 2]);
        // The collection starts a second cycle, yet one settle is counted: the superseded cycle
        // must end without raising the event.
        Assert.Equal(1, settles);
        Assert.Null(test.Board.applyGravityRoutine);
    }

    [Fact]
    public void A_new_gravity_request_cancels_the_running_cycle()
    {
        using var test = Column("RG...");
        var settles = 0;
        test.Board.Settled += () => settles++;

        test.Board.ApplyGravity(0f);
        // At 0.4 s the first cycle is still in its wait. If it ran on after the second request,
        // two settles would be counted.
        test.Host.AdvanceSeconds(0.4f);
        test.Board.ApplyGravity(0f);
        test.Host.AdvanceSeconds(3f);

        Assert.Equal(1, settles);
    }

    private static TestBoard Column(string column)
    {
        // Holes and fixed pieces start as open cells, because they are set up below once the board
        // exists.
        var rows = column.Select(c => c is 'F' or '#' ? "." : c.ToString()).ToArray();
        var test = TestBoard.Create(rows);
        test.Board.tileW = test.Board.tileH = 1f;
        test.Board.level.availableColors = [CandyColor.Blue, CandyColor.Green, CandyColor.Red];
        for (var r = 0; r < column.Length; r++)
        {
            if (column[r] == '#')
            {
                // The board is one cell wide, so the row is also the index into the level's tiles.
                test.Board.level.tiles[r] = new HoleTile();
            }
            else if (column[r] == 'F')
            {
                test.Put('O', 0, r).GetComponent<Tile>()!.fixedTile = true;
            }
        }

        return test;
    }

    // The time (from now) at which each piece first leaves the place it stood at, sampled half-way
    // between the steps of the falling interval.
    private static float[] StartTimes(TestBoard test, SceneObject[] pieces)
    {
        // A start of -1 marks a piece that has not moved yet.
        var starts = Enumerable.Repeat(-1f, pieces.Length).ToArray();
        var from = pieces.Select(p => p.Transform.Position).ToArray();
        var t = 0f;
        // The first step is half as long as the others, which puts the samples at 0.00625,
        // 0.01875, 0.03125 s and so on. A fall that starts at 0.025 s is thus first seen at
        // 0.03125 s, clear of the boundary, where rounding could tip it either way.
        var step = 0.00625f;
        // The limit of one second ends the loop if a piece never moves; its start then stays at -1
        // and the caller's range check fails.
        while (starts.Any(s => s < 0f) && t < 1f)
        {
            test.Host.FrameDelta = step;
            test.Host.Step();
            t += step;
            step = 0.0125f;
            for (var i = 0; i < pieces.Length; i++)
            {
                if (starts[i] < 0f && pieces[i].Transform.Position != from[i])
                {
                    starts[i] = t;
                }
            }
        }

        // The frame length belongs to the host and outlives this method, so it is put back for the
        // steps that follow.
        test.Host.FrameDelta = 1f / 60f;
        return starts;
    }
}
