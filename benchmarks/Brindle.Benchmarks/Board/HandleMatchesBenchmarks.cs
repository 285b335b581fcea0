/*
 * Times HandleMatches on boards that a setup targeted at each benchmark opens; the dense and
 * one-colour boards are laid anew before each iteration, so no search meets what the previous one
 * left.
 */
using BenchmarkDotNet.Attributes;

namespace Brindle.Benchmarks.Board;

/// <summary>The whole-board match search: nothing to find, a dense cascade, and a 12 x 12 board of one colour.</summary>
[MemoryDiagnoser]
public class HandleMatchesBenchmarks
{
    private BoardBench? noMatch;
    private BoardBench? dense;
    private BoardBench? worst;

    [GlobalSetup(Target = nameof(NoMatch9x9))]
    public void SetupNoMatch()
    {
        noMatch = BoardBench.Open(9, 9);
        // Laid once for all calls: row 0 runs 0, 1, 2 and column 0 runs 0, 3, 0, so no call finds
        // a match.
        noMatch.Lay(BoardBench.NoMatch);
    }

    [Benchmark]
    public bool NoMatch9x9() => noMatch!.Board.HandleMatches(false);

    [GlobalSetup(Target = nameof(DenseCascade9x9))]
    public void SetupDense() => dense = BoardBench.Open(9, 9);

    [IterationSetup(Target = nameof(DenseCascade9x9))]
    public void LayDense() => dense!.Reset(BoardBench.Dense);

    /// <summary>
    /// A single invocation per iteration keeps one layout to one search.
    /// </summary>
    [Benchmark]
    [InvocationCount(1)]
    public bool DenseCascade9x9() => dense!.Board.HandleMatches(false);

    [GlobalSetup(Target = nameof(Worst12x12))]
    public void SetupWorst() => worst = BoardBench.Open(12, 12);

    [IterationSetup(Target = nameof(Worst12x12))]
    public void LayWorst() => worst!.Reset(BoardBench.Uniform);

    [Benchmark]
    [InvocationCount(1)]
    public bool Worst12x12() => worst!.Board.HandleMatches(false);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Setups are targeted, so fields of benchmarks not run here stay null.
        noMatch?.Dispose();
        dense?.Dispose();
        worst?.Dispose();
    }
}
