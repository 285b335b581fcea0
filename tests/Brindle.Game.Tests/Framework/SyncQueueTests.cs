/*
 * Covers SyncQueue first from one thread, for order, empty reads and clearing, and then under
 * contention. In the threaded test one producer enqueues numbered strings and raises a flag, while
 * two consumers drain the queue into lists of their own, which are compared only after the threads
 * are joined.
 */
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class SyncQueueTests
{
    [Fact]
    public void It_is_a_first_in_first_out_queue_with_a_filtering_clear()
    {
        var queue = new SyncQueue<int>();
        Assert.False(queue.Available);
        Assert.Equal(0, queue.DequeueOrDefault());
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());

        foreach (int i in new[] { 1, 2, 3, 4 })
        {
            queue.Enqueue(i);
        }

        Assert.True(queue.Available);
        Assert.Equal((4, 1), (queue.Count, queue.Peek()));
        // The predicate tells what to keep, not what to drop: of 1 to 4 the even numbers remain.
        queue.Clear(n => n % 2 == 0);
        Assert.Equal([2, 4], queue.ToArray());
        Assert.Equal(2, queue.Dequeue());
        queue.Clear();
        Assert.Empty(queue);
        Assert.Same(queue.SyncRoot, queue.SyncRoot);
        Assert.True(queue.IsSynchronized);
    }

    [Fact]
    public void A_producer_and_two_consumer_threads_lose_and_duplicate_nothing()
    {
        const int Items = 20_000;
        // Elements are strings so that a null from DequeueOrDefault can only mean an empty queue;
        // with int, 0 would also be a real item.
        var queue = new SyncQueue<string>();
        var taken = new List<string>[] { new(), new() };
        int done = 0;
        var producer = new Thread(() =>
        {
            for (int i = 0; i < Items; i++)
            {
                queue.Enqueue(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // Raised after the last enqueue. Consumers read the flag before Available, so once
            // they see 1, an empty queue means that the work is finished.
            Volatile.Write(ref done, 1);
        });
        var consumers = taken.Select(list => new Thread(() =>
        {
            // Two consumers race for the last element: the test and the take share one hold.
            while (Volatile.Read(ref done) == 0 || queue.Available)
            {
                if (queue.DequeueOrDefault() is { } item)
                {
                    list.Add(item);
                }
            }
        })).ToArray();
        producer.Start();
        foreach (var consumer in consumers)
        {
            consumer.Start();
        }

        // The time limit turns a stuck thread into a failed assertion instead of an endless wait.
        Assert.True(producer.Join(TimeSpan.FromMinutes(1)));
        Assert.All(consumers, c => Assert.True(c.Join(TimeSpan.FromMinutes(1))));
        var all = taken[0].Concat(taken[1]).Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal(Enumerable.Range(0, Items), all);

        // Each consumer saw the producer's order.
        Assert.All(taken, list => Assert.Equal(list.Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).Order(), list.Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture))));
    }
}
