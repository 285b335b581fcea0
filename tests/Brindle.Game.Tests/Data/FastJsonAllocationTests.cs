/*
 * Measures the bytes that FastJson allocates on the current thread for one write and one read of a
 * Report. Each test runs the operation once before measuring, so first-use costs stay out, then
 * compares the figure from AllocationMeter.Fewest with the size of the result.
 */
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

/// <summary>The writer and reader work in shared buffers: a read or a write allocates its result and little else.</summary>
public sealed class FastJsonAllocationTests
{
    private enum Booster
    {
        Hammer,
        Glove,
    }

    private sealed class Report
    {
        public int level = 57;
        public long played = 5_249_318_774_937_600_000;
        public bool win = true;
        public float stars = 2.5f;
        public double seconds = 81.25;
        public Booster used = Booster.Glove;
        public string? name = "Sam";
        public List<int> moves = new() { 3, 1, 4 };
        public Dictionary<Booster, int> left = new() { [Booster.Hammer] = 2 };
    }

    [Fact]
    public void Writing_a_record_allocates_only_its_text()
    {
        var report = new Report();
        string text = FastJson.Serialize(report);
        // On a 64-bit runtime a string takes 22 bytes plus two per character, rounded up to a
        // multiple of 8. This record's 144 characters come to 310, rounded to 312, which is 24 +
        // 288.
        long textBytes = 24 + (2L * text.Length);

        long allocated = AllocationMeter.Fewest(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            FastJson.Serialize(report);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.InRange(allocated, textBytes, textBytes + 8);
    }

    [Fact]
    public void Reading_a_record_of_numbers_allocates_only_the_record()
    {
        // The nulls replace the string, list and map, so the finished record holds no other
        // object.
        const string text = "{\"level\":57,\"played\":12,\"win\":true,\"stars\":2.5,\"seconds\":81.25,\"used\":\"Glove\",\"name\":null,\"moves\":null,\"left\":null}";
        var read = FastJson.Deserialize<Report>(text);
        Assert.Equal((57, 12L, true, 2.5f, Booster.Glove, null), (read.level, read.played, read.win, read.stars, read.used, read.name));

        // The record itself, and the list and map its constructor makes before the text replaces them.
        long expected = Measure(() => new Report { moves = null!, left = null! }) + Measure(() => new List<int> { 3, 1, 4 }) + Measure(() => new Dictionary<Booster, int> { [Booster.Hammer] = 2 });
        long allocated = Measure(() => FastJson.Deserialize<Report>(text));

        Assert.InRange(allocated, 0, expected);

        // The first make() pays for one-time work outside the count. KeepAlive uses the result, so
        // the allocation can't be optimised away.
        static long Measure(Func<object?> make)
        {
            make();
            return AllocationMeter.Fewest(() =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                GC.KeepAlive(make());
                return GC.GetAllocatedBytesForCurrentThread() - before;
            });
        }
    }
}
