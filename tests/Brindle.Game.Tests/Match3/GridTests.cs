/*
 * Checks piece lives, cell queries and piece creation on small boards written as rows of letters,
 * where '.' is an open cell. TestBoard gives a bare board for most tests, and LevelBoard a built
 * one for the cell positions. Random creation is tested by repetition: Draw makes a thousand
 * pieces for one cell and counts their colours, and the refill test makes two thousand and
 * compares shares. Pieces made in those loops go back to their pools before the next is made, so
 * the surroundings stay the same.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>Piece lives, the grid's queries and the piece factory.</summary>
public sealed class GridTests
{
    private static readonly CandyColor[] Rgb = [CandyColor.Blue, CandyColor.Red, CandyColor.Green];

    [Fact]
    public void Each_life_of_a_piece_gets_a_new_id_and_a_pooled_piece_counts_as_absent()
    {
        using var test = TestBoard.Create("RG", "..");
        var first = test[0, 0]!.GetComponent<Tile>()!;
        var second = test[1, 0]!.GetComponent<Tile>()!;
        // Ids are handed out process-wide (tests run side by side), so later only means larger.
        Assert.True(second.uniqueId > first.uniqueId);

        var obj = first.SceneObject;
        var oldId = first.uniqueId;
        // The object goes back to its pool without being taken out of its slot. The slot still
        // refers to it, and the id of -1 is what makes the grid treat it as absent.
        obj.GetComponent<PooledObject>()!.pool!.ReturnObject(obj);

        Assert.Equal(-1, first.uniqueId);
        Assert.Same(obj, test.Board.tiles[0]);
        Assert.Null(test[0, 0]);
        Assert.False(test.Board.IsValidTile(obj));

        // The pool hands out the same object again, so a reference alone cannot tell two lives of
        // a piece apart; the id can.
        var again = test.Put('R', 0, 1);
        Assert.Same(obj, again);
        Assert.True(first.uniqueId > second.uniqueId);
        Assert.NotEqual(oldId, first.uniqueId);
        Assert.True(test.Board.IsValidTile(again));
    }

    [Fact]
    public void A_piece_that_no_slot_holds_is_not_valid_and_storing_a_pooled_piece_is_logged()
    {
        using var test = TestBoard.Create("RG");
        var loose = test.Board.tilePool.GetCandyPool(CandyColor.Red)!.GetObject();
        // The piece is live, having just been taken from its pool, but being live is not enough: a
        // slot must hold it too.
        Assert.False(test.Board.IsValidTile(loose));
        Assert.False(test.Board.IsValidTile(null));

        loose.GetComponent<PooledObject>()!.pool!.ReturnObject(loose);
        // Storing the pooled piece is not refused. It replaces G in the slot, the cell then reads
        // as empty, and the log entry is the sign that it happened.
        test.Board.SetTile(loose, 1, 0);

        Assert.Same(loose, test.Board.tiles[1]);
        Assert.Null(test[1, 0]);
        Assert.Contains(test.Host.LogTexts(LogLevel.Info), t => t.Contains("uniqueId가 -1인 타일을 SetTile", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, null, true, true)]
    [InlineData(null, true, true, true)]
    public void A_piece_swaps_only_when_its_template_and_every_element_on_or_over_it_allow(bool? layered, bool? attached, bool canSwap, bool expected)
    {
        using var test = TestBoard.Create("RG");
        var piece = test[0, 0]!.GetComponent<Tile>()!;
        piece.canSwap = canSwap;
        // Null in the data means that there is no such element, which must not stop a swap; false
        // means that there is one and it forbids it.
        if (layered is { } allow)
        {
            test.AddElement(1, 0, 0, allowBlockSwap: allow);
        }

        if (attached is { } allowAttached)
        {
            var element = new SceneObject("Attached").AddComponent<Element>();
            element.allowAttachedBlockSwap = allowAttached;
            // The ordinary permission is granted, so the outcome for the attached element depends
            // on its own flag, allowAttachedBlockSwap.
            element.allowBlockSwap = true;
            piece.attachedElement = element;
        }

        Assert.Equal(expected, piece.CanSwap());
    }

    [Fact]
    public void Cell_index_and_emptiness()
    {
        using var test = TestBoard.Create(".........", ".........", "...R.....");
        var board = test.Board;
        // A hole and a missing level entry are told apart: (4, 0) counts as empty, while (5, 0)
        // does not, and neither does an ordinary cell that holds no piece.
        board.level.tiles[4] = new HoleTile();
        board.level.tiles[5] = null!;
        var piece = test[3, 2]!.GetComponent<Tile>()!;

        // The index runs row by row: row 2 of a board nine wide gives 2 * 9 + 3 = 21.
        Assert.Equal(21, piece.GetIndex());
        Assert.Equal(21, board.ToIndex(3, 2));
        Assert.True(board.IsEmptyTile(-1, 0));
        Assert.True(board.IsEmptyTile(0, 3));
        // The column needs a check of its own: (9, 0) would give index 9, which is a real cell,
        // the first of row 1.
        Assert.True(board.IsEmptyTile(9, 0));
        Assert.True(board.IsEmptyTile(4, 0));
        Assert.False(board.IsEmptyTile(5, 0));
        Assert.False(board.IsEmptyTile(0, 0));
        Assert.Null(board.GetTile(-1, 0));
        Assert.Null(board.GetTile(0, 3));
    }

    [Fact]
    public void The_cells_of_a_built_board_are_centred_on_the_board_centre()
    {
        using var level = LevelBoard.Play(
        [
            "*********", "*********", "*********", "*********", "*********", "*********", "*********", "*********", "*********",
        ]);
        level.Board.boardCenter.Transform.Position = new Vector3(0f, 0.5f, 0f);

        // The centre is moved before the level is reset, so that the cells are laid out around the
        // new place.
        level.Board.ResetLevelData();

        Assert.Equal((1f, 1f), (level.Board.tileW, level.Board.tileH));
        // Nine cells of one unit reach (9 - 1) / 2 = 4 units to either side of the middle cell, so
        // the first lies at x = -4 and y = 0.5 + 4 = 4.5, with rows running downwards.
        Framework.FrameworkHost.Near(new Vector3(-4f, 4.5f, 0f), level.Board.GetTilePosition(0, 0));
        Framework.FrameworkHost.Near(new Vector3(4f, -3.5f, 0f), level.Board.GetTilePosition(8, 8));
        Framework.FrameworkHost.Near(new Vector3(0f, 0.5f, 0f), level.Board.GetTilePosition(4, 4));
        Framework.FrameworkHost.Near(level.Board.GetTilePosition(8, 8), level[8, 8]!.Transform.Position);
    }

    [Fact]
    public void A_wide_board_keeps_its_cells_one_tile_apart_around_the_centre()
    {
        using var level = LevelBoard.Play(["RGBRG", "GBRGB"]);
        var centerY = level.Board.boardCenter.Transform.Position.y;

        // With five columns the outer cells lie 2 units from the centre; with two rows no cell
        // lies on it, and the rows are half a unit above and below.
        Framework.FrameworkHost.Near(new Vector3(-2f, centerY + 0.5f, 0f), level.Board.GetTilePosition(0, 0));
        Framework.FrameworkHost.Near(new Vector3(2f, centerY - 0.5f, 0f), level.Board.GetTilePosition(4, 1));
        Assert.Equal(10, level.Board.tilePositions.Count);
    }

    /// <summary>
    /// Each entry holds the board, the cell to fill and the letters of the colours that must not be
    /// drawn there.
    /// </summary>
    public static TheoryData<string[], int, int, string> Exclusions() => new()
    {
        // The line to the left and the square's corner.
        { ["..R", "..G", "RR."], 2, 2, "R" },
        { [".RR", ".R."], 2, 1, "R" },
        // The line above.
        { ["B..", "B..", "..."], 0, 2, "B" },
        // Both lines at once leave one colour.
        { ["..G", "..G", "RR."], 2, 2, "RG" },
        // Special candies carry no colour, and two different colours make no line.
        { ["hR."], 2, 0, "" },
        { ["Rh."], 2, 0, "" },
        { ["RG."], 2, 0, "" },
        { ["R..", "G..", "..."], 0, 2, "" },
        // A square needs all three of its corners.
        { [".RB", ".R."], 2, 1, "" },
        // Pieces to the right and below are never looked at.
        { [".RR", "R..", "R.."], 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void A_random_candy_never_completes_a_line_or_a_square_to_its_left_and_above(string[] rows, int x, int y, string excluded)
    {
        using var test = TestBoard.Create(rows);
        // The board gets its own copy of the colours, so the array shared by the tests cannot be
        // changed through it.
        test.Board.level.availableColors = [.. Rgb];

        var drawn = Draw(test, x, y, runtime: false);

        // The string turns a colour's number into its pattern letter and so depends on the order
        // of the enum. An exclusion of "RG" leaves Blue alone. The comparison also demands that
        // the permitted colours do turn up, which a thousand draws make all but certain.
        var expected = Rgb.Where(c => !excluded.Contains("BGOPRY"[(int)c], StringComparison.Ordinal)).Order();
        Assert.Equal(expected, drawn.Keys.Order());
    }

    [Fact]
    public void With_every_colour_excluded_the_draw_falls_back_on_the_available_colours()
    {
        // The line to the left rules out red and the line above rules out blue, which are the two
        // colours the level has. A piece must still be made, so both are drawn again.
        using var test = TestBoard.Create("..B", "..B", "RR.");
        test.Board.level.availableColors = [CandyColor.Red, CandyColor.Blue];

        var drawn = Draw(test, 2, 2, runtime: false);

        Assert.Equal([CandyColor.Blue, CandyColor.Red], drawn.Keys.Order());
    }

    [Fact]
    public void A_single_colour_level_draws_that_colour_even_beside_its_own_line()
    {
        using var test = TestBoard.Create("RR.");
        test.Board.level.availableColors = [CandyColor.Red];

        Assert.Equal([CandyColor.Red], Draw(test, 2, 0, runtime: false).Keys);
    }

    [Fact]
    public void The_refill_makes_collectables_and_blocks_at_their_chances_and_only_while_the_goals_want_them()
    {
        using var test = TestBoard.Create("...");
        test.AddCollectablePools();
        var blocks = test.AddPool("Tiles/Cookie", static () =>
        {
            var obj = new SceneObject("Cookie") { Tag = "Tile" };
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<SpecialBlock>().type = SpecialBlockType.Cookie;
            return obj;
        });
        test.Board.tilePool.cookiePool = blocks;
        test.Board.tilePool.BuildLists();
        var board = test.Board;
        board.level.collectableChance = 10;
        board.level.specialBlockChance = 5;

        int cakes = 0, cookies = 0;
        for (var i = 0; i < 2000; i++)
        {
            // Both lists are filled again in each round because making a piece uses up its kind;
            // without this, one cake and one cookie would be the most that could appear.
            board.eligibleCollectables = [CollectableType.Cake];
            board.eligibleSpecialBlocks = [SpecialBlockType.Cookie];
            var obj = board.CreateTile(1, 0, true);
            switch (obj.GetComponent<Tile>())
            {
                case Collectable:
                    cakes++;
                    // The kind just made is taken off its own list, and the other list is left
                    // alone.
                    Assert.Empty(board.eligibleCollectables);
                    Assert.Single(board.eligibleSpecialBlocks);
                    break;
                case SpecialBlock:
                    cookies++;
                    Assert.Empty(board.eligibleSpecialBlocks);
                    Assert.Single(board.eligibleCollectables);
                    break;
            }

            obj.GetComponent<PooledObject>()!.pool!.ReturnObject(obj);
        }

        // 10 % cakes, and the blocks take the next 5 % of the draw (not a chance of their own).
        Assert.InRange(cakes, 140, 260);
        // Of 2000 draws about 200 cakes and 100 cookies are expected. The ranges leave 60 and 40
        // either way, more than four standard deviations, so chance alone hardly ever fails the
        // test.
        Assert.InRange(cookies, 60, 140);

        board.eligibleCollectables = [CollectableType.Cake];
        // A chance of 100 takes luck out of the next calls: without the runtime flag a candy is
        // made all the same, with it the cake comes, and once the list is empty a candy comes
        // again.
        board.level.collectableChance = 100;
        Assert.IsType<Candy>(board.CreateTile(1, 0, false).GetComponent<Tile>());
        Assert.IsType<Collectable>(board.CreateTile(1, 0, true).GetComponent<Tile>());
        Assert.Empty(board.eligibleCollectables);
        Assert.IsType<Candy>(board.CreateTile(1, 0, true).GetComponent<Tile>());
    }

    /// <summary>
    /// Each entry holds the centre cell, the range, the inner range to leave out and a picture of
    /// the expected cells. At range 2 from (3, 3) the square of 25 loses its four corners and has
    /// 21 cells; leaving out range 1 takes the inner nine away and 12 remain. An inner range of -1
    /// leaves nothing out.
    /// </summary>
    public static TheoryData<int, int, int, int, string[]> Ranges() => new()
    {
        { 3, 3, 1, -1, [".......", ".......", "..xxx..", "..xxx..", "..xxx..", ".......", "......."] },
        { 3, 3, 2, -1, [".......", "..xxx..", ".xxxxx.", ".xxxxx.", ".xxxxx.", "..xxx..", "......."] },
        { 3, 3, 2, 1, [".......", "..xxx..", ".x...x.", ".x...x.", ".x...x.", "..xxx..", "......."] },
        { 0, 0, 1, -1, ["xx.....", "xx.....", ".......", ".......", ".......", ".......", "......."] },
        { 6, 0, 2, -1, ["....xxx", "....xxx", ".....xx", ".......", ".......", ".......", "......."] },
        { 3, 3, 3, -1, [".xxxxx.", "xxxxxxx", "xxxxxxx", "xxxxxxx", "xxxxxxx", "xxxxxxx", ".xxxxx."] },
        // The distance is taken from the cell's near corner, so even the cell itself lies outside range 0.
        { 3, 3, 0, -1, [".......", ".......", ".......", ".......", ".......", ".......", "......."] },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Pieces_in_range_lie_in_a_rounded_square(int x, int y, int range, int excludeBelow, string[] expected)
    {
        // The board is full, so a cell missing from the result is out of range and not merely
        // empty.
        using var test = TestBoard.Create("RGBRGBR", "GBRGBRG", "BRGBRGB", "RGBRGBR", "GBRGBRG", "BRGBRGB", "RGBRGBR");

        var found = test.Board.GetTilesInRange(x, y, range, excludeBelow).Select(o => (o.GetComponent<Tile>()!.x, o.GetComponent<Tile>()!.y));

        var cells = new List<(int, int)>();
        for (var row = 0; row < expected.Length; row++)
        {
            for (var column = 0; column < expected[row].Length; column++)
            {
                if (expected[row][column] == 'x')
                {
                    cells.Add((column, row));
                }
            }
        }

        // Both sides are sorted, since the order in which pieces are found is not part of what is
        // tested.
        Assert.Equal(cells.Order(), found.Order());
    }

    [Fact]
    public void Empty_cells_in_range_are_passed_over()
    {
        using var test = TestBoard.Create("RGB", "G.R", "BRG");

        // Range 1 covers nine cells here, and the open one in the middle adds no null entry.
        Assert.Equal(8, test.Board.GetTilesInRange(1, 1, 1, -1).Count);
    }

    [Fact]
    public void A_special_candy_goes_into_its_cell_and_an_unknown_kind_makes_none()
    {
        using var test = TestBoard.Create("R.", "..");

        var made = test.Board.CreateSpecialCandy(SpecialCandyType.CandyWrapped, 1, 1);
        Assert.Same(made, test[1, 1]);
        Assert.Equal((1, 1), (made!.GetComponent<Tile>()!.x, made.GetComponent<Tile>()!.y));
        Framework.FrameworkHost.Near(test.Board.GetTilePosition(1, 1), made.Transform.Position);

        // No special candy has the number 9, so the call returns null and leaves the cell as it
        // was.
        Assert.Null(test.Board.CreateSpecialCandy((SpecialCandyType)9, 1, 0));
        Assert.Null(test[1, 0]);
    }

    private static Dictionary<CandyColor, int> Draw(TestBoard test, int x, int y, bool runtime)
    {
        var drawn = new Dictionary<CandyColor, int>();
        for (var i = 0; i < 1000; i++)
        {
            var obj = test.Board.CreateTile(x, y, runtime);
            var candy = obj.GetComponent<Candy>()!;
            drawn[candy.color] = drawn.GetValueOrDefault(candy.color) + 1;
            Assert.Equal((x, y), (candy.x, candy.y));
            // A returned piece counts as absent, so no draw can influence the colours excluded for
            // the next one.
            obj.GetComponent<PooledObject>()!.pool!.ReturnObject(obj);
        }

        return drawn;
    }
}
