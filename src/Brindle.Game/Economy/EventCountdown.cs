using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Economy;

/// <summary>
/// What the live events' buttons share: the label of the time left, the dates of an event reply
/// and the time left measured on the server's clock.
/// </summary>
public static class EventCountdown
{
    /// <summary>Up to 48 whole hours "HH:MM:SS" (hours past 24 included), beyond that "N days".</summary>
    public static string Format(TimeSpan left)
    {
        var hours = (long)left.TotalHours;
        return hours <= 48
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0} days", (long)left.TotalDays);
    }

    /// <summary>
    /// Reads a date of an event reply as UTC. A date with an offset is converted; one without an
    /// offset is taken as UTC, whatever the device's zone.
    /// </summary>
    public static bool TryParseDate(string? text, out DateTime utc)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var value))
        {
            utc = value.UtcDateTime;
            return true;
        }

        utc = default;
        return false;
    }

    /// <summary>The reply's date <paramref name="field"/>; absent or unreadable (with a warning) keeps <paramref name="stored"/>.</summary>
    public static DateTime ReadDate(JSONObject reply, string field, DateTime stored)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (!reply.HasField(field))
        {
            return stored;
        }

        var text = reply.GetFieldString(field);
        if (TryParseDate(text, out var utc))
        {
            return utc;
        }

        zy.traceWarn("The event's " + field + " does not read as a date; the last one is kept", text);
        return stored;
    }

    /// <summary>
    /// The time from now to <paramref name="end"/>: now is the reply's "serverTime" when it has a
    /// readable one, so a device clock set wrong counts to the server's end; else the device clock.
    /// </summary>
    public static TimeSpan Remaining(JSONObject reply, DateTime end)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var now = reply.HasField("serverTime") && TryParseDate(reply.GetFieldString("serverTime"), out var server)
            ? server
            : SavedTime.UtcNow;
        return end - now;
    }

    /// <summary>
    /// Reads the account again so that the event's new state arrives with the next login, through
    /// the scene's re-login component; a scene without one refreshes nothing.
    /// </summary>
    public static void Relogin()
    {
        if (SceneObject.FindComponent<Brindle.Server.Relogin>() is { } relogin && relogin)
        {
            relogin._Relogin();
        }
    }
}
