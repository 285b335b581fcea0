using System.Globalization;

namespace Brindle.Testing;

/// <summary>
/// The figures of one fuzz round: inputs, their total size, the failures, the slowest input per
/// megabyte (of those of 16 KB or more) and the longest time any one input took.
/// </summary>
internal sealed record FuzzReport(string Parser, int Inputs, long TotalBytes, IReadOnlyList<string> Failures, double SlowestSecondsPerMegabyte, int SlowestSeed, long SlowestLength, double LongestSeconds, int LongestSeed)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Parser}: {Inputs} inputs, {TotalBytes / 1048576.0:0.0} MB, {Failures.Count} failures, slowest {SlowestSecondsPerMegabyte * 1000:0.0} ms/MB (seed {SlowestSeed}, {SlowestLength} bytes), longest input {LongestSeconds * 1000:0.0} ms (seed {LongestSeed})");
}
