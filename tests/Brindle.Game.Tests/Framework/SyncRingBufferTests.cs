/*
 * Exercises SyncRingBuffer, a fixed-capacity queue that on overflow either overwrites its oldest
 * element or throws, depending on a constructor flag. The tests go from literal cases (overflow,
 * zero capacity, partial reads, capacity changes, errors, removal) to a random comparison with a
 * plain Queue and a run with two threads. Most buffers are prepared by Filled, which puts items
 * one by one, so giving it more items than slots also wraps the head. ToArray and enumeration list
 * the elements from oldest to newest, whereas GetBuffer exposes the physical slots.
 */
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class SyncRingBufferTests
{
    [Fact]
    public void A_full_buffer_overwrites_its_oldest_or_refuses_and_keeps_everything()
    {
        var overwriting = Filled(new SyncRingBuffer<string>(3), "a", "b", "c", "d");
        Assert.Equal(["b", "c", "d"], overwriting.ToArray());
        Assert.Equal("b", overwriting.Get());

        var refusing = Filled(new SyncRingBuffer<string>(3, false), "a", "b", "c");
        Assert.Equal("buffer overflow", Assert.Throws<InvalidOperationException>(() => refusing.Put("d")).Message);
        // A refused bulk put is all or nothing, like the single one: the contents checked next are
        // unchanged.
        Assert.Equal("buffer overflow", Assert.Throws<InvalidOperationException>(() => refusing.Put(["x"])).Message);
        Assert.Equal(["a", "b", "c"], refusing.ToArray());

        var bulk = Filled(new SyncRingBuffer<string>(4), "a", "b", "c");
        // The result counts the items handed in, not the growth: the size only goes from 3 to 4,
        // because "a" is dropped to make room.
        Assert.Equal(2, bulk.Put(["x", "y"]));
        Assert.Equal(4, bulk.Size);
        Assert.Equal(["b", "c", "x", "y"], bulk.ToArray());

        var empty = new SyncRingBuffer<string>(4);
        empty.Put(["x", "y"]);
        Assert.Equal(2, empty.Size);

        // More than the capacity in one put: the last ones win, in order.
        var wrapped = Filled(new SyncRingBuffer<int>(3), 1);
        wrapped.Put([2, 3, 4, 5, 6, 7, 8]);
        Assert.Equal([6, 7, 8], wrapped.ToArray());
    }

    [Fact]
    public void A_buffer_of_no_slots_keeps_nothing()
    {
        var overflowing = new SyncRingBuffer<int>(0);
        overflowing.Put(1);
        // Overwriting with no slots accepts both items, reports 2 and stores neither.
        Assert.Equal(2, overflowing.Put([2, 3]));
        Assert.Equal(0, overflowing.Size);
        Assert.Empty(overflowing.ToArray());

        var refusing = new SyncRingBuffer<int>(0, false);
        Assert.Throws<InvalidOperationException>(() => refusing.Put(1));
        // Putting nothing needs no room, so even a refusing buffer without slots allows it.
        Assert.Equal(0, refusing.Put([]));
    }

    [Fact]
    public void Gets_and_peeks_take_what_there_is_from_the_right_end()
    {
        var two = Filled(new SyncRingBuffer<string>(4), "a", "b");
        var dst = new string[5];
        // Reads min(size, length) elements from the oldest on, returns that number and leaves the
        // rest of the destination as it was.
        Assert.Equal(2, two.Get(dst));
        Assert.Equal(new[] { "a", "b", null, null, null }, dst);
        Assert.Equal(0, two.Size);

        var four = Filled(new SyncRingBuffer<string>(4), "a", "b", "c", "d");
        Assert.Equal(["b", "c", "d"], four.PeekTail(3));
        Assert.Equal(["a", "b"], four.PeekHead(2));
        Assert.Equal("d", four.PeekTail());
        Assert.Equal("a", four.PeekHead());
        Assert.Equal(4, four.Size);
        // A tail peek that asks for too much is aligned to the right: the newest element takes the
        // last place and the padding comes first. Get pads at the end instead, as the last
        // assertion of this test shows.
        Assert.Equal(new[] { null, null, "a" }, Filled(new SyncRingBuffer<string>(4), "a").PeekTail(3));

        var untouched = new[] { "keep", "keep", "keep", "keep" };
        // The window is slots 1 and 2. The single element goes to slot 2, and slot 1 keeps its old
        // content, since nothing is written for missing elements.
        Assert.Equal(1, Filled(new SyncRingBuffer<string>(4), "a").PeekTail(untouched, 1, 2));
        Assert.Equal(["keep", "keep", "a", "keep"], untouched);

        // An empty sequence is a prefix of anything, an empty buffer included, while one longer
        // than the contents gives false and does not throw.
        Assert.True(four.StartWith([]));
        Assert.True(new SyncRingBuffer<string>(2).StartWith([]));
        Assert.True(four.StartWith(["a", "b"]));
        Assert.True(four.EndsWith(["c", "d"]));
        Assert.False(four.EndsWith(["b", "d"]));
        Assert.False(four.StartWith(["a", "b", "c", "d", "e"]));

        four.Skip(2);
        Assert.Equal(["c", "d"], four.ToArray());
        Assert.Equal(new[] { "c", "d", null }, four.Get(3));
    }

    [Fact]
    public void Raising_the_capacity_with_the_oldest_in_the_middle_keeps_the_order()
    {
        var buffer = Filled(new SyncRingBuffer<int>(4), 1, 2, 3, 4, 5, 6);
        // With four slots, 5 and 6 overwrite slots 0 and 1, which leaves the oldest element, 3, in
        // slot 2. Growing the array without re-packing would put the new slots between 4 and 5 or
        // after 6, breaking the order.
        Assert.Equal(2, Array.IndexOf(buffer.GetBuffer(), 3));
        buffer.Capacity = 6;
        Assert.Equal([3, 4, 5, 6], buffer.ToArray());
        buffer.Put(7);
        Assert.Equal([3, 4, 5, 6, 7], buffer.ToArray());
        // The raw slots show that the change moved the oldest element to slot 0; slot 5 has not
        // been used yet and holds the default.
        Assert.Equal([3, 4, 5, 6, 7, 0], buffer.GetBuffer());

        // Exactly full after the change: the next put goes to slot 0 and drops the oldest.
        buffer.Capacity = 5;
        buffer.Put(8);
        Assert.Equal([4, 5, 6, 7, 8], buffer.ToArray());
    }

    [Fact]
    public void Misuse_raises_the_documented_errors()
    {
        // ArgumentException appends the parameter name in brackets to its message when it has one,
        // so only the text before that is compared.
        Assert.Equal("capacity error", Assert.Throws<ArgumentException>(() => new SyncRingBuffer<int>(-1)).Message.Split(" (")[0]);
        var buffer = Filled(new SyncRingBuffer<int>(4), 1, 2, 3);
        var small = Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Capacity = 2);
        Assert.Equal("value", small.ParamName);
        Assert.StartsWith("capacity too small", small.Message, StringComparison.Ordinal);
        // Nine destination slots would hold four elements, so it is the count, above the size of
        // 3, that is refused.
        var large = Assert.Throws<ArgumentOutOfRangeException>(() => buffer.CopyTo(0, new int[9], 0, 4));
        Assert.Equal("count", large.ParamName);
        Assert.StartsWith("count too large", large.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Skip(4));
        // Offset 2 plus count 2 runs past the end of a three-element source array.
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Put(new int[3], 2, 2));
        // None of the failed calls above may have changed the contents.
        Assert.Equal([1, 2, 3], buffer.ToArray());

        var empty = new SyncRingBuffer<int>(2);
        foreach (Func<int> read in new Func<int>[] { empty.Get, empty.PeekHead, empty.PeekTail })
        {
            Assert.Equal("buffer empty", Assert.Throws<InvalidOperationException>(() => read()).Message);
        }
    }

    [Fact]
    public void Remove_takes_out_the_oldest_equal_element_only()
    {
        // Seven puts into six slots: the head has wrapped, and "a" is held twice.
        ICollection<string?> buffer = Filled(new SyncRingBuffer<string?>(6), "x", "a", "b", null, "a", "c", "d");
        Assert.True(buffer.Remove("a"));
        // The first put, "x", was overwritten. Of the two "a" entries the older one goes, and the
        // others close up without changing order.
        Assert.Equal(["b", null, "a", "c", "d"], buffer);
        Assert.False(buffer.Remove("zz"));
        // Null is an ordinary element here: it can be found and removed like any other.
        Assert.True(buffer.Remove(null));
        Assert.Equal(["b", "a", "c", "d"], buffer);
        Assert.False(buffer.Contains(null));
        // Adding after two removals shows that the write position moved back with the contents:
        // "e" lands directly behind "d".
        buffer.Add("e");
        Assert.Equal(["b", "a", "c", "d", "e"], buffer);
        Assert.False(new SyncRingBuffer<string>(2).Remove("a"));
    }

    [Fact]
    public void It_behaves_like_a_bounded_queue_over_random_operations()
    {
        // A fixed seed replays the same operations in each run, so a failing step can be
        // reproduced.
        var random = new Random(20240611);
        for (int round = 0; round < 50; round++)
        {
            int capacity = random.Next(1, 9);
            var buffer = new SyncRingBuffer<int>(capacity, random.Next(2) == 0);
            // The model holds what the buffer should hold, oldest first. Each operation is applied
            // to both, and the comparison after each step catches a difference where it arises.
            var model = new Queue<int>();
            int next = 0;
            for (int step = 0; step < 300; step++)
            {
                switch (random.Next(7))
                {
                    case 0:
                    case 1:
                    {
                        // Up to capacity + 2 items, so that one put can exceed the whole buffer
                        // and not just its free room.
                        int[] items = Enumerable.Range(next, random.Next(0, capacity + 3)).ToArray();
                        // With capacity 4 and 3 elements held, two items exceed the one free slot
                        // and must be refused. Neither next nor the model advances then, as the
                        // buffer has to stay unchanged.
                        if (!buffer.AllowOverflow && items.Length > capacity - model.Count)
                        {
                            Assert.Throws<InvalidOperationException>(() => buffer.Put(items));
                            break;
                        }

                        next += items.Length;
                        buffer.Put(items);
                        foreach (int item in items)
                        {
                            model.Enqueue(item);
                            // Mirrors overwriting by dropping the oldest for each item too many; a
                            // refusing buffer cannot get here, as the check above has already left
                            // the case.
                            if (model.Count > capacity)
                            {
                                model.Dequeue();
                            }
                        }

                        break;
                    }

                    case 2:
                    {
                        var got = new int[random.Next(0, capacity + 2)];
                        int n = buffer.Get(got);
                        Assert.Equal(Math.Min(got.Length, model.Count), n);
                        for (int i = 0; i < n; i++)
                        {
                            Assert.Equal(model.Dequeue(), got[i]);
                        }

                        break;
                    }

                    case 3:
                    {
                        int count = random.Next(0, model.Count + 1);
                        buffer.Skip(count);
                        for (int i = 0; i < count; i++)
                        {
                            model.Dequeue();
                        }

                        break;
                    }

                    case 4:
                    {
                        int count = random.Next(0, capacity + 2);
                        int[] expected = model.Skip(Math.Max(0, model.Count - count)).ToArray();
                        int[] tail = buffer.PeekTail(count);
                        // Skips the padding in front: with a count of 5 and three elements held,
                        // the real ones start at index 2.
                        Assert.Equal(expected, tail[(count - expected.Length)..]);
                        Assert.Equal(model.Take(count), buffer.PeekHead(count).Take(Math.Min(count, model.Count)));
                        break;
                    }

                    case 5:
                    {
                        // A re-pack, often while the head has wrapped.
                        int grown = model.Count + random.Next(0, 4);
                        // The new capacity is never below the current size, which the setter would
                        // refuse. The local copy has to follow, because the put case works out the
                        // free room from it.
                        buffer.Capacity = Math.Max(grown, 1);
                        capacity = buffer.Capacity;
                        break;
                    }

                    default:
                        if (model.Count > 0)
                        {
                            Assert.Equal(model.Dequeue(), buffer.Get());
                        }

                        break;
                }

                Assert.Equal(model.Count, buffer.Size);
                Assert.Equal(model, buffer);
            }
        }
    }

    [Fact]
    public void A_producer_and_a_consumer_thread_lose_and_duplicate_nothing()
    {
        const int Items = 20_000;
        // Overflow is refused, so a producer that ran ahead would throw and not silently overwrite
        // unread numbers.
        var buffer = new SyncRingBuffer<int>(16, false);
        var received = new List<int>(Items);
        var producer = new Thread(() =>
        {
            int next = 0;
            while (next < Items)
            {
                // The size test and the put share one hold, so a refused put never happens.
                lock (buffer.SyncRoot)
                {
                    // Bounded by the free slots and by the numbers still to send. When it is 0 the
                    // lock is released and the loop tries again, which lets the consumer in.
                    int room = Math.Min(buffer.Capacity - buffer.Size, Items - next);
                    if (room > 0)
                    {
                        buffer.Put(Enumerable.Range(next, room).ToArray());
                        next += room;
                    }
                }
            }
        });
        var consumer = new Thread(() =>
        {
            var chunk = new int[5];
            while (received.Count < Items)
            {
                int n = buffer.Get(chunk);
                // Only the first n entries are new; the rest of chunk still holds numbers from
                // earlier reads, and n is 0 when the buffer was empty.
                received.AddRange(chunk.Take(n));
            }
        });
        producer.Start();
        consumer.Start();
        Assert.True(producer.Join(TimeSpan.FromMinutes(1)) && consumer.Join(TimeSpan.FromMinutes(1)));
        // With a single consumer the order must match as well, so nothing is sorted before
        // comparing.
        Assert.Equal(Enumerable.Range(0, Items), received);
    }

    /// <summary>
    /// Puts the items singly and returns the same instance, so a prepared buffer fits in one
    /// expression. A refusing buffer given too many items throws here.
    /// </summary>
    private static SyncRingBuffer<T> Filled<T>(SyncRingBuffer<T> buffer, params T[] items)
    {
        foreach (T item in items)
        {
            buffer.Put(item);
        }

        return buffer;
    }
}
