using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// What a pointer event handler learns: the button, where the pointer is and was pressed, what
/// the press hit and which objects took the press and the drag. The event system keeps one per
/// button and reuses it.
/// </summary>
public class PointerEventData
{
    /// <summary>Makes the data of one button.</summary>
    public PointerEventData(PointerButton button = PointerButton.Left)
    {
        Button = button;
    }

    /// <summary>The button.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>The pointer now, in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The wheel movement of this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer now (the owner of the front-most graphic hit), or null.</summary>
    public SceneObject? HitObject { get; internal set; }

    /// <summary>The object hit when the button went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object whose pointer-down handler took the press, or null (cleared when a drag takes over).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes (or would take) the drag of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>True once the press became a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while a release may still make a click (false once a drag started).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The camera the pressed canvas is seen through (null for an overlay).</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera the canvas under the pointer is seen through (null for an overlay).</summary>
    public Camera? EventCamera { get; internal set; }

    /// <summary>The object whose click handler the press would click (internal bookkeeping).</summary>
    internal SceneObject? ClickTarget { get; set; }

    /// <summary>True between the button's down and up seen by the event system.</summary>
    internal bool Pressed { get; set; }

    internal void ResetPress()
    {
        RawPointerPress = null;
        PointerPress = null;
        PointerDrag = null;
        ClickTarget = null;
        PressEventCamera = null;
        Dragging = false;
        EligibleForClick = false;
        Pressed = false;
    }
}
