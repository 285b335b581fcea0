using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed in its parent's rectangle by anchors, an
/// anchored position, a size delta and a pivot. An object becomes a UI object with
/// <c>obj.AddComponent&lt;RectTransform&gt;()</c>, which replaces its plain transform and keeps its
/// place in the tree (or with <see cref="Create"/>, which makes the object too).
/// </summary>
/// <remarks>
/// <para>The anchors are fractions of the parent's rectangle (0 at its left or bottom, 1 at its
/// right or top); when the two anchors of an axis differ, the rectangle stretches with the parent.
/// The pivot is a fraction of this rectangle: the point that sits at the anchored position (away
/// from the anchors' reference point) and about which the object rotates and scales. The size is
/// the anchors' span of the parent plus <see cref="SizeDelta"/>. A rect transform whose parent is
/// not a rect transform (a root, a canvas of its own) takes the parent's rectangle as empty at its
/// origin, so its anchored position is its local position.</para>
/// <para>Layout: the rectangle is computed when it is first read after a change of the anchors,
/// pivot, size, offsets or parent, and kept until the next one. The local position stays the
/// transform's own: the anchored position is read from it, setting the local or world position
/// moves the anchored position with it, and when the parent's rectangle changes the children's
/// local positions follow at once so that their anchored positions stay. Layout groups and scroll
/// lists arrange their children at the canvas update before drawing, or at once with
/// <see cref="Canvas.ForceUpdateCanvases"/>.</para>
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 pivot = new(0.5f, 0.5f);

    [NonSerialized]
    private Rect rect;

    [NonSerialized]
    private bool rectValid;

    [NonSerialized]
    private bool applying;

    /// <summary>The enabled graphic of this object, registered by the graphic (drawing walks read it).</summary>
    [NonSerialized]
    internal Graphic? graphic;

    /// <summary>The enabled canvas group of this object.</summary>
    [NonSerialized]
    internal CanvasGroup? group;

    /// <summary>The enabled rectangular clip of this object.</summary>
    [NonSerialized]
    internal RectMask? clip;

    /// <summary>The enabled canvas of this object.</summary>
    [NonSerialized]
    internal Canvas? canvas;

    /// <summary>Makes an active UI object named <paramref name="name"/> under <paramref name="parent"/> (keeping its local values).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        if (parent is not null)
        {
            rt.SetParent(parent, false);
        }

        return rt;
    }

    /// <summary>The anchor of the lower-left corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (!value.Equals(anchorMin))
            {
                anchorMin = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>The anchor of the upper-right corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (!value.Equals(anchorMax))
            {
                anchorMax = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>The pivot, as a fraction of this rectangle ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (!value.Equals(pivot))
            {
                pivot = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (!value.Equals(anchoredPosition))
            {
                anchoredPosition = value;
                ApplyPosition();
            }
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition.x, anchoredPosition.y, LocalPosition.z);
        set
        {
            anchoredPosition = new Vector2(value.x, value.y);
            applying = true;
            try
            {
                LocalPosition = new Vector3(LocalPosition.x, LocalPosition.y, value.z);
            }
            finally
            {
                applying = false;
            }

            ApplyPosition();
        }
    }

    /// <summary>The size beyond the anchors' span of the parent (the size itself when both anchors of an axis meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (!value.Equals(sizeDelta))
            {
                sizeDelta = value;
                SizeChanged();
            }
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.One - pivot);
            ApplyPosition();
            SizeChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDelta, Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, pivot);
            ApplyPosition();
            SizeChanged();
        }
    }

    /// <summary>The rectangle in local coordinates: its lower-left corner is −pivot × size from the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (!rectValid)
            {
                var size = Vector2.Scale(ParentSize(), anchorMax - anchorMin) + sizeDelta;
                rect = new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
                rectValid = true;
            }

            return rect;
        }
    }

    /// <summary>
    /// Makes the size along <paramref name="axis"/> <paramref name="size"/> with the anchors as they
    /// are (the size delta takes up the difference).
    /// </summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var span = ParentSize();
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.x = size - (span.x * (anchorMax.x - anchorMin.x));
        }
        else
        {
            delta.y = size - (span.y * (anchorMax.y - anchorMin.y));
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (4 entries) with the rectangle's corners in world space, in
    /// the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = m.MultiplyPoint3x4(corners[i]);
        }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (4 entries) with the rectangle's corners in local space, in
    /// the order bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.x, r.y, 0f);
        corners[1] = new Vector3(r.x, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.y, 0f);
    }

    /// <summary>
    /// Projects a screen point (pixels, origin bottom-left) onto the rectangle's plane: through
    /// <paramref name="camera"/>, or straight into the screen for an overlay canvas when it is null.
    /// False, with (0, 0), when the view ray misses the plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (ScreenPointToWorldPoint(screenPoint, camera, out var world))
        {
            var local = InverseTransformPoint(world);
            localPoint = new Vector2(local.x, local.y);
            return true;
        }

        localPoint = Vector2.Zero;
        return false;
    }

    /// <summary>
    /// The world point where the view ray through <paramref name="screenPoint"/> meets the
    /// rectangle's plane (see <see cref="ScreenPointToLocalPoint"/>); false, with (0, 0, 0), when it misses.
    /// </summary>
    public bool ScreenPointToWorldPoint(Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ScreenRay(screenPoint, camera, out var origin, out var direction);
        var normal = Forward;
        var denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }

        var distance = Vector3.Dot(Position - origin, normal) / denominator;
        if (distance < 0f && camera is not null)
        {
            // Behind the camera.
            worldPoint = Vector3.Zero;
            return false;
        }

        worldPoint = origin + (direction * distance);
        return true;
    }

    /// <summary>True when the screen point, seen through <paramref name="camera"/> (null: overlay), falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPoint(screenPoint, camera, out var local) && Contains(Rect, local);

    /// <summary>The view ray of a screen point: through an orthographic camera, or along +z in screen pixels for the overlay.</summary>
    internal static void ScreenRay(Vector2 screenPoint, Camera? camera, out Vector3 origin, out Vector3 direction)
    {
        if (camera is null || camera.IsDestroyed)
        {
            origin = new Vector3(screenPoint.x, screenPoint.y, -100_000f);
            direction = Vector3.Forward;
            return;
        }

        origin = camera.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        direction = camera.Transform.Forward;
    }

    /// <summary>Inside on every edge (a point on the border counts), for pointer hits.</summary>
    internal static bool Contains(Rect r, Vector2 p) =>
        p.x >= MathF.Min(r.x, r.XMax) && p.x <= MathF.Max(r.x, r.XMax) && p.y >= MathF.Min(r.y, r.YMax) && p.y <= MathF.Max(r.y, r.YMax);

    /// <summary>Sets every placement value at once (used by canvases and layouts); children follow.</summary>
    internal void SetLayout(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        if (newAnchorMin.Equals(anchorMin) && newAnchorMax.Equals(anchorMax) && newPivot.Equals(pivot) && newAnchoredPosition.Equals(anchoredPosition) && newSizeDelta.Equals(sizeDelta))
        {
            return;
        }

        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        anchoredPosition = newAnchoredPosition;
        sizeDelta = newSizeDelta;
        LayoutChanged();
    }

    /// <summary>Puts the rectangle at <paramref name="inset"/> from its parent's left (axis 0) or top (axis 1) edge with <paramref name="size"/>.</summary>
    internal void SetInsetAndSizeFromParentStartEdge(int axis, float inset, float size)
    {
        var aMin = anchorMin;
        var aMax = anchorMax;
        var position = anchoredPosition;
        var delta = sizeDelta;
        if (axis == 0)
        {
            aMin.x = 0f;
            aMax.x = 0f;
            delta.x = size;
            position.x = inset + (size * pivot.x);
        }
        else
        {
            aMin.y = 1f;
            aMax.y = 1f;
            delta.y = size;
            position.y = -(inset + (size * (1f - pivot.y)));
        }

        SetLayout(aMin, aMax, pivot, position, delta);
    }

    /// <inheritdoc/>
    private protected override void OnLocalPositionChanged()
    {
        if (!applying)
        {
            var local = LocalPosition;
            anchoredPosition = new Vector2(local.x, local.y) - AnchorReference();
        }
    }

    /// <inheritdoc/>
    /// <remarks>The anchored position and size delta are kept; the local position and size follow the new parent.</remarks>
    protected override void OnParentChanged() => ParentRectChanged();

    /// <inheritdoc/>
    internal override void CopySpatialFrom(Transform other)
    {
        if (other is RectTransform source)
        {
            anchorMin = source.anchorMin;
            anchorMax = source.anchorMax;
            anchoredPosition = source.anchoredPosition;
            sizeDelta = source.sizeDelta;
            pivot = source.pivot;
            rectValid = false;
            applying = true;
            try
            {
                base.CopySpatialFrom(other);
            }
            finally
            {
                applying = false;
            }

            return;
        }

        // Becoming a rect transform: the local position stays, the anchored position is read from it.
        base.CopySpatialFrom(other);
        rectValid = false;
        OnLocalPositionChanged();
    }

    /// <summary>The point of the parent's rectangle the anchored position counts from.</summary>
    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parentRect)
        {
            return Vector2.Zero;
        }

        var r = parentRect.Rect;
        var anchor = new Vector2(
            anchorMin.x + ((anchorMax.x - anchorMin.x) * pivot.x),
            anchorMin.y + ((anchorMax.y - anchorMin.y) * pivot.y));
        return new Vector2(r.x + (r.width * anchor.x), r.y + (r.height * anchor.y));
    }

    private Vector2 ParentSize() => Parent is RectTransform parentRect ? parentRect.Rect.Size : Vector2.Zero;

    private void ApplyPosition()
    {
        var target = AnchorReference() + anchoredPosition;
        var local = LocalPosition;
        if (local.x.Equals(target.x) && local.y.Equals(target.y))
        {
            return;
        }

        applying = true;
        try
        {
            LocalPosition = new Vector3(target.x, target.y, local.z);
        }
        finally
        {
            applying = false;
        }
    }

    private void SizeChanged()
    {
        rectValid = false;
        ChildrenFollow();
    }

    private void LayoutChanged()
    {
        rectValid = false;
        ApplyPosition();
        ChildrenFollow();
    }

    /// <summary>The parent's rectangle changed: the rect-transform children keep their anchored positions.</summary>
    private void ChildrenFollow()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.ParentRectChanged();
            }
        }
    }

    /// <summary>The parent, or the parent's rectangle, changed: this rectangle follows, keeping its anchored position.</summary>
    private void ParentRectChanged()
    {
        var oldSize = rectValid ? rect.Size : new Vector2(float.NaN, float.NaN);
        rectValid = false;
        ApplyPosition();

        // Only a change of size moves grandchildren (a child's rectangle keeps its pivot at the origin).
        if (!Rect.Size.Equals(oldSize))
        {
            ChildrenFollow();
        }
    }
}
