using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// An on/off control: a left click flips it. Setting <see cref="IsOn"/> runs
/// <see cref="OnValueChanged"/> when the value changes, from a click or from code alike (setting
/// the value it has runs nothing); <see cref="SetIsOnWithoutNotify"/> changes it silently. The
/// <see cref="Graphic"/> (a check mark) shows only while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;
    private EngineEvent<bool> onValueChanged = new();

    /// <summary>Whether the toggle is on.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => IsAlive(graphic) ? graphic : null;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    /// <summary>Runs with the new value when it changes.</summary>
    public EngineEvent<bool> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new EngineEvent<bool>();
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsOn = !isOn;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowState();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (Graphic is { } g)
        {
            g.CanvasRenderer.Alpha = isOn ? 1f : 0f;
        }
    }
}
