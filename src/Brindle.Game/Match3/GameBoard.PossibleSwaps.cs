using Brindle.Engine.Core;
using Brindle.Match3;

namespace Brindle.Game.Common;

// Which swaps would make a match, and how good each would be: the test behind accepting a
// player's swap, and the list the hint and the reshuffle work from.
public partial class GameBoard
{
    /// <summary>
    /// The rank of the best match through the cell in the current layout, read from the tile map
    /// (which the caller has rebuilt or exchanged for the swap being tried).
    /// </summary>
    public SwapPriority DetectPossibleSwapAtPosition(int x, int y)
    {
        var horizontal = horizontalMatchDetector.FirstMatchSize(tileMap, x, y);
        var vertical = verticalMatchDetector.FirstMatchSize(tileMap, x, y);
        if (horizontal > 4 || vertical > 4)
        {
            return SwapPriority.ColorBomb;
        }

        if (tShapedMatchDetector.FirstMatchSize(tileMap, x, y) > 0 || lShapedMatchDetector.FirstMatchSize(tileMap, x, y) > 0)
        {
            return SwapPriority.Bomb;
        }

        if (horizontal > 3 || vertical > 3)
        {
            return SwapPriority.Rocket;
        }

        if (squareMatchDetector.FirstMatchSize(tileMap, x, y) > 0)
        {
            return SwapPriority.Plane;
        }

        return horizontal > 0 || vertical > 0 ? SwapPriority.Match3 : SwapPriority.None;
    }

    /// <summary>
    /// Every swap of a piece with its right or lower neighbour that makes a match, in row order
    /// (for one cell the right pair first). Pieces on jelly take no part.
    /// </summary>
    public List<Swap> DetectPossibleSwaps()
    {
        var swaps = new List<Swap>();
        ReplaceJelliesToNull(offJelly);
        tileMap.Rebuild();
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var p = GetTile(x, y);
                if (p is null || p.GetComponent<Tile>() is not { uniqueId: not -1 } piece || !piece.CanSwap() || UpperElementExists(x, y))
                {
                    continue;
                }

                if (x < level.width - 1)
                {
                    TrySwap(swaps, p, x, y, x + 1, y);
                }

                if (y < level.height - 1)
                {
                    TrySwap(swaps, p, x, y, x, y + 1);
                }
            }
        }

        PutJelliesBack();
        return swaps;
    }

    // Exchanges P with the neighbour in the grid and the tile map, ranks both cells, and puts them back.
    private void TrySwap(List<Swap> swaps, SceneObject p, int x, int y, int qx, int qy)
    {
        var q = GetTile(qx, qy);
        if (q is null || q.GetComponent<Tile>() is not { } neighbour || !neighbour.CanSwap())
        {
            return;
        }

        SetTile(q, x, y);
        SetTile(p, qx, qy);
        tileMap.Swap(x, y, qx, qy);
        var atP = DetectPossibleSwapAtPosition(x, y);
        var atQ = DetectPossibleSwapAtPosition(qx, qy);
        if (atP != SwapPriority.None || atQ != SwapPriority.None)
        {
            swaps.Add(new Swap
            {
                tileA = p,
                tileB = q,
                priority = atP < atQ ? atP : atQ,
                betterTile = atQ < atP ? p : q,
                idA = p.GetComponent<Tile>()!.uniqueId,
                idB = neighbour.uniqueId,
            });
        }

        SetTile(p, x, y);
        SetTile(q, qx, qy);
        tileMap.Swap(x, y, qx, qy);
    }

    /// <summary>Whether exchanging the two pieces makes a match at either of their cells (pieces on jelly excepted).</summary>
    public bool PossibleSwapExists(SceneObject selectedTile, SceneObject targetTile)
    {
        var selected = selectedTile.GetComponent<Tile>()!;
        var target = targetTile.GetComponent<Tile>()!;
        ReplaceJelliesToNull(offJelly);
        SetTile(targetTile, selected.x, selected.y);
        SetTile(selectedTile, target.x, target.y);
        tileMap.Rebuild();
        var atSelected = DetectPossibleSwapAtPosition(selected.x, selected.y);
        var atTarget = DetectPossibleSwapAtPosition(target.x, target.y);
        SetTile(selectedTile, selected.x, selected.y);
        SetTile(targetTile, target.x, target.y);
        PutJelliesBack();
        return atSelected != SwapPriority.None || atTarget != SwapPriority.None;
    }
}
