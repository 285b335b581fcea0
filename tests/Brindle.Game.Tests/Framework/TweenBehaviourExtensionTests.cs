/*
 * Checks the delayed-call extensions on a component: when the callback runs, which clock it
 * follows and what can stop it. Time passes only through host.Step, so each test schedules a call,
 * steps frames and then looks at what the callback recorded.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class TweenBehaviourExtensionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Behaviour component;

    public TweenBehaviourExtensionTests()
    {
        // The host exists by now, since field initializers run before the constructor body.
        component = new SceneObject("caller").AddComponent<Idle>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_zero_delay_runs_once_at_the_next_update_never_inside_the_call()
    {
        var calls = 0;
        component.TweenDelayCall(0f, () => calls++);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_scaled_form_waits_out_time_scale_zero_and_the_unscaled_form_does_not()
    {
        var fired = new List<string>();
        host.FrameDelta = 0.1f;
        GameTime.TimeScale = 0f;
        component.TweenDelayCall(0.3f, () => fired.Add("scaled"));
        component.TweenDelayCallIgnoreTimescale(0.3f, () => fired.Add("unscaled"));
        // Ten frames of 0.1 make one unscaled second, well past 0.3, while scaled time stands
        // still.
        host.Step(10);
        Assert.Equal(["unscaled"], fired);
        GameTime.TimeScale = 1f;
        host.Step(5);
        Assert.Equal(["unscaled", "scaled"], fired);
    }

    [Fact]
    public void The_call_outlives_its_component_and_keeps_the_argument_given_at_the_call()
    {
        var success = true;
        bool? received = null;
        component.TweenDelayCall(0.1f, value => received = value, success);
        // The argument was passed by value at the call, so this change must not reach the
        // callback.
        success = false;
        EngineObject.Destroy(component.SceneObject);
        host.Step(20);
        Assert.True(received);

        var handle = new SceneObject("other").AddComponent<Idle>().TweenDelayCall(0.1f, () => received = null);
        // Killing the handle does cancel: had the callback run, received would be null.
        handle.Kill();
        host.Step(20);
        Assert.True(received);
    }

    private sealed class Idle : Behaviour
    {
    }
}
