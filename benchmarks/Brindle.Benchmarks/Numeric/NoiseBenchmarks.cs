/*
 * Compares two implementations of the same noise in two, three and four dimensions, and times the
 * building of the lookup tables on their own. Setup first checks that both give matching values at
 * the points the benchmarks use. Each evaluation benchmark then walks those points, made by At
 * from the loop index, and returns the sum so that the work cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Brindle.Numeric;

namespace Brindle.Benchmarks.Numeric;

/// <summary>
/// The table-driven OpenSimplex noise against the direct port of the region tests (double
/// precision), 1000 evaluations per operation along a line through many cells; and the build of
/// each dimension's lookup table, whose allocation is the table's memory.
/// </summary>
[MemoryDiagnoser]
public class NoiseBenchmarks
{
    /// <summary>
    /// Also given as OperationsPerInvoke, which divides the measured time, so the loops must run
    /// exactly this many evaluations.
    /// </summary>
    private const int Points = 1000;
    /// <summary>
    /// Both generators take the same seed; with different seeds their values would not be
    /// comparable.
    /// </summary>
    private readonly OpenSimplexNoise noise = new(20140914);
    private readonly OpenSimplexReference reference = new(20140914);

    [GlobalSetup]
    public void Setup()
    {
        // The two must agree, or the comparison says nothing.
        for (var i = 0; i < Points; i++)
        {
            var (x, y, z, w) = At(i);
            // The table version works in float and the reference in double, so they are compared
            // within 2e-4 and not for equality.
            if (Math.Abs(noise.Evaluate(x, y) - reference.Evaluate(x, y)) > 2e-4
                || Math.Abs(noise.Evaluate(x, y, z) - reference.Evaluate(x, y, z)) > 2e-4
                || Math.Abs(noise.Evaluate(x, y, z, w) - reference.Evaluate(x, y, z, w)) > 2e-4)
            {
                throw new InvalidOperationException("The table noise and the region tests disagree.");
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public float Table2D()
    {
        var sum = 0f;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, _, _) = At(i);
            sum += noise.Evaluate(x, y);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public double RegionTests2D()
    {
        // The sum is a double to match the reference's precision; the table benchmarks add in
        // float.
        var sum = 0.0;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, _, _) = At(i);
            sum += reference.Evaluate(x, y);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public float Table3D()
    {
        var sum = 0f;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, z, _) = At(i);
            sum += noise.Evaluate(x, y, z);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public double RegionTests3D()
    {
        var sum = 0.0;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, z, _) = At(i);
            sum += reference.Evaluate(x, y, z);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public float Table4D()
    {
        var sum = 0f;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, z, w) = At(i);
            sum += noise.Evaluate(x, y, z, w);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Points)]
    public double RegionTests4D()
    {
        var sum = 0.0;
        for (var i = 0; i < Points; i++)
        {
            var (x, y, z, w) = At(i);
            sum += reference.Evaluate(x, y, z, w);
        }

        return sum;
    }

    /// <summary>
    /// Returning the built table hands it to BenchmarkDotNet, which keeps the build from being
    /// discarded as unused.
    /// </summary>
    [Benchmark]
    public object BuildLookup2D() => OpenSimplexNoise.Build2D();

    [Benchmark]
    public object BuildLookup3D() => OpenSimplexNoise.Build3D();

    [Benchmark]
    public object BuildLookup4D() => OpenSimplexNoise.Build4D();

    /// <summary>
    /// Each axis moves by its own step, so the line is not parallel to an axis. Index 0 gives (0,
    /// -50, 3, 20) and index 999 about (172.8, 260.7, 73.9, -236.7), so negative coordinates are
    /// covered too.
    /// </summary>
    private static (float X, float Y, float Z, float W) At(int i) =>
        (i * 0.173f, (i * 0.311f) - 50f, (i * 0.071f) + 3f, 20f - (i * 0.257f));
}
