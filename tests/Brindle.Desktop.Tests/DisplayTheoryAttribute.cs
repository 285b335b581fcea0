namespace Brindle.Desktop.Tests;

/// <summary>A table of cases that needs a display: skipped, with the reason, when there is none.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
        {
            Skip = "No display: DISPLAY is not set (run under xvfb-run, as .ci/run does).";
        }
    }
}
