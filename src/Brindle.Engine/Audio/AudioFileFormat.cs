namespace Brindle.Engine.Audio;

/// <summary>The encodings an <see cref="AudioClip"/> can be made from.</summary>
public enum AudioFileFormat
{
    /// <summary>RIFF WAVE with 8-, 16-, 24- or 32-bit PCM or 32-bit float samples.</summary>
    Wav,

    /// <summary>Ogg Vorbis.</summary>
    OggVorbis,
}
