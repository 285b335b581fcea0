namespace Brindle.Engine.UI;

/// <summary>How <see cref="ScrollList.JumpToDataIndex"/> moves: at once, or over time with an easing.</summary>
public enum ScrollTweenType
{
    /// <summary>At once.</summary>
    Immediate,

    /// <summary>At a constant speed.</summary>
    Linear,

    /// <summary>Quadratic ease-in.</summary>
    InQuad,

    /// <summary>Quadratic ease-out.</summary>
    OutQuad,

    /// <summary>Quadratic ease-in-out.</summary>
    InOutQuad,

    /// <summary>Cubic ease-in.</summary>
    InCubic,

    /// <summary>Cubic ease-out.</summary>
    OutCubic,

    /// <summary>Exponential ease-out.</summary>
    OutExpo,
}
