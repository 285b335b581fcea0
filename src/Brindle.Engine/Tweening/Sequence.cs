namespace Brindle.Engine.Tweening;

/// <summary>
/// A timeline of tweens, callbacks and intervals that plays as one tween: it can be delayed,
/// looped, given an id or a target, completed and killed like any other.
/// </summary>
/// <remarks>
/// <para>Building. <see cref="Append"/> places a tween at the current end of the timeline,
/// <see cref="AppendCallback"/> a call, <see cref="AppendInterval"/> a pause; <see cref="Insert"/>
/// places a tween at a given time (so <c>Insert(0, t)</c> runs it alongside what starts the
/// sequence). A nested tween's delay and loops are part of its place: it occupies delay + duration
/// × loops. The sequence is built before it first plays (in the frame after the one that made it);
/// a tween can be added only while it has not started, is not in another sequence, does not loop for
/// ever and is not speed-based, because its length must be known. Its length is read when it is
/// added, so set its delay and loops first.</para>
/// <para>Playing. A nested tween starts, and reads its start values, when the timeline reaches it,
/// so a tween appended after another starts from where the first left things. Its own callbacks
/// run as the timeline passes it (OnComplete each time it reaches its end in a loop of the
/// sequence). Items that the same step crosses run in timeline order, ties in the order they were
/// added. Each new loop of the sequence first takes its nested tweens back to their start values,
/// last first.</para>
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double cursor = -1d;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        Place(new Item(Duration, tween, null));
        Duration += tween.FullLength;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds; the timeline grows to hold it.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An insertion time is 0 or more seconds.");
        }

        Adopt(tween);
        Place(new Item(time, tween, null));
        Duration = Math.Max(Duration, time + tween.FullLength);
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        Place(new Item(Duration, null, callback));
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            Duration += seconds;
        }

        return this;
    }

    private protected override void OnBegin()
    {
    }

    private protected override void Evaluate(double loopTime)
    {
        var from = cursor;
        cursor = loopTime;
        for (var i = 0; i < items.Count && !Killed && !Completed; i++)
        {
            var item = items[i];
            if (item.Tween is { } tween)
            {
                if (loopTime + TimeEpsilon >= item.Start)
                {
                    tween.PlayNested(loopTime - item.Start);
                }
            }
            else if (item.Start > from + TimeEpsilon && item.Start <= loopTime + TimeEpsilon)
            {
                Fire(item.Callback);
            }
        }
    }

    private protected override void OnLoopRestart() => Rewind();

    private protected override void ShowStart() => Rewind();

    private protected override void OnDied()
    {
        foreach (var item in items)
        {
            item.Tween?.Die();
        }
    }

    private void Rewind()
    {
        cursor = -1d;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.RewindNested();
        }
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
        }

        if (tween.Killed || tween.Started || tween.Parent is not null)
        {
            throw new ArgumentException("Only a live tween that has not started and is in no other sequence can be added.", nameof(tween));
        }

        if (tween.Loops < 0 || tween is Tweener { SpeedBased: true })
        {
            throw new ArgumentException("A tween that loops for ever or is speed-based has no fixed length and can't be added to a sequence.", nameof(tween));
        }

        if (!ReferenceEquals(tween.Manager, Manager))
        {
            throw new ArgumentException("The tween belongs to another engine host.", nameof(tween));
        }

        tween.Parent = this;
    }

    private void EnsureEditable()
    {
        if (Started || Killed || Parent is not null)
        {
            throw new InvalidOperationException("A sequence can't change once it has started, died or been nested.");
        }
    }

    private void Place(Item item)
    {
        // Kept in timeline order; an item goes after those that start at the same time.
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > item.Start)
        {
            index--;
        }

        items.Insert(index, item);
    }

    private readonly record struct Item(double Start, Tween? Tween, Action? Callback);
}
