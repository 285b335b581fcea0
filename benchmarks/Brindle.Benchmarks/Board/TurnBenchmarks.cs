using BenchmarkDotNet.Attributes;

namespace Brindle.Benchmarks.Board;

/// <summary>
/// Headless play at 1/60 s frames on a 9 x 9 board: one whole turn (slide to settle), one idle
/// frame of a quiet board, and the level load and build.
/// </summary>
[MemoryDiagnoser]
public class TurnBenchmarks
{
    private BoardBench? bench;

    [GlobalSetup]
    public void Setup()
    {
        bench = BoardBench.Open(9, 9);
        for (var i = 0; i < 20; i++)
        {
            bench.PlayTurn();
        }

        // Every benchmark starts on a quiet board; the idle frame stays on one.
        bench.Host.Step(30);
    }

    [Benchmark]
    public int FullTurn() => bench!.PlayTurn();

    /// <summary>A frame of a quiet board: nothing falls, nothing waits.</summary>
    [Benchmark]
    public void IdleFrame() => bench!.Host.Step();

    /// <summary>What the board does to start a level: read the file, clear the old board, build the new one.</summary>
    [Benchmark]
    public void LevelLoadAndBuild() => bench!.Board.ResetLevelData();

    /// <summary>Only reading and checking the level file.</summary>
    [Benchmark]
    public object? LevelFileRead() =>
        Brindle.Core.FileUtils.LoadJsonFile<Brindle.Game.Common.Level>(new Brindle.Data.ResourceJsonSerializer(), "Levels/12");

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();
}
