using Brindle.Engine.Core;
using Brindle.Match3;

namespace Brindle.Game.Common;

/// <summary>Puts a colour bomb in the piece's place (no button selects it).</summary>
public class ColorBombBooster : Booster
{
    public override float Resolve(GameBoard board, SceneObject tile)
    {
        var piece = tile.GetComponent<Tile>()!;
        int x = piece.x, y = piece.y;
        board.ExplodeTile(tile, false);
        board.CreateSpecialCandy(SpecialCandyType.ColorBomb, x, y);
        return 0f;
    }
}
