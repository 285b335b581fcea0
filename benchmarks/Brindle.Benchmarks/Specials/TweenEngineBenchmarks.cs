using BenchmarkDotNet.Attributes;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Benchmarks.Specials;

/// <summary>
/// The tween engine stepping 1,000 live tweens in one frame of 1/60 s: endless shakes (as on the
/// pieces a colour bomb has locked), flights to a cell (as lasers and collected pieces
/// fly) and eased falls, all looping so that none ends during the run.
/// </summary>
[MemoryDiagnoser]
public class TweenEngineBenchmarks
{
    private readonly FrameLog log = new();
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("piece" + i);
            obj.Transform.Position = new Vector3(i % 9, i / 9 % 9, 0f);
            switch (i % 3)
            {
                case 0:
                    obj.Transform.ShakePosition(0.5f, 0.05f, 20, 90f, false).SetLoops(-1);
                    break;
                case 1:
                    obj.Transform.MoveTo(new Vector3(4f, 4f, 0f), 0.4f).SetLoops(-1);
                    break;
                default:
                    obj.Transform.MoveTo(obj.Transform.Position - new Vector3(0f, 3f, 0f), 0.3f).SetEase(Ease.InCubic).SetLoops(-1);
                    break;
            }
        }

        host.Step(10);
    }

    [Benchmark]
    public void Frame() => log.Frame(Step);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// " + log.Summary("1,000 tweens"));
        host?.Dispose();
    }

    private void Step() => host!.Step();
}
