/*
 * Plays levels with a bot to see whether they can be won, and turns the outcome into a report and
 * an exit code. Run pairs each level with each seed and hands the pairs to Play on several
 * threads; Play opens a player, lets the bot finish and returns a PlayResult. Results gather in a
 * concurrent bag and are grouped and sorted only after the parallel loop has ended. CheckOptions
 * is read by all the threads, so it must not change during a run.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Brindle.Data;
using Brindle.Game.Common;
using Brindle.Game.Tests.Match3;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.LevelTool;

internal sealed class CheckOptions
{
    /// <summary>
    /// Each level is played once per seed, so two levels with the default four seeds make eight
    /// plays.
    /// </summary>
    public int[] Seeds { get; set; } = [1, 2, 3, 4];

    /// <summary>Every booster saved this many times, start boosters chosen, in-game boosters used (0: none).</summary>
    public int Boosters { get; set; }

    /// <summary>
    /// Becomes MaxDegreeOfParallelism, which accepts a positive number or -1 for no limit; 0
    /// throws.
    /// </summary>
    public int Jobs { get; set; } = 2;

    public int Turns { get; set; } = 400;
}

/// <summary>One play of a level from one seed.</summary>
internal sealed record PlayResult(int Level, int Seed, bool? Verdict, int Left, LimitType LimitType, int Limit, string Open, TimeSpan Took);

/// <summary>Plays levels with the greedy bot and prints each play and a line per level.</summary>
internal static class LevelCheck
{
    /// <summary>
    /// Returns 0 when each level that was played has at least one win, otherwise 1. A single
    /// winning seed is enough.
    /// </summary>
    public static int Run(IReadOnlyList<int> levels, CheckOptions options)
    {
        var work = levels.SelectMany(level => options.Seeds.Select(seed => (level, seed))).ToList();
        var results = new ConcurrentBag<PlayResult>();
        var printed = new object();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, item =>
        {
            var result = Play(item.level, item.seed, options);
            results.Add(result);
            lock (printed)
            {
                // Lines appear in the order the plays finish, so level and seed are part of each
                // one.
                Console.WriteLine(Line(result));
            }
        });

        Console.WriteLine();
        Console.WriteLine("level  won  rate   margin (min/avg/max)  limit");
        var allWon = true;
        var totalWins = 0;
        foreach (var group in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            // The bag keeps no useful order; sorting by seed makes the summary repeatable.
            var plays = group.OrderBy(r => r.Seed).ToList();
            var wins = plays.Where(r => r.Verdict == true).ToList();
            totalWins += wins.Count;
            allWon &= wins.Count > 0;
            // Only won plays count towards the margin, and Min, Average and Max would throw on an
            // empty list, hence the dash. Wins with 3, 5 and 10 left print as 3/6.0/10.
            var margin = wins.Count == 0 ? "-" : $"{wins.Min(r => r.Left)}/{wins.Average(r => r.Left):0.0}/{wins.Max(r => r.Left)}";
            var unit = plays[0].LimitType == LimitType.Moves ? "moves" : "s";
            var winning = string.Join(",", wins.Select(r => r.Seed.ToString(CultureInfo.InvariantCulture)));
            Console.WriteLine($"{group.Key,5}  {wins.Count}/{plays.Count}  {100.0 * wins.Count / plays.Count,4:0}%  {margin,-20}  {plays[0].Limit} {unit}  seeds won: {(winning.Length == 0 ? "none" : winning)}");
        }

        // Math.Max keeps an empty run from dividing zero by zero. The percentages above need no
        // such guard, since a group holds at least one play.
        Console.WriteLine($"all: {totalWins}/{results.Count} plays won ({100.0 * totalWins / Math.Max(1, results.Count):0}%), "
            + $"{results.GroupBy(r => r.Level).Count(g => g.Any(r => r.Verdict == true))}/{levels.Count} levels won from some seed");
        return allWon ? 0 : 1;
    }

    private static string Line(PlayResult r)
    {
        // The verdict has three states: null means the play reached no result, which includes
        // plays ended by an exception. "won " is padded to the width of "lost".
        var verdict = r.Verdict switch { true => "won ", false => "lost", null => "stuck" };
        var open = r.Open.Length == 0 ? string.Empty : "  open: " + r.Open;
        return $"{r.Level,4} seed {r.Seed}: {verdict} left {r.Left,3}{open}  ({r.Took.TotalSeconds:0.0} s)";
    }

    private static PlayResult Play(int level, int seed, CheckOptions options)
    {
        var started = DateTime.UtcNow;
        try
        {
            using var player = options.Boosters > 0 ? OpenWithBoosters(level, seed, options.Boosters) : LevelPlayer.Open(level, seed);
            var verdict = options.Boosters > 0 ? GreedyBot.PlayWithBoosters(player, options.Turns) : GreedyBot.Play(player, options.Turns);
            var board = player.Board;
            var state = board.gameState;
            // Lists the goals still incomplete when the bot stopped. It is built here because the
            // player is disposed when the method returns.
            var open = string.Join(", ", board.level.goals.Where(g => !g.IsComplete(state)).Select(g => g.ToString()));
            if (player.Faults.Count > 0)
            {
                // Faults join the same text without changing the verdict, so a won play can show
                // them too. Only the first three are kept.
                open += (open.Length > 0 ? "; " : string.Empty) + "faults: " + string.Join(" | ", player.Faults.Take(3));
            }

            return new PlayResult(level, seed, verdict, board.currentLimit, board.level.limitType, board.level.limit, open, DateTime.UtcNow - started);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException or ArgumentException)
        {
            // An expected failure becomes a stuck result with its message as the open text, so the
            // other plays go on. Exceptions of other types leave Play and end the parallel loop.
            return new PlayResult(level, seed, null, 0, LimitType.Moves, 0, "error: " + e.Message, DateTime.UtcNow - started);
        }
    }

    // Every booster saved, and the start boosters the level offers chosen before play.
    private static LevelPlayer OpenWithBoosters(int level, int seed, int count) =>
        LevelPlayer.Open(level, seed,
            () =>
            {
                foreach (var type in Enum.GetValues<BoosterType>())
                {
                    ZyPrefs.SetInt(GameBoard.BoosterKey(type), count);
                }
            },
            () =>
            {
                var environment = GameEnvironment.Instance ?? throw new InvalidOperationException("No game environment.");
                environment.Clear();
                // Without a scene or a loaded level the dictionary is empty, and no start booster
                // is chosen.
                var offered = Brindle.Engine.Core.SceneObject.FindComponent<GameScene>()?.level?.availableBoosters ?? new Dictionary<BoosterType, bool>();
                foreach (var type in new[] { BoosterType.BombPlusRocket, BoosterType.ColorBomb })
                {
                    // A booster missing from the dictionary reads as false, the same as one not
                    // offered.
                    if (offered.GetValueOrDefault(type))
                    {
                        environment.AddStartBooster(type);
                    }
                }
            });
}
