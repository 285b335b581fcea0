/*
 * Steps the game for a bounded number of frames, times each step and prints the figures as text.
 * Run must come before Print: it drives the host and fills the lists, maxima and heap peak held in
 * the fields, and Print only formats them, adding the process's peak working set read at that
 * moment. Numbers are written in the invariant culture, so the output reads the same under every
 * locale.
 */
using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Shell;

namespace Brindle.Desktop;

/// <summary>
/// What a run with a frame count prints: when each later scene drew its first frame after the
/// process started, the longest frame (the scene switch), the frame times while a loading picture
/// showed, and the peak working set and managed heap.
/// </summary>
internal sealed class FrameReport
{
    private readonly List<string> lines = new();
    private readonly List<double> transitionFrames = new();
    private double longestFrame;
    private int longestAt;
    private long peakHeap;

    public void Run(DesktopHost host, int frames)
    {
        // Taken before the loop, so the scene already active gets no line; only later changes do.
        var scene = host.Scenes.ActiveSceneName;
        var watch = new Stopwatch();
        while (!host.Application.HasExited && host.FramesRun < frames)
        {
            watch.Restart();
            host.Step();
            var ms = watch.Elapsed.TotalMilliseconds;
            // The first frame is left out, as its start-up cost would hide the longest later one.
            if (host.FramesRun > 1 && ms > longestFrame)
            {
                longestFrame = ms;
                longestAt = host.FramesRun;
            }

            if (Transition.IsRunning)
            {
                transitionFrames.Add(ms);
            }

            // Sampled once after each step without forcing a collection, so a peak inside a frame
            // can be missed.
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            if (host.Scenes.ActiveSceneName != scene)
            {
                scene = host.Scenes.ActiveSceneName;
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                lines.Add("scene " + scene + " first drawn " + Ms(since.TotalMilliseconds) + " ms after start, frame " + host.FramesRun.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void Print(TextWriter output)
    {
        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        output.WriteLine("longest frame " + Ms(longestFrame) + " ms at frame " + longestAt.ToString(CultureInfo.InvariantCulture));
        if (transitionFrames.Count > 0)
        {
            var sorted = transitionFrames.Order().ToList();
            // With an even count this takes the upper middle value: for 4 frames, index 2, the
            // third shortest.
            output.WriteLine("loading-picture frames: " + sorted.Count.ToString(CultureInfo.InvariantCulture) + ", median " + Ms(sorted[sorted.Count / 2]) + " ms, longest " + Ms(sorted[^1]) + " ms");
        }

        using var process = Process.GetCurrentProcess();
        output.WriteLine("peak working set " + Mb(process.PeakWorkingSet64) + " MB, peak managed heap " + Mb(peakHeap) + " MB");
    }

    private static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
