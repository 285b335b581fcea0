using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// with the left button along the slider from left to right. Setting <see cref="Value"/> runs
/// <see cref="OnValueChanged"/> when the value changes; <see cref="SetValueWithoutNotify"/> changes
/// it silently. The fill rectangle's right anchor and the handle's anchors follow the value.
/// </summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private EngineEvent<float> onValueChanged = new();

    /// <summary>The value at the left end.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
            ShowValue();
        }
    }

    /// <summary>The value at the right end.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
            ShowValue();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, kept between the ends (rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the way from the left end to the right one.</summary>
    public float NormalizedValue
    {
        get => EngineMath.Approximately(minValue, maxValue) ? 0f : EngineMath.InverseLerp(minValue, maxValue, value);
        set => Value = EngineMath.Lerp(minValue, maxValue, value);
    }

    /// <summary>The rectangle that fills up to the value.</summary>
    public RectTransform? FillRect
    {
        get => IsAlive(fillRect) ? fillRect : null;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    /// <summary>The handle placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => IsAlive(handleRect) ? handleRect : null;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    /// <summary>Runs with the new value when it changes.</summary>
    public EngineEvent<float> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new EngineEvent<float>();
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData) => Follow(eventData);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void Follow(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // The track is the parent of the fill (or of the handle), else the slider itself.
        var track = FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? RectTransform;
        if (track.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            var r = track.Rect;
            NormalizedValue = r.width > 0f ? EngineMath.Clamp01((local.x - r.x) / r.width) : 0f;
        }
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        newValue = EngineMath.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        if (newValue.Equals(value))
        {
            return;
        }

        value = newValue;
        ShowValue();
        if (notify)
        {
            onValueChanged.Invoke(newValue);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.y);
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.y);
        }
    }
}
