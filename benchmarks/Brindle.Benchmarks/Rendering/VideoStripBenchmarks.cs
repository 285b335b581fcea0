using BenchmarkDotNet.Attributes;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Benchmarks.Rendering;

/// <summary>
/// Decoding the server's default cross-promotion strip (12 frames of 360 x 640 side by side, as
/// the video player takes it after its download) through the engine's texture decoder.
/// </summary>
[MemoryDiagnoser]
public class VideoStripBenchmarks
{
    private HeadlessHost host = null!;
    private byte[] strip = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "src", "Brindle.Server", "Defaults", "Ads", "brindle-bakery.png")))
        {
            folder = folder.Parent;
        }

        strip = File.ReadAllBytes(Path.Combine(folder?.FullName ?? throw new InvalidOperationException("no repository"), "src", "Brindle.Server", "Defaults", "Ads", "brindle-bakery.png"));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The whole strip decoded to pixels.</summary>
    [Benchmark]
    public int DecodeStrip()
    {
        host.MakeCurrent();
        var texture = Texture2D.Decode(strip, "strip", readable: true)!;
        var width = texture.Width;
        EngineObject.Destroy(texture);
        return width;
    }
}
