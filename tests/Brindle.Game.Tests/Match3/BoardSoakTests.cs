using System.Diagnostics;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A bot that swaps at random plays the shipped levels through the pointer, at quiet moments and
/// in the middle of cascades, and the board is checked at every settle and every frame.
/// </summary>
public sealed class BoardSoakTests(ITestOutputHelper output)
{
    private const int LevelCount = 15;

    [Fact]
    public async Task Ten_thousand_random_moves_over_the_shipped_levels_keep_the_board_whole()
    {
        // Four bots of their own seeds play a quarter each, side by side, each on its own hosts.
        var watch = Stopwatch.StartNew();
        var seeds = new[] { 20261229, 20261230, 20261231, 20270101 };
        var shards = seeds
            .Select(seed => Task.Factory.StartNew(() => Soak(seed, 2_500), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        var results = await Task.WhenAll(shards);
        foreach (var (seed, result) in seeds.Zip(results, (seed, result) => (seed, result)))
        {
            output.WriteLine($"seed {seed}: {result.Moves} moves in {result.Runs} runs ({result.Frames} frames, {result.Settles} settles, {result.Reshuffles} reshuffles)");
            Assert.True(result.Settles > result.Runs, "the bot of seed " + seed + " hardly ever made a match");
            Assert.Equal(0, result.CappedRuns);
        }

        output.WriteLine($"in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(10_000, results.Sum(r => r.Moves));
    }

    [Fact]
    public async Task One_seed_plays_the_same_board_twice()
    {
        // The replays run side by side, so hosts on other threads are seen not to disturb a game.
        var plays = new[] { 77, 77, 78 }
            .Select(seed => Task.Factory.StartNew(() => Soak(seed, 400), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))
            .ToArray();
        var results = await Task.WhenAll(plays);
        Assert.True(results[0].Hashes.Count > 50, "too few settles to compare: " + results[0].Hashes.Count);
        Assert.Equal(results[0].Hashes, results[1].Hashes);
        Assert.NotEqual(results[0].Hashes, results[2].Hashes);
    }

    [Fact]
    public void A_refused_slide_beside_a_resolving_swap_does_not_swallow_its_match()
    {
        using var player = LevelPlayer.Open(3, 1);
        player.RunUntilQuiet();
        player.Lay(
            "BGOBGOB",
            "GOBGOBG",
            "OBGOBGO",
            "RRGRBOB",
            "GORBGOG",
            "BGOBOBO",
            "OBGOGGB");
        var settles = player.Settles;

        // The swap lines up four reds in row 3; while it slides, the second red is slid up onto
        // a blue, which is refused and bounces back: it is out of the search when the swap
        // resolves, and the four are cut into one and two.
        player.Slide(2, 4, 2, 3);
        Assert.Equal(19, player.Board.currentLimit);
        player.Slide(1, 3, 1, 2);
        Assert.NotNull(player.Board.GetTile(1, 3)!.GetComponent<Tile>()!.swapTween);
        Assert.Equal(19, player.Board.currentLimit);

        Assert.True(player.RunUntilQuiet());
        Assert.Empty(player.Faults);
        Assert.Equal(settles + 1, player.Settles);
        Assert.Equal(0, player.Board.inputCount);
        Assert.DoesNotContain("RRRR", player.Layout(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_whose_clock_runs_out_during_a_turn_is_not_lost_before_the_turn_settles()
    {
        using var player = LevelPlayer.Open(5, 1);
        Assert.True(player.RunUntilQuiet());

        // Right after a tick of the clock the next one is a second away; the clock is set to run
        // out at it, in the middle of the turn below.
        var limit = player.Board.currentLimit;
        while (player.Board.currentLimit == limit)
        {
            player.Step();
        }

        player.Board.currentLimit = 0;
        player.Step(20);
        var swap = player.Board.DetectPossibleSwaps()[0];
        var a = swap.tileA!.GetComponent<Tile>()!;
        var b = swap.tileB!.GetComponent<Tile>()!;
        var settles = player.Settles;
        player.Slide(a.x, a.y, b.x, b.y);
        player.Step(45);
        Assert.False(player.Ended, "the level ended before the turn settled");
        Assert.True(player.Board.TurnInProgress);

        Assert.True(player.RunUntilQuiet());
        player.Step(30);
        Assert.True(player.Settles > settles);
        Assert.False(player.Verdict);
        Assert.Empty(player.Faults);
    }

    [Fact]
    public void A_special_fired_in_the_middle_of_its_swap_with_another_special_leaves_the_other_at_its_cell()
    {
        using var player = LevelPlayer.Open(3, 1);
        player.RunUntilQuiet();
        player.Lay(
            "BGOBGOB",
            "GOBGOBG",
            "OBGOBGO",
            "BGOBGOB",
            "GOBGOBG",
            "OBGOBGO",
            "BGOBGOB");
        var board = player.Board;
        foreach (var (kind, x) in new[] { (SpecialCandyType.CandyVerticalStriped, 2), (SpecialCandyType.CandyHorizontalStriped, 3) })
        {
            var old = board.GetTile(x, 6)!;
            old.GetComponent<PooledObject>()!.pool!.ReturnObject(old);
            board.SetTile(null, x, 6);
            board.CreateSpecialCandy(kind, x, 6);
        }

        var moving = board.GetTile(2, 6)!;
        var striped = board.GetTile(3, 6)!;

        // The vertical striped candy slides onto the horizontal one (which waits), and is tapped
        // twice on its way, which fires it before the swap resolves: its beams clear the column it
        // now holds, and leave the other's new cell alone.
        player.Slide(2, 6, 3, 6);
        var input = player.Host.InputSource;
        var camera = Camera.Main!;
        for (var i = 0; i < 2; i++)
        {
            var p = camera.WorldToScreenPoint(moving.Transform.Position);
            input.MovePointer(new Vector2(p.x, p.y));
            input.PressButton();
            player.Step();
            input.ReleaseButton();
            player.Step();
        }

        Assert.True(player.RunUntilQuiet());
        player.Step(10);
        var piece = striped.GetComponent<Tile>()!;
        Assert.Empty(player.Faults);
        Assert.Equal(striped, board.GetTile(piece.x, piece.y));
        Assert.True(Vector3.Distance(board.GetTilePosition(piece.x, piece.y), striped.Transform.Position) < 1e-3f, $"the striped candy of ({piece.x}, {piece.y}) stands at {striped.Transform.Position}");
    }

    internal sealed record SoakResult(int Moves, int Runs, long Frames, int Settles, int Reshuffles, int CappedRuns, List<ulong> Hashes);

    internal static SoakResult Soak(int seed, int moves)
    {
        var random = new Random(seed);
        var move = 0;
        var runs = 0;
        var reshuffles = 0;
        var capped = 0;
        var settles = 0;
        long frames = 0;
        var hashes = new List<ulong>();
        while (move < moves)
        {
            var level = 1 + (runs % LevelCount);
            runs++;
            using var player = LevelPlayer.Open(level, random.Next());
            player.Where = () => $"seed {seed}, move {move}, run {runs}: ";
            player.Board.Regenerating += () => reshuffles++;
            var startFrame = player.Host.Clock.FrameCount;
            while (move < moves && !player.Ended)
            {
                var fromQuiet = random.Next(100) < 35;
                if (fromQuiet)
                {
                    Assert.True(player.RunUntilQuiet(), player.Where() + "the board never came to rest");
                    if (!player.Ended && player.Board.inputCount != 0)
                    {
                        Assert.Fail(player.Where() + $"level {level}: the board is at rest with {player.Board.inputCount} turns never settled; board {player.Layout()}");
                    }
                }
                else
                {
                    player.Step(random.Next(0, 40));
                }

                if (player.Ended)
                {
                    break;
                }

                // A board left without a swap is reshuffled (which keeps it from being quiet), or
                // offers a special candy to fire; only one that reshuffling gave up on ends the run.
                var swaps = player.Board.DetectPossibleSwaps();
                if (swaps.Count == 0 && player.Quiet && player.Board.RegenerateRounds >= GameBoard.MaxRegenerateRounds)
                {
                    capped++;
                    break;
                }

                var settlesBefore = player.WholeSettles;
                var anySettlesBefore = player.Settles;
                var reshufflesBefore = reshuffles;
                var quietBefore = player.Quiet;
                var gesture = Play(player, random, swaps);
                move++;
                var accepted = player.Board.inputCount > 0;
                if (quietBefore && fromQuiet)
                {
                    // A turn from a quiet board ends in exactly one settle with no special candy
                    // still at work, or none if refused (a beam or blast may outlast a settle,
                    // and its own gravity settles again).
                    Assert.True(player.RunUntilQuiet(), player.Where() + "the board never came to rest");
                    // A turn that leaves no move settles with the reshuffle starting, which is
                    // still at work then: that settle is the turn's one.
                    var expected = accepted ? 1 : 0;
                    var whole = reshuffles > reshufflesBefore ? player.Settles - anySettlesBefore : player.WholeSettles - settlesBefore;
                    if (!player.Ended && whole != expected)
                    {
                        Assert.Fail(player.Where() + $"level {level}: {whole} settles for the turn {gesture}" + (accepted ? string.Empty : ", refused") + "; board " + player.Layout());
                    }
                }

                ThrowFaults(player);
            }

            player.RunUntilQuiet();
            ThrowFaults(player);
            settles += player.Settles;
            hashes.AddRange(player.SettleHashes);
            frames += player.Host.Clock.FrameCount - startFrame;
        }

        return new SoakResult(move, runs, frames, settles, reshuffles, capped, hashes);
    }

    // One gesture: mostly a swap that matches, sometimes any slide (often refused, or onto a hole
    // or off the board), sometimes a double tap that fires a special candy.
    private static string Play(LevelPlayer player, Random random, List<GameBoard.Swap> swaps)
    {
        var board = player.Board;
        var roll = random.Next(100);
        if (roll < 55 && swaps.Count > 0)
        {
            var swap = swaps[random.Next(swaps.Count)];
            var a = swap.tileA!.GetComponent<Tile>()!;
            var b = swap.tileB!.GetComponent<Tile>()!;
            if (random.Next(2) == 0)
            {
                player.Slide(a.x, a.y, b.x, b.y);
                return $"slide ({a.x}, {a.y}) to ({b.x}, {b.y})";
            }

            player.Slide(b.x, b.y, a.x, a.y);
            return $"slide ({b.x}, {b.y}) to ({a.x}, {a.y})";
        }

        var x = random.Next(board.level.width);
        var y = random.Next(board.level.height);
        if (roll < 90)
        {
            var (dx, dy) = random.Next(4) switch
            {
                0 => (1, 0),
                1 => (-1, 0),
                2 => (0, 1),
                _ => (0, -1),
            };
            player.Slide(x, y, x + dx, y + dy);
            return $"slide ({x}, {y}) to ({x + dx}, {y + dy})";
        }

        var specials = new List<Tile>();
        foreach (var slot in board.tiles)
        {
            if (board.IsSpecialCandy(slot) && slot!.GetComponent<Tile>() is { uniqueId: not -1 } special)
            {
                specials.Add(special);
            }
        }

        if (specials.Count > 0)
        {
            var special = specials[random.Next(specials.Count)];
            player.DoubleTap(special.x, special.y);
            return $"double tap on the special at ({special.x}, {special.y})";
        }

        player.DoubleTap(x, y);
        return $"double tap ({x}, {y})";
    }

    private static void ThrowFaults(LevelPlayer player)
    {
        if (player.Faults.Count > 0)
        {
            Assert.Fail(string.Join(Environment.NewLine, player.Faults.Take(10)));
        }
    }
}
