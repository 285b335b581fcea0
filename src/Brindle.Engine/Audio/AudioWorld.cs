using Brindle.Engine.Core;
using Brindle.Engine.Resources;

namespace Brindle.Engine.Audio;

/// <summary>
/// The sound side of one host: its audio device, the clip loaders by path and the sources that
/// play. Once per frame, at the start of the frame, the device is fed (streamed clips) and
/// sources whose clip has run out are let go.
/// </summary>
public sealed class AudioWorld
{
    private readonly EngineHost host;
    private readonly List<AudioSource> playing = new();

    private AudioWorld(EngineHost host, IAudioDevice device)
    {
        this.host = host;
        Device = device;
        host.AddPhaseHandler(FramePhase.EarlyUpdate, Update);
    }

    /// <summary>The audio world of the host current on this thread.</summary>
    public static AudioWorld Current => Of(EngineHost.Current);

    /// <summary>The device that plays this host's sounds.</summary>
    public IAudioDevice Device { get; }

    /// <summary>The sources started and not yet found stopped (for tests and diagnostics).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < playing.Count; i++)
            {
                if (playing[i].IsPlaying)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The host's clock time that sound runs on: unscaled seconds, so sounds go on at time scale 0.</summary>
    internal double Now => host.Clock.UnscaledTimeAsDouble;

    /// <summary>The audio world of <paramref name="host"/>.</summary>
    public static AudioWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new AudioWorld(h, h.Audio));
    }

    /// <summary>Makes the audio world of a new host and registers the loaders of ".wav" and ".ogg" clips.</summary>
    internal static void Install(EngineHost host)
    {
        var world = Of(host);
        Net.WebDecoders.Of(host).Register(Net.WebDecoders.AudioClip, static bytes => AudioClip.FromBytes(bytes, "downloaded"));
        host.Resources.RegisterLoader<AudioClip>([".wav", ".ogg"], (path, bytes) =>
        {
            var name = ResourceStore.LastPart(path);
            var format = AudioFileReader.DetectFormat(bytes);
            if (format is null)
            {
                Log.Warning("The sound '" + path + "' is neither WAV nor Ogg Vorbis.");
                return null;
            }

            return AudioClip.FromBytes(bytes, name, format.Value, world.Device);
        });
    }

    internal void AddPlaying(AudioSource source)
    {
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }
    }

    internal void RemovePlaying(AudioSource source) => playing.Remove(source);

    private void Update()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (source.IsDestroyed || !source.IsPlaying)
            {
                playing.RemoveAt(i);
                source.ReleaseFinished();
            }
        }

        Device.Update();
    }
}
