/*
 * Checks weighted drawing from a ProbTable: first with the drawn number passed in, then with the
 * engine's generator, and last through GiftBoxDraw, which filters gift box rows and turns the kept
 * ones into a table. Draws without an argument run inside a headless host with a fixed seed, so
 * their outcome repeats from run to run. The statistical test takes its weights from the shipped
 * CSV, so editing that table changes what is tested.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Game.Tests.Data;
using Brindle.Game.Tests.Framework;

namespace Brindle.Game.Tests.Economy;

public sealed class ProbTableTests
{
    private static ProbTable Table(params float[] weights)
    {
        var t = new ProbTable();
        t.AddProbs(weights);
        return t;
    }

    /// <summary>
    /// The weights add up to 1, 1 and 4, so r below 1 gives index 0 and r from 1 on gives index 2.
    /// At exactly 1 the middle entry is passed over because its range has no width.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(1f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.999f, 2)]
    [InlineData(4f, 2)]
    public void Weights_1_0_3_never_give_the_zero_entry(float r, int expected) =>
        Assert.Equal(expected, Table(1, 0, 3).Pick(r));

    /// <summary>
    /// With 1, 3, 0 the draw 3.5 lies between 1 and 4 and gives index 1. The total 4 lies in no
    /// entry's range, so the last index comes even though its weight is 0. An empty table has last
    /// index -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f }, 0f, 2)]
    [InlineData(new[] { 1f, 3f, 0f }, 4f, 2)]
    [InlineData(new[] { 1f, 3f, 0f }, 3.5f, 1)]
    [InlineData(new float[0], 0f, -1)]
    public void At_the_total_or_with_nothing_to_draw_the_last_index_comes(float[] weights, float r, int expected) =>
        Assert.Equal(expected, Table(weights).Pick(r));

    [Fact]
    public void Draws_from_the_engine_generator_stay_within_the_table()
    {
        using var host = new HeadlessHost(seed: 3);
        var zeros = Table(0, 0);
        var empty = new ProbTable();
        var mixed = Table(1, 0, 3);
        var seen = new int[3];
        for (var i = 0; i < 2000; i++)
        {
            Assert.Equal(1, zeros.Pick());
            Assert.Equal(-1, empty.Pick());
            // An index outside 0 to 2 would throw here, so counting is also the range check.
            seen[mixed.Pick()]++;
        }

        Assert.Equal(0, seen[1]);
        Assert.True(seen[0] > 0 && seen[2] > seen[0]);
    }

    [Fact]
    public void The_shipped_table_draws_as_its_weights_say()
    {
        // 100,000 seeded draws; chi-square against the weights with the 0.1 % critical value.
        using var host = new HeadlessHost(seed: 20260601);
        // The header row is skipped and the weight is the third column. The invariant culture
        // keeps the decimal point readable whatever the machine's locale.
        var weights = File.ReadAllLines(ShippedAssets.PathOf("Tables/GiftBoxItems.csv")).Skip(1)
            .Where(l => l.Length > 0)
            .Select(l => float.Parse(l.Split(',')[2], CultureInfo.InvariantCulture)).ToArray();
        var table = Table(weights);
        const int Draws = 100_000;
        var counts = new int[weights.Length];
        for (var i = 0; i < Draws; i++)
        {
            counts[table.Pick()]++;
        }

        var total = weights.Sum();
        var chi = 0.0;
        for (var i = 0; i < weights.Length; i++)
        {
            // A weight of 1 in a total of 4 would expect 25,000 draws. A weight of 0 expects none,
            // and dividing by that spoils the sum, so the test needs positive weights.
            var expected = Draws * weights[i] / total;
            chi += (counts[i] - expected) * (counts[i] - expected) / expected;
        }

        // Critical values at 0.1 % for 1 to 15 degrees of freedom.
        double[] critical = [10.83, 13.82, 16.27, 18.47, 20.52, 22.46, 24.32, 26.12, 27.88, 29.59, 31.26, 32.91, 34.53, 36.12, 37.70];
        // Guards the lookup that follows: n weights have n - 1 degrees of freedom, found at index
        // n - 2, so 2 to 16 rows fit the list.
        Assert.InRange(weights.Length, 2, critical.Length + 1);
        Assert.True(chi < critical[weights.Length - 2], $"chi-square {chi:F2} over {weights.Length - 1} degrees of freedom");
    }

    [Fact]
    public void Rows_of_unknown_items_are_left_out_with_one_error_each()
    {
        using var host = FrameworkHost.Start();
        var items = Enumerable.Range(0, 8).Select(i => new ItemInfo { id = i }).ToList();
        GiftBoxItemInfo[] rows =
        [
            new() { itemId = 6, amount = 50, prob = 3, desc = "coins" },
            new() { itemId = 99, amount = 1, prob = 5, desc = "unknown" },
            new() { itemId = 7, amount = 30, prob = 1, desc = "lives" },
            new() { itemId = -1, amount = 1, prob = 5, desc = "negative" },
        ];

        var kept = GiftBoxDraw.Drawable(rows, items);
        var table = GiftBoxDraw.TableOf(kept);

        Assert.Equal([6, 7], kept.Select(r => r.itemId));
        Assert.Equal([3f, 1f], table.probs);
        var errors = host.LogTexts(LogLevel.Error).Concat(host.LogTexts(LogLevel.Info)).Where(l => l.Contains("Gift box row left out", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Empty(GiftBoxDraw.Drawable([], items));
        // Only the row with item 99 goes in and it is dropped, so the table is empty and the draw
        // gives -1.
        Assert.Equal(-1, GiftBoxDraw.TableOf(GiftBoxDraw.Drawable(rows.Skip(1).Take(1), items)).Pick(0));
    }
}
