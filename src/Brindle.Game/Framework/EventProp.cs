namespace Brindle.Framework;

/// <summary>
/// An observable value: setting a different value raises <see cref="OnValueChanged"/>. It can
/// also follow an outside getter and push every set to an outside setter, once a frame, so that a
/// value owned elsewhere is mirrored without its owner knowing.
/// </summary>
/// <remarks>
/// <para>A set made while a set is under way (from a change subscriber or from the setter) is
/// dropped. A subscriber or setter that throws ends the set: the exception goes on to the caller
/// and the value is ready for the next set.</para>
/// <para>While synced the value is in the running game's <see cref="Updatable.allUpdatables"/>,
/// which keeps it alive until <see cref="Unsync"/> or <see cref="Dispose"/>.</para>
/// </remarks>
public sealed class EventProp<T> : Updatable
{
    private T _value;
    private T _oldValue = default!;
    private Dictionary<string, Action<T>> OnValueChanged_BindedActions = new();
    private Func<T>? syncGetter;
    private Action<T>? syncSetter;
    private Registry? registry;

    /// <summary>A value of <paramref name="initialValue"/>, not updated per frame.</summary>
    public EventProp(T initialValue)
    {
        _value = initialValue;
    }

    /// <summary>A value that starts at the getter's result and follows it every frame, pushing every set to <paramref name="syncSetter"/> when given.</summary>
    public EventProp(Func<T> syncGetter, Action<T>? syncSetter)
        : this((syncGetter ?? throw new ArgumentNullException(nameof(syncGetter)))())
    {
        SyncEveryFrame(syncGetter, syncSetter);
    }

    /// <summary>Called, in subscription order, with the new value when a set changes the value.</summary>
    public event Action<T>? OnValueChanged;

    /// <summary>True only while a set is being carried out.</summary>
    public bool IsChanging { get; private set; }

    /// <summary>True while the value follows its getter.</summary>
    public bool IsGetterSyncing { get; private set; }

    /// <summary>True while every set is pushed to the setter.</summary>
    public bool IsSetterSyncing { get; private set; }

    /// <summary>The value before the last set (the default of T until the first).</summary>
    public T OldValue => _oldValue;

    /// <summary>The value: the getter's fresh result while getter-synced. Setting it: see the class remarks.</summary>
    public T Value
    {
        get => IsGetterSyncing && syncGetter is not null ? syncGetter() : _value;
        set
        {
            if (IsChanging)
            {
                return;
            }

            _oldValue = _value;
            _value = value;
            IsChanging = true;
            try
            {
                if (!EqualityComparer<T>.Default.Equals(_oldValue, value))
                {
                    OnValueChanged?.Invoke(value);
                }

                if (IsSetterSyncing && syncSetter is not null)
                {
                    syncSetter(_value);
                }
            }
            finally
            {
                IsChanging = false;
            }
        }
    }

    /// <summary>
    /// Subscribes <paramref name="action"/> under <paramref name="key"/> and raises the change event
    /// at once with the current value (every subscriber hears it). A key already bound keeps its
    /// first action and nothing is called.
    /// </summary>
    public void OnValueChanged_BindByKey(string key, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(action);
        if (OnValueChanged_BindedActions.ContainsKey(key))
        {
            return;
        }

        OnValueChanged_BindedActions[key] = action;
        OnValueChanged += action;
        OnValueChanged?.Invoke(Value);
    }

    /// <summary>Unsubscribes the action bound under <paramref name="key"/>, when there is one.</summary>
    public void OnValueChanged_UnbindByKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (OnValueChanged_BindedActions.Remove(key, out var action))
        {
            OnValueChanged -= action;
        }
    }

    /// <summary>Unsubscribes every action bound by key.</summary>
    public void OnValueChanged_UnbindByKeyAll()
    {
        foreach (var key in OnValueChanged_BindedActions.Keys.ToArray())
        {
            OnValueChanged_UnbindByKey(key);
        }
    }

    /// <summary>Follows <paramref name="syncGetter"/> every frame and, when given, pushes every set to <paramref name="syncSetter"/>.</summary>
    public void SyncEveryFrame(Func<T> syncGetter, Action<T>? syncSetter)
    {
        IsGetterSyncing = true;
        this.syncGetter = syncGetter;
        IsSetterSyncing = syncSetter is not null;
        this.syncSetter = syncSetter;
        registry ??= Registry.Current;
        if (!registry.List.Contains(this))
        {
            registry.List.Add(this);
        }
    }

    /// <summary>Stops following the getter and pushing to the setter, and leaves the per-frame registry.</summary>
    public void Unsync()
    {
        syncGetter = null;
        syncSetter = null;
        IsGetterSyncing = false;
        IsSetterSyncing = false;
        registry?.Remove(this);
        registry = null;
    }

    /// <summary>Once a frame while synced: sets the value to the getter's result (an event only when it differs; the setter every time).</summary>
    public override void update()
    {
        if (IsGetterSyncing && syncGetter is not null)
        {
            Value = syncGetter();
        }
    }

    /// <summary>Drops every subscriber and both functions, leaves the registry and resets the value to the default of T.</summary>
    public void Dispose()
    {
        OnValueChanged_UnbindByKeyAll();
        OnValueChanged = null;
        Unsync();
        _oldValue = default!;
        _value = default!;
    }

    /// <summary>The text form of <see cref="Value"/>; a null value raises an error.</summary>
    public override string ToString() => Value!.ToString()!;
}
