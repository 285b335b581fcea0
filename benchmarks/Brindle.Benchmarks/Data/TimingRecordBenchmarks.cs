using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brindle.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Brindle.Benchmarks.Data;

/// <summary>
/// The JSON timing component's records, one value of each kind and arrays of 1000 (seed 12345):
/// the game's writer and reader against System.Text.Json and Newtonsoft.Json, both ways. All three
/// write fields, enumerations by name and vectors as [x,y,z], and read the game's text.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class TimingRecordBenchmarks
{
    private static readonly JsonSerializerOptions SystemOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(), new Vector3SystemTextJsonConverter() },
    };

    private static readonly JsonSerializerSettings NewtonsoftSettings = new()
    {
        Converters = { new StringEnumConverter(), new Vector3NewtonsoftConverter() },
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    private object record = null!;
    private Type type = null!;
    private string text = null!;

    [Params(
        "int", "float", "bool", "Vector3", "string", "enum", "UserDefineClassA",
        "int[1000]", "float[1000]", "bool[1000]", "Vector3[1000]", "string[1000]", "enum[1000]", "UserDefineClassA[1000]")]
    public string Record { get; set; } = "int";

    [GlobalSetup]
    public void Setup()
    {
        record = TimingRecords.Make(Record);
        type = record.GetType();
        text = FastJson.Serialize(record);

        // Every library must read the game's text to the same values, and write text the game reads
        // back to them, or the comparison says nothing.
        object?[] read = [Deserialize_FastJson(), Deserialize_SystemTextJson(), Deserialize_Newtonsoft()];
        string[] written = [Serialize_FastJson(), Serialize_SystemTextJson(), Serialize_Newtonsoft()];
        foreach (object? value in read.Concat(written.Select(w => FastJson.Deserialize(w, type))))
        {
            if (FastJson.Serialize(value) != text)
            {
                throw new InvalidOperationException("The libraries disagree on " + Record + ": " + FastJson.Serialize(value) + " against " + text);
            }
        }
    }

    [Benchmark]
    [BenchmarkCategory("Serialize")]
    public string Serialize_FastJson() => FastJson.Serialize(record);

    [Benchmark]
    [BenchmarkCategory("Serialize")]
    public string Serialize_SystemTextJson() => System.Text.Json.JsonSerializer.Serialize(record, type, SystemOptions);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Serialize")]
    public string Serialize_Newtonsoft() => JsonConvert.SerializeObject(record, type, NewtonsoftSettings);

    [Benchmark]
    [BenchmarkCategory("Deserialize")]
    public object? Deserialize_FastJson() => FastJson.Deserialize(text, type);

    [Benchmark]
    [BenchmarkCategory("Deserialize")]
    public object? Deserialize_SystemTextJson() => System.Text.Json.JsonSerializer.Deserialize(text, type, SystemOptions);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Deserialize")]
    public object? Deserialize_Newtonsoft() => JsonConvert.DeserializeObject(text, type, NewtonsoftSettings);
}
