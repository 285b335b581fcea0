/*
 * Checks the JSON tree type and the helpers around it by parsing a text, reading or changing the
 * tree, and comparing what it prints. The tree is pinned as tolerant: broken text yields a
 * printable tree instead of an error, while typed records read through the same helpers do raise.
 * Number printing is repeated under German conventions, where a formatter that used the current
 * culture would change the text. The later tests follow a tree through typed records, through the
 * front helpers that choose between tree and record writer, and into a caller's string builder.
 */
using System.Text;
using System.Text.Json;
using Brindle.Data;
using Brindle.Framework;

namespace Brindle.Game.Tests.Data;

public class JSONObjectTests
{
    [Theory]
    [InlineData("{\"a\":1,\"b\":[true,false,null],\"c\":{\"d\":\"x\\\"y\\\\z\\n\"},\"e\":[]}")]
    [InlineData("[1.50,1E-05,-0,12345678901234567890,-9223372036854775808]")]
    [InlineData("{\"z\":1,\"a\":2,\"m\":{}}")]
    [InlineData("\"\\u0001é\"")]
    [InlineData("null")]
    public void Well_formed_text_prints_back_unchanged(string text)
    {
        // Numbers must come back as they were written: 1.50 keeps its last zero, -0 its sign, and
        // 12345678901234567890, which is beyond the range of long, all its digits.
        GermanCulture.InBoth(() => Assert.Equal(text, JSONObject.Parse(text).Print()));
    }

    /// <summary>
    /// Each row pairs a broken text with the tree it must print as. Open containers and strings are
    /// closed, text after the first complete value is ignored, and an unknown word becomes null. A
    /// missing value depends on where it is: [1,,2,] drops the gaps and gives [1,2], but a member
    /// without a value keeps its key and gets null.
    /// </summary>
    [Theory]
    [InlineData("", "null")]
    [InlineData("<html>502 Bad Gateway</html>", "null")]
    [InlineData("{\"success\":true,", "{\"success\":true}")]
    [InlineData("{\"a\":[1,2", "{\"a\":[1,2]}")]
    [InlineData("{\"a\":1}}} trailing", "{\"a\":1}")]
    [InlineData("{a:1, 'b':2}", "{\"a\":1,\"'b'\":2}")]
    [InlineData("{1:\"x\"}", "{\"1\":\"x\"}")]
    [InlineData("[1,,2,]", "[1,2]")]
    [InlineData("{\"a\":,\"b\":2}", "{\"a\":null,\"b\":2}")]
    [InlineData("{\"key\"}", "{\"key\":null}")]
    [InlineData("[\"open", "[\"open\"]")]
    [InlineData("[TRUE, nope, NaN]", "[true,null,NaN]")]
    [InlineData("{\"a\":[1}", "{\"a\":[1]}")]
    [InlineData("\"bad \\u12 escape\"", "\"bad u12 escape\"")]
    public void Malformed_text_still_gives_a_tree(string text, string printed)
    {
        Assert.Equal(printed, JSONObject.Parse(text).Print());
    }

    [Fact]
    public void Depth_is_not_limited_when_parsing_or_printing()
    {
        // A parser or printer that called itself for each level would run out of stack at this
        // depth, and .NET ends the whole process then, so the test run would die instead of
        // reporting a failure.
        const int depth = 200_000;
        string text = new string('[', depth) + new string(']', depth);

        JSONObject tree = JSONObject.Parse(text);

        Assert.Equal(text, tree.Print());
        // With the closing brackets left out, the parser must still finish all open arrays, so the
        // print is the balanced text.
        Assert.Equal(text, JSONObject.Parse(new string('[', depth)).Print());
    }

    [Fact]
    public void A_request_body_keeps_the_record_order_and_moves_a_replaced_member_last()
    {
        JSONObject body = JSONObject.CreateFromAnon(new { deviceId = "old", userIdx = 16777217L, name = "é\"" });
        body.AddField("next_level", 5);
        // Setting an existing member removes it and adds it at the end, so deviceId goes from
        // first to last, behind next_level. The keys list must show the same order as the printed
        // text.
        body.SetField("deviceId", "d1");

        Assert.Equal("{\"userIdx\":16777217,\"name\":\"é\\\"\",\"next_level\":5,\"deviceId\":\"d1\"}", body.Print());
        Assert.Equal(["userIdx", "name", "next_level", "deviceId"], body.keys!);

        // A null record gives a null node, which turns into an object when its first field is set.
        // A string node can't turn into one, so adding a field to it raises.
        JSONObject none = JSONObject.CreateFromAnon(null);
        Assert.True(none.IsNull);
        none.SetField("deviceId", "d2");
        Assert.Equal("{\"deviceId\":\"d2\"}", none.ToString());
        Assert.Throws<InvalidOperationException>(() => JSONObject.CreateString("s").AddField("x", 1));
    }

    [Fact]
    public void Numbers_keep_their_exact_integer_value_beside_the_float()
    {
        // 16777217 is 2^24 + 1 and 9007199254740993 is 2^53 + 1, the first whole numbers that
        // float and double can't hold, so a tree that kept only a floating value would print them
        // one lower. Values outside int are clamped by GetFieldInt: 3000000000 gives int.MaxValue.
        JSONObject reply = JSONObject.Parse("{\"userIdx\":16777217,\"coins\":9007199254740993,\"big\":3000000000,\"neg\":-3000000000}");

        Assert.Equal(16777217, reply.GetFieldInt("userIdx"));
        Assert.Equal(9007199254740993L, reply.GetField("coins")!.i);
        Assert.Equal(int.MaxValue, reply.GetFieldInt("big"));
        Assert.Equal(int.MinValue, reply.GetFieldInt("neg"));
        Assert.Equal(16777216f, reply.GetFieldFloat("userIdx"));
        Assert.Equal("{\"userIdx\":16777217,\"coins\":9007199254740993,\"big\":3000000000,\"neg\":-3000000000}", reply.Print());

        // A float must print in its own shortest form: widened to double first, 0.1f would print
        // as 0.10000000149011612.
        var built = JSONObject.CreateObject();
        built.AddField("f", 0.1f);
        built.AddField("d", 0.1);
        built.AddField("l", long.MinValue);
        GermanCulture.InBoth(() => Assert.Equal("{\"f\":0.1,\"d\":0.1,\"l\":-9223372036854775808}", built.Print()));
    }

    private const string Reply =
        "{\"s\":\"text\",\"n\":5,\"f\":2.9,\"m\":-2.9,\"t\":true,\"arr\":[1,2],\"obj\":{\"x\":1,\"y\":2},\"nul\":null,\"five\":\"5\"}";

    /// <summary>
    /// The key names the getter and the field; the value is the expected result, which for arrays
    /// is the element count. A member of the wrong kind gives an empty value and not the default:
    /// "five" holds a string, so the int getter returns 0 and not 42. Fractions are cut toward
    /// zero, so -2.9 reads as -2 where rounding down would give -3. An object also reads as an
    /// array of its values.
    /// </summary>
    public static TheoryData<string, object?> Getters => new()
    {
        { "string s", "text" },
        { "string n", null },
        { "string missing", "dflt" },
        { "int n", 5 },
        { "int f", 2 },
        { "int m", -2 },
        { "int five", 0 },
        { "int nul", 0 },
        { "int missing", 42 },
        { "float f", 2.9f },
        { "float t", 0f },
        { "float missing", 1.5f },
        { "number f", 2.9 },
        { "number missing", -1.0 },
        { "bool t", true },
        { "bool n", false },
        { "bool missing", true },
        { "array arr", 2 },
        { "array obj", 2 },
        { "array s", null },
        { "array missing", 0 },
        { "array missing-no-default", null },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Getters_read_their_kind_and_give_the_default_only_for_a_missing_member(string getter, object? expected)
    {
        JSONObject json = JSONObject.Parse(Reply);
        string[] parts = getter.Split(' ');
        string field = parts[1];
        // The field missing-no-default only selects the call that turns the new empty list off,
        // which gives null where the plain call gives a count of 0.
        object? actual = parts[0] switch
        {
            "string" => json.GetFieldString(field, "dflt"),
            "int" => json.GetFieldInt(field, 42),
            "float" => json.GetFieldFloat(field, 1.5f),
            "number" => json.GetFieldNumber(field, -1.0),
            "bool" => json.GetFieldBool(field, true),
            _ => field == "missing-no-default"
                ? json.GetFieldArray("missing", defaultNewList: false)?.Count
                : json.GetFieldArray(field)?.Count,
        };

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void GetFieldArray_hands_out_the_tree_own_list()
    {
        JSONObject json = JSONObject.Parse(Reply);

        List<JSONObject> list = json.GetFieldArray("arr")!;
        // Adding to the returned list changes the tree itself, as the print below shows, so a
        // caller that wants a private list has to copy it.
        list.Add(JSONObject.CreateNumber(3));

        Assert.Same(json.GetField("arr")!.list, list);
        Assert.Contains("\"arr\":[1,2,3]", json.Print(), StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => ZyJSONObjectExtension.GetFieldInt(null!, "n"));
    }

    private sealed class Envelope
    {
        public string? name = "e";
        public JSONObject? payload;
        public JSONObject? empty;
        public List<JSONObject?> items = [];
    }

    [Fact]
    public void Trees_inside_records_are_written_and_read_as_their_own_text()
    {
        // A tree is embedded as JSON, not as a quoted string, and null stays null both as a field
        // and as a list item.
        var envelope = new Envelope { payload = JSONObject.Parse("{\"a\":[1,{\"b\":null}]}"), empty = null, items = [JSONObject.CreateNumber(7), null] };

        string json = FastJson.Serialize(envelope);
        Envelope copy = FastJson.Deserialize<Envelope>(json);

        Assert.Equal("{\"name\":\"e\",\"payload\":{\"a\":[1,{\"b\":null}]},\"empty\":null,\"items\":[7,null]}", json);
        Assert.Equal("{\"a\":[1,{\"b\":null}]}", copy.payload!.Print());
        Assert.Null(copy.empty);
        Assert.Equal(7, copy.items[0]!.i);
        Assert.Null(copy.items[1]);
    }

    [Fact]
    public void Pretty_printing_is_the_same_json_with_line_breaks()
    {
        JSONObject json = JSONObject.Parse(Reply);

        string pretty = json.Print(pretty: true);

        Assert.Contains("\n", pretty, StringComparison.Ordinal);
        // The tree's parser accepts broken text, so this round trip alone wouldn't prove the
        // output valid; the strict JsonDocument parse after it does.
        Assert.Equal(json.Print(), JSONObject.Parse(pretty).Print());
        using JsonDocument _ = JsonDocument.Parse(pretty);
    }

    [Fact]
    public void Formatter_and_zy_map_no_value_to_no_text_and_choose_the_tree_or_the_writer()
    {
        // No value and empty text stand for each other: null is written as empty text, and empty
        // or null text reads as the type's default, which is 0 for int.
        Assert.Equal(string.Empty, zy.serialize(null));
        Assert.Equal("{\"a\":1}", zy.serialize(JSONObject.Parse("{ \"a\" : 1 }")));
        Assert.Equal("{\"x\":1}", zy.serialize(new { x = 1 }));
        Assert.Null(zy.deserialize<JSONObject>(string.Empty));
        Assert.Null(Formatter.Deserialize<Envelope>(null));
        Assert.Equal(0, Formatter.Deserialize<int>(string.Empty));
        Assert.Equal(2, zy.deserialize<JSONObject>("{\"a\":2}")!.GetFieldInt("a"));
        Assert.Throws<FormatException>(() => zy.deserialize<Envelope>("{oops}"));

        var original = new Envelope { name = "n", payload = JSONObject.Parse("[1]") };
        Envelope copy = Formatter.Copy(original)!;
        Assert.NotSame(original.payload, copy.payload);
        Assert.Equal("n", copy.name);
        Assert.Equal("[1]", copy.payload!.Print());
    }

    [Fact]
    public void A_baked_node_prints_its_text_as_it_stands()
    {
        var json = JSONObject.CreateObject();
        // The baked text goes in without quotes or escapes, so whoever bakes it must supply valid
        // JSON.
        json.AddField("raw", JSONObject.CreateBaked("{\"pre\":[1]}"));

        var sb = new StringBuilder();
        JSONObject.ToJson(sb, json);

        Assert.Equal("{\"raw\":{\"pre\":[1]}}", sb.ToString());
    }
}
