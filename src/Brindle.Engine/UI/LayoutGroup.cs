using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// Base of the components that place their object's children: the active children, in child
/// order, inside the rectangle less its <see cref="Padding"/>, the whole block placed by
/// <see cref="ChildAlignment"/>. They arrange at the canvas update before drawing (and at
/// <see cref="Canvas.ForceUpdateCanvases"/>), so children added, removed, shown or hidden during a
/// frame are in place when it is drawn.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The padding inside the rectangle.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? new RectOffset();
    }

    /// <summary>Where the block of children sits in the padded rectangle.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    /// <summary>The number of children that take part (active, with a rect transform).</summary>
    private protected int CountChildren()
    {
        var count = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Takes(children[i]))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>True for a child that takes part.</summary>
    private protected static bool Takes(Transform child) => child is RectTransform && !child.IsDestroyed && child.SceneObject.ActiveSelf;

    /// <summary>The offset from the padded start of an axis for a block of <paramref name="required"/> units (0: x from the left, 1: y from the top).</summary>
    private protected float StartOffset(int axis, float required)
    {
        var r = RectTransform.Rect;
        var available = axis == 0 ? r.width : r.height;
        var pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        var surplus = available - required - pad;
        var alignment = axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        return (axis == 0 ? padding.Left : padding.Top) + (surplus * alignment);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UIWorld.Of(SceneObject.Host).AddLayout(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => UIWorld.Of(SceneObject.Host).RemoveLayout(this);
}
