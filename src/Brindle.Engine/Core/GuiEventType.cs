namespace Brindle.Engine.Core;

/// <summary>The kind of a GUI event.</summary>
public enum GuiEventType
{
    /// <summary>A mouse button went down.</summary>
    MouseDown = 0,

    /// <summary>A mouse button went up.</summary>
    MouseUp = 1,

    /// <summary>The mouse moved while no button was held.</summary>
    MouseMove = 2,

    /// <summary>The mouse moved with a button held.</summary>
    MouseDrag = 3,

    /// <summary>A key went down, or the OS repeated a held key.</summary>
    KeyDown = 4,

    /// <summary>A key went up.</summary>
    KeyUp = 5,

    /// <summary>The wheel turned.</summary>
    ScrollWheel = 6,

    /// <summary>
    /// The immediate GUI's drawing pass: one per frame, after the input events, delivered only to
    /// behaviours marked <see cref="ImmediateGuiAttribute"/>.
    /// </summary>
    Repaint = 7,

    /// <summary>Nothing: an event that has been used up.</summary>
    Ignore = 11,
}
