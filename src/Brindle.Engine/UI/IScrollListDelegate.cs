namespace Brindle.Engine.UI;

/// <summary>Where a <see cref="ScrollList"/> gets its cells: how many, how long each is, and a filled cell view for each shown.</summary>
public interface IScrollListDelegate
{
    /// <summary>The number of cells.</summary>
    int GetNumberOfCells(ScrollList scroller);

    /// <summary>The length of a cell along the list (height for a vertical list), in canvas units.</summary>
    float GetCellViewSize(ScrollList scroller, int dataIndex);

    /// <summary>
    /// A cell view filled for <paramref name="dataIndex"/>: take one with
    /// <see cref="ScrollList.GetCellView(CellView)"/> and fill it; the list places it.
    /// </summary>
    CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex);
}
