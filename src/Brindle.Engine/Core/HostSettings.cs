using Brindle.Engine.Platform;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Core;

/// <summary>What a host is made of: its backends and start-up values.</summary>
public sealed class HostSettings
{
    /// <summary>Where input comes from.</summary>
    public required IInputSource Input { get; init; }

    /// <summary>What draws the frames.</summary>
    public IRenderer Renderer { get; init; } = NullRenderer.Instance;

    /// <summary>The sound output; silent by default.</summary>
    public IAudioDevice Audio { get; init; } = SilentAudioDevice.Instance;

    /// <summary>The window, or null for none.</summary>
    public IWindow? Window { get; init; }

    /// <summary>Where the saved settings live.</summary>
    public IPrefsBackend Prefs { get; init; } = new MemoryPrefsBackend();

    /// <summary>The assets folder, or null for registered resources only.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Seconds since start by a real clock; null to use unscaled frame time (deterministic).</summary>
    public Func<double>? Realtime { get; init; }

    /// <summary>Opens links; null to only record them.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The system's network flag; null for the operating system's.</summary>
    public INetworkStatus? Network { get; init; }

    /// <summary>The screen size when there is no window.</summary>
    public int ScreenWidth { get; init; } = 576;

    /// <summary>The screen size when there is no window.</summary>
    public int ScreenHeight { get; init; } = 1024;

    /// <summary>The seed of the engine's random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Where the host's log lines go; null for the process sink.</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>The user data folder the application reports.</summary>
    public string PersistentDataPath { get; init; } = string.Empty;
}
