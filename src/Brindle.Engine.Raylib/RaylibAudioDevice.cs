using System.Runtime.InteropServices;
using Brindle.Engine.Core;

namespace Brindle.Engine.Raylib;

/// <summary>Raylib's audio device, opened at start-up; when no sound card answers the host gets the silent device instead.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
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
        QuietAlsa();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        return SilentAudioDevice.Instance;
    }

    /// <summary>
    /// Without a sound card ALSA prints a page of errors while the device is probed; the game says
    /// "audio silent" in its log instead.
    /// </summary>
    private static void QuietAlsa()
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
    public void Dispose()
    {
        if (open)
        {
            open = false;
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }
}
