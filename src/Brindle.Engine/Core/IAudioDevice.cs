namespace Brindle.Engine.Core;

/// <summary>The sound output of a host. A host without a sound card gets a silent device.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches a card.</summary>
    bool IsAvailable { get; }

    /// <summary>A short description for the log ("silent", the backend's name).</summary>
    string Name { get; }
}
