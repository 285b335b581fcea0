namespace Brindle.Framework;

/// <summary>Running an action on each element of a sequence, and finding an element's position.</summary>
public static class EnumerableExtension
{
    /// <summary>Calls <paramref name="fn"/> on each element in order; returns <paramref name="source"/>.</summary>
    public static IEnumerable<T> ForEachDo<T>(this IEnumerable<T> source, Action<T> fn)
    {
        foreach (var item in source)
        {
            fn(item);
        }

        return source;
    }

    /// <summary>Calls <paramref name="fn"/> with each element and its position from 0; returns <paramref name="source"/>.</summary>
    public static IEnumerable<T> ForEachDo<T>(this IEnumerable<T> source, Action<T, int> fn)
    {
        var index = 0;
        foreach (var item in source)
        {
            fn(item, index);
            index++;
        }

        return source;
    }

    /// <summary>Calls <paramref name="fn"/> with each element, its position from 0 and the sequence; returns <paramref name="source"/>.</summary>
    public static IEnumerable<T> ForEachDo<T>(this IEnumerable<T> source, Action<T, int, IEnumerable<T>> fn)
    {
        var index = 0;
        foreach (var item in source)
        {
            fn(item, index, source);
            index++;
        }

        return source;
    }

    /// <summary>Calls <paramref name="f"/> on each element in order.</summary>
    public static void EachDo<T>(this IEnumerable<T> enumerable, Action<T> f)
    {
        foreach (var item in enumerable)
        {
            f(item);
        }
    }

    /// <summary>Calls <paramref name="f"/> with each element and its position from 0, over a copy of the sequence.</summary>
    public static void EachDo<T>(this IEnumerable<T> enumerable, Action<T, int> f) => EachDo(enumerable, 0, f);

    /// <summary>
    /// Calls <paramref name="f"/> with each element and <paramref name="start"/> + its position.
    /// The walk is over a copy taken first, so the callback may change the source.
    /// </summary>
    public static void EachDo<T>(this IEnumerable<T> enumerable, int start, Action<T, int> f)
    {
        var list = new List<T>(enumerable);
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            f(list[i], start + i);
        }
    }

    /// <summary>The position of the first element for which <paramref name="predicate"/> holds, or -1.</summary>
    public static int FindIndex<T>(this IEnumerable<T> items, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(predicate);
        var index = 0;
        foreach (var item in items)
        {
            if (predicate(item))
            {
                return index;
            }

            index++;
        }

        return -1;
    }

    /// <summary>The position of the first element equal to <paramref name="item"/> (default equality), or -1.</summary>
    public static int IndexOf<T>(this IEnumerable<T> items, T item) =>
        FindIndex(items, element => EqualityComparer<T>.Default.Equals(item, element));
}
