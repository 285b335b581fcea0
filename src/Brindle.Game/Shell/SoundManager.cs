using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Framework;
using Brindle.Match3;

namespace Brindle.Shell;

/// <summary>
/// Plays the game's sounds by clip name through a pool of players, at most once per clip in a
/// minimum gap of game time, and keeps the sound and music switches. The first instance survives
/// scene loads; a later copy hands its clips to it and removes itself.
/// </summary>
public class SoundManager : Behaviour
{
    private sealed class State
    {
        public SoundManager? instance;
    }

    /// <summary>The surviving instance, or none.</summary>
    public static SoundManager? instance
    {
        get => HostState.Of<State>().instance is { } m && m ? m : null;
        private set => HostState.Of<State>().instance = value;
    }

    /// <summary>The clips of the whole game, set in the scene.</summary>
    public List<AudioClip> sounds = new();

    /// <summary>The players, from the pool on the same object.</summary>
    public ObjectPool? soundPool;

    public readonly Dictionary<string, AudioClip> nameToSound = new();
    public readonly Dictionary<AudioClip, float> lastPlayedTime = new();

    /// <summary>Raised with the new value when the sound switch changes.</summary>
    public Action<bool>? onSoundEnabled;

    /// <summary>Raised with the new value when the music switch changes.</summary>
    public Action<bool>? onMusicEnabled;

    protected override void OnCreate()
    {
        if (instance is { } first && first != this)
        {
            first.AddSounds(sounds);
            Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.KeepAcrossScenes();
        soundPool = GetComponent<ObjectPool>();
    }

    protected override void OnStart() => AddSounds(sounds);

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Plays the clip registered under <paramref name="soundName"/>; an unknown name is logged and ignored.</summary>
    public void PlaySound(string soundName, bool loop = false, float minDelay = 0.1f)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            zy.trace("사운드 없음", soundName);
            return;
        }

        PlaySound(clip, loop, minDelay);
    }

    /// <summary>Plays a clip unless sound is off or the clip started less than <paramref name="minDelay"/> seconds ago.</summary>
    public void PlaySound(AudioClip? clip, bool loop = false, float minDelay = 0.1f)
    {
        if (Prefs.GetInt("sound_enabled", 0) != 1 || clip is null)
        {
            return;
        }

        var now = GameTime.Time;
        if (lastPlayedTime.TryGetValue(clip, out var last) && now - last < minDelay)
        {
            return;
        }

        lastPlayedTime[clip] = now;
        if (soundPool is not null && soundPool)
        {
            soundPool.GetObject().GetComponent<SoundFx>()?.Play(clip, loop);
        }
    }

    /// <summary>Returns every player of the clip registered under the name to the pool.</summary>
    public void StopSound(string soundName)
    {
        if (soundPool is null || !soundPool || !nameToSound.TryGetValue(soundName, out var clip))
        {
            return;
        }

        foreach (var fx in soundPool.GetComponentsInChildren<SoundFx>())
        {
            if (fx.audioSource is { } source && source.Clip == clip)
            {
                soundPool.ReturnObject(fx.SceneObject);
            }
        }
    }

    /// <summary>Adds each clip under its name; a name already present keeps its first clip.</summary>
    public void AddSounds(List<AudioClip>? soundsToAdd)
    {
        if (soundsToAdd is null)
        {
            return;
        }

        foreach (var clip in soundsToAdd)
        {
            if (clip is null)
            {
                continue;
            }

            if (nameToSound.TryGetValue(clip.Name, out var existing))
            {
                if (existing != clip)
                {
                    zy.traceWarn("Sound name registered twice, keeping the first clip", clip.Name);
                }

                continue;
            }

            nameToSound.Add(clip.Name, clip);
        }
    }

    /// <summary>Removes each clip's name.</summary>
    public void RemoveSounds(List<AudioClip>? soundsToAdd)
    {
        if (soundsToAdd is null)
        {
            return;
        }

        foreach (var clip in soundsToAdd)
        {
            if (clip is not null && nameToSound.TryGetValue(clip.Name, out var registered) && registered == clip)
            {
                nameToSound.Remove(clip.Name);
            }
        }
    }

    public void SetSoundEnabled(bool soundEnabled)
    {
        Prefs.SetInt("sound_enabled", soundEnabled ? 1 : 0);
        onSoundEnabled?.Invoke(soundEnabled);
    }

    public void SetMusicEnabled(bool musicEnabled)
    {
        Prefs.SetInt("music_enabled", musicEnabled ? 1 : 0);
        onMusicEnabled?.Invoke(musicEnabled);
    }

    public void ToggleSound()
    {
        var old = Prefs.GetInt("sound_enabled", 0);
        Prefs.SetInt("sound_enabled", 1 - old);
        onSoundEnabled?.Invoke(old == 0);
    }

    public void ToggleMusic()
    {
        var old = Prefs.GetInt("music_enabled", 0);
        Prefs.SetInt("music_enabled", 1 - old);
        onMusicEnabled?.Invoke(old == 0);
    }
}
