namespace Brindle.Framework;

/// <summary>Dictionary helpers: the keys in random order, and the empty test.</summary>
public static class DictionaryExtensions
{
    /// <summary>
    /// A new array of the keys in random order (Fisher-Yates on a fresh clock-seeded platform
    /// generator); the dictionary is not changed.
    /// </summary>
    public static TKey[] Shuffle<TKey, TValue>(this IDictionary<TKey, TValue> source)
    {
        var random = new Random();
        var keys = new TKey[source.Count];
        source.Keys.CopyTo(keys, 0);
        for (int m = keys.Length; m > 1; m--)
        {
            int j = random.Next(m);
            (keys[j], keys[m - 1]) = (keys[m - 1], keys[j]);
        }

        return keys;
    }

    public static bool isNullOrCountZero<TKey, TValue>(this IDictionary<TKey, TValue>? dict) =>
        dict is null || dict.Count == 0;
}
