namespace Brindle.Match3;

/// <summary>How good a swap is, by the special candy its best match stands for; lower is better.</summary>
public enum SwapPriority
{
    /// <summary>A line of five or more.</summary>
    ColorBomb = 0,

    /// <summary>A T or an L.</summary>
    Bomb = 1,

    /// <summary>A line of four.</summary>
    Rocket = 2,

    /// <summary>A 2 x 2 square.</summary>
    Plane = 3,

    /// <summary>A plain line of three.</summary>
    Match3 = 4,

    /// <summary>No match.</summary>
    None = 5,
}
