namespace Brindle.Engine.Core;

/// <summary>
/// The behaviours that receive one kind of per-frame callback, sorted by priority and then by
/// creation. Additions wait in a side list until <see cref="Merge"/>, so a behaviour enabled in
/// the middle of a frame starts receiving the callback from the next frame. Removal is lazy: an
/// entry is live while its behaviour stays enabled under the same enable token.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Entry> pending = new();
    private Entry[] items = new Entry[64];
    private Entry[] scratch = new Entry[64];

    public int Count { get; private set; }

    public void Add(Behaviour behaviour) => pending.Add(new Entry(behaviour, behaviour.enableToken));

    /// <summary>Sorts the pending additions in and drops dead entries.</summary>
    public void Merge()
    {
        if (pending.Count == 0)
        {
            return;
        }

        pending.Sort(static (a, b) => Compare(a.Behaviour, b.Behaviour));
        var needed = Count + pending.Count;
        if (scratch.Length < needed)
        {
            scratch = new Entry[Math.Max(needed, scratch.Length * 2)];
        }

        int i = 0, j = 0, n = 0;
        while (i < Count || j < pending.Count)
        {
            Entry next;
            if (j >= pending.Count || (i < Count && Compare(items[i].Behaviour, pending[j].Behaviour) <= 0))
            {
                next = items[i++];
            }
            else
            {
                next = pending[j++];
            }

            if (next.IsLive)
            {
                scratch[n++] = next;
            }
        }

        Array.Clear(items, 0, Count);
        (items, scratch) = (scratch, items);
        if (scratch.Length < items.Length)
        {
            scratch = new Entry[items.Length];
        }

        Count = n;
        pending.Clear();
    }

    /// <summary>The behaviour at <paramref name="index"/> when its entry is live, else null.</summary>
    public Behaviour? LiveAt(int index)
    {
        var entry = items[index];
        return entry.IsLive ? entry.Behaviour : null;
    }

    /// <summary>Drops dead entries in place, keeping the order.</summary>
    public void Compact()
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (items[i].IsLive)
            {
                items[n++] = items[i];
            }
        }

        Array.Clear(items, n, Count - n);
        Count = n;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        pending.Clear();
    }

    internal static int Compare(Behaviour a, Behaviour b)
    {
        var byOrder = a.typeInfo.Order.CompareTo(b.typeInfo.Order);
        return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
    }

    private readonly record struct Entry(Behaviour Behaviour, int Token)
    {
        public bool IsLive => Behaviour.enableCalled && !Behaviour.IsDestroyed && Behaviour.enableToken == Token;
    }
}
