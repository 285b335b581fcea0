using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;

namespace Brindle.Numeric;

/// <summary>Every step's state of a prediction: entry 0 is the start, entry i the state after i steps.</summary>
public class PredictedPositionData
{
    public bool is2DData;
    public Vector3[] predictedPosition = [];
    public Vector3[] predictedVelocity = [];
}

public class RigidbodyStatusData
{
    public Vector3 position;
    public Vector3 velocity;
    public float angularVelocity;

    public RigidbodyStatusData(Vector3 position, Vector3 velocity, float angularVelocity)
    {
        this.position = position;
        this.velocity = velocity;
        this.angularVelocity = angularVelocity;
    }
}

/// <summary>
/// Foretells a body's position and velocity after a number of fixed physics steps under gravity and
/// linear drag, without simulating it. One step: v' = (v + g·dt)·k, then p' = p + v'·dt, with
/// k = clamp(1 − dt·drag, 0, 1), dt the engine's fixed step and g the 2D or 3D gravity times the
/// modifier. The closed forms agree with stepping up to float rounding; where k is 1 (no drag, or
/// a negative one) they use the drag-free form.
/// </summary>
public static class PhysicsPrediction
{
    /// <summary>
    /// The 3D gravity. The engine simulates no 3D bodies and keeps no 3D gravity, so it is held
    /// here, at the usual (0, −9.81, 0).
    /// </summary>
    public static Vector3 Gravity3D { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// The 3D sphere overlap query (centre, radius, layer mask → whether a collider is there). The
    /// engine has 2D colliders only, so by default nothing is found; a game with 3D obstacles sets it.
    /// </summary>
    public static Func<Vector3, float, int, bool> OverlapSphere3D { get; set; } = static (_, _, _) => false;

    public static Vector3 PredictRigidbodyVelocity(Vector3 startVelocity, int cycles, float dragValue, bool _2DGravity, float gravityModifier)
    {
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        var v = startVelocity;
        for (var i = 0; i < cycles; i++)
        {
            v = (v + (g * dt)) * k;
        }

        return v;
    }

    public static Vector3 PredictRigidbodyVelocityWithoutLoop(Vector3 startVelocity, int cycles, float dragValue, bool _2DGravity, float gravityModifier)
    {
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        if (WithoutDrag(dragValue, k))
        {
            return startVelocity + (g * (dt * cycles));
        }

        var kn = MathF.Pow(k, cycles);
        var kn1 = MathF.Pow(k, cycles + 1);
        return (startVelocity * kn) + (g * (dt * (((1 - kn1) / (1 - k)) - 1)));
    }

    public static Vector3 PredictRigidbodyPosition(Vector3 startPosition, Vector3 startVelocity, int cycles, float dragValue, bool _2DGravity, float gravityModifier)
    {
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        var p = startPosition;
        var v = startVelocity;
        for (var i = 0; i < cycles; i++)
        {
            Step(ref p, ref v, dt, k, g);
        }

        return p;
    }

    public static Vector3 PredictRigidbodyPositionWithoutLoop(Vector3 startPosition, Vector3 startVelocity, int cycles, float dragValue, bool _2DGravity, float gravityModifier)
    {
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        float n = cycles;
        if (WithoutDrag(dragValue, k))
        {
            return startPosition + ((startVelocity + (g * (dt * (n + 1) * 0.5f))) * (dt * n));
        }

        var kn = (float)Math.Pow(k, cycles);
        var kn1 = (float)Math.Pow(k, cycles + 1);
        var o = (1 - kn1) / (1 - k);
        return startPosition
            + (g * (dt * (dt * n) * k))
            + (((startVelocity * (o - kn)) + (g * (dt / (1 - k) * ((k * n) + 1 - o)))) * (dt * k));
    }

    /// <summary>Every step's position and velocity, the start state first; <paramref name="cycles"/> must not be negative.</summary>
    public static PredictedPositionData PredictAllRigidbodyPositionsTillCycle(Vector3 startPosition, Vector3 startVelocity, int cycles, float dragValue, bool _2DGravity, float gravityModifier)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cycles);
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        var data = new PredictedPositionData
        {
            is2DData = _2DGravity,
            predictedPosition = new Vector3[cycles + 1],
            predictedVelocity = new Vector3[cycles + 1],
        };
        var p = startPosition;
        var v = startVelocity;
        data.predictedPosition[0] = p;
        data.predictedVelocity[0] = v;
        for (var i = 1; i <= cycles; i++)
        {
            Step(ref p, ref v, dt, k, g);
            data.predictedPosition[i] = p;
            data.predictedVelocity[i] = v;
        }

        return data;
    }

    /// <summary>
    /// One state per step until a collider of <paramref name="layerMaskOfObstacles"/> lies within
    /// <paramref name="radiusObstacleDetection"/> of the new position; the state that reached it is not listed.
    /// </summary>
    public static List<RigidbodyStatusData> PredictAllRigidbodyPositionsTillCollisionWithObstacle(
        Vector3 startPosition,
        Vector3 startVelocity,
        float startAngularVelocity,
        int cycles,
        float dragValue,
        bool _2DGravity,
        float gravityModifier,
        float angularDragValue,
        float radiusObstacleDetection,
        int layerMaskOfObstacles)
    {
        var (dt, k, g) = Setup(dragValue, _2DGravity, gravityModifier);
        var ka = Math.Clamp(1 - (dt * angularDragValue), 0f, 1f);
        var w = startAngularVelocity;
        var states = new List<RigidbodyStatusData>();
        var p = startPosition;
        var v = startVelocity;
        for (var i = 0; i < cycles; i++)
        {
            Step(ref p, ref v, dt, k, g);
            var blocked = _2DGravity
                ? Physics2D.OverlapCircle(new Vector2(p.x, p.y), radiusObstacleDetection, layerMaskOfObstacles) is not null
                : OverlapSphere3D(p, radiusObstacleDetection, layerMaskOfObstacles);
            if (blocked)
            {
                break;
            }

            w *= ka;
            states.Add(new RigidbodyStatusData(p, v, w));
        }

        return states;
    }

    /// <summary>Logs how long five predictions of 100 steps take.</summary>
    public static void test()
    {
        var position = new Vector3(9.345f, 3.9f, 0f);
        var velocity = position;
        Log.Info("predictRigidbodyPosition vs predictRigidbodyPositionWithoutLoop calculation time test");
        Timed("predictRigidbodyPosition time: ", () => PredictRigidbodyPosition(position, velocity, 100, 1.5f, true, 1f));
        Timed("predictRigidbodyPositionWithoutLoop time: ", () => PredictRigidbodyPositionWithoutLoop(position, velocity, 100, 1.5f, true, 1f));
        Timed("predictRigidbodyPositionsTillCycle time: ", () => PredictAllRigidbodyPositionsTillCycle(position, velocity, 100, 1.5f, true, 1f));
        Timed("predictRigidbodyVelocity time: ", () => PredictRigidbodyVelocity(velocity, 100, 1.5f, true, 1f));
        Timed("predictRigidbodyVelocityWithoutLoop time: ", () => PredictRigidbodyVelocityWithoutLoop(velocity, 100, 1.5f, true, 1f));

        static void Timed(string text, Action call)
        {
            var started = Stopwatch.GetTimestamp();
            call();
            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            Log.Info(text + seconds.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Step(ref Vector3 p, ref Vector3 v, float dt, float k, Vector3 g)
    {
        p = p + (v * (dt * k)) + (g * (dt * dt * k));
        v = (v + (g * dt)) * k;
    }

    // A drag that leaves k at 1 (none, or a negative one) would divide by 1 − k = 0.
    private static bool WithoutDrag(float dragValue, float k) => dragValue == 0f || k == 1f;

    private static (float Dt, float K, Vector3 G) Setup(float dragValue, bool _2DGravity, float gravityModifier)
    {
        var dt = GameTime.FixedDeltaTime;
        var k = Math.Clamp(1 - (dt * dragValue), 0f, 1f);
        var gravity = _2DGravity ? new Vector3(Physics2D.Gravity.x, Physics2D.Gravity.y, 0f) : Gravity3D;
        return (dt, k, gravity * gravityModifier);
    }
}
