namespace Brindle.Engine.Core;

/// <summary>
/// The engine's global random generator: one seedable generator per host, so one seed reproduces
/// a run. Every game shuffle and draw goes through it. See <see cref="RandomGenerator"/>.
/// </summary>
public static class EngineRandom
{
    private static RandomGenerator Generator => EngineHost.Current.Random;

    /// <summary>A number in [0, 1), strictly below 1.</summary>
    public static float Value => Generator.Value;

    /// <summary>A point uniformly inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Range(int min, int max) => Generator.Range(min, max);

    /// <summary>A number between <paramref name="a"/> and <paramref name="b"/>, both included; a may exceed b.</summary>
    public static float Range(float a, float b) => Generator.Range(a, b);

    /// <summary>Reseeds the generator.</summary>
    public static void InitState(int seed) => Generator.InitState(seed);
}
