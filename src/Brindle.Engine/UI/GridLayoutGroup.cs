using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Places the active children in a grid of <see cref="CellSize"/> cells with
/// <see cref="Spacing"/> between them, from <see cref="StartCorner"/> along
/// <see cref="StartAxis"/>, each child sized to the cell. Without a constraint as many columns
/// (filling rows first) or rows (filling columns first) as fit in the padded rectangle are used.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    /// <summary>The size of each cell.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    /// <summary>The space between cells along x and y.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner
    {
        get => startCorner;
        set => startCorner = value;
    }

    /// <summary>Whether rows or columns fill first.</summary>
    public GridAxis StartAxis
    {
        get => startAxis;
        set => startAxis = value;
    }

    /// <summary>What fixes the number of columns or rows.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set => constraint = value;
    }

    /// <summary>The number of columns or rows a constraint fixes (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <inheritdoc/>
    public override void Arrange()
    {
        var n = CountChildren();
        if (n == 0)
        {
            return;
        }

        var r = RectTransform.Rect;
        int columns;
        int rows;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            columns = constraintCount;
            rows = (n + columns - 1) / columns;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            rows = constraintCount;
            columns = (n + rows - 1) / rows;
        }
        else
        {
            columns = Fit(r.width - Padding.Horizontal, cellSize.x, spacing.x);
            rows = Fit(r.height - Padding.Vertical, cellSize.y, spacing.y);
        }

        // More lines than children change nothing.
        columns = Math.Min(columns, n);
        rows = Math.Min(rows, n);

        int perLine;
        int usedColumns;
        int usedRows;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            usedColumns = Math.Clamp(columns, 1, n);
            usedRows = Math.Clamp(rows, 1, (n + perLine - 1) / perLine);
        }
        else
        {
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, n);
            usedColumns = Math.Clamp(columns, 1, (n + perLine - 1) / perLine);
        }

        var required = new Vector2(
            (usedColumns * cellSize.x) + ((usedColumns - 1) * spacing.x),
            (usedRows * cellSize.y) + ((usedRows - 1) * spacing.y));
        var startX = StartOffset(0, required.x);
        var startY = StartOffset(1, required.y);
        var mirrorX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var mirrorY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        var children = Transform.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i]))
            {
                continue;
            }

            var child = (RectTransform)children[i];
            int x;
            int y;
            if (startAxis == GridAxis.Horizontal)
            {
                x = index % perLine;
                y = index / perLine;
            }
            else
            {
                x = index / perLine;
                y = index % perLine;
            }

            if (mirrorX)
            {
                x = usedColumns - 1 - x;
            }

            if (mirrorY)
            {
                y = usedRows - 1 - y;
            }

            child.SetInsetAndSizeFromParentStartEdge(0, startX + ((cellSize.x + spacing.x) * x), cellSize.x);
            child.SetInsetAndSizeFromParentStartEdge(1, startY + ((cellSize.y + spacing.y) * y), cellSize.y);
            index++;
        }
    }

    private static int Fit(float space, float cell, float gap) =>
        cell + gap <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (cell + gap)));
}
