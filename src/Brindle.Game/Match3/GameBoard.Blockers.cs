using Brindle.Engine.Core;

namespace Brindle.Game.Common;

// Spreading, restoring and counting blockers, and the element queries of the board.
public partial class GameBoard
{
    /// <summary>One spreading pass of the blocks; no level of this board spreads blocks yet.</summary>
    public bool ExpandBlocks() => false;

    /// <summary>One spreading pass of the elements; no level of this board spreads elements yet.</summary>
    public bool ExpandElements() => false;

    /// <summary>One restoring pass; no level of this board restores blocks yet.</summary>
    public bool CheckRestorables() => false;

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
