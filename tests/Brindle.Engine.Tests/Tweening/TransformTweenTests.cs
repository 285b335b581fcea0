/*
 * Checks what transform tweens do to a box frame by frame: where they travel, how far they stray,
 * where they end and how long they take, together with the ease curves behind them. Most tests
 * start a tween, step the host until the handle turns inactive while tracking extremes, and then
 * compare the end state. Frames last 1/60 s unless a test sets its own step before it starts a
 * tween.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

/// <summary>Moves, scales, punches, shakes and paths on transforms, speed-based durations and the ease curves.</summary>
public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform box;

    public TransformTweenTests()
    {
        host.FrameDelta = 1f / 60f;
        box = new SceneObject("box").Transform;
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> PunchKinds => new() { "position", "rotation", "scale" };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void A_punch_swings_around_the_start_and_ends_exactly_on_it(string kind)
    {
        // The parent and the uneven local pose make sure that the punch works from the local start
        // values and not from zero or one.
        var parent = new SceneObject("parent").Transform;
        box.SetParent(parent);
        box.LocalPosition = new Vector3(1f, 2f, 3f);
        box.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        box.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var startPosition = box.LocalPosition;
        var startRotation = box.LocalRotation;
        var startScale = box.LocalScale;
        var punch = new Vector3(0.5f, 0.5f, 0.5f);
        var tween = kind switch
        {
            "position" => box.PunchPosition(punch, 0.5f, 10, 1f),
            "rotation" => box.PunchRotation(new Vector3(0f, 0f, 20f), 0.5f, 10, 1f),
            _ => box.PunchScale(punch, 0.5f, 10, 1f),
        };

        float furthest = 0f, furthestBack = 0f;
        while (tween.IsActive)
        {
            host.Step();
            // Each kind is brought to the same scale: a 20 degree swing divided by 40 is 0.5, the
            // size of the position and scale punches, so one pair of limits serves all three.
            var offset = kind switch
            {
                "position" => box.LocalPosition.x - startPosition.x,
                "rotation" => EngineMath.DeltaAngle(30f, box.LocalEulerAngles.z) / 40f,
                _ => box.LocalScale.x - startScale.x,
            };
            furthest = MathF.Max(furthest, offset);
            furthestBack = MathF.Min(furthestBack, offset);
        }

        // The swing must come near the punch size without passing it. Sampling once per frame can
        // miss the true peak, hence the loose lower limit.
        Assert.InRange(furthest, 0.3f, 0.5f);
        Assert.True(furthestBack < -0.1f, "the punch swings back past the start");
        // All three channels are compared whatever the kind, so a punch must also leave the other
        // two alone.
        Assert.True(box.LocalPosition.Equals(startPosition));
        Assert.True(box.LocalRotation.Equals(startRotation));
        Assert.True(box.LocalScale.Equals(startScale));
    }

    [Fact]
    public void A_punch_looping_for_ever_completes_on_its_start_value()
    {
        box.LocalScale = Vector3.One;
        var tween = box.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 1f, 3, 1f).SetLoops(-1);
        // 100 frames are about 1.67 s, which is inside the second 1 s loop, where the scale is
        // away from its start.
        host.Step(100);
        Assert.NotEqual(Vector3.One, box.LocalScale);
        // Completing by target finds the tween although SetTarget was not called: the punch
        // registers its own transform.
        Tweens.Complete(box);
        Assert.True(box.LocalScale.Equals(Vector3.One));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_in_the_plane_and_ends_on_the_start()
    {
        box.LocalPosition = new Vector3(2f, 1f, -10f);
        var start = box.LocalPosition;
        var tween = box.ShakePosition(0.5f, 0.1f, 20, 90f, fadeOut: true);
        var furthest = 0f;
        while (tween.IsActive)
        {
            host.Step();
            var offset = box.LocalPosition - start;
            // Checked in every frame, since a shake that leaves the plane and comes back would
            // pass a check at the end.
            Assert.Equal(0f, offset.z);
            furthest = MathF.Max(furthest, offset.Magnitude);
        }

        // The lower limit proves that the box moved at all; the upper one is the strength of 0.1
        // plus room for float rounding.
        Assert.InRange(furthest, 0.02f, 0.1f + 1e-5f);
        Assert.True(box.LocalPosition.Equals(start));
    }

    public static TheoryData<PathOrientation> Orientations => new() { PathOrientation.None, PathOrientation.Path2D, PathOrientation.SideView2D };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void A_path_runs_through_every_waypoint_from_the_start_and_faces_along_the_motion(PathOrientation orientation)
    {
        // The straight legs add up to 6 units in 1 s, so a frame covers roughly 0.025 units and
        // some frame falls within 0.03 of each waypoint. At 60 frames per second the steps would
        // be about 0.1, too coarse for that limit.
        host.FrameDelta = 1f / 240f;
        box.Position = new Vector3(0f, 0f, 0f);
        Vector3[] waypoints = [new(2f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 0f)];
        var tween = box.PathTo(waypoints, 1f, orientation).SetEase(Ease.Linear);
        var nearest = new float[waypoints.Length];
        // Starting from zero would make every minimum zero and the waypoint check meaningless.
        Array.Fill(nearest, float.MaxValue);
        var previous = box.Position;
        var worstFacing = 1f;
        while (tween.IsActive)
        {
            host.Step();
            var position = box.Position;
            for (var i = 0; i < waypoints.Length; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(position, waypoints[i]));
            }

            var motion = position - previous;
            // A tiny motion has no reliable direction, and the frame that ends the tween is left
            // out as well.
            if (motion.Magnitude > 1e-4f && tween.IsActive)
            {
                // Path2D points the object's up axis along the motion, SideView2D its right axis.
                var facing = orientation switch
                {
                    PathOrientation.Path2D => box.Up,
                    PathOrientation.SideView2D => box.Right,
                    _ => Vector3.Zero,
                };
                if (orientation != PathOrientation.None)
                {
                    worstFacing = MathF.Min(worstFacing, Vector3.Dot(facing, motion.Normalized));
                    // With x and y of the quaternion at zero, the object turns only about the z
                    // axis and stays in the plane.
                    Assert.Equal(0f, box.Rotation.x, 5);
                    Assert.Equal(0f, box.Rotation.y, 5);
                }
            }

            previous = position;
        }

        Assert.All(nearest, d => Assert.True(d < 0.03f, "closest approach to a waypoint: " + d));
        Assert.True(box.Position.Equals(waypoints[^1]));
        if (orientation == PathOrientation.None)
        {
            Assert.True(box.Rotation.Equals(Quaternion.Identity));
        }
        else
        {
            // A dot product of 0.98 allows about 11 degrees between the facing and the motion of
            // the last frame, which on a curve is a chord and not the tangent.
            Assert.True(worstFacing > 0.98f, "the object faces along the motion: " + worstFacing);
        }
    }

    public static TheoryData<string, float, double> SpeedCases => new()
    {
        // Kind, speed in units per second, expected duration (distance ÷ speed).
        { "move 3 units", 6f, 0.5 },
        { "move x by 4 relative", 2f, 2.0 },
        { "straight path of 7 units through a midpoint", 7f, 1.0 },
        { "float 0 to 10", 20f, 0.5 },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void A_speed_based_tween_lasts_its_distance_divided_by_the_speed(string kind, float speed, double expected)
    {
        var value = 0f;
        // The speed goes in where a duration normally stands; SetSpeedBased changes how that
        // number is read.
        Tweener tween = kind switch
        {
            "move 3 units" => box.MoveTo(new Vector3(3f, 0f, 0f), speed),
            "move x by 4 relative" => box.MoveX(4f, speed).SetRelative(),
            "straight path of 7 units through a midpoint" => box.PathTo([new Vector3(3.5f, 0f, 0f), new Vector3(7f, 0f, 0f)], speed),
            _ => Tweens.To(() => value, v => value = v, 10f, speed),
        };
        tween.SetSpeedBased();
        // The distance depends on the start value, so Duration is checked only after the first
        // frame has started the tween.
        host.Step();
        Assert.Equal(expected, tween.Duration, 2);

        // The added 1 is the frame stepped above. The tolerance of 0.02 s is slightly more than
        // one frame of 1/60 s.
        var frames = 1 + host.RunUntil(() => !tween.IsActive);
        Assert.InRange(frames * host.FrameDelta, expected - 0.02, expected + 0.02);
    }

    [Fact]
    public void Axis_moves_compose_and_relative_and_local_moves_start_from_where_the_object_is()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child").Transform;
        // Without keeping its world position the child sits at local zero, so world x is 10 and a
        // local move to 2 ends at 12.
        child.SetParent(parent, worldPositionStays: false);
        box.Position = new Vector3(1f, 1f, 5f);

        // Two tweens drive the same position at once, so each must write only its own axis. x goes
        // to 3, y from 1 by -1 to 0, and z stays 5.
        box.MoveX(3f, 0.5f).SetEase(Ease.InCubic);
        box.MoveY(-1f, 0.25f).SetRelative();
        child.LocalMoveX(2f, 0.5f);
        box.ScaleTo(2f, 0.5f);
        host.AdvanceSeconds(0.6f);

        Assert.True(box.Position == new Vector3(3f, 0f, 5f), box.Position.ToString());
        Assert.True(child.Position == new Vector3(12f, 0f, 0f), child.Position.ToString());
        Assert.True(box.LocalScale == new Vector3(2f, 2f, 2f));
    }

    /// <summary>
    /// The middle values follow from the curve formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125,
    /// OutExpo at 0.5 is 1 − 2⁻⁵ = 0.96875, and OutBack with the usual 1.70158 is 1 − 2.70158 ×
    /// 0.125 + 1.70158 × 0.25 ≈ 1.0877.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseCases => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.OutBack, 0.5f, 1.0877f },
    };

    [Theory]
    [MemberData(nameof(EaseCases))]
    public void Every_ease_runs_from_0_to_1_through_its_curve(Ease ease, float t, float expected)
    {
        // Both ends are compared without tolerance, because a tween must land exactly on its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_out_back_overshoots_by_its_setting()
    {
        host.FrameDelta = 0.1f;
        var plain = 0f;
        var back = 0f;
        Tweens.To(() => plain, v => plain = v, 1f, 1f);
        var peak = 0f;
        // A setting of 2.5 peaks near 1.19, while the usual 1.70158 reaches only about 1.10, so
        // the range checked below shows that the setting is used.
        Tweens.To(() => back, v => back = v, 1f, 1f).SetEase(Ease.OutBack, 2.5f).OnUpdate(() => peak = MathF.Max(peak, back));
        host.Step(5);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(0.75f, plain, 4);
        // Eleven frames in all give one more than the 1 s needs, which absorbs rounding in the
        // summed time.
        host.Step(6);
        Assert.InRange(peak, 1.15f, 1.3f);
        Assert.Equal(1f, back);
    }
}
