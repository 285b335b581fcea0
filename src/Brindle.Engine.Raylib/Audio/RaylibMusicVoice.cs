/*
 * Plays a long clip through a Raylib music stream that reads the clip's shared native bytes.
 * Create opens the stream and hands back a voice only if Raylib accepts it; Play then starts it,
 * and Update must keep running to refill its buffers, or the sound runs dry.
 */
namespace Brindle.Engine.Raylib.Audio;

/// <summary>A long clip on a music stream of its own, decoded a little at a time as it plays.</summary>
internal sealed unsafe class RaylibMusicVoice : RaylibVoice
{
    private Raylib_cs.Music music;
    private bool playing;

    private RaylibMusicVoice(RaylibAudioDevice device, RaylibClipData data, Raylib_cs.Music music)
        : base(device, data) => this.music = music;

    public static RaylibMusicVoice? Create(RaylibAudioDevice device, RaylibClipData data)
    {
        Raylib_cs.Music music;
        // Raylib expects a zero-terminated C string, so ".ogg" is passed as five bytes, pinned
        // only for this call.
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(data.FileType + "\0"))
        {
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Bytes, data.ByteCount);
        }

        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            Brindle.Engine.Core.Log.Warning("The music '" + data.Name + "' could not be opened for streaming.");
            return null;
        }

        return new RaylibMusicVoice(device, data, music);
    }

    public override void Play(bool loop)
    {
        if (Disposed)
        {
            return;
        }

        music.Looping = loop;
        playing = true;
        // Stopping first rewinds the stream, so playing a voice that is already running starts
        // over from the beginning.
        Raylib_cs.Raylib.StopMusicStream(music);
        Raylib_cs.Raylib.PlayMusicStream(music);
    }

    public override void Stop()
    {
        if (Disposed)
        {
            return;
        }

        playing = false;
        Raylib_cs.Raylib.StopMusicStream(music);
    }

    public override void SetVolume(float volume)
    {
        if (!Disposed)
        {
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
        }
    }

    /// <summary>
    /// Music is a struct passed by value, so the new flag reaches Raylib with the next
    /// UpdateMusicStream.
    /// </summary>
    public override void SetLoop(bool loop) => music.Looping = loop;

    public override void Update()
    {
        if (playing && !Disposed)
        {
            Raylib_cs.Raylib.UpdateMusicStream(music);
        }
    }

    protected override void Unload() => Raylib_cs.Raylib.UnloadMusicStream(music);
}
