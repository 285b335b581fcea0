/*
 * Plays up to twelve swaps on each blocker level and checks the board from inside its Settled
 * event. The handler calls Check, which compares the board's running counts with what really
 * stands in its cells and adds mismatches to a shared list. The main loop picks swaps, lets planes
 * land and settles the board between moves. Assertions after the loop require that enough was
 * played, that the list is empty and that the plane counts agree.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A short soak over the blocker levels: a bot swaps (also while planes fly) and after every full
/// settle the board's books must balance.
/// </summary>
public sealed class BlockerSoakTests
{
    /// <summary>
    /// Levels 26 to 40 run at 60 frames a second and the last three again at 30, where longer
    /// frames can change the order in which things land.
    /// </summary>
    public static TheoryData<int, float> Runs()
    {
        var data = new TheoryData<int, float>();
        foreach (var level in Enumerable.Range(26, 15))
        {
            data.Add(level, 1f / 60f);
        }

        data.Add(38, 1f / 30f);
        data.Add(39, 1f / 30f);
        data.Add(40, 1f / 30f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void After_every_settle_no_plane_is_out_elements_sit_where_they_belong_and_the_counts_agree(int number, float delta)
    {
        using var level = LevelBoard.PlayShipped(number, seed: 3);
        level.Host.FrameDelta = delta;
        var board = level.Board;
        var settles = 0;
        var movesBeforeSettle = 0;
        var checkedSettles = 0;
        var failures = new List<string>();
        board.Settled += () =>
        {
            settles++;
            // With a gravity routine still set, pieces may be on the move and the counts need not
            // agree yet, so this settle is counted but not checked.
            if (board.applyGravityRoutine is not null)
            {
                return;
            }

            checkedSettles++;
            Check(level, failures, movesBeforeSettle);
        };

        for (var move = 0; move < 12 && !level.Scene.gameEnded; move++)
        {
            var swaps = board.DetectPossibleSwaps();
            if (swaps.Count == 0)
            {
                break;
            }

            // Stepping by 7 spreads the choice over the list without random numbers, so a run can
            // be repeated: with 10 swaps, the first moves take entries 0, 7, 4 and 1.
            var swap = swaps[move * 7 % swaps.Count];
            var before = board.currentLimit;
            Play(level, swap);

            // Now and then the next move comes while planes are still in the air.
            level.Host.AdvanceSeconds(board.ActivePlaneExists() && move % 3 == 0 ? 0.3f : 2.5f);
            // The tally only labels failures. It is raised after the wait, so a settle during that
            // wait still reports the number from before this swap.
            movesBeforeSettle += before - board.currentLimit;
            level.Host.RunUntil(() => !board.ActivePlaneExists(), 1_200);
            level.Settle(4_000);
        }

        // These two guard against an empty pass: the loop stops early when no swap is left, and
        // without them a run that checked or played next to nothing would succeed.
        Assert.True(checkedSettles > 0, "the board never settled");
        Assert.True(board.level.limit - board.currentLimit >= 5, "only " + (board.level.limit - board.currentLimit) + " moves were made");
        Assert.Empty(failures);
        // The totals must match once all is over, and the end-of-game report must have counted the
        // same landings.
        Assert.Equal(board.planesLaunched, board.planesLanded);
        Assert.Equal(board.planesLanded, level.Scene.endGameInfo.planeCount);
    }

    private static void Play(LevelBoard level, GameBoard.Swap swap)
    {
        var a = swap.tileA!.GetComponent<Tile>()!;
        var b = swap.tileB!.GetComponent<Tile>()!;
        level.Swipe(a.x, a.y, b.x, b.y);
    }

    private static void Check(LevelBoard level, List<string> failures, int moves)
    {
        var board = level.Board;
        // Mismatches are collected instead of thrown inside the event, so one run reports them all
        // with the move they followed.
        void Fail(string what) => failures.Add("after " + moves + " moves: " + what);
        if (board.ActivePlaneExists() || board.PlanesOut > 0)
        {
            Fail("a plane is out");
        }

        var fx = board.fxPool;
        foreach (var pool in new[] { fx.activePlaneNormalPool, fx.activePlaneWrappedPool, fx.activePlaneStripedPool, fx.activePlaneShadowPool })
        {
            // A plane object still active at rest was not handed back. The pool comparison leaves
            // out children that belong to some other pool.
            if (pool is not null && pool.GetComponentsInChildren<PooledObject>(true).Any(m => m.pool == pool && m.SceneObject.ActiveSelf))
            {
                Fail(pool.SceneObject.Name + " has an object out");
            }
        }

        var width = board.level.width;
        var map = board.elementMap;
        for (var layer = 0; layer < ElementMap.MaxLayer; layer++)
        {
            for (var i = 0; i < map.elements[layer].Count; i++)
            {
                if (map.elements[layer][i] is not { } element || !element)
                {
                    continue;
                }

                // Slots run row by row, so an element's own coordinates must lead back to its
                // slot: on a board 9 wide, cell (2, 3) is slot 2 + 3 * 9 = 29.
                if (!element.SceneObject.ActiveInHierarchy || element.layer != layer || element.x + (element.y * width) != i)
                {
                    Fail("element " + element.type + " in slot " + i + " of layer " + layer + " is not at its cell");
                }

                if (board.level.tiles[i] is HoleTile)
                {
                    Fail("element " + element.type + " on a hole at " + i);
                }
            }
        }

        var live = new HashSet<Element>();
        foreach (var slot in board.tiles)
        {
            if (slot?.GetComponent<Tile>() is { attachedElement: { } attached } piece)
            {
                // Add returns false for an element already seen, which catches one element
                // attached to two pieces.
                if (!attached.SceneObject.ActiveInHierarchy || attached.Transform.Parent != piece.Transform || !live.Add(attached))
                {
                    Fail("an attached " + attached.type + " does not ride on one live piece");
                }
            }
        }

        foreach (var pair in board.gameState.remainingExpandableBlocks)
        {
            // Keys that name no block type, or a type the board does not track as expandable, have
            // no count to compare and are passed over.
            if (!Enum.TryParse<SpecialBlockType>(pair.Key, out var kind) || !board.explodedExpandableBlocks.ContainsKey(kind))
            {
                continue;
            }

            var count = board.tiles.Count(t => t?.GetComponent<SpecialBlock>() is { } b && b.type == kind && t.GetComponent<Expandable>() is not null);
            if (count != pair.Value)
            {
                Fail(pair.Key + " counted " + pair.Value + ", on the board " + count);
            }
        }

        // The honey entry is read only when the board tracks expandable elements, so a level
        // without them never looks it up.
        if (board.explodedExpandableElements.Count > 0 && board.gameState.remainingExpandableElements["Honey"] != map.FindAllExpandables().Count)
        {
            Fail("honey counted " + board.gameState.remainingExpandableElements["Honey"] + ", on the board " + map.FindAllExpandables().Count);
        }

        // Accepted swaps raise this count and a settle must bring it back to zero; anything left
        // is a move that was made but not settled.
        if (board.inputCount != 0)
        {
            Fail("moves are left uncounted");
        }
    }
}
