using System.Diagnostics;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Data;
using Brindle.Match3;
using Brindle.Shell;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A bot that swaps at random plays the shipped levels through the pointer, at quiet moments and
/// in the middle of cascades, with random start boosters and in-game boosters used at random
/// moments, and the board is checked at every settle, every rest and every frame; a bonus is
/// played out to its win popup.
/// </summary>
public sealed class BoardSoakTests(ITestOutputHelper output)
{
    private const int LevelCount = 55;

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
            output.WriteLine($"seed {seed}: {result.Moves} moves in {result.Runs} runs ({result.Frames} frames, {result.Settles} settles, {result.Reshuffles} reshuffles, {result.BoosterUses} boosters used, {result.Bonuses} bonuses)");
            Assert.True(result.Settles > result.Runs, "the bot of seed " + seed + " hardly ever made a match");
            Assert.Equal(0, result.CappedRuns);
        }

        output.WriteLine($"in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(10_000, results.Sum(r => r.Moves));
        Assert.True(results.Sum(r => r.BoosterUses) > 100, "the bots hardly used a booster");
        Assert.True(results.Sum(r => r.Bonuses) > 10, "the bots hardly ever reached a bonus");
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

    internal sealed record SoakResult(int Moves, int Runs, long Frames, int Settles, int Reshuffles, int CappedRuns, List<ulong> Hashes, int BoosterUses, int Bonuses);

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
        var boosterUses = 0;
        var bonuses = 0;
        var types = Enum.GetValues<BoosterType>();
        while (move < moves)
        {
            var level = 1 + (runs % LevelCount);
            runs++;

            // Each run starts with 0 to 3 of every booster saved and picks each start booster the
            // level offers (and the player holds) half of the time.
            var saved = types.Select(_ => random.Next(0, 4)).ToArray();
            var picks = types.Select(_ => random.Next(2) == 0).ToArray();
            using var player = LevelPlayer.Open(level, random.Next(),
                () =>
                {
                    foreach (var type in types)
                    {
                        ZyPrefs.SetInt(GameBoard.BoosterKey(type), saved[(int)type]);
                    }
                },
                () =>
                {
                    var environment = GameEnvironment.Instance!;
                    environment.Clear();
                    var offered = SceneObject.FindComponent<GameScene>()?.level?.availableBoosters;
                    foreach (var type in new[] { BoosterType.BombPlusRocket, BoosterType.ColorBomb })
                    {
                        if (offered is not null && offered.GetValueOrDefault(type) && saved[(int)type] > 0 && picks[(int)type])
                        {
                            environment.AddStartBooster(type);
                        }
                    }
                });
            var last = "none";
            player.Where = () => $"seed {seed}, move {move}, run {runs} (last {last}, frame {player.Host.Clock.FrameCount}): ";
            player.CheckSpecials = true;
            player.Board.Regenerating += () => reshuffles++;
            var left = saved.ToArray();
            player.EveryFrame = () => CheckBoosterCounts(player, left);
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
                var boosterModeBefore = player.Scene.boosterMode;
                var gesture = Play(player, random, swaps);
                last = gesture + " at frame " + player.Host.Clock.FrameCount + (boosterModeBefore ? " in booster mode" : string.Empty) + (fromQuiet ? " from rest" : string.Empty) + "; " + (last.Length > 300 ? last[..300] : last);
                move++;
                var accepted = player.Board.inputCount > 0;
                // A booster, or a gesture that booster mode takes, is no move: its settles are its own.
                if (quietBefore && fromQuiet && !boosterModeBefore && !gesture.StartsWith("booster", StringComparison.Ordinal))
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
                        Assert.Fail(player.Where() + $"level {level}: {whole} settles ({player.Settles - anySettlesBefore} in all, limit {player.Board.currentLimit}, flights {player.Board.RandomBoxFlights}) for the turn {gesture}" + (accepted ? string.Empty : ", refused") + "; board " + player.Layout());
                    }
                }

                ThrowFaults(player);
            }

            player.RunUntilQuiet();

            // A won level's bonus plays out to its win popup, whose coins have all landed.
            if (player.Board.currentlyAwarding && !player.Restarted)
            {
                bonuses++;
                for (var f = 0; f < 12_000 && !player.Scene.winPopup.ActiveSelf; f++)
                {
                    player.Step();
                }

                Assert.True(player.Scene.gameFinalized && player.Scene.winPopup.ActiveSelf, player.Where() + $"level {level}: the bonus never reached its win popup (finalized {player.Scene.gameFinalized}, popup {player.Scene.winPopup.ActiveSelf}, lose {player.Scene.losePopup.ActiveSelf}, verdict {player.Verdict}, limit {player.Board.currentLimit}, exploding {player.Board.explodingSpecialCandies}, planes {player.Board.planeTargets.Count}, coins {player.Board.CoinsInFlight}, trails {player.Board.LightTrailsInFlight}, ended {player.Scene.gameEnded}, restarted {player.Restarted}) board {player.Layout()}");
                Assert.Equal(0, player.Board.CoinsInFlight);
                Assert.Equal(0, player.Board.LightTrailsInFlight);
            }

            ThrowFaults(player);

            // Every booster the report counts was taken off the saved count, and none other.
            if (!player.Restarted)
            {
                var info = player.Scene.endGameInfo;
                int[] reported = [info.booster0, info.booster1, info.booster2, info.booster3, info.booster4, info.booster5];
                foreach (var type in types)
                {
                    var used = saved[(int)type] - ZyPrefs.GetInt(GameBoard.BoosterKey(type), 0);
                    Assert.True(used == reported[(int)type], player.Where() + $"level {level}: {type} used {used} times, reported {reported[(int)type]}");
                    boosterUses += used;
                }
            }

            settles += player.Settles;
            hashes.AddRange(player.SettleHashes);
            frames += player.Host.Clock.FrameCount - startFrame;
        }

        return new SoakResult(move, runs, frames, settles, reshuffles, capped, hashes, boosterUses, bonuses);
    }

    // The saved booster counts never go below 0 and never grow during a level.
    private static void CheckBoosterCounts(LevelPlayer player, int[] left)
    {
        for (var type = 0; type < left.Length; type++)
        {
            var now = ZyPrefs.GetInt(GameBoard.BoosterKey((BoosterType)type), 0);
            if (now < 0 || now > left[type])
            {
                Assert.Fail(player.Where() + $"the saved count of {(BoosterType)type} went from {left[type]} to {now}");
            }

            left[type] = now;
        }
    }

    // One gesture: mostly a swap that matches, sometimes any slide (often refused, or onto a hole
    // or off the board), sometimes a double tap that fires a special candy, and now and then an
    // in-game booster on a random cell (its button pressed whatever the count).
    private static string Play(LevelPlayer player, Random random, List<GameBoard.Swap> swaps)
    {
        var board = player.Board;
        var roll = random.Next(100);
        if (roll >= 94)
        {
            BoosterType[] kinds = [BoosterType.Hammer, BoosterType.CrossHammer, BoosterType.Glove];
            var type = kinds[random.Next(kinds.Length)];
            var bx = random.Next(board.level.width);
            var by = random.Next(board.level.height);
            if (type == BoosterType.Glove)
            {
                var (gx, gy) = random.Next(4) switch
                {
                    0 => (1, 0),
                    1 => (-1, 0),
                    2 => (0, 1),
                    _ => (0, -1),
                };
                player.UseGlove(bx, by, bx + gx, by + gy);
                return $"booster glove ({bx}, {by}) to ({bx + gx}, {by + gy})";
            }

            player.UseBooster(type, bx, by);
            return $"booster {type} on ({bx}, {by})";
        }

        roll = roll * 94 / 100;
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
