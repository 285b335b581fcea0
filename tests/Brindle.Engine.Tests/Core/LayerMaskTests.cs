/*
 * Checks that layer names map to slot numbers by exact, case-sensitive match, with -1 for no
 * match, and that GetMask combines the matching slots as bits.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public sealed class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Board", 8)]
    [InlineData("ui", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void A_layer_is_found_by_its_exact_name_and_an_unnamed_slot_answers_to_no_name(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void A_mask_holds_the_named_layers_and_skips_unknown_and_empty_names()
    {
        // Unknown names must be dropped before shifting: in C# 1 << -1 equals 1 << 31, which would
        // set the top bit.
        var mask = LayerMask.GetMask("Default", "", "Nowhere", "Board");
        Assert.Equal((1 << LayerMask.Default) | (1 << LayerMask.Board), mask);
        Assert.True(LayerMask.Contains(mask, LayerMask.Board));
        Assert.False(LayerMask.Contains(mask, LayerMask.UI));
    }
}
