/*
 * Checks that playing animations allocates no managed memory once it has warmed up. Two hundred
 * objects share one controller whose two states lead into each other, and two phase handlers
 * bracket the stretch of the frame from Tweens to PreRender, adding what the thread allocates
 * there to a running total. AllocationMeter repeats a 300-frame measurement of that total, and the
 * lowest try has to be zero.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Animation;

public sealed class AnimatorAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_hundred_animators_cycling_through_states_with_events_allocate_nothing_per_frame()
    {
        var controller = new AnimatorController("Piece").AddTrigger("Swap");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 0.5f, loop: true)
            .AnimateLocalRotation("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.25f, new Vector3(0f, 0f, 5f)), new Keyframe<Vector3>(0.5f, Vector3.Zero))
            .AnimateLocalScale("", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(1.1f, 1.1f, 1f)))
            .AddEvent(0.2f, nameof(Counter.Count)));
        var swap = controller.AddState("Swap", new AnimationClip("Swap", 0.3f).AnimateLocalScale("", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.3f, new Vector3(0.9f, 0.9f, 1f))));
        // Exit times count in clip lengths: Idle plays twice (2 × 0.5 s) and Swap once (0.3 s), so
        // a full cycle takes about 1.3 s.
        idle.AddTransition("Swap").AtExitTime(2f);
        swap.AddTransition("Idle").AtExitTime(1f);

        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++)
        {
            var piece = new SceneObject("piece " + i);
            counters.Add(piece.AddComponent<Counter>());
            piece.AddComponent<Animator>().Controller = controller;
        }

        long phaseStart = 0, inAnimationPhase = 0;
        host.AddPhaseHandler(FramePhase.Tweens, () => phaseStart = GC.GetAllocatedBytesForCurrentThread());
        host.AddPhaseHandler(FramePhase.PreRender, () => inAnimationPhase += GC.GetAllocatedBytesForCurrentThread() - phaseStart);
        // These frames run before measuring so that one-time costs of the first frames stay out of
        // the result.
        host.Step(120);
        var countedBefore = counters.Sum(c => c.Calls);

        var fewest = AllocationMeter.Fewest(() =>
        {
            // Without this reset a try would also carry the warm-up's bytes and those of earlier
            // tries.
            inAnimationPhase = 0;
            host.Step(300);
            return inAnimationPhase;
        });

        Assert.True(counters.Sum(c => c.Calls) > countedBefore, "the events kept firing");
        Assert.Equal(0.0, fewest / 300.0);
    }

    private sealed class Counter : Behaviour
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }
}
