namespace Brindle.Engine.Tests;

/// <summary>Measures steady-state allocation on the test's thread.</summary>
internal static class AllocationMeter
{
    /// <summary>
    /// The fewest bytes <paramref name="measure"/> reports over a few tries. A garbage collection
    /// started by another test's thread retires this thread's allocation buffer, and that can show
    /// up here as a few kilobytes this thread never allocated; code that allocates every frame
    /// allocates in every try, so the cleanest try is the measure.
    /// </summary>
    public static long Fewest(Func<long> measure, int tries = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < tries && fewest > 0; i++)
        {
            fewest = Math.Min(fewest, measure());
        }

        return fewest;
    }
}
