using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brindle.Testing;

/// <summary>
/// Drives a parser with seeded random and mutated inputs: mutations of sample documents (cut,
/// repeated, bytes flipped, deep nesting, long strings and numbers, invalid UTF-8, pieces of other
/// samples spliced in) and plain noise. The only allowed outcomes are a value or one of the
/// parser's documented errors; anything else is collected with the seed that reproduces it.
/// </summary>
/// <remarks>
/// The default run does a short round per parser. <c>BRINDLE_FUZZ_INPUTS</c> sets the inputs per
/// parser (the long round is 1000000), <c>BRINDLE_FUZZ_SEED</c> the first seed, and
/// <c>BRINDLE_FUZZ_REPORT</c> a file that each round appends its figures to.
/// </remarks>
internal static class Fuzzer
{
    private const int ShortRound = 1500;

    private static readonly byte[][] Fragments =
    [
        "{"u8.ToArray(), "}"u8.ToArray(), "["u8.ToArray(), "]"u8.ToArray(), ":"u8.ToArray(), ","u8.ToArray(), "\""u8.ToArray(),
        "\\"u8.ToArray(), "\\u"u8.ToArray(), "\\ud800"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "false"u8.ToArray(),
        "True"u8.ToArray(), "-"u8.ToArray(), "0"u8.ToArray(), "-1"u8.ToArray(), "1e308"u8.ToArray(), "1e-400"u8.ToArray(),
        "NaN"u8.ToArray(), "Infinity"u8.ToArray(), "2147483648"u8.ToArray(), "-9223372036854775809"u8.ToArray(), ".5"u8.ToArray(),
        "/*"u8.ToArray(), "*/"u8.ToArray(), "//"u8.ToArray(), "@\""u8.ToArray(), "\r\n"u8.ToArray(), "\n\r"u8.ToArray(), "\r"u8.ToArray(),
        "\"$type\":"u8.ToArray(), "\"$ref\":\"1\""u8.ToArray(), "\"$id\":"u8.ToArray(), "\t"u8.ToArray(), "\0"u8.ToArray(),
        [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xFF, 0xFE], [0xEF, 0xBB, 0xBF], [0xF4, 0x90, 0x80, 0x80], [0x80],
    ];

    /// <summary>The inputs of one round per parser.</summary>
    public static int Inputs => ReadSetting("BRINDLE_FUZZ_INPUTS") ?? ShortRound;

    /// <summary>Whether this is the long round (more inputs than the short one).</summary>
    public static bool IsLongRound => Inputs > ShortRound;

    private static int FirstSeed => ReadSetting("BRINDLE_FUZZ_SEED") ?? 20_261_229;

    /// <summary>
    /// Runs one round over <paramref name="parse"/>. <paramref name="documented"/> says which errors
    /// the parser may raise; <paramref name="textual"/> adds the mutations that only mean something
    /// in text (nesting, long tokens). Returns the figures; the caller asserts on the failures.
    /// </summary>
    public static FuzzReport Run(string name, IReadOnlyList<byte[]> samples, Action<byte[]> parse, Func<Exception, bool> documented, bool textual = true)
    {
        ArgumentOutOfRangeException.ThrowIfZero(samples.Count);
        var failures = new List<string>();
        int inputs = Inputs;
        long totalBytes = 0;
        double slowestPerMegabyte = 0;
        int slowestSeed = 0;
        long slowestLength = 0;
        double longest = 0;
        int longestSeed = 0;
        using var watchdog = new Watchdog(name);
        for (int i = 0; i < inputs && failures.Count < 10; i++)
        {
            int seed = unchecked(FirstSeed + i);
            byte[] input = Make(new Random(seed), samples, textual);
            totalBytes += input.Length;
            watchdog.Start(seed);
            long start = Stopwatch.GetTimestamp();
            try
            {
                parse(input);
            }
            catch (Exception e) when (documented(e))
            {
            }
            catch (Exception e)
            {
                failures.Add(name + ", seed " + seed.ToString(CultureInfo.InvariantCulture) + ", " + input.Length.ToString(CultureInfo.InvariantCulture)
                    + " bytes: " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
            }

            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            watchdog.Stop();

            if (seconds > longest)
            {
                longest = seconds;
                longestSeed = seed;
            }

            // Per megabyte only where the input is long enough for its own size to matter.
            if (input.Length >= 16384 && seconds / (input.Length / 1048576.0) > slowestPerMegabyte)
            {
                slowestPerMegabyte = seconds / (input.Length / 1048576.0);
                slowestSeed = seed;
                slowestLength = input.Length;
            }
        }

        var report = new FuzzReport(name, inputs, totalBytes, failures, slowestPerMegabyte, slowestSeed, slowestLength, longest, longestSeed);
        if (Environment.GetEnvironmentVariable("BRINDLE_FUZZ_REPORT") is { Length: > 0 } file)
        {
            File.AppendAllText(file, report + "\n");
        }

        return report;
    }

    /// <summary>
    /// Times <paramref name="parse"/> on a 100 KB and a 1 MB input (the fewest seconds of a few
    /// tries each), for the long round's check that time grows in line with the input: the figures
    /// as a line (appended to the report file too), and whether ten times the input took at most
    /// forty times as long, a generous factor for a loaded machine.
    /// </summary>
    public static (string Line, bool InLine) Scaling(string name, Action<byte[]> parse, byte[] small, byte[] large, Func<Exception, bool> documented)
    {
        double smallSeconds = Time(parse, small, documented);
        double largeSeconds = Time(parse, large, documented);
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {small.Length / 1024} KB in {smallSeconds * 1000:0.00} ms, {large.Length / 1024} KB in {largeSeconds * 1000:0.00} ms, ratio {largeSeconds / smallSeconds:0.0}");
        if (Environment.GetEnvironmentVariable("BRINDLE_FUZZ_REPORT") is { Length: > 0 } file)
        {
            File.AppendAllText(file, line + "\n");
        }

        return (line, largeSeconds <= smallSeconds * 40);
    }

    /// <summary>Text nested <paramref name="depth"/> deep: arrays, objects or both in turn.</summary>
    public static byte[] Nested(int depth, string open, string close)
    {
        var sb = new StringBuilder((open.Length + close.Length) * depth);
        for (int i = 0; i < depth; i++)
        {
            sb.Append(open);
        }

        for (int i = 0; i < depth; i++)
        {
            sb.Append(close);
        }

        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static byte[] Make(Random random, IReadOnlyList<byte[]> samples, bool textual)
    {
        if (random.Next(20) == 0)
        {
            var noise = new byte[random.Next(0, 512)];
            random.NextBytes(noise);
            return noise;
        }

        var data = new List<byte>(samples[random.Next(samples.Count)]);
        int mutations = 1 + random.Next(4);
        for (int m = 0; m < mutations; m++)
        {
            Mutate(random, data, samples, textual);
        }

        return data.ToArray();
    }

    private static void Mutate(Random random, List<byte> data, IReadOnlyList<byte[]> samples, bool textual)
    {
        int at = random.Next(data.Count + 1);
        switch (random.Next(textual ? 9 : 6))
        {
            case 0:
                // Cut short, as a download that stopped.
                data.RemoveRange(at, data.Count - at);
                break;
            case 1:
                {
                    int length = Math.Min(data.Count - at, 1 + random.Next(64));
                    data.RemoveRange(at, length);
                    break;
                }

            case 2:
                {
                    // A piece repeated.
                    int length = Math.Min(data.Count - at, 1 + random.Next(256));
                    byte[] piece = data.GetRange(at, length).ToArray();
                    int times = 1 + random.Next(random.Next(8) == 0 ? 500 : 8);
                    for (int t = 0; t < times && data.Count < 4_000_000; t++)
                    {
                        data.InsertRange(at, piece);
                    }

                    break;
                }

            case 3:
                for (int f = 0, flips = 1 + random.Next(8); f < flips && data.Count > 0; f++)
                {
                    int i = random.Next(data.Count);
                    data[i] = random.Next(3) == 0 ? (byte)random.Next(256) : (byte)(data[i] ^ (1 << random.Next(8)));
                }

                break;
            case 4:
                {
                    // A piece of another sample spliced in.
                    byte[] other = samples[random.Next(samples.Count)];
                    int from = random.Next(other.Length + 1);
                    data.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, random.Next(512))).ToArray());
                    break;
                }

            case 5:
                data.InsertRange(at, Fragments[random.Next(Fragments.Length)]);
                break;
            case 6:
                {
                    // Deep nesting, now and then very deep.
                    int depth = random.Next(10) == 0 ? 100_000 : 1 + random.Next(2000);
                    string open = random.Next(3) switch { 0 => "[", 1 => "{\"a\":", _ => "[{\"a\":" };
                    data.InsertRange(at, Nested(depth, open, string.Empty));
                    break;
                }

            case 7:
                {
                    // A long string or a long number.
                    int length = random.Next(10) == 0 ? 200_000 : random.Next(5000);
                    byte fill = random.Next(3) switch { 0 => (byte)'a', 1 => (byte)'9', _ => (byte)'\\' };
                    var token = new byte[length + 2];
                    Array.Fill(token, fill);
                    token[0] = fill == '9' ? (byte)'-' : (byte)'"';
                    token[^1] = fill == '9' ? (byte)'5' : (byte)'"';
                    data.InsertRange(at, token);
                    break;
                }

            default:
                {
                    // Invalid UTF-8: a lone continuation byte, an overlong form, a surrogate half.
                    byte[][] bad = [[0x80], [0xC0, 0xAF], [0xED, 0xB0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82]];
                    data.InsertRange(at, bad[random.Next(bad.Length)]);
                    break;
                }
        }
    }

    private static double Time(Action<byte[]> parse, byte[] input, Func<Exception, bool> documented)
    {
        double fewest = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                parse(input);
            }
            catch (Exception e) when (documented(e))
            {
            }

            fewest = Math.Min(fewest, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }

        return fewest;
    }

    private static int? ReadSetting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : null;

    // Says on standard error which input a parser has been stuck on for a minute: a hang shows its
    // seed even when the run is stopped from outside.
    private sealed class Watchdog : IDisposable
    {
        private readonly string name;
        private readonly Timer timer;
        private long startedAt;
        private int seed;
        private bool reported;

        public Watchdog(string name)
        {
            this.name = name;
            timer = new Timer(_ => Check(), null, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10));
        }

        public void Start(int inputSeed)
        {
            seed = inputSeed;
            reported = false;
            Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
        }

        public void Stop() => Volatile.Write(ref startedAt, 0);

        public void Dispose() => timer.Dispose();

        private void Check()
        {
            long started = Volatile.Read(ref startedAt);
            if (started != 0 && !reported && Stopwatch.GetElapsedTime(started) > TimeSpan.FromMinutes(1))
            {
                reported = true;
                Console.Error.WriteLine("fuzz: " + name + " has spent a minute on the input of seed " + seed.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
