namespace Brindle.Engine.UI;

/// <summary>Hears the end of a drag (the button released).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called once when the drag ends.</summary>
    void OnEndDrag(PointerEventData eventData);
}
