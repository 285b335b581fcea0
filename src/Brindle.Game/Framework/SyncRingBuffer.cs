using System.Collections;

namespace Brindle.Framework;

/// <summary>
/// A ring buffer of fixed capacity that producer and consumer threads can share. When full, a put
/// either fails with "buffer overflow" or, with <see cref="AllowOverflow"/>, overwrites the oldest
/// elements. Bulk puts, gets and peeks from either end, and prefix and suffix tests.
/// </summary>
/// <remarks>
/// The elements, oldest first, are the <c>size</c> slots from <c>head</c> on, wrapping at the
/// capacity; <c>tail</c> is where the next one goes. The operations documented as taking no lock
/// (<see cref="Contains"/>, the <c>CopyTo</c> forms, <see cref="ToArray"/>, <see cref="GetBuffer"/>,
/// enumeration) read the state unguarded: a caller that shares the buffer takes
/// <see cref="SyncRoot"/> itself around them. Every locked operation releases the lock when it
/// raises, and checks its arguments before it changes anything.
/// </remarks>
public class SyncRingBuffer<T> : ICollection<T>, ICollection
{
    private readonly object lockObject = new();
    private int capacity;
    private int size;
    private int head;
    private int tail;
    private T[] buffer;

    /// <summary>An empty buffer of <paramref name="capacity"/> slots that overwrites when full.</summary>
    public SyncRingBuffer(int capacity)
        : this(capacity, true)
    {
    }

    /// <summary>An empty buffer of <paramref name="capacity"/> slots; a negative capacity raises "capacity error".</summary>
    public SyncRingBuffer(int capacity, bool allowOverflow)
    {
        if (capacity < 0)
        {
            throw new ArgumentException("capacity error", nameof(capacity));
        }

        this.capacity = capacity;
        buffer = new T[capacity];
        AllowOverflow = allowOverflow;
    }

    /// <summary>When full, a put overwrites the oldest elements instead of failing.</summary>
    public bool AllowOverflow { get; set; }

    /// <summary>
    /// The number of slots. Setting it keeps the elements, oldest first from slot 0; below
    /// <see cref="Size"/> it raises "capacity too small".
    /// </summary>
    public int Capacity
    {
        get
        {
            lock (lockObject)
            {
                return capacity;
            }
        }

        set
        {
            lock (lockObject)
            {
                if (value == capacity)
                {
                    return;
                }

                if (value < size)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), "capacity too small");
                }

                var slots = new T[value];
                CopyOldest(slots, 0, size);
                buffer = slots;
                capacity = value;
                head = 0;
                tail = size == value ? 0 : size;
            }
        }
    }

    /// <summary>The number of elements held.</summary>
    public int Size
    {
        get
        {
            lock (lockObject)
            {
                return size;
            }
        }
    }

    /// <summary>The number of elements held (<see cref="Size"/>).</summary>
    public int Count => Size;

    /// <summary>False.</summary>
    public bool IsReadOnly => false;

    /// <summary>True.</summary>
    public bool IsSynchronized => true;

    /// <summary>The lock the buffer holds.</summary>
    public object SyncRoot => lockObject;

    /// <summary>Whether an element equals <paramref name="item"/> (a null item matches a null element). Takes no lock.</summary>
    public bool Contains(T item) => Find(item) >= 0;

    /// <summary>Empties the buffer; the slots keep their contents.</summary>
    public void Clear()
    {
        lock (lockObject)
        {
            size = 0;
            head = 0;
            tail = 0;
        }
    }

    /// <summary>
    /// Adds an element after the newest. A full buffer raises "buffer overflow" without
    /// <see cref="AllowOverflow"/>, or drops its oldest element with it. A buffer of no slots that
    /// may overflow keeps nothing.
    /// </summary>
    public void Put(T item)
    {
        lock (lockObject)
        {
            bool overflow = size == capacity;
            if (overflow && !AllowOverflow)
            {
                throw new InvalidOperationException("buffer overflow");
            }

            if (capacity == 0)
            {
                return;
            }

            buffer[tail] = item;
            tail = Advance(tail, 1);
            if (overflow)
            {
                head = Advance(head, 1);
            }
            else
            {
                size++;
            }
        }
    }

    /// <summary>Puts every element of <paramref name="src"/>, in order.</summary>
    public int Put(T[] src)
    {
        ArgumentNullException.ThrowIfNull(src);
        return Put(src, 0, src.Length);
    }

    /// <summary>
    /// Puts <paramref name="count"/> elements of <paramref name="src"/> from <paramref name="offset"/>,
    /// in order, and returns <paramref name="count"/>. When they do not fit: "buffer overflow" before
    /// anything is written, or with <see cref="AllowOverflow"/> the buffer ends up holding the
    /// newest <see cref="Capacity"/> elements in their order.
    /// </summary>
    public int Put(T[] src, int offset, int count)
    {
        CheckRange(src, offset, count);
        lock (lockObject)
        {
            bool overflow = capacity - size < count;
            if (overflow && !AllowOverflow)
            {
                throw new InvalidOperationException("buffer overflow");
            }

            if (capacity == 0)
            {
                return count;
            }

            for (int i = 0; i < count; i++)
            {
                buffer[tail] = src[offset + i];
                tail = Advance(tail, 1);
            }

            if (overflow)
            {
                size = capacity;
                head = tail;
            }
            else
            {
                size += count;
            }

            return count;
        }
    }

    /// <summary>Discards the <paramref name="count"/> oldest elements (0 to <see cref="Size"/>).</summary>
    public void Skip(int count)
    {
        lock (lockObject)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(count);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(count, size);
            head = Advance(head, count);
            size -= count;
        }
    }

    /// <summary>Removes and returns the oldest element; an empty buffer raises "buffer empty".</summary>
    public T Get()
    {
        lock (lockObject)
        {
            ThrowIfEmpty();
            T item = buffer[head];
            head = Advance(head, 1);
            size--;
            return item;
        }
    }

    /// <summary>
    /// Moves up to <paramref name="count"/> of the oldest elements, oldest first, into
    /// <paramref name="dst"/> from <paramref name="offset"/>, removing them; returns how many.
    /// </summary>
    public int Get(T[] dst, int offset, int count)
    {
        CheckRange(dst, offset, count);
        lock (lockObject)
        {
            int n = Math.Min(count, size);
            CopyOldest(dst, offset, n);
            head = Advance(head, n);
            size -= n;
            return n;
        }
    }

    /// <summary>Fills <paramref name="dst"/> from the oldest elements, removing them; returns how many.</summary>
    public int Get(T[] dst)
    {
        ArgumentNullException.ThrowIfNull(dst);
        return Get(dst, 0, dst.Length);
    }

    /// <summary>A new array of <paramref name="count"/> slots filled by removing the oldest elements; the rest keep the default.</summary>
    public T[] Get(int count)
    {
        var array = new T[count];
        Get(array);
        return array;
    }

    /// <summary>The oldest element, not removed; an empty buffer raises "buffer empty".</summary>
    public T PeekHead()
    {
        lock (lockObject)
        {
            ThrowIfEmpty();
            return buffer[head];
        }
    }

    /// <summary>Copies up to <paramref name="count"/> of the oldest elements, oldest first, without removing them; returns how many.</summary>
    public int PeekHead(T[] dst, int offset, int count)
    {
        CheckRange(dst, offset, count);
        lock (lockObject)
        {
            int n = Math.Min(count, size);
            CopyOldest(dst, offset, n);
            return n;
        }
    }

    /// <summary>Fills <paramref name="dst"/> from the oldest elements without removing them; returns how many.</summary>
    public int PeekHead(T[] dst)
    {
        ArgumentNullException.ThrowIfNull(dst);
        return PeekHead(dst, 0, dst.Length);
    }

    /// <summary>A new array of <paramref name="count"/> slots filled from the oldest elements.</summary>
    public T[] PeekHead(int count)
    {
        var array = new T[count];
        PeekHead(array);
        return array;
    }

    /// <summary>The newest element, not removed; an empty buffer raises "buffer empty".</summary>
    public T PeekTail()
    {
        lock (lockObject)
        {
            ThrowIfEmpty();
            return buffer[Advance(tail, capacity - 1)];
        }
    }

    /// <summary>
    /// Copies up to <paramref name="count"/> of the newest elements so that the newest lands in the
    /// last of the <paramref name="count"/> slots from <paramref name="offset"/>; the slots before
    /// them are not touched. Returns how many were copied.
    /// </summary>
    public int PeekTail(T[] dst, int offset, int count)
    {
        CheckRange(dst, offset, count);
        lock (lockObject)
        {
            int n = Math.Min(count, size);
            int first = Advance(head, size - n);
            for (int i = 0; i < n; i++)
            {
                dst[offset + count - n + i] = buffer[Advance(first, i)];
            }

            return n;
        }
    }

    /// <summary>Fills the end of <paramref name="dst"/> with the newest elements; returns how many.</summary>
    public int PeekTail(T[] dst)
    {
        ArgumentNullException.ThrowIfNull(dst);
        return PeekTail(dst, 0, dst.Length);
    }

    /// <summary>A new array of <paramref name="count"/> slots whose end holds the newest elements.</summary>
    public T[] PeekTail(int count)
    {
        var array = new T[count];
        PeekTail(array);
        return array;
    }

    /// <summary>Whether the oldest elements are <paramref name="starts"/>, one by one (an empty array always is).</summary>
    public bool StartWith(T[] starts)
    {
        ArgumentNullException.ThrowIfNull(starts);
        lock (lockObject)
        {
            var got = new T[starts.Length];
            return PeekHead(got) == starts.Length && got.AsSpan().SequenceEqual(starts, EqualityComparer<T>.Default);
        }
    }

    /// <summary>Whether the newest elements are <paramref name="ends"/>, one by one (an empty array always is).</summary>
    public bool EndsWith(T[] ends)
    {
        ArgumentNullException.ThrowIfNull(ends);
        lock (lockObject)
        {
            var got = new T[ends.Length];
            return PeekTail(got) == ends.Length && got.AsSpan().SequenceEqual(ends, EqualityComparer<T>.Default);
        }
    }

    /// <summary>
    /// Copies the <paramref name="count"/> oldest elements, oldest first, to <paramref name="array"/>
    /// from <paramref name="arrayIndex"/>; more than <see cref="Size"/> raises "count too large", 0 or
    /// less copies nothing. <paramref name="index"/> is not used. Takes no lock.
    /// </summary>
    public void CopyTo(int index, T[] array, int arrayIndex, int count)
    {
        if (count > size)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "count too large");
        }

        if (count <= 0)
        {
            return;
        }

        CheckRange(array, arrayIndex, count);
        CopyOldest(array, arrayIndex, count);
    }

    /// <summary>Copies every element, oldest first, to <paramref name="array"/> from <paramref name="arrayIndex"/>. Takes no lock.</summary>
    public void CopyTo(T[] array, int arrayIndex) => CopyTo(0, array, arrayIndex, size);

    /// <summary>Copies every element, oldest first, to the start of <paramref name="array"/>. Takes no lock.</summary>
    public void CopyTo(T[] array) => CopyTo(array, 0);

    void ICollection.CopyTo(Array array, int index) => CopyTo((T[])array, index);

    /// <summary>A new array of the elements, oldest first. Takes no lock.</summary>
    public T[] ToArray()
    {
        var array = new T[size];
        CopyTo(array);
        return array;
    }

    /// <summary>The slot array itself.</summary>
    public T[] GetBuffer() => buffer;

    /// <summary>Puts <paramref name="item"/>.</summary>
    public void Add(T item) => Put(item);

    /// <summary>Removes the oldest element equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(T item)
    {
        lock (lockObject)
        {
            int found = Find(item);
            if (found < 0)
            {
                return false;
            }

            // The newer elements move one slot towards the head, over the removed one.
            for (int i = found; i < size - 1; i++)
            {
                buffer[Advance(head, i)] = buffer[Advance(head, i + 1)];
            }

            tail = Advance(tail, capacity - 1);
            buffer[tail] = default!;
            size--;
            return true;
        }
    }

    /// <summary>
    /// The elements, oldest first, read from the live buffer one step at a time. Takes no lock;
    /// resetting the enumerator raises a not-supported error.
    /// </summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < size; i++)
        {
            yield return buffer[Advance(head, i)];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static void CheckRange(T[] array, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, array.Length - offset);
    }

    // The slot n steps after slot, wrapping at the capacity (n from 0 to the capacity).
    private int Advance(int slot, int n)
    {
        int next = slot + n;
        return next >= capacity ? next - capacity : next;
    }

    // Copies the n oldest elements, oldest first, in at most two runs.
    private void CopyOldest(T[] dst, int offset, int n)
    {
        int first = Math.Min(n, capacity - head);
        Array.Copy(buffer, head, dst, offset, first);
        Array.Copy(buffer, 0, dst, offset + first, n - first);
    }

    private int Find(T item)
    {
        EqualityComparer<T> equality = EqualityComparer<T>.Default;
        for (int i = 0; i < size; i++)
        {
            if (equality.Equals(buffer[Advance(head, i)], item))
            {
                return i;
            }
        }

        return -1;
    }

    private void ThrowIfEmpty()
    {
        if (size == 0)
        {
            throw new InvalidOperationException("buffer empty");
        }
    }
}
