/*
 * Keeps a host's enabled colliders in an unordered list and answers which one is front-most at a
 * point or circle. Colliders enter and leave through Add and Remove as they are enabled and
 * disabled, and each stores its own list slot in WorldIndex, −1 meaning unlisted. FrontMost scans
 * the whole list and ranks hits by Key, so list order does not affect the ranking.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Physics2D;

/// <summary>The enabled colliders of one host.</summary>
internal sealed class PhysicsWorld2D
{
    private readonly List<Collider2D> colliders = new();

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public static PhysicsWorld2D Of(EngineHost host) => host.GetService(static _ => new PhysicsWorld2D());

    public void Add(Collider2D collider)
    {
        if (collider.WorldIndex < 0)
        {
            collider.WorldIndex = colliders.Count;
            colliders.Add(collider);
        }
    }

    public void Remove(Collider2D collider)
    {
        var index = collider.WorldIndex;
        if (index < 0 || index >= colliders.Count || !ReferenceEquals(colliders[index], collider))
        {
            return;
        }

        // The last collider fills the gap, so removal needs no shifting: removing slot 0 of three
        // moves slot 2 to 0. WorldIndex is reset to −1 only at the end, because when the collider
        // is itself last, the line before RemoveAt writes its old index back.
        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].WorldIndex = index;
        colliders.RemoveAt(last);
        collider.WorldIndex = -1;
    }

    /// <summary>The front-most collider on the layers of <paramref name="layerMask"/> touching the point (radius 0) or circle.</summary>
    public Collider2D? FrontMost(int layerMask, Vector2 point, float radius)
    {
        Collider2D? best = null;
        (int Layer, int Order, long Sequence, int Id) bestKey = default;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsDestroyed || !collider.IsActiveAndEnabled || !LayerMask.Contains(layerMask, collider.SceneObject.Layer) || !(radius > 0f ? collider.OverlapCircle(point, radius) : collider.OverlapPoint(point)))
            {
                continue;
            }

            var key = Key(collider);
            if (best is null || key.CompareTo(bestKey) > 0)
            {
                best = collider;
                bestKey = key;
            }
        }

        return best;
    }

    private static (int Layer, int Order, long Sequence, int Id) Key(Collider2D collider)
    {
        // A collider sorts like the renderer that shows its object: its own, else its first child's.
        var renderer = collider.GetComponent<Renderer>() ?? collider.GetComponentInChildren<Renderer>();
        // Tuples compare left to right, so Sequence matters only when layer and order tie, and
        // InstanceId only after that.
        return renderer is null
            ? (-1, int.MinValue, collider.SceneObject.Sequence, collider.InstanceId)
            : (renderer.SortingLayerValue, renderer.SortingOrder, collider.SceneObject.Sequence, collider.InstanceId);
    }
}
