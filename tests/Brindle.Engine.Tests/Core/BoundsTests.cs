/*
 * Tests the edges of Bounds: boxes include their faces, so touching counts as intersecting and a
 * point on a face as contained. Growing a box must move just the sides that have to move.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class BoundsTests
{
    [Theory]
    [InlineData(2f, 0f, 0f, 2f, true)] // faces touch
    [InlineData(2f, 2f, 2f, 2f, true)] // corners touch
    [InlineData(0f, -2f, 0f, 2f, true)]
    [InlineData(2.001f, 0f, 0f, 2f, false)] // a hair apart
    [InlineData(0f, 0f, 3f, 2f, false)]
    [InlineData(0.1f, 0f, 0f, 0.1f, true)] // inside
    [InlineData(0f, 0f, 0f, 10f, true)] // around
    public void Intersects_counts_touching_boxes(float cx, float cy, float cz, float size, bool expected)
    {
        // A size of 2 spans -1 to 1. A box of size 2 at x = 2 starts at 1 and touches it; at x =
        // 2.001 it starts at 1.001 and does not.
        var unit = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var other = new Bounds(new Vector3(cx, cy, cz), new Vector3(size, size, size));

        Assert.Equal(expected, unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(unit));
    }

    [Fact]
    public void Contains_includes_the_faces_and_Encapsulate_grows_just_enough()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.True(b.Contains(new Vector3(1f, -1f, 1f)));
        Assert.False(b.Contains(new Vector3(1.001f, 0f, 0f)));

        // Only the right side moves, from 1 to 3, so the centre shifts to 1 and the half size in x
        // becomes 2.
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        Near.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Near.Equal(new Vector3(3f, 1f, 1f), b.Max);
        Near.Equal(new Vector3(1f, 0f, 0f), b.Center);
        Near.Equal(new Vector3(2f, 1f, 1f), b.Extents);

        // This box reaches from 4.5 to 5.5 in y, so just the top changes.
        b.Encapsulate(new Bounds(new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f)));
        Near.Equal(new Vector3(-1f, -1f, -1f), b.Min);
        Near.Equal(new Vector3(3f, 5.5f, 1f), b.Max);

        // A point already inside changes nothing.
        Bounds before = b;
        b.Encapsulate(Vector3.Zero);
        Assert.Equal(before, b);
    }
}
