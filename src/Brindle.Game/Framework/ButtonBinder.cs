using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Calls <see cref="UiAction"/> on each click of a button; it carries no value.</summary>
public sealed class ButtonBinder : UiBinder<NoneType>
{
    private Button? _button;

    /// <summary>Called on each click.</summary>
    public Action? UiAction;

    public ButtonBinder(Button? button, Action? uiAction = null)
        : base(null)
    {
        _button = button;
        Bind();
        UiAction = uiAction;
        Attach(button);
    }

    /// <summary>The button, or null once disposed.</summary>
    public Button? button => _button;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(NoneType value)
    {
    }

    /// <inheritdoc/>
    public override void Bind()
    {
        base.Bind();
        if (EngineObject.IsAlive(_button))
        {
            _button.OnClick.AddListener(OnClick);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        base.Unbind();
        if (EngineObject.IsAlive(_button))
        {
            _button.OnClick.RemoveListener(OnClick);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _button = null;
    }

    private void OnClick() => UiAction?.Invoke();
}
