namespace Brindle.Game.Common;

/// <summary>
/// One cell of a level file. The class is concrete: a cell object without a type member is a plain
/// playable cell. The kinds of cell derive from it, and a level file names them by full class name,
/// so this type and its subclasses keep the namespace <c>Brindle.Game.Common</c>.
/// </summary>
public class LevelTile
{
    /// <summary>The overlay elements the set-up puts on this cell, in order.</summary>
    public List<ElementType> elementTypes = new();

    /// <summary>True when the cell lists no element, or only one entry and that is <see cref="ElementType.None"/>.</summary>
    public bool isElemenTypeNone() =>
        elementTypes is null || elementTypes.Count == 0 || (elementTypes.Count == 1 && elementTypes[0] == ElementType.None);
}
