using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Brindle.Data;
using Brindle.Economy;

namespace Brindle.Benchmarks.Economy;

/// <summary>The leaderboard reply read into the popup's rows: the text parsed, then the rows, own row and rewards.</summary>
[MemoryDiagnoser]
public class PlaneLeaderboardBenchmarks
{
    private string reply = string.Empty;
    private JSONObject parsed = null!;

    [Params(50, 1000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var text = new StringBuilder("{\"success\":true,\"rankList\":[");
        for (var i = 0; i < Rows; i++)
        {
            text.Append(i == 0 ? string.Empty : ",")
                .Append(CultureInfo.InvariantCulture, $"{{\"rank\":{i + 1},\"nickName\":\"Player {i}\",\"totalPlaneCount\":{5000 - i}}}");
        }

        text.Append("],\"meIdx\":").Append(Rows / 2).Append(",\"rewardInfos\":[");
        for (var r = 1; r <= 10; r++)
        {
            text.Append(r == 1 ? string.Empty : ",")
                .Append(CultureInfo.InvariantCulture, $"{{\"rank\":{r},\"boosterAmounts\":[1,1,1,1,1,1],\"coinAmount\":{1000 / r},\"livesAmount\":60}}");
        }

        reply = text.Append("]}").ToString();
        parsed = JSONObject.Parse(reply);
    }

    /// <summary>From the reply's text: parse and read.</summary>
    [Benchmark(Baseline = true)]
    public int FromText() => PlaneLeaderboard.Read(JSONObject.Parse(reply)).Rows.Count;

    /// <summary>The rows from a parsed reply.</summary>
    [Benchmark]
    public int FromParsed() => PlaneLeaderboard.Read(parsed).Rows.Count;
}
