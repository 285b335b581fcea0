using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The player's lives, on the application manager's object: a count up to the configured maximum
/// ("num_lives"), one more every <c>timeToNextLife</c> seconds while it is below, also while the
/// game is closed, through the saved due time of the next life ("next_life_time"). Changes are
/// saved first and then reported to the server, never rolled back. The countdown ticks once a
/// second in unscaled time; the start, a resume and a login recompute it from the clock.
/// </summary>
public class LivesSystem : Behaviour
{
    /// <summary>The saved count's key.</summary>
    public const string Key = "num_lives";

    /// <summary>The saved due time's key.</summary>
    public const string NextLifeKey = "next_life_time";

    /// <summary>Time left to the next life.</summary>
    public TimeSpan timeSpan;

    /// <summary>The countdown runs.</summary>
    public bool runningCountdown;

    /// <summary>Unscaled frame time gathered toward the next one-second tick.</summary>
    public float accTime;

    /// <summary>Called with the time left and the lives at a start and at each tick.</summary>
    public Action<TimeSpan, int>? onCountdownUpdated;

    /// <summary>Called with the lives when the countdown ends.</summary>
    public Action<int>? onCountdownFinished;

    private bool warnedNoStep;

    /// <summary>The saved lives; a negative saved count reads as 0.</summary>
    public static int GetLives() => Math.Max(0, ZyPrefs.GetInt(Key));

    /// <summary>
    /// Whether a level may start: while unlimited lives run ("is_unlimited" 1) always, else with
    /// at least one life. The home play button, the map's level buttons and the replay ask this.
    /// </summary>
    public static bool CanStartLevel() => UnlimitedHeartSystem.IsUnlimited || GetLives() >= 1;

    private static GameConfiguration Config => RodiviDorerManager.instance?.gameConfig ?? FallbackConfig;

    // Without a manager (a bare test object) nothing is configured.
    private static readonly GameConfiguration FallbackConfig = new();

    protected override void OnStart() => CheckLives();

    // Back from the background: lives earned meanwhile are counted from the clock.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CheckLives();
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

        // A long frame counts as one tick: the surplus is dropped.
        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        SetTimeToNextLife(SavedTime.WholeSeconds(timeSpan), false);
        onCountdownUpdated?.Invoke(timeSpan, GetLives());
        if (SavedTime.WholeSeconds(timeSpan) <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    /// <summary>After a login rewrote the count and the due time.</summary>
    public void OnLogined() => CheckLives();

    /// <summary>Counts the lives earned since the saved due time and restarts the countdown.</summary>
    public void CheckLives()
    {
        runningCountdown = false;
        var lives = GetLives();
        var max = Config.maxLives;
        long step = Config.timeToNextLife;
        if (step <= 0)
        {
            FillWithoutStep();
            return;
        }

        if (lives < max && SavedTime.TryRead(ZyPrefs.GetString(NextLifeKey), out var due))
        {
            var now = SavedTime.UtcNow;
            if (due > now)
            {
                var seconds = SavedTime.WholeSeconds(now, due);

                // Further ahead than one step: the clock was set back since it was saved.
                if (seconds > step)
                {
                    zy.traceWarn("next_life_time lies more than one step ahead; counting one step from now");
                    seconds = step;
                }

                StartCountdown(seconds);
            }
            else
            {
                // The due life counts as one, each further whole step as another; the part of a
                // step already spent carries over into the next countdown.
                var elapsed = SavedTime.WholeSeconds(due, now);
                var total = lives + (elapsed / step) + 1;
                var stored = (int)Math.Min(total, max);
                ZyPrefs.SetInt(Key, stored);
                if (LoginSystem.IsLogined)
                {
                    SendDelta(stored - lives);
                }

                if (total < max)
                {
                    StartCountdown(step - (elapsed % step));
                }
                else
                {
                    SetTimeToNextLife(step, true);
                }

                onCountdownFinished?.Invoke(stored);
            }
        }

        if (GetLives() < max)
        {
            if (!runningCountdown)
            {
                StartCountdown(step);
            }
        }
        else
        {
            StopCountdown();
        }
    }

    /// <summary>One life more, up to the maximum; the countdown goes on while lives are missing.</summary>
    public void AddLife()
    {
        var lives = GetLives();
        var max = Config.maxLives;
        var total = (long)lives + 1;
        var stored = (int)Math.Min(total, max);
        ZyPrefs.SetInt(Key, stored);
        SendDelta(stored - lives);
        if (total < max)
        {
            if (!runningCountdown)
            {
                StartNextCountdown();
            }
        }
        else
        {
            StopCountdown();
        }
    }

    /// <summary>One life less (none while unlimited lives run); the server's reply sets the count.</summary>
    public void RemoveLife()
    {
        if (UnlimitedHeartSystem.IsUnlimited)
        {
            return;
        }

        var lives = GetLives();
        var stored = Math.Max(0, lives - 1);
        ZyPrefs.SetInt(Key, stored);
        ServerApi.SaveDeltaLives(stored - lives).Then(
            reply =>
            {
                zy.trace(reply);
                TakeRemovalReply(reply);
            },
            RodiviDorerManager.OnServerApiError);
        if (stored < Config.maxLives && !runningCountdown)
        {
            StartNextCountdown();
        }
    }

    /// <summary>One life less, sent with the forced request (quitting after a critical failure); no countdown starts.</summary>
    public void RemoveLifeForcedly()
    {
        if (UnlimitedHeartSystem.IsUnlimited)
        {
            return;
        }

        var lives = GetLives();
        var stored = Math.Max(0, lives - 1);
        ZyPrefs.SetInt(Key, stored);
        ServerApi.SaveDeltaLivesForcedly(stored - lives).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
    }

    /// <summary>Lives to the maximum for the refill cost (the caller checked the balance), whatever the count was.</summary>
    public void RefillLives()
    {
        var config = Config;
        var lives = GetLives();
        ZyPrefs.SetInt(Key, config.maxLives);
        SendDelta(config.maxLives - lives);
        var coins = RodiviDorerManager.instance?.coinsSystem ?? GetComponent<CoinsSystem>();
        if (coins is not null)
        {
            coins.DecreaseCoins(config.livesRefillCost, "RefillLives");
        }
        else
        {
            zy.traceWarn("RefillLives: no wallet to charge");
        }

        StopCountdown();
    }

    /// <summary>Starts a countdown of <paramref name="timeToNextLife"/> seconds; the due time is saved and sent.</summary>
    public void StartCountdown(long timeToNextLife)
    {
        SetTimeToNextLife(timeToNextLife, true);
        timeSpan = SavedTime.Seconds(timeToNextLife);
        runningCountdown = true;
        onCountdownUpdated?.Invoke(timeSpan, GetLives());
    }

    /// <summary>Ends the countdown.</summary>
    public void StopCountdown()
    {
        runningCountdown = false;
        onCountdownFinished?.Invoke(GetLives());
    }

    /// <summary>Saves now + <paramref name="seconds"/> as the due time; sent when asked and logged in.</summary>
    public void SetTimeToNextLife(long seconds, bool saveToServer)
    {
        var text = SavedTime.ToText(SavedTime.FromNow(seconds));
        ZyPrefs.SetString(NextLifeKey, text);
        if (saveToServer && LoginSystem.IsLogined)
        {
            ServerApi.SaveNextLifeTime(text).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }
    }

    /// <summary>
    /// Adds both callbacks; then every subscriber, not only the new one, gets the current state:
    /// the update list while lives are missing, else the finish list.
    /// </summary>
    public void Subscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated += updateCallback;
        onCountdownFinished += finishCallback;
        var lives = GetLives();
        if (lives < Config.maxLives)
        {
            onCountdownUpdated?.Invoke(timeSpan, lives);
        }
        else
        {
            onCountdownFinished?.Invoke(lives);
        }
    }

    /// <summary>Removes both callbacks; nothing is called.</summary>
    public void Unsubscribe(Action<TimeSpan, int> updateCallback, Action<int> finishCallback)
    {
        onCountdownUpdated -= updateCallback;
        onCountdownFinished -= finishCallback;
    }

    private static void SendDelta(int delta) =>
        ServerApi.SaveDeltaLives(delta).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);

    // The server's count wins, kept within 0 and the maximum; a reply without it changes nothing.
    private void TakeRemovalReply(JSONObject reply)
    {
        if (!reply.IsObject || !reply.HasField(Key))
        {
            zy.traceWarn("The life removal's reply holds no num_lives; the count stays");
            return;
        }

        var max = Math.Max(0, Config.maxLives);
        ZyPrefs.SetInt(Key, Math.Clamp(reply.GetFieldInt(Key), 0, max));
        if (Config.timeToNextLife <= 0)
        {
            FillWithoutStep();
        }
    }

    private void StartNextCountdown()
    {
        if (Config.timeToNextLife <= 0)
        {
            FillWithoutStep();
        }
        else
        {
            StartCountdown(Config.timeToNextLife);
        }
    }

    // Without a positive refill time nothing can be counted down: the lives stay full.
    private void FillWithoutStep()
    {
        if (!warnedNoStep)
        {
            warnedNoStep = true;
            zy.traceWarn("timeToNextLife is not positive; lives are kept full and no countdown runs");
        }

        var lives = GetLives();
        var max = Config.maxLives;
        if (lives < max)
        {
            ZyPrefs.SetInt(Key, max);
            if (LoginSystem.IsLogined)
            {
                SendDelta(max - lives);
            }
        }

        StopCountdown();
    }
}
