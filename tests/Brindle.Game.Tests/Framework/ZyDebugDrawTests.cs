/*
 * Checks the debug shapes by catching the lines they are made of. The constructor puts a sink into
 * ZyDebugDraw that stores each line, and the tests then examine the positions, colours, duration
 * and depth flag. Looking at a 2D position draws through the same sink, so its marker is checked
 * the same way.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyDebugDrawTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(Vector3 Start, Vector3 End, Color Color, float Duration, bool DepthTest)> lines = new();

    public ZyDebugDrawTests() => ZyDebugDraw.LineSink = (s, e, c, d, t) => lines.Add((s, e, c, d, t));

    public void Dispose()
    {
        // The sink is static and would otherwise outlive the test, sending later lines to this
        // finished instance.
        ZyDebugDraw.LineSink = null;
        host.Dispose();
    }

    [Fact]
    public void A_circle_is_91_closed_steps_in_the_plane_facing_forward_white_by_default()
    {
        var centre = new Vector3(1f, 2f, 3f);

        ZyDebugDraw.DrawCircle(centre, 2f, default);

        Assert.Equal(91, lines.Count);
        // The first line has no length, so 91 lines make 90 real chords, the last of which ends
        // where the first began.
        Assert.Equal(lines[0].Start, lines[0].End);
        FrameworkHost.Near(lines[0].End, lines[^1].End);
        Assert.All(lines, l =>
        {
            // A default colour is replaced by white for circles; rectangles, tested below, keep it
            // as it is.
            Assert.Equal(Color.White, l.Color);
            Assert.Equal((1f, true), (l.Duration, l.DepthTest));
            Assert.Equal(3f, l.End.z, 5);
            Assert.Equal(2f, (l.End - centre).Magnitude, 4);
        });
        for (var i = 1; i < lines.Count; i++)
        {
            Assert.Equal(lines[i - 1].End, lines[i].Start);
        }
    }

    [Fact]
    public void A_circle_of_no_radius_draws_zero_length_lines_at_its_centre()
    {
        ZyDebugDraw.DrawCircle(new Vector3(1f, 1f, 0f), 0f, Color.Red, 0.5f, false);

        Assert.Equal(91, lines.Count);
        Assert.All(lines, l => Assert.Equal((new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 0f), Color.Red, 0.5f, false), l));
    }

    [Fact]
    public void A_rectangle_turned_a_quarter_is_outlined_at_depth_zero_in_its_given_colour()
    {
        ZyDebugDraw.DrawRectangle(new Vector3(0f, 0f, 5f), new Vector2(2f, 1f), 90f, default);

        Assert.Equal(4, lines.Count);
        Assert.All(lines, l => Assert.Equal(Color.Clear, l.Color));
        var points = lines.SelectMany(l => new[] { l.Start, l.End }).ToList();
        // The centre was given a depth of 5, which the outline ignores.
        Assert.All(points, p => Assert.Equal(0f, p.z));
        // A size of 2 by 1 turned by 90 degrees spans 1 across and 2 up.
        Assert.Equal(1f, points.Max(p => p.x) - points.Min(p => p.x), 4);
        Assert.Equal(2f, points.Max(p => p.y) - points.Min(p => p.y), 4);
        for (var i = 0; i < 4; i++)
        {
            // The remainder wraps the fourth line round to the first, so the outline is closed.
            FrameworkHost.Near(lines[i].End, lines[(i + 1) % 4].Start);
        }
    }

    [Fact]
    public void A_look_at_marks_its_target_with_a_small_yellow_circle()
    {
        new SceneObject("t").Transform.LookAt2DWorldPos(new Vector3(3f, 4f, 9f));

        Assert.Equal(91, lines.Count);
        Assert.All(lines, l =>
        {
            Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), l.Color);
            // The target's depth of 9 is dropped: the circle of radius 0.1 lies around (3, 4, 0).
            Assert.Equal(0.1f, (l.End - new Vector3(3f, 4f, 0f)).Magnitude, 4);
        });
    }
}
