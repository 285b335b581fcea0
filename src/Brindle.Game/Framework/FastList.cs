using System.Globalization;
using System.Text;

namespace Brindle.Framework;

/// <summary>
/// A growable array list whose storage, count and capacity are open fields: the indexer reads and
/// writes the storage without looking at <see cref="Count"/>, <see cref="FastClear"/> only resets
/// the count, and <see cref="Reverse"/> works in place.
/// </summary>
/// <remarks>
/// <see cref="Capacity"/> always equals the length of <see cref="innerArray"/>. Not synchronised:
/// <see cref="AddRange(FastList{T})"/> and <see cref="Reverse"/> keep their loop counters in
/// static fields shared by every fast list of one element type, so two of them must never run at
/// the same time on lists of the same element type, on any threads.
/// </remarks>
public class FastList<T>
{
    /// <summary>The capacity of a list made without one.</summary>
    public const int DefaultCapacity = 8;

    /// <summary>The storage: elements 0 to <see cref="Count"/> - 1 are the list.</summary>
    public T[] innerArray;

    /// <summary>The number of elements.</summary>
    public int Count;

    /// <summary>The length of <see cref="innerArray"/>.</summary>
    public int Capacity;

    private static int i;
    private static int HighCount;
    private static int ReverseCount;
    private static T swapItem = default!;

    /// <summary>An empty list with room for <see cref="DefaultCapacity"/> elements.</summary>
    public FastList()
        : this(DefaultCapacity)
    {
    }

    /// <summary>An empty list with room for <paramref name="StartCapacity"/> elements.</summary>
    public FastList(int StartCapacity)
    {
        Capacity = StartCapacity;
        innerArray = new T[StartCapacity];
        Count = 0;
    }

    /// <summary>A full list over <paramref name="StartArray"/> itself (not a copy).</summary>
    public FastList(T[] StartArray)
    {
        ArgumentNullException.ThrowIfNull(StartArray);
        innerArray = StartArray;
        Count = StartArray.Length;
        Capacity = StartArray.Length;
    }

    /// <summary>A list over a copy of <paramref name="CopyList"/>'s whole storage, with its count.</summary>
    public FastList(FastList<T> CopyList)
    {
        ArgumentNullException.ThrowIfNull(CopyList);
        innerArray = (T[])CopyList.innerArray.Clone();
        Count = CopyList.Count;
        Capacity = innerArray.Length;
    }

    /// <summary>The storage slot <paramref name="index"/>, whatever the count.</summary>
    public T this[int index]
    {
        get => innerArray[index];
        set => innerArray[index] = value;
    }

    /// <summary>Appends an element, growing the storage when it is full.</summary>
    public void Add(T item)
    {
        EnsureCapacity(Count + 1);
        innerArray[Count] = item;
        Count++;
    }

    /// <summary>Appends the elements of another fast list, in order.</summary>
    public void AddRange(FastList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int n = items.Count;
        EnsureCapacity(Count + n + 1);
        for (i = 0; i < n; i++)
        {
            innerArray[Count++] = items.innerArray[i];
        }
    }

    /// <summary>Appends the elements of an array, in order.</summary>
    public void AddRange(T[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int n = items.Length;
        EnsureCapacity(Count + n + 1);
        for (i = 0; i < n; i++)
        {
            innerArray[Count++] = items[i];
        }
    }

    /// <summary>Appends <paramref name="count"/> elements of <paramref name="items"/> from <paramref name="startIndex"/>.</summary>
    public void AddRange(T[] items, int startIndex, int count)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, items.Length - startIndex);
        EnsureCapacity(count + Count + 1);
        Array.Copy(items, startIndex, innerArray, Count, count);
        Count += count;
    }

    /// <summary>Removes the first element equal to <paramref name="item"/> (default equality), if any.</summary>
    public void Remove(T item)
    {
        int index = Find(item);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    /// <summary>Removes the element at <paramref name="index"/>; the ones after it move down by one.</summary>
    public void RemoveAt(int index)
    {
        // Checked first: with an index past the count the shift below would fail after the count
        // had already gone down.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        Count--;
        innerArray[index] = default!;
        Array.Copy(innerArray, index + 1, innerArray, index, Count - index);
    }

    /// <summary>A new array of the elements.</summary>
    public T[] ToArray()
    {
        var array = new T[Count];
        Array.Copy(innerArray, array, Count);
        return array;
    }

    /// <summary>Whether an element equals <paramref name="item"/> (default equality).</summary>
    public bool Contains(T item) => Find(item) >= 0;

    /// <summary>Reverses the elements in place.</summary>
    public void Reverse()
    {
        HighCount = Count / 2;
        ReverseCount = Count - 1;
        for (i = 0; i < HighCount; i++)
        {
            swapItem = innerArray[i];
            innerArray[i] = innerArray[ReverseCount];
            innerArray[ReverseCount] = swapItem;
            ReverseCount--;
        }

        swapItem = default!;
    }

    /// <summary>Grows the storage to the larger of twice the capacity and <paramref name="min"/> when it is below <paramref name="min"/>.</summary>
    public void EnsureCapacity(int min)
    {
        if (Capacity < min)
        {
            int capacity = Math.Max(Capacity * 2, min);
            Array.Resize(ref innerArray, capacity);
            Capacity = capacity;
        }
    }

    /// <summary>Resets every storage slot to the default and empties the list.</summary>
    public void Clear()
    {
        Array.Clear(innerArray, 0, Capacity);
        Count = 0;
    }

    /// <summary>Empties the list; the slots keep their old contents.</summary>
    public void FastClear() => Count = 0;

    /// <summary>The first position whose element's own equality says it equals <paramref name="item"/>; -1 when none.</summary>
    public int IndexOf(T item)
    {
        for (int n = 0; n < Count; n++)
        {
            T element = innerArray[n];

            // A null element equals only a null item.
            if (element is null ? item is null : element.Equals(item))
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>
    /// Copies the elements into the start of <paramref name="target"/>'s storage and gives it this
    /// list's count. A target whose storage is shorter than this list's capacity grows its own
    /// storage to that capacity first; a longer one keeps its storage and capacity.
    /// </summary>
    public void CopyTo(FastList<T> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.innerArray.Length < Capacity)
        {
            Array.Resize(ref target.innerArray, Capacity);
        }

        target.Capacity = target.innerArray.Length;
        Array.Copy(innerArray, target.innerArray, Count);
        target.Count = Count;
    }

    /// <summary>The elements' texts joined with ", " (a null element gives an empty text).</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int n = 0; n < Count; n++)
        {
            if (n > 0)
            {
                sb.Append(", ");
            }

            sb.Append(innerArray[n] is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : innerArray[n]?.ToString());
        }

        return sb.ToString();
    }

    private int Find(T item)
    {
        EqualityComparer<T> equality = EqualityComparer<T>.Default;
        for (int n = 0; n < Count; n++)
        {
            if (equality.Equals(innerArray[n], item))
            {
                return n;
            }
        }

        return -1;
    }
}
