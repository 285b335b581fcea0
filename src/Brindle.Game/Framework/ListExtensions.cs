using System.Globalization;
using Brindle.Numeric;

namespace Brindle.Framework;

/// <summary>
/// Script-style list operations (slice, splice, push, pop, resize), random order and choice on the
/// shared <see cref="RandomMT"/>, a stable sort, searches and set tests.
/// </summary>
public static partial class ListExtensions
{
    /// <summary>
    /// A new list of the range [startIndex, endIndex): negative indexes count from the end and an
    /// endIndex of 0 means the end of the list. <paramref name="list"/> is not changed. On a
    /// <see cref="List{T}"/> call it as <c>ListExtensions.Slice(list, ...)</c>: the list's own
    /// <c>Slice(start, length)</c> takes precedence over the extension form.
    /// </summary>
    public static List<T> Slice<T>(this IList<T> list, int startIndex = 0, int endIndex = 0)
    {
        int n = list.Count;
        var result = new List<T>();
        if (n == 0)
        {
            return result;
        }

        int start = Math.Max(Math.Min(startIndex, n - 1), -n);
        if (start < 0)
        {
            start += n;
        }

        int last = endIndex == 0 ? n - 1 : endIndex - 1;
        last = Math.Max(Math.Min(last, n - 1), -n);
        if (last < 0)
        {
            last += n;
        }

        for (int i = start; i <= last; i++)
        {
            result.Add(list[i]);
        }

        return result;
    }

    /// <summary>
    /// Removes <paramref name="count"/> elements from <paramref name="index"/> and returns them. A
    /// range outside the list raises the list's range error before anything is removed.
    /// </summary>
    public static List<T> Splice<T>(this List<T> list, int index, int count)
    {
        List<T> removed = list.GetRange(index, count);
        list.RemoveRange(index, count);
        return removed;
    }

    public static void Push<T>(this IList<T> list, T data) => list.Add(data);

    /// <summary>Removes and returns the last element; an empty list raises the range error.</summary>
    public static T Pop<T>(this IList<T> list)
    {
        int last = list.Count - 1;
        T item = list[last];
        list.RemoveAt(last);
        return item;
    }

    /// <summary>Cuts the list to <paramref name="size"/> or pads it with default values.</summary>
    public static void Resize<T>(this List<T> list, int size) => Resize(list, size, default!);

    /// <summary>Cuts the list to <paramref name="size"/> or pads it with copies of <paramref name="element"/>.</summary>
    public static void Resize<T>(this List<T> list, int size, T element)
    {
        int count = list.Count;
        if (size < count)
        {
            list.RemoveRange(size, count - size);
        }
        else if (size > count)
        {
            if (list.Capacity < size)
            {
                list.Capacity = size;
            }

            for (int i = count; i < size; i++)
            {
                list.Add(element);
            }
        }
    }

    /// <summary>
    /// Fisher-Yates from the top on the shared <see cref="RandomMT"/>. Not an extension, so that
    /// <c>list.Shuffle()</c> stays the engine-generator shuffle of <see cref="ListExtension"/>.
    /// A list of 0 or 1 elements draws nothing.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int i = list.Count;
        while (i > 1)
        {
            int j = RandomMT.Range(0, i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
    }

    /// <summary>One element drawn from the shared <see cref="RandomMT"/>; an empty list raises the range error.</summary>
    public static T Sample<T>(this IList<T> list) => list[RandomMT.Range(0, list.Count)];

    /// <summary>An insertion sort: only a strictly positive comparison moves an element, so equal ones keep their order.</summary>
    public static void StableSort<T>(this IList<T> list, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(comparison);
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            int j = i;
            while (j > 0 && comparison(list[j - 1], item) > 0)
            {
                list[j] = list[j - 1];
                j--;
            }

            list[j] = item;
        }
    }

    /// <summary>The positions, ascending, of the elements equal to <paramref name="val"/>.</summary>
    public static int[] FindIndexAll<T>(this IEnumerable<T> values, T val)
    {
        var found = new List<int>();
        int i = 0;
        foreach (T b in values)
        {
            if (Equals(b, val))
            {
                found.Add(i);
            }

            i++;
        }

        return [.. found];
    }

    /// <summary>
    /// True when both hold the same elements with the same multiplicities, in any order. A null
    /// element raises the table's argument-null error.
    /// </summary>
    public static bool UnorderedEqual<T>(this ICollection<T> a, ICollection<T> b)
        where T : notnull
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        var counts = new Dictionary<T, int>();
        foreach (T item in a)
        {
            counts[item] = counts.TryGetValue(item, out int c) ? c + 1 : 1;
        }

        foreach (T item in b)
        {
            if (!counts.TryGetValue(item, out int c) || c == 0)
            {
                return false;
            }

            counts[item] = c - 1;
        }

        foreach (int c in counts.Values)
        {
            if (c != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when the list contains every argument (also for none).</summary>
    public static bool ContainsAllElements<T>(this ICollection<T> list, params T[] args)
    {
        foreach (T arg in args)
        {
            if (!list.Contains(arg))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when the list contains at least one argument (false for none).</summary>
    public static bool ContainsAnyElements<T>(this ICollection<T> list, params T[] args)
    {
        foreach (T arg in args)
        {
            if (list.Contains(arg))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The elements' texts (numbers in the invariant culture, null as empty) with the separator between.</summary>
    public static string Join<T>(this IEnumerable<T> list, string separator) =>
        string.Join(separator, list.Select(item => item is IFormattable f
            ? f.ToString(null, CultureInfo.InvariantCulture)
            : item?.ToString()));

    public static bool isNullOrCountZero<T>(this ICollection<T>? list) => list is null || list.Count == 0;
}
