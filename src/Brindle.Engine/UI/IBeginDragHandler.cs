namespace Brindle.Engine.UI;

/// <summary>Hears the start of a drag: the pointer moved beyond the drag threshold with a button held.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called once when the drag starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
