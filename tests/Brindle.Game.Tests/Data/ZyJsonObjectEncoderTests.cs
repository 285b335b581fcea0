/*
 * Checks the JSON encoder both ways: text decoded into plain .NET values, and those values encoded
 * back into compact text. A headless host lives as long as each test, because the first one
 * searches its log capture for the encoded text. The second feeds in nesting so deep that a reader
 * calling itself once per level would run out of stack.
 */
using Brindle.Data;
using Brindle.Engine.Core;

namespace Brindle.Game.Tests.Data;

public sealed class ZyJsonObjectEncoderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Text_becomes_plain_values_and_back_and_each_encoding_is_logged()
    {
        var encoder = new ZyJsonObjectEncoder();
        var values = encoder.Decode("[\"join\", 33554433, 1.5, true, null, {\"room\": \"a\", \"seats\": [1, 2]}]");
        Assert.Equal("join", values[0]);
        // 33554433 is 2^25 + 1, which a float cannot hold exactly, so this also catches a whole
        // number that passed through single precision.
        Assert.Equal(33554433L, Assert.IsType<long>(values[1]));
        Assert.Equal(1.5, values[2]);
        Assert.Equal(true, values[3]);
        Assert.Null(values[4]);
        var map = Assert.IsType<Dictionary<string, object?>>(values[5]);
        Assert.Equal(["room", "seats"], map.Keys);
        Assert.Equal([1L, 2L], Assert.IsType<List<object?>>(map["seats"]));

        var text = encoder.Encode(values);
        Assert.Equal("[\"join\",33554433,1.5,true,null,{\"room\":\"a\",\"seats\":[1,2]}]", text);
        Assert.Contains(host.LogCapture.Lines, l => l.Text.Contains("encoded, " + text, StringComparison.Ordinal));
        // A top-level value that is not an array comes back as a list of one.
        Assert.Equal(["lone"], encoder.Decode("\"lone\""));
    }

    [Fact]
    public void A_message_nested_far_deeper_than_the_call_stack_allows_decodes()
    {
        const int depth = 100_000;
        string text = "[" + string.Concat(Enumerable.Repeat("{\"a\":[", depth)) + "7" + string.Concat(Enumerable.Repeat("]}", depth)) + "]";

        var values = new ZyJsonObjectEncoder().Decode(text);

        object? node = Assert.Single(values);
        // Each turn peels one object and one array, so the loop walks 200,000 levels without
        // recursion of its own.
        for (int i = 0; i < depth; i++)
        {
            var member = Assert.IsType<Dictionary<string, object?>>(node);
            node = Assert.Single(Assert.IsType<List<object?>>(member["a"]));
        }

        Assert.Equal(7L, node);
    }
}
