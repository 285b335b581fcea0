/*
 * Drives single turns on hand-made or numbered levels and checks that pieces, covers, booster
 * counts and gravity end in a consistent state. The tests use three harnesses: LevelBoard for a
 * board written as letter rows, LevelHost for pointer input through Slide and Screen, and
 * LevelPlayer for using a booster directly. They let the board come to rest, act at a chosen
 * moment, and wait again before asserting.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Game.Tests.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>Turns that used to go wrong: a special candy swapped under a cover, a glove on a sliding piece, a booster whose gravity a cascade replaced.</summary>
public sealed class BoosterTurnTests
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

    [Fact]
    public void A_striped_candy_swapped_under_paper_loses_the_paper_and_the_turn_settles()
    {
        // Copies the shared rows, so replacing row 3 does not leak into the other test that reads
        // them.
        string[] rows = [.. Rows];
        rows[3] = "PRYhxOP";
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('G', "Paper2") });
        var board = level.Board;
        level.Settle();
        var striped = board.GetTile(3, 3)!;
        // Subscribed after the opening settle, so only the turn itself can raise the count.
        var settles = 0;
        board.Settled += () => settles++;

        level.Swipe(3, 3, 4, 3);
        level.Host.AdvanceSeconds(2f);
        level.Settle();

        Assert.Equal(19, board.currentLimit);
        // The swap must stick: the same striped object now stands where the covered candy was, and
        // the cover has dropped from Paper2 to Paper1.
        Assert.Same(striped, board.GetTile(4, 3));
        Assert.Equal(ElementType.Paper1, level.ElementAt(1, 4, 3)?.type);
        Assert.True(settles >= 1, "the turn never settled");
        Assert.Equal(0, board.inputCount);
    }

    [Fact]
    public void The_glove_takes_no_piece_still_sliding_in_a_swap()
    {
        // Enables the glove by replacing exact text, so different spacing in the JSON would leave
        // it unchanged.
        var json = LevelBoard.LevelJson(Rows).Replace("\"Glove\": false", "\"Glove\": true", StringComparison.Ordinal);
        using var level = new LevelHost(903, static () => ZyPrefs.SetInt("num_boosters_5", 2), json);
        level.WaitForStart();
        level.Host.RunUntil(() => level.Board.regenerateLevelRoutine is not { IsRunning: true }, 600);
        var board = level.Board;

        // A pair of neighbours whose swap makes a match (the start board may have been reshuffled).
        var swaps = board.DetectPossibleSwaps();
        // Accepts the two tiles in either order, because a swap may list them either way round.
        bool Swappable(int x, int y) => swaps.Any(s => (s.tileA == board.GetTile(x, y) && s.tileB == board.GetTile(x + 1, y)) || (s.tileB == board.GetTile(x, y) && s.tileA == board.GetTile(x + 1, y)));
        // Walks x from 0 to 5 and y from 0 to 6, so the neighbour at x + 1 stays on the 7-wide
        // board; index 13 gives (1, 2).
        var (ax, ay) = Enumerable.Range(0, 6 * 7).Select(i => (i % 6, i / 6)).First(c => Swappable(c.Item1, c.Item2));
        var a = board.GetTile(ax, ay)!.GetComponent<Tile>()!;
        var b = board.GetTile(ax + 1, ay)!.GetComponent<Tile>()!;
        // The ids are kept because a changed id later means the object no longer stands for the
        // same piece, and its position then says nothing about this swap.
        int aId = a.uniqueId, bId = b.uniqueId;

        Slide(level, (ax, ay), (ax + 1, ay));
        level.Host.Step(4);
        // Guards the premise: after these four frames at least one of the two must still be
        // sliding when the glove is pressed.
        Assert.True(a.swapTween is { IsActive: true } || b.swapTween is { IsActive: true });
        var bar = level.Scene.gameUi.boosterBar!;
        new[] { bar.button1!, bar.button2!, bar.button3! }.Single(x => x.boosterType == BoosterType.Glove).OnButtonPressed();
        Slide(level, (ax, ay), (ax + 1, ay));
        level.Host.AdvanceSeconds(3f);

        // An unchanged count shows that the glove was not spent on the sliding pieces.
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_5"));
        foreach (var piece in new[] { (a, aId), (b, bId) })
        {
            if (piece.Item1.uniqueId == piece.Item2)
            {
                Assert.Equal(board.GetTilePosition(piece.Item1.x, piece.Item1.y), piece.Item1.Transform.Position);
                Assert.Same(piece.Item1.SceneObject, board.GetTile(piece.Item1.x, piece.Item1.y));
            }
        }

        for (var i = 0; i < board.tiles.Count; i++)
        {
            var t = board.tiles[i]!.GetComponent<Tile>()!;
            Assert.Equal(board.GetTilePosition(t.x, t.y), t.Transform.Position);
        }
    }

    [Theory]
    [InlineData(BoosterType.Hammer)]
    [InlineData(BoosterType.CrossHammer)]
    public void A_booster_whose_gravity_a_cascade_replaced_still_fills_the_cells_it_emptied(BoosterType type)
    {
        using var player = BoosterBotTests.OpenWithBoosters(41, 2, 2, _ => false);
        Assert.True(player.RunUntilQuiet());
        player.Step(12);
        Assert.True(player.UseBooster(type, 2, 6));

        // A cascade's special candy asks for gravity before the hits land.
        player.Step(6);
        player.Board.ApplyGravity(0f);
        Assert.True(player.RunUntilQuiet());
        player.Step(30);

        Assert.NotNull(player.Board.GetTile(2, 6));
        Assert.Empty(player.Faults);
    }

    private static void Slide(LevelHost level, (int X, int Y) from, (int X, int Y) to)
    {
        // Frames run after each input change, so the game sees hover, press, drag and release as
        // separate states.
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

    private static Vector2 Screen(LevelHost level, int x, int y)
    {
        var p = Brindle.Engine.Rendering.Camera.Main!.WorldToScreenPoint(level.Board.GetTilePosition(x, y));
        return new Vector2(p.x, p.y);
    }
}
