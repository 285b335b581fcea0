/*
 * Runs two state machines, one that finds its states by name and one keyed by enum values, through
 * recording states that append each Enter, Execute and Exit to one shared list. A test adds the
 * states, calls Initialize with an owner and a first state, which enters that state at once, and
 * then changes state by name, by condition or by going back. The list gives the order of the
 * calls, and the host's captured log gives the texts for refused steps. Tests clear the list
 * between steps so that each assertion sees one change only.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class FiniteStateMachineTests : IDisposable
{
    // The machines write to the engine's log; a host captures it on this thread.
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One list serves all recording states of a test, so it shows the order across states and not
    /// just within one. xUnit builds a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Changes_leave_the_old_state_enter_the_new_and_remember_the_old()
    {
        var machine = new FiniteStateMachine<string>();
        machine.AddState("A", new Recording(calls));
        machine.AddState("B", new Recording(calls));
        machine.Initialize("owner", "A");
        Assert.Equal(["A.Enter(owner)"], calls);
        Assert.Null(machine.PreviousState);

        calls.Clear();
        machine.ChangeState("B");
        Assert.Equal(["A.Exit(owner)", "B.Enter(owner)"], calls);
        Assert.Equal(("B", "A"), (machine.GetCurState()!.name, machine.PreviousState!.name));

        calls.Clear();
        // Going back is a change like any other: B is exited and becomes the previous state in
        // turn, so a second call would return to B.
        machine.RevertToPreviousState();
        Assert.Equal(["B.Exit(owner)", "A.Enter(owner)"], calls);
        Assert.Equal(("A", "B"), (machine.CurrentState!.name, machine.PreviousState!.name));

        // Into its own name: left, re-entered, and the previous state as well.
        calls.Clear();
        machine.ChangeState("A");
        Assert.Equal(["A.Exit(owner)", "A.Enter(owner)"], calls);
        Assert.Same(machine.CurrentState, machine.PreviousState);

        // An unknown name is logged and keeps the current state, which becomes the previous one too.
        machine.ChangeState("B");
        // Cleared after the change to B, so that an empty list proves the failed change called
        // neither Exit nor Enter.
        calls.Clear();
        machine.ChangeState("Nowhere");
        Assert.Empty(calls);
        // Before the failed call the previous state was A. It is B now, so going back after an
        // unknown name no longer leads to A.
        Assert.Equal(("B", "B"), (machine.CurrentState!.name, machine.PreviousState!.name));
        Assert.Equal(["[FiniteStateMachine ChangeState Error] Nowheredoes not exists!"], host.LogTexts(LogLevel.Info));

        // AddState names the states it registers. This one is assigned directly, so its name is
        // set by hand.
        machine.GlobalState = new Recording(calls) { name = "G" };
        calls.Clear();
        machine.ExecuteStates();
        Assert.Equal(["G.Execute(owner)", "B.Execute(owner)"], calls);

        machine.ResetStates();
        Assert.True(machine.CurrentState is null && machine.PreviousState is null && machine.GlobalState is null);
        machine.ExecuteStates();
        // The count is still the two calls from before the reset. That shows both that no state is
        // left to execute and that ResetStates drops the states without calling Exit.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Transitions_follow_conditions_and_leave_the_previous_state()
    {
        var machine = new FiniteStateMachine<string>();
        var a = new Recording(calls);
        a.AddTransition("go", "B");
        a.AddTransition("lost", "Missing");
        machine.AddState("A", a);
        machine.AddState("B", new Recording(calls));
        machine.Initialize("owner", "A");
        // Entering A again makes it the previous state too. A transition does not write
        // PreviousState, so the A found there after "go" comes from this call.
        machine.ChangeState("A");
        calls.Clear();

        // A condition without a transition is refused silently, while "lost" has one that leads to
        // an unregistered state and so logs. Both return false before A is exited.
        Assert.False(machine.PerformTransition("stay"));
        Assert.Empty(host.LogTexts(LogLevel.Info));
        Assert.False(machine.PerformTransition("lost"));
        Assert.Equal(["[FiniteState PerformTransition Error] Trans eventlostdoes not exists!"], host.LogTexts(LogLevel.Info));
        Assert.Empty(calls);

        Assert.True(machine.PerformTransition("go"));
        Assert.Equal(["A.Exit(owner)", "B.Enter(owner)"], calls);
        Assert.Equal(("B", "A"), (machine.CurrentState!.name, machine.PreviousState!.name));
        Assert.Same(a, machine.PreviousState);
    }

    [Fact]
    public void Taken_names_and_conditions_keep_their_first_and_log_the_texts_as_they_are()
    {
        var machine = new FiniteStateMachine<string>();
        var first = new Recording(calls);
        machine.AddState("A", first);
        // The second state under a taken name is dropped with an error, so Initialize below still
        // enters the first.
        machine.AddState("A", new Recording(calls));
        first.AddTransition("go", "B");
        first.AddTransition("go", "C");
        first.DeleteTransition("never");
        // Deleting an unknown state writes no error, unlike deleting an unknown transition: the
        // log below holds three lines and none for this call.
        machine.DeleteState("Missing");
        machine.Initialize("owner", "A");

        Assert.Same(first, machine.CurrentState);
        Assert.Equal("B", first.GetOutputState("go"));
        Assert.Null(first.GetOutputState("none"));
        first.DeleteTransition("go");
        Assert.Null(first.GetOutputState("go"));
        Assert.Equal(
            [
                "[FiniteStateMachine Error] State name Aalready exists!",
                "[FSMState Error] C already has transition go",
                "[FSMState Error] Can not delete transition never",
            ],
            host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_keyed_machine_runs_the_same_way_on_keys_and_events()
    {
        var machine = new FiniteStateMachine<string, Mode, Signal>(null);
        var idle = new KeyedRecording(calls);
        idle.AddTransition(Signal.Start, Mode.Running);
        // Start already leads to Running, so this second target is refused and logged, and the
        // later transition still goes to Running.
        idle.AddTransition(Signal.Start, Mode.Idle);
        idle.AddTransition(Signal.Break, Mode.Broken);
        machine.AddState(Mode.Idle, idle);
        machine.AddState(Mode.Running, new KeyedRecording(calls));
        machine.AddState(Mode.Running, new KeyedRecording(calls));
        machine.Initialize("owner", Mode.Idle);

        Assert.True(idle.HasOutputState(Signal.Start));
        // For an event without a transition the keyed state throws where the named one returns
        // null, so HasOutputState is the way to ask first.
        Assert.Throws<KeyNotFoundException>(() => idle.GetOutputState(Signal.Stop));
        Assert.False(machine.PerformTransition(Signal.Stop));
        Assert.False(machine.PerformTransition(Signal.Break));
        Assert.True(machine.PerformTransition(Signal.Start));
        Assert.Equal(["Idle.Enter(owner)", "Idle.Exit(owner)", "Running.Enter(owner)"], calls);
        // Still null after a successful transition: only ChangeState and going back record a
        // previous state.
        Assert.Null(machine.PreviousState);

        machine.ChangeState(Mode.Broken);
        machine.ChangeState(Mode.Idle);
        // The failed change leaves Running current, the change to Idle records Running as
        // previous, and going back therefore ends in Running.
        machine.RevertToPreviousState();
        Assert.Equal(Mode.Running, machine.CurrentState!.state);
        Assert.Equal(
            ["[FiniteState PerformTransition Error] Trans eventBreakdoes not exists!", "[FiniteStateMachine ChangeState Error] Brokendoes not exists!"],
            host.LogTexts(LogLevel.Info));
        Assert.Equal(
            ["[FSMState Error] Idle already has transition Start", "[FiniteStateMachine Error] State name Runningalready exists!"],
            host.LogTexts(LogLevel.Error));
    }

    public enum Mode
    {
        Idle,
        Running,
        /// <summary>
        /// No test adds a state for this key, so it serves as the target that does not exist.
        /// </summary>
        Broken,
    }

    public enum Signal
    {
        Start,
        Stop,
        Break,
    }

    private sealed class Recording(List<string> calls) : FSMState<string>
    {
        public override void Enter(string entity) => calls.Add(name + ".Enter(" + entity + ")");

        public override void Execute(string entity) => calls.Add(name + ".Execute(" + entity + ")");

        public override void Exit(string entity) => calls.Add(name + ".Exit(" + entity + ")");
    }

    private sealed class KeyedRecording : FSMState<string, Mode, Signal>
    {
        private readonly List<string> calls;

        public KeyedRecording(List<string> calls)
        {
            this.calls = calls;
            // The dictionary is created here because the tests add transitions before the state is
            // handed to a machine.
            transitions = new Dictionary<Signal, Mode>();
        }

        public override void Enter(string entity) => calls.Add(state + ".Enter(" + entity + ")");

        public override void Execute(string entity) => calls.Add(state + ".Execute(" + entity + ")");

        public override void Exit(string entity) => calls.Add(state + ".Exit(" + entity + ")");
    }
}
