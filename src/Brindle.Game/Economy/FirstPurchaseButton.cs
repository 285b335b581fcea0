using System.Globalization;
using Brindle.Data;
using Brindle.Game.Common;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The home button of the one-time offer: shown from the configured next level on until the offer
/// is bought or its end passes, counting down to that end. The end is fixed at the first check
/// (now plus the configured days), saved and sent to the server, and each tick rewrites it locally
/// as now plus the time left.
/// </summary>
public class FirstPurchaseButton : Behaviour
{
    public const string CompleteKey = "first_purchase_complete";
    public const string ExpirationKey = "first_purchase_expiration";

    public Text? remainingTimeText;

    /// <summary>The time left.</summary>
    public TimeSpan timeSpan;

    public bool runningCountdown;

    /// <summary>Seconds gathered toward the next tick.</summary>
    public float accTime;

    /// <summary>The object shown while the offer is open (the button's face); this object when none is set.</summary>
    public SceneObject? button;

    private bool checkedOnce;
    private LoginSystem? subscribed;

    private SceneObject Face => button is { } b && b ? b : SceneObject;

    protected override void OnCreate()
    {
        subscribed = LoginSystem.Instance;
        if (subscribed is not null)
        {
            subscribed.OnLogined += OnLogined;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnLogined -= OnLogined;
            subscribed = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!checkedOnce)
        {
            checkedOnce = true;
            Check();
        }

        if (!runningCountdown)
        {
            return;
        }

        if (!EventButton.OneSecondPassed(ref accTime))
        {
            return;
        }

        timeSpan -= TimeSpan.FromSeconds(1);
        var left = SavedTime.WholeSeconds(timeSpan);
        SetRemainingTime(left, false);
        if (ZyPrefs.GetInt(CompleteKey, 0) == 1)
        {
            StopCountdown();
        }

        if (left <= 0)
        {
            StopCountdown();
        }
    }

    /// <summary>Shows and starts the countdown while the offer is open; hides the button otherwise (and offline).</summary>
    public void Check()
    {
        checkedOnce = true;
        if (!ServerApi.IsNetworkAvailable)
        {
            StopCountdown();
            zy.traceWarn("Network Unavialable");
            return;
        }

        // Without the offer's product in the table there is nothing to show.
        var offered = DataLoader.Instance?.products.Any(p => p.type == FirstPurchasePopup.ProductType) ?? false;
        if (offered && ZyPrefs.GetInt(CompleteKey, 0) != 1)
        {
            var nextLevel = ZyPrefs.GetInt("next_level", 1);
            zy.trace("firstpurchase nextLevel " + nextLevel.ToString(CultureInfo.InvariantCulture));
            var config = RodiviDorerManager.instance?.gameConfig ?? new GameConfiguration();
            if (nextLevel >= config.eventUserMinimumLevel)
            {
                var now = SavedTime.UtcNow;
                var end = SavedTime.TryRead(ZyPrefs.GetString(ExpirationKey, string.Empty), out var saved)
                    ? saved
                    : SavedTime.FromNow((long)config.firstPurchaseExpirationDays * 86400L);
                timeSpan = end - now;
                zy.trace("firstpurchase timespan " + timeSpan.TotalHours.ToString(CultureInfo.InvariantCulture));
                var left = SavedTime.WholeSeconds(timeSpan);
                if (left > 0)
                {
                    StartCountdown(left);
                    return;
                }
            }
        }

        StopCountdown();
    }

    /// <summary>Counts down from <paramref name="remainingTime"/> seconds: the end saved and sent, the button shown.</summary>
    public void StartCountdown(long remainingTime)
    {
        timeSpan = SavedTime.Seconds(remainingTime);
        SetRemainingTime(remainingTime, true);
        runningCountdown = true;
        Face.SetActive(true);
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        Face.SetActive(false);
    }

    /// <summary>Saves the end as now plus <paramref name="seconds"/> (and sends it when asked and logged in) and writes the time left.</summary>
    public void SetRemainingTime(long seconds, bool saveToServer)
    {
        var endText = SavedTime.ToText(SavedTime.FromNow(seconds));
        ZyPrefs.SetString(ExpirationKey, endText);
        if (saveToServer && LoginSystem.IsLogined)
        {
            ServerApi.SaveFirstPurchaseExpirationEndTime(endText).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }

        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = RemainingText(timeSpan);
        }
    }

    /// <summary>"HH:MM:SS" with the whole total hours up to 48 hours, "N days" (whole days, cut down) above.</summary>
    public static string RemainingText(TimeSpan span)
    {
        var hours = (long)span.TotalHours;
        return hours <= 48
            ? EconomyText.HoursMinutesSeconds(span)
            : string.Format(CultureInfo.InvariantCulture, "{0} days", (long)span.TotalDays);
    }

    public void OnLogined(bool firstLogin)
    {
        runningCountdown = false;
        Check();
    }

    /// <summary>Makes the offer end 30 seconds from now (a developer aid).</summary>
    public void ResetTime()
    {
        timeSpan = TimeSpan.FromSeconds(30);
        StartCountdown(30);
    }
}
