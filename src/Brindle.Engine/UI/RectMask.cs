using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of this object's descendants to its rectangle: the
/// viewport of a scroll view. Drawing clips to the rectangle's bounding box in the pass (a
/// scissor), so it suits upright rectangles.
/// </summary>
public class RectMask : Behaviour
{
    [NonSerialized]
    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>The clip rectangle in pass space (the bounding box of the world corners).</summary>
    internal Rect PassRect()
    {
        ((RectTransform)Transform).GetWorldCorners(corners);
        var min = new Vector2(corners[0].x, corners[0].y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, new Vector2(corners[i].x, corners[i].y));
            max = Vector2.Max(max, new Vector2(corners[i].x, corners[i].y));
        }

        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.clip = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.clip, this))
        {
            rt.clip = null;
        }
    }
}
