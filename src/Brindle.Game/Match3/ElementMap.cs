using Brindle.Engine.Core;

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

    /// <summary>Creates an element of the kind on a cell. No level of this board holds elements yet, so none is made.</summary>
    public Element? CreateElement(int idx, ElementType elementType) => null;

    /// <summary>Destroys the element of a layer of the cell; none is there to destroy yet.</summary>
    public Element? DestroyElementAtLayer(int layer, int x, int y, bool createNextElement) => null;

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

    private bool IsOnBoard(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && elements.Count == MaxLayer;

    private static Element? Alive(Element? element) => element is not null && element ? element : null;
}
