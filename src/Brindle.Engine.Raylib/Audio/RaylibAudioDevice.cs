using System.Runtime.InteropServices;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>
/// Raylib's audio device, opened at start-up; when no sound card answers
/// (<c>InitAudioDevice</c> fails, as on a machine without one) the host gets the silent device
/// instead, whose sources keep the same state.
/// </summary>
/// <remarks>
/// Each source gets its own voice: for a short clip a sound alias of the clip's one decoded sound
/// (<c>LoadSoundAlias</c>), so the same clip plays several times at once without decoding it
/// again; for a clip longer than <see cref="StreamAboveSeconds"/> (music) a music stream of its
/// own, fed once per frame, over one native copy of the file shared by the clip's streams. A
/// looping short clip is restarted in the frame after it ends. Decoded data is freed when its
/// clip is destroyed and no voice uses it any more, and all of it when the device closes.
/// </remarks>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this many seconds are streamed instead of decoded whole.</summary>
    public const float StreamAboveSeconds = 10f;

    private readonly List<RaylibVoice> voices = new();
    private readonly List<RaylibClipData> clips = new();
    private bool open = true;

    private RaylibAudioDevice()
    {
    }

    /// <inheritdoc/>
    public bool IsAvailable => open;

    /// <inheritdoc/>
    public string Name => "raylib";

    /// <summary>Opens the sound card, or gives the silent device (with a warning) when none answers.</summary>
    public static IAudioDevice Open()
    {
        QuietAlsa();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Warning("No sound card answered; the game runs without sound.");
        return SilentAudioDevice.Instance;
    }

    /// <summary>
    /// Without a sound card ALSA prints a page of errors while the device is probed; the game says
    /// "audio silent" in its log instead.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&IgnoreAlsaError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsaError()
    {
    }

    /// <inheritdoc/>
    public bool TryDecode(byte[] data, AudioFileFormat format, out AudioClipInfo info) =>
        AudioFileReader.TryRead(data, format, out info);

    /// <inheritdoc/>
    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!open || clip.IsDestroyed)
        {
            return null;
        }

        if (clip.DeviceData is not RaylibClipData data)
        {
            var loaded = RaylibClipData.Load(clip, clip.Length > StreamAboveSeconds);
            if (loaded is null)
            {
                return null;
            }

            data = loaded;
            clip.DeviceData = data;
            clips.Add(data);
        }

        RaylibVoice? voice = data.Streamed ? RaylibMusicVoice.Create(this, data) : RaylibSoundVoice.Create(this, data);
        if (voice is not null)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <inheritdoc/>
    public void Update()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            voices[i].Update();
        }

        for (var i = clips.Count - 1; i >= 0; i--)
        {
            if (clips[i].TryFree())
            {
                clips.RemoveAt(i);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Dispose();
        }

        foreach (var data in clips)
        {
            data.Dispose();
            data.TryFree();
        }

        clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);
}
