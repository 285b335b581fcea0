using System.Globalization;

namespace Brindle.Economy;

/// <summary>The countdown texts of the lives shop and the home bars.</summary>
public static class EconomyText
{
    /// <summary>"MM:SS": the minutes part and the seconds part (hours are not shown); a span below zero shows 00:00.</summary>
    public static string MinutesSeconds(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    /// <summary>"HH:MM:SS" with the whole total hours; a span below zero shows 00:00:00.</summary>
    public static string HoursMinutesSeconds(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }
}
