namespace Brindle.Engine.Core;

/// <summary>Modifier keys held during a GUI event.</summary>
[Flags]
public enum EventModifiers
{
    /// <summary>No modifier.</summary>
    None = 0,

    /// <summary>A Shift key.</summary>
    Shift = 1,

    /// <summary>A Control key.</summary>
    Control = 2,

    /// <summary>An Alt key.</summary>
    Alt = 4,

    /// <summary>A Command or Super key.</summary>
    Command = 8,

    /// <summary>Caps lock is on.</summary>
    CapsLock = 32,
}
