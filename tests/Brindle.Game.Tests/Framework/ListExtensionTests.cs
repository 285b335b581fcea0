/*
 * Pins how a shuffle uses its random generator: how many numbers it draws, that it only reorders,
 * and where the version without an argument gets its generator. Each test compares against a
 * second generator or list built from the same seed, so a change in the number of draws shows up
 * even when the result still looks shuffled.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ListExtensionTests
{
    [Fact]
    public void Shuffle_of_three_draws_six_numbers()
    {
        var random = new RandomGenerator(7);
        new List<int> { 1, 2, 3 }.Shuffle(random);
        var reference = new RandomGenerator(7);
        for (int i = 0; i < 6; i++)
        {
            reference.NextUInt();
        }

        // The reference has drawn six numbers, so the seventh of both generators agrees only if
        // the shuffle drew exactly six.
        Assert.Equal(reference.NextUInt(), random.NextUInt());
    }

    [Fact]
    public void Shuffle_keeps_the_elements()
    {
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle(new RandomGenerator(3));
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);

        var empty = new List<int>();
        empty.Shuffle(new RandomGenerator(3));
        Assert.Empty(empty);
    }

    [Fact]
    public void Parameterless_shuffle_draws_from_the_default_generator()
    {
        // DefaultRandom is static and outlives the test, so the finally block puts it back even
        // when an assertion fails.
        Func<RandomGenerator> previous = ListExtension.DefaultRandom;
        try
        {
            var counted = new RandomGenerator(11);
            int calls = 0;
            ListExtension.DefaultRandom = () =>
            {
                calls++;
                return counted;
            };
            var list = new List<int> { 1, 2, 3, 4 };
            list.Shuffle();

            var expected = new List<int> { 1, 2, 3, 4 };
            expected.Shuffle(new RandomGenerator(11));
            // The function is asked once per shuffle, not once per draw.
            Assert.Equal(1, calls);
            Assert.Equal(expected, list);
        }
        finally
        {
            ListExtension.DefaultRandom = previous;
        }
    }
}
