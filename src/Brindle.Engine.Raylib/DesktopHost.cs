using System.Diagnostics;
using System.Runtime.InteropServices;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib.Audio;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Raylib;

/// <summary>
/// The engine in a desktop window through Raylib: a resizable window showing the game's screen (a
/// fixed-size frame, letterboxed when the window's shape differs), the frame loop capped at
/// <see cref="GameTime.TargetFrameRate"/> (60 unless the game sets another; -1 for no cap),
/// keyboard and mouse, pause on focus loss, quitting through the engine (closing the window asks
/// <see cref="Platform.AppState.Quit"/>, and the loop ends after its grace period), and
/// screenshots of the frame.
/// </summary>
/// <remarks>
/// Escape is the game's back key, so Raylib's exit key is switched off. Without a display,
/// <see cref="TryCreate"/> gives a one-line reason instead of a host. The sound card is opened
/// when one answers; otherwise <see cref="EngineHost.Audio"/> is the silent device.
/// </remarks>
public sealed class DesktopHost : EngineHost
{
    private static readonly Stopwatch Clock0 = Stopwatch.StartNew();
    private static IntPtr glLibrary;
    private readonly RaylibGraphicsDevice device;
    private int appliedFrameRate = int.MinValue;
    private long lastFrameTicks;

    private DesktopHost(HostSettings settings, RaylibGraphicsDevice device)
        : base(settings)
    {
        this.device = device;
        Clock.TargetFrameRate = 60;
    }

    /// <summary>The graphics device.</summary>
    public RaylibGraphicsDevice Device => device;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The time from the process's start to the end of the first drawn frame, once there was one.</summary>
    public TimeSpan? TimeToFirstFrame { get; private set; }

    private const int WindowAttempts = 3;
    private const int WindowRetryDelayMs = 150;

    /// <summary>
    /// Opens the window and makes the host, or returns null with a one-line reason (no display, no
    /// OpenGL) in <paramref name="error"/>.
    /// </summary>
    public static DesktopHost? TryCreate(DesktopHostOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        if (options.Width < 64 || options.Height < 64)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "The screen must be at least 64 x 64 pixels.");
        }

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display to open a window on (DISPLAY is not set); run Brindle on a desktop, or under xvfb-run for tests";
            return null;
        }

        KeepGlLoaded();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        // An X server under load now and then turns a connection away; a few tries a moment
        // apart tell that from a display that is really gone.
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        for (var attempt = 1; attempt < WindowAttempts && !Raylib_cs.Raylib.IsWindowReady(); attempt++)
        {
            Thread.Sleep(WindowRetryDelayMs);
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }

        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            error = "could not open a window on display '" + Environment.GetEnvironmentVariable("DISPLAY") + "' (no X server or no OpenGL 3.3)";
            return null;
        }

        RaylibGraphicsDevice graphics;
        try
        {
            Raylib_cs.Raylib.SetExitKey(Raylib_cs.KeyboardKey.Null);
            Raylib_cs.Raylib.SetWindowMinSize(160, 160);
            var (w, h) = DesktopWindow.FitToMonitor(options.Width, options.Height);
            if (w != options.Width || h != options.Height)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
            }

            graphics = new RaylibGraphicsDevice();
        }
        catch (InvalidOperationException e)
        {
            Raylib_cs.Raylib.CloseWindow();
            error = e.Message;
            return null;
        }

        var audio = options.OpenAudio ? RaylibAudioDevice.Open() : SilentAudioDevice.Instance;
        var settings = new HostSettings
        {
            Input = new RaylibInput(graphics),
            Renderer = new SceneRenderer(graphics),
            Window = new DesktopWindow(options.Width, options.Height),
            Audio = audio,
            Prefs = options.Prefs,
            AssetsRoot = options.AssetsRoot,
            Realtime = () => Clock0.Elapsed.TotalSeconds,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Seed = options.Seed,
            LogSink = options.LogSink,
            PersistentDataPath = options.PersistentDataPath,
            UrlOpener = options.UrlOpener,
        };
        var host = new DesktopHost(settings, graphics);
        Log.Info("Window open: " + options.Width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " x " + options.Height.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", audio " + audio.Name + ".");
        return host;
    }

    /// <summary>
    /// Loads the system's GL library once for the whole process. The window layer loads it with each
    /// window and unloads it when the window closes, but Raylib keeps the GL entry points it looked up:
    /// when a later window can't be made (the display went away), Raylib still runs its GL set-up
    /// through the earlier ones, which led into the unloaded library and crashed the process. Held
    /// open, they lead somewhere harmless and <see cref="TryCreate"/> reports the failure.
    /// </summary>
    private static void KeepGlLoaded()
    {
        if (OperatingSystem.IsLinux() && glLibrary == IntPtr.Zero)
        {
            _ = NativeLibrary.TryLoad("libGL.so.1", out glLibrary);
        }
    }

    /// <summary>Runs frames until the application has quit, or <paramref name="maxFrames"/> frames when given.</summary>
    public void Run(int? maxFrames = null)
    {
        while (!Application.HasExited && (maxFrames is null || FramesRun < maxFrames))
        {
            Step();
        }
    }

    /// <summary>Runs one frame: its length is the real time since the previous frame (1/60 s for the first).</summary>
    public void Step()
    {
        var rate = Clock.TargetFrameRate;
        if (rate != appliedFrameRate)
        {
            Raylib_cs.Raylib.SetTargetFPS(rate > 0 ? rate : 0);
            appliedFrameRate = rate;
        }

        var now = Clock0.ElapsedTicks;
        var delta = lastFrameTicks == 0 ? 1f / Math.Max(1, rate > 0 ? rate : 60) : (float)((now - lastFrameTicks) / (double)Stopwatch.Frequency);
        lastFrameTicks = now;
        RunFrame(delta);
        FramesRun++;
        if (TimeToFirstFrame is null)
        {
            // Logged now rather than at quit: a game that is killed, or never quits, still tells it.
            TimeToFirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info("First frame drawn " + TimeToFirstFrame.Value.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after start.");
        }
    }

    /// <summary>
    /// Saves the last drawn frame (the game's screen at its own size) as a PNG file; false, with
    /// the reason in <paramref name="error"/>, when it can't be written.
    /// </summary>
    public bool SaveScreenshot(string path, out string? error) => device.SaveFrame(path, out error);

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            Audio.Dispose();
            device.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
