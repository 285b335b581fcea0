using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Binds a value to an input field's text, both ways: the field's text is written into the value
/// at the end of an edit, and with <see cref="useOnValueChanged"/> at every change as well.
/// <see cref="UiInputEndAction"/> hears the end of each edit.
/// </summary>
public sealed class InputFieldBinder<T> : UiBinder<T>
{
    private InputField? _inputField;

    /// <summary>Called with the text at the end of an edit that did not come from the value.</summary>
    public Action<string>? UiInputEndAction;

    /// <summary>Also write the text into the value at every change, not only at the end of an edit.</summary>
    public bool useOnValueChanged;

    public InputFieldBinder(EventProp<T>? eventProp, InputField? inputField, Action<string>? uiInputEndAction = null, bool useOnValueChanged = false)
        : base(eventProp)
    {
        _inputField = inputField;
        this.useOnValueChanged = useOnValueChanged;
        UiInputEndAction = uiInputEndAction;
        Bind();
        Attach(inputField);
    }

    public InputFieldBinder(InputField? inputField, Action<string>? uiInputEndAction = null, bool useOnValueChanged = false)
        : this(null, inputField, uiInputEndAction, useOnValueChanged)
    {
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/> and <paramref name="syncSetter"/>, disposed with the binder.</summary>
    public InputFieldBinder(Func<T> syncGetter, Action<T>? syncSetter, InputField? inputField, Action<string>? uiInputEndAction = null, bool useOnValueChanged = false)
        : this(new EventProp<T>(syncGetter, syncSetter), inputField, uiInputEndAction, useOnValueChanged)
    {
        AutoDisposeEventProp = true;
    }

    /// <summary>The input field, or null once disposed.</summary>
    public InputField? inputField => _inputField;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value)
    {
        if (EngineObject.IsAlive(_inputField))
        {
            _inputField.Text = ShownText(value);
        }
    }

    /// <inheritdoc/>
    public override void Bind()
    {
        base.Bind();
        if (EngineObject.IsAlive(_inputField))
        {
            _inputField.OnEndEdit.AddListener(OnEndEdit);
            if (useOnValueChanged)
            {
                _inputField.OnValueChanged.AddListener(OnTextChanged);
            }
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        base.Unbind();
        if (EngineObject.IsAlive(_inputField))
        {
            _inputField.OnEndEdit.RemoveListener(OnEndEdit);
            _inputField.OnValueChanged.RemoveListener(OnTextChanged);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _inputField = null;
    }

    private void OnEndEdit(string v)
    {
        if (WriteFromControl(v))
        {
            UiInputEndAction?.Invoke(v);
        }
    }

    // Every keystroke: into the value only, no callback.
    private void OnTextChanged(string v) => WriteFromControl(v);
}
