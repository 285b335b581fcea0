/*
 * Checks the reflection helpers that copy public fields from one object to another and that read,
 * write or invoke members by name. The nested Config is the subject of each test: it mixes public
 * fields with a private field, a private static counter, an indexer and private methods, so a test
 * can pick the kind of member it needs. The counter belongs to the type, so a test has to set it
 * before relying on its value.
 */
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ZyReflectionUtilTests
{
    [Fact]
    public void Copy_fields_replaces_every_public_field_whatever_it_holds()
    {
        var local = new Config { lives = 5, name = "local", prices = [1, 2] };
        var server = new Config { lives = 0, name = null, prices = [9] };
        ZyReflectionUtil.CopyFields(server, local);
        Assert.Equal(0, local.lives);
        Assert.Null(local.name);
        // The array reference is copied, not its elements, so both configs share one array
        // afterwards.
        Assert.Same(server.prices, local.prices);
        Assert.Equal("kept", local.HiddenValue);
    }

    [Fact]
    public void Access_by_name_reaches_private_and_static_members()
    {
        var target = new Config();
        Assert.Equal("kept", ZyReflectionUtil.GetFieldValue<string>(target, "hidden"));
        ZyReflectionUtil.SetFieldValue(target, "hidden", "changed");
        Assert.Equal("changed", target.HiddenValue);
        // Passing the Type instead of an instance reaches static members; 3 is stored, Bump adds
        // one, and 4 is read back.
        ZyReflectionUtil.SetFieldValue(typeof(Config), "counter", 3);
        ZyReflectionUtil.InvokeMethod(typeof(Config), "Bump", []);
        Assert.Equal(4, ZyReflectionUtil.GetFieldValue<int>(typeof(Config), "counter"));
        Assert.Equal(10, ZyReflectionUtil.InvokeMethod<int>(target, "Twice", [5]));
        Assert.Equal("changed", ZyReflectionUtil.GetMemberValue<string>(target, "HiddenValue"));
        // FindField answers an unknown name with null, while GetFieldValue throws for it.
        Assert.Null(ZyReflectionUtil.FindField(typeof(Config), "missing"));
        Assert.Throws<ArgumentException>(() => ZyReflectionUtil.GetFieldValue(target, "missing"));
    }

    /// <summary>
    /// C# names an indexer's property Item, so the lookup finds it and then refuses it because it
    /// needs an index.
    /// </summary>
    [Theory]
    [InlineData("Item", "MemberInfo has index parameters")]
    [InlineData("Twice", "MemberInfo is not of type FieldInfo or PropertyInfo")]
    public void Member_values_refuse_indexers_and_methods(string member, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => ZyReflectionUtil.GetMemberValue<object>(new Config(), member));
        // ArgumentException appends the parameter name to its message, so only the start is
        // compared.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal("member", error.ParamName);
    }

    private sealed class Config
    {
        public int lives;
        public string? name;
        public int[] prices = [];
        private static int counter;
        private string hidden = "kept";

        public string HiddenValue => hidden;

        public int this[int index] => index;

        private static void Bump() => counter++;

        private int Twice(int value) => value * 2;
    }
}
