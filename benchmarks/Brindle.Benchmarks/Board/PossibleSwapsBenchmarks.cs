using BenchmarkDotNet.Attributes;
using Brindle.Game.Common;

namespace Brindle.Benchmarks.Board;

/// <summary>The search for every swap that makes a match, on the 9 x 9 board a level starts with.</summary>
[MemoryDiagnoser]
public class PossibleSwapsBenchmarks
{
    private BoardBench? bench;

    [GlobalSetup]
    public void Setup() => bench = BoardBench.Open(9, 9);

    [Benchmark]
    public List<GameBoard.Swap> DetectPossibleSwaps9x9() => bench!.Board.DetectPossibleSwaps();

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();
}
