/*
 * Pins down the exact text FastJson's writer produces, since saved data and the reader depend on
 * it. A table covers single values and collections, further tests cover records, the ToJson hook
 * and the escaping of characters. The last class changes the static enum setting, so it sits in a
 * collection of its own that does not run beside other tests.
 */
using System.Text;
using System.Text.Json;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Data;

public class FastJsonWriterTests
{
    [Flags]
    private enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Floats keep seven significant digits and doubles fifteen, so 3.14159274f becomes 3.141593
    /// and 12345678f becomes 1.234568E+07. The slash and characters outside printable ASCII are
    /// escaped. A three-dimensional array with an empty dimension is written as null, and a
    /// delegate as no text at all.
    /// </summary>
    public static TheoryData<string, object?, string> Texts => new()
    {
        { "null", null, "null" },
        { "int zero", 0, "0" },
        { "int min", int.MinValue, "-2147483648" },
        { "long min", long.MinValue, "-9223372036854775808" },
        { "ulong max", ulong.MaxValue, "18446744073709551615" },
        { "short", (short)-12, "-12" },
        { "sbyte min", sbyte.MinValue, "-128" },
        { "byte", (byte)255, "255" },
        { "ushort zero", (ushort)0, "0" },
        { "uint", 4000000000u, "4000000000" },
        { "char", 'A', "65" },
        { "bool", true, "true" },
        { "float one", 1f, "1" },
        { "float half", 0.5f, "0.5" },
        { "float tenth", 0.1f, "0.1" },
        { "float pi", 3.14159274f, "3.141593" },
        { "float small", 0.00001f, "1E-05" },
        { "float large", 12345678f, "1.234568E+07" },
        { "float negative", -1.25f, "-1.25" },
        { "float infinity", float.NegativeInfinity, "-Infinity" },
        { "float nan", float.NaN, "NaN" },
        { "double tenth", 0.1, "0.1" },
        { "double fifteen digits", 1234567.891234567, "1234567.89123457" },
        { "decimal scale kept", 1.50m, "1.50" },
        { "string escapes", "q\"b\\s/", "\"q\\\"b\\\\s\\/\"" },
        { "string short escapes", "\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"" },
        { "string control", "\u0001", "\"\\u0001\"" },
        { "string delete and accent", "\u007Fé", "\"\\u007F\\u00E9\"" },
        { "enum by name", BoosterType.Hammer, "\"Hammer\"" },
        { "enum without a name", (BoosterType)(-3), "\"-3\"" },
        { "flag names", Sides.Left | Sides.Right, "\"Left, Right\"" },
        { "date", new DateTime(2020, 1, 2, 3, 4, 5, 678), "\"2020-01-02 03:04:05\"" },
        { "date with offset", new DateTimeOffset(2020, 1, 2, 13, 4, 5, TimeSpan.FromHours(-5)), "\"01/02/2020 13:04:05 -05:00\"" },
        { "vector2", new Vector2(-1.5f, 2f), "[-1.5,2]" },
        { "vector3", new Vector3(1f, 2.5f, 0f), "[1,2.5,0]" },
        { "vector4", new Vector4(1f, 2f, 3f, 0.25f), "[1,2,3,0.25]" },
        { "quaternion", new Quaternion(0f, 0f, 0f, 1f), "[0,0,0,1]" },
        { "rect", new Rect(1f, 2f, 30f, 40.5f), "[1,2,30,40.5]" },
        { "colour", new Color(1f, 0.5f, 0f, 1f), "[1,0.5,0,1]" },
        { "colour32", new Color32(255, 0, 128, 64), "\"#40FF0080\"" },
        { "hash", new Hash128(1, 2, 3, 4), "\"00000001000000020000000300000004\"" },
        { "empty list", new List<int>(), "[]" },
        { "list", new List<string?> { "a", null }, "[\"a\",null]" },
        { "empty set", new HashSet<int>(), "[]" },
        { "empty dictionary", new Dictionary<string, int>(), "{}" },
        { "integer keys unquoted", new Dictionary<int, string> { [1] = "x" }, "{1:\"x\"}" },
        { "enum keys by name", new Dictionary<BoosterType, bool> { [BoosterType.Glove] = true }, "{\"Glove\":true}" },
        { "sorted keys", new SortedDictionary<string, int> { ["b"] = 2, ["a"] = 1 }, "{\"a\":1,\"b\":2}" },
        { "empty array", Array.Empty<int>(), "[]" },
        { "jagged array", new[] { new[] { 1 }, Array.Empty<int>() }, "[[1],[]]" },
        { "two dimensions", new[,] { { 1, 2 }, { 3, 4 } }, "[[1,2],[3,4]]" },
        { "two dimensions without rows", new int[0, 3], "[[]]" },
        { "two rows without columns", new int[2, 0], "[[],[]]" },
        { "three dimensions", new[,,] { { { 1, 2 }, { 3, 4 } }, { { 5, 6 }, { 7, 8 } } }, "[[[1,2],[3,4]],[[5,6],[7,8]]]" },
        { "three dimensions with an empty one", new int[2, 0, 2], "null" },
        { "anonymous record", new { userIdx = 12, next_level = 5 }, "{\"userIdx\":12,\"next_level\":5}" },
        { "record without fields", new object(), "{}" },
        { "delegate without a json form", new Action(() => { }), "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Values_are_written_as_compact_invariant_text(string label, object? value, string expected)
    {
        _ = label;
        // German culture writes a decimal comma, which would turn [-1.5,2] into three elements;
        // the text must not depend on the culture.
        GermanCulture.InBoth(() => Assert.Equal(expected, FastJson.Serialize(value)));
    }

    private interface IShape
    {
    }

    private abstract class Shape : IShape
    {
    }

    private sealed class Square : Shape
    {
    }

    /// <summary>
    /// The three access levels show what a derived record takes over: public and protected fields
    /// are written, basePrivate is not.
    /// </summary>
    private class Base
    {
        public int baseField = 1;
#pragma warning disable CS0414 // Read by the writer through reflection.
        private int basePrivate = 2;
#pragma warning restore CS0414
        protected int baseProtected = 3;
    }

    private sealed class Derived : Base
    {
        public string? name = "n";
#pragma warning disable CS0414, IDE0052
        private int hidden = 4;
#pragma warning restore CS0414, IDE0052
        /// <summary>
        /// Leaves the field out of the text, though it is public.
        /// </summary>
        [NonSerialized]
        public int notWritten = 5;

        public IShape shape = new Square();
        public Shape abstractShape = new Square();
        public List<IShape> shapes = new();
        /// <summary>
        /// The declared type object says nothing of the form; the boxed int is written as 7 and the
        /// string below with quotes.
        /// </summary>
        public object boxed = 7;
        public object text = "t";
        public int? missing = null;
        public int? present = 8;
        public Action? callback = () => { };

        /// <summary>
        /// The property is written through its backing field but under the plain name Score, after
        /// the other fields of its class.
        /// </summary>
        public int Score { get; set; } = 9;
    }

    [Fact]
    public void Records_write_their_fields_in_order_and_leave_out_what_has_no_json_form()
    {
        string json = FastJson.Serialize(new Derived());

        // Own fields first (private ones included), then the visible fields of the base; delegates and
        // fields marked as not serialised are left out; values held as object, an interface or an
        // abstract class are written by their own type.
        Assert.Equal(
            "{\"name\":\"n\",\"hidden\":4,\"shape\":{},\"abstractShape\":{},\"shapes\":[],\"boxed\":7,\"text\":\"t\",\"missing\":null,\"present\":8,\"Score\":9,"
            + "\"baseField\":1,\"baseProtected\":3}",
            json);
    }

    /// <summary>
    /// Both entries sit in one list yet differ in class, and each type field has its own enum.
    /// Choosing the form from the list's element type would lose those fields.
    /// </summary>
    [Fact]
    public void Entries_of_an_abstract_list_are_written_with_the_fields_of_their_own_class()
    {
        var config = new Brindle.Game.Common.GameConfiguration();
        config.scoreOverrides.Add(new Brindle.Game.Common.TileScore { type = Brindle.Game.Common.TileScoreType.NormalCandy, score = 20 });
        config.scoreOverrides.Add(new Brindle.Game.Common.ElementScore { type = Brindle.Game.Common.ElementType.Honey, score = 40 });

        Assert.Contains(
            "\"scoreOverrides\":[{\"type\":\"NormalCandy\",\"score\":20},{\"type\":\"Honey\",\"score\":40}]",
            FastJson.Serialize(config),
            StringComparison.Ordinal);
    }

    private sealed class Tagged
    {
        public int value;

        /// <summary>
        /// The hook is a public static void method that takes the builder and the value, and it
        /// appends its own valid JSON, quotes included. It is found under this spelling as well as
        /// ToJson.
        /// </summary>
        public static void toJSON(StringBuilder sb, Tagged tagged) => sb.Append("\"tag:").Append(tagged.value).Append('"');
    }

    private sealed class Holder
    {
        public Tagged? first = new() { value = 1 };
        /// <summary>
        /// A null never reaches the hook; it is written as null.
        /// </summary>
        public Tagged? second = null;
        public List<Tagged> all = new() { new Tagged { value = 2 } };
    }

    private sealed class BadHook
    {
        /// <summary>
        /// The name matches but the method returns a string instead of void. It is refused with an
        /// exception, so the mistake isn't hidden by falling back to writing fields.
        /// </summary>
        public static string ToJson(StringBuilder sb, BadHook value) => string.Empty;
    }

    [Fact]
    public void A_type_with_a_ToJson_method_writes_itself_and_a_misshapen_one_is_refused()
    {
        Assert.Equal("{\"first\":\"tag:1\",\"second\":null,\"all\":[\"tag:2\"]}", FastJson.Serialize(new Holder()));
        Assert.Throws<InvalidOperationException>(() => FastJson.Serialize(new BadHook()));
    }

    /// <summary>
    /// Runs through the characters below 0x3000 and adds an emoji, which takes two UTF-16 units and
    /// so two escapes.
    /// </summary>
    [Fact]
    public void Every_character_is_written_so_that_a_strict_reader_reads_it_back()
    {
        var all = new StringBuilder();
        for (int c = 0; c < 0x3000; c++)
        {
            if (c is < 0xD800 or > 0xDFFF)
            {
                all.Append((char)c);
            }
        }

        string text = all.ToString() + "😀";
        string json = FastJson.Serialize(new { text });

        // Space to tilde is printable ASCII; anything outside it must have been escaped, control
        // characters included.
        Assert.All(json, c => Assert.InRange(c, ' ', '~'));
        using JsonDocument document = JsonDocument.Parse(json);
        Assert.Equal(text, document.RootElement.GetProperty("text").GetString());
    }
}

/// <summary>
/// The enum setting is static and shared by the whole process. Without DisableParallelization,
/// tests running at the same time could write their enums as numbers.
/// </summary>
[CollectionDefinition(nameof(FastJsonSettings), DisableParallelization = true)]
public sealed class FastJsonSettings
{
}

[Collection(nameof(FastJsonSettings))]
public class FastJsonEnumSettingTests
{
    private enum MetFirst
    {
        A = 0,
        B = 1,
    }

    /// <summary>
    /// Has the same members as MetFirst but must not be serialised before the setting changes,
    /// because a type keeps the form it had when first met. That is why the test needs two enums,
    /// neither used elsewhere.
    /// </summary>
    private enum MetAfter
    {
        A = 0,
        B = 1,
    }

    [Fact]
    public void The_enum_setting_applies_to_types_first_met_after_the_change()
    {
        Assert.Equal("\"B\"", FastJson.Serialize(MetFirst.B));
        FastJson.enumSerializationMethod = FastJson.EnumSerializationMethod.UnderlyingValue;
        try
        {
            // MetFirst was already met under Name, so the new setting does not reach it.
            Assert.Equal("\"B\"", FastJson.Serialize(MetFirst.B));
            Assert.Equal("1", FastJson.Serialize(MetAfter.B));
            // Reading does not follow the setting: a name is still accepted for a type that is
            // written as a number.
            Assert.Equal(MetAfter.B, FastJson.Deserialize<MetAfter>("\"B\""));
        }
        finally
        {
            // Restored even when an assertion fails, or enums first met by later tests would be
            // written as numbers.
            FastJson.enumSerializationMethod = FastJson.EnumSerializationMethod.Name;
        }
    }
}
