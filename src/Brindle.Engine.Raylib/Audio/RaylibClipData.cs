using System.Runtime.InteropServices;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;

namespace Brindle.Engine.Raylib.Audio;

/// <summary>
/// What the Raylib device keeps for one clip: the decoded sound its aliases share, or a native
/// copy of the file for music streams (Raylib reads the file from memory while it streams, so the
/// bytes must stay put). Freed once the clip is destroyed and the last voice has let go.
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    private int users;
    private bool clipGone;
    private bool freed;

    private RaylibClipData(string name, bool streamed)
    {
        Name = name;
        Streamed = streamed;
    }

    public string Name { get; }

    public bool Streamed { get; }

    public Raylib_cs.Sound Sound { get; private set; }

    public byte* Bytes { get; private set; }

    public int ByteCount { get; private set; }

    public string FileType { get; private set; } = ".wav";

    public static RaylibClipData? Load(AudioClip clip, bool streamed)
    {
        var fileType = clip.Format == AudioFileFormat.OggVorbis ? ".ogg" : ".wav";
        var data = new RaylibClipData(clip.Name, streamed) { FileType = fileType };
        var bytes = clip.EncodedData;
        if (streamed)
        {
            data.Bytes = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.AsSpan().CopyTo(new Span<byte>(data.Bytes, bytes.Length));
            data.ByteCount = bytes.Length;
            return data;
        }

        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(fileType, bytes);
        if (!Raylib_cs.Raylib.IsWaveValid(wave))
        {
            Log.Warning("The sound '" + clip.Name + "' could not be decoded for playing.");
            return null;
        }

        data.Sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        return data;
    }

    public void AddUser() => users++;

    public void RemoveUser() => users--;

    /// <summary>The clip was destroyed: free as soon as no voice uses the data.</summary>
    public void Dispose() => clipGone = true;

    /// <summary>Frees the data when the clip is gone and unused; true once freed.</summary>
    public bool TryFree()
    {
        if (freed)
        {
            return true;
        }

        if (!clipGone || users > 0)
        {
            return false;
        }

        freed = true;
        if (Streamed)
        {
            NativeMemory.Free(Bytes);
            Bytes = null;
        }
        else
        {
            Raylib_cs.Raylib.UnloadSound(Sound);
        }

        return true;
    }
}
