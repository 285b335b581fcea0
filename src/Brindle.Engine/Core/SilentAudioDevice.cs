namespace Brindle.Engine.Core;

/// <summary>An audio device that plays nothing: for tests and machines without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The shared instance.</summary>
    public static SilentAudioDevice Instance { get; } = new();

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public string Name => "silent";

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
