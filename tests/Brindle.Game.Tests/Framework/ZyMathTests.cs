/*
 * Pins the results of the math helpers on zy with fixed inputs: scalar mapping, easing, rounding,
 * waves and angles, then vectors, step tables and hex text. The scalar cases sit in one table
 * whose rows hold an already computed result next to the expected one, and a single theory
 * compares them. The other tests call the helpers directly. Nothing here needs a host or shares
 * state, so the tests can run in any order.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>
/// Several expected values fix a choice that callers can depend on. round sends ties to the even
/// neighbour, so 2.5 gives 2 and 3.5 gives 4, while roundInterval takes 2.5 up to 3. With an
/// interval of 5, 7 is 1.4 intervals, which rounds to 1 and gives 5. lerp does not clamp its ratio:
/// 1.5 between 2 and 4 gives 5.
/// </summary>
public class ZyMathTests
{
    /// <summary>
    /// lmap(5, 0, 10, 100, 200) is halfway, so 150; 20 would map to 300, but the clamp flag holds
    /// it at 200. wrap moves by whole spans: 190 - 360 is -170, and with the exclusive flag the
    /// lower bound -180 becomes 180. lerpDeg takes the short way round: from 170 to -170 is 20
    /// degrees, so half of it ends at 180. The last argument of angleDiffDegrees picks the range:
    /// for half a turn the default gives -180 and 1 gives 180, 2 turns -10 into 350, 3 keeps a full
    /// 360, and the unlisted 7 gives 0.
    /// </summary>
    public static TheoryData<string, float, float> Floats => new()
    {
        { "lmap(5, 0, 10, 100, 200)", zy.lmap(5f, 0f, 10f, 100f, 200f), 150f },
        { "lmap(20, 0, 10, 100, 200, clamp)", zy.lmap(20f, 0f, 10f, 100f, 200f, true), 200f },
        { "lmap(-5, 0, 10, 100, 200, clamp)", zy.lmap(-5f, 0f, 10f, 100f, 200f, true), 100f },
        { "lmap falling, below 1", zy.lmap(2f, 0f, 10f, 1f, 0f, true), 1f },
        { "lmap falling, inside", zy.lmap(5f, 0f, 10f, 1f, 0f, true), 1f },
        { "lmap falling, at 0", zy.lmap(0f, 0f, 10f, 1f, 0f, true), 0f },
        { "headingDeg(0, 1)", zy.headingDeg(new Vector2(0f, 1f)), 90f },
        { "headingDeg(-1, 0)", zy.headingDeg(new Vector2(-1f, 0f)), 180f },
        { "headingDeg(0, 1) - 90", zy.headingDeg(new Vector2(0f, 1f), true), 0f },
        { "headingRad(0, 1)", zy.headingRad(new Vector2(0f, 1f)), MathF.PI / 2f },
        { "headingRad(1, 0) - pi/2", zy.headingRad(new Vector2(1f, 0f), true), -MathF.PI / 2f },
        { "smoothStep(0.5, 0, 1)", zy.smoothStep(0.5f, 0f, 1f), 0.5f },
        { "smoothStep(2, 0, 1)", zy.smoothStep(2f, 0f, 1f), 1f },
        { "smoothClamp(15, 10, 20)", zy.smoothClamp(15f, 10f, 20f), 15f },
        { "smoothClamp(25, 10, 20)", zy.smoothClamp(25f, 10f, 20f), 20f },
        { "smoothLerp(0, 10, 0.5)", zy.smoothLerp(0f, 10f, 0.5f), 5f },
        { "smoothLerp(0, 10, 2)", zy.smoothLerp(0f, 10f, 2f), 0f },
        { "smoothLerp(0, 10, -1)", zy.smoothLerp(0f, 10f, -1f), 10f },
        { "lerp unclamped", zy.lerp(2f, 4f, 1.5f), 5f },
        { "lerpQuadIn", zy.lerpQuadIn(0f, 10f, 0.5f), 2.5f },
        { "lerpQuadOut", zy.lerpQuadOut(0f, 10f, 0.5f), 7.5f },
        { "lerpQuadInOut", zy.lerpQuadInOut(0f, 10f, 0.25f), 1.25f },
        { "round(2.5)", zy.round(2.5f), 2f },
        { "round(3.5)", zy.round(3.5f), 4f },
        { "round(-2.5)", zy.round(-2.5f), -2f },
        { "round(-1.5)", zy.round(-1.5f), -2f },
        { "roundInterval(2.5)", zy.roundInterval(2.5f), 3f },
        { "roundInterval(7, 5)", zy.roundInterval(7f, 5f), 5f },
        { "pingPong(4, 3)", zy.pingPong(4f, 3), 2f },
        { "pingPong(7, 3)", zy.pingPong(7f, 3), 1f },
        { "pingPong(-1, 3)", zy.pingPong(-1f, 3), -1f },
        { "repeat(-1, 3)", zy.repeat(-1f, 3f), -1f },
        { "squareWave(-0.75)", zy.squareWave(-0.75f), 1f },
        { "squareWave(0.75)", zy.squareWave(0.75f), -1f },
        { "sawWave(-0.25)", zy.sawWave(-0.25f), 1.5f },
        { "sawWave(0.25)", zy.sawWave(0.25f), 0.5f },
        { "triangleWave(-0.75)", zy.triangleWave(-0.75f), -2f },
        { "triangleWave(2)", zy.triangleWave(2f), 1f },
        { "triangleWave(0.5)", zy.triangleWave(0.5f), -1f },
        { "wrap(190, -180, 180)", zy.wrap(190f, -180f, 180f), -170f },
        { "wrap(-180, -180, 180, exclusive)", zy.wrap(-180f, -180f, 180f, false), 180f },
        { "wrap(5, 3, 3)", zy.wrap(5f, 3f, 3f), 3f },
        { "wrap with swapped bounds", zy.wrap(370f, 360f, 0f), 10f },
        { "angleDiffDegrees(170, -170)", zy.angleDiffDegrees(170f, -170f), 20f },
        { "angleDiffDegrees(0, 180)", zy.angleDiffDegrees(0f, 180f), -180f },
        { "angleDiffDegrees(0, 180, 1)", zy.angleDiffDegrees(0f, 180f, 1), 180f },
        { "angleDiffDegrees(10, 0, 2)", zy.angleDiffDegrees(10f, 0f, 2), 350f },
        { "angleDiffDegrees(0, 360, 3)", zy.angleDiffDegrees(0f, 360f, 3), 360f },
        { "angleDiffDegrees(0, 90, 7)", zy.angleDiffDegrees(0f, 90f, 7), 0f },
        { "angleDiffRadians(0, pi, 1)", zy.angleDiffRadians(0f, 3.1415927f, 1), 3.1415927f },
        { "lerpDeg(170, -170, 0.5)", zy.lerpDeg(170f, -170f, 0.5f), 180f },
        { "lerpDeg(10, 50, 0.5)", zy.lerpDeg(10f, 50f, 0.5f), 30f },
        { "lerpDeg(-170, 170, 0.25)", zy.lerpDeg(-170f, 170f, 0.25f), -175f },
        { "deg2Rad(180)", zy.deg2Rad(180f), 3.1415927f },
        { "rad2Deg(pi)", zy.rad2Deg(3.1415927f), 180f },
        { "clamp(5, 0, 3)", zy.clamp(5f, 0f, 3f), 3f },
        { "saturate(-2)", zy.saturate(-2f), 0f },
        { "step(0.5, 1)", zy.step(0.5f, 1f), 0f },
        { "step(1, 1)", zy.step(1f, 1f), 1f },
        { "hypot(3, 4)", zy.hypot(3f, 4f), 5f },
        { "dist(5, -1)", zy.dist(5f, -1f), 6f },
        { "inverseLerp(2, 4, 5)", zy.inverseLerp(2f, 4f, 5f), 1.5f },
        { "inverseLerp of vectors", zy.inverseLerp(new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(3f, 0f)), 0.75f },
    };

    /// <summary>
    /// The helpers run while the table is being built, not in the test body. An exception in one
    /// row therefore stops the whole table from loading instead of failing that row alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_helpers_give_the_expected_values(string expression, float actual, float expected)
    {
        // The text only labels the row in the test's name; the discard marks the parameter as
        // used.
        _ = expression;
        // Compared after rounding to five decimal places, which absorbs float error in the
        // trigonometric rows.
        Assert.Equal(expected, actual, 5);
    }

    /// <summary>
    /// A null epsilon selects the overload with the default tolerance. The float 1.0001f is really
    /// about 0.00010002 above 1, so it falls outside even an inclusive limit of 0.0001. NaN equals
    /// nothing, itself included, because every comparison with it is false.
    /// </summary>
    public static TheoryData<float, float, float?, bool> AlmostEqualCases => new()
    {
        { 1f, 1.00005f, null, true },
        { 1f, 1.0002f, null, false },
        { 1f, 1.0001f, null, false },
        { float.NaN, float.NaN, null, false },
        { 1.7777f, 1.7786f, 0.001f, true },
        { 359.6f, 360f, 0.5f, true },
        { 359.4f, 360f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(AlmostEqualCases))]
    public void AlmostEqual_uses_an_inclusive_tolerance(float a, float b, float? epsilon, bool expected) =>
        Assert.Equal(expected, epsilon is { } e ? zy.almostEqual(a, b, e) : zy.almostEqual(a, b));

    [Fact]
    public void Vector_comparisons_require_every_coordinate()
    {
        Assert.True(zy.almostEqual(new Vector3(1f, 2f, 3f), new Vector3(1.00005f, 2f, 2.99995f)));
        Assert.False(zy.almostEqual(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3.1f)));
        // x matches exactly, but y is 0.1 apart against a tolerance of 0.05, and one coordinate is
        // enough to fail.
        Assert.False(zy.almostEqual(new Vector2(1f, 2f), new Vector2(1f, 2.1f), 0.05f));
    }

    [Fact]
    public void Constructors_fill_the_vectors()
    {
        Assert.Equal(new Vector2(0f, 0f), zy.vec2());
        Assert.Equal(new Vector2(2.5f, 2.5f), zy.vec2(2.5f));
        // The argument type picks the result type: a whole number gives a Vector2Int, whereas 2.5f
        // above gives a Vector2.
        Assert.Equal(new Vector2Int(3, 3), zy.vec2(3));
        Assert.Equal(new Vector2Int(3, 4), zy.vec2(3, 4));
        Assert.Equal(new Vector2(1f, 2f), zy.vec2(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 1f, 1f), zy.vec3one());
        Assert.Equal(new Vector3(2f, 2f, 2f), zy.vec3(2f));
        // A z that is not supplied becomes 0, and going from three coordinates to two drops it.
        Assert.Equal(new Vector3(1f, 2f, 0f), zy.vec3(1f, 2f));
        Assert.Equal(new Vector3(1f, 2f, 0f), zy.vec3(new Vector2(1f, 2f)));
        Assert.Equal(new Vector2(1f, 1f), zy.vec2one());
    }

    [Fact]
    public void Vector_forms_work_per_coordinate_or_by_distance()
    {
        // The vector form takes the two edges first and the value last, while the float form takes
        // the value first. Per coordinate, 0.5 gives 3 * 0.25 - 2 * 0.125 = 0.5, 2 is held at 1
        // and -1 at 0.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), zy.smoothStep(Vector3.Zero, new Vector3(1f, 1f, 1f), new Vector3(0.5f, 2f, -1f)));
        Assert.Equal(new Vector2(1f, 5f), zy.clamp(new Vector2(-3f, 9f), new Vector2(1f, 1f), new Vector2(5f, 5f)));
        Assert.Equal(new Vector2(5f, 10f), zy.smoothLerp(Vector2.Zero, new Vector2(10f, 20f), 0.5f));
        // The ratio is squared before use: 0.5 becomes 0.25, giving 2.5 of 10 and 5 of 20.
        Assert.Equal(new Vector2(2.5f, 5f), zy.lerpQuadIn(Vector2.Zero, new Vector2(10f, 20f), 0.5f));

        // A ratio of distances: the direction of value - from1 is ignored.
        Assert.Equal(new Vector2(15f, 0f), zy.lmap(new Vector2(0f, -5f), Vector2.Zero, new Vector2(10f, 0f), new Vector2(10f, 0f), new Vector2(20f, 0f)));
        // The offset is (3, 4, 0), so its length is 5.
        Assert.Equal(5f, zy.dist(new Vector3(1f, 1f, 1f), new Vector3(4f, 5f, 1f)));
    }

    [Fact]
    public void A_step_table_reads_its_entries_in_order()
    {
        var table = new Dictionary<float, float> { [0f] = 1f, [10f] = 2f, [20f] = 3f };
        // Each number gets the value of the last threshold it has reached, so 19.9 still reads 2.
        // Below the first threshold, -3 falls back to the first value.
        Assert.Equal([1f, 2f, 2f, 3f, 1f], new[] { 5f, 10f, 19.9f, 25f, -3f }.Select(n => zy.getValueFromTable(n, table)));

        var fractional = new Dictionary<float, float> { [0f] = 1f, [9.7f] = 2f };
        // 9.2 already reads the entry keyed 9.7, so a fractional key takes effect before its exact
        // value.
        Assert.Equal(2f, zy.getValueFromTable(9.2f, fractional));

        // An empty table has no first value to fall back on, so the lookup throws and gives no
        // default.
        Assert.Throws<IndexOutOfRangeException>(() => zy.getValueFromTable(1f, new Dictionary<float, float>()));
    }

    /// <summary>
    /// Four is a minimum width and not a limit: 10 is padded to 000A, 74565 keeps its five digits,
    /// and -1 shows all eight digits of its two's complement form.
    /// </summary>
    [Theory]
    [InlineData(10, "000A")]
    [InlineData(255, "00FF")]
    [InlineData(74565, "12345")]
    [InlineData(-1, "FFFFFFFF")]
    public void IntToHex_writes_at_least_four_digits(int value, string expected) => Assert.Equal(expected, zy.intToHex(value));

    [Fact]
    public void Hex_text_is_read_from_its_first_digits()
    {
        // Only the first four characters count, so "00ff" gives 255 and the rest is ignored. Three
        // characters are too few and throw below.
        Assert.Equal(255, zy.hexToInt("00ff0000"));
        Assert.Equal(0xAB, zy.hexToByte("ab12"));
        // Two characters are read, and a leading space is accepted as white space, which leaves
        // the digit a.
        Assert.Equal(10, zy.hexToByte(" a"));
        Assert.Equal("0A", zy.byteToHex(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => zy.hexToInt("fff"));
        Assert.Throws<FormatException>(() => zy.hexToByte("zz"));
    }
}
