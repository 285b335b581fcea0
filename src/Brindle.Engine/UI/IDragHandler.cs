namespace Brindle.Engine.UI;

/// <summary>Hears a drag moving; the object that takes a drag is the nearest one with this handler.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called for each frame the pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}
