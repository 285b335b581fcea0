namespace Brindle.Framework;

/// <summary>The easing of the sample steps along a Bezier path.</summary>
public enum ZyEasingType
{
    /// <summary><see cref="ZyEasingFuntion.Linear"/>.</summary>
    LINEAR = 0,

    /// <summary><see cref="ZyEasingFuntion.QuadIn"/>: samples crowd toward the start.</summary>
    IN = 1,

    /// <summary><see cref="ZyEasingFuntion.QuadOut"/>: samples crowd toward the end.</summary>
    OUT = 2,

    /// <summary><see cref="ZyEasingFuntion.QuadInOut"/>: samples crowd toward both ends.</summary>
    IN_OUT = 3,
}
