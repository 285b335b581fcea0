/*
 * Drives the in-level boosters and checks their effect on the board, the saved counts and the move
 * limit. Most tests open a level through Open, press a bar button found by Button, then click or
 * Slide at positions that Screen projects from board cells. The press must come first, because it
 * puts the scene in booster mode and the next touch on the board is then read as the booster's
 * target. The cross hammer's reach is tested apart from the pointer, by calling Resolve on a bare
 * test board.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Game.Tests.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>The hammer, the cross hammer and the glove, used from the booster bar through the pointer.</summary>
public sealed class BoosterTests
{
    // No line of three anywhere; swapping (1, 1) and (2, 1) makes none either.
    private static readonly string[] Rows =
    [
        "BGOPRYB",
        "GOPRYBG",
        "OPRYBGO",
        "PRYBGOP",
        "RYBGOPR",
        "YBGOPRY",
        "BGOPRYB",
    ];

    private static LevelHost Open(string[] rows, Dictionary<char, string>? legend = null)
    {
        var json = legend is null ? LevelBoard.LevelJson(rows) : LevelBoard.LevelJsonWith(rows, legend);
        // Replace returns the text unchanged when it finds no match, so this literal must follow
        // the exact spacing and order that LevelBoard writes, or the level opens with the three
        // boosters still off.
        json = json.Replace("\"Hammer\": false, \"CrossHammer\": false, \"Glove\": false", "\"Hammer\": true, \"CrossHammer\": true, \"Glove\": true", StringComparison.Ordinal);
        var level = new LevelHost(902, static () =>
        {
            // The keys end in 3 for the hammer, 4 for the cross hammer and 5 for the glove.
            // Starting from 2 lets a test tell one use (1 left) from none (2) and from a double
            // charge (0).
            ZyPrefs.SetInt("num_boosters_3", 2);
            ZyPrefs.SetInt("num_boosters_4", 2);
            ZyPrefs.SetInt("num_boosters_5", 2);
        }, json);
        level.WaitForStart();
        // The pattern also holds when the routine is null, so a level that never regenerates
        // passes at once.
        level.Host.RunUntil(() => level.Board.regenerateLevelRoutine is not { IsRunning: true }, 600);
        return level;
    }

    /// <summary>
    /// Turns a board cell into the pointer position over it, by way of the main camera, so a click
    /// follows the board wherever the layout puts it.
    /// </summary>
    private static Vector2 Screen(LevelHost level, int x, int y)
    {
        var p = Camera.Main!.WorldToScreenPoint(level.Board.GetTilePosition(x, y));
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// Picks the button by its type and not by its place in the bar; Single throws unless exactly
    /// one of the three matches.
    /// </summary>
    private static BuyBoosterButton Button(LevelHost level, BoosterType type)
    {
        var bar = level.Scene.gameUi.boosterBar!;
        return new[] { bar.button1!, bar.button2!, bar.button3! }.Single(b => b.boosterType == type);
    }

    [Fact]
    public void The_hammer_smashes_the_tapped_piece_after_half_a_second_marks_its_cell_and_spends_no_move()
    {
        using var level = Open(Rows);
        var board = level.Board;
        var piece = board.GetTile(3, 3)!;
        Button(level, BoosterType.Hammer).OnButtonPressed();
        level.Click(Screen(level, 3, 3));

        // These checks run before time is advanced: the booster is already paid for and the cell
        // marked, while the piece is still in place.
        Assert.False(level.Scene.boosterMode);
        Assert.NotNull(board.tileSelect);
        Assert.Equal(board.GetTilePosition(3, 3), board.tileSelect!.Transform.Position);
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_3"));
        Assert.Equal(1, level.Scene.endGameInfo.booster3);
        Assert.Same(piece, board.GetTile(3, 3));

        level.Host.AdvanceSeconds(3f);
        // Compares ids, not objects, because a pooled object can return as a new piece. An empty
        // cell reads as -2, which cannot equal the -1 of a cleared piece.
        Assert.NotEqual(piece.GetComponent<Tile>()!.uniqueId, board.GetTile(3, 3)?.GetComponent<Tile>()?.uniqueId ?? -2);
        Assert.Equal(20, board.currentLimit);
        Assert.Equal(0, TestBoard.ActiveCount(board.fxPool.lollipopPool));
    }

    [Fact]
    public void A_hammer_on_a_covered_piece_takes_only_the_cover_and_a_touch_beside_the_board_uses_nothing()
    {
        string[] rows = [.. Rows];
        // The i stands where row 3 had its B and the legend puts a B under the ice, so the colours
        // are still those of Rows.
        rows[3] = "PRYiGOP";
        using var level = Open(rows, new Dictionary<char, string> { ['i'] = LevelBoard.Covered('B', "Ice1") });
        var board = level.Board;
        var piece = board.GetTile(3, 3)!;

        Button(level, BoosterType.Hammer).OnButtonPressed();
        // A touch off the board ends booster mode without charging, which is why the hammer has to
        // be pressed again below.
        level.Click(new Vector2(5f, 5f));
        Assert.False(level.Scene.boosterMode);
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_3"));

        Button(level, BoosterType.Hammer).OnButtonPressed();
        level.Click(Screen(level, 3, 3));
        level.Host.AdvanceSeconds(3f);
        Assert.Same(piece, board.GetTile(3, 3));
        Assert.False(board.UpperElementExists(3, 3));
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_3"));
    }

    [Fact]
    public void The_glove_exchanges_two_neighbours_without_a_match_and_is_used_up_but_not_diagonally()
    {
        // A move at the bottom (the red at (2, 5) down) keeps the board from being reshuffled, so
        // the exchange at the top is the one laid out.
        string[] rows = [.. Rows];
        rows[5] = "YBROPRY";
        rows[6] = "RROPRYB";
        using var level = Open(rows);
        var board = level.Board;
        var a = board.GetTile(1, 1)!;
        var b = board.GetTile(2, 1)!;
        var diagonal = board.GetTile(2, 2)!;

        Button(level, BoosterType.Glove).OnButtonPressed();
        // The refused diagonal keeps booster mode on, so the second slide works without another
        // press of the button.
        Slide(level, (1, 1), (2, 2));
        Assert.True(level.Scene.boosterMode);
        Assert.Same(a, board.GetTile(1, 1));
        Assert.Same(diagonal, board.GetTile(2, 2));

        Slide(level, (1, 1), (2, 1));
        // The board's cells change hands as soon as the slide ends; the pieces' positions and the
        // swapped flag are checked only after a second. The exchange leaves mere pairs: P at (1,
        // 1) and (1, 2), O at (2, 0) and (2, 1).
        Assert.Same(b, board.GetTile(1, 1));
        Assert.Same(a, board.GetTile(2, 1));
        level.Host.AdvanceSeconds(1f);

        Assert.False(level.Scene.boosterMode);
        Assert.Equal(board.GetTilePosition(2, 1), a.Transform.Position);
        Assert.False(a.GetComponent<Tile>()!.swapped);
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_5"));
        Assert.Equal(20, board.currentLimit);
        Assert.NotEmpty(board.possibleSwaps);
    }

    [Fact]
    public void A_glove_exchange_that_lines_up_four_makes_its_striped_candy_in_the_gloved_pieces_cell_without_a_move()
    {
        // The red at (2, 1) gloved up to (2, 0) lines up four reds in the top row.
        using var level = Open(["RRGRYBO", "GOROPBG", "OPRYBGO", "PRYBGOP", "RYBGOPR", "YBGOPRY", "BGOPRYB"]);
        var board = level.Board;
        Button(level, BoosterType.Glove).OnButtonPressed();
        Slide(level, (2, 1), (2, 0));
        level.Host.AdvanceSeconds(3f);

        // The four reds clear along the top row, so that clear opens no gap beneath the new candy
        // and it is looked for where the glove put it.
        Assert.True(board.IsSpecialCandy(board.GetTile(2, 0)));
        Assert.True(board.gameState.score > 0);
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_5"));
        Assert.Equal(20, board.currentLimit);
        Assert.False(level.Scene.boosterMode);
    }

    [Fact]
    public void Two_special_candies_exchanged_by_the_glove_make_no_combo()
    {
        string[] rows = [.. Rows];
        // Here w is the wrapped candy at (1, 1) and h the striped one at (2, 1). Finding the same
        // two objects in each other's cells after two seconds shows that neither went off.
        rows[1] = "GwhRYBG";
        using var level = Open(rows);
        var board = level.Board;
        var wrapped = board.GetTile(1, 1)!;
        var striped = board.GetTile(2, 1)!;

        Button(level, BoosterType.Glove).OnButtonPressed();
        Slide(level, (1, 1), (2, 1));
        level.Host.AdvanceSeconds(2f);

        Assert.Same(striped, board.GetTile(1, 1));
        Assert.Same(wrapped, board.GetTile(2, 1));
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_5"));
    }

    /// <summary>
    /// On the 9 by 7 board these are the centre, the left edge, the top right corner and the bottom
    /// left corner, so the last three make the cross run past the border.
    /// </summary>
    public static TheoryData<int, int> CrossCells => new() { { 4, 3 }, { 0, 3 }, { 8, 0 }, { 0, 6 } };

    [Theory]
    [MemberData(nameof(CrossCells))]
    public void The_cross_hammer_clears_the_row_and_column_inside_the_board_and_asks_gravity_after_its_reach(int x, int y)
    {
        using var board = TestBoard.Create(
            "BGOPRYBGO",
            "GOPRYBGOP",
            "OPRYBGOPR",
            "PRYBGOPRY",
            "RYBGOPRYB",
            "YBGOPRYBG",
            "BGOPRYBGO");
        var before = Enumerable.Range(0, 63).Select(i => board.Board.tiles[i]!).ToList();

        var delay = new CrossRocketBooster().Resolve(board.Board, board[x, y]!);
        // The delay is 0.5 + 0.18 = 0.68 seconds for each of the cells, so it does not shrink when
        // part of the cross falls outside the board.
        Assert.Equal(0.5f + (0.02f * 9), delay, 4);
        // Stops just short of the half second, when no piece may be cleared yet; the next run goes
        // well past the delay.
        board.Run(0.45f);
        Assert.All(before, p => Assert.True(p.GetComponent<Tile>()!.uniqueId != -1));
        board.Run(1.5f);

        for (var i = 0; i < 63; i++)
        {
            // Tiles are stored row by row, so index 31 is column 4, row 3. For that target 9 + 7 -
            // 1 = 15 pieces must be gone and the other 48 must still be in their cells.
            int cx = i % 9, cy = i / 9;
            var gone = before[i].GetComponent<Tile>()!.uniqueId == -1 || board[cx, cy] != before[i];
            Assert.True(gone == (cx == x || cy == y), $"({cx}, {cy}) gone: {gone}");
        }
    }

    [Fact]
    public void A_verdict_leaves_booster_mode_consuming_nothing()
    {
        using var level = Open(Rows);
        Button(level, BoosterType.CrossHammer).OnButtonPressed();
        Assert.True(level.Scene.boosterMode);

        level.Scene.EndGame();

        Assert.False(level.Scene.boosterMode);
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_4"));
    }

    /// <summary>
    /// Drags with the button held from one cell to the other. The frames between the inputs let the
    /// game see the press on the first cell before the pointer moves. It returns without waiting
    /// for the exchange to finish, so callers advance time themselves.
    /// </summary>
    private static void Slide(LevelHost level, (int X, int Y) from, (int X, int Y) to)
    {
        var input = level.Host.InputSource;
        input.MovePointer(Screen(level, from.X, from.Y));
        level.Host.Step();
        input.PressButton();
        level.Host.Step();
        input.MovePointer(Screen(level, to.X, to.Y));
        level.Host.Step(2);
        input.ReleaseButton();
        level.Host.Step();
    }
}
