using System.Globalization;

namespace Brindle.ArtGen.Sounds;

/// <summary>Writes every sound effect to the sounds folder and the music loops to its "Music" folder, as 22.05 kHz mono 16-bit WAV.</summary>
internal static class SoundWriter
{
    public static void WriteAll(string folder)
    {
        long total = 0;
        foreach (var (name, samples) in SoundEffects.All())
        {
            total += Write(Path.Combine(folder, name + ".wav"), samples);
        }

        foreach (var (name, samples) in MusicLoops.All())
        {
            total += Write(Path.Combine(folder, "Music", name + ".wav"), samples);
        }

        Console.WriteLine("sounds: " + (total / 1024).ToString(CultureInfo.InvariantCulture) + " KiB in " + folder);
    }

    private static long Write(string path, float[] samples)
    {
        WavFile.Write(path, samples, Track.Rate);
        var seconds = (float)samples.Length / Track.Rate;
        Console.WriteLine("  " + Path.GetFileName(path) + "  " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        return new FileInfo(path).Length;
    }
}
