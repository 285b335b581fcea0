using Brindle.Engine.Storage;

namespace Brindle.Shell;

/// <summary>The pause menu that drops from the HUD's settings button: sound, music and leave.</summary>
public class InGameSettingsPopup : Popup
{
    public AnimatedButton? soundButton;
    public AnimatedButton? musicButton;

    protected override void OnStart()
    {
        base.OnStart();
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        soundButton?.GetComponent<SpriteSwapper>()?.SetEnabled(Prefs.GetInt("sound_enabled", 0) == 1);
        musicButton?.GetComponent<SpriteSwapper>()?.SetEnabled(Prefs.GetInt("music_enabled", 0) == 1);
    }

    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>Closes this menu and asks whether to leave the level.</summary>
    public void OnExitButtonPressed()
    {
        if (parentScene is not { } scene)
        {
            return;
        }

        scene.CloseCurrentPopup();
        scene.OpenPopup<ExitGamePopup>("Popups/ExitGamePopup");
    }
}
