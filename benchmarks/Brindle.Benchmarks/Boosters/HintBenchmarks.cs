using System.Reflection;
using BenchmarkDotNet.Attributes;
using Brindle.Game.Common;

namespace Brindle.Benchmarks.Boosters;

/// <summary>
/// The check for a move on a 9 x 9 board that has none (six colours laid so that no swap
/// matches), held at the reshuffle cap so that the measured call starts no reshuffle round.
/// </summary>
[MemoryDiagnoser]
public class RegenerateCheckBenchmarks
{
    private BoosterBench? bench;

    [GlobalSetup]
    public void Setup()
    {
        bench = BoosterBench.Open();

        // Diagonal stripes of six colours: no line, no square, and no swap makes one.
        bench.Lay(static (x, y) => (CandyColor)((x + (2 * y)) % 6));
        if (bench.Board.DetectPossibleSwaps().Count != 0)
        {
            throw new InvalidOperationException("The laid board has a move.");
        }

        // At the cap the check logs once and starts nothing, so each call is the check alone.
        typeof(GameBoard).GetField("regenerateRounds", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(bench.Board, GameBoard.MaxRegenerateRounds);
        typeof(GameBoard).GetField("regenerateCapWarned", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(bench.Board, true);
    }

    [Benchmark]
    public int CheckToRegenerateLevelWithoutMove()
    {
        bench!.Board.CheckToRegenerateLevel();
        return bench.Board.possibleSwaps.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();
}

/// <summary>One reshuffle's replacement: every plain candy of the 9 x 9 board swapped for a new one of a random colour.</summary>
[MemoryDiagnoser]
public class ReshuffleReplacementBenchmarks
{
    private BoosterBench? bench;

    [GlobalSetup]
    public void Setup() => bench = BoosterBench.Open();

    [Benchmark]
    public void ReplaceEveryPlainCandy()
    {
        var board = bench!.Board;
        for (var x = 0; x < board.level.width; x++)
        {
            for (var y = 0; y < board.level.height; y++)
            {
                var old = board.GetTile(x, y);
                if (board.IsNormalCandy(old))
                {
                    board.ReplaceTile(old!, board.CreateTile(x, y, false));
                }
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();
}

/// <summary>The hint shown at once over a list of 40 possible swaps (the previous hint cleared first).</summary>
[MemoryDiagnoser]
public class HintBenchmarks
{
    private BoosterBench? bench;

    [GlobalSetup]
    public void Setup()
    {
        // Four colours leave many swaps; boards are built until one offers at least 40, kept to 40.
        bench = BoosterBench.Open("\"Blue\", \"Green\", \"Red\", \"Yellow\"");
        var board = bench.Board;
        for (var i = 0; i < 50 && board.DetectPossibleSwaps().Count < 40; i++)
        {
            bench.Rebuild();
        }

        var swaps = board.DetectPossibleSwaps();
        if (swaps.Count < 40)
        {
            throw new InvalidOperationException("No board with 40 swaps was found.");
        }

        swaps.RemoveRange(40, swaps.Count - 40);
        board.possibleSwaps = swaps;
    }

    [Benchmark]
    public void HighlightRandomMatchOver40Swaps() => bench!.Board.HighlightRandomMatch();

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();
}
