using System.Text;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Testing;
using Newtonsoft.Json;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Data;

/// <summary>
/// Every parser that reads outside text, driven with mutated and random inputs (see
/// <see cref="Fuzzer"/>): each gives a value or its documented error, never another exception,
/// a hang or a stack overflow, however deep the nesting.
/// </summary>
public sealed class ParserFuzzTests
{
    private readonly ITestOutputHelper output;

    public ParserFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    private enum Kind
    {
        Plain,
        Striped,
    }

    // A record with a field of every kind the typed reader has a path for.
    private sealed class Everything
    {
        public int whole = -7;
        public long big = long.MinValue;
        public short small = 12;
        public byte tiny = 255;
        public ulong huge = ulong.MaxValue;
        public bool flag = true;
        public float single = 0.1f;
        public double precise = 1e-300;
        public decimal money = 1.50m;
        public char letter = 'A';
        public string? text = "a \"quoted\" \\ line\n\u00e9";
        public Kind kind = Kind.Striped;
        public Kind? maybe = Kind.Plain;
        public DateTime when = new(2024, 6, 1, 12, 30, 0, DateTimeKind.Utc);
        public DateTimeOffset offset = new(2024, 6, 1, 12, 30, 0, TimeSpan.FromHours(2));
        public Brindle.Engine.Core.Vector2 point = new(1.5f, -2f);
        public Color32 colour = new(1, 2, 3, 4);
        public Hash128 hash = new(1, 2, 3, 4);
        public List<int> numbers = new() { 1, 2, 3 };
        public List<string?> names = new() { "a", null };
        public HashSet<int> set = new() { 4, 5 };
        public Dictionary<string, int> byName = new() { ["x"] = 1 };
        public Dictionary<Kind, float> byKind = new() { [Kind.Plain] = 2.5f };
        public SortedDictionary<int, string> sorted = new() { [3] = "c" };
        public int[] array = [1, 2];
        public int[,] grid = { { 1, 2 }, { 3, 4 } };
        public int[,,] cube = new int[2, 1, 2];
        public Everything? inner;
        public List<Everything>? children;
        public JSONObject? tree = JSONObject.Parse("{\"a\":[1,{\"b\":null}]}");
        public object? anything = 3;
    }

    private static readonly Lazy<byte[][]> JsonSamples = new(() =>
    {
        var everything = new Everything { inner = new Everything(), children = [new Everything()] };
        var samples = new List<byte[]>
        {
            Encoding.UTF8.GetBytes(FastJson.Serialize(everything)),
            Encoding.UTF8.GetBytes("/* comment */ {\"whole\": 1, // line\n \"text\": \"//kept\", \"unknown\": [true, {\"x\": -1.5e3}], }"),
        };
        foreach (string file in Directory.EnumerateFiles(ShippedAssets.Root, "*.json", SearchOption.AllDirectories))
        {
            samples.Add(File.ReadAllBytes(file));
        }

        return samples.ToArray();
    });

    private static readonly Lazy<byte[][]> TableSamples = new(() =>
        Directory.EnumerateFiles(Path.Combine(ShippedAssets.Root, "Tables"), "*.csv")
            .Select(File.ReadAllBytes)
            .Append(Encoding.UTF8.GetBytes("a,b,c\n\"x,y\",\"\"q\"\",a\\b\r\n,5,6\n\r7,8,9,10\n\"open,1\n"))
            .ToArray());

    private static readonly Lazy<byte[][]> ServerTableSamples = new(() =>
        [File.ReadAllBytes(ShippedAssets.PathOf("Tables/Products.csv")), File.ReadAllBytes(ShippedAssets.PathOf("Tables/GiftBoxItems.csv"))]);

    private static readonly Type[] RecordTypes = [typeof(Everything), typeof(GameConfiguration), typeof(List<Everything>), typeof(Dictionary<string, List<int>>), typeof(object)];

    private static readonly ResourceJsonSerializer Resources = new();

    // What each parser may raise: FastJson its format, overflow and out-of-range errors and the
    // platform's parse errors (an enumeration name that is no value, a repeated or null map key);
    // the tree and the table readers nothing at all; resource documents their two errors.
    private static readonly Dictionary<string, (Func<byte[][]> Samples, Action<byte[]> Parse, Func<Exception, bool> Documented)> Parsers = new()
    {
        ["FastJson records"] = (() => JsonSamples.Value, bytes =>
        {
            string text = Encoding.UTF8.GetString(bytes);
            FastJson.Deserialize(text, RecordTypes[(bytes.Length + text.Length) % RecordTypes.Length]);
        }, FastJsonError),
        ["FastJson parser"] = (() => JsonSamples.Value, bytes => new FastJson.JsonParser(Encoding.UTF8.GetString(bytes)).SkipValue(), FastJsonError),
        ["JSONObject"] = (() => JsonSamples.Value, bytes => JSONObject.Parse(Encoding.UTF8.GetString(bytes)).Print(), _ => false),
        ["CSV rows"] = (() => TableSamples.Value, bytes => CSVReader.ParseBytes(bytes), _ => false),
        ["CSV maps"] = (() => TableSamples.Value, bytes => CSVReader._InternalRead(Encoding.UTF8.GetString(bytes)), _ => false),
        ["level documents"] = (() => JsonSamples.Value, bytes => Resources.Deserialize<Level>(Encoding.UTF8.GetString(bytes)), ResourceError),
        ["configuration documents"] = (() => JsonSamples.Value, bytes => Resources.Deserialize<GameConfiguration>(Encoding.UTF8.GetString(bytes)), ResourceError),
        ["socket messages"] = (() => JsonSamples.Value, bytes => new ZyJsonObjectEncoder().Decode(Encoding.UTF8.GetString(bytes)), _ => false),
        ["server tables"] = (() => ServerTableSamples.Value, bytes =>
        {
            // The store's two tables as the server sends them: a copy that can't be read is refused, not raised.
            DataLoader loader = DataLoader.Instance ?? new SceneObject("DataLoader").AddComponent<DataLoader>();
            bool products = bytes.Length % 2 == 0;
            loader.ReloadFromCSVBytes(products ? bytes : null, products ? null : bytes);
        }, _ => false),
    };

    public static TheoryData<string> ParserNames => new(Parsers.Keys);

    [Theory]
    [MemberData(nameof(ParserNames))]
    public void A_parser_gives_a_value_or_its_documented_error_for_any_input(string parser)
    {
        (Func<byte[][]> samples, Action<byte[]> parse, Func<Exception, bool> documented) = Parsers[parser];
        using var host = new HeadlessHost(assetsRoot: ShippedAssets.Root);
        using var quiet = new SilentLog();

        // Nesting far deeper than any document: a parser that recurses must stop before the stack does.
        foreach ((string open, string close) in new[] { ("[", "]"), ("{\"a\":", "}"), ("[{\"a\":", "}]") })
        {
            byte[] deep = Fuzzer.Nested(100_000, open, close);
            Exception? error = Record.Exception(() => parse(deep));
            Assert.True(error is null || documented(error), parser + " on nesting 100000 deep: " + error);
        }

        FuzzReport report = Fuzzer.Run(parser, samples(), parse, documented);
        output.WriteLine(report.ToString());
        Assert.True(report.Failures.Count == 0, string.Join("\n\n", report.Failures));
    }

    [Theory]
    [MemberData(nameof(ParserNames))]
    public void In_the_long_round_a_parser_takes_time_in_line_with_its_input(string parser)
    {
        if (!Fuzzer.IsLongRound)
        {
            return;
        }

        (Func<byte[][]> samples, Action<byte[]> parse, Func<Exception, bool> documented) = Parsers[parser];
        using var host = new HeadlessHost(assetsRoot: ShippedAssets.Root);
        using var quiet = new SilentLog();
        byte[] sample = samples().OrderByDescending(s => s.Length).First();
        if (parser == "FastJson records")
        {
            // The round picks the record type by the input's length, so the two sizes would be read
            // as different types (one refused at its first byte); time both as the same whole tree.
            parse = bytes => FastJson.Deserialize(Encoding.UTF8.GetString(bytes), typeof(object));
        }

        (string line, bool inLine) = Fuzzer.Scaling(parser, parse, Repeated(sample, 100 * 1024), Repeated(sample, 1024 * 1024), documented);
        output.WriteLine(line);
        Assert.True(inLine, line);
    }

    // A JSON array of the sample repeated, or a table with its rows repeated, to about that size.
    private static byte[] Repeated(byte[] sample, int size)
    {
        string text = Encoding.UTF8.GetString(sample);
        bool table = !text.TrimStart().StartsWith('{') && !text.TrimStart().StartsWith('[') && !text.TrimStart().StartsWith('/');
        var sb = new StringBuilder(size + text.Length);
        if (table)
        {
            string[] lines = text.Split('\n');
            sb.Append(lines[0]).Append('\n');
            while (sb.Length < size)
            {
                sb.AppendJoin('\n', lines.Skip(1)).Append('\n');
            }

            return Encoding.UTF8.GetBytes(sb.ToString());
        }

        sb.Append('[');
        while (sb.Length < size)
        {
            sb.Append(sb.Length > 1 ? "," : string.Empty).Append(text);
        }

        return Encoding.UTF8.GetBytes(sb.Append(']').ToString());
    }

    private static bool FastJsonError(Exception e) =>
        e is FormatException or OverflowException or IndexOutOfRangeException || e.GetType() == typeof(ArgumentException) || e.GetType() == typeof(ArgumentNullException);

    private static bool ResourceError(Exception e) => e is JsonReaderException or InvalidDataException;
}
