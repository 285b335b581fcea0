namespace Brindle.Engine.Core;

/// <summary>
/// Marks a behaviour whose <see cref="Behaviour.OnGui"/> draws immediate GUI controls
/// (<see cref="UI.Gui"/>): besides the input events it receives one
/// <see cref="GuiEventType.Repaint"/> event per frame, in which the controls are drawn.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ImmediateGuiAttribute : Attribute
{
}
