/*
 * Shuffles a list in place from the end down; lists of zero or one item stay unchanged.
 */
namespace Brindle.Match3;

/// <summary>A Fisher-Yates shuffle on its own generator.</summary>
public static class ListShuffle
{
    private static readonly Random random = new();

    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            int j;
            lock (random)
            {
                // The exclusive bound i + 1 lets an item stay put, which an even shuffle needs.
                j = random.Next(i + 1);
            }

            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
