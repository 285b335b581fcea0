/*
 * Pins the order in which one host frame runs its phases, component callbacks, routines, drawing
 * and destruction. The constructor hooks a handler onto each FramePhase, and the probe, the
 * renderer and the routine append to the same list, so a single Step yields one sequence to
 * compare. Anything else that writes to that list between the clear and the assert changes the
 * result.
 */
using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

public sealed class FrameOrderTests : IDisposable
{
    private readonly List<string> order = new();
    private readonly HeadlessHost host;

    public FrameOrderTests()
    {
        host = new HeadlessHost(renderer: new Recorder(order));
        // One fixed step fits in a frame of this length, so "fixed" is expected exactly once.
        host.FrameDelta = 0.02f;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            host.AddPhaseHandler(phase, () => order.Add(phase.ToString()));
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_frame_runs_its_steps_in_the_engines_order()
    {
        var probe = new SceneObject("p").AddComponent<EveryCallback>();
        probe.Order = order;
        probe.StartRoutine(Waits());
        // The key press gives the frame a GUI event to deliver, without which "gui" would be
        // missing.
        host.InputSource.PressKey(KeyCode.Space);
        order.Clear();
        host.Step();
        Assert.Equal(
            [
                "EarlyUpdate", "start", "fixed", "PreUpdate", "update", "Update", "routine", "AfterRoutines", "Tweens", "Animation",
                "late", "PreRender", "render", "gui", "PostRender", "frame-end routine", "destroy", "EndOfFrame",
            ],
            order);

        IEnumerator Waits()
        {
            yield return null;
            order.Add("routine");
            yield return WaitFrameEnd.Instance;
            order.Add("frame-end routine");
            // Destroyed this late, the probe still gets its destroy callback within the same
            // frame, ahead of the EndOfFrame phase.
            EngineObject.Destroy(probe);
        }
    }

    private sealed class EveryCallback : Behaviour
    {
        public List<string> Order { get; set; } = new();

        protected internal override void OnStart() => Order.Add("start");

        protected internal override void OnFixedUpdate() => Order.Add("fixed");

        protected internal override void OnUpdate() => Order.Add("update");

        protected internal override void OnLateUpdate() => Order.Add("late");

        protected internal override void OnGui(GuiEvent guiEvent) => Order.Add("gui");

        protected internal override void OnDestroy() => Order.Add("destroy");
    }

    private sealed class Recorder(List<string> order) : IRenderer
    {
        public void Render(EngineHost host) => order.Add("render");
    }
}
