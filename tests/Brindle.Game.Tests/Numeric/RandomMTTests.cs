/*
 * Checks the RandomMT generator: its raw output for known seeds, which seeds count as equal, and
 * the ranges built on top of it. Tests with their own RandomMT are independent, while those on the
 * static Range methods first set RandomMT.seed, which restarts the one shared sequence. The class
 * joins the shared collection because a draw made elsewhere between the seeding and the assertions
 * would shift that sequence.
 */
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

[Collection(SharedRandomCollection.Name)]
public class RandomMTTests
{
    private static ulong[] Draw(RandomMT random, int count)
    {
        var values = new ulong[count];
        for (int i = 0; i < count; i++)
        {
            values[i] = random.RandomInt();
        }

        return values;
    }

    [Fact]
    public void Outputs_follow_the_seeding_and_the_twist()
    {
        // Worked out from the seeding (last word first, multiplier 69069) and the twist.
        ulong[] values = Draw(new RandomMT(4357), 626);
        Assert.Equal([4154871527ul, 1962922533ul, 3656112118ul], values[..3]);
        Assert.Equal(729844935ul, values[623]);   // the last word of the first twist
        Assert.Equal(4145343153ul, values[624]);  // the 625th draw twists again
        Assert.Equal(2752037505ul, values[625]);
        // The values travel as ulong but must fit in 32 bits.
        Assert.All(values, v => Assert.True(v <= uint.MaxValue));

        Assert.Equal([1221581008ul, 347087071ul, 157138316ul], Draw(new RandomMT(12345), 3));
    }

    [Fact]
    public void Seeds_that_differ_only_in_bit_0_or_above_bit_31_give_the_same_sequence()
    {
        ulong[] four = Draw(new RandomMT(4), 700);
        // Seeds 4 and 5 differ in bit 0 only, while 6 changes bit 1 and must give other numbers.
        // 700 draws carry the comparison past the second twist.
        Assert.Equal(four, Draw(new RandomMT(5), 700));
        Assert.Equal(four, Draw(new RandomMT(4 + (1ul << 32)), 700));
        Assert.NotEqual(four, Draw(new RandomMT(6), 700));
    }

    [Fact]
    public void The_constructor_without_a_seed_uses_the_default_seed()
    {
        Assert.Equal(Draw(new RandomMT(RandomMT.DEFAULT_SEED), 630), Draw(new RandomMT(), 630));
    }

    [Fact]
    public void The_sequence_does_not_repeat_after_a_twist()
    {
        ulong[] values = Draw(new RandomMT(99), 1300);
        Assert.NotEqual(values[..624], values[624..1248]);
        // Shifted by one word, to catch a block that repeats with an off-by-one start.
        Assert.NotEqual(values[..624], values[625..1249]);
    }

    [Fact]
    public void RandomRange_uses_the_signed_remainder()
    {
        // The draws of seed 12345 read as signed ints, remainder folded to positive.
        var random = new RandomMT(12345);
        int[] picks = [.. Enumerable.Range(0, 5).Select(_ => random.RandomRange(0, 10))];
        // The first draws of this seed are 1221581008, 347087071 and 157138316, whose remainders
        // by 10 are 8, 1 and 6. The upper bound is exclusive, and the equal bounds below return
        // the bound itself.
        Assert.Equal([8, 1, 6, 1, 4], picks);
        Assert.Equal(7, random.RandomRange(7, 7));
    }

    [Fact]
    public void Setting_the_shared_seed_restarts_the_shared_sequence()
    {
        RandomMT.seed = 12345;
        Assert.Equal(12345, RandomMT.seed);
        Assert.Equal(Draw(new RandomMT(12345), 3), Draw(RandomMT.instance, 3));
        // Assigning the value it already has must still restart the sequence, so the next draw is
        // the first one again.
        RandomMT.seed = 12345;
        Assert.Equal(1221581008ul, RandomMT.instance.RandomInt());

        RandomMT.seed = -1;   // widened with its sign: only the low 32 bits seed
        Assert.Equal(-1, RandomMT.seed);
        Assert.Equal(Draw(new RandomMT(uint.MaxValue), 3), Draw(RandomMT.instance, 3));
    }

    [Fact]
    public void Int_ranges()
    {
        RandomMT.seed = 2024;
        Assert.Equal(3, RandomMT.Range(3, 3));
        // Without the inclusive flag, a maximum at or below the minimum returns the minimum.
        Assert.Equal(5, RandomMT.Range(5, 2));
        var inclusiveBackwards = new HashSet<int>();
        var inclusiveUnit = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal(0, RandomMT.Range(0, 1));
            // With the flag, backward bounds count upward from the first one by their distance: |2
            // - 5| = 3 gives 5 to 8, not 2 to 5.
            inclusiveBackwards.Add(RandomMT.Range(5, 2, true));
            inclusiveUnit.Add(RandomMT.Range(0, 1, true));
            Assert.InRange(RandomMT.Range(-3, 4), -3, 3);
        }

        Assert.Equal([5, 6, 7, 8], inclusiveBackwards.Order());
        Assert.Equal([0, 1], inclusiveUnit.Order());
    }

    [Fact]
    public void Float_ranges_step_by_a_ten_thousandth()
    {
        RandomMT.seed = 77;
        bool sawOne = false;
        for (int i = 0; i < 20000; i++)
        {
            float inclusive = RandomMT.Range(0f, 1f);
            Assert.InRange(inclusive, 0f, 1f);
            float steps = inclusive * 10000f;
            Assert.Equal(MathF.Round(steps), steps, 0.01f);
            // The upper bound is one of 10,001 possible values, so 20,000 draws are likely but not
            // certain to hit it. The fixed seed makes the outcome repeatable; another seed or draw
            // count could miss it.
            sawOne |= inclusive == 1f;
            Assert.InRange(RandomMT.Range(0f, 1f, false), 0f, 0.9999f);
        }

        Assert.True(sawOne);
        Assert.Equal(0.5f, RandomMT.Range(0.5f, 0.5f, false));
    }

    [Fact]
    public void FFloat_range_one_step_wide_gives_the_lower_bound()
    {
        RandomMT.seed = 5;
        FFloat lo = FFloat.CreateFromRaw(1000);
        for (int i = 0; i < 50; i++)
        {
            // The upper bound is exclusive in raw units, so a range of 1000 to 1001 leaves only
            // 1000.
            Assert.Equal(1000, RandomMT.Range(lo, FFloat.CreateFromRaw(1001)).RawValue);
            Assert.InRange(RandomMT.Range(FFloat.ZeroF, FFloat.OneF).RawValue, 0, 4095);
        }
    }
}
