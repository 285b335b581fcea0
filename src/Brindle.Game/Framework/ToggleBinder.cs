using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Binds a value to a toggle's on-state, both ways; <see cref="UiAction"/> hears the user's switches.</summary>
public sealed class ToggleBinder<T> : UiBinder<T>
{
    private Toggle? _toggle;

    /// <summary>Called with the toggle's new state after a change that did not come from the value.</summary>
    public Action<bool>? UiAction;

    public ToggleBinder(EventProp<T>? eventProp, Toggle? toggle, Action<bool>? uiAction = null)
        : base(eventProp)
    {
        _toggle = toggle;
        Bind();
        UiAction = uiAction;
        Attach(toggle);
    }

    public ToggleBinder(Toggle? toggle, Action<bool>? uiAction = null)
        : this(null, toggle, uiAction)
    {
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/> and <paramref name="syncSetter"/>, disposed with the binder.</summary>
    public ToggleBinder(Func<T> syncGetter, Action<T>? syncSetter, Toggle? toggle, Action<bool>? uiAction = null)
        : this(new EventProp<T>(syncGetter, syncSetter), toggle, uiAction)
    {
        AutoDisposeEventProp = true;
    }

    /// <summary>The toggle, or null once disposed.</summary>
    public Toggle? toggle => _toggle;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value)
    {
        if (EngineObject.IsAlive(_toggle))
        {
            _toggle.IsOn = ConvertType<bool>(value);
        }
    }

    /// <inheritdoc/>
    public override void Bind()
    {
        base.Bind();
        if (EngineObject.IsAlive(_toggle))
        {
            _toggle.OnValueChanged.AddListener(OnToggleChanged);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        base.Unbind();
        if (EngineObject.IsAlive(_toggle))
        {
            _toggle.OnValueChanged.RemoveListener(OnToggleChanged);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _toggle = null;
    }

    private void OnToggleChanged(bool v)
    {
        if (WriteFromControl(v))
        {
            UiAction?.Invoke(v);
        }
    }
}
