using Brindle.Engine.Audio;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>The part the two kinds of Raylib voices share: the clip data they hold and their place in the device.</summary>
internal abstract class RaylibVoice : IAudioVoice
{
    private bool disposed;

    protected RaylibVoice(RaylibAudioDevice device, RaylibClipData data)
    {
        Device = device;
        Data = data;
        data.AddUser();
    }

    protected RaylibAudioDevice Device { get; }

    protected RaylibClipData Data { get; }

    protected bool Disposed => disposed;

    public abstract void Play(bool loop);

    public abstract void Stop();

    public abstract void SetVolume(float volume);

    public abstract void SetLoop(bool loop);

    /// <summary>Once per frame: feed a stream, restart a looping sound.</summary>
    public abstract void Update();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Stop();
        Unload();
        disposed = true;
        Data.RemoveUser();
        Device.Forget(this);
    }

    protected abstract void Unload();
}
