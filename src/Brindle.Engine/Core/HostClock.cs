namespace Brindle.Engine.Core;

/// <summary>
/// The clocks of one host. Scaled time follows the time scale (it stands still at 0); unscaled
/// time always runs. A frame's scaled step is capped at <see cref="MaximumDeltaTime"/> so that one
/// long frame does not throw the game forward; the unscaled step is not capped, so countdowns in
/// unscaled time count a long frame in full.
/// </summary>
public sealed class HostClock
{
    private readonly Func<double> realtime;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    internal HostClock(Func<double> realtime) => this.realtime = realtime;

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>The scaled length of this frame (the fixed step inside a fixed update); 0 at time scale 0.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : ScaledFrameDelta;

    /// <summary>The unscaled length of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start, in whole frames.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since start, in whole frames.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Seconds since the host started, read from its real-time source at the moment of the call.</summary>
    public float RealtimeSinceStartup => (float)realtime();

    /// <summary>How fast scaled time runs: 1 normal, 0 frozen.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale can't be negative.");
            }

            timeScale = value;
        }
    }

    /// <summary>The length of a fixed step in scaled seconds (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
    }

    /// <summary>The largest scaled step one frame may take (default 1/3 s); a positive, finite number of seconds.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The largest frame step must be a positive, finite number of seconds (0 would freeze scaled time, a negative one run it backwards).");
    }

    /// <summary>The frame rate the window caps itself to; -1 for none. The headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }

    internal float ScaledFrameDelta { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        ScaledFrameDelta = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        TimeAsDouble += ScaledFrameDelta;
        FixedAccumulator += ScaledFrameDelta;
    }
}
