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

    /// <summary>
    /// Whether each child takes the room it is drawn in, its size times its local scale, rather
    /// than its unscaled size (off by default).
    /// </summary>
    public bool UseChildScale { get; set; }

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
                total += SizeOf((RectTransform)children[i], main) * ScaleOf(children[i], main);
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
            var mainScale = ScaleOf(child, main);
            var crossScale = ScaleOf(child, cross);
            Place(child, main, position, mainSize, mainScale);
            Place(child, cross, StartOffset(cross, crossSize * crossScale), crossSize, crossScale);
            position += (mainSize * mainScale) + spacing;
        }
    }

    private static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.Rect.width : child.Rect.height;

    private float ScaleOf(Transform child, int axis) =>
        !UseChildScale ? 1f : axis == 0 ? child.LocalScale.x : child.LocalScale.y;

    // A child scaled about its pivot is drawn from its start edge moved towards the pivot: it is
    // placed so that its drawn start lands at the offset.
    private static void Place(RectTransform child, int axis, float start, float size, float scale)
    {
        var pivot = axis == 0 ? child.Pivot.x : 1f - child.Pivot.y;
        child.SetInsetAndSizeFromParentStartEdge(axis, start - (pivot * size * (1f - scale)), size);
    }
}
