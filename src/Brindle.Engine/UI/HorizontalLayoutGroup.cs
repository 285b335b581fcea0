namespace Brindle.Engine.UI;

/// <summary>Places the active children in a row, left to right (see <see cref="HorizontalOrVerticalLayoutGroup"/>).</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <inheritdoc/>
    private protected override int Axis => 0;
}
