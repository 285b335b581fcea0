using Brindle.Engine.Core;

namespace Brindle.Engine.Physics2D;

/// <summary>
/// Point and circle queries against the enabled 2D colliders of the current host. When several
/// colliders overlap the point, the front-most wins: the one whose object's renderer sorts in
/// front (sorting layer, then sorting order), and among equals the later created. A collider
/// without a renderer counts as behind every drawn one.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer except "Ignore Raycast" (2): the default mask of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The gravity of 2D bodies, (0, −9.81) by default (kept for the game's settings; nothing simulates it).</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld2D.Of(EngineHost.Current).Gravity;
        set => PhysicsWorld2D.Of(EngineHost.Current).Gravity = value;
    }

    /// <summary>The front-most collider containing the world point, or null (a ray cast of zero length).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld2D.Of(EngineHost.Current).FrontMost(layerMask, point, 0f);

    /// <summary>The front-most collider touching the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld2D.Of(EngineHost.Current).FrontMost(layerMask, point, Math.Max(radius, 1e-9f));
}
