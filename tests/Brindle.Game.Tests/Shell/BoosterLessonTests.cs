/*
 * Plays the booster tutorials as a player would, mostly through pointer input on a running level.
 * The first class walks through a complete lesson: reward popup, booster button, target cells and
 * free play, and at each step tries input that the lesson must refuse. The second uses a written
 * board and script to show that a booster is spent only when the touch begins on the right cell.
 * Both convert board cells to screen points through the main camera and step frames after input so
 * that the level can react.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Match3;
using Brindle.Shell;
using Brindle.Testing;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The booster lessons of levels 5 (glove), 7 (hammer) and 9 (cross hammer), played through the
/// pointer: the reward, the button step, the board step and the free level after it.
/// </summary>
public sealed class BoosterLessonTests
{
    /// <summary>
    /// Three lessons with four seeds each give 12 cases, so the lessons must work for different
    /// random boards. A glove needs two cells, 8 and 9; a hammer needs one, so its two cell values
    /// are the same.
    /// </summary>
    public static TheoryData<int, BoosterType, int, int, int> Lessons()
    {
        var data = new TheoryData<int, BoosterType, int, int, int>();
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            data.Add(5, BoosterType.Glove, 8, 9, seed);
            data.Add(7, BoosterType.Hammer, 10, 10, seed);
            data.Add(9, BoosterType.CrossHammer, 13, 13, seed);
        }

        return data;
    }

    /// <summary>
    /// Pointer input is given in two-dimensional screen points, so the depth that the camera
    /// returns is dropped.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    private static Vector2 ScreenCentre(Transform transform)
    {
        // The centre is taken from the rectangle and not from the position, which lies at the
        // pivot and can be off the middle of the button.
        var rt = (RectTransform)transform;
        return Screen(rt.TransformPoint(rt.Rect.Center));
    }

    private static Vector2 Cell(LevelHost level, int index) => Screen(level.Board.GetTilePosition(index));

    private static BuyBoosterButton Button(LevelHost level, BoosterType type)
    {
        var bar = level.Scene.gameUi.boosterBar!;
        // Single throws unless exactly one of the three buttons has the wanted type, so a missing
        // or doubled booster fails here and not in a later check.
        return new[] { bar.button1!, bar.button2!, bar.button3! }.Single(b => b.boosterType == type);
    }

    /// <summary>Presses at one screen point, slides to another and lets go.</summary>
    private static void Drag(LevelHost level, Vector2 from, Vector2 to)
    {
        PointerGestures.Drag(level.Host, from, to);
        level.Host.Step();
    }

    /// <summary>
    /// Looks the clip up by name among the sounds that have a last played time. It tells that the
    /// sound was played at some point, not when or how often.
    /// </summary>
    private static bool Heard(string clip) => SoundManager.instance!.lastPlayedTime.Keys.Any(c => c.Name == clip);

    private static void AssertMasksOn(LevelHost level, TutorialManager manager, IReadOnlyList<int> cells)
    {
        // The count is compared first, so neither a missing nor an extra mask can slip through.
        // Masks must stand in the same order as the cells, and positions need to agree to two
        // decimals.
        Assert.Equal(cells.Count, manager.tileMasks.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var expected = level.Board.GetTilePosition(cells[i]);
            Assert.Equal(expected.x, manager.tileMasks[i].Transform.Position.x, 2);
            Assert.Equal(expected.y, manager.tileMasks[i].Transform.Position.y, 2);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, "expected " + expected + ", was " + actual);

    // Distance of a point from the segment a..b, in the board's plane.
    private static float FromSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        // Projects the point onto the line and clamps the result to the segment's ends. For a =
        // (0, 0), b = (2, 0) and p = (3, 1) the ratio is 6 / 4 = 1.5, clamped to 1, so the
        // distance is measured from b: about 1.41. Here length is the squared length, and the zero
        // check avoids dividing by it when a equals b.
        var ab = new Vector2(b.x - a.x, b.y - a.y);
        var ap = new Vector2(p.x - a.x, p.y - a.y);
        var length = (ab.x * ab.x) + (ab.y * ab.y);
        var t = length == 0f ? 0f : Math.Clamp(((ap.x * ab.x) + (ap.y * ab.y)) / length, 0f, 1f);
        return Vector2.Distance(new Vector2(a.x + (ab.x * t), a.y + (ab.y * t)), new Vector2(p.x, p.y));
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_booster_lesson_gives_its_booster_then_takes_only_its_button_and_its_cells(int number, BoosterType type, int tileA, int tileB, int seed)
    {
        // One of each other in-level booster, so that a press on its button asks for booster mode
        // (which the lesson refuses) rather than for the shop.
        using var level = new LevelHost(number, () =>
        {
            foreach (var other in new[] { BoosterType.Hammer, BoosterType.CrossHammer, BoosterType.Glove }.Where(t => t != type))
            {
                // The key ends in the number of the enum value. The saved count must exist before
                // the level loads, which is why this runs in the callback that the level host
                // takes.
                ZyPrefs.SetInt("num_boosters_" + ((int)other).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            }
        }, withTutorial: true, seed: seed);
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var manager = level.Board.tutorialManager;
        var board = level.Board;

        // The reward: the button turns infinite and the sound plays before the popup is up.
        Assert.True(manager.SceneObject.ActiveSelf);
        Assert.True(level.Scene.gameUi.boosterBar!.IsBoosterInfinite(type));
        Assert.True(Heard("RewardItem"), "the reward made no sound");
        Assert.Null(manager.currentTurn);
        Assert.Null(level.Top<RewardItemsPopup>());
        level.Host.RunUntil(() => level.Top<RewardItemsPopup>() is not null, 60);
        var reward = level.Top<RewardItemsPopup>()!;
        var item = Assert.Single(reward.items);
        Assert.Equal((int)type, item.itemId);
        Assert.True(item.infiniteIcon!.ActiveSelf);
        level.Host.AdvanceSeconds(1f);
        // Waiting a second shows that the lesson does not start by itself: the first turn comes
        // only after the reward popup has been closed.
        Assert.Null(manager.currentTurn);

        // The glove's pair makes no match by hand: before the glove the swap is refused and costs nothing.
        var pieceA = board.tiles[tileA]!;
        var pieceB = board.tiles[tileB]!;
        // Remembered so that the end of the test can show that neither the refused swap nor the
        // booster itself cost a move.
        var limit = board.currentLimit;
        // The button is looked up by its path, with the first button found in the popup as a
        // fallback when that path does not exist.
        level.Click(ScreenCentre(reward.Transform.Find("Frame/OkButton") ?? reward.GetComponentInChildren<Button>()!.Transform));
        level.Host.AdvanceSeconds(0.5f);
        Assert.False(level.Scene.HasOpenPopup);
        var turn = Assert.IsType<BoosterTutorial>(manager.currentTurn!.tutorialType);
        Assert.Equal(type.ToString(), turn.boosterType);

        // The button step: its hole and the tapping finger on the button, no cell lit yet.
        var buttonAt = level.Scene.gameUi.GetBoosterPosition(type.ToString());
        Assert.NotNull(manager.boosterMask);
        AssertNear(buttonAt, manager.boosterMask!.Transform.Position);
        Assert.True(manager.fingerSingleTap!.ActiveSelf);
        AssertNear(buttonAt, manager.fingerSingleTap.Transform.Position);
        Assert.Empty(manager.tileMasks);
        Assert.Equal(TutorialManager.BackgroundAlpha, manager.background!.Color.a, 2);
        Assert.NotNull(manager.modelessPopup);

        if (type == BoosterType.Glove)
        {
            Drag(level, Cell(level, tileA), Cell(level, tileB));
            level.Host.AdvanceSeconds(1.5f);
            // The pieces are compared by reference, so the test also notices a swap between two
            // candies of the same colour.
            Assert.Same(pieceA, board.tiles[tileA]);
            Assert.Same(pieceB, board.tiles[tileB]);
            Assert.Equal(TutorialManager.BackgroundAlpha, manager.background.Color.a, 2);
        }

        // Another booster of the bar is refused.
        foreach (var other in new[] { BoosterType.Hammer, BoosterType.CrossHammer, BoosterType.Glove }.Where(t => t != type && level.Board.level.availableBoosters[t]))
        {
            level.Click(ScreenCentre(Button(level, other).Transform));
            Assert.False(level.Scene.boosterMode, other + " was taken");
            Assert.False(level.Scene.HasOpenPopup);
            // The saved count still being 1 shows that the press was ignored and not taken as a
            // use of that booster.
            Assert.Equal(1, BuyBoosterButton.SavedCount(other));
        }

        var at = ScreenCentre(Button(level, type).Transform);
        // The raycast is done before the click because the click may change the screen. Its result
        // only serves the failure message, which then names the object that caught the press.
        var hit = EventSystem.Current?.Raycast(at);
        level.Click(at);
        Assert.True(level.Scene.boosterMode, "the lesson's button took no click; the click at " + at + " reached " + hit?.SceneObject.Name);
        level.Host.AdvanceSeconds(0.5f);

        // The board step: the hole over the cells, the finger on tileA (sliding to tileB for the glove).
        Assert.Null(manager.boosterMask);
        Assert.Null(manager.modelessPopup);
        // The lit cells come from the current turn itself, so the masks are checked against the
        // script that is being played.
        AssertMasksOn(level, manager, manager.currentTurn!.openTiles);
        Assert.Contains(tileA, manager.currentTurn.openTiles);
        Assert.Equal(TutorialManager.BackgroundAlpha, manager.background.Color.a, 2);
        var a = board.GetTilePosition(tileA);
        if (type == BoosterType.Glove)
        {
            Assert.True(manager.fingerSwap!.ActiveSelf);
            Assert.False(manager.fingerSingleTap.ActiveSelf);
            // The finger is moving between the two cells at this moment, so any place on the line
            // between them is right and a fixed point could not be compared.
            Assert.True(FromSegment(manager.fingerSwap.Transform.Position, a, board.GetTilePosition(tileB)) < 0.01f, "the finger is off the glove's pair");
        }
        else
        {
            Assert.True(manager.fingerSingleTap.ActiveSelf);
            AssertNear(a, manager.fingerSingleTap.Transform.Position);
        }

        // A cell the lesson does not name is refused and booster mode stays.
        var elsewhere = Enumerable.Range(0, board.level.width * board.level.height).First(i => !manager.currentTurn.openTiles.Contains(i) && board.tiles[i] is not null && Math.Abs((i % board.level.width) - (tileA % board.level.width)) > 1);
        // The cell tried here holds a piece, is not open in this turn and lies more than one
        // column away from tileA. The piece is remembered so that its survival can be checked by
        // reference.
        var untouched = board.tiles[elsewhere];
        level.Click(Cell(level, elsewhere));
        level.Host.AdvanceSeconds(1f);
        Assert.True(level.Scene.boosterMode);
        Assert.Same(untouched, board.tiles[elsewhere]);
        Assert.Same(pieceA, board.tiles[tileA]);

        // The id is noted before the booster is used. For the hammers the same piece object is
        // asked again afterwards, and a changed id shows that the candy it stood for is gone.
        var id = pieceA.GetComponent<Tile>()!.uniqueId;
        if (type == BoosterType.Glove)
        {
            Drag(level, Cell(level, tileA), Cell(level, tileB));
        }
        else
        {
            level.Click(Cell(level, tileA));

            // The hammers end their turn without closing its input: nothing of it stays.
            Assert.Empty(manager.tileMasks);
            Assert.Null(manager.boosterMask);
            Assert.Null(manager.fingerTween);
            Assert.False(manager.fingerSingleTap.ActiveSelf || manager.fingerSwap!.ActiveSelf || manager.fingerDoubleTap!.ActiveSelf);
        }

        // Gives the booster's animation and the refill time to finish before the final state is
        // read.
        level.Host.AdvanceSeconds(3f);
        Assert.False(level.Scene.boosterMode);
        if (type == BoosterType.Glove)
        {
            // Exchanged, and still there: the exchange made no match.
            Assert.Same(pieceB, board.tiles[tileA]);
            Assert.Same(pieceA, board.tiles[tileB]);
        }
        else
        {
            // The comparison is by id and not by reference, because the piece object can still be
            // asked after the hammer has struck.
            Assert.NotEqual(id, pieceA.GetComponent<Tile>()!.uniqueId);
        }

        // The lesson is over, the level goes on with its goals open and its limit to spare.
        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.False(board.IsInTutorial());
        Assert.Empty(manager.tileMasks);
        Assert.Equal(0f, manager.background.Color.a, 3);
        Assert.False(level.Scene.gameEnded);
        Assert.True(board.currentLimit > 0);
        // The exact comparison holds only for levels limited by moves. A time limit goes on
        // running during the lesson, so there only a remainder above zero is required.
        if (board.level.limitType == LimitType.Moves)
        {
            Assert.Equal(limit, board.currentLimit);
        }

        Assert.True(level.Scene.gameUi.boosterBar.IsBoosterInfinite(type));
        Assert.Contains(board.level.goals, g => !g.IsComplete(board.gameState));

        // The input is free: the first swap the board offers is taken.
        level.Host.RunUntil(() => !board.TurnInProgress, 300);
        // The board must be at rest before it is asked for swaps, since pieces still falling could
        // make the offered swap out of date.
        var swaps = board.DetectPossibleSwaps();
        Assert.NotEmpty(swaps);
        var score = board.gameState.score;
        level.Play(swaps[0]);
        // A swap that is accepted makes a match and raises the score, so a higher score proves
        // that the input is open again.
        Assert.True(board.gameState.score > score, "the swap after the lesson was not taken");
        Assert.Empty(level.Errors);
    }
}

/// <summary>A tutorial gates the in-level boosters to its own cells.</summary>
public sealed class BoosterGateTests
{
    // No line of three anywhere; swapping cells 12 (5, 1) and 13 (6, 1) makes none either.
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

    /// <summary>
    /// Gives the screen point of a cell. Cells are numbered row by row, so in this board of width 7
    /// cell 12 is row 1, column 5 (7 + 5).
    /// </summary>
    private static Vector2 Cell(LevelHost level, int index)
    {
        var p = Camera.Main!.WorldToScreenPoint(level.Board.GetTilePosition(index));
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// The second value of each row is the number under which that booster's count is saved. It has
    /// to fit the booster type, or the counts checked below would belong to another booster.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.Hammer, 3)]
    [InlineData(BoosterType.CrossHammer, 4)]
    [InlineData(BoosterType.Glove, 5)]
    public void In_a_tutorial_that_allows_only_cell_12_a_touch_on_cell_13_is_ignored_and_booster_mode_stays_on(BoosterType type, int id)
    {
        // The boosters are switched on by replacing text in the level's JSON. The match is exact,
        // spaces and order included; if that part were written differently, nothing would be
        // replaced and the boosters would stay off.
        var json = LevelBoard.LevelJson(Rows).Replace("\"Hammer\": false, \"CrossHammer\": false, \"Glove\": false", "\"Hammer\": true, \"CrossHammer\": true, \"Glove\": true", StringComparison.Ordinal);
        // Both cells are open in this turn, but tileA is 12. The refusal of cell 13 therefore
        // cannot come from the list of open cells; it depends on where the booster is meant to
        // start.
        var script = "{ \"turns\": [ { \"openTiles\": [ 12, 13 ], \"tutorialType\": { \"$type\": \"Brindle.Game.Common.BoosterTutorial\", \"boosterType\": \"" + type + "\", \"tileA\": 12, \"tileB\": 13 } } ] }";
        using var level = new LevelHost(LevelBoard.WrittenLevel, () =>
        {
            // Two boosters are stored so that the count can tell the outcomes apart: 2 after the
            // refused touches, 1 after the accepted one.
            ZyPrefs.SetInt("num_boosters_" + id, 2);
            EngineHost.Current.Resources.AddText("Tutorials/" + LevelBoard.WrittenLevel, script);
        }, json, withTutorial: true);
        level.WaitForStart();
        var board = level.Board;
        // The board may still be rebuilding when the level has started. Pieces read before that
        // ends could be replaced, and the reference checks would then fail for no real reason.
        level.Host.RunUntil(() => board.regenerateLevelRoutine is not { IsRunning: true }, 600);
        var bar = level.Scene.gameUi.boosterBar!;
        var button = new[] { bar.button1!, bar.button2!, bar.button3! }.Single(b => b.boosterType == type);
        Assert.True(board.IsInTutorial());
        // The handler is called directly here, since this test is about the cells. The click on
        // the button is covered by the lesson test.
        button.OnButtonPressed();
        Assert.True(level.Scene.boosterMode);
        var twelve = board.tiles[12]!;
        var thirteen = board.tiles[13]!;
        var input = level.Host.InputSource;

        // Cell 13 alone, a slide from 13 onto 12, and a touch beside the board: nothing is used.
        level.Click(Cell(level, 13));
        // The pointer is moved, pressed, moved and released with frames in between, so the level
        // sees each change as a separate event. The slide touches cell 12 at its end, which must
        // not count, because it began on 13.
        input.MovePointer(Cell(level, 13));
        level.Host.Step();
        input.PressButton();
        level.Host.Step();
        input.MovePointer(Cell(level, 12));
        level.Host.Step(2);
        input.ReleaseButton();
        level.Host.Step();
        level.Click(LevelHost.Corner);
        // The wait gives a wrongly accepted touch time to show its effect before the pieces and
        // the count are compared.
        level.Host.AdvanceSeconds(1.5f);
        Assert.True(level.Scene.boosterMode);
        Assert.Same(twelve, board.tiles[12]);
        Assert.Same(thirteen, board.tiles[13]);
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_" + id));
        Assert.True(board.IsInTutorial());

        // Cell 12 is taken.
        if (type == BoosterType.Glove)
        {
            // The same slide in the other direction, from 12 to 13, is the one the glove must
            // accept. The hammers need only a click on cell 12.
            input.MovePointer(Cell(level, 12));
            level.Host.Step();
            input.PressButton();
            level.Host.Step();
            input.MovePointer(Cell(level, 13));
            level.Host.Step(2);
            input.ReleaseButton();
            level.Host.Step();
        }
        else
        {
            level.Click(Cell(level, 12));
        }

        level.Host.AdvanceSeconds(3f);
        Assert.False(level.Scene.boosterMode);
        // Exactly one booster was spent over the whole test, so the ignored touches were free and
        // the accepted one was charged once. Using it also ends the tutorial, whose script has a
        // single turn.
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_" + id));
        Assert.False(board.IsInTutorial());
        Assert.Empty(level.Errors);
    }
}
