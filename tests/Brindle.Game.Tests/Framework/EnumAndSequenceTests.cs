/*
 * Checks enum parsing and listing, then the sequence helpers that walk a collection with a
 * callback or look for a position in it. The host is needed for its log: a failed parse returns
 * the default rather than throwing, so the error line is the only trace of the failure. The
 * sequence tests record what the callbacks receive and compare the whole record at the end, which
 * checks order, positions and call count together.
 */
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Game.Tests.Framework;

public sealed class EnumAndSequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Case and surrounding spaces do not matter, and a number is accepted when a member has that
    /// value.
    /// </summary>
    [Theory]
    [InlineData("facebook", AccountType.Facebook)]
    [InlineData(" Google ", AccountType.Google)]
    [InlineData("Anon", AccountType.Anon)]
    [InlineData("1", AccountType.Facebook)]
    public void ParseEnum_reads_names_and_defined_numbers(string text, AccountType expected)
    {
        Assert.Equal(expected, EnumUtil.ParseEnum(text, AccountType.Anon));
        // For "Anon" the expected value equals the default, so only the empty error log tells a
        // successful parse from a fallback.
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    /// <summary>
    /// Numbers without a member are refused, and so is a list of names, because AccountType does
    /// not take combinations. Empty and null text follow the same path as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Twitter")]
    [InlineData("7")]
    [InlineData("-1")]
    [InlineData("Facebook, Google")]
    [InlineData("")]
    [InlineData(null)]
    public void ParseEnum_falls_back_to_the_default_with_one_error_line(string? text)
    {
        Assert.Equal(AccountType.Anon, EnumUtil.ParseEnum(text, AccountType.Anon));
        Assert.StartsWith("<color=red>[E] ", Assert.Single(host.LogTexts(LogLevel.Error)));
    }

    [Fact]
    public void ParseEnum_keeps_combinations_of_a_flags_enumeration_given_by_name()
    {
        Assert.Equal(Combined.A | Combined.B, EnumUtil.ParseEnum("A, b", Combined.None));
        // 3 is the numeric value of A | B, but no single member has it, so a combination is
        // accepted by name and not as a number.
        Assert.Equal(Combined.None, EnumUtil.ParseEnum("3", Combined.None));
    }

    [Fact]
    public void All_values_are_listed_in_value_order()
    {
        Assert.Equal([AccountType.Anon, AccountType.Facebook, AccountType.Google], EnumUtil.GetAllEnums<AccountType>());
        Assert.Equal(3, EnumUtil.GetAllEnumsCount<AccountType>());
    }

    [Fact]
    public void ForEachDo_visits_in_order_with_positions_and_returns_the_same_sequence()
    {
        var source = new List<string> { "a", "b", "c" };
        var seen = new List<string>();

        Assert.Same(source, source.ForEachDo(s => seen.Add(s)));
        Assert.Same(source, source.ForEachDo((s, i) => seen.Add(s + i)));
        // The third argument is the sequence itself, so "a" at position 0 of 3 items is recorded
        // as "a03".
        Assert.Same(source, source.ForEachDo((s, i, all) => seen.Add(s + i + all.Count())));
        var empty = Array.Empty<int>();
        // The callback would throw if it were called at all, which proves that an empty sequence
        // makes no calls.
        Assert.Same(empty, empty.ForEachDo(_ => throw new InvalidOperationException()));

        Assert.Equal(["a", "b", "c", "a0", "b1", "c2", "a03", "b13", "c23"], seen);
    }

    [Fact]
    public void A_failing_callback_stops_the_walk_and_releases_the_enumerator()
    {
        var source = new TrackedSequence([1, 2, 3]);
        var seen = new List<int>();

        Assert.Throws<InvalidOperationException>(() => source.ForEachDo(i =>
        {
            seen.Add(i);
            if (i == 2)
            {
                throw new InvalidOperationException();
            }
        }));

        Assert.Equal([1, 2], seen);
        Assert.True(source.Disposed);
    }

    [Fact]
    public void EachDo_with_a_start_walks_a_copy()
    {
        var list = new List<string> { "a", "b" };
        var calls = new List<(string, int)>();

        // The callback empties the list on its first call. "b" is still visited because the walk
        // runs over a copy; walking the list itself would fail on the modification. Positions
        // count up from the start value, giving 5 and 6.
        list.EachDo(5, (s, i) =>
        {
            calls.Add((s, i));
            list.Clear();
        });
        new List<string> { "x", "y" }.EachDo((s, i) => calls.Add((s, i)));

        Assert.Equal([("a", 5), ("b", 6), ("x", 0), ("y", 1)], calls);
        Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).EachDo(0, (_, _) => { }));
    }

    [Fact]
    public void Positions_are_found_or_minus_one()
    {
        IEnumerable<int> numbers = [4, 7, 8, 9];
        Assert.Equal(1, numbers.FindIndex(n => n > 5));
        Assert.Equal(-1, Array.Empty<int>().AsEnumerable().FindIndex(_ => true));
        // Null is a legal item to look for, and the first of the two matches wins.
        Assert.Equal(2, ((IEnumerable<string?>)["a", "b", null, null]).IndexOf(null));
        Assert.Equal(-1, numbers.IndexOf(5));
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).FindIndex(_ => true)).ParamName);
        Assert.Equal("predicate", Assert.Throws<ArgumentNullException>(() => numbers.FindIndex(null!)).ParamName);
    }

    [Flags]
    private enum Combined
    {
        None = 0,
        A = 1,
        B = 2,
    }

    /// <summary>
    /// A sequence that reports its own clean-up. When a walk is abandoned at a yield, the finally
    /// block runs only if the caller disposes the enumerator, so Disposed shows whether ForEachDo
    /// did that.
    /// </summary>
    private sealed class TrackedSequence(int[] items) : IEnumerable<int>
    {
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                foreach (var item in items)
                {
                    yield return item;
                }
            }
            finally
            {
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
