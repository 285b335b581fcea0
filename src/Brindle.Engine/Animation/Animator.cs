using System.Collections.Concurrent;
using System.Reflection;
using Brindle.Engine.Core;

namespace Brindle.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, its clip sampled
/// every frame, transitions on triggers, bools and exit times.
/// </summary>
/// <remarks>
/// <para>Timing. The animator updates in <see cref="FramePhase.Animation"/>, after the routines and
/// tweens, in scaled time times <see cref="Speed"/>: it stands still while the time scale is 0.
/// <see cref="SetTrigger"/>, <see cref="SetBool"/> and <see cref="Play"/> act at its next update,
/// never inside the call, so <see cref="GetCurrentStateInfo"/> read right after them still
/// describes the old state. One update: a pending <see cref="Play"/> switches state, or the default
/// state is entered if none is; then at most one transition is taken; then the state's time moves
/// on, its clip is sampled and the events its time passed are called.</para>
/// <para>Entering a state runs its behaviours' <see cref="AnimatorStateBehaviour.OnStateEnter"/>
/// (after leaving the old one with <see cref="AnimatorStateBehaviour.OnStateExit"/>) and writes the
/// bound default back to every animated property that the new state's clip does not animate.</para>
/// <para>Binding. At its first update (or first call) with a controller, the animator finds the
/// objects and properties its controller's clips animate and reads their values: that is the start
/// pose. Deactivating the object or disabling the animator resets it: the start pose is written
/// back, parameters return to their defaults, and the next update enters the default state afresh.
/// <see cref="Rebind"/> does the same at once.</para>
/// <para>Calls on the animator of an inactive (or destroyed) object are ignored, without error.</para>
/// <para>Animation events call a parameterless method by name on every behaviour of the object;
/// the methods are looked up once per type and name, and the receivers once per animator and name.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> MethodCache = new();

    private AnimatorController? controller;
    private float speed = 1f;

    [NonSerialized]
    private Binding? binding;
    [NonSerialized]
    private int state = -1;
    [NonSerialized]
    private bool entered;
    [NonSerialized]
    private double time;
    [NonSerialized]
    private double eventCursor;
    [NonSerialized]
    private int pendingPlay = -1;
    [NonSerialized]
    private float pendingPlayTime;
    [NonSerialized]
    private int generation;
    [NonSerialized]
    private Dictionary<string, (Behaviour Receiver, Action Call)[]>? receivers;

    /// <summary>The controller played (build it before assigning it).</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            binding = null;
            ResetState();
        }
    }

    /// <summary>How fast the states play: 1 normal, 0 frozen (transitions still happen). Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    [field: NonSerialized]
    internal bool Registered { get; set; }

    [field: NonSerialized]
    internal bool Listed { get; set; }

    private bool IsLive => !IsDestroyed && OwnerOrNull is { ActiveInHierarchy: true, IsTemplate: false };

    /// <summary>Sets a trigger; it stays set until a transition takes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetParameter(name, true, trigger: true);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetParameter(name, false, trigger: true);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetParameter(name, value, trigger: false);

    /// <summary>True when the controller has a parameter named exactly <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => controller?.HasParameter(name) ?? false;

    /// <summary>
    /// Plays the state named <paramref name="stateName"/> from <paramref name="normalizedTime"/>
    /// (0 = its beginning; a time in seconds ÷ the state's length) at the next update, leaving the
    /// current state even when it is the same one. There is one layer, 0.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!IsLive || EnsureBound() is not { } bound)
        {
            return;
        }

        var index = bound.Controller.IndexOfState(stateName);
        if (index < 0 || layer != 0)
        {
            Log.Warning("Animator on " + SceneObject.Name + ": there is no state \"" + stateName + "\" on layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            return;
        }

        pendingPlay = index;
        pendingPlayTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
    }

    /// <summary>Resets the animator at once: the start pose is written back, parameters return to their defaults, and the next update enters the default state.</summary>
    public void Rebind()
    {
        if (!IsLive)
        {
            return;
        }

        EnsureBound();
        Reset(restorePose: true);
    }

    /// <summary>The current state of layer 0 (before the first update, the default state at time 0).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var bound = binding ?? (IsLive ? EnsureBound() : null);
        if (bound is null || layer != 0 || state < 0)
        {
            return default;
        }

        var s = bound.Controller.States[state];
        var length = s.Clip.Length;
        var normalized = length > 0f ? (float)(time / length) : entered ? 1f : 0f;
        return new AnimatorStateInfo(s.Name, length, normalized, s.Clip.Loop);
    }

    /// <summary>Advances by one frame of <paramref name="scaledDelta"/> scaled seconds (the animation phase).</summary>
    internal void Tick(float scaledDelta)
    {
        if (!IsLive || !Enabled || EnsureBound() is not { } bound)
        {
            return;
        }

        if (pendingPlay >= 0)
        {
            var target = pendingPlay;
            pendingPlay = -1;
            SwitchTo(bound, target, pendingPlayTime * bound.Controller.States[target].Clip.Length);
        }
        else if (!entered)
        {
            SwitchTo(bound, bound.DefaultState, 0d);
        }

        if (!entered || !ReferenceEquals(binding, bound))
        {
            return;
        }

        TryTransition(bound);
        if (!entered || !ReferenceEquals(binding, bound))
        {
            return;
        }

        var current = generation;
        var clip = bound.Controller.States[state].Clip;
        var from = eventCursor;
        time += scaledDelta * speed;
        eventCursor = time;
        var clipTime = clip.Loop && clip.Length > 0f ? EngineMath.Repeat((float)time, clip.Length) : Math.Min((float)time, clip.Length);
        foreach (var track in bound.States[state].Tracks)
        {
            track.Sample(clipTime);
        }

        FireEvents(clip, from, time, current);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => AnimatorSystem.Of(SceneObject.Host).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        AnimatorSystem.Unregister(this);
        Reset(restorePose: !IsDestroyed);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition)
            {
                return method;
            }
        }

        return null;
    }

    private void SetParameter(string name, bool value, bool trigger)
    {
        if (!IsLive || EnsureBound() is not { } bound)
        {
            return;
        }

        var index = bound.Controller.IndexOfParameter(name);
        if (index < 0 || bound.Controller.Parameters[index].IsTrigger != trigger)
        {
            Log.Warning("Animator on " + SceneObject.Name + ": there is no " + (trigger ? "trigger" : "bool") + " parameter \"" + name + "\".");
            return;
        }

        bound.Values[index] = value;
    }

    private Binding? EnsureBound()
    {
        if (controller is null || controller.States.Count == 0)
        {
            return null;
        }

        if (binding is null || !ReferenceEquals(binding.Controller, controller))
        {
            binding = new Binding(this, controller);
            ResetState();
        }

        return binding;
    }

    private void Reset(bool restorePose)
    {
        if (binding is not null && restorePose)
        {
            foreach (var property in binding.Properties)
            {
                property.Restore();
            }
        }

        ResetState();
    }

    private void ResetState()
    {
        entered = false;
        pendingPlay = -1;
        time = 0d;
        eventCursor = 0d;
        generation++;
        state = binding?.DefaultState ?? -1;
        if (binding is not null)
        {
            var parameters = binding.Controller.Parameters;
            for (var i = 0; i < parameters.Count; i++)
            {
                binding.Values[i] = parameters[i].DefaultValue;
            }
        }
    }

    private void TryTransition(Binding bound)
    {
        foreach (var transition in bound.AnyState)
        {
            if ((transition.Destination != state || transition.CanTransitionToSelf) && Take(bound, transition))
            {
                return;
            }
        }

        foreach (var transition in bound.States[state].Transitions)
        {
            if (Take(bound, transition))
            {
                return;
            }
        }
    }

    private bool Take(Binding bound, Binding.Transition transition)
    {
        if (!transition.Valid)
        {
            return false;
        }

        if (transition.ExitTime is { } exitTime)
        {
            var length = bound.Controller.States[state].Clip.Length;
            var normalized = length > 0f ? time / length : 1d;
            if (normalized + 1e-6 < exitTime)
            {
                return false;
            }
        }

        foreach (var (parameter, value) in transition.Conditions)
        {
            if (bound.Values[parameter] != value)
            {
                return false;
            }
        }

        foreach (var (parameter, _) in transition.Conditions)
        {
            if (bound.Controller.Parameters[parameter].IsTrigger)
            {
                bound.Values[parameter] = false;
            }
        }

        SwitchTo(bound, transition.Destination, 0d);
        return true;
    }

    private void SwitchTo(Binding bound, int target, double startTime)
    {
        if (entered)
        {
            var leaving = generation;
            foreach (var behaviour in bound.States[state].Behaviours)
            {
                try
                {
                    behaviour.OnStateExit(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                if (generation != leaving)
                {
                    return;
                }
            }
        }

        state = target;
        entered = true;
        time = startTime;
        eventCursor = startTime - 1e-6;
        var entering = ++generation;
        var animates = bound.States[target].Animates;
        for (var i = 0; i < bound.Properties.Length; i++)
        {
            if (!animates[i])
            {
                bound.Properties[i].Restore();
            }
        }

        foreach (var behaviour in bound.States[target].Behaviours)
        {
            try
            {
                behaviour.OnStateEnter(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            if (generation != entering)
            {
                return;
            }
        }
    }

    private void FireEvents(AnimationClip clip, double from, double to, int current)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from)
        {
            return;
        }

        var length = clip.Length;
        var firstLoop = clip.Loop && length > 0f ? (long)Math.Floor(Math.Max(0d, from) / length) : 0L;
        var lastLoop = clip.Loop && length > 0f ? (long)Math.Floor(to / length) : 0L;

        // A huge step over a very short looping clip calls each event at most a few times.
        firstLoop = Math.Max(firstLoop, lastLoop - 8);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var key = events[i];
                var at = key.Time + (loop * (double)length);
                if (at > from && at <= to + 1e-6)
                {
                    Fire(key.MethodName, clip);
                    if (generation != current || !IsLive)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Fire(string methodName, AnimationClip clip)
    {
        receivers ??= new Dictionary<string, (Behaviour, Action)[]>(StringComparer.Ordinal);
        if (!receivers.TryGetValue(methodName, out var calls))
        {
            var found = new List<(Behaviour, Action)>();
            foreach (var component in SceneObject.Components)
            {
                if (component is Behaviour behaviour && !behaviour.IsDestroyed &&
                    MethodCache.GetOrAdd((component.GetType(), methodName), static key => FindMethod(key.Type, key.Name)) is { } method)
                {
                    found.Add((behaviour, (Action)Delegate.CreateDelegate(typeof(Action), behaviour, method)));
                }
            }

            calls = found.ToArray();
            receivers[methodName] = calls;
            if (calls.Length == 0)
            {
                Log.Warning("Animator on " + SceneObject.Name + ": the event \"" + methodName + "\" of clip \"" + clip.Name + "\" has no method to call.");
            }
        }

        foreach (var (receiver, call) in calls)
        {
            if (receiver.IsDestroyed)
            {
                continue;
            }

            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>One animator's view of its controller: the properties it drives, with their start values, and resolved transitions.</summary>
    private sealed class Binding
    {
        public Binding(Animator animator, AnimatorController controller)
        {
            Controller = controller;
            var root = animator.SceneObject;
            var properties = new List<BoundProperty>();
            var byKey = new Dictionary<(SceneObject, string), int>();
            var controllerStates = controller.States;
            var animated = new List<HashSet<int>>();
            States = new StateData[controllerStates.Count];
            for (var s = 0; s < controllerStates.Count; s++)
            {
                var tracks = new List<BoundTrack>();
                var used = new HashSet<int>();
                foreach (var track in controllerStates[s].Clip.Tracks)
                {
                    var target = root.Transform.Find(track.Path)?.SceneObject;
                    if (target is null)
                    {
                        Log.Warning("Animator on " + root.Name + ": clip \"" + controllerStates[s].Clip.Name + "\" animates \"" + track.Path + "\", which is not there.");
                        continue;
                    }

                    if (!byKey.TryGetValue((target, track.Property), out var index))
                    {
                        if (track.Bind(target) is not { } property)
                        {
                            continue;
                        }

                        index = properties.Count;
                        properties.Add(property);
                        byKey[(target, track.Property)] = index;
                    }

                    if (track.Pair(properties[index]) is { } bound)
                    {
                        tracks.Add(bound);
                        used.Add(index);
                    }
                }

                animated.Add(used);
                var behaviours = controllerStates[s].BehaviourFactories.Select(f => f()).ToArray();
                var transitions = controllerStates[s].Transitions.Select(t => Resolve(root, controller, controllerStates[s].Name, t)).ToArray();
                States[s] = new StateData(tracks.ToArray(), null!, behaviours, transitions);
            }

            Properties = properties.ToArray();
            for (var s = 0; s < States.Length; s++)
            {
                var animates = new bool[Properties.Length];
                foreach (var index in animated[s])
                {
                    animates[index] = true;
                }

                States[s] = States[s] with { Animates = animates };
            }

            AnyState = controller.AnyStateTransitions.Select(t => Resolve(root, controller, "any state", t)).ToArray();
            Values = new bool[controller.Parameters.Count];
            DefaultState = controller.DefaultState is { } d ? controller.IndexOfState(d.Name) : 0;
        }

        public AnimatorController Controller { get; }

        public BoundProperty[] Properties { get; }

        public StateData[] States { get; }

        public Transition[] AnyState { get; }

        public bool[] Values { get; }

        public int DefaultState { get; }

        private static Transition Resolve(SceneObject root, AnimatorController controller, string from, AnimatorTransition transition)
        {
            var destination = controller.IndexOfState(transition.Destination);
            var conditions = new (int, bool)[transition.Conditions.Count];
            var valid = destination >= 0 && (conditions.Length > 0 || transition.ExitTime is not null);
            for (var i = 0; i < conditions.Length && valid; i++)
            {
                var condition = transition.Conditions[i];
                var parameter = controller.IndexOfParameter(condition.Parameter);
                valid = parameter >= 0;

                // A trigger condition holds while the trigger is set, whatever the condition says.
                conditions[i] = (parameter, (valid && controller.Parameters[parameter].IsTrigger) || condition.Value);
            }

            if (!valid)
            {
                Log.Error("Animator on " + root.Name + ": the transition from " + from + " to \"" + transition.Destination +
                    "\" names a state or parameter the controller lacks, or has no condition; it is never taken.");
            }

            return new Transition(destination, conditions, transition.ExitTime, transition.CanTransitionToSelf, valid);
        }

        public readonly record struct StateData(BoundTrack[] Tracks, bool[] Animates, AnimatorStateBehaviour[] Behaviours, Transition[] Transitions);

        public readonly record struct Transition(int Destination, (int Parameter, bool Value)[] Conditions, float? ExitTime, bool CanTransitionToSelf, bool Valid);
    }
}
