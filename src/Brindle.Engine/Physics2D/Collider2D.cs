using Brindle.Engine.Core;

namespace Brindle.Engine.Physics2D;

/// <summary>
/// A 2D shape on an object for point queries (<see cref="Physics2D.OverlapPoint"/>). The shape is
/// placed by the object's transform: position, rotation about z and scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offset;

    [NonSerialized]
    internal int WorldIndex = -1;

    [NonSerialized]
    private PhysicsWorld2D? world;

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>True when the world point lies inside the shape (edges count as inside).</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>True when the shape and the circle share a point.</summary>
    public abstract bool OverlapCircle(Vector2 center, float radius);

    /// <inheritdoc/>
    protected internal sealed override void OnEnable() => World.Add(this);

    /// <inheritdoc/>
    protected internal sealed override void OnDisable() => World.Remove(this);

    private PhysicsWorld2D World => world ??= PhysicsWorld2D.Of(SceneObject.Host);
}
