namespace Brindle.Engine.Audio;

/// <summary>How a positional sound fades with distance (stored only: the engine's sounds are not positional).</summary>
public enum AudioRolloffMode
{
    /// <summary>Fades like a real sound: loud close by, slowly quieter far away.</summary>
    Logarithmic,

    /// <summary>Fades linearly up to the maximum distance.</summary>
    Linear,

    /// <summary>Fades along the source's custom rolloff curve.</summary>
    Custom,
}
