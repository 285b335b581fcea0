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
/// The home screen's button of the plane-ranking event: every login asks the server for the
/// current event and counts down to its end on the server's clock, shows the event's notice once,
/// and when the player's event has ended pulses and opens the leaderboard by itself so that the
/// rank's reward is claimed.
/// </summary>
public class PlaneRankingButton : EventButton
{
    public const string EventPopupPath = "Popups/EventPopup";

    public const float AutoOpenDelay = 0.5f;

    public string currentPlaneEventId = string.Empty;
    public DateTime currentPlaneEventStartDate;
    public DateTime currentPlaneEventEndDate;

    protected override string ReloginKey =>
        currentPlaneEventId + "|" + currentPlaneEventEndDate.Ticks.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        StopTweens();
        base.OnDestroy();
    }

    /// <summary>Hides the button and asks the server for the current event.</summary>
    public override void Check()
    {
        SceneObject.SetActive(false);
        RequestEvent(ServerApi.GetCurrentPlaneEvent, CheckAfterGetEvent);
    }

    /// <summary>Applies the server's event reply.</summary>
    public void CheckAfterGetEvent(JSONObject resultJson)
    {
        ArgumentNullException.ThrowIfNull(resultJson);
        currentPlaneEventId = resultJson.GetFieldString("planeEventId") ?? string.Empty;
        currentPlaneEventStartDate = EventCountdown.ReadDate(resultJson, "startDate", currentPlaneEventStartDate);
        currentPlaneEventEndDate = EventCountdown.ReadDate(resultJson, "endDate", currentPlaneEventEndDate);
        SceneObject.SetActive(true);
        if (Animated is { } animated)
        {
            animated.interactable = true;
        }

        var minimum = RodiviDorerManager.instance?.gameConfig.eventUserMinimumLevel ?? 0;
        if (ZyPrefs.GetInt("next_level", 1) >= minimum)
        {
            if (LoginSystem.Instance?.userInfo?.participatedPlaneEventState == PlaneEventState.END)
            {
                StopCountdown("Finished");
                SceneObject.SetActive(true);
                StartTweens();
                this.TweenDelayCall(AutoOpenDelay, OpenByItself);
                return;
            }

            if (currentPlaneEventId != "NONE")
            {
                remainingTimeSpan = EventCountdown.Remaining(resultJson, currentPlaneEventEndDate);
                var seconds = SavedTime.WholeSeconds(remainingTimeSpan);
                if (seconds > 0)
                {
                    StartCountdown((int)Math.Min(seconds, int.MaxValue));
                }
                else
                {
                    StopCountdownAndRelogin();
                }

                if (runningCountdown && resultJson.GetField("notice") is { IsObject: true } notice)
                {
                    ShowNotice(notice.GetFieldString("title") ?? string.Empty, notice.GetFieldString("text") ?? string.Empty);
                }

                return;
            }
        }

        StopCountdown("Not Yet");
        SceneObject.SetActive(false);
    }

    private void ShowNotice(string title, string text)
    {
        if (string.IsNullOrWhiteSpace(title) || eventPopup is not null || noticeOpening || RodiviDorerManager.GetCurrentScene() is not { } scene)
        {
            return;
        }

        // Held from the request on: the template opens a frame later, and a second check in
        // between opens no second notice.
        noticeOpening = true;
        scene.OpenPopup<AlertPopup>(EventPopupPath, popup =>
        {
            noticeOpening = false;
            eventPopup = popup;
            popup.SetTitle(title);
            popup.SetText(text);
            popup.onClose.AddListener(() => eventPopup = null);
        });
    }

    private bool noticeOpening;

    private void OpenByItself()
    {
        if (!this || PlaneRankingPopup.IsOpen)
        {
            return;
        }

        Animated?.OnPointerClick(new PointerEventData(PointerButton.Left));
    }
}
