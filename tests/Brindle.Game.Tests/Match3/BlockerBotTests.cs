/*
 * Plays levels 26 to 40 to their end by swiping on a real board. The theory opens a fresh board
 * for each seed and returns at the first win, so a level fails only when no seed wins, and the
 * message then lists how each attempt ended. PlayGreedy drives one attempt: it waits for the board
 * to rest, lists the swaps, swipes the best one and repeats, with Blockers deciding between swaps
 * of equal priority.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>A greedy bot wins each blocker level from one of a few fixed seeds.</summary>
public sealed class BlockerBotTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<int> Levels() => [.. Enumerable.Range(26, 15)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_greedy_bot_wins_the_level_from_one_of_its_seeds(int number)
    {
        var results = new List<string>();
        foreach (var seed in Seeds)
        {
            using var level = LevelBoard.PlayShipped(number, seed: seed);
            var (verdict, stuck) = PlayGreedy(level);
            results.Add(seed + ": " + (stuck > 0 ? "stuck " + stuck + " times, " : string.Empty) + (verdict switch { true => "won", false => "lost", null => "unfinished" }) + " with " + level.Board.currentLimit + " moves left, goals "
                + string.Join(", ", level.Board.level.goals.Select(g => g.IsComplete(level.Board.gameState) ? "done" : g.ToString())));
            if (verdict == true)
            {
                output.WriteLine(number + " " + results[^1]);
                return;
            }
        }

        Assert.Fail(number + " was not won: " + string.Join("; ", results));
    }

    // Plays the best swap by the special it makes, then by how many blockers lie round the cell the
    // better piece moves into; a special candy on the board is fired when there is no better swap.
    private static (bool? Verdict, int Stuck) PlayGreedy(LevelBoard level)
    {
        var board = level.Board;
        var stuck = 0;
        // The cap of 80 also counts the rounds spent waiting for a reshuffle, so a board that
        // stays stuck cannot loop forever.
        for (var move = 0; move < 80 && level.Verdict is null; move++)
        {
            // Swaps are read only after planes have been waited for and the board settled. Either
            // wait can end the level, so the end is checked again before a swipe.
            level.Host.RunUntil(() => !board.ActivePlaneExists(), 1_200);
            level.Settle(4_000);
            if (level.Verdict is not null || level.Scene.gameEnded)
            {
                break;
            }

            var swaps = board.DetectPossibleSwaps();
            if (swaps.Count == 0)
            {
                // The reshuffle makes a board with a move.
                level.Host.AdvanceSeconds(3f);
                stuck++;
                continue;
            }

            // The lowest score wins. Blockers returns at most 9, less than the 10 between two
            // priorities, so it only breaks ties: priority 1 with no blockers scores 10 and still
            // beats priority 2 with nine, at 11. Equal scores keep list order, which keeps a seed
            // repeatable.
            var best = swaps.OrderBy(s => ((int)s.priority * 10) - Blockers(board, s)).First();
            var a = best.tileA!.GetComponent<Tile>()!;
            var b = best.tileB!.GetComponent<Tile>()!;
            level.Swipe(a.x, a.y, b.x, b.y);
            level.Host.AdvanceSeconds(2.5f);
        }

        // The last swipe may still be playing out, so the level gets up to 3000 more steps to
        // reach its end.
        for (var i = 0; i < 3_000 && level.Verdict is null && !level.Scene.gameEnded; i++)
        {
            level.Host.Step();
        }

        // A game that ended without a verdict counts as lost; null is left for one still running.
        return (level.Verdict ?? (level.Scene.gameEnded ? false : null), stuck);
    }

    private static int Blockers(GameBoard board, GameBoard.Swap swap)
    {
        // The better piece lands in its partner's cell, so the count is centred there and not
        // where the piece starts.
        var target = swap.betterTile == swap.tileA ? swap.tileB : swap.tileA;
        if (target?.GetComponent<Tile>() is not { } cell)
        {
            return 0;
        }

        var near = 0;
        // The block of nine includes the centre, and a cell with both an element and a special
        // block counts once.
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                int x = cell.x + dx, y = cell.y + dy;
                if (board.ElementExists(x, y) || board.GetTile(x, y)?.GetComponent<SpecialBlock>() is not null)
                {
                    near++;
                }
            }
        }

        return near;
    }
}
