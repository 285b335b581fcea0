using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// The special-candy levels played by two bots through the pointer: one that plays special pairs
/// first and then the best-ranked match, and one that never swaps or taps a special candy. The
/// levels are built so that only the first can win.
/// </summary>
public sealed class SpecialLevelBotTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<int> SpecialLevels() => [16, 17, 18, 19, 20, 21, 22, 23, 24, 25];

    [Theory]
    [MemberData(nameof(SpecialLevels))]
    public void The_greedy_bot_wins_from_one_of_the_seeds(int number)
    {
        var results = new List<string>();
        foreach (var seed in Seeds)
        {
            var (won, moves, log) = PlayOut(number, seed, useSpecials: true);
            results.Add($"seed {seed}: {(won ? "won" : "lost")} after {moves} moves; {log}");
            if (won)
            {
                break;
            }
        }

        output.WriteLine(string.Join(Environment.NewLine, results));
        Assert.Contains(results, r => r.Contains("won", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SpecialLevels))]
    public void A_bot_that_leaves_the_specials_alone_loses_from_every_seed(int number)
    {
        foreach (var seed in Seeds)
        {
            var (won, moves, log) = PlayOut(number, seed, useSpecials: false);
            output.WriteLine($"seed {seed}: {(won ? "won" : "lost")} after {moves} moves; {log}");
            Assert.False(won);
        }
    }

    private static (bool Won, int Moves, string Goals) PlayOut(int number, int seed, bool useSpecials)
    {
        using var level = LevelBoard.PlayShipped(number, seed);
        var board = level.Board;
        var moves = 0;
        var idle = 0;
        for (var turn = 0; turn < 400 && !level.Scene.gameEnded; turn++)
        {
            WaitForQuiet(level);
            if (level.Scene.gameEnded)
            {
                break;
            }

            var pick = (useSpecials ? BestSpecialPair(board) : null) ?? BestMatch(board, useSpecials);
            if (pick is null)
            {
                // Nothing to play: let the board reshuffle (or the clock run) and look again. A bot
                // left only with swaps it will not make is stuck on a level of moves, which counts as a loss.
                if (++idle == 10 && board.level.limitType == LimitType.Moves)
                {
                    return (false, moves, "stuck; " + Goals(board));
                }

                level.Host.AdvanceSeconds(0.5f);
                continue;
            }

            idle = 0;

            var (from, to) = pick.Value;
            level.Swipe(from.x, from.y, to.x, to.y);
            moves++;
        }

        // A win is final once the closing awards have run; a loss once the offer to play on is turned down or times out.
        level.Host.RunUntil(() => level.Scene.gameEnded && (level.Scene.gameFinalized || level.Verdict is not null), 3_000);
        level.Host.AdvanceSeconds(3f);
        return (level.Verdict == true, moves, Goals(board));
    }

    private static void WaitForQuiet(LevelBoard level)
    {
        for (var i = 0; i < 20; i++)
        {
            level.Settle();
            if (level.Board.explodingSpecialCandies == 0)
            {
                level.Host.Step(6);
                level.Settle();
                if (level.Board.explodingSpecialCandies == 0)
                {
                    return;
                }
            }

            level.Host.Step(10);
        }
    }

    private static string Goals(GameBoard board)
    {
        var state = board.gameState;
        var parts = new List<string>();
        foreach (var goal in board.level.goals)
        {
            parts.Add(goal switch
            {
                CollectCandyGoal c => $"{c.candyType} {state.collectedCandies.GetValueOrDefault(c.candyType)}/{c.amount}",
                CollectSpecialCandyGoal s => $"{s.specialCandyType} {s.Count(state)}/{s.amount}",
                _ => goal.GetType().Name,
            });
        }

        return string.Join(", ", parts);
    }

    // How much a special is worth in a pair: a bomb most, then wrapped, then striped.
    private static int Weight(Tile? tile) => tile switch
    {
        ColorBomb => 8,
        WrappedCandy => 4,
        StripedCandy => 3,
        SpecialCandy => 2,
        _ => 0,
    };

    /// <summary>The best swap of two specials, or of a special with a plain piece; the moved piece first.</summary>
    private static (Tile From, Tile To)? BestSpecialPair(GameBoard board)
    {
        (Tile, Tile)? best = null;
        var bestScore = 0;
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                foreach (var (nx, ny) in new[] { (x + 1, y), (x, y + 1) })
                {
                    if (nx >= board.level.width || ny >= board.level.height
                        || Piece(board, x, y) is not { } a || Piece(board, nx, ny) is not { } b
                        || !a.CanSwap() || !b.CanSwap())
                    {
                        continue;
                    }

                    var (wa, wb) = (Weight(a), Weight(b));
                    if (wa + wb == 0)
                    {
                        continue;
                    }

                    // Two specials make a combo; a single one fires with a plain partner, a bomb on its colour.
                    var score = wa > 0 && wb > 0 ? 100 + (wa * wb) : Math.Max(wa, wb);
                    if (score > bestScore && board.comboDetector.GetCombo(a, b) is not null)
                    {
                        bestScore = score;
                        best = wa >= wb ? (a, b) : (b, a);
                    }
                }
            }
        }

        // A lone striped or wrapped candy is worth less than a match that makes a new special.
        if (bestScore is > 0 and < 8 && board.DetectPossibleSwaps().Any(s => s.priority < SwapPriority.Match3 && !HasSpecial(s)))
        {
            return null;
        }

        return best;
    }

    /// <summary>The best-ranked matching swap, toward a candy goal's colour where ranks tie.</summary>
    private static (Tile From, Tile To)? BestMatch(GameBoard board, bool useSpecials)
    {
        var colors = board.level.goals.OfType<CollectCandyGoal>().Select(g => g.candyType).ToHashSet();
        GameBoard.Swap? best = null;
        var bestKey = int.MaxValue;
        foreach (var swap in board.DetectPossibleSwaps())
        {
            if (!useSpecials && HasSpecial(swap))
            {
                continue;
            }

            var toGoal = swap.betterTile?.GetComponent<Candy>() is { } c && colors.Contains(c.color);
            var key = ((int)swap.priority * 2) + (toGoal ? 0 : 1);
            if (key < bestKey)
            {
                bestKey = key;
                best = swap;
            }
        }

        if (best is null)
        {
            return null;
        }

        var moved = best.betterTile!.GetComponent<Tile>()!;
        var other = (best.betterTile == best.tileA ? best.tileB : best.tileA)!.GetComponent<Tile>()!;
        return (moved, other);
    }

    private static bool HasSpecial(GameBoard.Swap swap) =>
        swap.tileA?.GetComponent<Tile>() is SpecialCandy || swap.tileB?.GetComponent<Tile>() is SpecialCandy;

    private static Tile? Piece(GameBoard board, int x, int y) => board.GetTile(x, y)?.GetComponent<Tile>();
}
