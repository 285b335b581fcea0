/*
 * Checks how debug lines become quads in a camera's command list and how long they stay there. The
 * tests run on a headless host whose clock moves 0.1 a frame: DrawLine stores a line, Step
 * advances the frame, and Lines rebuilds the camera's commands and counts the quads. The
 * constructor sets up a main camera for each test and Dispose ends the host.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Effects;

public sealed class DebugDrawTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameDelta = 0.1f };
    private readonly Camera camera;
    private readonly DrawList list = new();

    public DebugDrawTests()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = obj.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Enabled is static and outlives a test, and one test below turns it off, so it is set
        // again for each.
        DebugDraw.Enabled = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts the lines visible now without advancing time. The draw list is reused between calls,
    /// and the counts rely on each build replacing what was there.
    /// </summary>
    private int Lines()
    {
        RenderWorld.Of(host).BuildCameraCommands(camera, list);
        // An untextured quad whose source is not a Renderer is taken to be a debug line; a test
        // that adds other such quads would upset the count.
        return list.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad && c.Texture is null && c.Source is not Renderer);
    }

    [Fact]
    public void Lines_show_until_their_duration_has_passed_and_a_duration_of_0_shows_one_frame()
    {
        DebugDraw.DrawLine(Vector3.Zero, new Vector3(1f, 1f, 0f), Color.Yellow, 0.35f);
        DebugDraw.DrawLine(Vector3.Zero, new Vector3(-1f, 1f, 0f), Color.Red);
        Assert.Equal(2, Lines());
        host.Step();
        Assert.Equal(1, Lines());
        // Line time ignores TimeScale. One step has passed; two more at scale 0 reach 0.3, still
        // under 0.35, and the fourth reaches 0.4 and ends the line.
        host.Clock.TimeScale = 0f;
        host.Step(2);
        Assert.Equal(1, Lines());
        host.Step();
        Assert.Equal(0, Lines());

        // A line drawn after this frame was drawn still gets the next one.
        var once = true;
        // The handler runs in every later frame, so the flag keeps the second Step from adding
        // another line, which would make the last count 1.
        host.AddPhaseHandler(FramePhase.PostRender, () =>
        {
            if (once)
            {
                once = false;
                DebugDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Green);
            }
        });
        host.Step();
        Assert.Equal(1, Lines());
        host.Step();
        Assert.Equal(0, Lines());
    }

    [Fact]
    public void A_line_is_a_quad_two_screen_pixels_wide_along_it_in_its_colour()
    {
        DebugDraw.DrawLine(new Vector3(-1f, 0.5f, 0f), new Vector3(2f, 0.5f, 0f), Color.Yellow);

        RenderWorld.Of(host).BuildCameraCommands(camera, list);

        // 1,024 screen pixels show 10 world units: a pixel is 1/102.4 of a unit.
        var quad = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
        var half = 10f / 1024f;
        Vector2[] corners = [quad.P0, quad.P1, quad.P2, quad.P3];
        // The corners run from the start below the line, to the start above, the end above and the
        // end below. The quad reaches one pixel to each side, about 0.0098 units.
        Vector2[] expected = [new(-1f, 0.5f - half), new(-1f, 0.5f + half), new(2f, 0.5f + half), new(2f, 0.5f - half)];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].x, corners[i].x, 5);
            Assert.Equal(expected[i].y, corners[i].y, 5);
        }

        Assert.Equal(Color.Yellow, quad.Color);
        Assert.Null(quad.Texture);
    }

    [Fact]
    public void Lines_stay_out_of_captures_and_a_release_build_draws_nothing()
    {
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Yellow, 10f);
        var target = new RenderTarget(64, 64);
        // A camera with a target texture leaves the lines out but does not discard them: no time
        // passes, and the same line shows again once the target is cleared.
        camera.TargetTexture = target;
        Assert.Equal(0, Lines());
        camera.TargetTexture = null;
        Assert.Equal(1, Lines());

        // The first line still has time left, so a count of 0 shows that switching off hides
        // stored lines as well as refusing new ones.
        DebugDraw.Enabled = false;
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Yellow, 10f);
        Assert.Equal(0, Lines());
    }
}
