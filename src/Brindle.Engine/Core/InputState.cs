namespace Brindle.Engine.Core;

/// <summary>
/// The polled input of one host for the current frame. A key or button edge (down or up) is true
/// for exactly one frame per physical press; OS key repeats never make a new down edge (they come
/// only as GUI events). Positions are screen pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    /// <summary>The size of the key tables.</summary>
    public const int KeyCount = 512;

    /// <summary>The number of mouse buttons tracked.</summary>
    public const int ButtonCount = 3;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] buttonHeld = new bool[ButtonCount];
    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonUp = new bool[ButtonCount];
    private readonly List<GuiEvent> events = new();
    private string text = string.Empty;

    /// <summary>The pointer position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string InputString => text;

    /// <summary>The GUI events of this frame.</summary>
    public IReadOnlyList<GuiEvent> Events => events;

    /// <summary>True when any key or button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>True in the frame any key or button went down.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => InRange(key) && held[(int)key];

    /// <summary>True in the one frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => InRange(key) && down[(int)key];

    /// <summary>True in the one frame the key went up.</summary>
    public bool GetKeyUp(KeyCode key) => InRange(key) && up[(int)key];

    /// <summary>True while the button is held (button 0 is the left button or a touch).</summary>
    public bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && buttonHeld[button];

    /// <summary>True in the one frame the button went down.</summary>
    public bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && buttonDown[button];

    /// <summary>True in the one frame the button went up.</summary>
    public bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && buttonUp[button];

    internal void Apply(InputFrame frame)
    {
        var any = false;
        var anyDown = false;
        for (var k = 0; k < KeyCount; k++)
        {
            var now = frame.KeysHeld[k];
            down[k] = frame.KeysPressed[k] || (now && !held[k]);
            up[k] = frame.KeysReleased[k] || (!now && held[k]);
            held[k] = now;
            any |= now;
            anyDown |= down[k];
        }

        for (var b = 0; b < ButtonCount; b++)
        {
            var now = frame.ButtonsHeld[b];
            buttonDown[b] = frame.ButtonsPressed[b] || (now && !buttonHeld[b]);
            buttonUp[b] = frame.ButtonsReleased[b] || (!now && buttonHeld[b]);
            buttonHeld[b] = now;
            any |= now;
            anyDown |= buttonDown[b];
        }

        AnyKey = any;
        AnyKeyDown = anyDown;
        PointerPosition = frame.Pointer;
        ScrollDelta = frame.Scroll;
        text = frame.Text.Length == 0 ? string.Empty : frame.Text.ToString();
        events.Clear();
        events.AddRange(frame.Events);
    }

    private static bool InRange(KeyCode key) => (int)key is >= 0 and < KeyCount;
}
