using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;
namespace Brindle.Game.Common;

/// <summary>A plane candy. It is counted for the goals by its arriving planes, not by its own explosion.</summary>
public class PlaneCandy : SpecialCandy
{
    /// <summary>What a plane carries to its target.</summary>
    public enum DeliveryType
    {
        None = 0,
        WrappedCandy = 1,
        HorizontalStripedCandy = 2,
        VerticalStripedCandy = 3,
    }

    public override void Explode(bool didAnySpecialCandyExplode) => ExplodeWith(null);

    /// <summary>
    /// Goes off with its swap partner (or none): it and a special partner leave the board, its
    /// neighbours are hit (the diagonal ones too with a plane partner), a shock wave runs through
    /// the pieces round it, and its planes take off one after another towards their targets.
    /// </summary>
    public void ExplodeWith(SceneObject? other) => board.StartRoutine(LaunchAsync(board, x, y, Transform.Position, other));

    /// <summary>The pieces round the plane candy that are on the board now (none in its pool).</summary>
    public List<SceneObject> GetTilesInRange(int range, int excludeRange) =>
        board.GetTilesInRange(x, y, range, excludeRange).Where(static t => t.GetComponent<Tile>() is { uniqueId: not -1 }).ToList();

    /// <summary>How many planes a plane candy sends off, with or without a plane partner.</summary>
    public static int PlaneCount(bool withPlane)
    {
        var doubled = GameEnvironment.Instance?.ContainsStartBooster(BoosterType.DoublePlane) ?? false;
        return withPlane ? (doubled ? 6 : 3) : (doubled ? 2 : 1);
    }

    private static IEnumerator LaunchAsync(GameBoard gameBoard, int cx, int cy, Vector3 origin, SceneObject? other)
    {
        var self = gameBoard.GetTile(cx, cy);
        var withPlane = other is not null && other && other.GetComponent<PlaneCandy>() is not null;
        var delivery = DeliveryType.None;
        if (other is not null && other)
        {
            if (other.GetComponent<WrappedCandy>() is not null)
            {
                delivery = DeliveryType.WrappedCandy;
            }
            else if (other.GetComponent<StripedCandy>() is { } striped)
            {
                delivery = striped.direction == StripeDirection.Horizontal ? DeliveryType.HorizontalStripedCandy : DeliveryType.VerticalStripedCandy;
            }
        }

        gameBoard.ExplodeTileNonRecursive(self, true);
        if (other is not null && gameBoard.IsSpecialCandy(other))
        {
            gameBoard.ExplodeTileNonRecursive(other, true);
        }

        gameBoard.ShakeCamera();
        gameBoard.ExplodeTile(gameBoard.GetTile(cx - 1, cy), true);
        gameBoard.ExplodeTile(gameBoard.GetTile(cx + 1, cy), true);
        gameBoard.ExplodeTile(gameBoard.GetTile(cx, cy - 1), true);
        gameBoard.ExplodeTile(gameBoard.GetTile(cx, cy + 1), true);
        if (withPlane)
        {
            gameBoard.ExplodeTile(gameBoard.GetTile(cx - 1, cy - 1), true);
            gameBoard.ExplodeTile(gameBoard.GetTile(cx + 1, cy - 1), true);
            gameBoard.ExplodeTile(gameBoard.GetTile(cx - 1, cy + 1), true);
            gameBoard.ExplodeTile(gameBoard.GetTile(cx + 1, cy + 1), true);
        }

        var fx = gameBoard.fxPool;
        if ((withPlane ? fx.twoPlaneCandyExplosionPool : fx.planeCandyExplosion) is { } explosion)
        {
            explosion.GetObject().Transform.Position = origin;
        }

        GameBoard.Sound("PlaneDeparture");

        // The shock wave: the pieces are listed now, as lives, and pushed a moment later.
        var around = gameBoard.GetTilesInRange(cx, cy, 2, 0).Select(PieceRef.Of).ToList();
        Tweens.DelayedCall(0.06f, () => WrappedCandy.Jolt(gameBoard, around, origin, 5f)).SetTarget(gameBoard);

        var count = PlaneCount(withPlane);
        for (var i = 0; i < count; i++)
        {
            var target = gameBoard.GetPlaneTarget();
            if (target?.GetComponent<Tile>() is not { } aim)
            {
                continue;
            }

            var cargo = i == 0 ? delivery : DeliveryType.None;
            var pool = cargo switch
            {
                DeliveryType.None => fx.activePlaneNormalPool,
                DeliveryType.WrappedCandy => fx.activePlaneWrappedPool,
                _ => fx.activePlaneStripedPool,
            };
            if (pool is null)
            {
                continue;
            }

            var planeObject = pool.GetObject();
            if (planeObject.GetComponent<ActivePlane>() is not { } plane)
            {
                pool.ReturnObject(planeObject);
                continue;
            }

            foreach (var renderer in planeObject.GetComponentsInChildren<SpriteRenderer>(true))
            {
                renderer.SortingOrder = 20;
            }

            planeObject.Transform.Position = origin;
            planeObject.SetActive(false);
            int tx = aim.x, ty = aim.y;
            gameBoard.AddPlaneTarget(tx + (ty * gameBoard.level.width));
            gameBoard.PlaneTaken(plane);
            Tweens.DelayedCall(0.5f + (0.125f * i), () =>
            {
                var marker = fx.colorBombTargetLockPool?.GetObject();
                if (marker is not null)
                {
                    marker.Transform.Position = gameBoard.GetTilePosition(tx, ty);
                }

                planeObject.SetActive(true);
                plane.SetTarget(gameBoard, tx, ty, cargo, marker);
            }).SetTarget(gameBoard);
        }

        gameBoard.ApplyGravity(0.3f);
        yield return null;
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
    }

    public override void UpdateGameState(GameState gameState)
    {
    }
}
