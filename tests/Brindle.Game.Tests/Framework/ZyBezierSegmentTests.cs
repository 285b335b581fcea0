/*
 * Checks that a segment's text form rounds each coordinate to one decimal (1.26 reads 1.3, -0.06
 * reads -0.1).
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ZyBezierSegmentTests
{
    [Fact]
    public void Text_form_shows_the_three_points_with_one_decimal()
    {
        Assert.Equal("[zyBezierSegment:(0.0, 0.0, 0.0),(0.0, 0.0, 0.0),(0.0, 0.0, 0.0)]", default(ZyBezierSegment).ToString());
        var segment = new ZyBezierSegment(new Vector3(1.26f, -2f, 0f), new Vector3(3.04f, 4f, 5f), new Vector3(-0.06f, 7.5f, 100f));
        Assert.Equal("[zyBezierSegment:(1.3, -2.0, 0.0),(3.0, 4.0, 5.0),(-0.1, 7.5, 100.0)]", segment.ToString());
        // Rounding touches the text alone; the stored control point keeps 3.04.
        Assert.Equal(new Vector3(3.04f, 4f, 5f), segment.control);
    }
}
