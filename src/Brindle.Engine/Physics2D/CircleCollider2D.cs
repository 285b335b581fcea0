using Brindle.Engine.Core;

namespace Brindle.Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> around the offset, scaled by the larger of the transform's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>The radius before the transform's scale.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    /// <summary>The centre in world space.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(Offset);

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return Math.Abs(radius) * Math.Max(Math.Abs(scale.x), Math.Abs(scale.y));
        }
    }

    /// <inheritdoc/>
    public override bool OverlapPoint(Vector2 point)
    {
        var r = WorldRadius;
        return (point - WorldCenter).SqrMagnitude <= (r * r) + 1e-9f;
    }

    /// <inheritdoc/>
    public override bool OverlapCircle(Vector2 center, float radius)
    {
        var r = WorldRadius + radius;
        return (center - WorldCenter).SqrMagnitude <= r * r;
    }
}
