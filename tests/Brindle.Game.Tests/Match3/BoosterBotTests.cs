/*
 * Plays fixed levels from fixed seeds, mostly through GreedyBot, and asserts what happened on the
 * way. OpenWithBoosters sets the saved counts and start boosters and returns a LevelPlayer; the
 * bot-driven tests and BoosterTurnTests go through it, while the other two tests open a level
 * plainly and inspect its board. Bot tests walk Seeds in order with a new player per seed, and the
 * win and bonus tests stop at the first seed that satisfies them. Those two collect a line per
 * seed, so a failure shows what was tried.
 */
using Brindle.Data;
using Brindle.Game.Common;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// The booster levels: the greedy bot, with three of every booster saved, the start boosters the
/// level offers chosen and its in-game boosters used now and then, wins each from one of a few fixed seeds.
/// </summary>
public sealed class BoosterBotTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>
    /// Range takes a start and a count, so this yields levels 41 to 55 inclusive.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(41, 15)];

    /// <summary>Opens a level with <paramref name="count"/> of every booster saved and the offered start boosters chosen.</summary>
    internal static LevelPlayer OpenWithBoosters(int level, int seed, int count, Func<BoosterType, bool>? chooseStart = null) =>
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
                // Clearing first keeps start boosters already held by the environment from adding
                // to the ones chosen here.
                environment.Clear();
                // A missing scene or level falls back to an empty dictionary, so nothing counts as
                // offered and no start booster is added.
                var offered = Brindle.Engine.Core.SceneObject.FindComponent<Brindle.Shell.GameScene>()?.level?.availableBoosters ?? new Dictionary<BoosterType, bool>();
                foreach (var type in new[] { BoosterType.BombPlusRocket, BoosterType.ColorBomb })
                {
                    // Without chooseStart the offered boosters are all taken; a callback returning
                    // false, as BoosterTurnTests passes, takes none.
                    if (offered.GetValueOrDefault(type) && (chooseStart?.Invoke(type) ?? true))
                    {
                        environment.AddStartBooster(type);
                    }
                }
            });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_greedy_bot_with_boosters_wins_the_level_from_one_of_its_seeds(int level)
    {
        var tries = new List<string>();
        foreach (var seed in Seeds)
        {
            using var player = OpenWithBoosters(level, seed, 3);
            var verdict = GreedyBot.PlayWithBoosters(player);
            var state = player.Board.gameState;
            var goals = string.Join(", ", player.Board.level.goals.Select(g => g + (g.IsComplete(state) ? " done" : " open")));
            var used = player.Scene.endGameInfo;
            tries.Add($"seed {seed}: {(verdict is null ? "stuck" : verdict.Value ? "won" : "lost")}, limit left {player.Board.currentLimit}, boosters used {used.booster0}/{used.booster1}/{used.booster2}/{used.booster3}/{used.booster4}/{used.booster5}, {goals}");
            // Faults are checked before the verdict, so a seed that wins with a fault fails the
            // test instead of passing it.
            Assert.Empty(player.Faults);
            if (verdict == true)
            {
                output.WriteLine(string.Join(Environment.NewLine, tries));
                return;
            }
        }

        Assert.Fail("level " + level + " was not won:" + Environment.NewLine + string.Join(Environment.NewLine, tries));
    }

    [Fact]
    public void The_set_colour_boards_start_with_one_move_and_with_none_which_is_reshuffled_before_play()
    {
        using (var one = LevelPlayer.Open(47, 1))
        {
            Assert.Single(one.Board.DetectPossibleSwaps());
        }

        var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", "46.json")));
        // Reduces each tile type in the level file to its first letter, in file order, to compare
        // with the first letters of the live candies' colours below.
        var colours = file.RootElement.GetProperty("tiles").EnumerateArray().Select(t => t.GetProperty("type").GetString()![0]).ToArray();
        using var none = LevelPlayer.Open(46, 1);
        Assert.True(none.RunUntilQuiet());
        var now = none.Board.tiles.Select(t => t!.GetComponent<Candy>()!.color.ToString()[0]).ToArray();
        Assert.NotEqual(colours, now);
        Assert.NotEmpty(none.Board.DetectPossibleSwaps());
    }

    [Fact]
    public void The_lone_random_box_of_its_level_has_fewer_than_three_uncovered_candies_to_turn()
    {
        using var player = LevelPlayer.Open(45, 1);
        var board = player.Board;
        var free = 0;
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                // Adds one for a cell that holds a candy with no upper element on it; a missing
                // tile or another kind of piece adds nothing.
                free += board.GetTile(x, y)?.GetComponent<Candy>() is not null && !board.UpperElementExists(x, y) ? 1 : 0;
            }
        }

        Assert.InRange(free, 1, 2);
        Assert.Single(board.tiles, t => t?.GetComponent<RandomBox>() is not null);
    }

    public static TheoryData<int, string> BonusLevels() => new() { { 49, "long" }, { 50, "more moves than candies" }, { 51, "covered specials" } };

    [Theory]
    [MemberData(nameof(BonusLevels))]
    public void The_bonus_levels_reach_their_bonus_as_they_were_made_for(int level, string kind)
    {
        var seen = new List<string>();
        foreach (var seed in Seeds)
        {
            using var player = OpenWithBoosters(level, seed, 3);
            var board = player.Board;
            (int Moves, int Free, int Covered)? atStart = null;
            // The snapshot has to be taken during play, because PlayWithBoosters returns only once
            // the attempt is over. The null check keeps the first awarding frame and ignores later
            // ones.
            player.EveryFrame = () =>
            {
                if (atStart is null && board.currentlyAwarding)
                {
                    int free = 0, covered = 0;
                    for (var y = 0; y < board.level.height; y++)
                    {
                        for (var x = 0; x < board.level.width; x++)
                        {
                            var piece = board.GetTile(x, y);
                            free += board.IsNormalCandy(piece) && !board.UpperElementExists(x, y) ? 1 : 0;
                            covered += board.IsSpecialCandy(piece) && board.UpperElementExists(x, y) ? 1 : 0;
                        }
                    }

                    atStart = (board.currentLimit, free, covered);
                }
            };
            var verdict = GreedyBot.PlayWithBoosters(player);
            Assert.Empty(player.Faults);
            seen.Add($"seed {seed}: {verdict}, bonus {atStart}");
            // An attempt that was lost, got stuck or was never seen awarding says nothing about
            // the bonus, so the next seed is tried.
            if (verdict != true || atStart is not { } start)
            {
                continue;
            }

            // For example, 12 moves left with 9 free candies satisfies the second kind but not the
            // first, which needs 25. The default arm serves "covered specials".
            var meant = kind switch
            {
                "long" => start.Moves >= 25,
                "more moves than candies" => start.Moves > start.Free,
                _ => start.Covered > 0,
            };
            if (meant)
            {
                output.WriteLine(string.Join(Environment.NewLine, seen));
                return;
            }
        }

        Assert.Fail($"level {level} never gave its {kind} bonus: " + string.Join("; ", seen));
    }

    [Fact]
    public void The_three_colour_board_of_narrow_pockets_is_reshuffled_in_play()
    {
        var reshuffles = 0;
        foreach (var seed in Seeds)
        {
            using var player = OpenWithBoosters(48, seed, 3);
            // Counts a reshuffle only once the limit has dropped below the level's own value; one
            // at the untouched limit, before play, adds 0.
            player.Board.Regenerating += () => reshuffles += player.Board.currentLimit < player.Board.level.limit ? 1 : 0;
            // The verdict is ignored: a lost attempt can still reshuffle, and the count adds up
            // over the seeds.
            GreedyBot.PlayWithBoosters(player);
            Assert.Empty(player.Faults);
        }

        Assert.True(reshuffles > 0, "no reshuffle in play");
    }
}
