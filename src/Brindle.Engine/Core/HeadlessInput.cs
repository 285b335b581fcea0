namespace Brindle.Engine.Core;

/// <summary>
/// Input injected by code: what a test presses, moves and types is delivered at the next frame,
/// with the matching GUI events.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly InputFrame state = new();

    /// <summary>Presses a key (held until released); also queues a key-down GUI event.</summary>
    public void PressKey(KeyCode key, char character = '\0')
    {
        var k = (int)key;
        if (!state.KeysHeld[k])
        {
            state.KeysPressed[k] = true;
        }

        state.KeysHeld[k] = true;
        state.Events.Add(new GuiEvent(GuiEventType.KeyDown) { KeyCode = key, Character = character, Modifiers = Modifiers() });
    }

    /// <summary>Queues an OS repeat of a held key: a key-down GUI event without a new press edge.</summary>
    public void RepeatKey(KeyCode key) =>
        state.Events.Add(new GuiEvent(GuiEventType.KeyDown) { KeyCode = key, Modifiers = Modifiers() });

    /// <summary>Releases a key; also queues a key-up GUI event.</summary>
    public void ReleaseKey(KeyCode key)
    {
        var k = (int)key;
        if (state.KeysHeld[k])
        {
            state.KeysReleased[k] = true;
        }

        state.KeysHeld[k] = false;
        state.Events.Add(new GuiEvent(GuiEventType.KeyUp) { KeyCode = key, Modifiers = Modifiers() });
    }

    /// <summary>Moves the pointer (screen pixels, origin bottom left).</summary>
    public void MovePointer(Vector2 position)
    {
        state.Pointer = position;
        state.Events.Add(new GuiEvent(state.ButtonsHeld[0] ? GuiEventType.MouseDrag : GuiEventType.MouseMove) { MousePosition = position });
    }

    /// <summary>Presses a mouse button (0 is the left button, or a touch).</summary>
    public void PressButton(int button = 0)
    {
        if (!state.ButtonsHeld[button])
        {
            state.ButtonsPressed[button] = true;
        }

        state.ButtonsHeld[button] = true;
        state.Events.Add(new GuiEvent(GuiEventType.MouseDown) { Button = button, MousePosition = state.Pointer });
    }

    /// <summary>Releases a mouse button.</summary>
    public void ReleaseButton(int button = 0)
    {
        if (state.ButtonsHeld[button])
        {
            state.ButtonsReleased[button] = true;
        }

        state.ButtonsHeld[button] = false;
        state.Events.Add(new GuiEvent(GuiEventType.MouseUp) { Button = button, MousePosition = state.Pointer });
    }

    /// <summary>Turns the wheel.</summary>
    public void Scroll(Vector2 delta) => state.Scroll += delta;

    /// <summary>Types text (delivered as characters and key events of the characters).</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        state.Text.Append(text);
        foreach (var c in text)
        {
            state.Events.Add(new GuiEvent(GuiEventType.KeyDown) { Character = c });
        }
    }

    /// <summary>Queues a GUI event as it is.</summary>
    public void QueueEvent(GuiEvent guiEvent) => state.Events.Add(guiEvent ?? throw new ArgumentNullException(nameof(guiEvent)));

    /// <summary>Gives or takes the input focus (losing it pauses the application).</summary>
    public void SetFocus(bool hasFocus) => state.HasFocus = hasFocus;

    /// <summary>Asks to close the window.</summary>
    public void RequestQuit() => state.QuitRequested = true;

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        Array.Copy(state.KeysHeld, frame.KeysHeld, InputState.KeyCount);
        Array.Copy(state.KeysPressed, frame.KeysPressed, InputState.KeyCount);
        Array.Copy(state.KeysReleased, frame.KeysReleased, InputState.KeyCount);
        Array.Copy(state.ButtonsHeld, frame.ButtonsHeld, InputState.ButtonCount);
        Array.Copy(state.ButtonsPressed, frame.ButtonsPressed, InputState.ButtonCount);
        Array.Copy(state.ButtonsReleased, frame.ButtonsReleased, InputState.ButtonCount);
        frame.Pointer = state.Pointer;
        frame.Scroll = state.Scroll;
        frame.Text.Append(state.Text);
        frame.Events.AddRange(state.Events);
        frame.HasFocus = state.HasFocus;
        frame.QuitRequested = state.QuitRequested;
        state.ClearEdges();
    }

    private EventModifiers Modifiers()
    {
        var modifiers = EventModifiers.None;
        if (state.KeysHeld[(int)KeyCode.LeftShift] || state.KeysHeld[(int)KeyCode.RightShift])
        {
            modifiers |= EventModifiers.Shift;
        }

        if (state.KeysHeld[(int)KeyCode.LeftControl] || state.KeysHeld[(int)KeyCode.RightControl])
        {
            modifiers |= EventModifiers.Control;
        }

        if (state.KeysHeld[(int)KeyCode.LeftAlt] || state.KeysHeld[(int)KeyCode.RightAlt])
        {
            modifiers |= EventModifiers.Alt;
        }

        return modifiers;
    }
}
