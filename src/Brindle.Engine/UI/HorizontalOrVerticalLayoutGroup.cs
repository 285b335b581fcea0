using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Places the active children one after another along one axis with <see cref="Spacing"/>
/// between them, each keeping its own size; across the axis each child is placed by the
/// alignment within the padded rectangle.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;

    /// <summary>The space between neighbours.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>0 to lay out along x (left to right), 1 along y (top to bottom).</summary>
    private protected abstract int Axis { get; }

    /// <inheritdoc/>
    public override void Arrange()
    {
        var n = CountChildren();
        if (n == 0)
        {
            return;
        }

        var main = Axis;
        var cross = 1 - main;
        var children = Transform.Children;
        var total = spacing * (n - 1);
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                total += SizeOf((RectTransform)children[i], main);
            }
        }

        var position = StartOffset(main, total);
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i]))
            {
                continue;
            }

            var child = (RectTransform)children[i];
            var mainSize = SizeOf(child, main);
            var crossSize = SizeOf(child, cross);
            child.SetInsetAndSizeFromParentStartEdge(main, position, mainSize);
            child.SetInsetAndSizeFromParentStartEdge(cross, StartOffset(cross, crossSize), crossSize);
            position += mainSize + spacing;
        }
    }

    private static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.Rect.width : child.Rect.height;
}
