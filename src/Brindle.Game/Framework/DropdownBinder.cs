using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Binds a value to a dropdown's selected index, both ways; <see cref="UiAction"/> hears the user's choices.</summary>
public sealed class DropdownBinder<T> : UiBinder<T>
{
    private Dropdown? _dropdown;

    /// <summary>Called with the dropdown's new index after a change that did not come from the value.</summary>
    public Action<int>? UiAction;

    public DropdownBinder(EventProp<T>? eventProp, Dropdown? dropdown, Action<int>? uiAction = null)
        : base(eventProp)
    {
        _dropdown = dropdown;
        Bind();
        UiAction = uiAction;
        Attach(dropdown);
    }

    public DropdownBinder(Dropdown? dropdown, Action<int>? uiAction = null)
        : this(null, dropdown, uiAction)
    {
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/> and <paramref name="syncSetter"/>, disposed with the binder.</summary>
    public DropdownBinder(Func<T> syncGetter, Action<T>? syncSetter, Dropdown? dropdown, Action<int>? uiAction = null)
        : this(new EventProp<T>(syncGetter, syncSetter), dropdown, uiAction)
    {
        AutoDisposeEventProp = true;
    }

    /// <summary>The dropdown, or null once disposed.</summary>
    public Dropdown? dropDown => _dropdown;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value)
    {
        if (EngineObject.IsAlive(_dropdown))
        {
            _dropdown.Value = ConvertType<int>(value);
        }
    }

    /// <inheritdoc/>
    public override void Bind()
    {
        base.Bind();
        if (EngineObject.IsAlive(_dropdown))
        {
            _dropdown.OnValueChanged.AddListener(OnDropdownChanged);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        base.Unbind();
        if (EngineObject.IsAlive(_dropdown))
        {
            _dropdown.OnValueChanged.RemoveListener(OnDropdownChanged);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _dropdown = null;
    }

    private void OnDropdownChanged(int v)
    {
        if (WriteFromControl(v))
        {
            UiAction?.Invoke(v);
        }
    }
}
