namespace Brindle.Engine.UI;

/// <summary>Places the active children in a column, top to bottom (see <see cref="HorizontalOrVerticalLayoutGroup"/>).</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    private protected override int Axis => 1;
}
