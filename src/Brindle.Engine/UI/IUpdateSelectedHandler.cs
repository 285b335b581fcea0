namespace Brindle.Engine.UI;

/// <summary>Hears, once a frame, that the object is the selected one (input fields read typing here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Called each frame while the object is selected.</summary>
    void OnUpdateSelected();
}
