using Brindle.Engine.Core;

namespace Brindle.Engine.Raylib;

/// <summary>Raylib's audio device, opened at start-up; when no sound card answers the host gets the silent device instead.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private bool open = true;

    private RaylibAudioDevice()
    {
    }

    /// <inheritdoc/>
    public bool IsAvailable => open;

    /// <inheritdoc/>
    public string Name => "raylib";

    /// <summary>Opens the sound card, or gives the silent device when none answers.</summary>
    public static IAudioDevice Open()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        return SilentAudioDevice.Instance;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }
}
