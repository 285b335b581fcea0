namespace Brindle.Engine.Audio;

/// <summary>The curves an <see cref="AudioSource"/> stores for positional sound.</summary>
public enum AudioSourceCurveType
{
    /// <summary>Volume over distance (used with <see cref="AudioRolloffMode.Custom"/>).</summary>
    CustomRolloff,

    /// <summary>Spatial blend over distance.</summary>
    SpatialBlend,
}
