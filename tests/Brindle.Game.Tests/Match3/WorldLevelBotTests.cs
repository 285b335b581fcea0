/*
 * Plays the later levels headlessly with a greedy bot and separately audits their JSON files. The
 * LevelsAndSeeds table drives the play test, one row per level, while the audit walks the same
 * numbers from First to Last. A middle test ties the two together by requiring the table to hold
 * exactly that range, so a level can't be added to one side only. The audit checks each file on
 * its own inside the loop, collects what it sees in sets, and judges the coverage of the sets
 * after the loop.
 */
using System.Text.Json;
using Brindle.Game.Common;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// Levels 56 to 120, the later worlds: the greedy bot wins each from its seed (the level tool's
/// check picked it), each fits the HUD, and together they use every goal, element, block, limit
/// and booster.
/// </summary>
public sealed class WorldLevelBotTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both bounds are inclusive and give 120 - 56 + 1 = 65 levels. Moving either one needs
    /// matching rows in LevelsAndSeeds and a level file for each number.
    /// </summary>
    private const int First = 56;
    private const int Last = 120;

    /// <summary>Each level with a seed the greedy bot wins it from.</summary>
    public static TheoryData<int, int> LevelsAndSeeds() => new()
    {
        { 56, 2 }, { 57, 2 }, { 58, 4 }, { 59, 2 }, { 60, 1 }, { 61, 1 }, { 62, 1 }, { 63, 1 },
        { 64, 1 }, { 65, 1 }, { 66, 3 }, { 67, 1 }, { 68, 1 }, { 69, 1 }, { 70, 1 }, { 71, 1 },
        { 72, 2 }, { 73, 1 }, { 74, 1 }, { 75, 2 }, { 76, 1 }, { 77, 1 }, { 78, 2 }, { 79, 3 },
        { 80, 1 }, { 81, 1 }, { 82, 1 }, { 83, 1 }, { 84, 1 }, { 85, 1 }, { 86, 1 }, { 87, 1 },
        { 88, 1 }, { 89, 1 }, { 90, 1 }, { 91, 3 }, { 92, 1 }, { 93, 1 }, { 94, 1 }, { 95, 2 },
        { 96, 1 }, { 97, 2 }, { 98, 3 }, { 99, 1 }, { 100, 4 }, { 101, 1 }, { 102, 1 }, { 103, 1 },
        { 104, 1 }, { 105, 1 }, { 106, 1 }, { 107, 1 }, { 108, 1 }, { 109, 1 }, { 110, 1 }, { 111, 1 },
        { 112, 1 }, { 113, 1 }, { 114, 1 }, { 115, 4 }, { 116, 2 }, { 117, 1 }, { 118, 4 }, { 119, 4 },
        { 120, 6 },
    };

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_greedy_bot_wins_the_level_from_its_seed(int level, int seed)
    {
        // The seed fixes the random course of the level, so a change to the game rules or to the
        // bot's choices can turn a listed seed into a loss. The row then needs a new winning seed.
        using var player = LevelPlayer.Open(level, seed);
        // The verdict has three states: true is won, false is lost, and null means the bot got
        // stuck.
        var verdict = GreedyBot.Play(player);
        var board = player.Board;
        var goals = string.Join(", ", board.level.goals.Select(g => g + (g.IsComplete(board.gameState) ? " done" : " open")));
        // The summary is built and printed before the assertions, so a failing run still shows
        // what was left of the limit and which goals stayed open.
        var result = $"level {level} seed {seed}: {(verdict is null ? "stuck" : verdict.Value ? "won" : "lost")}, {board.currentLimit} of {board.level.limit} left, {goals}";
        output.WriteLine(result);
        // Faults are checked ahead of the verdict, so a level that was won but recorded faults
        // still fails, and a loss with faults reports the faults first.
        Assert.Empty(player.Faults);
        Assert.True(verdict == true, result);
    }

    [Fact]
    public void Every_level_of_the_later_worlds_has_a_seed()
    {
        var numbers = LevelsAndSeeds().Select(row => (int)row[0]).ToList();
        // The comparison is by order as well as content: a gap, a duplicate or a row out of place
        // fails. Range takes a count as its second argument, hence the + 1.
        Assert.Equal(Enumerable.Range(First, Last - First + 1), numbers);
    }

    [Fact]
    public void The_later_levels_each_fit_the_hud_and_together_use_every_goal_element_block_limit_and_booster()
    {
        // These sets gather across the whole loop and are only judged after it, because no single
        // level has to use everything.
        var goals = new HashSet<string>();
        var elements = new HashSet<string>();
        var blocks = new HashSet<string>();
        var limits = new HashSet<string>();
        var difficult = new HashSet<bool>();
        var colourCounts = new HashSet<int>();
        var offered = new HashSet<(string, bool)>();
        var cells = new HashSet<string>();
        var sizes = new HashSet<(int, int)>();
        for (var n = First; n <= Last; n++)
        {
            // The document is disposed at the end of each pass. Only strings, numbers and booleans
            // go into the sets, so nothing in them refers to it afterwards.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", n + ".json")));
            var root = file.RootElement;
            int width = root.GetProperty("width").GetInt32(), height = root.GetProperty("height").GetInt32();
            Assert.Equal(n, root.GetProperty("id").GetInt32());
            Assert.InRange(width, 5, 9);
            Assert.InRange(height, 5, 9);
            // The tiles are one flat list with an entry per cell, holes included, so a board of 9
            // by 7 needs exactly 63.
            Assert.Equal(width * height, root.GetProperty("tiles").GetArrayLength());
            sizes.Add((width, height));
            foreach (var tile in root.GetProperty("tiles").EnumerateArray())
            {
                // Only the last part of the dotted type name counts, and a tile that names no type
                // is recorded as LevelTile.
                var kind = tile.TryGetProperty("$type", out var t) ? t.GetString()!.Split('.')[^1] : "LevelTile";
                var type = tile.TryGetProperty("type", out var v) ? v.GetString() : null;
                // A tile without a "type" leaves nothing after the colon, which is why the check
                // below looks for "HoleTile:". Special blocks go in by kind alone, since their
                // types are gathered in the blocks set.
                cells.Add(kind == "SpecialBlockTile" ? kind : kind + ":" + type);
                if (kind == "SpecialBlockTile")
                {
                    blocks.Add(type!);
                }

                elements.UnionWith(tile.GetProperty("elementTypes").EnumerateArray().Select(e => e.GetString()!));
            }

            foreach (var goal in root.GetProperty("goals").EnumerateArray())
            {
                var kind = goal.GetProperty("$type").GetString()!.Split('.')[^1];
                goals.Add(kind);
                if (goal.TryGetProperty("specialBlockType", out var block))
                {
                    // Cherries are not laid: the set-up puts them on the jelly cells.
                    blocks.Add(block.GetString()!);
                }

                // This goal is recorded a second time with its block type, so that Cream and
                // CreamViolet can be demanded separately.
                if (kind == nameof(DestroyAllExpandableBlocksGoal))
                {
                    goals.Add(kind + ":" + goal.GetProperty("expandableBlockType").GetString());
                }
            }

            limits.Add(root.GetProperty("limitType").GetString()!);
            difficult.Add(root.GetProperty("difficult").GetBoolean());
            colourCounts.Add(root.GetProperty("availableColors").GetArrayLength());
            // The goal panel shows three goals in a row, and the booster bar would stand empty
            // without an in-game booster.
            Assert.InRange(root.GetProperty("goals").GetArrayLength(), 1, 3);
            var boosters = root.GetProperty("availableBoosters");
            // One of these three being on is enough; the other boosters don't satisfy the check.
            Assert.Contains(new[] { BoosterType.Hammer, BoosterType.CrossHammer, BoosterType.Glove }, b => boosters.GetProperty(b.ToString()).GetBoolean());
            foreach (var type in Enum.GetNames<BoosterType>())
            {
                // Each pair holds a booster and whether it is on, so a booster that is on in every
                // level adds one pair, not two.
                offered.Add((type, boosters.GetProperty(type).GetBoolean()));
            }
        }

        // Superset takes the required items first and allows extras in the second set, such as the
        // bare goal name without a block type.
        Assert.Superset(
            new HashSet<string>
            {
                nameof(CollectCandyGoal), nameof(CollectCollectableGoal), nameof(CollectElementGoal), nameof(CollectSpecialBlockGoal),
                nameof(CollectSpecialCandyGoal), nameof(ReachScoreGoal), nameof(DestroyAllExpandableElementsGoal),
                nameof(DestroyAllExpandableBlocksGoal) + ":Cream", nameof(DestroyAllExpandableBlocksGoal) + ":CreamViolet",
            },
            goals);
        Assert.Superset(Enum.GetNames<ElementType>().Where(e => e != nameof(ElementType.None)).ToHashSet(), elements);
        Assert.Superset(Enum.GetNames<SpecialBlockType>().ToHashSet(), blocks);
        Assert.Superset(Enum.GetNames<SpecialCandyType>().Select(s => "SpecialCandyTile:" + s).ToHashSet(), cells);
        Assert.Superset(new HashSet<string> { "HoleTile:", "CollectableTile:Cake", "CollectableTile:Macaron" }, cells);
        // Equality, unlike Superset, also fails on a value outside the list, so a new limit type
        // or a seventh colour must be entered here.
        Assert.Equal(new HashSet<string> { "Moves", "Time" }, limits);
        Assert.Equal(new HashSet<bool> { false, true }, difficult);
        Assert.Equal(new HashSet<int> { 3, 4, 5, 6 }, colourCounts);
        // Two pairs per booster means that each is on in at least one level and off in at least
        // one other.
        Assert.Equal(Enum.GetNames<BoosterType>().Length * 2, offered.Count);
        // The three size checks ask for a board that is full width only, one that is full height
        // only, and one that is both.
        Assert.Contains(sizes, s => s.Item1 == 9 && s.Item2 < 9);
        Assert.Contains(sizes, s => s.Item2 == 9 && s.Item1 < 9);
        Assert.Contains((9, 9), sizes);
    }
}
