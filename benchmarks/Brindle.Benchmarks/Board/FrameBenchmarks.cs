using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Brindle.Benchmarks.Board;

/// <summary>
/// Frames of continuous headless play on a 9 x 9 board, a new turn started whenever the board is
/// quiet: the benchmark is one such frame (its bytes are the bytes of a cascade frame). Before it
/// runs, 300 turns are timed frame by frame and the per-frame p50, p99 and maximum, and the bytes
/// of the frames of a turn and of idle frames, are printed and written to
/// "board-frames.txt" in the working folder.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BoardBench? bench;

    [GlobalSetup]
    public void Setup()
    {
        bench = BoardBench.Open(9, 9);
        for (var i = 0; i < 30; i++)
        {
            bench.PlayTurn();
        }

        var report = MeasureFrames(bench, 300);
        Console.WriteLine(report);
        File.WriteAllText("board-frames.txt", report);
    }

    [Benchmark]
    public void PlayFrame()
    {
        if (bench!.Quiet)
        {
            // A board without a swap is built again (the reshuffle does not exist yet).
            if (!bench.StartTurn())
            {
                bench.Board.ResetLevelData();
            }
        }
        else
        {
            bench.Host.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();

    /// <summary>Times every frame of <paramref name="turns"/> turns, then 600 idle frames.</summary>
    public static string MeasureFrames(BoardBench bench, int turns)
    {
        var times = new List<double>();
        long turnBytes = 0;
        long maxFrameBytes = 0;
        var framesAllocating = 0;
        var host = bench.Host;
        void TimedFrame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            turnBytes += bytes;
            maxFrameBytes = Math.Max(maxFrameBytes, bytes);
            framesAllocating += bytes > 0 ? 1 : 0;
        }

        var turnTimer = Stopwatch.StartNew();
        for (var i = 0; i < turns; i++)
        {
            bench.PlayTurn(TimedFrame);
        }

        var turnMs = turnTimer.Elapsed.TotalMilliseconds;
        while (!bench.Quiet)
        {
            host.Step();
        }

        host.Step(30);
        const int idleFrames = 600;
        var idleBefore = GC.GetAllocatedBytesForCurrentThread();
        host.Step(idleFrames);
        var idleBytes = GC.GetAllocatedBytesForCurrentThread() - idleBefore;

        var sorted = times.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        return string.Format(
            CultureInfo.InvariantCulture,
            "board frames: {0} turns, {1} frames ({2:0.0} frames a turn, {3:0.00} ms a turn with input); frame p50 {4:0.000} ms, p99 {5:0.000} ms, max {6:0.000} ms; {7:0} B per turn frame ({9} of the frames allocate, {10:0} B each on average, {11} B at most); {8:0.0} B per idle frame",
            turns,
            sorted.Length,
            sorted.Length / (double)turns,
            turnMs / turns,
            At(0.50),
            At(0.99),
            sorted[^1],
            turnBytes / (double)sorted.Length,
            idleBytes / (double)idleFrames,
            framesAllocating,
            framesAllocating > 0 ? turnBytes / (double)framesAllocating : 0,
            maxFrameBytes);
    }
}
