namespace Brindle.Engine.Tweening;

/// <summary>
/// The easing curves a tween can follow. Each maps the tween's normalised time in [0, 1] to its
/// progress from the start value (0) to the end value (1). Punch and shake tweens follow their own
/// oscillating curves (<see cref="Easing.Punch"/>, <see cref="Easing.ShakeFade"/>) on top of this
/// time curve, and start out <see cref="Linear"/>.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Quadratic, starting slow.</summary>
    InQuad,

    /// <summary>Quadratic, ending slow; the library default (<see cref="Easing.Default"/>).</summary>
    OutQuad,

    /// <summary>Quadratic, slow at both ends.</summary>
    InOutQuad,

    /// <summary>Cubic, starting slow.</summary>
    InCubic,

    /// <summary>Cubic, ending slow.</summary>
    OutCubic,

    /// <summary>Exponential, ending very slow.</summary>
    OutExpo,

    /// <summary>Overshoots the end and settles back; the overshoot is set with the ease (default <see cref="Easing.DefaultOvershoot"/>).</summary>
    OutBack,
}
