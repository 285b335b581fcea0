using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Debug lines for development builds: <see cref="DrawLine"/> shows a line in world space over
/// everything the main camera draws on the screen, for <c>duration</c> seconds, and a release
/// build draws nothing (the calls return at once).
/// </summary>
/// <remarks>
/// A line shows in every frame drawn until its duration has passed in unscaled time, and at least
/// in the next frame drawn (a duration of 0 shows it once). Lines are two screen pixels wide and
/// always on top; depth testing has no meaning for the engine's flat passes and is ignored. They
/// never show in captures (a camera drawing into a target of its own), so a captured mask or
/// background stays clean.
/// </remarks>
public static class DebugDraw
{
    /// <summary>True in a development (debug) build of the engine.</summary>
#if DEBUG
    public const bool IsDevelopmentBuild = true;
#else
    public const bool IsDevelopmentBuild = false;
#endif

    /// <summary>Whether lines are kept and drawn on the current host (<see cref="IsDevelopmentBuild"/> by default).</summary>
    public static bool Enabled
    {
        get => DebugLineOverlay.Of(EngineHost.Current).Enabled;
        set => DebugLineOverlay.Of(EngineHost.Current).Enabled = value;
    }

    /// <summary>Shows a line from <paramref name="start"/> to <paramref name="end"/> (world) for <paramref name="duration"/> seconds.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        _ = depthTest;
        var host = EngineHost.CurrentOrNull;
        if (host is null)
        {
            return;
        }

        var overlay = DebugLineOverlay.Of(host);
        if (overlay.Enabled)
        {
            overlay.Add(start, end, color, duration);
        }
    }
}
