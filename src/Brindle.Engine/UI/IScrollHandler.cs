namespace Brindle.Engine.UI;

/// <summary>Hears the mouse wheel over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Called in a frame the wheel turned; the amount is in the event's scroll delta.</summary>
    void OnScroll(PointerEventData eventData);
}
