namespace Brindle.Engine.Audio;

/// <summary>
/// A keyed curve of positional sound. The engine stores it for the code that sets it up and never
/// evaluates it: sounds play at their volume wherever their source is.
/// </summary>
[Serializable]
public sealed class AudioCurve
{
    /// <summary>An empty curve.</summary>
    public AudioCurve()
    {
    }

    /// <summary>A curve of <paramref name="keys"/>, in order of time.</summary>
    public AudioCurve(params AudioCurveKey[] keys) => Keys = keys ?? [];

    /// <summary>The keys in order of time.</summary>
    public AudioCurveKey[] Keys { get; set; } = [];

    /// <summary>True when the curve repeats back and forth before its first and after its last key.</summary>
    public bool PingPong { get; set; }
}
