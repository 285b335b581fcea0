/*
 * Times a weighted pick from a table filled once from the third column of a CSV file. One
 * benchmark lets the table draw its own random number through the current host; the other passes
 * numbers prepared in setup, leaving mainly the search to be measured.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brindle.Economy;
using Brindle.Engine.Core;

namespace Brindle.Benchmarks.Economy;

/// <summary>The gift box's weighted draw over the shipped table (target: under 0.5 µs a pick, nothing allocated).</summary>
[MemoryDiagnoser]
public class ProbTableBenchmarks
{
    private HeadlessHost host = null!;
    private ProbTable table = null!;
    private float[] rs = null!;
    /// <summary>
    /// Runs on across calls; masking with 1023 keeps the index within the 1024 prepared draws, even
    /// after the counter overflows to negative.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        table = new ProbTable();
        // The first line is the header, and empty lines would fail to parse.
        foreach (var line in File.ReadAllLines(Path.Combine(AssetsFolder(), "Tables", "GiftBoxItems.csv")).Skip(1).Where(l => l.Length > 0))
        {
            table.AddProb(float.Parse(line.Split(',')[2], CultureInfo.InvariantCulture));
        }

        var total = table.Total();
        var random = new Random(7);
        // NextDouble is below 1, so the draws spread over the table's total weight; the fixed seed
        // repeats them in each run.
        rs = Enumerable.Range(0, 1024).Select(_ => (float)(random.NextDouble() * total)).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A draw from the engine's generator, as the gift box makes it.</summary>
    [Benchmark(Baseline = true)]
    public int Pick()
    {
        host.MakeCurrent();
        return table.Pick();
    }

    /// <summary>The search alone, with r given.</summary>
    [Benchmark]
    public int PickGivenR() => table.Pick(rs[next++ & 1023]);

    private static string AssetsFolder()
    {
        // Climbs from the output folder until a parent holds the table under assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Tables", "GiftBoxItems.csv")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/Tables/GiftBoxItems.csv not found above " + AppContext.BaseDirectory);
    }
}
