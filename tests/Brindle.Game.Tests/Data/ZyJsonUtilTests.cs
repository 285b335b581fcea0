/*
 * Checks how lists of mixed subclasses are written to JSON and read back, and how JSON bytes are
 * read whether plain or enciphered. Each written element carries its class name in "__type__", and
 * reading accepts a name only if it suits the list's element type. The nested candy classes are
 * the test data: some are registered in the static constructor and WrappedCandy is left out on
 * purpose. The cipher keys are put in place before each test, since the byte-reading test
 * enciphers its own input.
 */
using System.Security.Cryptography;
using System.Text;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public sealed class ZyJsonUtilTests
{
    private const string CandyName = "Brindle.Game.Tests.Data.ZyJsonUtilTests+Candy";
    private const string StripedName = "Brindle.Game.Tests.Data.ZyJsonUtilTests+StripedCandy";

    /// <summary>
    /// Registration belongs to the process, not to a test, so it runs once before the first test
    /// here. StripedCandy is registered twice to show that a repeat is accepted.
    /// </summary>
    static ZyJsonUtilTests()
    {
        ZyJsonUtil.RegisterTypedListType<Candy>(typeof(StripedCandy));
        ZyJsonUtil.RegisterTypedListType<Candy>(typeof(CountedCandy));
        ZyJsonUtil.RegisterTypedListType<Candy>(typeof(StripedCandy));
    }

    public ZyJsonUtilTests() => TestCipherKeys.Ensure();

    [Fact]
    public void A_mixed_list_round_trips_with_each_element_as_its_own_class()
    {
        var list = new List<Candy> { new() { id = 1, name = "drop" }, new StripedCandy { id = 2, name = "bar", direction = 3 } };

        string text = ZyJsonUtil.SerializeTypedList(list);
        List<Candy> read = ZyJsonUtil.DeserializeTypedList<Candy>(text)!;

        // The expected text pins the member order: the subclass's own field first, then the
        // inherited ones, then "__type__". Reordering the members would change the stored text.
        Assert.Equal(
            "[{\"id\":1,\"name\":\"drop\",\"__type__\":\"" + CandyName + "\"},{\"direction\":3,\"id\":2,\"name\":\"bar\",\"__type__\":\"" + StripedName + "\"}]",
            text);
        Assert.Equal(text, ZyJsonUtil.GenerateJSONObjectArrayFromTypedList(list).Print());
        Assert.Equal([typeof(Candy), typeof(StripedCandy)], read.Select(c => c.GetType()));
        Assert.Equal((2, "bar", 3), (read[1].id, read[1].name, ((StripedCandy)read[1]).direction));
        Assert.Equal((1, "drop"), (read[0].id, read[0].name));
    }

    [Theory]
    [InlineData("[]", 0)]
    [InlineData("[{\"id\":4},{\"id\":5,\"direction\":9}]", 2)]
    [InlineData("{\"id\":4}", -1)]
    [InlineData("12", -1)]
    public void Elements_without_a_type_read_as_the_element_type_and_a_non_array_reads_as_null(string text, int count)
    {
        // A count of -1 in the data marks text that is valid JSON but not an array; it must give
        // null, not an empty list.
        List<Candy>? read = ZyJsonUtil.DeserializeTypedList<Candy>(text);

        if (count < 0)
        {
            Assert.Null(read);
            return;
        }

        Assert.Equal(count, read!.Count);
        // The second element has a "direction" of 9, yet without "__type__" it is still a plain
        // Candy and the extra member is ignored.
        Assert.All(read, c => Assert.Equal(typeof(Candy), c.GetType()));
        Assert.Equal("[]", ZyJsonUtil.SerializeTypedList(new List<Candy>()));
    }

    [Theory]
    [InlineData("Brindle.Game.Tests.Data.ZyJsonUtilTests+WrappedCandy")]
    [InlineData("System.IO.FileInfo")]
    [InlineData("Brindle.Game.Tests.Data.ZyJsonUtilTests+candy")]
    [InlineData("")]
    public void A_type_outside_the_lists_allow_list_fails_naming_it_before_any_element_is_made(string name)
    {
        const string counted = "{\"id\":1,\"__type__\":\"Brindle.Game.Tests.Data.ZyJsonUtilTests+CountedCandy\"}";
        // The counter is static and keeps its value between cases, so it is compared with its
        // earlier value rather than with zero.
        int before = CountedCandy.Made;

        // The good element comes first. A reader that created objects as it went would have made
        // one CountedCandy before meeting the bad name, and the count below would show it.
        FormatException e = Assert.Throws<FormatException>(() => ZyJsonUtil.DeserializeTypedList<Candy>("[" + counted + ",{\"id\":2,\"__type__\":\"" + name + "\"}]"));

        Assert.Contains("\"" + name + "\"", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, CountedCandy.Made);
        // The counted element alone does load, so the unchanged count above is due to the bad
        // neighbour and not to the element itself.
        Assert.IsType<CountedCandy>(Assert.Single(ZyJsonUtil.DeserializeTypedList<Candy>("[" + counted + "]")!));
    }

    [Fact]
    public void A_type_registered_for_one_element_type_is_refused_in_another_list_and_only_subtypes_register()
    {
        string text = "[{\"id\":1,\"__type__\":\"" + StripedName + "\"}]";

        Assert.IsType<StripedCandy>(Assert.Single(ZyJsonUtil.DeserializeTypedList<Candy>(text)!));
        // The allow-list is kept per element type. Being registered for Candy does not help in a
        // list of object, although object is a base of every class.
        Assert.Throws<FormatException>(() => ZyJsonUtil.DeserializeTypedList<object>(text));
        // Candy is the base of StripedCandy, not a subtype, so an element of that class could not
        // go in the list.
        Assert.Throws<ArgumentException>(() => ZyJsonUtil.RegisterTypedListType<StripedCandy>(typeof(Candy)));
        // A null element has no class to name, so writing the list fails instead of leaving a gap.
        Assert.Throws<ArgumentException>(() => ZyJsonUtil.SerializeTypedList(new List<Candy?> { new(), null }));
    }

    [Fact]
    public void Json_bytes_are_read_plain_or_enciphered_and_a_byte_order_mark_or_blank_counts_as_enciphered()
    {
        byte[] plain = Encoding.UTF8.GetBytes("{\"id\":7,\"name\":\"gum\"}");

        Assert.Equal((7, "gum"), Pair(ZyJsonUtil.ParseJsonBytes<Candy>(plain)));
        Assert.Equal((7, "gum"), Pair(ZyJsonUtil.ParseJsonBytes<Candy>(ZySecurity.InstanceForLocal.Encrypt(plain))));
        // The plain text is 21 bytes long. With the three-byte mark it is 24 and with a blank 22,
        // neither a multiple of the 16-byte cipher block, so treating them as enciphered must
        // fail.
        Assert.ThrowsAny<CryptographicException>(() => ZyJsonUtil.ParseJsonBytes<Candy>([0xEF, 0xBB, 0xBF, .. plain]));
        Assert.ThrowsAny<CryptographicException>(() => ZyJsonUtil.ParseJsonBytes<Candy>([(byte)' ', .. plain]));
    }

    private static (int, string?) Pair(Candy candy) => (candy.id, candy.name);

    public class Candy
    {
        public int id;
        public string? name;
    }

    public sealed class StripedCandy : Candy
    {
        public int direction;
    }

    public sealed class WrappedCandy : Candy
    {
    }

    public sealed class CountedCandy : Candy
    {
        private static int made;

        /// <summary>
        /// Counts constructions, which shows whether the reader made an object even when the call
        /// then throws and returns nothing.
        /// </summary>
        public CountedCandy() => Interlocked.Increment(ref made);

        public static int Made => Volatile.Read(ref made);
    }
}
