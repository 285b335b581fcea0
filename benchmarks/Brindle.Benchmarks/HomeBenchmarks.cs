using BenchmarkDotNet.Attributes;
using Brindle.Content;
using Brindle.Engine.Core;

namespace Brindle.Benchmarks;

/// <summary>
/// The home screen on the headless host at 720 x 1280 over the shipped content, from the request
/// to load it to the end of its first frame (its tree built, the managers found, the next level's
/// file read, the bars filled), with the scene it replaced torn down.
/// </summary>
[MemoryDiagnoser]
public class HomeBenchmarks
{
    private HeadlessHost? host;

    [Params(8, 121)]
    public int NextLevel { get; set; } = 8;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(host);
        host.Scenes.Register("Empty", static () => { });
        Brindle.Data.ZyPrefs.SetInt("next_level", NextLevel);
        host.Start("HomeScene");
        host.Step(5);
        host.Scenes.Load("Empty");
        host.Step();
    }

    /// <summary>Home to its first frame; the switch back to the empty scene is left out of the figure.</summary>
    [Benchmark]
    public void HomeToFirstFrame()
    {
        var h = host!;
        h.Scenes.Load("HomeScene");
        h.Step();
    }

    [IterationCleanup]
    public void Leave()
    {
        host!.Scenes.Load("Empty");
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
