using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Base of the binders that tie an observable value (<see cref="EventProp{T}"/>) to a UI control.
/// Every binder is kept in <see cref="allBinder"/> from its construction until it is disposed, so
/// that binders can be bound, unbound or disposed together; a binder attached to an object is
/// disposed by the updater in the first frame after that object is gone.
/// </summary>
public abstract class UiBinder
{
    private List<UiBinder>? registry;

    /// <summary>Adds the binder to the end of the running game's registry.</summary>
    protected UiBinder()
    {
        registry = allBinder;
        registry.Add(this);
    }

    /// <summary>Every binder of the running game not yet disposed, in creation order (one registry per engine host).</summary>
    public static List<UiBinder> allBinder => EngineHost.Current.GetService(static _ => new BinderRegistry()).Binders;

    /// <summary>True while the binder listens.</summary>
    public bool IsBinded { get; protected set; }

    /// <summary>Dispose this binder when <see cref="atthcedObject"/> is gone.</summary>
    public bool IsAutoDisposeForAttachedObject { get; private set; }

    /// <summary>The object whose destruction disposes the binder.</summary>
    public EngineObject? atthcedObject { get; private set; }

    /// <summary>Makes a control binder over <paramref name="eventProp"/>, chosen by the exact kind of <paramref name="ui"/>.</summary>
    /// <exception cref="NotSupportedException">"Not supported Ui Type": a control of another kind, a derived kind included.</exception>
    public static UiBinder<T> Create<T>(EventProp<T> eventProp, Component ui) => ui switch
    {
        _ when ui?.GetType() == typeof(Slider) => new SliderBinder<T>(eventProp, (Slider)ui),
        _ when ui?.GetType() == typeof(Toggle) => new ToggleBinder<T>(eventProp, (Toggle)ui),
        _ when ui?.GetType() == typeof(InputField) => new InputFieldBinder<T>(eventProp, (InputField)ui),
        _ when ui?.GetType() == typeof(Dropdown) => new DropdownBinder<T>(eventProp, (Dropdown)ui),
        _ when ui?.GetType() == typeof(Text) => new TextBinder<T>(eventProp, (Text)ui),
        _ => throw NotSupported(),
    };

    /// <summary>Makes a control binder over a new value that follows the getter and setter (a label uses no setter).</summary>
    /// <exception cref="NotSupportedException">"Not supported Ui Type".</exception>
    public static UiBinder<T> Create<T>(Func<T> syncGetter, Action<T>? syncSetter, Component ui) => ui switch
    {
        _ when ui?.GetType() == typeof(Slider) => new SliderBinder<T>(syncGetter, syncSetter, (Slider)ui),
        _ when ui?.GetType() == typeof(Toggle) => new ToggleBinder<T>(syncGetter, syncSetter, (Toggle)ui),
        _ when ui?.GetType() == typeof(InputField) => new InputFieldBinder<T>(syncGetter, syncSetter, (InputField)ui),
        _ when ui?.GetType() == typeof(Dropdown) => new DropdownBinder<T>(syncGetter, syncSetter, (Dropdown)ui),
        _ when ui?.GetType() == typeof(Text) => new TextBinder<T>(syncGetter, (Text)ui),
        _ => throw NotSupported(),
    };

    /// <summary>A binder that calls <paramref name="onValueChangedAction"/> with each new value, and at once.</summary>
    public static UiBinder<T> Create<T>(EventProp<T> eventProp, Action<T> onValueChangedAction) =>
        new SimpleBinder<T>(eventProp, onValueChangedAction);

    /// <summary>As <see cref="Create{T}(EventProp{T}, Action{T})"/> over a new value that follows the getter and setter.</summary>
    public static UiBinder<T> Create<T>(Func<T> syncGetter, Action<T>? syncSetter, Action<T> onValueChangedAction) =>
        new SimpleBinder<T>(syncGetter, syncSetter, onValueChangedAction);

    /// <summary>The load hook: makes the per-frame updater of values and binders.</summary>
    public static void Initialize() => EventPropUpdater.Initialize();

    /// <summary>Binds, from the last to the first, every binder that is not bound.</summary>
    public static void BindAll() => ForEachFromLast(static b =>
    {
        if (!b.IsBinded)
        {
            b.Bind();
        }
    });

    /// <summary>Unbinds, from the last to the first, every binder that is bound.</summary>
    public static void UnbindAll() => ForEachFromLast(static b =>
    {
        if (b.IsBinded)
        {
            b.Unbind();
        }
    });

    /// <summary>Disposes every binder, from the last to the first; the registry is then empty.</summary>
    public static void DisposeAll() => ForEachFromLast(static b => b.Dispose());

    /// <summary>Disposes this binder once <paramref name="attachedObject"/> is gone (at once in the next frame when it is null).</summary>
    public UiBinder Attach(EngineObject? attachedObject)
    {
        IsAutoDisposeForAttachedObject = true;
        atthcedObject = attachedObject;
        return this;
    }

    /// <summary>Leaves the registry and forgets the attached object; derived binders stop listening and let go of their control.</summary>
    public virtual void Dispose()
    {
        registry?.Remove(this);
        registry = null;
        atthcedObject = null;
    }

    /// <summary>Stops listening to the value and the control.</summary>
    public abstract void Unbind();

    /// <summary>Listens to the value (showing it in the control at once) and to the control. Binding twice listens twice.</summary>
    public abstract void Bind();

    private static NotSupportedException NotSupported() => new("Not supported Ui Type");

    private static void ForEachFromLast(Action<UiBinder> action)
    {
        var binders = allBinder;
        for (var i = binders.Count - 1; i >= 0; i--)
        {
            if (i < binders.Count)
            {
                action(binders[i]);
            }
        }
    }

    private sealed class BinderRegistry
    {
        public readonly List<UiBinder> Binders = new();
    }
}
