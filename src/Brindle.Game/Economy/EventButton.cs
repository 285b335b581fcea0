using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// What the home screen's event buttons share: a check on every login, a countdown to the event's
/// end in one-second steps of unscaled time, "Finished" and one new login per event and end, and
/// the "Pressed" pulse every 3 s.
/// </summary>
public abstract class EventButton : Behaviour
{
    /// <summary>The delay of the new login after the event's end.</summary>
    public const float ReloginDelay = 3f;

    public Text? remainingTimeText;
    public TimeSpan remainingTimeSpan;
    public bool runningCountdown;
    public float accTime;
    public int intervalCallId = -1;
    public AlertPopup? eventPopup;

    private LoginSystem? loginSubscribed;

    // The event whose end was last answered by a new login: one per event id and end, so a server
    // that keeps sending an ended event is not asked again every few seconds.
    private string? reloginDoneFor;

    protected AnimatedButton? Animated => GetComponent<AnimatedButton>();

    /// <summary>The current event's id and end, as one text: the new login after its end happens once per key.</summary>
    protected abstract string ReloginKey { get; }

    /// <summary>Hides the button and asks the server for the current event.</summary>
    public abstract void Check();

    /// <summary>
    /// Asks the server for the current event when the login system is on and the game online,
    /// and hands the reply to <paramref name="apply"/> while the button lives.
    /// </summary>
    protected void RequestEvent(Func<Promise<JSONObject>> request, Action<JSONObject> apply)
    {
        if (!LoginSystem.enabledLoginSystem)
        {
            return;
        }

        if (!ServerApi.IsNetworkAvailable)
        {
            zy.traceWarn("Network Unavialable");
            return;
        }

        request().Then(
            reply =>
            {
                if (this)
                {
                    apply(reply);
                }
            },
            RodiviDorerManager.OnServerApiError);
    }

    protected override void OnCreate() => Subscribe();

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

        if (!OneSecondPassed(ref accTime))
        {
            return;
        }

        remainingTimeSpan -= TimeSpan.FromSeconds(1);
        SetRemainingTimeText();
        if (SavedTime.WholeSeconds(remainingTimeSpan) <= 0)
        {
            StopCountdownAndRelogin();
        }
    }

    /// <summary>
    /// Adds this frame's unscaled time to <paramref name="accTime"/>; once a second has gathered,
    /// starts it again from 0 and answers true. The countdowns step in whole seconds of real time.
    /// </summary>
    internal static bool OneSecondPassed(ref float accTime)
    {
        accTime += GameTime.UnscaledDeltaTime;
        if (accTime < 1f)
        {
            return false;
        }

        accTime = 0f;
        return true;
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

    /// <summary>Called at the end of <see cref="StartCountdown"/> (true) and <see cref="StopCountdown"/> (false).</summary>
    protected virtual void OnCountdownRunning(bool running)
    {
    }

    public void StartCountdown(int remainingTimeSec)
    {
        remainingTimeSpan = TimeSpan.FromSeconds(remainingTimeSec);
        SetRemainingTimeText();
        runningCountdown = true;
        OnCountdownRunning(true);
    }

    public void StopCountdown(string text)
    {
        if (remainingTimeText is not null)
        {
            remainingTimeText.Content = text;
        }

        runningCountdown = false;
        OnCountdownRunning(false);
    }

    /// <summary>"Finished"; the first time for this event and end, a new login 3 s later.</summary>
    public void StopCountdownAndRelogin()
    {
        StopCountdown("Finished");
        if (Animated is { } animated)
        {
            animated.interactable = false;
        }

        var key = ReloginKey;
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
