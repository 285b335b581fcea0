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
                environment.Clear();
                var offered = Brindle.Engine.Core.SceneObject.FindComponent<Brindle.Shell.GameScene>()?.level?.availableBoosters ?? new Dictionary<BoosterType, bool>();
                foreach (var type in new[] { BoosterType.BombPlusRocket, BoosterType.ColorBomb })
                {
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
                free += board.GetTile(x, y)?.GetComponent<Candy>() is not null && !board.UpperElementExists(x, y) ? 1 : 0;
            }
        }

        Assert.InRange(free, 1, 2);
        Assert.Single(board.tiles, t => t?.GetComponent<RandomBox>() is not null);
    }
}
