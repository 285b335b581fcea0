namespace Brindle.Engine.UI;

/// <summary>A mouse button, by the engine's button id.</summary>
public enum PointerButton
{
    /// <summary>The left button (or a touch), id 0.</summary>
    Left = 0,

    /// <summary>The right button, id 1.</summary>
    Right = 1,

    /// <summary>The middle button, id 2.</summary>
    Middle = 2,
}
