namespace Brindle.Engine.Core;

/// <summary>The clocks of the host running on the calling thread (see <see cref="HostClock"/>).</summary>
public static class GameTime
{
    private static HostClock Clock => EngineHost.Current.Clock;

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => Clock.Time;

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public static double TimeAsDouble => Clock.TimeAsDouble;

    /// <summary>The scaled length of this frame; 0 at time scale 0.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>The unscaled length of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Seconds since start by the real-time source.</summary>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>How fast scaled time runs: 1 normal, 0 frozen.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The length of a fixed step.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>The largest scaled step of one frame.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>The frame rate cap of the window; -1 for none.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
