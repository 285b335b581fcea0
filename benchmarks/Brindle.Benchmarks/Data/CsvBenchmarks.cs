using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brindle.Data;
using CsvHelper;

namespace Brindle.Benchmarks.Data;

/// <summary>
/// The game's table reader against CsvHelper on the product table: the shipped rows, and the same
/// rows repeated to 600. Both give every row after the header as a list of cell texts, and as a
/// map from column name to a typed value (an integer, else a float, else the text).
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class CsvBenchmarks
{
    private static readonly CsvReaderOptions HelperOptions = new()
    {
        HasHeader = true,
        Separator = ',',
        AllowLineBreaksInQuotes = true,
    };

    private string text = null!;

    [Params(1, 50)]
    public int Copies { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        string[] lines = File.ReadAllLines(Path.Combine(AssetsFolder(), "Tables", "Products.csv"));
        var all = new List<string> { lines[0] };
        for (int i = 0; i < Copies; i++)
        {
            all.AddRange(lines.Skip(1));
        }

        text = string.Join("\n", all) + "\n";

        // Both sides must give the same rows, or the comparison says nothing.
        List<List<string>> ours = CSVReader_Parse();
        List<List<string>> theirs = CsvHelper_Parse();
        if (ours.Count != Copies * (lines.Length - 1) || !ours.Zip(theirs).All(p => p.First.SequenceEqual(p.Second)) || ours.Count != theirs.Count)
        {
            throw new InvalidOperationException("The two readers disagree on the product table.");
        }

        List<Dictionary<string, object>> ourMaps = CSVReader_Read();
        List<Dictionary<string, object>> theirMaps = CsvHelper_Read();
        if (ourMaps.Count != theirMaps.Count || !ourMaps.Zip(theirMaps).All(p => p.First.Count == p.Second.Count && p.First.All(e => e.Value.Equals(p.Second[e.Key]))))
        {
            throw new InvalidOperationException("The two readers disagree on the product table's values.");
        }
    }

    [Benchmark]
    [BenchmarkCategory("Parse")]
    public List<List<string>> CSVReader_Parse() => CSVReader._InternalParse(text);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public List<List<string>> CsvHelper_Parse()
    {
        var rows = new List<List<string>>();
        using CsvReader csv = CsvReader.FromText(text, HelperOptions);
        while (csv.Read())
        {
            var row = new List<string>(csv.FieldCount);
            for (int i = 0; i < csv.FieldCount; i++)
            {
                row.Add(csv.GetString(i));
            }

            rows.Add(row);
        }

        return rows;
    }

    // The body of CSVReader.Read once the table's text is loaded.
    [Benchmark]
    [BenchmarkCategory("Read")]
    public List<Dictionary<string, object>> CSVReader_Read() => CSVReader._InternalRead(text);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public List<Dictionary<string, object>> CsvHelper_Read()
    {
        var rows = new List<Dictionary<string, object>>();
        using CsvReader csv = CsvReader.FromText(text, HelperOptions);
        var header = csv.Headers;
        while (csv.Read())
        {
            var row = new Dictionary<string, object>(csv.FieldCount);
            for (int i = 0; i < csv.FieldCount; i++)
            {
                string cell = csv.GetString(i);
                row[header[i]] = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole) ? whole
                    : float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) ? number
                    : cell;
            }

            rows.Add(row);
        }

        return rows;
    }

    // The benchmark runs from a generated folder; the shipped table is found by walking up to the
    // repository's assets folder, or beside the program when it was copied there.
    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Tables", "Products.csv")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The assets folder with Tables/Products.csv was not found.");
    }
}
