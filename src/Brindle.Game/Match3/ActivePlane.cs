using Brindle.Engine.Core;
using Brindle.Match3;

namespace Brindle.Game.Common;

/// <summary>
/// A flying plane: it takes off from its plane candy's cell, loops round towards its target cell,
/// crashes into it, hits what is there and delivers its cargo. Its flight is integrated per frame,
/// so its arrival time depends a little on the frame rate.
/// </summary>
public class ActivePlane : Behaviour
{
    public const float TurnRate = 420.0f;
    public const float MaxSpeed = 12.0f;

    public float currentSpeed;
    public float currentTurnRate;

    /// <summary>Flying.</summary>
    public bool move;

    /// <summary>The arrival is tested.</summary>
    public bool checkArrival;

    public Vector2 forward;
    public Vector2 velocity;
    public float turnSign = 1f;

    public GameBoard board = null!;
    public int targetX;
    public int targetY;
    public Vector2 targetPos;

    public PlaneCandy.DeliveryType deliveryType;
    public SceneObject? lockFx;
    public SceneObject? shadow;

    /// <summary>Seconds since take-off.</summary>
    public float flightTime;

    protected override void OnEnable()
    {
        move = false;
        forward = Rotate(Vector2.Right, 237f);
        Transform.Rotation = Quaternion.Euler(0f, 0f, Vector2.SignedAngle(Vector2.Right, forward));
        turnSign = 1f;
        checkArrival = false;
        flightTime = 0f;
    }

    /// <summary>Starts the flight to a cell; a target ahead is reached by a loop away from it first.</summary>
    public void SetTarget(GameBoard gameBoard, int x, int y, PlaneCandy.DeliveryType delivery, SceneObject? marker)
    {
        board = gameBoard;
        targetX = x;
        targetY = y;
        deliveryType = delivery;
        move = true;
        lockFx = marker;
        checkArrival = true;
        targetPos = board.GetTilePosition(x, y);
        var a = Vector2.SignedAngle(forward, targetPos - (Vector2)Transform.Position);
        if (MathF.Abs(a) < 125f)
        {
            turnSign = a >= 0f ? -1f : 1f;
        }

        currentSpeed = MaxSpeed;
        currentTurnRate = TurnRate;
        shadow = board.fxPool.activePlaneShadowPool?.GetObject();
        UpdateShadow();
    }

    protected override void OnUpdate()
    {
        if (!move)
        {
            return;
        }

        var dt = GameTime.DeltaTime;
        if (flightTime > 2.5f)
        {
            currentTurnRate += 840f * dt;
        }

        var position = (Vector2)Transform.Position;
        var a = Vector2.SignedAngle(forward, targetPos - position);
        var step = currentTurnRate * dt;
        if (flightTime > 0.1f && step > MathF.Abs(a))
        {
            // Close enough in angle: snap onto the line to the target.
            turnSign = 1f;
            step = a;
        }

        forward = Rotate(forward, step * turnSign);
        Transform.Rotation = Quaternion.Euler(0f, 0f, Vector2.SignedAngle(Vector2.Right, forward));

        var toTarget = targetPos - position;
        var dist = toTarget.Magnitude;
        if (dist < 1.5f && Vector2.Angle(toTarget, forward) < 0.1f)
        {
            currentSpeed += 360f * dt;
        }

        if (checkArrival && dist < currentSpeed * dt)
        {
            Explode();
            move = false;
            return;
        }

        velocity = forward * currentSpeed;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.x + (velocity.x * dt), p.y + (velocity.y * dt), p.z);
        UpdateShadow();
        flightTime += dt;
    }

    /// <summary>Keeps the shadow below and to the right of the plane, closing in as the plane arrives.</summary>
    public void UpdateShadow()
    {
        if (shadow is null || !shadow)
        {
            return;
        }

        var p = Transform.Position;
        var dist = (targetPos - (Vector2)p).Magnitude;
        var t = dist <= 0f ? 1f : Math.Clamp(0.5f / dist, 0f, 1f);
        shadow.Transform.Position = new Vector3(p.x + Lerp(0.75f, 0.1f, t), p.y + Lerp(-2f, -0.1f, t), p.z);
        shadow.Transform.Rotation = Transform.Rotation;
    }

    /// <summary>The arrival: the hit on the target cell, the cargo, and the plane counted as a collected plane candy.</summary>
    public void Explode()
    {
        var fx = board.fxPool;
        ReturnToPool(SceneObject);
        if (fx.colorBombTargetExplosionPool is { } arrival)
        {
            arrival.GetObject().Transform.Position = board.GetTilePosition(targetX, targetY);
        }

        ReturnToPool(lockFx);
        lockFx = null;

        if (board.GetTile(targetX, targetY) is { } piece)
        {
            board.ExplodeTile(piece, true);
            board.ApplyGravity(1f);
        }

        // The cargo goes off in an empty cell: what the hit left there, and its elements, are
        // lifted off and put back afterwards, and the cargo is not counted as collected.
        var remembered = board.GetTile(targetX, targetY);
        board.SetTile(null, targetX, targetY);
        var elements = board.elementMap.GetAllElements(targetX, targetY);
        board.elementMap.ClearElements(targetX, targetY);
        board.gameState.countSpecialCandy = false;

        var cargo = deliveryType switch
        {
            PlaneCandy.DeliveryType.VerticalStripedCandy => SpecialCandyType.CandyVerticalStriped,
            PlaneCandy.DeliveryType.HorizontalStripedCandy => SpecialCandyType.CandyHorizontalStriped,
            PlaneCandy.DeliveryType.WrappedCandy => SpecialCandyType.CandyWrapped,
            _ => (SpecialCandyType?)null,
        };
        if (cargo is { } kind && board.CreateSpecialCandy(kind, targetX, targetY) is { } created)
        {
            board.ExplodeTile(created, true);
        }

        var index = targetX + (targetY * board.level.width);
        board.RemovePlaneTarget(index);
        GameBoard.Sound("PlaneArrival");
        board.gameState.countSpecialCandy = true;
        if (remembered is not null && remembered)
        {
            board.SetTile(remembered, targetX, targetY);
        }

        foreach (var element in elements)
        {
            board.elementMap.SetElement(element, index);
        }

        ReturnToPool(shadow);
        shadow = null;

        board.gameState.AddSpecialCandy(SpecialCandyType.CandyPlane);
        board.gameScene.endGameInfo.planeCount++;
        board.gameUi.UpdateGoals(board.gameState);
        board.ApplyGravity(0.3f);
        board.PlaneLanded(this);
    }

    private static void ReturnToPool(SceneObject? obj)
    {
        if (obj is not null && obj)
        {
            if (obj.GetComponent<PooledObject>()?.pool is { } pool)
            {
                pool.ReturnObject(obj);
            }
            else
            {
                obj.SetActive(false);
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The vector turned counter-clockwise by the angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2((v.x * c) - (v.y * s), (v.x * s) + (v.y * c));
    }
}
