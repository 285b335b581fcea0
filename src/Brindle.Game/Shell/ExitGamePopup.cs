using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// Asks whether to leave the level, which counts as a loss. Its hearts show what leaving costs:
/// the broken heart of a life lost, or the unlimited heart with the time left of unlimited lives.
/// During a winning streak the same faces show beside the streak's warning and reward.
/// </summary>
public class ExitGamePopup : Popup
{
    public SceneObject? brokenHeart;
    public Text? exitMessageText;
    public SceneObject? unlimitedHeart;
    public Text? unlimitedHeartMessageText;
    public SceneObject? winningEventWarning;
    public SceneObject? winningEventReward1;
    public SceneObject? winningEventReward2;
    public SceneObject? winningEventReward3;
    public SceneObject? winningEventBrokenHeart;
    public Text? winningEventExitMessageText;
    public SceneObject? winningEventUnlimitedHeart;
    public Text? winningEventUnlimitedHeartMessageText;

    private bool warningShown;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowWinningEventWarning(ZyPrefs.GetInt("winningCount", 0) > 0 && ZyPrefs.GetInt("runningWinningEvent", 0) == 1 && ServerApi.IsNetworkAvailable);
        if (RodiviDorerManager.instance?.unlimitedHeartSystem is { } unlimited && unlimited)
        {
            unlimited.Subscribe(OnUnlimitedCountdownUpdated, OnUnlimitedCountdownFinished);
        }
        else
        {
            // No lives manager: nothing protects the life, so the broken heart shows.
            OnUnlimitedCountdownFinished();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (RodiviDorerManager.instance?.unlimitedHeartSystem is { } unlimited && unlimited)
        {
            unlimited.Unsubscribe(OnUnlimitedCountdownUpdated, OnUnlimitedCountdownFinished);
        }
    }

    /// <summary>The streak's warning and, by the streak's length, its one reward picture.</summary>
    public void ShowWinningEventWarning(bool show)
    {
        warningShown = show;
        if (!show)
        {
            winningEventWarning?.SetActive(false);
            return;
        }

        winningEventWarning?.SetActive(true);
        var count = ZyPrefs.GetInt("winningCount", 0);
        winningEventReward1?.SetActive(count == 1);
        winningEventReward2?.SetActive(count == 2);
        winningEventReward3?.SetActive(count >= 3);
    }

    /// <summary>A tick of the unlimited lives: their time left, as hours (all of them), minutes and seconds.</summary>
    public void OnUnlimitedCountdownUpdated(TimeSpan left)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
        var target = warningShown ? winningEventUnlimitedHeartMessageText : unlimitedHeartMessageText;
        if (target is not null)
        {
            target.Content = text;
        }

        SetInfinite(true);
    }

    public void OnUnlimitedCountdownFinished()
    {
        // A countdown that outlives the question (it is closed, or gone) changes nothing.
        if (IsActiveAndEnabled)
        {
            SetInfinite(false);
        }
    }

    /// <summary>Shows the unlimited heart and its time, or the broken heart and its message, in the face of the warning or the plain one.</summary>
    public void SetInfinite(bool unlimited)
    {
        Show(warningShown, unlimited, winningEventBrokenHeart, winningEventExitMessageText, winningEventUnlimitedHeart, winningEventUnlimitedHeartMessageText);
        Show(!warningShown, unlimited, brokenHeart, exitMessageText, unlimitedHeart, unlimitedHeartMessageText);
    }

    public void OnResumeButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    public void OnExitButtonPressed()
    {
        Close();
        if (parentScene is GameScene scene && scene)
        {
            scene.OpenLosePopup();
        }
    }

    private static void Show(bool face, bool unlimited, SceneObject? broken, Text? brokenText, SceneObject? infinite, Text? infiniteText)
    {
        broken?.SetActive(face && !unlimited);
        brokenText?.SceneObject.SetActive(face && !unlimited);
        infinite?.SetActive(face && unlimited);
        infiniteText?.SceneObject.SetActive(face && unlimited);
    }
}
