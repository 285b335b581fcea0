namespace Brindle.Tests;

/// <summary>A test that runs a child process as an unprivileged user (see <see cref="Unprivileged"/>): skipped, with the reason, where it can't.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (Unprivileged.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
