/*
 * Checks FastList, a growable list that exposes its storage array and lets the indexer reach slots
 * past Count. Many assertions therefore look at Capacity, innerArray or leftover slots as well as
 * the elements. The rule behind them is that only slots below Count are elements: searching,
 * reversing, sorting and ToArray must ignore the rest, even where old values remain there.
 */
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class FastListTests
{
    [Fact]
    public void Growth_doubles_or_takes_the_room_asked_for()
    {
        var list = new FastList<int>();
        Assert.Equal(8, list.Capacity);
        for (int i = 0; i < 8; i++)
        {
            list.Add(i);
        }

        Assert.Equal(8, list.Capacity);
        // The eighth item still fits exactly; the ninth is the one that doubles the storage.
        list.Add(8);
        Assert.Equal(16, list.Capacity);

        // Ten items into an empty list of 8 ask for room for 11: the larger of 16 and 11.
        var ranged = new FastList<int>();
        ranged.AddRange(Enumerable.Range(0, 10).ToArray());
        Assert.Equal(16, ranged.Capacity);
        Assert.Equal(10, ranged.Count);

        // Room for 30 + 10 + 1 is more than twice 16.
        ranged.AddRange(Enumerable.Range(0, 40).ToArray(), 10, 30);
        // The last two arguments are a start index and a count, so items 10 to 39 are appended.
        Assert.Equal(41, ranged.Capacity);
        Assert.Equal(ranged.Capacity, ranged.innerArray.Length);
        Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(10, 30)), ranged.ToArray());

        var appended = new FastList<int>(new[] { 1, 2 });
        // Source and target are the same list, so the items to copy must be fixed before the count
        // moves or the storage is replaced.
        appended.AddRange(appended);
        Assert.Equal([1, 2, 1, 2], appended.ToArray());
    }

    [Fact]
    public void Constructors_share_or_copy_the_storage_as_documented()
    {
        int[] start = [1, 2, 3];
        // The list works directly on the caller's array and counts all of it as elements, so a
        // write through the list shows up in start.
        var over = new FastList<int>(start);
        over[0] = 9;
        Assert.Equal(9, start[0]);
        Assert.Equal(3, over.Count);

        var source = new FastList<int>();
        source.AddRange(new[] { 1, 2, 3 });
        // Built from another list, it gets storage of its own with the same capacity, and the
        // write below does not reach the source.
        var copy = new FastList<int>(source);
        copy[0] = 7;
        Assert.Equal(1, source[0]);
        Assert.Equal((3, 8), (copy.Count, copy.Capacity));
    }

    [Fact]
    public void Clears_removal_and_reverse_work_on_the_storage()
    {
        var list = new FastList<string>(new[] { "a", "b", "c" });
        // Only the count goes back to zero and the slot keeps its reference, so "a" can still be
        // read. Clear, by contrast, empties the slots, which lets the old objects be collected.
        list.FastClear();
        Assert.Equal((0, "a"), (list.Count, list[0]));

        list = new FastList<string>(new[] { "a", "b", "c" });
        list.Clear();
        Assert.Null(list[0]);

        list = new FastList<string>(new[] { "a", "b", "c" });
        // The later items move down one place and the last slot is not wiped: the storage holds b,
        // c, c with a count of 2.
        list.RemoveAt(0);
        Assert.Equal(["b", "c"], list.ToArray());

        list.Remove("c");
        // Removing an item that is not there changes nothing and raises nothing.
        list.Remove("missing");
        Assert.Equal(["b"], list.ToArray());
        Assert.True(list.Contains("b"));

        // "c" still sits in a slot past the count, which is not an element.
        Assert.Equal("c", list[2]);
        Assert.False(list.Contains("c"));
        // With one element left, index 1 equals the count and is already out of range, although
        // the storage has a slot there.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(1));
        Assert.Equal(1, list.Count);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 4, 3, 2, 1 })]
    [InlineData(new[] { 1 }, new[] { 1 })]
    [InlineData(new int[0], new int[0])]
    public void Reverse_turns_the_elements_round_in_place(int[] items, int[] expected)
    {
        // Room for 16 with at most 5 elements: reversing the whole storage instead of the counted
        // part would bring empty slots to the front.
        var list = new FastList<int>(16);
        list.AddRange(items);
        list.Reverse();
        Assert.Equal(expected, list.ToArray());
    }

    [Fact]
    public void IndexOf_and_text_handle_null_elements()
    {
        var list = new FastList<string?>(new[] { "a", null, "c" });
        Assert.Equal(2, list.IndexOf("c"));
        Assert.Equal(1, list.IndexOf(null));
        Assert.Equal(-1, list.IndexOf("z"));
        // A null element prints as nothing but keeps its separators.
        Assert.Equal("a, , c", list.ToString());
        Assert.Equal("1, 2, 3", new FastList<int>(new[] { 1, 2, 3 }).ToString());
        Assert.Equal("0.5", new FastList<double>(new[] { 0.5 }).ToString());
        Assert.Equal(string.Empty, new FastList<int>().ToString());
    }

    [Fact]
    public void CopyTo_keeps_the_target_able_to_take_its_next_add()
    {
        var source = new FastList<int>();
        source.AddRange(new[] { 1, 2, 3, 4, 5 });

        // Five items do not fit into 2 slots, so the target gets storage for 8. Capacity has to
        // match the real array length, because the next Add relies on it to decide whether to
        // grow.
        var small = new FastList<int>(2);
        source.CopyTo(small);
        Assert.Equal((5, 8, 8), (small.Count, small.Capacity, small.innerArray.Length));
        small.Add(6);
        Assert.Equal([1, 2, 3, 4, 5, 6], small.ToArray());

        var large = new FastList<int>(32);
        int[] storage = large.innerArray;
        source.CopyTo(large);
        // With enough room the existing array is reused, so a reference to it taken earlier stays
        // valid.
        Assert.Same(storage, large.innerArray);
        Assert.Equal((5, 32), (large.Count, large.Capacity));
    }

    [Fact]
    public void StableSort_sorts_only_the_elements_and_keeps_ties_in_order()
    {
        var list = new FastList<(int Key, char Tag)>(new[] { (2, 'a'), (1, 'b'), (2, 'c'), (1, 'd'), (0, 'z') });
        // Shortening the count leaves (0, 'z') outside the list. Its key is the smallest, so a
        // sort over the whole storage would move it to the front.
        list.Count = 4;
        list.StableSort((x, y) => x.Key.CompareTo(y.Key));
        // Equal keys keep their original order: b before d, and a before c.
        Assert.Equal([(1, 'b'), (1, 'd'), (2, 'a'), (2, 'c')], list.ToArray());
        Assert.Equal((0, 'z'), list[4]);

        // StableSort is an extension method, so a call on a null list reaches its own argument
        // check instead of failing at the call.
        Assert.Equal("list", Assert.Throws<ArgumentNullException>(() => ((FastList<int>)null!).StableSort((x, y) => 0)).ParamName);
        Assert.Equal("comparison", Assert.Throws<ArgumentNullException>(() => new FastList<int>().StableSort(null!)).ParamName);
    }
}
