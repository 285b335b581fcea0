using System.Collections;

namespace Brindle.Framework;

/// <summary>
/// A first-in-first-out queue that producer and consumer threads can share: the changing
/// operations and the counts hold the queue's lock for their whole run.
/// </summary>
/// <remarks>
/// <see cref="Contains"/>, <see cref="Peek"/>, <see cref="ToArray"/>, <see cref="TrimExcess"/>,
/// <see cref="CopyTo(T[], int)"/> and enumeration take no lock: a caller that shares the queue
/// takes <see cref="SyncRoot"/> itself around them.
/// </remarks>
public class SyncQueue<T> : IEnumerable<T>, ICollection
{
    private readonly object lockObject = new();
    private Queue<T> _queue = new();

    /// <summary>Whether an element is waiting.</summary>
    public bool Available
    {
        get
        {
            lock (lockObject)
            {
                return _queue.Count > 0;
            }
        }
    }

    /// <summary>The number of elements.</summary>
    public int Count
    {
        get
        {
            lock (lockObject)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>True.</summary>
    public bool IsSynchronized => true;

    /// <summary>The lock the queue holds.</summary>
    public object SyncRoot => lockObject;

    /// <summary>Appends an element.</summary>
    public void Enqueue(T item)
    {
        lock (lockObject)
        {
            _queue.Enqueue(item);
        }
    }

    /// <summary>Removes and returns the oldest element; an empty queue raises the queue's empty error.</summary>
    public T Dequeue()
    {
        lock (lockObject)
        {
            return _queue.Dequeue();
        }
    }

    /// <summary>
    /// Removes and returns the oldest element, or the default of <typeparamref name="T"/> when the
    /// queue is empty. The test and the removal share one hold of the lock, so another consumer
    /// cannot empty the queue between them.
    /// </summary>
    public T? DequeueOrDefault()
    {
        lock (lockObject)
        {
            return _queue.Count > 0 ? _queue.Dequeue() : default;
        }
    }

    /// <summary>
    /// Empties the queue, or with <paramref name="exceptItemsPreficate"/> keeps, in their order,
    /// the elements for which it is true.
    /// </summary>
    public void Clear(Func<T, bool>? exceptItemsPreficate = null)
    {
        lock (lockObject)
        {
            if (exceptItemsPreficate is null)
            {
                _queue.Clear();
            }
            else
            {
                _queue = new Queue<T>(_queue.Where(exceptItemsPreficate));
            }
        }
    }

    /// <summary>Whether an element equals <paramref name="item"/>. Takes no lock.</summary>
    public bool Contains(T item) => _queue.Contains(item);

    /// <summary>The oldest element, not removed. Takes no lock.</summary>
    public T Peek() => _queue.Peek();

    /// <summary>The elements, oldest first. Takes no lock.</summary>
    public T[] ToArray() => _queue.ToArray();

    /// <summary>Shrinks the storage to the count. Takes no lock.</summary>
    public void TrimExcess() => _queue.TrimExcess();

    /// <summary>Copies the elements, oldest first, to <paramref name="array"/> from <paramref name="index"/>. Takes no lock.</summary>
    public void CopyTo(T[] array, int index) => _queue.CopyTo(array, index);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)_queue).CopyTo(array, index);

    /// <summary>The elements, oldest first. Takes no lock.</summary>
    public IEnumerator<T> GetEnumerator() => _queue.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
