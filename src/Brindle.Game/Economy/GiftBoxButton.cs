using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The home screen's gift box: "Open" when a video may be watched for a present, else the time
/// left of the 4-hour cooldown. Every tick writes the cooldown's end again as now plus the time
/// left, so time spent suspended is not counted while time with the game closed is.
/// </summary>
public class GiftBoxButton : Behaviour
{
    /// <summary>The saved end of the cooldown (a plain setting).</summary>
    public const string TimeKey = "gift_box_time";

    /// <summary>The cooldown after a present, in seconds.</summary>
    public const int CooldownSeconds = 4 * 60 * 60;

    public Text? remainingTimeText;
    public SceneObject? enabledImage;
    public SceneObject? disabledImage;
    public TimeSpan timeSpan;
    public bool runningCountdown;
    public float accTime;

    private bool checkedOnce;

    private AnimatedButton? Animated => GetComponent<AnimatedButton>();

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
        var seconds = (int)Math.Max(0, SavedTime.WholeSeconds(timeSpan));
        SetRemainingTime(seconds);
        if (seconds == 0)
        {
            StopCountdown();
        }
    }

    /// <summary>Offline hidden; else open or counting from the saved end.</summary>
    public void Check()
    {
        checkedOnce = true;
        if (!ServerApi.IsNetworkAvailable)
        {
            runningCountdown = false;
            SceneObject.SetActive(false);
            zy.traceWarn("Network Unavialable");
            return;
        }

        SceneObject.SetActive(true);
        timeSpan = Prefs.HasKey(TimeKey) && SavedTime.TryRead(Prefs.GetString(TimeKey, string.Empty), out var end)
            ? end - SavedTime.UtcNow
            : TimeSpan.Zero;
        var seconds = SavedTime.WholeSeconds(timeSpan);
        zy.trace("Giftbox timeSpan", seconds);
        if (seconds > 0)
        {
            StartCountdown((int)Math.Min(seconds, int.MaxValue));
        }
        else
        {
            StopCountdown();
        }
    }

    /// <summary>A new cooldown of 4 hours.</summary>
    public void ResetTime()
    {
        timeSpan = TimeSpan.FromSeconds(CooldownSeconds);
        StartCountdown(CooldownSeconds);
    }

    public void StartCountdown(int remainingTime)
    {
        timeSpan = TimeSpan.FromSeconds(remainingTime);
        SetRemainingTime(remainingTime);
        runningCountdown = true;
        enabledImage?.SetActive(false);
        disabledImage?.SetActive(true);
        if (Animated is { } animated)
        {
            animated.interactable = false;
        }
    }

    /// <summary>Saves the end as now plus <paramref name="seconds"/> and shows the time left.</summary>
    public void SetRemainingTime(int seconds)
    {
        Prefs.SetString(TimeKey, SavedTime.ToText(SavedTime.FromNow(seconds)));
        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
        }
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = "Open";
        }

        enabledImage?.SetActive(true);
        disabledImage?.SetActive(false);
        if (Animated is { } animated)
        {
            animated.interactable = true;
        }
    }
}
