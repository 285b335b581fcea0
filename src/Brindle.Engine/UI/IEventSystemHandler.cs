namespace Brindle.Engine.UI;

/// <summary>
/// Marks the interfaces through which the <see cref="EventSystem"/> delivers events. A component
/// receives an event when it implements the interface, is active and enabled, and is on the
/// object hit or on its nearest ancestor that has such a component (every such component of that
/// object receives it).
/// </summary>
public interface IEventSystemHandler
{
}
