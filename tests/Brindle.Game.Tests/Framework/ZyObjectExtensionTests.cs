/*
 * Exercises the helpers that look up components, walk the hierarchy, hit-test objects, cache
 * transforms and copy components. The constructor sets up a host, a camera and a canvas so that
 * screen pixels, world units and canvas units have the same size, which lets the hit tests state
 * plain pixel numbers. Small builders at the end make marked nodes, images and sprites for the
 * tests. The caches are static, unlike the objects, so the test that fills them also empties them.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyObjectExtensionTests : IDisposable
{
    // 800 x 600 pixels under a camera that shows exactly them: a world unit is a pixel, and an
    // overlay canvas at scale 1 has its origin at the screen's centre.
    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);
    private readonly Canvas canvas;

    public ZyObjectExtensionTests()
    {
        // The orthographic size is half the visible height, so 300 shows 600 units, and the 800 by
        // 600 screen makes the width 800. Centred on (400, 300), the view runs from (0, 0) to
        // (800, 600), the same numbers as the pixels.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(400f, 300f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 300f;
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Get_helpers_answer_null_for_what_is_missing_and_add_once()
    {
        var obj = new SceneObject("obj");
        var seen = new List<SpriteRenderer?>();

        // The callback runs even when nothing is found and then receives null, so a callback given
        // to comp must accept it.
        Assert.Null(obj.comp<SpriteRenderer>(seen.Add));
        Assert.Equal([null], seen);
        Assert.Null(obj.rectTr());
        Assert.Null(obj.cobj());
        Assert.Same(obj.Transform, obj.tr());

        var first = obj.Transform.compOrAdd<SpriteRenderer>(r => seen.Add(r));
        // The first call added the renderer, so this one must find it. A second add would break
        // the Single check below.
        var second = obj.Transform.compOrAddWith<SpriteRenderer>();
        Assert.Same(first, second);
        Assert.Single(obj.GetComponents<SpriteRenderer>());
        Assert.Same(first, obj.spr());
        // Index 1, because the null from the failed lookup is the first entry.
        Assert.Same(first, seen[1]);
        Assert.Same(first, ZyComponentUtil.AddOrGetComponent<SpriteRenderer>(obj));
    }

    [Fact]
    public void Component_lists_over_children_and_descendants_skip_objects_without_one()
    {
        // The tree is root with children a and b, and a1 under a. Only a lacks the marker, so it
        // must be passed over without hiding a1 beneath it.
        var root = Node("root", null, withMarker: true);
        var a = Node("a", root, withMarker: false);
        var a1 = Node("a1", a, withMarker: true);
        var b = Node("b", root, withMarker: true);
        // The inactive b is still expected in the results, so these lists do not filter by active
        // state.
        b.SetActive(false);
        var lone = Node("lone", null, withMarker: true);

        Assert.Equal(["b"], root.compsInChildren<TestCanvas>().Select(c => c.Name));
        Assert.Equal(["root", "b"], root.compsInChildren<TestCanvas>(includeSelf: true).Select(c => c.Name));
        // Depth first: a1, under the first child, comes before the second child b. A
        // level-by-level walk would give b first.
        Assert.Equal(["a1", "b"], root.compsInDescendants<TestCanvas>().Select(c => c.Name));
        Assert.Equal(["root", "a1", "b"], root.Transform.compsInDescendants<TestCanvas>(includeSelf: true).Select(c => c.Name));
        Assert.Equal(["lone"], lone.compsInChildren<TestCanvas>(includeSelf: true).Select(c => c.Name));
        Assert.Empty(lone.compsInChildren<TestCanvas>());
        _ = a1;
    }

    [Fact]
    public void Interface_lookups_and_the_safe_get()
    {
        var obj = new SceneObject("button");
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        obj.AddComponent<TestCanvas>();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Button>();
        hidden.SetActive(false);

        Assert.Same(button, obj.GetInterfaceComponent<IPointerClickHandler>());
        Assert.Null(obj.GetInterfaceComponent<IDragHandler>());

        // Three behaviours on one object give its handler once; inactive objects give none.
        Assert.Equal([button], ZyObjectExtension.FindObjectsOfInterface<IPointerClickHandler>());

        // A missing component gives null and also one logged error, unlike comp, which reports the
        // miss only through its callback.
        Assert.Null(obj.GetSafeComponent<SpriteRenderer>());
        Assert.Contains("Expected to find component of type SpriteRenderer but found none", Assert.Single(host.LogTexts(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Toggle_flips_the_own_flag_whatever_the_parent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        // The child starts active in its own right, so two toggles go to false and back to true.
        // It stays inactive in the hierarchy throughout, because its parent is off; a toggle based
        // on that state would never turn it off.
        child.toggleActive();
        Assert.False(child.ActiveSelf);
        child.toggleActive();
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_graphic_takes_its_bottom_left_edges_and_not_its_top_right_ones()
    {
        // The box spans 100 to 300 across and 100 to 200 up. The lower bounds belong to it and the
        // upper ones do not, so neighbouring boxes never both claim a point on their common edge.
        var box = Image("box", new Rect(100f, 100f, 200f, 100f));

        Assert.True(box.hitTest2D(new Vector2(100f, 100f)));
        Assert.True(box.hitTest2D(new Vector2(299.5f, 199.5f), canvas));
        Assert.False(box.hitTest2D(new Vector2(300f, 200f)));
        Assert.False(box.hitTest2D(new Vector2(99.5f, 150f)));
    }

    [Fact]
    public void Graphics_overlap_only_past_a_shared_edge_and_sprites_already_at_it()
    {
        // left ends at x = 100, where touching begins, and that is no overlap; overlapping starts
        // at 99 and shares one pixel.
        var left = Image("left", new Rect(0f, 0f, 100f, 100f));
        var touching = Image("touching", new Rect(100f, 0f, 100f, 100f));
        var overlapping = Image("overlapping", new Rect(99f, 99f, 10f, 10f));
        // Each sprite reaches 0.5 from its centre. a ends at x = 0.5, where b begins, and that
        // counts as a hit, while far begins at 0.51 and misses.
        var spriteA = Sprite("a", new Vector3(0f, 0f, 0f));
        var spriteB = Sprite("b", new Vector3(1f, 0f, 0f));
        var spriteFar = Sprite("far", new Vector3(1.01f, 1.01f, 0f));
        var spriteOnly = Sprite("spriteOnly", new Vector3(50f, 50f, 0f));

        Assert.False(left.hitTest2D(touching));
        Assert.True(left.hitTest2D(overlapping));
        Assert.True(spriteA.hitTest2D(spriteB));
        Assert.False(spriteA.hitTest2D(spriteFar));
        // The sprite's centre lies within the image's area, yet an image and a sprite are never a
        // hit in this pairing.
        Assert.False(left.hitTest2D(spriteOnly));
        Assert.True(spriteA.hitTest2D(new Vector2(0.5f, -0.5f)));
        Assert.False(spriteA.hitTest2D(new Vector2(0.6f, 0f)));
        Assert.False(new SceneObject("bare").hitTest2D(new Vector2(0f, 0f)));
    }

    [Fact]
    public void Disposing_unused_cache_keeps_exactly_the_live_entries()
    {
        var live = new SceneObject("live");
        var gone = new SceneObject("gone");
        var liveRect = live.AddComponent<RectTransform>();
        var goneRect = gone.AddComponent<RectTransform>();
        ZyObjectExtension.rectTransfomCache[live.InstanceId] = liveRect;
        ZyObjectExtension.rectTransfomCache[gone.InstanceId] = goneRect;
        ZyObjectExtension.transfomCache[live.InstanceId] = liveRect;
        ZyObjectExtension.transfomCache[gone.InstanceId] = goneRect;
        ZyObjectExtension.compCache[live.InstanceId] = new Dictionary<Type, Component> { [typeof(RectTransform)] = liveRect };
        // A null inner dictionary is a possible entry, and the cleanup has to get past it.
        ZyObjectExtension.compCache[gone.InstanceId] = null;
        EngineObject.Destroy(gone);
        // The step lets the destroy take effect before the cleanup decides which entries are still
        // alive.
        host.Step();

        ZyObjectExtension.disposeUnusedCache();

        Assert.Equal([live.InstanceId], ZyObjectExtension.rectTransfomCache.Keys);
        Assert.Equal([live.InstanceId], ZyObjectExtension.transfomCache.Keys);
        Assert.Equal([live.InstanceId], ZyObjectExtension.compCache.Keys);
        ZyObjectExtension.disposeAllCache();
        Assert.Empty(ZyObjectExtension.rectTransfomCache);
        Assert.Empty(ZyObjectExtension.compCache);
    }

    [Fact]
    public void A_component_copy_takes_the_public_fields_of_the_actual_type_only()
    {
        var original = new SceneObject("original").AddComponent<Tunable>();
        original.speed = 3.5f;
        original.label = "fast";
        original.SetSecret(7);
        original.Level = 4;

        // The type argument is only the base type, so the copy has to go by the runtime type of
        // the original to come out as a Tunable. The private field and the property stay at 0,
        // since neither is a public field.
        Component copy = ZyComponentUtil.CopyComponent<Component>(original, new SceneObject("copy"));

        var tunable = Assert.IsType<Tunable>(copy);
        Assert.Equal(3.5f, tunable.speed);
        Assert.Equal("fast", tunable.label);
        Assert.Equal(0, tunable.Secret);
        Assert.Equal(0, tunable.Level);
    }

    private static SceneObject Node(string name, SceneObject? parent, bool withMarker)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }

        if (withMarker)
        {
            obj.AddComponent<TestCanvas>();
        }

        return obj;
    }

    /// <summary>An image covering <paramref name="screen"/> in pixels from the bottom left.</summary>
    private SceneObject Image(string name, Rect screen)
    {
        var rt = RectTransform.Create(name, canvas.Transform);
        // With the pivot at zero the anchored position is the image's bottom left corner. The
        // canvas has its origin at the centre, so half the screen is subtracted below: pixel (100,
        // 100) becomes (-300, -200).
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = screen.Size;
        rt.AnchoredPosition = new Vector2(screen.x - 400f, screen.y - 300f);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject;
    }

    /// <summary>A one-unit square sprite centred on <paramref name="position"/>.</summary>
    private static SceneObject Sprite(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var texture = new Texture2D(100, 100);
        // The full name is needed because Sprite alone would mean this method here. The 100 pixel
        // texture makes one world unit at the default scale, and the pivot of one half centres it.
        obj.AddComponent<SpriteRenderer>().Sprite = Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, 100f, 100f), new Vector2(0.5f, 0.5f));
        return obj;
    }

    /// <summary>
    /// Offers one member of each kind the copy must tell apart: public fields, a private field and
    /// a property.
    /// </summary>
    private sealed class Tunable : Behaviour
    {
        public float speed;
        public string? label;
        private int secret;

        public int Secret => secret;

        public int Level { get; set; }

        public void SetSecret(int value) => secret = value;
    }
}
