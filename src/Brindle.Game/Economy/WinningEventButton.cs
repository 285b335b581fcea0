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
public class WinningEventButton : EventButton
{
    /// <summary>The delay of the popup's opening by itself after a check.</summary>
    public const float AutoOpenDelay = 0.7f;

    public string currentWinningEventId = string.Empty;
    public DateTime currentWinningEventStartDate;
    public DateTime currentWinningEventEndDate;

    protected override string ReloginKey =>
        currentWinningEventId + "|" + currentWinningEventEndDate.Ticks.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        ZyPrefs.SetInt("runningWinningEvent", 0);
        base.OnCreate();
    }

    // While the countdown runs the level scene counts wins.
    protected override void OnCountdownRunning(bool running) => ZyPrefs.SetInt("runningWinningEvent", running ? 1 : 0);

    /// <summary>Hides the button, stops the wins from counting and asks the server for the event.</summary>
    public override void Check()
    {
        zy.tracePink("WinningEventButton Check");
        SceneObject.SetActive(false);
        ZyPrefs.SetInt("runningWinningEvent", 0);
        RequestEvent(ServerApi.GetCurrentWinningEvent, CheckAfterGetEvent);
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
}
