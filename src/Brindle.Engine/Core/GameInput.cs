namespace Brindle.Engine.Core;

/// <summary>The polled input of the host running on the calling thread (see <see cref="InputState"/>).</summary>
public static class GameInput
{
    private static InputState State => EngineHost.Current.Input;

    /// <summary>The pointer in screen pixels, origin at the bottom left, y up.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public static Vector2 ScrollDelta => State.ScrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => State.InputString;

    /// <summary>True when any key or button is held.</summary>
    public static bool AnyKey => State.AnyKey;

    /// <summary>True in the frame any key or button went down.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True in the one frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>True in the one frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>True while the button is held.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>True in the one frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>True in the one frame the button went up.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
}
