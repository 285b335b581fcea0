namespace Brindle.Framework;

/// <summary>Calls an action with each new value of an observable value, and once at once when bound.</summary>
public sealed class SimpleBinder<T> : UiBinder<T>
{
    /// <summary>Called with the value.</summary>
    public Action<T>? onValueChangedAction;

    public SimpleBinder(EventProp<T>? eventProp, Action<T>? onValueChangedAction)
        : base(eventProp)
    {
        this.onValueChangedAction = onValueChangedAction;
        Bind();
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/>, disposed with the binder.</summary>
    public SimpleBinder(Func<T> syncGetter, Action<T>? onValueChangedAction)
        : this(syncGetter, null, onValueChangedAction)
    {
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/> and <paramref name="syncSetter"/>, disposed with the binder.</summary>
    public SimpleBinder(Func<T> syncGetter, Action<T>? syncSetter, Action<T>? onValueChangedAction)
        : this(new EventProp<T>(syncGetter, syncSetter), onValueChangedAction)
    {
        AutoDisposeEventProp = true;
    }

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value) => onValueChangedAction?.Invoke(value);
}
