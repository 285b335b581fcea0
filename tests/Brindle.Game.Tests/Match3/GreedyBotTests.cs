/*
 * Lets the greedy bot play levels 1 to 15, trying four seeds in turn and passing at the first win.
 * Each try adds a line about its final state; the lines go to the test output on a win, or into
 * the failure message when no seed wins.
 */
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>Every shipped level can be won by plain greedy play from one of a few fixed seeds.</summary>
public sealed class GreedyBotTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3, 4];

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= 15; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_greedy_bot_wins_the_level_from_one_of_the_seeds(int level)
    {
        var tries = new List<string>();
        foreach (var seed in Seeds)
        {
            using var player = LevelPlayer.Open(level, seed);
            var verdict = GreedyBot.Play(player);
            var state = player.Board.gameState;
            var goals = string.Join(", ", player.Board.level.goals.Select(g => g + (g.IsComplete(state) ? " done" : " open")));
            tries.Add($"seed {seed}: {(verdict is null ? "stuck" : verdict.Value ? "won" : "lost")}, score {state.score}, limit left {player.Board.currentLimit}, {goals}");
            // Faults are checked before the verdict, so a fault fails the test even on a won try,
            // and no further seed is played.
            Assert.Empty(player.Faults);
            if (verdict == true)
            {
                output.WriteLine(string.Join(Environment.NewLine, tries));
                return;
            }
        }

        Assert.Fail("level " + level + " was not won:" + Environment.NewLine + string.Join(Environment.NewLine, tries));
    }
}
