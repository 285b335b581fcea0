using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class RectTests
{
    [Theory]
    [InlineData(0f, 0f, true)] // lower corner
    [InlineData(0f, 4.999f, true)] // lower x edge
    [InlineData(5f, 0f, true)] // lower y edge
    [InlineData(9.999f, 4.999f, true)]
    [InlineData(10f, 2f, false)] // upper x edge
    [InlineData(5f, 5f, false)] // upper y edge
    [InlineData(10f, 5f, false)] // upper corner
    [InlineData(-0.001f, 1f, false)]
    [InlineData(3f, -0.001f, false)]
    public void Contains_takes_lower_edges_in_and_upper_edges_out(float px, float py, bool expected)
    {
        var point = new Vector2(px, py);

        Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Contains(point));

        // The same area given from the opposite corner with a negative size.
        Assert.Equal(expected, new Rect(10f, 5f, -10f, -5f).Contains(point));
    }

    [Theory]
    [InlineData(2f, 2f, 1f, 1f, true)] // inside
    [InlineData(9.9f, 9.9f, 5f, 5f, true)] // a sliver across the corner
    [InlineData(-5f, 2f, 20f, 1f, true)] // a band right through
    [InlineData(10f, 0f, 5f, 10f, false)] // shares the right edge
    [InlineData(0f, 10f, 10f, 10f, false)] // shares the top edge
    [InlineData(-5f, -5f, 5f, 5f, false)] // shares a corner
    [InlineData(15f, 5f, -6f, 2f, true)] // negative width, covers x 9..15
    [InlineData(15f, 5f, -5f, 2f, false)] // negative width, covers x 10..15: shares the edge
    [InlineData(5f, 5f, 0f, 0f, true)] // an empty rectangle inside still overlaps
    public void Overlaps_needs_shared_area_not_just_a_shared_edge(float x, float y, float width, float height, bool expected)
    {
        var square = new Rect(0f, 0f, 10f, 10f);
        var other = new Rect(x, y, width, height);

        Assert.Equal(expected, square.Overlaps(other));
        Assert.Equal(expected, other.Overlaps(square));
        Assert.Equal(expected, new Rect(10f, 10f, -10f, -10f).Overlaps(other));
    }

    [Fact]
    public void Edge_setters_move_one_edge_and_keep_the_opposite_one()
    {
        var r = new Rect(1f, 2f, 10f, 20f);

        r.XMin = 3f;
        Assert.Equal(new Rect(3f, 2f, 8f, 20f), r);
        r.YMax = 12f;
        Assert.Equal(new Rect(3f, 2f, 8f, 10f), r);
        r.YMin = 4f;
        Assert.Equal(new Rect(3f, 4f, 8f, 8f), r);
        r.XMax = 4f;
        Assert.Equal(new Rect(3f, 4f, 1f, 8f), r);

        r.Center = new Vector2(0f, 0f);
        Assert.Equal(new Rect(-0.5f, -4f, 1f, 8f), r);

        Assert.Equal(new Rect(-1f, -2f, 4f, 6f), Rect.MinMaxRect(-1f, -2f, 3f, 4f));
        Assert.Equal("(x:-1.00, y:-2.00, width:4.00, height:6.50)", new Rect(-1f, -2f, 4f, 6.5f).ToString());
    }
}
