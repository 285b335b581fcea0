namespace Brindle.Engine.UI;

/// <summary>Hears clicks: a button pressed and released over the same handler, without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called for a click; check the button (left only for most controls).</summary>
    void OnPointerClick(PointerEventData eventData);
}
