using System.Collections;
using Brindle.Engine.Core;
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
    /// neighbours are hit (the diagonal ones too with a plane partner) and the board falls. The
    /// planes themselves are not launched yet.
    /// </summary>
    public void ExplodeWith(SceneObject? other) => board.StartRoutine(LaunchAsync(board, x, y, other));

    private IEnumerator LaunchAsync(GameBoard gameBoard, int cx, int cy, SceneObject? other)
    {
        var withPlane = other is not null && other && other.GetComponent<PlaneCandy>() is not null;
        gameBoard.ExplodeTileNonRecursive(SceneObject, true);
        if (other is not null && gameBoard.IsSpecialCandy(other))
        {
            gameBoard.ExplodeTileNonRecursive(other, true);
        }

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
