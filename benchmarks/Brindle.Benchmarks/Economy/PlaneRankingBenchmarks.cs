using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Brindle.Content;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Benchmarks.Economy;

/// <summary>
/// The plane leaderboard on the home scene of the headless host at 720 x 1280 with the shipped
/// templates and the UI drawn into draw lists: one opening from the server's reply text to its
/// rows laid out around the player's own row (the reply parsed and read, the popup shown, the
/// frame its list waits for), with 50 and 1,000 rows, warm and as the first opening in a new host
/// (cold: the rows' pool empty); and one frame of a fling over the top rows with the pool warm.
/// </summary>
/// <remarks>
/// The ten best ranks carry a reward (six boosters, coins and lives), so the rows near the top
/// also fill their reward bars. <see cref="RunColdStopwatch"/> times the cold opening with a
/// plain stopwatch over new hosts, for a figure that is free of the harness's per-iteration set-up.
/// </remarks>
[Config(typeof(RankingConfig))]
public class PlaneRankingBenchmarks
{
    private HeadlessHost? host;
    private HomeScene? home;
    private ScrollList? list;
    private string reply = string.Empty;

    [Params(50, 1000)]
    public int Rows { get; set; }

    /// <summary>A leaderboard reply of <paramref name="rows"/> ranks, the player in the middle, rewards for the ten best.</summary>
    public static string Reply(int rows)
    {
        var text = new StringBuilder("{\"success\":true,\"rankList\":[");
        for (var i = 0; i < rows; i++)
        {
            text.Append(i == 0 ? string.Empty : ",")
                .Append(CultureInfo.InvariantCulture, $"{{\"rank\":{i + 1},\"nickName\":\"Player {i}\",\"totalPlaneCount\":{5000 - i}}}");
        }

        text.Append("],\"meIdx\":").Append(rows / 2).Append(",\"rewardInfos\":[");
        for (var r = 1; r <= 10; r++)
        {
            text.Append(r == 1 ? string.Empty : ",")
                .Append(CultureInfo.InvariantCulture, $"{{\"rank\":{r},\"boosterAmounts\":[1,1,1,1,1,1],\"coinAmount\":{1000 / r},\"livesAmount\":60}}");
        }

        return text.Append("],\"serverTime\":\"2026-03-01T12:00:00Z\"}").ToString();
    }

    [GlobalSetup]
    public void Setup()
    {
        reply = Reply(Rows);
        NewHost();

        // Warm: one opening and a scroll through every row and back to the top.
        OpenAndLayOut();
        list = Board().myScroller!;
        for (var p = 0f; p <= list.ScrollSize; p += 60f)
        {
            list.ScrollPosition = p;
            host!.Step();
        }

        list.ScrollPosition = 0f;
        host!.Step(2);
    }

    private void NewHost()
    {
        host?.Dispose();
        (host, home) = NewHome();
    }

    private static (HeadlessHost Host, HomeScene Home) NewHome()
    {
        var h = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280, renderer: new SceneRenderer(HeadlessGraphicsDevice.Shared));
        ContentRegistry.Register(h);
        h.Start(ContentRegistry.HomeScene);
        h.Step(5);
        ServerApi.IsNetworkAvailable = true;
        return (h, SceneObject.Find("HomeScene")!.GetComponent<HomeScene>()!);
    }

    private PlaneRankingPopup Board() => home!.planeRankingPopup!.GetComponent<PlaneRankingPopup>()!;

    // The reply as the button's request hands it over, then the frame the list fills in.
    private static void OpenAndLayOut(HeadlessHost h, HomeScene scene, string text)
    {
        scene.ShowPlaneRankingPopupFromLeadaderboardData(JSONObject.Parse(text), PlaneEventState.PARTICIPATED);
        h.Step(2);
    }

    private void OpenAndLayOut() => OpenAndLayOut(host!, home!, reply);

    private void CloseBoard()
    {
        if (home!.currentPopups.Count > 0)
        {
            Board().Close();
            host!.Step(40);
        }
    }

    [IterationSetup(Target = nameof(WarmOpen))]
    public void CloseBeforeOpen() => CloseBoard();

    /// <summary>An opening from the reply's text to the rows laid out, the rows' pool filled by an opening before.</summary>
    [Benchmark]
    public void WarmOpen() => OpenAndLayOut();

    [IterationSetup(Target = nameof(ColdOpen))]
    public void FreshHost() => NewHost();

    /// <summary>The first opening in a new host: every shown row cloned from its template.</summary>
    [Benchmark]
    public void ColdOpen() => OpenAndLayOut();

    [IterationSetup(Target = nameof(ScrollFrame))]
    public void EnsureOpen()
    {
        if (home!.currentPopups.Count == 0)
        {
            OpenAndLayOut();
            list = Board().myScroller!;
        }
    }

    /// <summary>Frames in one fling: down the list at 60 units a frame and back to the top.</summary>
    public const int FlingFrames = 200;

    /// <summary>
    /// One frame of a fling from the top down 100 frames (6,000 units, or the whole list when it is
    /// shorter) and back, so the rewarded rows at the top are filled again on the way.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FlingFrames)]
    public void ScrollFrame()
    {
        var l = list!;
        var h = host!;
        var far = MathF.Min(l.ScrollSize, FlingFrames / 2 * 60f);
        for (var frame = 1; frame <= FlingFrames; frame++)
        {
            var step = frame <= FlingFrames / 2 ? frame : FlingFrames - frame;
            l.ScrollPosition = MathF.Min(step * 60f, far);
            h.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>
    /// The cold opening timed by a stopwatch (<c>dotnet run -c Release -- ranking-cold [hosts]</c>):
    /// per row count, the median and 95th percentile over that many new hosts, and the bytes allocated.
    /// The first host of each count is left out (it pays for the code's first compilation).
    /// </summary>
    public static int RunColdStopwatch(int hosts)
    {
        foreach (var rows in new[] { 50, 1000 })
        {
            var text = Reply(rows);
            var times = new List<double>();
            var bytes = new List<long>();
            for (var i = 0; i <= hosts; i++)
            {
                var (h, scene) = NewHome();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                OpenAndLayOut(h, scene, text);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var shown = scene.planeRankingPopup!.GetComponent<PlaneRankingPopup>()!.myScroller!.ActiveCellViews.Count;
                h.Dispose();
                if (i == 0)
                {
                    continue;
                }

                if (shown == 0)
                {
                    throw new InvalidOperationException("the leaderboard showed no rows");
                }

                times.Add(watch.Elapsed.TotalMilliseconds);
                bytes.Add(allocated);
            }

            times.Sort();
            bytes.Sort();
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "cold opening, {0,4} rows, {1} hosts: median {2:F3} ms, p95 {3:F3} ms, allocated median {4:N0} B",
                rows,
                hosts,
                times[times.Count / 2],
                times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))],
                bytes[bytes.Count / 2]));
        }

        return 0;
    }

    private sealed class RankingConfig : ManualConfig
    {
        public RankingConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(20).WithIterationCount(200));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.P50, BenchmarkDotNet.Columns.StatisticColumn.P95);
        }
    }
}
