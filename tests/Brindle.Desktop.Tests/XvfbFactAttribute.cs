namespace Brindle.Desktop.Tests;

/// <summary>A window test that starts an X server of its own: skipped when there is no display or no Xvfb to start.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = "No display: DISPLAY is not set (run under xvfb-run, as .ci/run does).";
        }
        else if (!HasXvfb)
        {
            Skip = "Xvfb is not installed.";
        }
    }

    public static bool HasXvfb =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, "Xvfb")));
}
