namespace Brindle.Engine.Platform;

/// <summary>A UTC clock that stands still until a test moves it.</summary>
public sealed class FakeClock : IClock
{
    private DateTime now;

    /// <summary>Starts at <paramref name="start"/> (taken as UTC).</summary>
    public FakeClock(DateTime start) => now = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <inheritdoc/>
    public DateTime UtcNow => now;

    /// <summary>Moves the clock forward (or back).</summary>
    public void Advance(TimeSpan by) => now += by;

    /// <summary>Sets the clock (taken as UTC).</summary>
    public void Set(DateTime value) => now = DateTime.SpecifyKind(value, DateTimeKind.Utc);
}
