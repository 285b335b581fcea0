/*
 * Tests drive a real match-3 board through building, clearing, restarting, timed play and piece
 * reuse, then inspect the state left behind. Each one gets its own board from LevelBoard.Play,
 * acts on it through level or level.Board, moves time on with level.Host and asserts on the
 * board's members. Many assertions come after time has been advanced, because a routine that
 * wrongly survived would only show itself then. The tests share the constant layout and goal, and
 * no mutable fields.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Match3;

/// <summary>Building, clearing and restarting a level, the countdown, and pieces coming out of their pools.</summary>
public sealed class LevelSetupTests
{
    /// <summary>
    /// Strings are rows from the top and characters are columns, so level[1, 0] is the R in the
    /// first row. No three equal letters start in line, but swapping (0, 0) with (1, 0) makes the
    /// first column R, R, R, Y, a match of three.
    /// </summary>
    private static readonly string[] OneSwap = ["GRBY", "RGYB", "RBOP", "YOPG"];

    /// <summary>
    /// A single JSON object without array brackets, so several goals can be joined with commas. The
    /// amount of 50 exceeds the 16 cells of the board, so the few reds removed here cannot finish
    /// the goal.
    /// </summary>
    private const string RedGoal = "{ \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 50 }";

    [Fact]
    public void Clearing_stops_the_board_s_routines_and_drops_flights_without_crediting_them()
    {
        using var level = LevelBoard.Play(OneSwap, limitType: "Time", limit: 30, goals: RedGoal);
        var board = level.Board;
        level.Tap(0, 0);
        // The exploded piece is red, which the goal collects, so exactly one flying copy is
        // expected in collectingTweens.
        board.ExplodeTileNonRecursive(level[1, 0], true);
        var copy = Assert.Single(board.collectingTweens);
        board.ApplyGravity(0f);
        // These two values are set by hand so that the later checks for empty and zero have
        // something to detect.
        board.planeTargets.Add(3);
        board.explodingSpecialCandies = 2;
        var limit = board.currentLimit;
        var score = board.gameState.score;
        Assert.NotNull(board.countdownRoutine);

        board.ClearLevelData();

        Assert.Null(board.applyGravityRoutine);
        Assert.Null(board.countdownRoutine);
        Assert.Null(board.suggestedMatchRoutine);
        Assert.Empty(board.collectingTweens);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(board.planeTargets);
        Assert.Equal(0, board.explodingSpecialCandies);
        Assert.Null(board.selectedTile);
        Assert.Null(board.tileSelect);
        Assert.Empty(board.tileBorders);
        Assert.All(board.tiles, Assert.Null);

        // Three seconds is enough for a surviving countdown to lower the limit, a surviving flight
        // to credit the red, or surviving gravity to refill the cells.
        level.Host.AdvanceSeconds(3f);

        Assert.Equal(limit, board.currentLimit);
        Assert.Equal(0, board.gameState.collectedCandies[CandyColor.Red]);
        Assert.Equal(score, board.gameState.score);
        Assert.All(board.tiles, Assert.Null);
        Assert.Empty(ActivePieces());
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_cascade_leaves_one_countdown_and_no_piece_of_the_old_board()
    {
        using var level = LevelBoard.Play(OneSwap, limitType: "Time", limit: 30, goals: RedGoal);
        var board = level.Board;
        // The swap completes the red column, and 0.3 seconds later gravity is still running, so
        // the restart interrupts live work.
        level.Swipe(0, 0, 1, 0);
        level.Host.AdvanceSeconds(0.3f);
        Assert.NotNull(board.applyGravityRoutine);

        board.ResetLevelData();
        board.StartGame();

        // The first second is taken at once, so 30 already reads 29 here.
        Assert.Equal(29, board.currentLimit);
        Assert.Null(board.applyGravityRoutine);
        Assert.Equal(OneSwap, level.Rows());
        level.Host.AdvanceSeconds(3f);
        // One countdown gives 29 - 3 = 26; a second one left from the old game would take the
        // limit lower.
        Assert.Equal(26, board.currentLimit);
        Assert.Equal(OneSwap, level.Rows());
        Assert.Equal(16, ActivePieces().Length);
        Assert.Equal(16, SceneObject.FindComponents<TileBorder>().Count(b => b.SceneObject.ActiveInHierarchy));
        Assert.Empty(level.Problems());
    }

    [Fact]
    public void Building_a_level_twice_leaves_no_piece_or_cell_drawing_outside_its_pool()
    {
        using var level = LevelBoard.Play(["*#*", "***", "K*M"], goals: "{ \"$type\": \"Brindle.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Cake\", \"amount\": 1 }");
        var board = level.Board;

        board.ResetLevelData();
        board.ResetLevelData();

        // The layout has nine cells but eight pieces, since one cell is drawn without a piece.
        // Anything a rebuild failed to return to its pool would raise these counts.
        Assert.Equal(8, ActivePieces().Length);
        Assert.Equal(9, SceneObject.FindComponents<TileBorder>().Count(b => b.SceneObject.ActiveInHierarchy));
        Assert.Equal(9, board.tileBorders.Count);
    }

    [Fact]
    public void The_collectables_a_goal_wants_less_those_the_file_places_are_left_for_the_refill()
    {
        using var level = LevelBoard.Play(
            ["K**", "***", "*K*"],
            goals: "{ \"$type\": \"Brindle.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Cake\", \"amount\": 5 }, "
                + "{ \"$type\": \"Brindle.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Macaron\", \"amount\": 1 }");

        // Two K cells are cakes already placed, so 5 - 2 = 3 remain, plus the one macaron. Sorting
        // makes the check independent of the order in the list.
        Assert.Equal([CollectableType.Cake, CollectableType.Cake, CollectableType.Cake, CollectableType.Macaron], level.Board.eligibleCollectables.Order());
    }

    [Fact]
    public void A_level_that_starts_without_pieces_takes_its_cell_size_from_a_candy_and_fills_by_gravity()
    {
        using var level = LevelBoard.Play(["...", "...", "..."]);
        var board = level.Board;

        Assert.Equal((1f, 1f), (board.tileW, board.tileH));
        // Two columns span 2 units, so cells sit edge to edge at size 1; y falls as the row number
        // grows.
        Assert.Equal(board.GetTilePosition(0, 0).x + 2f, board.GetTilePosition(2, 0).x, 4);
        Assert.Equal(board.GetTilePosition(0, 0).y - 2f, board.GetTilePosition(0, 2).y, 4);

        board.ApplyGravity(0f);
        level.Settle();

        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                Framework.FrameworkHost.Near(board.GetTilePosition(x, y), level[x, y]!.Transform.Position);
            }
        }
    }

    [Fact]
    public void A_time_level_counts_down_at_once_and_asks_for_the_end_one_second_after_reaching_zero()
    {
        using var level = LevelBoard.Play(OneSwap, limitType: "Time", limit: 1, goals: RedGoal);

        // A limit of 1 is used up by the immediate first tick, yet the verdict must stay null for
        // about another second: still unset at 0.8, set by 1.3.
        Assert.Equal(0, level.Board.currentLimit);
        Assert.Equal("0", level.Board.gameUi.limitText!.Content);
        Assert.Equal("Time", level.Board.gameUi.limitTitleText!.Content);
        level.Host.AdvanceSeconds(0.8f);
        Assert.Null(level.Verdict);

        level.Host.AdvanceSeconds(0.5f);

        // Verdict is nullable and Assert.False rejects null, so this also proves that the end was
        // reached.
        Assert.False(level.Verdict);
    }

    [Fact]
    public void A_piece_out_of_its_pool_has_its_template_s_look_and_animator_back()
    {
        using var level = LevelBoard.Play(OneSwap);
        var pool = level.Board.tilePool.GetCandyPool(CandyColor.Red)!;
        var obj = pool.GetObject();
        var piece = obj.GetComponent<Tile>()!;
        var renderer = piece.spriteRenderer;
        var look = (renderer.SortingLayerName, renderer.SortingOrder, renderer.MaskInteraction);
        var id = piece.uniqueId;
        renderer.SortingLayerName = "Game";
        renderer.SortingOrder = 77;
        renderer.MaskInteraction = MaskInteraction.None;
        renderer.Color = new Color(1f, 1f, 1f, 0.2f);
        obj.GetComponent<Animator>()!.Enabled = false;
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        piece.explosionLock = piece.gravityLock = piece.swapped = true;
        pool.ReturnObject(obj);

        // Getting the same object back matters, as the checks below would prove nothing on a
        // different, unspoiled piece.
        Assert.Same(obj, pool.GetObject());

        Assert.Equal(look, (renderer.SortingLayerName, renderer.SortingOrder, renderer.MaskInteraction));
        Assert.Equal(1f, renderer.Color.a);
        Assert.True(obj.GetComponent<Animator>()!.Enabled);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(piece.explosionLock || piece.gravityLock || piece.swapped);
        // Each trip out of the pool gives a higher id, so a reused piece can be told from its
        // earlier life.
        Assert.True(piece.uniqueId > id);
    }

    [Fact]
    public void A_piece_under_a_cover_idles_frozen_and_moves_again_once_the_cover_is_gone()
    {
        using var level = LevelBoard.Play(OneSwap);
        var piece = level.PieceAt(0, 0);
        var animator = piece.GetComponent<Animator>()!;
        piece.attachedElement = new SceneObject("Cage").AddComponent<Element>();

        animator.SetTrigger("Unpressed");
        level.Host.Step();
        Assert.Equal(1f, animator.Speed);
        // The scale is spoiled while the animator still runs, to show that the piece ends up
        // frozen at normal size.
        piece.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        level.Host.AdvanceSeconds(0.3f);
        Assert.Equal(0f, animator.Speed);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);

        piece.attachedElement = null;
        animator.SetTrigger("Unpressed");
        level.Host.Step();
        Assert.Equal(1f, animator.Speed);
        level.Host.AdvanceSeconds(0.3f);
        Assert.Equal(1f, animator.Speed);
    }

    /// <summary>
    /// Searches the whole scene instead of board.tiles, so it also finds pieces the board has lost
    /// track of; inactive pooled ones are left out.
    /// </summary>
    private static Tile[] ActivePieces() =>
        SceneObject.FindComponents<Tile>().Where(t => t.SceneObject.ActiveInHierarchy).ToArray();
}
