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

namespace Brindle.Benchmarks;

/// <summary>
/// The coin shop on the home scene of the headless host at 720 x 1280 with the shipped templates
/// and the UI drawn into draw lists: one opening from <c>OpenPopup</c> to its rows laid out (the
/// two frames the list waits), with the shipped 11 rows and with a 200-row table, warm and as the
/// first opening in a new host (cold); and one frame of
/// a fling through all rows with the rows' pool warm.
/// </summary>
[Config(typeof(ShopConfig))]
public class CoinShopBenchmarks
{
    private HeadlessHost? host;
    private HomeScene? home;
    private ScrollList? list;
    private float position;
    private float direction = 1f;

    [Params(11, 200)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        NewHost();

        // Warm: one opening and a scroll through every row.
        OpenAndLayOut();
        var shop = Shop();
        list = shop.myScroller!;
        for (var p = 0f; p <= list.ScrollSize; p += 60f)
        {
            list.ScrollPosition = p;
            host!.Step();
        }

        list.ScrollPosition = 0f;
        host!.Step(2);
    }

    // A new host on the home scene, the shop never opened in it, the table grown to the rows asked.
    private void NewHost()
    {
        host?.Dispose();
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280, renderer: new SceneRenderer(HeadlessGraphicsDevice.Shared));
        ContentRegistry.Register(host);
        host.Start(ContentRegistry.HomeScene);
        host.Step(5);
        ServerApi.IsNetworkAvailable = true;
        home = SceneObject.Find("HomeScene")!.GetComponent<HomeScene>()!;
        var products = DataLoader.Instance!.products;
        var normal = products.Where(p => p.type == "normal").ToList();
        for (var i = 0; products.Count(p => p.type == "normal") < Rows; i++)
        {
            products.Add(normal[i % normal.Count]);
        }
    }

    private BuyCoinsPopup Shop() => home!.currentPopups[^1].GetComponent<BuyCoinsPopup>()!;

    private void OpenAndLayOut()
    {
        home!.OpenPopup<BuyCoinsPopup>(CoinShop.BuyCoinsPopupPath);
        host!.Step(2);
    }

    [IterationSetup(Target = nameof(WarmOpen))]
    public void CloseShop()
    {
        if (home!.currentPopups.Count > 0)
        {
            Shop().Close();
            host!.Step(40);
        }
    }

    /// <summary>One opening of the coin shop until its rows are laid out, the template already loaded once.</summary>
    [Benchmark]
    public void WarmOpen() => OpenAndLayOut();

    [IterationSetup(Target = nameof(ColdOpen))]
    public void FreshHost() => NewHost();

    /// <summary>The first opening of the coin shop in a new host: the template built and its rows made.</summary>
    [Benchmark]
    public void ColdOpen() => OpenAndLayOut();

    [IterationSetup(Target = nameof(ScrollFrame))]
    public void EnsureOpen()
    {
        if (home!.currentPopups.Count == 0)
        {
            OpenAndLayOut();
            list = Shop().myScroller!;
        }
    }

    /// <summary>One frame of a fling through all rows and back.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        var l = list!;
        position += direction * 60f;
        if (position <= 0f || position >= l.ScrollSize)
        {
            direction = -direction;
            position = Math.Clamp(position, 0f, l.ScrollSize);
        }

        l.ScrollPosition = position;
        host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private sealed class ShopConfig : ManualConfig
    {
        public ShopConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(20).WithIterationCount(200));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.P50, BenchmarkDotNet.Columns.StatisticColumn.P95);
        }
    }
}
