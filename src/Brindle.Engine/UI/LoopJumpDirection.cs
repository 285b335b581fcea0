namespace Brindle.Engine.UI;

/// <summary>
/// Which way a jump goes round a looping list. The engine's scroll lists do not loop, so every
/// jump goes straight to its place whatever the value.
/// </summary>
public enum LoopJumpDirection
{
    /// <summary>The shorter way.</summary>
    Closest,

    /// <summary>Towards the start.</summary>
    Up,

    /// <summary>Towards the end.</summary>
    Down,
}
