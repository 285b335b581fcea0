/*
 * Scrolls a ScrollList by jumps, by direct positions and by the mouse wheel, and checks where it
 * stops and which rows exist there. The constructor builds the view, two row templates and the
 * delegate, but every test calls ReloadData itself first. The delegate remembers the distinct
 * views it was handed, which is how recycling is measured.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class ScrollListTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly ScrollList list;
    private readonly Rows rows;

    /// <summary>
    /// Row i starts at 20 + 110 * i in a content of 20 + 20 * 100 + 19 * 10 + 20 = 2230, so the
    /// furthest scroll position is 2230 - 500 = 1730.
    /// </summary>
    public ScrollListTests()
    {
        // A 576 x 500 view from y = 100 to 600; 20 rows of 100 with 10 between and 20 above and below.
        var view = scene.Box("Scroller", new Rect(0f, 100f, 576f, 500f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.Content = RectTransform.Create("Container", view);
        list = view.SceneObject.AddComponent<ScrollList>();
        list.Spacing = 10f;
        list.Padding = new RectOffset(0, 0, 20, 20);
        rows = new Rows(Template("EvenRow"), Template("OddRow"), 20);
        list.Delegate = rows;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Expected is row start - scrollerOffset * 500 + cellOffset * row size, held to 0..1730. With
    /// useSpacing the row gains half a gap on either side: row 10 gives 1120 - 5 + 110 = 1225. Row
    /// 0 at 0.6 comes out negative and becomes 0; index 25 is past the last row and ends at 1730.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, false, 20f)]
    [InlineData(5, 0f, 0f, false, 570f)]
    [InlineData(5, 0.6f, 0.5f, true, 320f)]
    [InlineData(6, 0.5f, 0f, false, 430f)]
    [InlineData(10, 1f, 1f, false, 720f)]
    [InlineData(10, 0f, 1f, true, 1225f)]
    [InlineData(0, 0.6f, 0.5f, true, 0f)]
    [InlineData(19, 0f, 0f, false, 1730f)]
    [InlineData(25, 0f, 1f, true, 1730f)]
    public void A_jump_puts_the_cells_point_on_the_views_point_as_far_as_the_content_allows(int index, float scrollerOffset, float cellOffset, bool useSpacing, float expected)
    {
        list.ReloadData();
        var completed = 0;

        list.JumpToDataIndex(index, scrollerOffset, cellOffset, useSpacing, ScrollTweenType.Immediate, 0f, () => completed++, LoopJumpDirection.Closest);

        Assert.Equal(expected, list.ScrollPosition, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Reloading_lays_the_view_out_at_once_and_only_the_cells_in_view_have_rows()
    {
        list.ReloadData();
        Assert.Equal(2230f, list.ScrollRect.Content!.Rect.height);
        Assert.Equal([0, 1, 2, 3, 4], Shown());

        // The jump the world map makes right after reloading lands on placed rows.
        list.JumpToDataIndex(5, 0.6f, 0.5f);
        // Position 320 shows 320 to 820: row 2 ends at 340 and row 7 starts at 790, so both are
        // still partly in view.
        Assert.Equal([2, 3, 4, 5, 6, 7], Shown());
        var row = list.ActiveCellViews.Single(v => v.DataIndex == 5);
        Assert.Equal(new Vector2(0f, -570f), row.RectTransform.AnchoredPosition);
        Assert.Equal(new Rect(-288f, -100f, 576f, 100f), row.RectTransform.Rect);

        // Its centre sits at 0.6 of the view from the top.
        var corners = new Vector3[4];
        row.RectTransform.GetWorldCorners(corners);
        Assert.Equal(600f - (0.6f * 500f), (corners[0].y + corners[1].y) * 0.5f, 3);
    }

    [Fact]
    public void Rows_that_leave_the_view_are_recycled_per_template_and_handed_out_again()
    {
        list.ReloadData();
        var first = list.ActiveCellViews.ToHashSet();

        list.ScrollPosition = 1730f;
        Assert.Equal([15, 16, 17, 18, 19], Shown());
        list.ScrollPosition = 600f;
        list.ScrollPosition = 0f;

        // Rows 0 to 4 take three even and two odd views, rows 15 to 19 two even and three odd.
        // Only one more odd view is made, provided leaving rows go back before new ones are
        // requested.
        Assert.Equal(6, rows.Made.Count);
        Assert.Subset(rows.Made.ToHashSet(), first);
        Assert.All(list.ActiveCellViews, v => Assert.Equal(v.DataIndex % 2 == 0 ? "EvenRow(Clone)" : "OddRow(Clone)", v.Name));
        Assert.All(rows.Made.Where(v => !v.IsInUse), v => Assert.False(v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_the_view_is_refilled_in_the_same_frame()
    {
        list.ReloadData();
        scene.Input.MovePointer(new Vector2(288f, 350f));
        scene.Input.Scroll(new Vector2(0f, -10f));

        scene.Host.Step();

        // A wheel delta of -10 moves the list by 400. Row 8 starts at 900, exactly on the view's
        // lower edge, and is not shown.
        Assert.Equal(400f, list.ScrollPosition, 3);
        Assert.Equal([3, 4, 5, 6, 7], Shown());
    }

    private CellView Template(string name)
    {
        var template = RectTransform.Create(name, scene.Canvas.Transform);
        template.SizeDelta = new Vector2(300f, 100f);
        template.SceneObject.AddComponent<Image>();
        var view = template.SceneObject.AddComponent<CellView>();
        // Inactive, so the template itself does not show among the rows copied from it.
        template.SceneObject.SetActive(false);
        return view;
    }

    private int[] Shown() => list.ActiveCellViews.Select(v => v.DataIndex).Order().ToArray();

    private sealed class Rows(CellView even, CellView odd, int count) : IScrollListDelegate
    {
        public List<CellView> Made { get; } = new();

        public int GetNumberOfCells(ScrollList scroller) => count;

        public float GetCellViewSize(ScrollList scroller, int dataIndex) => 100f;

        public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(dataIndex % 2 == 0 ? even : odd);
            // A recycled view is the same object again, so Made.Count is the number of distinct
            // views and not of requests.
            if (!Made.Contains(view))
            {
                Made.Add(view);
            }

            return view;
        }
    }
}
