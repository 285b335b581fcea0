/*
 * Starts one randomly chosen clip when the scene begins and keeps its mute state in step with the
 * music switch. OnCreate publishes the component and finds the audio source, which OnStart then
 * needs. While enabled, the component listens to SoundManager, whose event ends in
 * SetMusicEnabled.
 */
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>Plays one of the scene's music loops, muted while the music switch is off.</summary>
public class BackgroundMusic : Behaviour
{
    private sealed class State
    {
        public BackgroundMusic? instance;
    }

    public static BackgroundMusic? Instance
    {
        // The second test uses the object's own truth conversion, so a reference that is set but
        // tests false is also read as null.
        get => HostState.Of<State>().instance is { } m && m ? m : null;
        private set => HostState.Of<State>().instance = value;
    }

    public AudioClip[] audioClips = [];
    public AudioSource? audioSource;

    protected override void OnCreate()
    {
        Instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        if (audioSource is null || audioClips.Length == 0)
        {
            return;
        }

        // A missing preference counts as off. Mute is set before Play so that a switched-off loop
        // is not heard at the start; the clip still runs and can be unmuted later.
        audioSource.Mute = Prefs.GetInt("music_enabled", 0) == 0;
        audioSource.Clip = audioClips[EngineRandom.Range(0, audioClips.Length)];
        audioSource.Play();
    }

    protected override void OnEnable()
    {
        if (SoundManager.instance is { } manager)
        {
            manager.onMusicEnabled += SetMusicEnabled;
        }
    }

    protected override void OnDisable()
    {
        if (SoundManager.instance is { } manager)
        {
            manager.onMusicEnabled -= SetMusicEnabled;
        }
    }

    public void SetMusicEnabled(bool b)
    {
        if (audioSource is not null)
        {
            audioSource.Mute = !b;
        }
    }
}
