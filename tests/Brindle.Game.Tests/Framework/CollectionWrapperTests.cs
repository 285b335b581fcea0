/*
 * Checks two wrappers around collections: a read-only dictionary view and the Serialization types
 * that carry a dictionary or a list through FastJson. The view tests keep a reference to the
 * wrapped dictionary, so they can tell whether a refused write leaked through and whether later
 * writes by the owner show up. The serialiser tests go from wrapper to text and back, then feed
 * hand-written JSON to reach shapes that a well-formed dictionary would not produce.
 */
using Brindle.Data;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class CollectionWrapperTests
{
    /// <summary>
    /// Each name selects one arm of the switch in the test below. "remove pair" has no arm of its
    /// own and lands in the discard arm, so a new name added here without an arm would silently
    /// repeat that case.
    /// </summary>
    public static TheoryData<string> Changes => new() { "add", "remove", "set", "add pair", "clear", "remove pair" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_only_view_refuses_every_change_and_leaves_the_dictionary_alone(string change)
    {
        var owned = new Dictionary<string, int> { ["a"] = 1 };
        IDictionary<string, int> view = new Brindle.Framework.ReadOnlyDictionary<string, int>(owned);
        Action act = change switch
        {
            "add" => () => view.Add("b", 2),
            "remove" => () => view.Remove("a"),
            "set" => () => view["a"] = 5,
            "add pair" => () => view.Add(new KeyValuePair<string, int>("b", 2)),
            "clear" => () => view.Clear(),
            _ => () => view.Remove(new KeyValuePair<string, int>("a", 1)),
        };

        Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(act).Message);
        // Refusing is not enough: the content is compared too, so a view that wrote first and
        // threw afterwards would fail here.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, owned);
    }

    [Fact]
    public void A_read_only_view_answers_reads_and_shows_its_owners_changes()
    {
        var owned = new Dictionary<string, int> { ["a"] = 1 };
        var view = new Brindle.Framework.ReadOnlyDictionary<string, int>(owned);
        // Added after the view was built. A view that had copied the dictionary would still report
        // a count of 1 below.
        owned["b"] = 2;
        Assert.True(view.IsReadOnly);
        Assert.Equal((2, 2, true), (view.Count, view["b"], view.ContainsKey("b")));
        Assert.True(view.TryGetValue("a", out int a) && a == 1);
        Assert.Contains(new KeyValuePair<string, int>("b", 2), view);
        Assert.Equal(["a", "b"], view.Keys);
        var pairs = new KeyValuePair<string, int>[3];
        // Starting at index 1 leaves slot 0 untouched and puts "a" in slot 1 and "b" in slot 2.
        view.CopyTo(pairs, 1);
        Assert.Equal("b", pairs[2].Key);
        Assert.Empty(new Brindle.Framework.ReadOnlyDictionary<int, int>());
    }

    [Fact]
    public void The_dictionary_wrapper_survives_the_serialiser_as_two_lists()
    {
        var wrapper = new Serialization<string, int>(new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 });
        string text = FastJson.Serialize(wrapper);
        Assert.Equal("{\"keys\":[\"one\",\"two\"],\"values\":[1,2]}", text);
        Assert.Equal(wrapper.ToDictionary(), FastJson.Deserialize<Serialization<string, int>>(text).ToDictionary());

        // Surplus keys are ignored; a repeated key raises the dictionary's own error.
        var shorter = FastJson.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, shorter.ToDictionary());
        // With no keys list in the text, the two values have nothing to pair with and the result
        // is empty rather than an error.
        Assert.Empty(FastJson.Deserialize<Serialization<string, int>>("{\"values\":[1,2]}").ToDictionary());
        // The lambda never calls ToDictionary, so the error has to come out of Deserialize itself:
        // the pairs are put into a dictionary while the text is being read.
        Assert.Throws<ArgumentException>(() => FastJson.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}"));
    }

    [Fact]
    public void The_list_wrapper_keeps_its_list_and_survives_the_serialiser()
    {
        var list = new List<int> { 3, 1, 2 };
        var wrapper = new Serialization<int>(list);
        Assert.Same(list, wrapper.ToList());
        Assert.Equal(list, FastJson.Deserialize<Serialization<int>>(FastJson.Serialize(wrapper)).ToList());
    }
}
