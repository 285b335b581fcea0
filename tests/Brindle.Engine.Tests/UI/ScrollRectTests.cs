/*
 * Checks how a vertical ScrollRect turns content movement into a normalised position, and how its
 * elastic and clamped modes behave at the ends. The tests share one view and content built in the
 * constructor, and drive them through the content's position or simulated pointer input.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        // A 500-high view from y = 100 over a 1500-high content hanging from its top.
        var view = scene.Box("view", new Rect(0f, 100f, 576f, 500f));
        view.SceneObject.AddComponent<Image>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        content = RectTransform.Create("content", view);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1500f);
        scroll.Content = content;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The travel is 1500 - 500 = 1000, and moving the content up raises its y. So 250 scrolled
    /// gives 1 - 250 / 1000 = 0.75, checked by reading and then by writing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1000f, 0f)]
    [InlineData(250f, 0.75f)]
    public void The_vertical_normalised_position_is_1_at_the_top_and_0_at_the_bottom(float scrolled, float normalised)
    {
        content.AnchoredPosition = new Vector2(0f, scrolled);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 4);

        content.AnchoredPosition = Vector2.Zero;
        scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(scrolled, content.AnchoredPosition.y, 3);
    }

    [Fact]
    public void An_elastic_view_gives_way_less_than_the_pointer_past_the_end_and_springs_back_when_let_go()
    {
        var moved = new List<Vector2>();
        scroll.OnValueChanged.AddListener(moved.Add);

        scene.Drag(new Vector2(288f, 300f), new Vector2(288f, 200f));
        var pulled = content.AnchoredPosition.y;
        // The pointer went down 100 with the content already at its top, so y is negative but
        // short of -100. The release frame has also passed by now.
        Assert.InRange(pulled, -90f, -1f);

        scene.Host.RunUntil(() => MathF.Abs(content.AnchoredPosition.y) < 1e-3f, 600);
        // The spring works over frames, so the host has to be stepped before the content is back.
        scene.Host.Step(5);
        Assert.Equal(0f, content.AnchoredPosition.y, 3);
        Assert.NotEmpty(moved);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends_and_the_wheel_scrolls_it()
    {
        scroll.MovementType = ScrollMovementType.Clamped;

        scene.Drag(new Vector2(288f, 300f), new Vector2(288f, 200f));
        Assert.Equal(0f, content.AnchoredPosition.y);

        scene.Input.MovePointer(new Vector2(288f, 300f));
        scene.Input.Scroll(new Vector2(0f, -100f));
        scene.Host.Step();
        // The wheel stops exactly at the full travel of 1000, where the normalised position is 0.
        Assert.Equal(1000f, content.AnchoredPosition.y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
    }
}
