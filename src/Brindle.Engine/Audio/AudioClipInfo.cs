namespace Brindle.Engine.Audio;

/// <summary>What a decoder found in a sound file: its channels, sample rate and length in sample frames.</summary>
public readonly record struct AudioClipInfo(int Channels, int Frequency, long Frames)
{
    /// <summary>The length in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Frames / Frequency) : 0f;
}
