using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// An axis-aligned box given by its centre and its size. <see cref="Contains"/> and
/// <see cref="Intersects"/> count the faces as part of the box, so boxes that touch intersect.
/// </summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 center;
    private Vector3 extents;

    /// <summary>Creates a box from its centre and its full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    /// <summary>The middle of the box; setting it moves the box and keeps its size.</summary>
    public Vector3 Center
    {
        readonly get => center;
        set => center = value;
    }

    /// <summary>The full size, twice <see cref="Extents"/>; setting it keeps the centre.</summary>
    public Vector3 Size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    /// <summary>Half the size; setting it keeps the centre.</summary>
    public Vector3 Extents
    {
        readonly get => extents;
        set => extents = value;
    }

    /// <summary>The lowest corner, centre − extents; setting it keeps <see cref="Max"/>.</summary>
    public Vector3 Min
    {
        readonly get => center - extents;
        set => SetMinMax(value, Max);
    }

    /// <summary>The highest corner, centre + extents; setting it keeps <see cref="Min"/>.</summary>
    public Vector3 Max
    {
        readonly get => center + extents;
        set => SetMinMax(Min, value);
    }

    /// <summary>True when the point is inside the box or on its faces.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        return point.x >= min.x && point.x <= max.x
            && point.y >= min.y && point.y <= max.y
            && point.z >= min.z && point.z <= max.z;
    }

    /// <summary>True when the two boxes share any point, faces included: boxes that touch intersect.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        Vector3 otherMin = other.Min;
        Vector3 otherMax = other.Max;
        return min.x <= otherMax.x && max.x >= otherMin.x
            && min.y <= otherMax.y && max.y >= otherMin.y
            && min.z <= otherMax.z && max.z >= otherMin.z;
    }

    /// <summary>Grows the box just enough to contain <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box just enough to contain <paramref name="bounds"/>.</summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.Min);
        Encapsulate(bounds.Max);
    }

    /// <summary>True when centres and extents compare equal as <see cref="Vector3"/> == does (within 1e-5).</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);

    /// <summary>Exact equality of centre and extents; == is the tolerant comparison.</summary>
    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    /// <summary>Formats as "Center: (0.00, 0.00, 0.00), Extents: (0.50, 0.50, 0.50)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: {center}, Extents: {extents}");

    private void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }
}
