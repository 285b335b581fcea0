/*
 * Lets the player switch music and sound, reset progress, open links and notes, and reach the
 * nickname popup from the login panel. The first update copies the stored switches into the int
 * fields and then into the toggles; after that, the toggle handlers update those fields and pass
 * each change to the sound manager at once. Saving sends the same fields again before closing, so
 * closing without saving does not undo a switch. Notes and the nickname popup open through the
 * parent scene, or the current scene when there is no parent.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The home screen's settings: the music and sound switches, the progress reset, the links, the
/// help and about notes, and the login panel (whose nickname button opens the nickname popup).
/// </summary>
/// <remarks>
/// <see cref="currentSound"/> and <see cref="currentMusic"/> follow the switches as they change,
/// so Save keeps what the player set.
/// </remarks>
public class SettingsPopup : Popup
{
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Button? termsOfServiceButton;
    public Button? privacyPolicyButton;
    public int currentSound;
    public int currentMusic;
    public int currentNotifications;

    /// <summary>The levels whose stars a reset forgets.</summary>
    public const int ResetStarLevels = 30;

    /// <summary>
    /// Set by the first OnUpdate, so later frames do not overwrite the player's changes with stored
    /// values.
    /// </summary>
    private bool updatedOnce;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Inactive children are searched too, so a login panel that starts hidden still gets its
        // listeners.
        if (GetComponentInChildren<LoginPanel>(includeInactive: true) is { } panel)
        {
            panel.offlineNotice.AddListener(() => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
            panel.changeNickName.AddListener(OpenNickNameChange);
        }
    }

    protected override void OnUpdate()
    {
        if (updatedOnce)
        {
            return;
        }

        updatedOnce = true;
        // Only a stored 1 counts as on; a missing key or a value such as 2 gives 0.
        currentMusic = Prefs.GetInt("music_enabled", 0) == 1 ? 1 : 0;
        currentSound = Prefs.GetInt("sound_enabled", 0) == 1 ? 1 : 0;
        if (musicToggle is not null)
        {
            musicToggle.IsOn = currentMusic == 1;
        }

        if (soundToggle is not null)
        {
            soundToggle.IsOn = currentSound == 1;
        }
    }

    public void OnMusicToggleValueChanged()
    {
        // A missing toggle reads as off.
        var on = musicToggle is { IsOn: true };
        currentMusic = on ? 1 : 0;
        SoundManager.instance?.SetMusicEnabled(on);
    }

    public void OnSoundToggleValueChanged()
    {
        var on = soundToggle is { IsOn: true };
        currentSound = on ? 1 : 0;
        SoundManager.instance?.SetSoundEnabled(on);
    }

    public void OnSaveButtonPressed()
    {
        // Relies on the first OnUpdate having filled the fields, which start at 0 and would
        // otherwise be stored as off.
        SoundManager.instance?.SetSoundEnabled(currentSound == 1);
        SoundManager.instance?.SetMusicEnabled(currentMusic == 1);
        Close();
    }

    /// <summary>Back to level 1: locally at once, then on the server; the stars of levels 1 to 30 are forgotten.</summary>
    public void OnResetProgressButtonPressed()
    {
        if (RodiviDorerManager.instance is { } manager)
        {
            manager.lastSelectedLevel = 0;
        }

        ZyPrefs.SetInt("next_level", 0);
        // The local reset does not wait for this call, and a failed call does not restore it.
        ServerApi.SaveNextLevel(0).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        // Both ends are included, so the keys run from level_stars_1 to level_stars_30.
        for (var i = 1; i <= ResetStarLevels; i++)
        {
            ZyPrefs.DeleteKey(string.Format(CultureInfo.InvariantCulture, "level_stars_{0}", i));
        }
    }

    public void OnTermsOfServiceButtonPressed() => App.OpenUrl(GameLinks.Current.termsOfServiceUrl);

    public void OnPrivacyPolicyButtonPressed() => App.OpenUrl(GameLinks.Current.privacyPolicyUrl);

    public void OnMoreGamesButtonPressed() => App.OpenUrl(GameLinks.Current.moreGamesUrl);

    public void OnHelpButtonPressed() => OpenNote("Help", "Do you need help?");

    public void OnInfoButtonPressed() => OpenNote("About", GameLinks.Current.aboutText);

    public void OnGirlAvatarSelected()
    {
    }

    public void OnBoyAvatarSelected()
    {
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>
    /// With neither a parent nor a current scene, nothing opens.
    /// </summary>
    private void OpenNote(string title, string text) =>
        (parentScene ?? RodiviDorerManager.GetCurrentScene())?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle(title);
            alert.SetText(text);
        }, darkenBackground: false);

    private void OpenNickNameChange() =>
        (parentScene ?? RodiviDorerManager.GetCurrentScene())?.OpenPopup<NickNameChangePopup>(NickNameChangePopup.Path, popup => popup.nickNameInputField?.ActivateInputField());
}
