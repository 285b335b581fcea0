using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Economy;

/// <summary>
/// The wall clock of the economy's timers and the saved form of a moment: the 64-bit binary date
/// (<see cref="DateTime.ToBinary"/> of a UTC time) written as signed decimal text.
/// </summary>
public static class SavedTime
{
    // Bits 0 to 61 of the binary form; bits 62 and 63 hold the kind.
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>Now in UTC, from the host's platform clock (the system clock when none is set).</summary>
    public static DateTime UtcNow =>
        EngineHost.CurrentOrNull?.TryGetService<PlatformServices>()?.Clock.UtcNow.ToUniversalTime() ?? DateTime.UtcNow;

    /// <summary>The saved text of <paramref name="utc"/>.</summary>
    public static string ToText(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a saved moment. Blank text, text that is not a 64-bit decimal number, and a number
    /// whose ticks lie past the last representable date do not read. Only the ticks are taken.
    /// </summary>
    public static bool TryRead(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)
            || !long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        var ticks = binary & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Now plus <paramref name="seconds"/>, kept within the representable dates.</summary>
    public static DateTime FromNow(long seconds)
    {
        var now = UtcNow;
        var room = (DateTime.MaxValue.Ticks - now.Ticks) / TimeSpan.TicksPerSecond;
        var back = now.Ticks / TimeSpan.TicksPerSecond;
        var clamped = Math.Clamp(seconds, -back, room);
        return now.AddTicks(clamped * TimeSpan.TicksPerSecond);
    }

    /// <summary>A span of whole seconds, kept within what a span holds.</summary>
    public static TimeSpan Seconds(long seconds)
    {
        const long most = long.MaxValue / TimeSpan.TicksPerSecond;
        return TimeSpan.FromTicks(Math.Clamp(seconds, -most, most) * TimeSpan.TicksPerSecond);
    }

    /// <summary>The whole seconds from <paramref name="from"/> to <paramref name="to"/>, the fraction cut off (toward zero).</summary>
    public static long WholeSeconds(DateTime from, DateTime to) => (to.Ticks - from.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>The whole seconds of a span, the fraction cut off.</summary>
    public static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}
