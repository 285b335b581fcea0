namespace Brindle.Engine.UI;

/// <summary>Hears a button going down over the object (any button).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called when the button went down.</summary>
    void OnPointerDown(PointerEventData eventData);
}
