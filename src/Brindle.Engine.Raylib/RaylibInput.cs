/*
 * Turns Raylib's polled state into the edges, held flags and ordered GUI events of an InputFrame.
 * Poll finds each press and release by comparing the current state with what the previous poll
 * left in held and buttons, so a second call in the same frame would see no new edges. It handles
 * keys first, then typed characters, mouse buttons, pointer motion, the wheel and window state,
 * and events are queued in that order. Pointer positions pass through MapPointer, which reads the
 * device's current viewport and frame size.
 */
using Brindle.Engine.Core;
using Raylib_cs;
using Vector2 = Brindle.Engine.Core.Vector2;

namespace Brindle.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and window state from Raylib, once per frame: keys in the engine's numbering
/// (OS key repeats become extra key-down GUI events without a new press edge), typed characters,
/// the left button (or a touch) as button 0, the pointer mapped from window pixels (origin top
/// left) into the frame's pixels with the origin at the bottom left, focus and close requests.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly RaylibGraphicsDevice device;
    /// <summary>
    /// Key state as of the last poll, indexed by the engine's KeyCode, so each key in KeyMap must
    /// be below KeyCount.
    /// </summary>
    private readonly bool[] held = new bool[InputState.KeyCount];
    /// <summary>
    /// NaN equals no number, so the first poll reports a pointer move wherever the pointer is.
    /// </summary>
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private readonly bool[] buttons = new bool[InputState.ButtonCount];

    public RaylibInput(RaylibGraphicsDevice device) => this.device = device;

    public void Poll(InputFrame frame)
    {
        // Read before the loop updates held, so events carry the modifiers as they stood after the
        // previous poll.
        var modifiers = Modifiers();
        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            var k = (int)key;
            var rk = (KeyboardKey)raylibKey;
            var down = Raylib_cs.Raylib.IsKeyDown(rk);
            if (down && !held[k])
            {
                frame.KeysPressed[k] = true;
                frame.Events.Add(new GuiEvent(GuiEventType.KeyDown) { KeyCode = key, Modifiers = modifiers });
            }
            else if (down && Raylib_cs.Raylib.IsKeyPressedRepeat(rk))
            {
                frame.Events.Add(new GuiEvent(GuiEventType.KeyDown) { KeyCode = key, Modifiers = modifiers });
            }
            else if (!down && held[k])
            {
                frame.KeysReleased[k] = true;
                frame.Events.Add(new GuiEvent(GuiEventType.KeyUp) { KeyCode = key, Modifiers = modifiers });
            }

            held[k] = down;
            frame.KeysHeld[k] = down;
        }

        // GetCharPressed takes one code point off a queue and gives 0 once it is empty, so the
        // loop drains all characters typed since the last poll.
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            // A code point above U+FFFF becomes two chars: U+1F600 adds one surrogate pair to Text
            // but queues two events.
            var text = char.ConvertFromUtf32(c);
            frame.Text.Append(text);
            foreach (var ch in text)
            {
                frame.Events.Add(new GuiEvent(GuiEventType.KeyDown) { Character = ch, Modifiers = modifiers });
            }
        }

        var pointer = MapPointer(Raylib_cs.Raylib.GetMousePosition());
        var touching = Raylib_cs.Raylib.GetTouchPointCount() > 0;
        // Mouse and touch share one state, so button 0 is released only when both are up.
        Button(frame, 0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || touching, pointer);
        Button(frame, 1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right), pointer);
        Button(frame, 2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle), pointer);
        // Runs after the buttons are updated: a press with movement gives MouseDown then
        // MouseDrag, a release with movement MouseUp then MouseMove.
        if (pointer != lastPointer)
        {
            frame.Events.Add(new GuiEvent(buttons[0] ? GuiEventType.MouseDrag : GuiEventType.MouseMove) { MousePosition = pointer, Modifiers = modifiers });
            lastPointer = pointer;
        }

        frame.Pointer = pointer;
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            frame.Scroll = new Vector2(wheel.X, wheel.Y);
            frame.Events.Add(new GuiEvent(GuiEventType.ScrollWheel) { MousePosition = pointer, Modifiers = modifiers });
        }

        frame.HasFocus = Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();
        frame.QuitRequested = Raylib_cs.Raylib.WindowShouldClose();
    }

    private void Button(InputFrame frame, int button, bool down, Vector2 pointer)
    {
        if (down && !buttons[button])
        {
            frame.ButtonsPressed[button] = true;
            frame.Events.Add(new GuiEvent(GuiEventType.MouseDown) { Button = button, MousePosition = pointer });
        }
        else if (!down && buttons[button])
        {
            frame.ButtonsReleased[button] = true;
            frame.Events.Add(new GuiEvent(GuiEventType.MouseUp) { Button = button, MousePosition = pointer });
        }

        buttons[button] = down;
        frame.ButtonsHeld[button] = down;
    }

    /// <summary>
    /// With a viewport at (100, 50), scale 2 and frame height 360, window point (300, 250) gives x
    /// = 100, yDown = 100 and so (100, 260). Nothing is clamped: window x = 40 gives -30, outside
    /// the frame.
    /// </summary>
    internal Vector2 MapPointer(System.Numerics.Vector2 window)
    {
        var (left, top, scale) = device.Viewport;
        var (_, height) = device.FrameSize;
        var x = (window.X - left) / scale;
        var yDown = (window.Y - top) / scale;
        return new Vector2(x, height - yDown);
    }

    /// <summary>
    /// Built from held rather than from Raylib; either the left or the right key sets the flag.
    /// </summary>
    private EventModifiers Modifiers()
    {
        var m = EventModifiers.None;
        if (held[(int)KeyCode.LeftShift] || held[(int)KeyCode.RightShift])
        {
            m |= EventModifiers.Shift;
        }

        if (held[(int)KeyCode.LeftControl] || held[(int)KeyCode.RightControl])
        {
            m |= EventModifiers.Control;
        }

        if (held[(int)KeyCode.LeftAlt] || held[(int)KeyCode.RightAlt])
        {
            m |= EventModifiers.Alt;
        }

        return m;
    }
}
