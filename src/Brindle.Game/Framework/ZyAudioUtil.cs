using Brindle.Engine.Audio;

namespace Brindle.Framework;

/// <summary>Positional sound set-ups.</summary>
public static class ZyAudioUtil
{
    /// <summary>
    /// Makes the source fully positional with no doppler, a custom rolloff and a maximum distance
    /// of 75: the blend rises to 1 by a fifth of the distance and the volume falls to 0 by then.
    /// Both curves repeat back and forth beyond their ends.
    /// </summary>
    public static void Set3DSound(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        audioSource.SpatialBlend = 1f;
        audioSource.DopplerLevel = 0f;
        audioSource.RolloffMode = AudioRolloffMode.Custom;
        audioSource.MaxDistance = 75f;
        audioSource.SetCustomCurve(
            AudioSourceCurveType.SpatialBlend,
            new AudioCurve(
                new AudioCurveKey(0f, 0f, 0f, 0f),
                new AudioCurveKey(0.076f, 0.11f, 5f, 5f),
                new AudioCurveKey(0.108f, 0.75f, 10f, 10f),
                new AudioCurveKey(0.2f, 1f, 0f, 0f),
                new AudioCurveKey(1f, 1f, 0f, 0f))
            { PingPong = true });
        audioSource.SetCustomCurve(
            AudioSourceCurveType.CustomRolloff,
            new AudioCurve(
                new AudioCurveKey(0f, 1f, 0f, 0f),
                new AudioCurveKey(0.2f, 0f, 0f, 0f),
                new AudioCurveKey(1f, 0f, 0f, 0f))
            { PingPong = true });
    }
}
