namespace Brindle.Engine.UI;

/// <summary>Hears the object ceasing to be the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Called when another object (or none) is selected.</summary>
    void OnDeselect();
}
