namespace Brindle.Framework;

/// <summary>
/// Easing curves that reshape an interpolation ratio. Single precision, evaluated in the order
/// written so results match bit for bit; no curve clamps, so a ratio outside 0..1 follows the same
/// polynomial.
/// </summary>
public static class ZyEasingFuntion
{
    /// <summary>The ratio unchanged.</summary>
    public static float Linear(float ratio) => ratio;

    /// <summary>r squared.</summary>
    public static float QuadIn(float ratio) => ratio * ratio;

    /// <summary>2r - r squared.</summary>
    public static float QuadOut(float ratio) => -((ratio - 2f) * ratio);

    /// <summary>
    /// QuadIn over the first half, QuadOut over the second. The test is strictly below one half, so
    /// 0.5 (and NaN) take the second formula.
    /// </summary>
    public static float QuadInOut(float ratio) =>
        ratio < 0.5f ? (ratio + ratio) * ratio : (ratio * -2f * (ratio - 2f)) - 1f;
}
