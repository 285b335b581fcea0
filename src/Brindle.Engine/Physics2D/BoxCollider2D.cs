using Brindle.Engine.Core;

namespace Brindle.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> (in the object's own units) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>The width and height before the transform's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <inheritdoc/>
    public override bool OverlapPoint(Vector2 point)
    {
        var local = (Vector2)Transform.InverseTransformPoint(new Vector3(point.x, point.y, Transform.Position.z)) - Offset;
        return Math.Abs(local.x) <= Math.Abs(size.x) * 0.5f + 1e-6f && Math.Abs(local.y) <= Math.Abs(size.y) * 0.5f + 1e-6f;
    }

    /// <inheritdoc/>
    public override bool OverlapCircle(Vector2 center, float radius)
    {
        if (OverlapPoint(center))
        {
            return true;
        }

        // The nearest point of the box to the centre, found in local space and measured in world space.
        var local = (Vector2)Transform.InverseTransformPoint(new Vector3(center.x, center.y, Transform.Position.z)) - Offset;
        var half = new Vector2(Math.Abs(size.x) * 0.5f, Math.Abs(size.y) * 0.5f);
        var nearest = new Vector2(Math.Clamp(local.x, -half.x, half.x), Math.Clamp(local.y, -half.y, half.y)) + Offset;
        var world = (Vector2)Transform.TransformPoint(nearest);
        return (world - center).SqrMagnitude <= radius * radius;
    }
}
