namespace Brindle.Engine.UI;

/// <summary>What fixes the number of a grid's columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many as fit in the rectangle.</summary>
    Flexible,

    /// <summary>A fixed number of columns (<see cref="GridLayoutGroup.ConstraintCount"/>).</summary>
    FixedColumnCount,

    /// <summary>A fixed number of rows.</summary>
    FixedRowCount,
}
