namespace Brindle.Engine.UI;

/// <summary>Hears the object becoming the event system's selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Called when the object is selected.</summary>
    void OnSelect();
}
