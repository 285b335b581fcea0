namespace Brindle.Engine.UI;

/// <summary>Hears the release of a button that went down over the object (or the end of that press when a drag took it over).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called when the press ends.</summary>
    void OnPointerUp(PointerEventData eventData);
}
