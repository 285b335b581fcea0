using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Base of a scroll list's row: a template object with this component is cloned or recycled by
/// <see cref="ScrollList.GetCellView(CellView)"/>. The list sets the indexes when it places the row.
/// </summary>
public class CellView : Behaviour
{
    [NonSerialized]
    internal CellView? Template;

    [NonSerialized]
    private int dataIndex = -1;

    [NonSerialized]
    private int cellIndex = -1;

    /// <summary>The index of the data the row shows (−1 while it waits in the pool).</summary>
    public int DataIndex
    {
        get => dataIndex;
        internal set => dataIndex = value;
    }

    /// <summary>The index of the cell the row fills (the same as the data index in a list that does not loop).</summary>
    public int CellIndex
    {
        get => cellIndex;
        internal set => cellIndex = value;
    }

    /// <summary>True while the row is shown by its list.</summary>
    public bool IsInUse => dataIndex >= 0;

    /// <summary>The row's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();
}
