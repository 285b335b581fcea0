using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when clicked with the left button (pressed and
/// released over it, without a drag in between) while it takes input.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private EngineEvent onClick = new();

    /// <summary>Runs on each click (builder-wired listeners survive cloning).</summary>
    public EngineEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? new EngineEvent();
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
