using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Binds a value to a slider's value, both ways; <see cref="UiAction"/> hears the user's moves.</summary>
public sealed class SliderBinder<T> : UiBinder<T>
{
    private Slider? _slider;

    /// <summary>Called with the slider's new value after a change that did not come from the value.</summary>
    public Action<float>? UiAction;

    public SliderBinder(EventProp<T>? eventProp, Slider? slider, Action<float>? uiAction = null)
        : base(eventProp)
    {
        _slider = slider;
        Bind();
        UiAction = uiAction;
        Attach(slider);
    }

    public SliderBinder(Slider? slider, Action<float>? uiAction = null)
        : this(null, slider, uiAction)
    {
    }

    /// <summary>A binder over a new value that follows <paramref name="syncGetter"/> and <paramref name="syncSetter"/>, disposed with the binder.</summary>
    public SliderBinder(Func<T> syncGetter, Action<T>? syncSetter, Slider? slider, Action<float>? uiAction = null)
        : this(new EventProp<T>(syncGetter, syncSetter), slider, uiAction)
    {
        AutoDisposeEventProp = true;
    }

    /// <summary>The slider, or null once disposed.</summary>
    public Slider? Ui => _slider;

    /// <inheritdoc/>
    public override void OnEventPropValueChanged(T value)
    {
        if (EngineObject.IsAlive(_slider))
        {
            _slider.Value = ConvertType<float>(value);
        }
    }

    /// <inheritdoc/>
    public override void Bind()
    {
        base.Bind();
        if (EngineObject.IsAlive(_slider))
        {
            _slider.OnValueChanged.AddListener(OnSliderChanged);
        }
    }

    /// <inheritdoc/>
    public override void Unbind()
    {
        base.Unbind();
        if (EngineObject.IsAlive(_slider))
        {
            _slider.OnValueChanged.RemoveListener(OnSliderChanged);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        base.Dispose();
        _slider = null;
    }

    private void OnSliderChanged(float v)
    {
        if (WriteFromControl(v))
        {
            UiAction?.Invoke(v);
        }
    }
}
