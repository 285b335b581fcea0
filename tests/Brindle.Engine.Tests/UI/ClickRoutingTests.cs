/*
 * Checks which handler a pointer click reaches, by sending simulated input through a UiScene and
 * reading what was recorded. Buttons made by the scene add their name to the shared clicks list
 * when they are clicked, so tests compare that list, in click order, with the expected names.
 * Rects and click points are both in screen pixels, even for nested controls. Creation order
 * matters, because later siblings, and later canvases of equal sort order, lie in front.
 * ClickProbe sits on the same object as a control and records delivered clicks apart from the
 * control's own rules.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class ClickRoutingTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly List<string> clicks = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_front_most_target_takes_the_click_later_siblings_and_children_first()
    {
        scene.Button("back", new Rect(100f, 100f, 200f, 200f), clicks);
        var front = scene.Button("front", new Rect(150f, 150f, 200f, 200f), clicks);
        scene.Button("child", new Rect(160f, 160f, 20f, 20f), clicks, front.Transform);

        // The four points lie on back alone, on back and front, on all three, and on nothing, so
        // the last adds no name.
        scene.Click(new Vector2(120f, 120f));
        scene.Click(new Vector2(200f, 200f));
        scene.Click(new Vector2(170f, 170f));
        scene.Click(new Vector2(50f, 50f));

        Assert.Equal(["back", "front", "child"], clicks);

        // Raised to the top of its siblings, the back button covers the front one.
        scene.Canvas.Transform.Find("back")!.SetAsLastSibling();
        scene.Click(new Vector2(200f, 200f));
        Assert.Equal("back", clicks[^1]);
    }

    [Fact]
    public void A_full_screen_dark_panel_swallows_clicks_meant_for_what_lies_below_it()
    {
        scene.Button("hud", new Rect(10f, 900f, 100f, 100f), clicks);
        var panel = scene.Add<Image>("DarkPanel", new Rect(0f, 0f, 576f, 1024f));
        panel.Color = new Color(0f, 0f, 0f, 0.86f);
        scene.Button("ok", new Rect(238f, 462f, 100f, 100f), clicks);

        // The panel handles no clicks, yet as the front-most raycast target it takes this one and
        // hud hears nothing. The ok button was added after the panel and so lies in front of it.
        scene.Click(new Vector2(50f, 950f));
        scene.Click(new Vector2(288f, 512f));
        Assert.Equal(["ok"], clicks);

        // A graphic that is not a raycast target lets the click through.
        panel.RaycastTarget = false;
        scene.Click(new Vector2(50f, 950f));
        Assert.Equal(["ok", "hud"], clicks);
    }

    [Fact]
    public void A_canvas_group_that_blocks_no_raycasts_removes_its_whole_subtree_from_hits()
    {
        scene.Button("below", new Rect(0f, 0f, 300f, 300f), clicks);
        var overlay = scene.Box("overlay", new Rect(0f, 0f, 300f, 300f));
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        overlay.SceneObject.AddComponent<Image>();
        scene.Button("inside", new Rect(50f, 50f, 50f, 50f), clicks, overlay);

        // The flag covers the overlay's own image as well as the nested button, so both points
        // fall through to the button below.
        group.BlocksRaycasts = false;
        scene.Click(new Vector2(75f, 75f));
        scene.Click(new Vector2(200f, 200f));
        Assert.Equal(["below", "below"], clicks);

        group.BlocksRaycasts = true;
        scene.Click(new Vector2(75f, 75f));
        // This point is on the overlay's image but outside the inner button. The image takes the
        // hit and handles no click, so no name is added.
        scene.Click(new Vector2(200f, 200f));
        Assert.Equal(["below", "below", "inside"], clicks);
    }

    [Fact]
    public void Canvases_take_hits_by_descending_sort_order_then_the_later_created_and_overlays_before_camera_canvases()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var cameraCanvas = new SceneObject("CameraCanvas").AddComponent<Canvas>();
        cameraCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        cameraCanvas.WorldCamera = camera;
        // This is the highest order in the test, yet the canvas is reached last, because overlay
        // canvases are hit before it whatever their order.
        cameraCanvas.SortingOrder = 100;
        var high = new SceneObject("High").AddComponent<Canvas>();
        high.SortingOrder = 3;
        var twin = new SceneObject("Twin").AddComponent<Canvas>();
        twin.SortingOrder = 3;
        var whole = new Rect(0f, 0f, 576f, 1024f);
        scene.Button("camera", whole, clicks, cameraCanvas.Transform);
        scene.Button("base", whole, clicks);
        scene.Button("high", whole, clicks, high.Transform);
        scene.Button("twin", whole, clicks, twin.Transform);
        var at = new Vector2(288f, 512f);

        // Twin wins the tie at 3 as the later canvas, and high wins once twin drops to 2. With
        // both inactive the scene's base canvas is hit, and with that disabled the camera canvas
        // is.
        scene.Click(at);
        twin.SortingOrder = 2;
        scene.Click(at);
        high.SceneObject.SetActive(false);
        twin.SceneObject.SetActive(false);
        scene.Click(at);
        scene.Canvas.Enabled = false;
        scene.Click(at);

        Assert.Equal(["twin", "high", "base", "camera"], clicks);
    }

    /// <summary>
    /// The distances fall on either side of the drag threshold: 6 pixels still count as a click, 30
    /// as a drag.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(6f, true)]
    public void A_press_that_becomes_a_drag_of_a_scroll_view_clicks_nothing(float distance, bool clicked)
    {
        var view = scene.Add<ScrollRect>("view", new Rect(0f, 0f, 576f, 1024f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        // Runs from y = -1000 to 1024, its top level with the view's, so there is room to scroll
        // upwards by 1000.
        var content = UiScene.Box("content", new Rect(0f, -1000f, 576f, 2024f), view.Transform);
        view.Content = content;
        view.Horizontal = false;
        // With inertia the content could travel on after the release and pass the upper bound
        // checked below.
        view.Inertia = false;
        scene.Button("row", new Rect(100f, 500f, 300f, 100f), clicks, content);
        var start = content.AnchoredPosition;

        scene.Drag(new Vector2(200f, 550f), new Vector2(200f, 550f + distance));

        // The content follows the pointer from where the drag began.
        Assert.Equal(clicked, clicks.Count == 1);
        var moved = content.AnchoredPosition.y - start.y;
        // The range leaves open whether the pixels spent before the drag began count towards the
        // movement.
        Assert.True(clicked ? moved == 0f : moved > 0f && moved <= distance, "moved " + moved);
    }

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_handler_with_the_left_button()
    {
        var left = scene.Button("left", new Rect(0f, 0f, 200f, 200f), clicks);
        scene.Button("right", new Rect(300f, 0f, 200f, 200f), clicks);
        var probe = left.SceneObject.AddComponent<ClickProbe>();

        scene.Input.MovePointer(new Vector2(100f, 100f));
        scene.Input.PressButton(0);
        // A step after each change lets press, move and release be seen in separate frames. The
        // release is over a different button than the press, so neither is clicked.
        scene.Host.Step();
        scene.Input.MovePointer(new Vector2(400f, 100f));
        scene.Host.Step();
        scene.Input.ReleaseButton(0);
        scene.Host.Step();
        Assert.Empty(clicks);

        scene.Click(new Vector2(100f, 100f), button: 1);
        Assert.Empty(clicks);
        // The right click was delivered, as the probe shows, and it was the Button that ignored
        // it.
        Assert.Equal([PointerButton.Right], probe.Buttons);

        left.Interactable = false;
        scene.Click(new Vector2(100f, 100f));
        left.Interactable = true;
        // The button's own flag is on again, so here the group alone makes it unresponsive.
        left.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        scene.Click(new Vector2(100f, 100f));
        Assert.Empty(clicks);
        // Interactable stops the Button's reaction, not the delivery: the probe on the same object
        // received both left clicks.
        Assert.Equal([PointerButton.Right, PointerButton.Left, PointerButton.Left], probe.Buttons);
    }

    [Fact]
    public void A_synthesised_click_runs_the_targets_own_handlers_whatever_covers_it()
    {
        var hidden = scene.Button("hidden", new Rect(0f, 0f, 100f, 100f), clicks);
        scene.Add<Image>("cover", new Rect(0f, 0f, 576f, 1024f));
        var child = scene.Add<Image>("label", new Rect(10f, 10f, 10f, 10f), hidden.Transform);

        Assert.True(EventSystem.ExecuteClick(hidden.SceneObject));
        // The label has no handler, and unlike a pointer click this call does not climb to the
        // button above it.
        Assert.False(EventSystem.ExecuteClick(child.SceneObject));
        Assert.Equal(["hidden"], clicks);
    }

    [Fact]
    public void Handlers_bubble_to_the_nearest_ancestor_that_has_them()
    {
        var button = scene.Button("button", new Rect(0f, 0f, 300f, 300f), clicks);
        var icon = scene.Add<Image>("icon", new Rect(10f, 10f, 50f, 50f), button.Transform);
        // A disabled handler does not count, so the search goes on up to the button.
        icon.SceneObject.AddComponent<ClickProbe>().Enabled = false;

        scene.Click(new Vector2(20f, 20f));

        Assert.Equal(["button"], clicks);
        // Raycast returns the graphic that was hit, not the ancestor that handles the click.
        Assert.Same(icon, scene.Events.Raycast(new Vector2(20f, 20f)));
    }

    private sealed class ClickProbe : Behaviour, IPointerClickHandler
    {
        public List<PointerButton> Buttons { get; } = new();

        public void OnPointerClick(PointerEventData eventData) => Buttons.Add(eventData.Button);
    }
}
