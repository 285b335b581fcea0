namespace Brindle.Engine.Raylib.Audio;

/// <summary>A short clip on one sound alias: it shares the clip's decoded samples and plays independently of the other aliases.</summary>
internal sealed class RaylibSoundVoice : RaylibVoice
{
    private Raylib_cs.Sound alias;
    private bool looping;
    private bool playing;

    private RaylibSoundVoice(RaylibAudioDevice device, RaylibClipData data, Raylib_cs.Sound alias)
        : base(device, data) => this.alias = alias;

    public static RaylibSoundVoice? Create(RaylibAudioDevice device, RaylibClipData data)
    {
        var alias = Raylib_cs.Raylib.LoadSoundAlias(data.Sound);
        return Raylib_cs.Raylib.IsSoundValid(alias) ? new RaylibSoundVoice(device, data, alias) : null;
    }

    public override void Play(bool loop)
    {
        if (Disposed)
        {
            return;
        }

        looping = loop;
        playing = true;
        Raylib_cs.Raylib.StopSound(alias);
        Raylib_cs.Raylib.PlaySound(alias);
    }

    public override void Stop()
    {
        if (Disposed)
        {
            return;
        }

        playing = false;
        Raylib_cs.Raylib.StopSound(alias);
    }

    public override void SetVolume(float volume)
    {
        if (!Disposed)
        {
            Raylib_cs.Raylib.SetSoundVolume(alias, volume);
        }
    }

    public override void SetLoop(bool loop) => looping = loop;

    public override void Update()
    {
        if (!playing || Disposed || Raylib_cs.Raylib.IsSoundPlaying(alias))
        {
            return;
        }

        // A sound has no loop of its own: start it again once it has ended.
        if (looping)
        {
            Raylib_cs.Raylib.PlaySound(alias);
        }
        else
        {
            playing = false;
        }
    }

    protected override void Unload() => Raylib_cs.Raylib.UnloadSoundAlias(alias);
}
