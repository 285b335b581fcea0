/*
 * Hits the tapped piece and its neighbours through the board, row by row, and leaves gravity to
 * the caller.
 */
using Brindle.Engine.Core;

namespace Brindle.Game.Common;

/// <summary>Clears the 3 × 3 square round the piece at once (no button selects it).</summary>
public class BombBooster : Booster
{
    public override float Resolve(GameBoard board, SceneObject tile)
    {
        var piece = tile.GetComponent<Tile>()!;
        for (var j = piece.y - 1; j <= piece.y + 1; j++)
        {
            for (var i = piece.x - 1; i <= piece.x + 1; i++)
            {
                // Looked up only now, so the cell shows what earlier hits in this loop left there.
                var target = board.GetTile(i, j);
                if (target is not null && target.GetComponent<Destructable>() is not null)
                {
                    board.ExplodeTile(target, false);
                }
            }
        }

        // Zero, as no hit here is put off.
        return 0f;
    }
}
