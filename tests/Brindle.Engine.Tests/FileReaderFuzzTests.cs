/*
 * Feeds damaged and oversized input to five readers, chosen by name. Reader turns a name into
 * valid samples, an action that reads one input, and a flag for textual formats; the first theory
 * hands these to the fuzzer and fails on any reported failure. The second theory takes only the
 * action and times it on two inputs built by Sized. Readers that work on files get their bytes
 * through a temporary folder, which belongs to the test instance and is deleted with it.
 */
using System.Text;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Rendering;
using Brindle.Engine.Storage;
using Brindle.Engine.Tests.Audio;
using Brindle.Engine.Tests.Rendering;
using Brindle.Testing;
using Xunit.Abstractions;

namespace Brindle.Engine.Tests;

/// <summary>
/// The engine's readers of outside bytes (downloaded images and sounds, the prefs and purchase files), driven
/// with mutated and random inputs (see <see cref="Fuzzer"/>): each answers or refuses, and never
/// raises.
/// </summary>
public sealed class FileReaderFuzzTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-fuzz-").FullName;

    public FileReaderFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The names are keys into the switches in Reader and Sized. The prefs file has no arm of its
    /// own there but is the default, so a misspelt name would quietly test the prefs reader.
    /// </summary>
    public static TheoryData<string> ReaderNames => new() { "image decoder", "WAV reader", "Ogg reader", "prefs file", "purchase file" };

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void A_reader_answers_or_refuses_any_input_without_raising(string reader)
    {
        (byte[][] samples, Action<byte[]> read, bool textual) = Reader(reader);
        // Stays in force until the method ends, covering the whole run.
        using var quiet = new SilentLog();
        FuzzReport report = Fuzzer.Run(reader, samples, read, _ => false, textual);
        output.WriteLine(report.ToString());
        Assert.True(report.Failures.Count == 0, string.Join("\n\n", report.Failures));
    }

    [Theory]
    [MemberData(nameof(ReaderNames))]
    public void In_the_long_round_a_reader_takes_time_in_line_with_its_input(string reader)
    {
        // Outside the long round the test returns and counts as passed without measuring anything.
        // In it, the inputs are about 100 KB and 1 MB, roughly ten times apart.
        if (!Fuzzer.IsLongRound)
        {
            return;
        }

        (_, Action<byte[]> read, _) = Reader(reader);
        using var quiet = new SilentLog();
        (string line, bool inLine) = Fuzzer.Scaling(reader, read, Sized(reader, 100 * 1024), Sized(reader, 1024 * 1024), _ => false);
        output.WriteLine(line);
        Assert.True(inLine, line);
    }

    /// <summary>
    /// The samples are built on each call, even for the scaling test, which discards them. The file
    /// actions overwrite one fixed path per format, so runs of the same action must follow one
    /// another.
    /// </summary>
    private (byte[][] Samples, Action<byte[]> Read, bool Textual) Reader(string reader)
    {
        string prefsFile = Path.Combine(folder, "prefs.json");
        string purchaseFile = Path.Combine(folder, "purchases.jsonl");
        return reader switch
        {
            "image decoder" => (
                [
                    TextureTests.Png(2, 2, [[255, 0, 0, 255, 255, 0, 0, 255], [0, 0, 255, 255, 0, 0, 255, 255]], upFilterOnSecondRow: true),
                    TextureTests.Png(2, 2, [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255, 255, 255, 255, 255]], interlaced: true),
                    Sized(reader, 2048),
                    TextureTests.Jpeg(24, 16, y => (byte)(y * 10), y => (byte)(255 - (y * 10))),
                ],
                bytes => PngDecoder.TryDecode(bytes, out _, out _, out _),
                false),
            "WAV reader" => ([SoundFiles.Wav(0.01f), SoundFiles.Wav(0.02f, 44100, 2)], bytes => AudioFileReader.TryReadWav(bytes, out _), false),
            "Ogg reader" => ([SoundFiles.Ogg(1000), SoundFiles.Ogg(44100 * 3, 22050, 1)], bytes => AudioFileReader.TryReadOgg(bytes, out _), false),
            "purchase file" => ([PurchaseSample(2)], bytes =>
            {
                // This reader takes a path, so each input goes to disk first. A new
                // PendingPurchaseFile is made each time, so no entries from the previous input are
                // carried over in memory.
                File.WriteAllBytes(purchaseFile, bytes);
                _ = new PendingPurchaseFile(purchaseFile).Entries;
            }, true),
            _ => ([PrefsSample()], bytes =>
            {
                File.WriteAllBytes(prefsFile, bytes);
                new FilePrefsBackend(prefsFile).Load();
            }, true),
        };
    }

    private byte[] PurchaseSample(int entries)
    {
        string path = Path.Combine(folder, "sample-purchases.jsonl");
        // Without this, entries left by an earlier call in the same test could end up in the
        // sample.
        File.Delete(path);
        var file = new PendingPurchaseFile(path);
        for (int i = 0; i < entries; i++)
        {
            // Ids and times depend only on i, which keeps the sample the same from run to run. The
            // remainder keeps the seconds within 0 to 59 for any number of entries.
            file.Add(new PendingPurchase("txn-" + i, "brindle.coins." + i, new DateTime(2024, 6, 1, 12, 30, i % 60, DateTimeKind.Utc)));
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Whole numbers, a fraction and a string with quotes and a non-ASCII letter give the mutations
    /// different kinds of value to damage.
    /// </summary>
    private byte[] PrefsSample()
    {
        string path = Path.Combine(folder, "sample.json");
        new FilePrefsBackend(path).Save(new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(1200),
            ["volume"] = PrefValue.Of(0.75f),
            ["player"] = PrefValue.Of("Sam \"the\" Player \u00e9"),
            ["nextLevel"] = PrefValue.Of(57),
        });
        return File.ReadAllBytes(path);
    }

    // A valid input of about that many bytes: an image of noise (which does not compress), a sound,
    // a prefs file with that many values.
    private byte[] Sized(string reader, int bytes)
    {
        // Seeded with the size, so an input of a given size has the same noise in each run and a
        // failure can be repeated.
        var random = new Random(bytes);
        switch (reader)
        {
            case "image decoder":
                {
                    // Four bytes per pixel: for 2048 bytes the root of 512 is 22.6, cut to 22,
                    // which gives 22 x 22 x 4 = 1936 bytes of pixels.
                    int side = (int)Math.Sqrt(bytes / 4.0);
                    var rows = new byte[side][];
                    for (int y = 0; y < side; y++)
                    {
                        rows[y] = new byte[side * 4];
                        random.NextBytes(rows[y]);
                    }

                    return TextureTests.Png(side, side, rows);
                }

            case "WAV reader":
                return SoundFiles.Wav(bytes / 44100f);
            case "purchase file":
                {
                    // One entry's line repeated (each save rewrites the whole file, so the entries are not added one by one).
                    byte[] line = PurchaseSample(1);
                    // The loop can overshoot the size by less than one line, and the extra
                    // capacity covers that.
                    var lines = new List<byte>(bytes + line.Length);
                    while (lines.Count < bytes)
                    {
                        lines.AddRange(line);
                    }

                    return lines.ToArray();
                }
            case "Ogg reader":
                {
                    // The header page, the page on which no packet ends repeated, the last page.
                    byte[] ogg = SoundFiles.Ogg(bytes);
                    // The offsets 58 and 126 are page boundaries in what SoundFiles.Ogg writes. If
                    // its header or page layout changes, these slices must change too, or the
                    // input would be cut in mid-page.
                    var pages = new List<byte>(ogg[..58]);
                    while (pages.Count < bytes)
                    {
                        pages.AddRange(ogg[58..126]);
                    }

                    pages.AddRange(ogg[126..]);
                    return pages.ToArray();
                }
            default:
                {
                    var values = new Dictionary<string, PrefValue>();
                    // Counts 24 bytes per value as an estimate: 102,400 bytes lead to 4267 values.
                    // The keys are all different, so the count grows each time round and the loop
                    // ends.
                    for (int i = 0; values.Count * 24 < bytes; i++)
                    {
                        values["key" + i] = PrefValue.Of(i);
                    }

                    string path = Path.Combine(folder, "sized.json");
                    new FilePrefsBackend(path).Save(values);
                    return File.ReadAllBytes(path);
                }
        }
    }
}
