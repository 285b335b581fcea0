namespace Brindle.Framework;

/// <summary>The stable sort over a <see cref="FastList{T}"/>.</summary>
public static partial class ListExtensions
{
    /// <summary>The stable insertion sort over the list's first <see cref="FastList{T}.Count"/> elements.</summary>
    public static void StableSort<T>(this FastList<T> list, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(comparison);
        StableSort(new ArraySegment<T>(list.innerArray, 0, list.Count), comparison);
    }
}
