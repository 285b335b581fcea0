using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// Periods of unlimited lives, on the application manager's object: "is_unlimited" is 1 while one
/// runs and "unlimited_end_time" holds its end, a fixed UTC moment (saved time stamp); both are
/// mirrored to the server while logged in. A new grant extends a running period. The countdown
/// ticks once a second in unscaled time; the start, a resume and a login pick a saved period up.
/// </summary>
public class UnlimitedHeartSystem : Behaviour
{
    /// <summary>The saved flag's key.</summary>
    public const string FlagKey = "is_unlimited";

    /// <summary>The saved end time's key.</summary>
    public const string EndKey = "unlimited_end_time";

    /// <summary>Unlimited time left.</summary>
    public TimeSpan timeSpan;

    /// <summary>The one-second countdown runs.</summary>
    public bool runningCountdown;

    /// <summary>Unscaled frame time gathered toward the next tick.</summary>
    public float accTime;

    /// <summary>Called with the time left at a start and at each tick.</summary>
    public Action<TimeSpan>? onCountdownUpdated;

    /// <summary>Called when the period ends.</summary>
    public Action? onCountdownFinished;

    /// <summary>Saved "is_unlimited" is 1: losing a level costs no life.</summary>
    public static bool IsUnlimited => ZyPrefs.GetInt(FlagKey) == 1;

    protected override void OnStart() => CheckUnlimited();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CheckUnlimited();
        }
    }

    protected override void OnUpdate()
    {
        if (!runningCountdown)
        {
            return;
        }

        accTime += GameTime.UnscaledDeltaTime;
        if (accTime < 1f)
        {
            return;
        }

        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        SetTimeToEndUnlimited(SavedTime.WholeSeconds(timeSpan), false);
        onCountdownUpdated?.Invoke(timeSpan);
        if (SavedTime.WholeSeconds(timeSpan) <= 0)
        {
            StopCountdown();
        }
    }

    /// <summary>After a login rewrote the flag and the end time.</summary>
    public void OnLogined() => CheckUnlimited();

    /// <summary>
    /// Resumes a saved period that has not ended, or ends one whose end has passed. Without the
    /// flag, or with an end time that does not read, nothing happens and nobody is called.
    /// </summary>
    public void CheckUnlimited()
    {
        runningCountdown = false;
        if (!IsUnlimited || !SavedTime.TryRead(ZyPrefs.GetString(EndKey), out var end))
        {
            return;
        }

        var now = SavedTime.UtcNow;
        if (end > now)
        {
            StartCountdown(SavedTime.WholeSeconds(now, end), false);
        }
        else
        {
            StopCountdown();
        }
    }

    /// <summary>Starts a period of <paramref name="addSeconds"/>, or adds them to the running one.</summary>
    public void StartUnlimited(long addSeconds)
    {
        ZyPrefs.SetInt(FlagKey, 1);
        SendFlag(1);
        StartCountdown(addSeconds, true);
    }

    /// <summary>Ends the period at once.</summary>
    public void StopUnlimited()
    {
        ZyPrefs.SetInt(FlagKey, 0);
        SendFlag(0);
        StopCountdown();
    }

    /// <summary>
    /// Sets the span to <paramref name="unlimitedTime"/> seconds, or with <paramref name="add"/>
    /// adds them to the time left of a running countdown; the end is saved and sent.
    /// </summary>
    public void StartCountdown(long unlimitedTime, bool add)
    {
        var span = SavedTime.Seconds(unlimitedTime);
        if (add && runningCountdown)
        {
            span = SavedTime.Seconds(SavedTime.WholeSeconds(timeSpan) + SavedTime.WholeSeconds(span));
        }

        SetTimeToEndUnlimited(SavedTime.WholeSeconds(span), true);
        timeSpan = span;
        runningCountdown = true;
        onCountdownUpdated?.Invoke(timeSpan);
    }

    /// <summary>Ends the period: the flag is cleared and the end moved to a minute from now, both saved and sent.</summary>
    public void StopCountdown()
    {
        runningCountdown = false;
        ZyPrefs.SetInt(FlagKey, 0);
        SendFlag(0);
        SetTimeToEndUnlimited(60, true);
        onCountdownFinished?.Invoke();
    }

    /// <summary>Saves now + <paramref name="seconds"/> as the end; sent when asked and logged in.</summary>
    public void SetTimeToEndUnlimited(long seconds, bool saveToServer)
    {
        var text = SavedTime.ToText(SavedTime.FromNow(seconds));
        ZyPrefs.SetString(EndKey, text);
        if (saveToServer && LoginSystem.IsLogined)
        {
            ServerApi.SaveUnlimitedEndTime(text).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }
    }

    /// <summary>
    /// Adds both callbacks; then every subscriber, not only the new one, gets the current state:
    /// the update list while "is_unlimited" is 1, else the finish list.
    /// </summary>
    public void Subscribe(Action<TimeSpan> updateCallback, Action finishCallback)
    {
        onCountdownUpdated += updateCallback;
        onCountdownFinished += finishCallback;
        if (IsUnlimited)
        {
            onCountdownUpdated?.Invoke(timeSpan);
        }
        else
        {
            onCountdownFinished?.Invoke();
        }
    }

    /// <summary>Removes both callbacks; nothing is called.</summary>
    public void Unsubscribe(Action<TimeSpan> updateCallback, Action finishCallback)
    {
        onCountdownUpdated -= updateCallback;
        onCountdownFinished -= finishCallback;
    }

    private static void SendFlag(int isUnlimited)
    {
        if (LoginSystem.IsLogined)
        {
            ServerApi.SaveUnlimited(isUnlimited).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }
    }
}
