namespace Brindle.Desktop.Tests;

/// <summary>A test that needs a display: skipped, with the reason, when there is none (CI runs the suite under Xvfb).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
        {
            Skip = "No display: DISPLAY is not set (run under xvfb-run, as .ci/run does).";
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
