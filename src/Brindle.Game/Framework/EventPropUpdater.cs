using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// The per-frame driver of observable values and UI binders, on "[EventPropUpdater]" (kept across
/// scenes, made before the first scene). Each frame it updates every registered value, disposes
/// the binders whose attached object is gone, and, in a frame in which Tab went down, moves the
/// keyboard focus to a neighbouring control: down, right, up, left in that order of preference,
/// or left, up, right, down with a Shift key held.
/// </summary>
/// <remarks>
/// Values registered during the pass are first updated in the next frame; a value taken out of the
/// registry during the pass (a getter that unsyncs another value) is skipped. A value that throws
/// ends the frame's pass (the engine logs it).
/// </remarks>
public sealed class EventPropUpdater : Behaviour
{
    private const string NotInitialized = "You need to call Initialize on the Main thread before using the Dispatcher";

    /// <summary>When nothing has the keyboard focus, Tab starts from the first active selectable control.</summary>
    public bool findFirstSelectable;

    /// <summary>The updater once <see cref="Initialize"/> has run.</summary>
    /// <exception cref="InvalidOperationException">Before <see cref="Initialize"/> (also written to the error log).</exception>
    public static EventPropUpdater instance
    {
        get
        {
            var state = State;
            if (!state.initialized || state.instance is null)
            {
                Log.Error(NotInitialized);
                throw new InvalidOperationException(NotInitialized);
            }

            return state.instance;
        }
    }

    private static UpdaterState State => EngineHost.Current.GetService(static _ => new UpdaterState());

    /// <summary>Finds or makes "[EventPropUpdater]" with its updater and keeps it across scenes. Runs once per game.</summary>
    public static void Initialize()
    {
        var state = State;
        if (state.initialized)
        {
            return;
        }

        state.initialized = true;
        var name = "[" + nameof(EventPropUpdater) + "]";
        var obj = SceneObject.Find(name) ?? new SceneObject(name);
        state.instance = obj.GetComponent<EventPropUpdater>() ?? obj.AddComponent<EventPropUpdater>();
        obj.KeepAcrossScenes();
    }

    protected override void OnCreate() => Initialize();

    protected override void OnUpdate()
    {
        UpdateValues();
        SweepBinders();
        if (GameInput.GetKeyDown(KeyCode.Tab))
        {
            MoveFocus();
        }
    }

    private static void UpdateValues()
    {
        var registry = Updatable.Registry.Current;
        var pass = registry.Pass;
        pass.Clear();
        pass.AddRange(registry.List);
        var removals = registry.Removals;
        try
        {
            for (var i = 0; i < pass.Count; i++)
            {
                var value = pass[i];
                if (registry.Removals != removals && !registry.List.Contains(value))
                {
                    continue;
                }

                value.update();
            }
        }
        finally
        {
            pass.Clear();
        }
    }

    private static void SweepBinders()
    {
        var binders = UiBinder.allBinder;
        for (var i = binders.Count - 1; i >= 0; i--)
        {
            // A dispose may take more than one binder out of the registry.
            if (i >= binders.Count)
            {
                continue;
            }

            var binder = binders[i];
            if (binder.IsAutoDisposeForAttachedObject && !EngineObject.IsAlive(binder.atthcedObject))
            {
                binder.Dispose();
            }
        }
    }

    private void MoveFocus()
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem is null)
        {
            return;
        }

        var selected = eventSystem.CurrentSelectedObject;
        if (selected is null && findFirstSelectable && Selectable.AllSelectables.Count > 0)
        {
            selected = Selectable.AllSelectables[0].SceneObject;
        }

        var control = selected?.GetComponent<Selectable>();
        if (control is null)
        {
            return;
        }

        var next = GameInput.GetKey(KeyCode.LeftShift) || GameInput.GetKey(KeyCode.RightShift)
            ? control.FindSelectableOnLeft() ?? control.FindSelectableOnUp() ?? control.FindSelectableOnRight() ?? control.FindSelectableOnDown()
            : control.FindSelectableOnDown() ?? control.FindSelectableOnRight() ?? control.FindSelectableOnUp() ?? control.FindSelectableOnLeft();
        next?.Select();
    }

    private sealed class UpdaterState
    {
        public EventPropUpdater? instance;
        public bool initialized;
    }
}
