namespace Brindle.Engine.UI;

/// <summary>The corner of a grid where the first cell goes.</summary>
public enum GridCorner
{
    /// <summary>Top left.</summary>
    UpperLeft,

    /// <summary>Top right.</summary>
    UpperRight,

    /// <summary>Bottom left.</summary>
    LowerLeft,

    /// <summary>Bottom right.</summary>
    LowerRight,
}
