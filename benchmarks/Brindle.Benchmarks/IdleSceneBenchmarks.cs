using BenchmarkDotNet.Attributes;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Benchmarks;

/// <summary>
/// One frame of the headless host over an idle scene of 1,000 objects, each with one component
/// that updates every frame; and the same with a sprite renderer on each object drawn by the
/// rendering model (sorted and batched into draw lists by a device that draws nothing).
/// </summary>
[MemoryDiagnoser]
public class IdleSceneBenchmarks
{
    private HeadlessHost? host;

    [Params(false, true)]
    public bool WithSprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(renderer: WithSprites ? new SceneRenderer(HeadlessGraphicsDevice.Shared) : null);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var atlas = new Texture2D(64, 64);
        var sprite = Sprite.Create(atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("piece" + i);
            obj.Transform.Position = new Vector3(i % 9, i / 9 % 9, 0f);
            obj.AddComponent<Ticker>();
            if (WithSprites)
            {
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = i % 7;
            }
        }

        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step();

    /// <summary>A component that does a little work every frame.</summary>
    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void OnUpdate() => Ticks++;
    }
}
