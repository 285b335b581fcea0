using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>
/// The overlay elements of a board in three layers (0 the bottom, 1 and 2 the upper layers), one
/// slot per cell of each layer, by cell index. Elements riding on a piece are held by the piece.
/// </summary>
public class ElementMap
{
    public const int MaxLayer = 3;
    public const int UpperLayerStart = 1;

    public GameBoard board = null!;

    /// <summary>The three layers, each with one slot per cell.</summary>
    public List<List<Element?>> elements = new();

    private int width;
    private int height;

    /// <summary>Keeps the board and makes the three layers empty.</summary>
    public void Init(GameBoard gameBoard, Level level)
    {
        board = gameBoard;
        width = level.width;
        height = level.height;
        elements = new List<List<Element?>>(MaxLayer);
        for (var layer = 0; layer < MaxLayer; layer++)
        {
            var slots = new List<Element?>(width * height);
            for (var i = 0; i < width * height; i++)
            {
                slots.Add(null);
            }

            elements.Add(slots);
        }
    }

    /// <summary>Every element of the three layers goes back to its pool.</summary>
    public void Clear()
    {
        foreach (var layer in elements)
        {
            for (var i = 0; i < layer.Count; i++)
            {
                var element = layer[i];
                if (element is not null && element)
                {
                    element.GetComponent<Brindle.Match3.PooledObject>()?.pool?.ReturnObject(element.SceneObject);
                }

                layer[i] = null;
            }
        }
    }

    /// <summary>
    /// Stores an element in its own layer at a cell, moves it there and orders it by its layer
    /// (-1 for the bottom layer); an element that rides on pieces becomes the cell's piece's.
    /// </summary>
    public void SetElement(Element element, int idx)
    {
        elements[element.layer][idx] = element;
        element.Transform.Position = board.GetTilePosition(idx);
        if (element.spriteRenderer is { } renderer)
        {
            renderer.SortingOrder = element.layer == 0 ? -1 : element.layer;
        }

        if (element.attachToBlock && board.GetTile(idx % width, idx / width)?.GetComponent<Tile>() is { } piece)
        {
            piece.attachedElement = element;
        }
    }

    /// <summary>
    /// Creates an element of the kind on a cell: a layered one is stored in its own layer, an
    /// attached one rides on the cell's piece. None for <see cref="ElementType.None"/>, for a kind
    /// without a pool, and for an attached kind on a cell without a piece.
    /// </summary>
    public Element? CreateElement(int idx, ElementType elementType)
    {
        var pool = board.tilePool.GetElementPool(elementType);
        if (pool is null || idx < 0 || idx >= width * height)
        {
            return null;
        }

        var obj = pool.GetObject();
        if (obj.GetComponent<Element>() is not { } element)
        {
            pool.ReturnObject(obj);
            return null;
        }

        element.board = board;
        element.x = idx % width;
        element.y = idx / width;

        // Jelly under a cherry is drawn as the cherry's own jelly.
        if (element.type == ElementType.Jelly1 && board.GetTile(element.x, element.y)?.GetComponent<SpecialBlock>() is { type: SpecialBlockType.Cherry }
            && board.tilePool.cherryJellyPool is { } cherryPool && cherryPool.GetObject().GetComponent<Element>() is { } cherryJelly)
        {
            pool.ReturnObject(obj);
            cherryJelly.board = board;
            cherryJelly.x = element.x;
            cherryJelly.y = element.y;
            SetElement(cherryJelly, idx);
            return cherryJelly;
        }

        if (!element.attachToBlock)
        {
            obj.Transform.SetParent(pool.Transform, true);
            SetElement(element, idx);
            return element;
        }

        if (board.GetTile(element.x, element.y)?.GetComponent<Tile>() is not { } piece)
        {
            // Nothing to ride on: an attached element left live at the origin would never be found again.
            pool.ReturnObject(obj);
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "An attached {0} was asked for on the empty cell ({1}, {2}); none was made.", elementType, element.x, element.y));
            return null;
        }

        piece.attachedElement = element;
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.SetParent(piece.Transform, false);
        return element;
    }

    /// <summary>
    /// Destroys the element of a layer of the cell: its effect and sound, its flight to its goal,
    /// back to its pool, and its weaker state when asked for. None when the slot is empty or the
    /// element cannot be destroyed.
    /// </summary>
    public Element? DestroyElementAtLayer(int layer, int x, int y, bool createNextElement)
    {
        var idx = x + (y * width);
        if (layer < 0 || layer >= elements.Count || idx < 0 || idx >= elements[layer].Count)
        {
            return null;
        }

        var element = Alive(elements[layer][idx]);
        if (element is null || element.GetComponent<Destructable>() is not { } destructable)
        {
            return null;
        }

        element.ShowExplosionFx(board.fxPool);
        if (destructable.explosionSfx is { } sfx)
        {
            SoundManager.instance?.PlaySound(sfx, false, 0.1f);
        }

        board.ShowCollectionAnimation(element.SceneObject, board.gameUi.GetCollectElementGoalElement(element.type));
        element.GetComponent<Brindle.Match3.PooledObject>()?.pool?.ReturnObject(element.SceneObject);
        elements[layer][idx] = null;

        if (createNextElement && destructable.nextTile?.GetComponent<Element>() is { } next)
        {
            CreateElement(idx, next.type);
        }

        if (element.GetComponent<Expandable>() is not null)
        {
            board.ExplodedExpandableElements(element.type);
        }

        return element;
    }

    /// <summary>Destroys the top upper-layer element of the cell (at most one).</summary>
    public Element? DestroyUpperElement(int x, int y)
    {
        if (!IsOnBoard(x, y))
        {
            return null;
        }

        return DestroyElementAtLayer(2, x, y, true) ?? DestroyElementAtLayer(1, x, y, true);
    }

    /// <summary>Destroys the bottom element of the cell.</summary>
    public Element? DestroyBottomElement(int x, int y) => DestroyElementAtLayer(0, x, y, true);

    /// <summary>The element of a layer of the cell, or none.</summary>
    public Element? GetElement(int layer, int x, int y) =>
        IsOnBoard(x, y) && layer >= 0 && layer < elements.Count ? Alive(elements[layer][x + (y * width)]) : null;

    /// <summary>The element of the highest occupied layer, or none.</summary>
    public Element? GetTopMostElement(int x, int y) => GetElement(2, x, y) ?? GetElement(1, x, y) ?? GetElement(0, x, y);

    /// <summary>The cell's elements, layer 2 first.</summary>
    public List<Element> GetAllElements(int x, int y)
    {
        var list = new List<Element>();
        for (var layer = MaxLayer - 1; layer >= 0; layer--)
        {
            if (GetElement(layer, x, y) is { } element)
            {
                list.Add(element);
            }
        }

        return list;
    }

    /// <summary>Whether layer 1 or 2 of the cell holds an element.</summary>
    public bool UpperElementExists(int x, int y) => GetElement(1, x, y) is not null || GetElement(2, x, y) is not null;

    /// <summary>False when an element of the cell keeps its piece from falling.</summary>
    public bool AllowsBlockGravity(int x, int y)
    {
        for (var layer = 0; layer < MaxLayer; layer++)
        {
            if (GetElement(layer, x, y) is { allowBlockGravity: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an element of the cell gives way to a match next to it.</summary>
    public bool DestroysByNeighbor(int x, int y)
    {
        for (var layer = 0; layer < MaxLayer; layer++)
        {
            if (GetElement(layer, x, y)?.GetComponent<Destructable>() is { destroyedByNeighbor: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any element of the cell is a jelly.</summary>
    public bool ContainsJelly(int x, int y)
    {
        for (var layer = 0; layer < MaxLayer; layer++)
        {
            if (GetElement(layer, x, y) is { isJelly: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pieces of jelly cells, layer 2 first (a cell with jelly in two layers is listed twice).</summary>
    public List<SceneObject?> GetAllJellyTiles()
    {
        var list = new List<SceneObject?>();
        for (var layer = MaxLayer - 1; layer >= 0; layer--)
        {
            for (var i = 0; i < width * height; i++)
            {
                if (Alive(elements[layer][i]) is { isJelly: true })
                {
                    list.Add(board.GetTile(i % width, i / width));
                }
            }
        }

        return list;
    }

    /// <summary>The objects of every spreading element, layer 0 first.</summary>
    public List<SceneObject> FindAllExpandables()
    {
        var list = new List<SceneObject>();
        for (var layer = 0; layer < elements.Count; layer++)
        {
            foreach (var slot in elements[layer])
            {
                if (Alive(slot) is { } element && element.GetComponent<Expandable>() is not null)
                {
                    list.Add(element.SceneObject);
                }
            }
        }

        return list;
    }

    /// <summary>The elements of a layer left, right, above and below a cell (none included), in that order.</summary>
    public List<Element?> GetNeighbors(int layer, int x, int y) =>
        [GetElement(layer, x - 1, y), GetElement(layer, x + 1, y), GetElement(layer, x, y - 1), GetElement(layer, x, y + 1)];

    /// <summary>False when an element of the cell keeps its piece from being swapped.</summary>
    public bool AllowsBlockSwap(int idx)
    {
        if (width <= 0 || idx < 0 || idx >= width * height)
        {
            return true;
        }

        for (var layer = 0; layer < MaxLayer; layer++)
        {
            if (Alive(elements[layer][idx]) is { allowBlockSwap: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The spreading element of the cell's highest layer, or none.</summary>
    public Element? FindExpandable(int x, int y)
    {
        for (var layer = MaxLayer - 1; layer >= 0; layer--)
        {
            if (GetElement(layer, x, y) is { } element && element.GetComponent<Expandable>() is not null)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>Empties the cell's slots and leaves the elements live (a plane lifts them off and puts them back).</summary>
    public void ClearElements(int x, int y)
    {
        if (!IsOnBoard(x, y))
        {
            return;
        }

        for (var layer = 0; layer < MaxLayer; layer++)
        {
            elements[layer][x + (y * width)] = null;
        }
    }

    /// <summary>Whether an element of the cell is of the kind, or weakens into it along its chain of next states.</summary>
    public bool ContainsElement(ElementType elementType, int x, int y)
    {
        foreach (var element in GetAllElements(x, y))
        {
            if (element.type == elementType || ChainReaches(element.GetComponent<Destructable>(), elementType))
            {
                return true;
            }
        }

        return false;
    }

    // Follows next states template by template; a chain that loops back stops at its first repeat.
    private static bool ChainReaches(Destructable? destructable, ElementType elementType)
    {
        var seen = 0;
        while (destructable?.nextTile is { } next && seen++ < 32)
        {
            if (next.GetComponent<Element>() is { } state && state.type == elementType)
            {
                return true;
            }

            destructable = next.GetComponent<Destructable>();
        }

        return false;
    }

    private bool IsOnBoard(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && elements.Count == MaxLayer;

    private static Element? Alive(Element? element) => element is not null && element ? element : null;
}
