/*
 * Picks the streak picture from saved preferences each time the popup is enabled, and closes the
 * popup if the network is unavailable then or becomes so while it is shown.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>The winning event's popup: one picture for a streak of 1, 2, and 3 or more; none for 0.</summary>
public class WinningEventPopup : Popup
{
    public SceneObject? avatar1;
    public SceneObject? avatar2;
    public SceneObject? avatar3;

    /// <summary>Whether a winning-event popup is shown in the loaded scenes.</summary>
    public static bool IsOpen => SceneObject.FindComponents<WinningEventPopup>().Any(p => p && p.IsActiveAndEnabled);

    protected override void OnEnable()
    {
        base.OnEnable();
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        if (!ServerApi.IsNetworkAvailable)
        {
            Close();
            return;
        }

        // Without a running countdown the pictures keep the active state they already had.
        if (ZyPrefs.GetInt("runningWinningEvent", 0) != 1)
        {
            return;
        }

        var count = ZyPrefs.GetInt("winningCount", 0);
        if (count < 0)
        {
            return;
        }

        // A count of 5 shows only avatar3; 0 hides all three.
        avatar1?.SetActive(count == 1);
        avatar2?.SetActive(count == 2);
        avatar3?.SetActive(count >= 3);
    }

    protected override void OnDisable()
    {
        // Pairs with the subscription in OnEnable; without it each reopening would add another
        // handler to the static event.
        ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
        base.OnDisable();
    }

    private void OnNetworkUnavailable()
    {
        if (this && IsActiveAndEnabled)
        {
            Close();
        }
    }

    public void OnCloseButtonPressed() => Close();
}
