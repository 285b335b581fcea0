using Brindle.Engine.Core;

namespace Brindle.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object: <see cref="Play"/> starts it from the beginning,
/// <see cref="Stop"/> ends it, and deactivating, disabling or destroying the object stops it too.
/// Every source has its own voice on the device, so many sources, several with the same clip, are
/// heard at once.
/// </summary>
/// <remarks>
/// <see cref="IsPlaying"/> follows the host's unscaled clock, whatever the device does: it is true
/// from <see cref="Play"/> until the clip's length has passed (for ever while <see cref="Loop"/> is
/// set) or the source is stopped. So sounds run on at time scale 0, and a host without sound
/// (headless, or no sound card) reads the same state as one that plays. Setting another clip stops
/// the sound. The positional values (<see cref="SpatialBlend"/>, <see cref="DopplerLevel"/>,
/// <see cref="RolloffMode"/>, <see cref="MaxDistance"/>, the custom curves) are stored only: the
/// game's sounds play at their volume wherever the source is.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private bool loop;
    private bool mute;
    private float volume = 1f;
    private float spatialBlend;
    private float dopplerLevel = 1f;
    private AudioRolloffMode rolloffMode;
    private float maxDistance = 500f;
    private AudioCurve? customRolloffCurve;
    private AudioCurve? spatialBlendCurve;

    [NonSerialized]
    private bool playing;

    [NonSerialized]
    private double startTime;

    [NonSerialized]
    private IAudioVoice? voice;

    [NonSerialized]
    private AudioWorld? world;

    /// <summary>The clip to play; setting another one stops the sound.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            DropVoice();
            clip = value;
        }
    }

    /// <summary>Whether the clip repeats until stopped. Clearing it while playing lets the current round finish.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            if (playing && loop && IsAlive(clip) && clip.Length > 0f)
            {
                // Keep the place in the current round, so the sound ends when this round does.
                var elapsed = World.Now - startTime;
                startTime = World.Now - (elapsed % clip.Length);
            }

            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>Silences the sound without stopping it (it still counts as playing).</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>The loudness, 0 to 1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : EngineMath.Clamp01(value);
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>
    /// True from <see cref="Play"/> until the clip's length has passed in unscaled time (always
    /// while looping), unless stopped first.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || !IsAlive(clip))
            {
                return false;
            }

            return loop || World.Now - startTime < clip.Length;
        }
    }

    /// <summary>0 for a flat sound, 1 for a fully positional one (stored only).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = EngineMath.Clamp01(value);
    }

    /// <summary>How much motion bends the pitch (stored only).</summary>
    public float DopplerLevel
    {
        get => dopplerLevel;
        set => dopplerLevel = Math.Max(0f, value);
    }

    /// <summary>How a positional sound fades with distance (stored only).</summary>
    public AudioRolloffMode RolloffMode
    {
        get => rolloffMode;
        set => rolloffMode = value;
    }

    /// <summary>The distance at which a positional sound stops fading (stored only).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = value;
    }

    private float EffectiveVolume => mute ? 0f : volume;

    private AudioWorld World => world ??= AudioWorld.Of(SceneObject.Host);

    /// <summary>
    /// Starts the clip from its beginning (again, when it plays already). Without a clip nothing
    /// happens; on an inactive or disabled source nothing happens and a warning is logged.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("The audio source on '" + (OwnerOrNull?.Name ?? "?") + "' is inactive or disabled and can't play.");
            return;
        }

        if (!IsAlive(clip))
        {
            return;
        }

        playing = true;
        startTime = World.Now;
        World.AddPlaying(this);
        voice ??= World.Device.CreateVoice(clip);
        if (voice is not null)
        {
            voice.SetVolume(EffectiveVolume);
            voice.Play(loop);
        }
    }

    /// <summary>Stops the sound; a stopped source does nothing.</summary>
    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        voice?.Stop();
        world?.RemovePlaying(this);
    }

    /// <summary>The stored curve of a kind, or null.</summary>
    public AudioCurve? GetCustomCurve(AudioSourceCurveType type) => type switch
    {
        AudioSourceCurveType.CustomRolloff => customRolloffCurve,
        AudioSourceCurveType.SpatialBlend => spatialBlendCurve,
        _ => null,
    };

    /// <summary>Stores a curve of a kind (stored only).</summary>
    public void SetCustomCurve(AudioSourceCurveType type, AudioCurve? curve)
    {
        switch (type)
        {
            case AudioSourceCurveType.CustomRolloff:
                customRolloffCurve = curve;
                break;
            case AudioSourceCurveType.SpatialBlend:
                spatialBlendCurve = curve;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown curve kind.");
        }
    }

    /// <summary>Called by the audio world once the clip has run out: the sound is over.</summary>
    internal void ReleaseFinished()
    {
        if (playing && !IsPlaying)
        {
            playing = false;
            voice?.Stop();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => DropVoice();

    private void DropVoice()
    {
        var v = voice;
        voice = null;
        v?.Dispose();
    }
}
