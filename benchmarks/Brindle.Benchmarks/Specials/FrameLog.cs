using System.Diagnostics;
using System.Globalization;

namespace Brindle.Benchmarks.Specials;

/// <summary>
/// Time and managed bytes of each frame stepped, kept in fixed buffers so that keeping them
/// allocates nothing, and summed up as percentiles once a run ends.
/// </summary>
public sealed class FrameLog
{
    private const int Capacity = 1 << 20;
    private readonly long[] ticks = new long[Capacity];
    private readonly long[] bytes = new long[Capacity];
    private int count;

    /// <summary>Runs one frame and notes its time and allocation.</summary>
    public void Frame(Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        step();
        var end = Stopwatch.GetTimestamp();
        var after = GC.GetAllocatedBytesForCurrentThread();
        if (count < Capacity)
        {
            ticks[count] = end - start;
            bytes[count] = after - before;
            count++;
        }
    }

    public void Clear() => count = 0;

    /// <summary>p50, p99 and the worst frame in milliseconds, and bytes per frame (mean, p99, worst, share of frames with none).</summary>
    public string Summary(string name)
    {
        if (count == 0)
        {
            return name + ": no frames";
        }

        var t = ticks.AsSpan(0, count).ToArray();
        var b = bytes.AsSpan(0, count).ToArray();
        Array.Sort(t);
        Array.Sort(b);
        double Ms(long v) => v * 1000.0 / Stopwatch.Frequency;
        long At(long[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var zero = b.Count(v => v == 0) / (double)count;
        return string.Create(CultureInfo.InvariantCulture,
            $"{name}: {count} frames; frame p50 {Ms(At(t, 0.50)):0.000} ms, p99 {Ms(At(t, 0.99)):0.000} ms, max {Ms(t[^1]):0.000} ms; "
            + $"bytes/frame mean {b.Average():0} B, p50 {At(b, 0.50)} B, p99 {At(b, 0.99)} B, max {b[^1]} B, frames with 0 B {zero:P0}");
    }
}
