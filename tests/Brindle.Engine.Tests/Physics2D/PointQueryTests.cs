/*
 * Checks point and circle queries on 2D colliders: which one wins where several overlap, which
 * layers a mask admits, and how a transform shapes boxes and circles. Tests place objects in the
 * headless host's scene and query at once; a frame is stepped only to carry out a destroy. The
 * alias Query is needed because the class Physics2D shares its name with its namespace.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;
using Query = Brindle.Engine.Physics2D.Physics2D;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Physics2D;

public sealed class PointQueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_front_most_collider_under_the_point_wins_by_sorting_then_creation()
    {
        // The five unit tiles lie on the same spot, and the assertions take them away from the
        // front one by one.
        var cell = Tile("cell", order: 0);
        var piece = Tile("piece", order: 1);
        var sameOrderLater = Tile("copy", order: 1);
        var behind = Tile("behind", order: 5, layer: "Default");
        var flying = Tile("flying", order: -20, layer: "Game");

        // The sorting layer is compared before the order, so -20 in Game beats 5 in Default.
        Assert.Same(flying, Query.OverlapPoint(new Vector2(0.2f, 0.2f))?.SceneObject);
        flying.SetActive(false);
        Assert.Same(behind, Query.OverlapPoint(new Vector2(0.2f, 0.2f))?.SceneObject);
        // Only the collider is switched off; the object and its renderer stay active, yet the
        // query passes it over.
        behind.GetComponent<Collider2D>()!.Enabled = false;
        Assert.Same(sameOrderLater, Query.OverlapPoint(new Vector2(0.2f, 0.2f))?.SceneObject);
        EngineObject.Destroy(sameOrderLater);
        host.Step();
        Assert.Same(piece, Query.OverlapPoint(new Vector2(0.2f, 0.2f))?.SceneObject);
        // A unit box around the origin ends at x = 0.5, so 0.6 misses the tiles that are left.
        Assert.Null(Query.OverlapPoint(new Vector2(0.6f, 0f)));
        _ = cell;
    }

    [Fact]
    public void Queries_see_only_the_layers_of_the_mask()
    {
        var tile = Tile("tile", order: 0);
        tile.Layer = LayerMask.Board;

        Assert.Same(tile, Query.OverlapPoint(Vector2.Zero, 1 << LayerMask.Board)?.SceneObject);
        Assert.Null(Query.OverlapPoint(Vector2.Zero, 1 << LayerMask.Default));
        // Without a mask the query still leaves out layer 2, so the default is not every layer.
        tile.Layer = 2;
        Assert.Null(Query.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// The points are given along the box's own axes, where its half sizes are 1 and 0.25: 0.9 hits
    /// and 1.1 misses, 0.2 hits and 0.3 misses.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(-0.9f, 0f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0f, 0.2f, true)]
    [InlineData(0f, 0.3f, false)]
    public void Boxes_follow_the_transform_scale_and_rotation(float x, float y, bool hit)
    {
        var obj = new SceneObject("box");
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 0.5f);

        // Scaled to 2 x 0.5 along its own axes, then turned a quarter: its long side runs along world y.
        var rotated = new Vector2(-y, x);
        Assert.Equal(hit, Query.OverlapPoint(rotated) is not null);
    }

    [Fact]
    public void Circles_scale_with_the_larger_axis_and_circle_queries_touch_boxes_at_their_edges()
    {
        var obj = new SceneObject("ring");
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var circle = obj.AddComponent<CircleCollider2D>();
        // The larger scale doubles the radius to 1, so the ring around x = 3 ends at x = 4.
        circle.Radius = 0.5f;
        var box = new SceneObject("box").AddComponent<BoxCollider2D>();

        Assert.Same(circle, Query.OverlapPoint(new Vector2(3.99f, 0f)));
        Assert.Null(Query.OverlapPoint(new Vector2(4.01f, 0f)));
        // The box ends at x = 0.5, which is 0.4 from the centre of the query and just within 0.41.
        Assert.Same(box, Query.OverlapCircle(new Vector2(0.9f, 0f), 0.41f));
        // The nearest corner (0.5, 0.5) is about 0.57 away. Merely widening the box by 0.5 on each
        // side would wrongly count this as a hit.
        Assert.Null(Query.OverlapCircle(new Vector2(0.9f, 0.9f), 0.5f));
        Assert.Equal(new Vector2(0f, -9.81f), Query.Gravity);
    }

    /// <summary>
    /// Puts the sorting data on a renderer beside the collider, since the query finds the collider
    /// but ranks it by the renderer's layer and order.
    /// </summary>
    private static SceneObject Tile(string name, int order, string layer = "Default")
    {
        var obj = new SceneObject(name) { Tag = "Tile" };
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        renderer.SortingLayerName = layer;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        return obj;
    }
}
