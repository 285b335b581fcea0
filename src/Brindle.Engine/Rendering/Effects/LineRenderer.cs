using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, as a strip from <see cref="StartWidth"/>
/// and <see cref="StartColor"/> at the first point to <see cref="EndWidth"/> and
/// <see cref="EndColor"/> at the last. Points are world positions, or local to the object when
/// <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];
    private float startWidth = 0.1f;
    private float endWidth = 0.1f;
    private Color startColor = Color.White;
    private Color endColor = Color.White;
    private bool useWorldSpace = true;

    [NonSerialized]
    private Vector3[] drawBuffer = [];

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line can't have a negative number of points.");
            }

            if (value != positions.Length)
            {
                Array.Resize(ref positions, value);
            }
        }
    }

    /// <summary>The width at the first point, in world units.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = Math.Max(0f, value);
    }

    /// <summary>The width at the last point.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = Math.Max(0f, value);
    }

    /// <summary>The colour at the first point.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>The colour at the last point.</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>True (the default) when the points are world positions; false when they are in the object's space.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var first = WorldPoint(0);
            var min = new Vector2(first.x, first.y);
            var max = min;
            for (var i = 1; i < positions.Length; i++)
            {
                var p = WorldPoint(i);
                min = Vector2.Min(min, new Vector2(p.x, p.y));
                max = Vector2.Max(max, new Vector2(p.x, p.y));
            }

            return FlatBounds(min, max, first.z);
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => positions.Length >= 2;

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        positions[index] = position;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return positions[index];
    }

    /// <summary>Sets the first points from <paramref name="values"/> (as many as both have).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        var n = Math.Min(values.Length, positions.Length);
        values[..n].CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, positions.Length);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <inheritdoc/>
    protected internal override void Submit(DrawList list)
    {
        if (drawBuffer.Length < positions.Length)
        {
            drawBuffer = new Vector3[positions.Length];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            drawBuffer[i] = WorldPoint(i);
        }

        StripBuilder.Add(list, drawBuffer.AsSpan(0, positions.Length), startWidth, endWidth, startColor, endColor, null, DrawMaterial, DrawBlock, this);
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);
}
