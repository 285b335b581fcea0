using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// Unlimited lives: a period saved as "is_unlimited" (1 while it runs) and "unlimited_end_time"
/// (the end as the 64-bit binary UTC date in decimal), also on the server while logged in.
/// </summary>
public class UnlimitedHeartSystem : Behaviour
{
    public const string FlagKey = "is_unlimited";

    public const string EndKey = "unlimited_end_time";

    /// <summary>Starts a period of <paramref name="addSeconds"/>, or adds them to the running one.</summary>
    public void StartUnlimited(int addSeconds)
    {
        var now = DateTime.UtcNow;
        var left = TimeSpan.Zero;
        if (ZyPrefs.GetInt(FlagKey, 0) == 1 && TryEnd(out var end) && end > now)
        {
            left = end - now;
        }

        ZyPrefs.SetInt(FlagKey, 1);
        if (LoginSystem.IsLogined)
        {
            ServerApi.SaveUnlimited(1).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }

        var span = left + TimeSpan.FromSeconds(addSeconds);
        var text = now.AddSeconds(Math.Floor(span.TotalSeconds)).ToBinary().ToString(CultureInfo.InvariantCulture);
        ZyPrefs.SetString(EndKey, text);
        if (LoginSystem.IsLogined)
        {
            ServerApi.SaveUnlimitedEndTime(text).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }
    }

    /// <summary>
    /// Adds a listener of the unlimited-lives countdown and tells it the current state at once:
    /// the time left while a period runs, else that none runs. Until the countdown ticks here, no
    /// period is ever reported running.
    /// </summary>
    public void Subscribe(Action<TimeSpan> updateCallback, Action finishCallback)
    {
        ArgumentNullException.ThrowIfNull(updateCallback);
        ArgumentNullException.ThrowIfNull(finishCallback);
        finishCallback();
    }

    /// <summary>Removes a listener added by <see cref="Subscribe"/>; nothing is kept yet, so nothing to remove.</summary>
    public void Unsubscribe(Action<TimeSpan> updateCallback, Action finishCallback)
    {
        ArgumentNullException.ThrowIfNull(updateCallback);
        ArgumentNullException.ThrowIfNull(finishCallback);
    }

    private static bool TryEnd(out DateTime end)
    {
        end = default;
        if (!long.TryParse(ZyPrefs.GetString(EndKey, string.Empty), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            end = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
