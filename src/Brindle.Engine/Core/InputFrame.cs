namespace Brindle.Engine.Core;

/// <summary>
/// What an input source reports for one frame: held keys and buttons, presses and releases that
/// happened since the last poll (so a press and release between two frames is not lost), the
/// pointer, typed text, GUI events, focus and a quit request.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Keys held now, by key code.</summary>
    public bool[] KeysHeld { get; } = new bool[InputState.KeyCount];

    /// <summary>Keys that went down since the last poll (OS repeats excluded).</summary>
    public bool[] KeysPressed { get; } = new bool[InputState.KeyCount];

    /// <summary>Keys that went up since the last poll.</summary>
    public bool[] KeysReleased { get; } = new bool[InputState.KeyCount];

    /// <summary>Mouse buttons held now: 0 left (or a touch), 1 right, 2 middle.</summary>
    public bool[] ButtonsHeld { get; } = new bool[InputState.ButtonCount];

    /// <summary>Buttons that went down since the last poll.</summary>
    public bool[] ButtonsPressed { get; } = new bool[InputState.ButtonCount];

    /// <summary>Buttons that went up since the last poll.</summary>
    public bool[] ButtonsReleased { get; } = new bool[InputState.ButtonCount];

    /// <summary>The pointer in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Wheel movement since the last poll (positive: away from the user).</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Characters typed since the last poll.</summary>
    public System.Text.StringBuilder Text { get; } = new();

    /// <summary>GUI events since the last poll, in order.</summary>
    public List<GuiEvent> Events { get; } = new();

    /// <summary>Whether the window has the input focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>True when the user asked to close the window.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Clears what happened since the last poll, keeping what is held.</summary>
    public void ClearEdges()
    {
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        Scroll = default;
        Text.Clear();
        Events.Clear();
        QuitRequested = false;
    }
}
