using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The home screen's button of the winning-streak event. Every login asks the server for the
/// current event, ties the saved streak to the event's id, counts down to the event's end on the
/// server's clock, and opens the event's popup by itself while the streak is 3 or less. While the
/// countdown runs "runningWinningEvent" is 1 and the level scene counts wins.
/// </summary>
public class WinningEventButton : Behaviour
{
    /// <summary>The delay of the popup's opening by itself after a check.</summary>
    public const float AutoOpenDelay = 0.7f;

    /// <summary>The delay of the new login after the event's end.</summary>
    public const float ReloginDelay = 3f;

    public Text? remainingTimeText;
    public TimeSpan remainingTimeSpan;
    public bool runningCountdown;
    public float accTime;
    public string currentWinningEventId = string.Empty;
    public DateTime currentWinningEventStartDate;
    public DateTime currentWinningEventEndDate;
    public int intervalCallId = -1;
    public AlertPopup? eventPopup;

    private LoginSystem? loginSubscribed;

    // The event whose end was last answered by a new login: one per event id and end, so a server
    // that keeps sending an ended event is not asked again every few seconds.
    private string? reloginDoneFor;

    private AnimatedButton? Animated => GetComponent<AnimatedButton>();

    protected override void OnCreate()
    {
        ZyPrefs.SetInt("runningWinningEvent", 0);
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (loginSubscribed is not null)
        {
            loginSubscribed.OnLogined -= OnLogined;
            loginSubscribed = null;
        }
    }

    protected override void OnEnable()
    {
        StopTweens();
        GetComponent<Animator>()?.Play("Idle");
    }

    protected override void OnDisable() => StopTweens();

    protected override void OnUpdate()
    {
        Subscribe();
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
        remainingTimeSpan -= TimeSpan.FromSeconds(1);
        SetRemainingTimeText();
        if (SavedTime.WholeSeconds(remainingTimeSpan) <= 0)
        {
            StopCountdownAndRelogin();
        }
    }

    // The login manager may come after the button: subscribe once it is there.
    private void Subscribe()
    {
        if (loginSubscribed is null && LoginSystem.Instance is { } login)
        {
            loginSubscribed = login;
            login.OnLogined += OnLogined;
        }
    }

    private void OnLogined(bool firstLogin)
    {
        _ = firstLogin;
        Check();
    }

    /// <summary>Hides the button, stops the wins from counting and asks the server for the event.</summary>
    public void Check()
    {
        zy.tracePink("WinningEventButton Check");
        SceneObject.SetActive(false);
        ZyPrefs.SetInt("runningWinningEvent", 0);
        if (!LoginSystem.enabledLoginSystem)
        {
            return;
        }

        if (!ServerApi.IsNetworkAvailable)
        {
            zy.traceWarn("Network Unavialable");
            return;
        }

        ServerApi.GetCurrentWinningEvent().Then(
            reply =>
            {
                if (this)
                {
                    CheckAfterGetEvent(reply);
                }
            },
            RodiviDorerManager.OnServerApiError);
    }

    /// <summary>Applies the server's reply: the event's id and dates, the streak, the countdown.</summary>
    public void CheckAfterGetEvent(JSONObject resultJson)
    {
        ArgumentNullException.ThrowIfNull(resultJson);
        currentWinningEventId = resultJson.GetFieldString("winningEventId") ?? string.Empty;
        currentWinningEventStartDate = EventCountdown.ReadDate(resultJson, "startDate", currentWinningEventStartDate);
        currentWinningEventEndDate = EventCountdown.ReadDate(resultJson, "endDate", currentWinningEventEndDate);
        SceneObject.SetActive(true);
        if (Animated is { } animated)
        {
            animated.interactable = true;
        }

        var minimum = RodiviDorerManager.instance?.gameConfig.eventUserMinimumLevel ?? 0;
        if (ZyPrefs.GetInt("next_level", 1) < minimum || currentWinningEventId == "NONE")
        {
            StopCountdown("Not Yet");
            SceneObject.SetActive(false);
            return;
        }

        if (ZyPrefs.GetString("localWinningEventId", string.Empty) != currentWinningEventId)
        {
            ZyPrefs.SetString("localWinningEventId", currentWinningEventId);
            ZyPrefs.SetInt("winningCount", 0);
        }

        var count = ZyPrefs.GetInt("winningCount", 0);
        if (count is >= 0 and <= 3)
        {
            this.TweenDelayCall(AutoOpenDelay, OpenByItself);
        }

        remainingTimeSpan = EventCountdown.Remaining(resultJson, currentWinningEventEndDate);
        var seconds = SavedTime.WholeSeconds(remainingTimeSpan);
        if (seconds > 0)
        {
            StartCountdown((int)Math.Min(seconds, int.MaxValue));
        }
        else
        {
            StopCountdownAndRelogin();
        }
    }

    private void OpenByItself()
    {
        if (!this || ZyPrefs.GetInt("runningWinningEvent", 0) != 1 || WinningEventPopup.IsOpen)
        {
            return;
        }

        Animated?.OnPointerClick(new PointerEventData(PointerButton.Left));
    }

    public void StartCountdown(int remainingTimeSec)
    {
        remainingTimeSpan = TimeSpan.FromSeconds(remainingTimeSec);
        SetRemainingTimeText();
        runningCountdown = true;
        ZyPrefs.SetInt("runningWinningEvent", 1);
    }

    public void StopCountdown(string text)
    {
        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = text;
        }

        runningCountdown = false;
        ZyPrefs.SetInt("runningWinningEvent", 0);
    }

    /// <summary>"Finished"; the first time for this event and end, a new login 3 s later.</summary>
    public void StopCountdownAndRelogin()
    {
        StopCountdown("Finished");
        if (Animated is { } animated)
        {
            animated.interactable = false;
        }

        var key = currentWinningEventId + "|" + currentWinningEventEndDate.Ticks.ToString(CultureInfo.InvariantCulture);
        if (reloginDoneFor == key)
        {
            return;
        }

        reloginDoneFor = key;
        this.TweenDelayCall(ReloginDelay, EventCountdown.Relogin);
    }

    public void SetRemainingTimeText()
    {
        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = EventCountdown.Format(remainingTimeSpan);
        }
    }

    /// <summary>Plays "Pressed" every 3 s.</summary>
    public void StartTweens()
    {
        StopTweens();
        intervalCallId = zy.intervalCall(3f, () =>
        {
            if (this)
            {
                GetComponent<Animator>()?.Play("Pressed");
            }
        });
    }

    public void StopTweens()
    {
        if (intervalCallId >= 0)
        {
            zy.cancelCall(intervalCallId);
            intervalCallId = -1;
        }
    }
}
