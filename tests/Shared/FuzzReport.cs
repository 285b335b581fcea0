using System.Globalization;

namespace Brindle.Testing;

/// <summary>The figures of one fuzz round: inputs, their total size, the failures and the slowest input per megabyte.</summary>
internal sealed record FuzzReport(string Parser, int Inputs, long TotalBytes, IReadOnlyList<string> Failures, double SlowestSecondsPerMegabyte, int SlowestSeed, long SlowestLength)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Parser}: {Inputs} inputs, {TotalBytes / 1048576.0:0.0} MB, {Failures.Count} failures, slowest {SlowestSecondsPerMegabyte * 1000:0.0} ms/MB (seed {SlowestSeed}, {SlowestLength} bytes)");
}
