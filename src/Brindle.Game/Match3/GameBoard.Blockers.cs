using Brindle.Engine.Core;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Spreading, restoring and counting blockers, and the element queries of the board.
public partial class GameBoard
{
    /// <summary>
    /// One spreading pass of the blocks: each spreading kind of which nothing was destroyed this
    /// turn grows into one neighbouring cell of a plain piece (no block, no collectable, no
    /// element). True when anything spread.
    /// </summary>
    public bool ExpandBlocks()
    {
        var result = false;
        foreach (var kind in explodedExpandableBlocks.Keys.ToArray())
        {
            if (explodedExpandableBlocks[kind])
            {
                continue;
            }

            var spreading = new List<SceneObject>();
            foreach (var slot in tiles)
            {
                if (slot is not null && slot && slot.GetComponent<Expandable>() is not null && slot.GetComponent<Tile>() is { uniqueId: not -1 })
                {
                    spreading.Add(slot);
                }
            }

            if (spreading.Count == 0)
            {
                continue;
            }

            spreading.Shuffle();
            foreach (var obj in spreading)
            {
                if (obj.GetComponent<SpecialBlock>() is not { } block || obj.GetComponent<Expandable>() is not { } expandable || expandable.expandType != kind)
                {
                    continue;
                }

                SceneObject? into = null;
                foreach (var neighbor in GetNeighborTiles(block.x, block.y))
                {
                    if (neighbor is not null && neighbor.GetComponent<Tile>() is { } piece && piece is not SpecialBlock && piece is not Collectable
                        && !ElementExists(piece.x, piece.y))
                    {
                        into = neighbor;
                        break;
                    }
                }

                if (into is null || tilePool.GetSpecialBlockPool(kind) is not { } pool)
                {
                    continue;
                }

                var target = into.GetComponent<Tile>()!;
                CreateBlock(target.x, target.y, pool);
                target.GetComponent<PooledObject>()?.pool?.ReturnObject(into);
                if (expandable.sfxExpand is { } sfx)
                {
                    SoundManager.instance?.PlaySound(sfx, false, 0.1f);
                }

                result = true;
                break;
            }
        }

        return result;
    }

    /// <summary>
    /// One spreading pass of the elements: each spreading kind of which nothing was destroyed this
    /// turn grows onto one neighbouring cell that holds a piece, has no element and is no hole.
    /// True when anything spread.
    /// </summary>
    public bool ExpandElements()
    {
        var result = false;
        foreach (var kind in explodedExpandableElements.Keys.ToArray())
        {
            if (explodedExpandableElements[kind])
            {
                continue;
            }

            var spreading = elementMap.FindAllExpandables();
            if (spreading.Count == 0)
            {
                continue;
            }

            spreading.Shuffle();
            foreach (var obj in spreading)
            {
                if (obj.GetComponent<Element>() is not { } element || element.type != kind)
                {
                    continue;
                }

                int x = element.x, y = element.y;
                (int X, int Y)? into = null;
                Span<(int X, int Y)> cells = [(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)];
                foreach (var (cx, cy) in cells)
                {
                    if (IsValidTilePosition(cx, cy) && GetTile(cx, cy) is not null && !ElementExists(cx, cy)
                        && level.tiles[cx + (cy * level.width)] is not HoleTile)
                    {
                        into = (cx, cy);
                        break;
                    }
                }

                if (into is not { } cell)
                {
                    continue;
                }

                elementMap.CreateElement(cell.X + (cell.Y * level.width), kind);
                if (obj.GetComponent<Expandable>() is { sfxExpand: { } sfx })
                {
                    SoundManager.instance?.PlaySound(sfx, false, 0.1f);
                }

                result = true;
                break;
            }
        }

        return result;
    }

    /// <summary>
    /// One restoring pass, row by row: a block damaged this turn gets one more turn; one damaged
    /// earlier and left alone since is rebuilt. True when any block was rebuilt.
    /// </summary>
    public bool CheckRestorables()
    {
        var result = false;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                if (GetTile(x, y) is not { } obj || obj.GetComponent<Restorable>() is not { } restorable)
                {
                    continue;
                }

                if (restorable.currentlyDamaged)
                {
                    restorable.currentlyDamaged = false;
                    continue;
                }

                if (restorable.restoreTile?.GetComponent<SpecialBlock>() is not { } intact || tilePool.GetSpecialBlockPool(intact.type) is not { } pool)
                {
                    continue;
                }

                if (restorable.retoreFx is not null && Restorable.GetFxObject(obj.Transform.Position, Quaternion.Identity, null) is { } fx)
                {
                    Restorable.ReturnFxObject(fx, restorable.retoreFxDuration);
                }

                CreateBlock(x, y, pool);
                obj.GetComponent<PooledObject>()?.pool?.ReturnObject(obj);
                result = true;
            }
        }

        return result;
    }

    /// <summary>Clears the destroyed-this-turn flag of every spreading kind (the kinds stay).</summary>
    public void ClearExpandableExplosionFlags()
    {
        foreach (var key in explodedExpandableBlocks.Keys.ToArray())
        {
            explodedExpandableBlocks[key] = false;
        }

        foreach (var key in explodedExpandableElements.Keys.ToArray())
        {
            explodedExpandableElements[key] = false;
        }
    }

    /// <summary>Marks a spreading element kind as destroyed this turn.</summary>
    public void ExplodedExpandableElements(ElementType elementType) => explodedExpandableElements[elementType] = true;

    /// <summary>Counts the spreading blocks and elements still on the board into the game state.</summary>
    public void UpdateRemainingExpandables()
    {
        foreach (var kind in explodedExpandableBlocks.Keys)
        {
            var count = 0;
            foreach (var slot in tiles)
            {
                if (slot is not null && slot && slot.GetComponent<Expandable>() is not null && slot.GetComponent<SpecialBlock>() is { } block && block.type == kind
                    && block.uniqueId != -1)
                {
                    count++;
                }
            }

            gameState.remainingExpandableBlocks[kind.ToString()] = count;
        }

        if (explodedExpandableElements.Count > 0)
        {
            var all = elementMap.FindAllExpandables().Count;
            foreach (var kind in explodedExpandableElements.Keys)
            {
                gameState.remainingExpandableElements[kind.ToString()] = all;
            }
        }
    }

    /// <summary>Whether the cell has an element, layered or riding on its piece.</summary>
    public bool ElementExists(int x, int y) =>
        elementMap.GetTopMostElement(x, y) is not null || GetTile(x, y)?.GetComponent<Tile>() is { attachedElement: not null };

    /// <summary>The pieces left, right, above and below a cell (none included), in that order.</summary>
    public List<SceneObject?> GetNeighborTiles(int x, int y) => [GetTile(x - 1, y), GetTile(x + 1, y), GetTile(x, y - 1), GetTile(x, y + 1)];
}
