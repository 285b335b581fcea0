/*
 * Checks the rigid-body predictions of PhysicsPrediction against each other and against sums
 * worked out by hand. The step-by-step methods are the yardstick: the closed forms must come
 * within a tolerance, the till-cycle arrays must match exactly, and the obstacle walk must give
 * the same states until it stops. The constructor sets the global fixed step to 0.02 s, on which
 * the numbers in the tests depend, and the HeadlessHost made for each test is disposed after it.
 * Gravity and the 3D overlap query are static too, so changing them reaches beyond the object at
 * hand.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class PhysicsPredictionTests : IDisposable
{
    private static readonly Vector3 P0 = new(9.345f, 3.9f, 0f);
    /// <summary>
    /// No component is zero, so an axis that is skipped or mixed up shows in the comparisons, z in
    /// 2D mode included.
    /// </summary>
    private static readonly Vector3 V0 = new(4f, 7.5f, -1f);
    private readonly HeadlessHost host = new();

    public PhysicsPredictionTests()
    {
        GameTime.FixedDeltaTime = 0.02f;
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Compares axis by axis, not by distance. A NaN makes its comparison false and so fails the
    /// check.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance && MathF.Abs(expected.z - actual.z) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Drag times the 0.02 s step comes to 0, 0.03, 0.98 and -0.02: no drag, an ordinary one, one
    /// just short of the full stop at 1, and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(49f, true)]
    [InlineData(-1f, true)]
    [InlineData(1.5f, false)]
    [InlineData(-1f, false)]
    public void Closed_forms_agree_with_stepping(float drag, bool twoD)
    {
        foreach (var cycles in new[] { 0, 1, 2, 10, 100 })
        {
            var v = PhysicsPrediction.PredictRigidbodyVelocity(V0, cycles, drag, twoD, 1.5f);
            var p = PhysicsPrediction.PredictRigidbodyPosition(P0, V0, cycles, drag, twoD, 1.5f);
            var vc = PhysicsPrediction.PredictRigidbodyVelocityWithoutLoop(V0, cycles, drag, twoD, 1.5f);
            var pc = PhysicsPrediction.PredictRigidbodyPositionWithoutLoop(P0, V0, cycles, drag, twoD, 1.5f);
            Assert.All(new[] { v.x, v.y, v.z, p.x, p.y, p.z, vc.x, vc.y, vc.z, pc.x, pc.y, pc.z }, f => Assert.True(float.IsFinite(f)));
            // The closed forms round differently from a hundred single steps, hence a tolerance
            // here and exact equality for the arrays below.
            Near(v, vc, 2e-3f);
            Near(p, pc, 2e-3f);

            var all = PhysicsPrediction.PredictAllRigidbodyPositionsTillCycle(P0, V0, cycles, drag, twoD, 1.5f);
            Assert.Equal(twoD, all.is2DData);
            // Index 0 holds the start state and index n the state after n steps, so the arrays are
            // one longer than the cycle count.
            Assert.Equal(cycles + 1, all.predictedPosition.Length);
            Assert.Equal(cycles + 1, all.predictedVelocity.Length);
            Assert.Equal(p, all.predictedPosition[cycles]);
            Assert.Equal(v, all.predictedVelocity[cycles]);
        }
    }

    [Fact]
    public void Zero_cycles_give_the_start_state()
    {
        Assert.Equal(V0, PhysicsPrediction.PredictRigidbodyVelocity(V0, 0, 1.5f, true, 1f));
        Assert.Equal(P0, PhysicsPrediction.PredictRigidbodyPosition(P0, V0, 0, 1.5f, true, 1f));
        // The loops return the start untouched, but the closed forms still run their arithmetic at
        // zero cycles and may round.
        Near(V0, PhysicsPrediction.PredictRigidbodyVelocityWithoutLoop(V0, 0, 1.5f, true, 1f), 1e-5f);
        Near(P0, PhysicsPrediction.PredictRigidbodyPositionWithoutLoop(P0, V0, 0, 1.5f, true, 1f), 1e-5f);
        var all = PhysicsPrediction.PredictAllRigidbodyPositionsTillCycle(P0, V0, 0, 1.5f, true, 1f);
        Assert.Equal([P0], all.predictedPosition);
        Assert.Equal([V0], all.predictedVelocity);
        // The obstacle walk lists only states reached by a step, so zero cycles give an empty list
        // where the arrays above still hold the start.
        Assert.Empty(PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 1f, 0, 0f, true, 1f, 0f, 1f, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsPrediction.PredictAllRigidbodyPositionsTillCycle(P0, V0, -1, 0f, true, 1f));
    }

    [Fact]
    public void Without_drag_ten_steps_follow_the_sums()
    {
        const float dt = 0.02f;
        var g = new Vector3(0f, -9.81f, 0f);
        Near(V0 + (g * (10 * dt)), PhysicsPrediction.PredictRigidbodyVelocity(V0, 10, 0f, true, 1f), 1e-4f);
        // A step updates the velocity before the position, so step n moves with n shares of
        // gravity, and 1 + 2 + ... + 10 = 55. Moving first would give 45. In y this is 3.9 + 1.5 -
        // 0.2158 = 5.1842.
        Near(P0 + (V0 * (10 * dt)) + (g * (55 * dt * dt)), PhysicsPrediction.PredictRigidbodyPosition(P0, V0, 10, 0f, true, 1f), 1e-4f);

        // The 2D gravity is the engine's; the 3D one is this helper's.
        Physics2D.Gravity = new Vector2(1f, 0f);
        // Gravity (1, 0) at scale 2 adds 2 * 10 * 0.02 = 0.4 to x and nothing to y. The 3D call
        // after it must still fall at 9.81.
        Near(V0 + new Vector3(2 * 10 * dt, 0, 0), PhysicsPrediction.PredictRigidbodyVelocityWithoutLoop(V0, 10, 0f, true, 2f), 1e-4f);
        Near(V0 + (g * (10 * dt)), PhysicsPrediction.PredictRigidbodyVelocityWithoutLoop(V0, 10, 0f, false, 1f), 1e-4f);
    }

    /// <summary>
    /// 50 * 0.02 = 1, so one step uses up the whole speed. The position must not change even in the
    /// first step, which shows that drag acts after gravity and before the move.
    /// </summary>
    [Fact]
    public void A_drag_of_a_whole_step_or_more_stops_the_body()
    {
        foreach (var cycles in new[] { 1, 5 })
        {
            Assert.Equal(Vector3.Zero, PhysicsPrediction.PredictRigidbodyVelocity(V0, cycles, 50f, true, 1f));
            Assert.Equal(P0, PhysicsPrediction.PredictRigidbodyPosition(P0, V0, cycles, 50f, true, 1f));
            Near(Vector3.Zero, PhysicsPrediction.PredictRigidbodyVelocityWithoutLoop(V0, cycles, 50f, true, 1f), 1e-6f);
            Near(P0, PhysicsPrediction.PredictRigidbodyPositionWithoutLoop(P0, V0, cycles, 50f, true, 1f), 1e-6f);
        }
    }

    [Fact]
    public void The_obstacle_walk_stops_before_the_step_that_comes_near()
    {
        var free = PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 2f, 20, 1.5f, true, 1f, 5f, 0.1f, -1);
        Assert.Equal(20, free.Count);
        // Angular drag 5 over 0.02 s takes a tenth per step: 2 becomes 1.8, then 1.62.
        Assert.Equal(2f * 0.9f, free[0].angularVelocity, 5);
        Assert.Equal(free[0].angularVelocity * 0.9f, free[1].angularVelocity, 5);
        var stepped = PhysicsPrediction.PredictAllRigidbodyPositionsTillCycle(P0, V0, 20, 1.5f, true, 1f);
        // The walk leaves out the start state, so its entry i matches entry i + 1 of the arrays.
        Assert.Equal(stepped.predictedPosition[1..], free.Select(s => s.position));
        Assert.Equal(stepped.predictedVelocity[1..], free.Select(s => s.velocity));

        // An obstacle at the sixth predicted position, on layer 8 only.
        var obstacle = new SceneObject("Obstacle") { Layer = 8 };
        // The centre is 0.15 from the sixth position, within the summed radii 0.1 + 0.1 = 0.2,
        // while the fifth position is still about 0.24 away. The walk therefore keeps five states
        // and drops the sixth.
        obstacle.Transform.Position = stepped.predictedPosition[6] + new Vector3(0.15f, 0f, 0f);
        obstacle.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var stopped = PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 2f, 20, 1.5f, true, 1f, 5f, 0.1f, 1 << 8);
        Assert.Equal(5, stopped.Count);
        // The complement mask covers all layers but the obstacle's, so the same collider no longer
        // stops the walk.
        var otherLayers = PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 2f, 20, 1.5f, true, 1f, 5f, 0.1f, ~(1 << 8));
        Assert.Equal(20, otherLayers.Count);

        // Already within the radius of the first predicted position.
        obstacle.Transform.Position = stepped.predictedPosition[1];
        Assert.Empty(PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 2f, 20, 1.5f, true, 1f, 5f, 0.1f, 1 << 8));
    }

    [Fact]
    public void The_3D_walk_asks_the_sphere_query()
    {
        // The query is a static delegate. It is put back in the finally block, because a failed
        // assertion would otherwise leave this fake in place for other tests.
        var previous = PhysicsPrediction.OverlapSphere3D;
        try
        {
            var asked = new List<Vector3>();
            PhysicsPrediction.OverlapSphere3D = (centre, radius, mask) =>
            {
                asked.Add(centre);
                Assert.Equal(0.5f, radius);
                Assert.Equal(4, mask);
                // Only the third query reports a hit. With one query per predicted position, two
                // states are kept and no fourth query follows.
                return asked.Count == 3;
            };
            var states = PhysicsPrediction.PredictAllRigidbodyPositionsTillCollisionWithObstacle(P0, V0, 0f, 10, 0f, false, 1f, 0f, 0.5f, 4);
            Assert.Equal(2, states.Count);
            Assert.Equal(3, asked.Count);
        }
        finally
        {
            PhysicsPrediction.OverlapSphere3D = previous;
        }
    }

    [Fact]
    public void The_timing_test_logs_six_lines()
    {
        PhysicsPrediction.test();
        var lines = host.LogTexts(LogLevel.Info);
        Assert.Equal("predictRigidbodyPosition vs predictRigidbodyPositionWithoutLoop calculation time test", lines[0]);
        // Measured times differ from run to run, so only the label up to the colon and space is
        // compared, and what follows must parse as a number. Comparing whole sequences also fixes
        // the count at five lines after the heading.
        Assert.Equal(
            ["predictRigidbodyPosition time: ", "predictRigidbodyPositionWithoutLoop time: ", "predictRigidbodyPositionsTillCycle time: ", "predictRigidbodyVelocity time: ", "predictRigidbodyVelocityWithoutLoop time: "],
            lines[1..].Select(l => l[..(l.IndexOf(':', StringComparison.Ordinal) + 2)]));
        Assert.All(lines[1..], l => Assert.True(double.TryParse(l[(l.IndexOf(':', StringComparison.Ordinal) + 2)..], System.Globalization.CultureInfo.InvariantCulture, out _)));
    }
}
