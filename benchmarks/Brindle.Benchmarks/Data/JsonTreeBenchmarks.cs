/*
 * Times three JSON trees parsing one reply held in text, which Setup builds for each value of
 * Reply. The benchmark methods share one result code: 1 when success is true and data has members,
 * 0 when data is empty, -1 when success is false. Setup runs all three and throws unless each
 * returns 1.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brindle.Data;
using Newtonsoft.Json.Linq;

namespace Brindle.Benchmarks.Data;

/// <summary>
/// The game's JSON object tree against System.Text.Json's document and Newtonsoft's JObject on the
/// server's replies: each parses the whole reply into its tree and reads one member from it.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class JsonTreeBenchmarks
{
    private string text = null!;

    [Params("LoginReply", "ConfigurationReply")]
    public string Reply { get; set; } = "LoginReply";

    [GlobalSetup]
    public void Setup()
    {
        // serverTime is too large for an int, so this reply carries a long. The configuration can
        // keep its score overrides because the trees do not build typed records.
        object data = Reply == "LoginReply" ? new { userInfo = Samples.Account(), serverTime = 5249318774937600000L } : Samples.Configuration();
        text = "{\"success\":true,\"data\":" + FastJson.Serialize(data) + "}";
        if (JSONObject_Parse() != 1 || JsonDocument_Parse() != 1 || JObject_Parse() != 1)
        {
            throw new InvalidOperationException("The trees disagree on " + text);
        }
    }

    [Benchmark]
    public int JSONObject_Parse()
    {
        JSONObject reply = JSONObject.Parse(text);
        return reply["success"]!.b ? reply["data"]!.Count > 0 ? 1 : 0 : -1;
    }

    [Benchmark(Baseline = true)]
    public int JsonDocument_Parse()
    {
        using JsonDocument reply = JsonDocument.Parse(text);
        // The result is computed before the document is disposed, as its elements cannot be read
        // afterwards.
        return reply.RootElement.GetProperty("success").GetBoolean() ? reply.RootElement.GetProperty("data").EnumerateObject().Any() ? 1 : 0 : -1;
    }

    [Benchmark]
    public int JObject_Parse()
    {
        JObject reply = JObject.Parse(text);
        return reply.Value<bool>("success") ? ((JObject)reply["data"]!).Count > 0 ? 1 : 0 : -1;
    }
}
