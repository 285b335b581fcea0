/*
 * Plays the shipped levels with random gestures on four threads and demands that each listed combo
 * resolves at least once. Every thread runs Soak with its own seed, opening one level after
 * another until its moves are used up; Play chooses each gesture, and SpecialPair steers it
 * towards combos seen least. Faults gathered by the player stop the run as soon as a move has been
 * made. The threads share no counts: each returns a result, and the totals are added up after all
 * have finished.
 */
using System.Diagnostics;
using Brindle.Game.Common;
using Brindle.Match3;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A bot that plays every shipped level through the pointer with the special candies in mind:
/// besides random slides and matching swaps it double taps special candies and, part of the time,
/// swaps two of them (the pair whose combo it has seen least), so that every combo comes up. The
/// board is checked at every settle and every frame, and at every rest for what the specials'
/// work leaves behind.
/// </summary>
public sealed class SpecialsSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Levels are numbered from 1 to this count, and Soak wraps round at the end.
    /// </summary>
    private const int LevelCount = 25;

    /// <summary>
    /// The soak fails for a class listed here that never resolves, so an entry must be reachable by
    /// swapping two pieces. The test below fails when a new combo class is missing from the list.
    /// </summary>
    private static readonly Type[] ComboClasses =
    [
        typeof(TwoColorBombCombo), typeof(ColorBombWithWrappedCandyCombo), typeof(ColorBombWithPlaneCandyCombo),
        typeof(ColorBombWithStripedCandyCombo), typeof(TwoWrappedCandyCombo), typeof(WrappedWithStripedCandyCombo),
        typeof(TwoPlaneCandyCombo), typeof(PlaneWithWrappedCandyCombo), typeof(PlaneWithStripedCandyCombo),
        typeof(TwoStripedCandyCombo), typeof(WrappedWithCandyCombo), typeof(StripedWithCandyCombo),
        typeof(PlaneWithCandyCombo), typeof(ColorBombWithCandyCombo),
    ];

    [Fact]
    public void The_bot_knows_every_combo_class()
    {
        // A lone colour bomb going off is a combo no swap makes.
        var all = typeof(Combo).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Combo)) && !t.IsAbstract && t != typeof(ColorBombCombo));
        // Both sides are sorted by name, because the order in which reflection yields types has
        // nothing to do with the order of the list.
        Assert.Equal(all.OrderBy(t => t.Name), ComboClasses.OrderBy(t => t.Name));
    }

    [Fact]
    public async Task Random_play_with_the_specials_over_every_level_resolves_each_combo_and_leaves_no_effect_behind()
    {
        var watch = Stopwatch.StartNew();
        var seeds = new[] { 5101, 5102, 5103, 5104 };
        // The offsets 0, 6, 12 and 18 start the threads on levels 1, 7, 13 and 19, so together
        // they spread over the levels sooner. Soak never awaits, so each run is asked for as long
        // running instead of holding a pool thread.
        var shards = seeds
            .Select((seed, i) => Task.Factory.StartNew(() => Soak(seed, i * 6, 1_500), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        // The results come back in the order of the tasks, not of completion, which is what lets
        // them be zipped with the seeds.
        var results = await Task.WhenAll(shards);
        var combos = new Dictionary<Type, int>();
        foreach (var (seed, result) in seeds.Zip(results))
        {
            output.WriteLine($"seed {seed}: {result.Moves} moves in {result.Runs} runs ({result.Frames} frames, {result.Rests} rests checked, {result.Taps} double taps, {result.Pairs} special pairs)");
            foreach (var (type, count) in result.Combos)
            {
                combos[type] = combos.GetValueOrDefault(type) + count;
            }
        }

        // Written before the check, zeros included, so that a failure comes with the full table.
        foreach (var type in ComboClasses)
        {
            output.WriteLine($"{type.Name}: {combos.GetValueOrDefault(type)}");
        }

        output.WriteLine($"in {watch.Elapsed.TotalSeconds:0.0} s");
        // The counts are summed over the four seeds; a single seed may miss a combo.
        Assert.All(ComboClasses, type => Assert.True(combos.GetValueOrDefault(type) > 0, type.Name + " never resolved"));
    }

    /// <summary>
    /// Taps and Pairs are parts of Moves; the remainder are slides. Runs counts opened levels, a
    /// repeated level again.
    /// </summary>
    private sealed record SoakResult(int Moves, int Runs, long Frames, int Rests, int Taps, int Pairs, Dictionary<Type, int> Combos);

    /// <summary>
    /// One Random supplies the level seeds and the gestures, so an added or reordered draw changes
    /// everything that this seed plays afterwards.
    /// </summary>
    private static SoakResult Soak(int seed, int firstLevel, int moves)
    {
        var random = new Random(seed);
        var combos = new Dictionary<Type, int>();
        int move = 0, runs = 0, rests = 0, taps = 0, pairs = 0;
        long frames = 0;
        while (move < moves)
        {
            // With a first level of 18, run 6 gives 1 + 24 % 25 = 25 and run 7 gives 1 + 25 % 25 =
            // 1.
            var level = 1 + ((firstLevel + runs) % LevelCount);
            runs++;
            using var player = LevelPlayer.Open(level, random.Next());
            player.CheckSpecials = true;
            var last = "no move yet";
            // Evaluated when a message is built, so it reports the move, the run and the last
            // gesture of that moment.
            player.Where = () => $"seed {seed}, move {move}, run {runs} (last move: {last}): ";
            var startFrame = player.Host.Clock.FrameCount;
            while (move < moves && !player.Ended)
            {
                // Half of the gestures wait for a board at rest; the others come after 0 to 29
                // frames and so may hit it while pieces are still moving.
                if (random.Next(100) < 50)
                {
                    Assert.True(player.RunUntilQuiet(), player.Where() + $"level {level}: the board never came to rest; board {player.Layout()}");
                }
                else
                {
                    player.Step(random.Next(0, 30));
                }

                // The wait itself can end the level, so this is asked again before a gesture is
                // made.
                if (player.Ended)
                {
                    break;
                }

                var swaps = player.Board.DetectPossibleSwaps();
                // The counts of finished runs and of this one are passed separately, because this
                // run's are merged only when it is over.
                var (gesture, what) = Play(player, random, swaps, combos, player.Combos);
                last = what;
                // Nothing is left to play: the run is closed without counting a move, and the
                // outer loop opens the next level.
                if (gesture is null)
                {
                    break;
                }

                taps += gesture == Gesture.Tap ? 1 : 0;
                pairs += gesture == Gesture.Pair ? 1 : 0;
                move++;
                // Checked after each gesture, so that a fault is reported close to the move that
                // led to it.
                ThrowFaults(player);
            }

            // Lets the last gesture play out, so that its combos, rest checks and faults are
            // included in what is read next.
            player.RunUntilQuiet();
            ThrowFaults(player);
            rests += player.RestChecks;
            foreach (var (type, count) in player.Combos)
            {
                combos[type] = combos.GetValueOrDefault(type) + count;
            }

            frames += player.Host.Clock.FrameCount - startFrame;
        }

        return new SoakResult(move, runs, frames, rests, taps, pairs, combos);
    }

    /// <summary>
    /// Names what the bot did for the statistics; a matching swap and a special slid onto a
    /// neighbour both count as Slide.
    /// </summary>
    private enum Gesture
    {
        Slide,
        Tap,
        Pair,
    }

    // One gesture: part of the time a swap of two special candies (the least seen combo first), a
    // special slid onto a plain neighbour, or a double tap on a special; else mostly a matching
    // swap and sometimes any slide. Null when nothing is left to play on a board at rest.
    private static (Gesture?, string) Play(LevelPlayer player, Random random, List<GameBoard.Swap> swaps, Dictionary<Type, int> seen, Dictionary<Type, int> seenHere)
    {
        var board = player.Board;
        // One roll serves all the bands: below 30 a pair, below 45 a lone special, below 85 a
        // matching swap, otherwise any slide. A band with nothing to offer falls through to the
        // next: a roll of 20 with specials but no usable pair goes on to the lone special, and
        // without specials to the matching swap.
        var roll = random.Next(100);
        var specials = Specials(board);
        if (roll < 30 && specials.Count > 0)
        {
            var pair = SpecialPair(board, specials, seen, seenHere, random);
            if (pair is { } p)
            {
                player.Slide(p.From.x, p.From.y, p.To.x, p.To.y);
                return (Gesture.Pair, $"special pair ({p.From.x}, {p.From.y}) onto ({p.To.x}, {p.To.y}) at frame {player.Host.Clock.FrameCount}");
            }
        }

        if (roll < 45 && specials.Count > 0)
        {
            var special = specials[random.Next(specials.Count)];
            if (random.Next(2) == 0)
            {
                player.DoubleTap(special.x, special.y);
                return (Gesture.Tap, $"double tap ({special.x}, {special.y}) at frame {player.Host.Clock.FrameCount}");
            }

            // The neighbour is not looked at, so the slide can end on a hole or beyond the edge,
            // which the board has to cope with.
            var (dx, dy) = Direction(random);
            player.Slide(special.x, special.y, special.x + dx, special.y + dy);
            return (Gesture.Slide, $"special slid ({special.x}, {special.y}) to ({special.x + dx}, {special.y + dy}) at frame {player.Host.Clock.FrameCount}");
        }

        if (roll < 85 && swaps.Count > 0)
        {
            var swap = swaps[random.Next(swaps.Count)];
            var a = swap.tileA!.GetComponent<Tile>()!;
            var b = swap.tileB!.GetComponent<Tile>()!;
            if (random.Next(2) == 0)
            {
                (a, b) = (b, a);
            }

            player.Slide(a.x, a.y, b.x, b.y);
            return (Gesture.Slide, $"swap ({a.x}, {a.y}) to ({b.x}, {b.y}) at frame {player.Host.Clock.FrameCount}");
        }

        // While pieces are still moving, an empty list of swaps may be temporary, so only a quiet
        // board ends the run.
        if (swaps.Count == 0 && specials.Count == 0 && player.Quiet)
        {
            return (null, "none");
        }

        var x = random.Next(board.level.width);
        var y = random.Next(board.level.height);
        var (ex, ey) = Direction(random);
        player.Slide(x, y, x + ex, y + ey);
        return (Gesture.Slide, $"slide ({x}, {y}) to ({x + ex}, {y + ey}) at frame {player.Host.Clock.FrameCount}");
    }

    private static (int, int) Direction(Random random) => random.Next(4) switch
    {
        0 => (1, 0),
        1 => (-1, 0),
        2 => (0, 1),
        _ => (0, -1),
    };

    private static List<Tile> Specials(GameBoard board)
    {
        var specials = new List<Tile>();
        foreach (var slot in board.tiles)
        {
            // A piece whose uniqueId is -1 is left out, so it is not offered as a target.
            if (board.IsSpecialCandy(slot) && slot!.GetComponent<Tile>() is { uniqueId: not -1 } special)
            {
                specials.Add(special);
            }
        }

        return specials;
    }

    // Of the special candies standing side by side, the pair whose combo has come up least so far
    // (ties drawn at random), the moved one drawn at random too.
    private static (Tile From, Tile To)? SpecialPair(GameBoard board, List<Tile> specials, Dictionary<Type, int> seen, Dictionary<Type, int> seenHere, Random random)
    {
        (Tile, Tile)? best = null;
        var bestCount = int.MaxValue;
        var ties = 0;
        foreach (var a in specials)
        {
            // Looking only right and down meets each neighbouring pair once, so no pair gets a
            // double chance in the draw.
            foreach (var (nx, ny) in new[] { (a.x + 1, a.y), (a.x, a.y + 1) })
            {
                if (board.GetTile(nx, ny) is not { } other || !board.IsSpecialCandy(other) || other.GetComponent<Tile>() is not { } b
                    || !a.CanSwap() || !b.CanSwap() || board.comboDetector.GetCombo(a, b) is not { } combo)
                {
                    continue;
                }

                // The two counts do not overlap, so their sum is what this thread has seen so far.
                // Other threads' combos are unknown here.
                var count = seen.GetValueOrDefault(combo.GetType()) + seenHere.GetValueOrDefault(combo.GetType());
                // A lower count starts a new group of ties. The nth tie replaces the choice with
                // chance 1/n, which is fair without a list: of three, the first survives with 1/2
                // × 2/3 = 1/3, as likely as the others.
                if (count < bestCount)
                {
                    (best, bestCount, ties) = ((a, b), count, 1);
                }
                else if (count == bestCount && random.Next(++ties) == 0)
                {
                    best = (a, b);
                }
            }
        }

        if (best is not { } pick)
        {
            return null;
        }

        return random.Next(2) == 0 ? pick : (pick.Item2, pick.Item1);
    }

    /// <summary>
    /// Ends the thread's run with the first ten messages; the exception reaches the test when the
    /// tasks are awaited.
    /// </summary>
    private static void ThrowFaults(LevelPlayer player)
    {
        if (player.Faults.Count > 0)
        {
            Assert.Fail(string.Join(Environment.NewLine, player.Faults.Take(10)));
        }
    }
}
