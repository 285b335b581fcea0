using Brindle.Engine.Storage;

namespace Brindle.Engine.Core;

/// <summary>
/// A host without a window for tests, tools and benchmarks: a manual clock with a fixed frame
/// length, input injected through <see cref="InputSource"/>, saved settings and resources in
/// memory (unless given), a seeded random generator and captured log lines. It still runs the
/// drawing phase with a renderer that draws nothing, so end-of-frame waits happen.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>Creates a headless host and makes it current on the calling thread.</summary>
    public HeadlessHost(int seed = 12345, IPrefsBackend? prefs = null, string? assetsRoot = null, int screenWidth = 576, int screenHeight = 1024, IRenderer? renderer = null, IAudioDevice? audio = null)
        : this(new HeadlessInput(), new CapturingLogSink(), seed, prefs, assetsRoot, screenWidth, screenHeight, renderer, audio)
    {
    }

    private HeadlessHost(HeadlessInput input, CapturingLogSink log, int seed, IPrefsBackend? prefs, string? assetsRoot, int screenWidth, int screenHeight, IRenderer? renderer, IAudioDevice? audio)
        : base(new HostSettings
        {
            Input = input,
            LogSink = log,
            Seed = seed,
            Prefs = prefs ?? new MemoryPrefsBackend(),
            AssetsRoot = assetsRoot,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Renderer = renderer ?? new NullRenderer(),
            Audio = audio ?? SilentAudioDevice.Instance,
        })
    {
        InputSource = input;
        LogCapture = log;
    }

    /// <summary>The injected input.</summary>
    public HeadlessInput InputSource { get; }

    /// <summary>The captured log lines.</summary>
    public CapturingLogSink LogCapture { get; }

    /// <summary>The length of one frame in unscaled seconds (default 1/60).</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/>.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); returns the frames run.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/> frames.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            MakeCurrent();
            if (condition())
            {
                return frames;
            }

            if (frames < maxFrames)
            {
                RunFrame(FrameDelta);
            }
        }

        throw new TimeoutException("The condition did not hold within " + maxFrames + " frames.");
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, resting a millisecond between them, for an
    /// answer that comes from another thread or process. With <paramref name="frameSeconds"/> the
    /// frames are that long meanwhile (a thousandth of a second keeps a busy machine's latency from
    /// adding up to a time-out counted in frame time), and <see cref="FrameDelta"/> is restored after.
    /// </summary>
    /// <exception cref="TimeoutException"><paramref name="done"/> did not hold within <paramref name="patience"/> of real time.</exception>
    public void StepUntil(Func<bool> done, string what, TimeSpan patience, float? frameSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var saved = FrameDelta;
        FrameDelta = frameSeconds ?? saved;
        try
        {
            var deadline = DateTime.UtcNow + patience;
            while (!done())
            {
                if (DateTime.UtcNow > deadline)
                {
                    throw new TimeoutException("Gave up waiting for " + what + ".");
                }

                RunFrame(FrameDelta);
                Thread.Sleep(1);
            }
        }
        finally
        {
            if (frameSeconds is not null)
            {
                FrameDelta = saved;
            }
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void AdvanceSeconds(float seconds)
    {
        var target = Clock.UnscaledTimeAsDouble + seconds - 1e-6;
        while (Clock.UnscaledTimeAsDouble < target)
        {
            RunFrame(FrameDelta);
        }
    }

    /// <summary>Changes the screen size; the resize is seen at the next frame.</summary>
    public void ResizeScreen(int width, int height) => Display.SetResolution(width, height);

    /// <summary>The texts of the captured lines of a level.</summary>
    public string[] LogTexts(LogLevel level) => LogCapture.Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
}
