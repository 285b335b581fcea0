using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;
using Perfolizer.Horology;

namespace Brindle.Benchmarks;

/// <summary>
/// Frames of the level map on the headless host at 720 x 1280 with the UI drawn into draw lists:
/// a fling over levels 1 to 120 (the view keeps moving, rows recycle as worlds pass), a frame
/// that moves the view without a row leaving or entering it, and one that recycles a row each
/// frame; beside them the same fling over a plain scroll rect with all 120 buttons live. Each
/// iteration is one frame, so the percentiles are per frame.
/// </summary>
[Config(typeof(FrameConfig))]
public class LevelMapBenchmarks
{
    private HeadlessHost? host;
    private ScrollList? list;
    private ScrollRect? plain;
    private float position;
    private float direction = 1f;
    private bool flip;

    /// <summary>The distance the view moves per frame in a fling, in canvas units (about 1.3 screens a second at 60 frames).</summary>
    private const float FlingStep = 40f;

    [GlobalSetup(Targets = [nameof(ListFling), nameof(ListFrameWithoutRecycle), nameof(ListFrameWithRecycle)])]
    public void SetupList()
    {
        Open();
        list = SceneObject.Find("LevelScene")!.GetComponent<LevelScene>()!.scroller!;
        position = list.ScrollSize;
        list.ScrollPosition = position;
        host!.Step(5);

        // Warm every row up: the whole content scrolled through once.
        for (var p = list.ScrollSize; p >= 0f; p -= FlingStep)
        {
            list.ScrollPosition = p;
            host.Step();
        }

        list.ScrollPosition = position;
        host.Step(2);
    }

    [GlobalSetup(Targets = [nameof(ScrollRectFling)])]
    public void SetupPlain()
    {
        Open();
        var scene = SceneObject.Find("LevelScene")!.GetComponent<LevelScene>()!;
        var listObject = scene.scroller!.SceneObject;

        // The same column over a plain scroll rect: all six worlds' rows made at once, live.
        var view = RectTransform.Create("AllButtons", listObject.Transform.Parent);
        var source = (RectTransform)listObject.Transform;
        view.AnchorMin = source.AnchorMin;
        view.AnchorMax = source.AnchorMax;
        view.Pivot = source.Pivot;
        view.SizeDelta = source.SizeDelta;
        view.AnchoredPosition = source.AnchoredPosition;
        view.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        view.SceneObject.AddComponent<RectMask>();
        plain = view.SceneObject.AddComponent<ScrollRect>();
        plain.Horizontal = false;
        var content = RectTransform.Create("Content", view);
        plain.Content = content;
        var worlds = scene.Worlds;
        var height = scene.cellViewSize * worlds.Count;
        content.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        for (var i = 0; i < worlds.Count; i++)
        {
            var row = SceneObject.Clone(scene.cellTemplate!, content, false);
            row.SceneObject.SetActive(true);
            row.RectTransform.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -i * scene.cellViewSize), new Vector2(0f, scene.cellViewSize));
            row.SetData(worlds[worlds.Count - 1 - i]);
        }

        listObject.SetActive(false);
        host!.Step(5);
        position = height - source.Rect.height;
    }

    private void Open()
    {
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280, renderer: new SceneRenderer(HeadlessGraphicsDevice.Shared));
        ContentRegistry.Register(host);
        ZyPrefs.SetInt("next_level", 57);
        host.Start(ContentRegistry.MapScene);
        host.Step(5);
    }

    /// <summary>One frame of a fling over the virtualised list, end to end and back.</summary>
    [Benchmark]
    public void ListFling()
    {
        var l = list!;
        position += direction * FlingStep;
        if (position <= 0f || position >= l.ScrollSize)
        {
            direction = -direction;
            position = Math.Clamp(position, 0f, l.ScrollSize);
        }

        l.ScrollPosition = position;
        host!.Step();
    }

    /// <summary>One frame that moves the view inside world 3's row: no row leaves or enters.</summary>
    [Benchmark]
    public void ListFrameWithoutRecycle()
    {
        var l = list!;
        flip = !flip;
        l.ScrollPosition = (3 * 2500f) + 200f + (flip ? 40f : 0f);
        host!.Step();
    }

    /// <summary>One frame that moves the view across a row's edge, so a row is recycled and another handed out.</summary>
    [Benchmark]
    public void ListFrameWithRecycle()
    {
        var l = list!;
        flip = !flip;
        l.ScrollPosition = (3 * 2500f) + (flip ? 300f : 900f);
        host!.Step();
    }

    /// <summary>One frame of the same fling over a plain scroll rect with all 120 buttons live.</summary>
    [Benchmark]
    public void ScrollRectFling()
    {
        var content = plain!.Content!;
        position += direction * FlingStep;
        var size = content.Rect.height - plain.Viewport.Rect.height;
        if (position <= 0f || position >= size)
        {
            direction = -direction;
            position = Math.Clamp(position, 0f, size);
        }

        content.AnchoredPosition = new Vector2(content.AnchoredPosition.x, position);
        host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>One frame per iteration, with the median, the 99th percentile and the bytes per frame.</summary>
    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(50).WithIterationCount(1000));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(StatisticColumn.P50, new P99Column());
        }
    }

    private sealed class P99Column : IColumn
    {
        public string Id => "P99Frame";

        public string ColumnName => "P99";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Statistics;

        public int PriorityInCategory => 10;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Time;

        public string Legend => "99th percentile of the frame times";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null)
            {
                return "NA";
            }

            var ns = statistics.Percentiles.Percentile(99);
            return (ns / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " us";
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
