/*
 * Measures the bytes allocated on the current thread during the tween phase while 200 endless
 * tweens run, and requires none. Handlers on two frame phases bracket the tween update, so other
 * work in the frame is not counted.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame_in_a_steady_state()
    {
        var values = new float[40];
        for (var i = 0; i < 40; i++)
        {
            var t = new SceneObject("piece " + i).Transform;
            t.Position = new Vector3(i, 0f, 0f);
            // A for loop shares one variable among its closures; the copy gives each setter its
            // own slot.
            var index = i;
            t.MoveTo(new Vector3(i, 3f, 0f), 0.7f).SetLoops(-1).SetEase(Ease.InCubic);
            t.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.4f, 10, 1f).SetLoops(-1);
            t.ShakePosition(0.5f, 0.05f, 20, 90f, false).SetLoops(-1);
            Tweens.To(() => values[index], v => values[index] = v, 1f, 0.3f).SetLoops(-1).OnUpdate(() => { });
            Tweens.Sequence()
                .Append(new SceneObject("flyer " + i).Transform.PathTo([new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f)], 0.5f, PathOrientation.Path2D))
                .AppendCallback(() => { })
                .AppendInterval(0.1f)
                .SetLoops(-1);
        }

        // The tween phase alone, measured between a handler just before it and one just after it.
        long phaseStart = 0, inTweenPhase = 0;
        host.AddPhaseHandler(FramePhase.AfterRoutines, () => phaseStart = GC.GetAllocatedBytesForCurrentThread());
        host.AddPhaseHandler(FramePhase.Animation, () => inTweenPhase += GC.GetAllocatedBytesForCurrentThread() - phaseStart);

        // Warm-up frames let start-up allocations happen before measuring.
        host.Step(60);
        // 40 rounds of five: move, punch, shake, float and sequence. The path nested in the
        // sequence is not counted.
        Assert.Equal(200, TweenManager.Current.ActiveCount);

        var fewest = AllocationMeter.Fewest(() =>
        {
            // The handler keeps adding to this total, so each measured run starts from zero.
            inTweenPhase = 0;
            host.Step(300);
            return inTweenPhase;
        });

        Assert.Equal(200, TweenManager.Current.ActiveCount);
        Assert.Equal(0.0, fewest / 300.0);
    }
}
