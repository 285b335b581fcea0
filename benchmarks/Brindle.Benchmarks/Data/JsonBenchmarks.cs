/*
 * Times three JSON libraries writing and reading one record, chosen by Record and built by
 * Samples. Setup runs first for each value of Record and fills the shared fields: the Serialize
 * benchmarks write record, while the Deserialize benchmarks parse text, which the game's writer
 * made from readBack. Before anything is timed, Setup calls the benchmark methods themselves and
 * throws if the libraries read different values or write different content. Canonical makes the
 * written texts comparable, and the two settings objects bring the other libraries to the game's
 * format.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brindle.Data;
using Brindle.Game.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Brindle.Benchmarks.Data;

/// <summary>
/// The game's JSON writer and reader against System.Text.Json and Newtonsoft.Json on the same
/// records: a request body, the end-of-level report, the account record and the configuration.
/// Every library reads the text the game's writer produces; all three write enumerations by name
/// and fields, not properties, and the entries of the configuration's score overrides by their own
/// classes.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class JsonBenchmarks
{
    /// <summary>
    /// System.Text.Json skips fields and writes enumerations as numbers by default, so both
    /// settings are needed to match the game's text. Sharing one static instance lets the library
    /// reuse its cached type metadata between calls.
    /// </summary>
    private static readonly JsonSerializerOptions SystemOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { WriteScoresByClass } },
    };

    private static readonly JsonSerializerSettings NewtonsoftSettings = new()
    {
        Converters = { new StringEnumConverter() },
        Culture = System.Globalization.CultureInfo.InvariantCulture,
    };

    private object record = null!;
    private Type type = null!;
    private string text = null!;
    /// <summary>
    /// Differs from record only for GameConfiguration, where it lacks the score overrides, so that
    /// record is written with them but read without them.
    /// </summary>
    private object readBack = null!;

    [Params("RequestBody", "EndGameReport", "AccountRecord", "GameConfiguration")]
    public string Record { get; set; } = "RequestBody";

    [GlobalSetup]
    public void Setup()
    {
        record = Record switch
        {
            "RequestBody" => Samples.Login(),
            "EndGameReport" => Samples.EndGame(),
            "AccountRecord" => Samples.Account(),
            _ => Samples.Configuration(),
        };
        type = record.GetType();
        readBack = Record == "GameConfiguration" ? Samples.Configuration(scoreOverrides: false) : record;
        // Must be set before the checks below, since the Deserialize methods parse this field.
        text = FastJson.Serialize(readBack);

        // Every library must read the same values back, or the comparison says nothing.
        if (FastJson.Serialize(Deserialize_SystemTextJson()) != text || FastJson.Serialize(Deserialize_Newtonsoft()) != text
            || FastJson.Serialize(Deserialize_FastJson()) != text)
        {
            throw new InvalidOperationException("The libraries read different values from " + text);
        }

        // And write the same members and values (in any order, a float as 1 or as 1.0).
        string ours = Canonical(FastJson.Serialize(record));
        foreach (string theirs in new[] { Serialize_SystemTextJson(), Serialize_Newtonsoft() })
        {
            if (Canonical(theirs) != ours)
            {
                throw new InvalidOperationException("The libraries write different texts:\n" + ours + "\n" + Canonical(theirs));
            }
        }
    }

    /// <summary>
    /// Rewrites JSON so that equal content gives equal text: members sorted by name, whitespace
    /// dropped, numbers in one spelling. For example {"b":1.0,"a":[2]} becomes {a:[2,],b:1,}. The
    /// trailing commas do no harm because the result is compared, not parsed.
    /// </summary>
    private static string Canonical(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        var sb = new System.Text.StringBuilder();
        Write(document.RootElement);
        return sb.ToString();

        void Write(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    sb.Append('{');
                    foreach (JsonProperty member in element.EnumerateObject().OrderBy(m => m.Name, StringComparer.Ordinal))
                    {
                        sb.Append(member.Name).Append(':');
                        Write(member.Value);
                        sb.Append(',');
                    }

                    sb.Append('}');
                    break;
                case JsonValueKind.Array:
                    sb.Append('[');
                    foreach (JsonElement item in element.EnumerateArray())
                    {
                        Write(item);
                        sb.Append(',');
                    }

                    sb.Append(']');
                    break;
                case JsonValueKind.Number:
                    // 1 and 1.0 parse to the same double, and both print as 1.
                    sb.Append(element.GetDouble().ToString("R", System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    // Strings keep their quotes and escapes as written, so one string escaped in
                    // two ways counts as a difference.
                    sb.Append(element.GetRawText());
                    break;
            }
        }
    }

    // The score overrides are written with their own classes' fields, without a type name.
    private static void WriteScoresByClass(JsonTypeInfo info)
    {
        // The resolver calls this for each type it builds a contract for, so other types must pass
        // through unchanged.
        if (info.Type == typeof(ScoreOverride))
        {
            // Without this, list entries would be written by their declared type, with only its
            // members. No discriminator is given, so no type name appears in the text; an entry of
            // a class not listed here makes serialization throw.
            info.PolymorphismOptions = new JsonPolymorphismOptions
            {
                DerivedTypes = { new JsonDerivedType(typeof(TileScore)), new JsonDerivedType(typeof(ElementScore)) },
            };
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
