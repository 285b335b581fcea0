using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Raylib;

/// <summary>How to make a <see cref="DesktopHost"/>.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The game's screen width in pixels (the frame and screenshot size).</summary>
    public int Width { get; init; } = 576;

    /// <summary>The game's screen height in pixels.</summary>
    public int Height { get; init; } = 1024;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Brindle";

    /// <summary>The assets folder.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Where the saved settings live.</summary>
    public IPrefsBackend Prefs { get; init; } = new MemoryPrefsBackend();

    /// <summary>Where the host's log lines go; null for the process sink.</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>The user data folder the application reports.</summary>
    public string PersistentDataPath { get; init; } = string.Empty;

    /// <summary>The seed of the engine's random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>False for a host that never opens the sound card (tests).</summary>
    public bool OpenAudio { get; init; } = true;
}
