using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Game.Common;

/// <summary>
/// A wrapped candy. When hit it leaves its cell and clears the rounded square around it in rings,
/// and the pieces just outside the blast jolt away from it.
/// </summary>
public class WrappedCandy : SpecialCandy
{
    public override void Explode(bool didAnySpecialCandyExplode) => ExplodeRange(2);

    /// <summary>The blast of the given radius: ring r is hit 0.02 × r + 0.02 s after the call.</summary>
    public void ExplodeRange(int range)
    {
        // This object goes back to its pool below; everything after reads these.
        var gameBoard = board;
        int cx = x, cy = y;
        var centre = Transform.Position;
        gameBoard.ExplodeTileNonRecursive(SceneObject, true);
        GameBoard.PlaceFx(gameBoard.fxPool.wrappedCandyExplosion, centre);
        GameBoard.Sound("CandyWrap", 0.05f);
        gameBoard.ShakeCamera();

        for (var r = 1; r <= range; r++)
        {
            var ring = Listed(gameBoard.GetTilesInRange(cx, cy, r, r - 1));
            gameBoard.After((0.02f * r) + 0.02f, () =>
            {
                foreach (var piece in ring)
                {
                    if (piece.Live(gameBoard) is not null)
                    {
                        gameBoard.ExplodeTile(piece.Obj, true);
                    }
                }
            });
        }

        gameBoard.After(0.5f, () => gameBoard.ApplyGravity(0f));
        var around = Listed(gameBoard.GetTilesInRange(cx, cy, range + 1, 0));
        gameBoard.After(0.08f, () => Jolt(gameBoard, around, centre, 15f));
    }

    private static List<PieceRef> Listed(List<SceneObject> pieces)
    {
        var list = new List<PieceRef>(pieces.Count);
        foreach (var piece in pieces)
        {
            list.Add(PieceRef.Of(piece));
        }

        return list;
    }

    /// <summary>
    /// Pushes each listed piece that is still there away from <paramref name="centre"/> and lets it
    /// spring back, with the covers of its cell; pieces that fall, swap or already move are left
    /// alone (a punch ends where it began, and a swapping piece begins it off its cell).
    /// </summary>
    internal static void Jolt(GameBoard board, List<PieceRef> pieces, Vector3 centre, float strength)
    {
        foreach (var piece in pieces)
        {
            if (piece.Live(board) is not { } tile)
            {
                continue;
            }

            var d = tile.Transform.Position - centre;
            d = new Vector3(d.x, d.y, 0f);
            var length = d.Magnitude;
            if (length < 1e-4f || Busy(tile))
            {
                continue;
            }

            var punch = d / length * MathF.Min(1f, strength / (length * length));
            Punch(tile, punch);
            foreach (var element in board.elementMap.GetAllElements(tile.x, tile.y))
            {
                if (element && element.layer != 0 && !Busy(element))
                {
                    Punch(element, punch);
                }
            }
        }
    }

    private static bool Busy(Tile tile) => (tile.fallingTween?.IsActive ?? false) || (tile.explosionTween?.IsActive ?? false) || (tile.swapTween?.IsActive ?? false);

    private static void Punch(Tile tile, Vector3 punch)
    {
        Tween? handle = null;
        void Clear()
        {
            if (tile.explosionTween == handle)
            {
                tile.explosionTween = null;
            }
        }

        handle = tile.Transform.PunchPosition(punch, 0.35f, 5, 1f).OnComplete(Clear).OnKill(Clear);
        tile.explosionTween = handle;
    }
}
