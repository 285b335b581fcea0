/*
 * Checks the trail and line renderers by their stored points and by the quads they put into a
 * camera's draw list. Each test moves or fills a renderer, steps the headless host where time
 * matters, and calls QuadsOf to build the commands and count those of that renderer. The camera
 * made in the constructor and the draw list are shared by these calls, so the list holds the
 * result of the latest build.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Effects;

public sealed class TrailAndLineTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly Camera camera;
    private readonly DrawList list = new();

    public TrailAndLineTests()
    {
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the commands of the whole scene and counts those whose Source is this very renderer.
    /// The list stays filled afterwards, and the line test reads its corner points from it.
    /// </summary>
    private int QuadsOf(Renderer renderer)
    {
        RenderWorld.Of(host).BuildCameraCommands(camera, list);
        var n = 0;
        foreach (var c in list.Commands)
        {
            n += ReferenceEquals(c.Source, renderer) ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void A_trail_follows_its_object_forgets_old_points_and_clear_drops_the_streak_of_a_reused_trail()
    {
        var trail = new SceneObject("LightTrail").AddComponent<TrailRenderer>();
        // 0.35 lies midway between the ages 0.3 and 0.4 s, so small rounding errors in the summed
        // frame times cannot change which points survive.
        trail.Time = 0.35f;
        for (var i = 0; i < 6; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }

        // Points from the last 0.35 s: x = 2 (0.3 s old) up to 5.
        Assert.Equal(4, trail.PositionCount);
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(4, QuadsOf(trail));

        // At time scale 0 nothing ages.
        host.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(4, trail.PositionCount);
        host.Clock.TimeScale = 1f;

        // Taken from the pool and put elsewhere: without Clear the streak would reach back to x = 5.
        trail.SceneObject.SetActive(false);
        trail.Transform.Position = new Vector3(-20f, 3f, 0f);
        // Clear comes after the move and before activation, so no old point is left to be joined
        // to the new place.
        trail.Clear();
        trail.SceneObject.SetActive(true);
        Assert.Equal(0, QuadsOf(trail));
        host.Step();
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(-20f, 3f, 0f), trail.GetPosition(0));
        Assert.True(trail.Bounds.Size.x < 1f);
    }

    [Fact]
    public void A_line_draws_one_quad_per_segment_between_its_positions_with_its_widths()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(0f, 0f, 0f));
        // One position makes no segment, so nothing is drawn.
        Assert.Equal(0, QuadsOf(line));
        line.PositionCount = 3;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        Assert.Equal(2, QuadsOf(line));

        // The first corner pair is 0.2 apart across the first segment.
        var first = list.Commands.ToArray().First(c => ReferenceEquals(c.Source, line));
        Assert.Equal(0.2f, Vector2.Distance(first.P0, first.P1), 4);
        Assert.Equal(new Vector3(2f, 2f, 0f), line.GetPosition(2));
        // With a PositionCount of 3 the valid indices are 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));

        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        // The positions now count from the object: their x runs from 0 to 2, centre 1, and the
        // object's 10 is added.
        Assert.Equal(11f, line.Bounds.Center.x, 4);
    }
}
