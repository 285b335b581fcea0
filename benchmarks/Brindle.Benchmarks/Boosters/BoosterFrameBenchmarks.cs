using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brindle.Benchmarks.Specials;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Benchmarks.Boosters;

/// <summary>
/// One start light trail on the 9 x 9 board, headless at 1/60 s a frame: from its launch off the
/// moves counter until it has landed and made its special candy. One operation is one trail.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LightTrailBenchmarks
{
    private BoosterBench? bench;

    [GlobalSetup]
    public void Setup() => bench = BoosterBench.Open();

    [IterationSetup]
    public void Rebuild() => bench!.Rebuild();

    [Benchmark]
    public int OneLightTrail()
    {
        var board = bench!.Board;
        var environment = GameEnvironment.Instance!;
        environment.startSpecialCandies.Clear();
        environment.startSpecialCandies.Add(SpecialCandyType.CandyWrapped);
        var start = GC.GetAllocatedBytesForCurrentThread();
        board.ApplyStartBoosters();
        var launched = GC.GetAllocatedBytesForCurrentThread();
        environment.startSpecialCandies.Clear();
        var frames = 0;
        while ((board.LightTrailsInFlight > 0 || board.inputLocked) && frames < 600)
        {
            bench.Host.Step();
            frames++;
        }

        launchBytes += launched - start;
        flightBytes += GC.GetAllocatedBytesForCurrentThread() - launched;
        flightFrames += frames;
        trails++;
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The launch includes the start boosters' lists of candidate candies; the flight is the trail itself.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// light trail: {trails} trails; launch {launchBytes / (double)Math.Max(1, trails):0} B, flight {flightBytes / (double)Math.Max(1, trails):0} B over {flightFrames / (double)Math.Max(1, trails):0} frames, landing included"));
        bench?.Dispose();
    }

    private long launchBytes;
    private long flightBytes;
    private long flightFrames;
    private int trails;
}

/// <summary>
/// A cross hammer on the middle of the 9 x 9 board, and a 20-move end-of-level bonus up to its
/// win popup, headless in steps of 1/60 s. One operation is one whole effect; its frames are
/// logged one by one and their percentiles printed when the run ends.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BoosterFrameBenchmarks
{
    private readonly FrameLog log = new();
    private BoosterBench? bench;
    private int frames;
    private int effects;

    [Params("CrossHammer", "Bonus20")]
    public string Effect { get; set; } = "CrossHammer";

    private Action? step;

    [GlobalSetup]
    public void Setup()
    {
        bench = BoosterBench.Open();
        step = () => bench.Host.Step();
    }

    [IterationSetup]
    public void Rebuild() => bench!.Rebuild();

    [Benchmark]
    public int PlayEffect()
    {
        var board = bench!.Board;
        var scene = bench.Scene;
        var n = 0;
        if (Effect == "CrossHammer")
        {
            log.Frame(() =>
            {
                var delay = new CrossRocketBooster().Resolve(board, board.GetTile(4, 4)!);
                board.ApplyGravity(delay);
                bench.Host.Step();
            });
            var calm = 0;
            while (calm < 10 && n < 3_000)
            {
                log.Frame(step!);
                n++;
                calm = bench.IsQuiet() ? calm + 1 : 0;
            }
        }
        else
        {
            board.currentLimit = 20;
            board.AwardSpecialCandies();
            while (n < 6_000 && !scene.currentPopups.Exists(p => p.GetComponent<WinPopup>() is not null))
            {
                log.Frame(step!);
                n++;
            }
        }

        frames += n;
        effects++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// " + log.Summary(Effect) + string.Create(CultureInfo.InvariantCulture, $"; {frames / (double)Math.Max(1, effects):0} frames per effect"));
        bench?.Dispose();
    }
}
