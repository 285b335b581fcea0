/*
 * Covers the list helpers: ranges, stack-like use, resizing, random order, stable sorting,
 * searching, comparing, joining and empty checks. Most tests build a small list, call one helper
 * and check both the result and what became of the list. The tests with fixed random results set
 * RandomMT.seed first, because the generator is shared and its position depends on whatever was
 * drawn before.
 */
using Brindle.Framework;
using Brindle.Game.Tests.Numeric;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Framework;

/// <summary>
/// The seed belongs to a generator shared by the whole process. xUnit does not run tests of one
/// collection in parallel with each other, so they cannot draw from it in between.
/// </summary>
[Collection(SharedRandomCollection.Name)]
public class ListExtensionsTests
{
    private static readonly string[] Abcd = ["a", "b", "c", "d"];

    [Theory]
    [InlineData(0, 0, "abcd")]
    [InlineData(1, 0, "bcd")]
    [InlineData(1, 3, "bc")]
    [InlineData(-3, -1, "bc")]
    [InlineData(3, 1, "")]
    [InlineData(0, 100, "abcd")]
    [InlineData(-2, 0, "cd")]
    [InlineData(0, -1, "abc")]
    [InlineData(-10, 2, "ab")]
    [InlineData(10, 0, "d")]
    [InlineData(2, 2, "")]
    public void Slice_takes_a_script_style_range(int start, int end, string expected)
    {
        // Called by its class: on a List<T> the list's own Slice(start, length) would take precedence.
        var list = new List<string>(Abcd);
        // Negative positions count from the end and an end of 0 means the end of the list: with
        // four elements, -3 to -1 becomes 1 to 3 and gives "bc". Positions outside are pulled in,
        // so a start of 10 becomes the last index and gives "d", while -10 becomes 0. A start at
        // or past the end gives nothing.
        Assert.Equal(expected, string.Concat(ListExtensions.Slice(list, start, end)));
        // The range is a copy; the source list keeps its elements.
        Assert.Equal(Abcd, list);
    }

    [Fact]
    public void Slice_of_an_empty_list_or_an_array()
    {
        Assert.Empty(ListExtensions.Slice(new List<int>()));
        Assert.Empty(ListExtensions.Slice(new List<int>(), -3, 5));
        byte[] bytes = [.. Enumerable.Range(0, 30).Select(i => (byte)i)];
        Assert.Equal(bytes[..10], bytes.Slice(0, 10));
        // The end is cut to the length, so asking for ten of two elements gives two.
        Assert.Equal([0, 1], new byte[] { 0, 1 }.Slice(0, 10));
    }

    [Fact]
    public void Splice_removes_and_returns_the_range()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(["a"], list.Splice(0, 1));
        Assert.Equal(["b", "c"], list);
        // The first call has already shortened the list, so index 0 is now "b".
        Assert.Equal(["b", "c"], list.Splice(0, 2));
        Assert.Empty(list);
    }

    [Fact]
    public void Splice_out_of_range_removes_nothing()
    {
        var list = new List<string> { "a", "b", "c" };
        // The second argument is a count: 2 + 2 passes the length of 3. Unlike Slice, nothing is
        // pulled into range and a negative start does not count from the end.
        Assert.ThrowsAny<ArgumentException>(() => list.Splice(2, 2));
        Assert.ThrowsAny<ArgumentException>(() => list.Splice(-1, 1));
        Assert.Equal(["a", "b", "c"], list);
    }

    [Fact]
    public void Push_and_pop_work_at_the_end()
    {
        var list = new List<int> { 1 };
        list.Push(2);
        Assert.Equal(2, list.Pop());
        Assert.Equal(1, list.Pop());
        // Both elements are gone by now, and popping an empty list throws instead of returning a
        // default.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Pop());
    }

    [Fact]
    public void Resize_cuts_or_pads_with_the_same_element()
    {
        var list = new List<string> { "a" };
        list.Resize(3, "x");
        Assert.Equal(["a", "x", "x"], list);
        Assert.True(list.Capacity >= 3);
        // The size already fits, so "y" is never used and the earlier padding stays.
        list.Resize(3, "y");
        Assert.Equal(["a", "x", "x"], list);
        list.Resize(0);
        Assert.Empty(list);

        var shared = new object();
        var objects = new List<object?>();
        objects.Resize(2, shared);
        // Padding repeats one reference and makes no copies, so a change to a mutable element
        // shows in each padded slot.
        Assert.Same(objects[0], objects[1]);
        objects.Resize(3);
        // Without a padding element the new slots get the type's default, here null.
        Assert.Null(objects[2]);
    }

    [Fact]
    public void Shuffle_is_Fisher_Yates_on_the_shared_generator()
    {
        // Set right before the shuffle, since any draw in between would change the expected order.
        RandomMT.seed = 12345;
        var list = Enumerable.Range(0, 10).ToList();
        ListExtensions.Shuffle(list);
        // The order the seed gives, worked out from the generator's steps.
        Assert.Equal([5, 6, 2, 3, 9, 0, 7, 4, 1, 8], list);
    }

    [Fact]
    public void Shuffle_of_one_element_draws_nothing()
    {
        RandomMT.seed = 12345;
        var single = new List<int> { 7 };
        ListExtensions.Shuffle(single);
        ListExtensions.Shuffle(new List<int>());
        Assert.Equal([7], single);
        // A draw by either shuffle above would have moved the generator on, and a different number
        // would come out here.
        Assert.Equal(1221581008ul, RandomMT.instance.RandomInt());
    }

    [Fact]
    public void Sample_draws_one_index_per_call()
    {
        RandomMT.seed = 12345;
        string[] items = ["a", "b", "c", "d", "e"];
        // Elements can repeat, as "b" does, because a sample does not remove what it picks.
        Assert.Equal(["d", "b", "b", "b", "e", "b"], Enumerable.Range(0, 6).Select(_ => items.Sample()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Sample());
    }

    [Fact]
    public void StableSort_keeps_tied_elements_in_input_order()
    {
        // Keys 2 and 1 occur twice each. A sort that is not stable could swap "a" with "c" or "b"
        // with "d" and still be correct by key.
        var list = new List<(int Key, string Name)> { (2, "a"), (1, "b"), (2, "c"), (1, "d"), (0, "e") };
        list.StableSort((p, q) => p.Key.CompareTo(q.Key));
        Assert.Equal(["e", "b", "d", "a", "c"], list.Select(p => p.Name));

        IList<int> array = new[] { 3, 1, 2 };
        // An array held as IList is sorted in place too, so the helper cannot depend on List
        // members.
        array.StableSort((p, q) => p - q);
        Assert.Equal([1, 2, 3], array);
    }

    [Fact]
    public void StableSort_names_the_missing_argument()
    {
        // An extension method is a static call, so the null list reaches the helper, which has to
        // check it and name it itself.
        Assert.Equal("list", Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).StableSort((p, q) => 0)).ParamName);
        Assert.Equal("comparison", Assert.Throws<ArgumentNullException>(() => new List<int>().StableSort(null!)).ParamName);
    }

    [Fact]
    public void FindIndexAll_returns_matching_positions()
    {
        Assert.Equal([0, 2], new[] { "x", "y", "x" }.FindIndexAll("x"));
        Assert.Empty(new[] { "x" }.FindIndexAll("z"));
        // Null is a value that can be searched for, not a reason to throw.
        Assert.Equal([1, 3], new[] { "a", null, "b", null }.FindIndexAll(null));
    }

    [Theory]
    [InlineData("aab", "abb", false)]
    [InlineData("aba", "aab", true)]
    [InlineData("", "", true)]
    [InlineData("ab", "abc", false)]
    [InlineData("abc", "abd", false)]
    public void UnorderedEqual_compares_multisets(string a, string b, bool equal)
    {
        // "aab" and "abb" have the same length and the same distinct letters, but their counts
        // differ, so they are not equal.
        Assert.Equal(equal, a.ToList().UnorderedEqual(b.ToList()));
    }

    [Fact]
    public void UnorderedEqual_rejects_null_elements()
    {
        // Null elements are refused here, although FindIndexAll accepts them.
        Assert.Throws<ArgumentNullException>(() => new List<string> { null! }.UnorderedEqual(new List<string> { "a" }));
    }

    [Fact]
    public void Contains_all_and_any()
    {
        var list = new List<int> { 1, 2, 3 };
        // With nothing asked for, "all" holds and "any" does not.
        Assert.True(list.ContainsAllElements());
        Assert.False(list.ContainsAnyElements());
        Assert.True(list.ContainsAllElements(3, 1));
        Assert.False(list.ContainsAllElements(1, 4));
        Assert.True(list.ContainsAnyElements(4, 2));
        Assert.False(list.ContainsAnyElements(4, 5));
    }

    [Fact]
    public void Join_writes_numbers_invariantly_and_nulls_as_empty()
    {
        // The number keeps its dot under any culture, and the null leaves an empty field between
        // two separators, so positions are preserved.
        Assert.Equal("1.5|a||2", new object?[] { 1.5, "a", null, 2 }.Join("|"));
        Assert.Equal("", new List<int>().Join(","));
    }

    [Fact]
    public void Null_or_empty_collections()
    {
        Assert.True(((List<int>?)null).isNullOrCountZero());
        Assert.True(new List<int>().isNullOrCountZero());
        // What counts is the number of elements, not their values: a list holding only 0 is not
        // empty.
        Assert.False(new List<int> { 0 }.isNullOrCountZero());
        Assert.True(((Dictionary<string, int>?)null).isNullOrCountZero());
        Assert.False(new Dictionary<string, int> { ["a"] = 1 }.isNullOrCountZero());
    }

    [Fact]
    public void Dictionary_shuffle_returns_every_key_once()
    {
        var dict = Enumerable.Range(0, 20).ToDictionary(i => "k" + i, i => i);
        // The result is a new array of keys; the dictionary keeps its entries.
        string[] keys = dict.Shuffle();
        Assert.Equal(dict.Keys.Order(), keys.Order());
        Assert.Equal(20, dict.Count);
        Assert.Empty(new Dictionary<int, int>().Shuffle());
    }
}
