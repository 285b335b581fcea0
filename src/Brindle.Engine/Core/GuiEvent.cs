namespace Brindle.Engine.Core;

/// <summary>
/// One GUI event: a key or mouse event, delivered to every active behaviour's
/// <see cref="Behaviour.OnGui"/> after drawing, several per frame. Held keys repeat as further
/// key-down events at the OS's rate. After them comes one repaint event for the behaviours marked
/// <see cref="ImmediateGuiAttribute"/>. Code may make events of its own and feed them to handlers.
/// </summary>
public sealed class GuiEvent
{
    /// <summary>Creates an event.</summary>
    public GuiEvent(GuiEventType type)
    {
        Type = type;
    }

    /// <summary>The event being delivered now, or null outside delivery.</summary>
    public static GuiEvent? Current => EngineHost.CurrentOrNull?.CurrentGuiEvent;

    /// <summary>The kind of event.</summary>
    public GuiEventType Type { get; set; }

    /// <summary>The key of a key event.</summary>
    public KeyCode KeyCode { get; set; }

    /// <summary>The character typed, or '\0'.</summary>
    public char Character { get; set; }

    /// <summary>The modifier keys held.</summary>
    public EventModifiers Modifiers { get; set; }

    /// <summary>The mouse button of a mouse event (0 left, 1 right, 2 middle).</summary>
    public int Button { get; set; }

    /// <summary>The pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>True for key events.</summary>
    public bool IsKey => Type is GuiEventType.KeyDown or GuiEventType.KeyUp;

    /// <summary>True for mouse events.</summary>
    public bool IsMouse => Type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseMove or GuiEventType.MouseDrag or GuiEventType.ScrollWheel;

    /// <summary>True when a Shift key is held.</summary>
    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;

    /// <summary>A key-down event for <paramref name="key"/>.</summary>
    public static GuiEvent KeyDownEvent(KeyCode key, char character = '\0') => new(GuiEventType.KeyDown) { KeyCode = key, Character = character };

    /// <summary>A key-up event for <paramref name="key"/>.</summary>
    public static GuiEvent KeyUpEvent(KeyCode key) => new(GuiEventType.KeyUp) { KeyCode = key };

    /// <summary>A left-button mouse-down event at <paramref name="position"/>.</summary>
    public static GuiEvent MouseDownEvent(Vector2 position) => new(GuiEventType.MouseDown) { MousePosition = position };

    /// <summary>A left-button mouse-up event at <paramref name="position"/>.</summary>
    public static GuiEvent MouseUpEvent(Vector2 position) => new(GuiEventType.MouseUp) { MousePosition = position };

    /// <inheritdoc/>
    public override string ToString() => Type + (IsKey ? " " + KeyCode : " " + MousePosition);
}
