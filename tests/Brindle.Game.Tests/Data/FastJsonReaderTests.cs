/*
 * Pins down what FastJson's reader accepts, what it refuses and with which exception. Theories
 * feed hand-written text into small private records whose defaults reveal untouched members; other
 * tests read back text from FastJson's own writer or from System.Text.Json. Later tests cover the
 * FromJson hook, the game's Level and GameConfiguration records, and reads that follow a failed or
 * very long one.
 */
using System.Text.Json;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Data;

public class FastJsonReaderTests
{
    /// <summary>
    /// The defaults differ from 0 and null, so a member the reader never touched can be told from
    /// one it set to an empty value.
    /// </summary>
    private sealed class Account
    {
        public int userIdx = -1;
        public string? nickName = "guest";
        public BoosterType favourite = BoosterType.BombPlusRocket;
        public List<int>? levels;

        public int Score { get; set; } = 3;
    }

    /// <summary>
    /// Covers the leniencies: a trailing comma is accepted, text after the closing brace is not
    /// read, and unknown members of any shape are skipped, including a string that holds a brace. A
    /// repeated member takes its last value, so userIdx 1 then 2 gives 2. Enums read by name or
    /// number, and an auto-property can be set by its own name or by its backing field's.
    /// </summary>
    public static TheoryData<string, int, string?, BoosterType, int> Accounts => new()
    {
        { "{\"userIdx\":5,\"nickName\":\"ann\"}", 5, "ann", BoosterType.BombPlusRocket, 3 },
        { "{\"userIdx\":5,}", 5, "guest", BoosterType.BombPlusRocket, 3 },
        { "{}", -1, "guest", BoosterType.BombPlusRocket, 3 },
        { " { \"nickName\" : null , \"userIdx\" : 1 } trailing [ garbage", 1, null, BoosterType.BombPlusRocket, 3 },
        { "{\"success\":true,\"x\":1.5e3,\"o\":{\"a\":[1,{}]},\"arr\":[null,false],\"s\":\"}\",\"userIdx\":2}", 2, "guest", BoosterType.BombPlusRocket, 3 },
        { "{\"favourite\":\"ColorBomb\"}", -1, "guest", BoosterType.ColorBomb, 3 },
        { "{\"favourite\":1}", -1, "guest", BoosterType.ColorBomb, 3 },
        { "{\"Score\":9,\"userIdx\":1,\"userIdx\":2}", 2, "guest", BoosterType.BombPlusRocket, 9 },
        { "{\"<Score>k__BackingField\":7}", -1, "guest", BoosterType.BombPlusRocket, 7 },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void Records_take_the_members_they_name_and_keep_their_defaults_for_the_rest(
        string text, int userIdx, string? nickName, BoosterType favourite, int score)
    {
        Account account = FastJson.Deserialize<Account>(text);

        Assert.Equal(userIdx, account.userIdx);
        Assert.Equal(nickName, account.nickName);
        Assert.Equal(favourite, account.favourite);
        Assert.Equal(score, account.Score);
    }

    /// <summary>
    /// The exception tells the kind of fault. 2147483648 is one past int.MaxValue and overflows, an
    /// unknown enum name is an argument error, and an array cut off by the end of the text runs
    /// past the last index. The contents of an unknown member are still checked, so [1 2] without
    /// its comma fails though nothing would store it.
    /// </summary>
    public static TheoryData<string, Type> Refused => new()
    {
        { "{\"userIdx\":1.5}", typeof(FormatException) },
        { "{\"userIdx\":2147483648}", typeof(OverflowException) },
        { "{\"userIdx\":null}", typeof(FormatException) },
        { "{\"other\":[1 2]}", typeof(FormatException) },
        { "{\"userIdx\":1 \"nickName\":\"a\"}", typeof(FormatException) },
        { "{userIdx:1}", typeof(FormatException) },
        { "{\"favourite\":\"Rocket\"}", typeof(ArgumentException) },
        { "{\"levels\":[1,2", typeof(IndexOutOfRangeException) },
        { "[1]", typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Malformed_text_raises_the_error_of_its_kind(string text, Type error)
    {
        // Assert.Throws with a Type wants exactly that exception class; a derived one fails the
        // test.
        Assert.Throws(error, () => FastJson.Deserialize<Account>(text));
    }

    /// <summary>
    /// The error for null depends on the value type: int gives FormatException, while Vector2Int
    /// gives InvalidCastException. Callers that catch only one of them will miss the other. A null
    /// text, unlike the text "null", is an argument error.
    /// </summary>
    [Fact]
    public void Null_reads_as_none_for_references_and_is_refused_for_values()
    {
        Assert.Null(FastJson.Deserialize<Account>("null"));
        Assert.Null(FastJson.Deserialize<List<int>>("null"));
        Assert.Null(FastJson.Deserialize<HashSet<int>>("null"));
        Assert.Null(FastJson.Deserialize<Dictionary<string, int>>("null"));
        Assert.Null(FastJson.Deserialize<int[]>("null"));
        Assert.Null(FastJson.Deserialize<string>("null"));
        Assert.Null(FastJson.Deserialize<int?>("null"));
        Assert.Throws<FormatException>(() => FastJson.Deserialize<int>("null"));
        Assert.Throws<InvalidCastException>(() => FastJson.Deserialize<Vector2Int>("null"));
        Assert.Throws<ArgumentNullException>(() => FastJson.Deserialize<Account>(null!));
    }

    [Fact]
    public void Collections_read_as_their_kind()
    {
        // The repeated 1 collapses in the set. Order() is needed because a HashSet promises no
        // order of its elements.
        Assert.Equal([1, 2], FastJson.Deserialize<HashSet<int>>("[1,1,2]").Order());
        Assert.Empty(FastJson.Deserialize<List<string>>(" [ ] "));
        // Integer keys are accepted without quotes, which is how the writer writes them.
        Assert.Equal("b", FastJson.Deserialize<Dictionary<int, string>>("{1:\"a\",2:\"b\"}")[2]);
        Assert.True(FastJson.Deserialize<SortedDictionary<BoosterType, bool>>("{\"Glove\":true}")[BoosterType.Glove]);
        // A repeated key is refused in a dictionary, whereas a repeated member of a record
        // overwrites the earlier one.
        Assert.Throws<ArgumentException>(() => FastJson.Deserialize<Dictionary<string, int>>("{\"a\":1,\"a\":2}"));

        // The first row fixes the number of columns. With [[1,2],[3]] there are two, so the
        // missing cell stays 0; with [[1],[2,3]] there is one, so the 3 falls outside the array
        // and throws.
        int[,] square = FastJson.Deserialize<int[,]>("[[1,2],[3,4]]");
        Assert.Equal(new[,] { { 1, 2 }, { 3, 4 } }, square);
        Assert.Equal(new[,] { { 1, 2 }, { 3, 0 } }, FastJson.Deserialize<int[,]>("[[1,2],[3]]"));
        Assert.Throws<IndexOutOfRangeException>(() => FastJson.Deserialize<int[,]>("[[1],[2,3]]"));
        Assert.Equal(8, FastJson.Deserialize<int[,,]>("[[[1,2],[3,4]],[[5,6],[7,8]]]")[1, 1, 1]);
    }

    [Fact]
    public void Engine_values_and_dates_read_their_written_forms()
    {
        GermanCulture.InBoth(() =>
        {
            // The hex pairs put the constructor's last argument first: 40 is 64, then FF is 255,
            // 00 is 0 and 80 is 128.
            Assert.Equal(new Color32(255, 0, 128, 64), FastJson.Deserialize<Color32>("\"#40FF0080\""));
            // Each of the four numbers takes eight hex digits with leading zeros, and lower-case
            // digits are accepted.
            Assert.Equal(new Hash128(1, 2, 3, 0xABCDEF01), FastJson.Deserialize<Hash128>("\"000000010000000200000003abcdef01\""));
            Assert.Equal(new Vector3(1f, -2.5f, 1e-5f), FastJson.Deserialize<Vector3>("[1, -2.5 ,1E-05]"));
            Assert.Equal(new Rect(1f, 2f, 3f, 4f), FastJson.Deserialize<Rect>("[1,2,3,4]"));
            Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5), FastJson.Deserialize<DateTime>("\"2020-01-02 03:04:05\""));
            // DateTime takes null as its default value, unlike int, which refuses it.
            Assert.Equal(default, FastJson.Deserialize<DateTime>("null"));
            DateTimeOffset utc = FastJson.Deserialize<DateTimeOffset>("\"2021-06-01T10:20:30.000Z\"");
            Assert.Equal(new DateTimeOffset(2021, 6, 1, 10, 20, 30, TimeSpan.Zero), utc);
            Assert.Equal(TimeSpan.Zero, utc.Offset);
            Assert.Equal(1.50m, FastJson.Deserialize<decimal>("1.50"));
            Assert.Equal(float.NegativeInfinity, FastJson.Deserialize<float>("-Infinity"));
            // A char is stored as its code number, not as a one-letter string.
            Assert.Equal('A', FastJson.Deserialize<char>("65"));
        });
        Assert.Throws<FormatException>(() => FastJson.Deserialize<Color32>("\"#40FF\""));
        Assert.Throws<FormatException>(() => FastJson.Deserialize<DateTime>("\"not a date\""));
    }

    private struct Point
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// Dark lies below int.MinValue, so the value is lost if the enum is handled as a 32-bit
    /// number.
    /// </summary>
    private enum Shade : long
    {
        Dark = -5_000_000_000,
        Light = 7,
    }

    /// <summary>
    /// Holds a value of each kind the round trip covers, many at the limit of their range, where a
    /// wrong width, sign or precision shows. A new kind added here is covered by the comparison of
    /// texts, but deserves an assertion of its own too.
    /// </summary>
    private sealed class Everything
    {
        public sbyte i8 = -128;
        public short i16 = short.MinValue;
        public int i32 = int.MinValue;
        public long i64 = long.MinValue;
        public byte u8 = byte.MaxValue;
        public ushort u16 = ushort.MaxValue;
        public uint u32 = uint.MaxValue;
        public ulong u64 = ulong.MaxValue;
        public float f = -0.15625f;
        public double d = 1e-300;
        public decimal m = -79228162514264337593543950335m;
        public bool flag = true;
        public char letter = 'é';
        public string text = "\"quoted\" \\ / \u0001 \n tab\t é 😀";
        public string? none;
        public Shade shade = Shade.Dark;
        /// <summary>
        /// No member has the value -12, so it can't be written by name and must come back from its
        /// number.
        /// </summary>
        public Shade unnamed = (Shade)(-12);
        public int? nullableSet = -4;
        public int? nullableEmpty;
        public List<string?> list = ["a", null, ""];
        public HashSet<int> set = [3, 1];
        public Dictionary<string, List<int>> map = new() { ["a"] = [1, 2], ["b"] = [] };
        public Dictionary<int, bool> numberKeys = new() { [-1] = true, [2] = false };
        public SortedDictionary<BoosterType, int> boosters = new() { [BoosterType.Glove] = 1, [BoosterType.ColorBomb] = 2 };
        public int[] ints = [1, -2];
        /// <summary>
        /// Two rows of three: with unequal sides, swapped dimensions can't go unnoticed.
        /// </summary>
        public int[,] grid = { { 1, 2, 3 }, { 4, 5, 6 } };
        public string[,,] cube = { { { "a" } }, { { "b" } } };
        public Point[] points = [new Point { x = 1, y = -1 }];
        public Vector2 v2 = new(0.5f, -3f);
        public Vector4 v4 = new(1f, 2f, 3f, 4f);
        public Quaternion q = new(0f, 0.7071068f, 0f, 0.7071068f);
        public Color color = new(0.25f, 0.5f, 0.75f, 1f);
        public Color32 color32 = new(1, 2, 3, 4);
        public Hash128 hash = new(0xDEADBEEF, 0, 1, 0xFFFFFFFF);
        public Vector3Int cell = new(1, -2, 3);
        public Bounds bounds = new(new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f));
        public DateTime when = new(1999, 12, 31, 23, 59, 58);
        /// <summary>
        /// The offset is +05:30, so reading only whole hours would change the value.
        /// </summary>
        public DateTimeOffset at = new(2001, 2, 3, 4, 5, 6, TimeSpan.FromMinutes(330));
        /// <summary>
        /// 16777217 is 2^24 + 1, the first whole number a float can't hold; read by way of a float
        /// it would come back as 16777216.
        /// </summary>
        public Account account = new() { userIdx = 16777217, levels = [7] };
    }

    [Fact]
    public void A_record_of_every_kind_survives_a_round_trip_in_any_culture()
    {
        GermanCulture.InBoth(() =>
        {
            var original = new Everything { nullableEmpty = null, none = null };
            string json = FastJson.Serialize(original);
            Everything copy = FastJson.Deserialize<Everything>(json);

            // Writing the copy again compares the written fields at once, without an Equals on
            // each type. A value the writer itself spoils would give the same text twice, so the
            // assertions below also compare chosen members with the original.
            Assert.Equal(json, FastJson.Serialize(copy));
            Assert.Equal(original.text, copy.text);
            Assert.Equal(original.m, copy.m);
            Assert.Equal(original.u64, copy.u64);
            Assert.Equal(original.grid, copy.grid);
            Assert.Equal(original.cube, copy.cube);
            Assert.Equal(original.unnamed, copy.unnamed);
            Assert.Equal(original.bounds, copy.bounds);
            Assert.Equal(16777217, copy.account.userIdx);
            Assert.Equal(-4, copy.nullableSet);
            Assert.Null(copy.nullableEmpty);

            // The text is JSON that a strict reader accepts, but for the integer keys the writer
            // leaves unquoted (read back above by the same writer's reader).
            string strict = json.Replace("{-1:true,2:false}", "{\"-1\":true,\"2\":false}", StringComparison.Ordinal);
            using JsonDocument document = JsonDocument.Parse(strict);
            Assert.Equal(original.text, document.RootElement.GetProperty("text").GetString());
            // The strict reader sees the enum as a quoted name, which still parses to the 64-bit
            // value.
            Assert.Equal(-5_000_000_000, (long)Enum.Parse<Shade>(document.RootElement.GetProperty("shade").GetString()!));
        });
    }

    private sealed class Reply
    {
        public int code;
        public string? reason;
        public List<double> values = [];
        public Dictionary<string, int> counts = [];
    }

    [Fact]
    public void Text_written_by_another_writer_reads_the_same()
    {
        // The reason holds quotes, an ampersand and a line break, and the doubles include very
        // small and very large ones, so the other writer has to use escapes and exponents.
        var source = new Reply { code = 999, reason = "Unavailable. \"Exit\" & Restart\n", values = [0.1, -2.5e-7, 1e21], counts = new() { ["x"] = -3 } };
        string text = JsonSerializer.Serialize(source, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });

        Reply copy = FastJson.Deserialize<Reply>(text);

        Assert.Equal(source.code, copy.code);
        Assert.Equal(source.reason, copy.reason);
        Assert.Equal(source.values, copy.values);
        Assert.Equal(-3, copy.counts["x"]);
    }

    private sealed class Wrapped
    {
        public int value;

        /// <summary>
        /// The reader finds this method by reflection and lets it consume the value from the
        /// parser. Multiplying by 10 proves that the hook ran: 1 comes back as 10, which no
        /// ordinary read would give.
        /// </summary>
        public static Wrapped FromJson(Type type, FastJson.JsonParser parser) => new() { value = parser.ReadInt32() * 10 };
    }

    [Fact]
    public void A_type_with_a_FromJson_method_reads_itself()
    {
        Assert.Equal([10, 20], FastJson.Deserialize<List<Wrapped>>("[1,2]").Select(w => w.value));
    }

    /// <summary>
    /// One list mixes an enum name with a number: "Blue" and 4 read as Blue and Red. Members that
    /// the text leaves out, such as goals and the two chances, keep what the constructor gave them.
    /// </summary>
    [Fact]
    public void The_level_record_reads_its_fields_and_keeps_its_defaults()
    {
        Level level = FastJson.Deserialize<Level>(
            "{\"id\":12,\"width\":9,\"height\":9,\"tiles\":[{},null],\"limitType\":\"Time\",\"limit\":90,"
            + "\"availableColors\":[\"Blue\",4],\"difficult\":true,"
            + "\"availableBoosters\":{\"Hammer\":true,\"Glove\":false}}");

        Assert.Equal(12, level.id);
        Assert.Equal(LimitType.Time, level.limitType);
        Assert.Equal([CandyColor.Blue, CandyColor.Red], level.availableColors);
        Assert.Equal(2, level.tiles.Count);
        Assert.Equal(1, level.collectableChance);
        Assert.Equal(1, level.specialBlockChance);
        Assert.True(level.availableBoosters[BoosterType.Hammer]);
        Assert.Empty(level.goals);
    }

    /// <summary>
    /// Skipping must consume exactly one value, be it an empty array, an array of records or null;
    /// otherwise initialCoins and defaultZoomLevel would be misread. The list from the constructor
    /// stays in place even for null, since Assert.Empty fails on a null collection.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"type\":\"NormalCandy\",\"score\":20},{\"type\":\"Honey\",\"score\":40}]")]
    [InlineData("null")]
    public void A_member_whose_type_has_no_reader_is_passed_over_and_the_members_after_it_are_read(string overrides)
    {
        // The writer writes the score overrides by each entry's class; the text names no class to read them back by.
        string text = "{\"maxLives\":5,\"scoreOverrides\":" + overrides + ",\"initialCoins\":1000,\"defaultZoomLevel\":1.25}";

        var config = FastJson.Deserialize<GameConfiguration>(text);

        Assert.Equal((5, 1000, 1.25f), (config.maxLives, config.initialCoins, config.defaultZoomLevel));
        Assert.Empty(config.scoreOverrides);
    }

    [Fact]
    public void The_configuration_reads_back_what_the_writer_wrote_of_it()
    {
        var config = new GameConfiguration { maxLives = 5, initialCoins = 1000 };
        config.scoreOverrides.Add(new TileScore { type = TileScoreType.NormalCandy, score = 20 });
        string text = FastJson.Serialize(config);

        var read = FastJson.Deserialize<GameConfiguration>(text);

        Assert.Equal((5, 1000), (read.maxLives, read.initialCoins));
        // The score override is written but not read back, so the copy must match a fresh
        // configuration that has the same two numbers and no overrides.
        Assert.Equal(FastJson.Serialize(new GameConfiguration { maxLives = 5, initialCoins = 1000 }), FastJson.Serialize(read));
    }

    /// <summary>
    /// Each text is paired with the type it is read as, since the nesting limit has to hold on each
    /// route through the reader: skipping, lists and records. A depth of 300 is past the limit and
    /// must end in a FormatException, because a real stack overflow would end the test process.
    /// </summary>
    public static TheoryData<string, Type> Malformed => new()
    {
        // Deeper than the reader goes: passed over as an unknown member, read as lists, read as records.
        { "{\"unknown\":" + new string('[', 300) + new string(']', 300) + "}", typeof(Level) },
        { new string('[', 300) + new string(']', 300), typeof(List<List<List<List<object>>>>) },
        { string.Concat(Enumerable.Repeat("{\"inner\":", 300)) + "null" + new string('}', 300), typeof(Nested) },

        // A set's elements are read inside the set's constructor; the reader's own error still comes out,
        // also when the text is no array at all.
        { "[1,x]", typeof(HashSet<int>) },
        { "{\"a\":1}", typeof(HashSet<int>) },
        { "x", typeof(HashSet<string>) },

    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Text_nested_too_deep_or_broken_inside_a_set_raises_the_format_error(string text, Type type)
    {
        Assert.Throws<FormatException>(() => FastJson.Deserialize(text, type));
        // A sound read straight after the failure shows that the broken one left nothing behind
        // that spoils the next.
        Assert.Equal([1, 2], FastJson.Deserialize<List<int>>("[1,2]"));
    }

    /// <summary>
    /// The lengths run from a few hundred to 100,000 characters, so the text outgrows small working
    /// buffers.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(5000)]
    [InlineData(100_000)]
    public void A_long_string_with_escapes_reads_whole_and_the_next_read_starts_clean(int length)
    {
        // Escapes stand at both ends, so the long plain run has to be joined with decoded
        // characters before and after it.
        string text = "\t" + new string('b', length) + "\"q\"";

        Assert.Equal([text, "after"], FastJson.Deserialize<List<string>>(FastJson.Serialize(new List<string> { text, "after" })));
        // A short string after the long one would show any characters left over from the earlier
        // read.
        Assert.Equal(["short"], FastJson.Deserialize<List<string>>("[\"short\"]"));
    }

    /// <summary>
    /// The type contains itself, so repeating the text {"inner": 300 times nests 300 records.
    /// </summary>
    private sealed class Nested
    {
#pragma warning disable CS0649 // Set by the reader through reflection.
        public Nested? inner;
        public string? name;
#pragma warning restore CS0649
    }
}
