/*
 * Checks where grid, row and column layout groups put their children, judged by the world corners
 * the children end up with. A test gives a group a rectangle whose lower-left corner is at (0, 0),
 * adds items through Children, applies the settings and then forces a canvas update. TopLefts
 * reads the result and is compared with positions worked out by hand. Layout has to run before the
 * corners are read, so the update or a host step comes between the last change and the assertion.
 * World y points up, so later rows have a smaller y.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_grid_places_only_its_active_children_in_child_order_and_follows_a_hidden_one_at_the_next_update()
    {
        var grid = scene.Add<GridLayoutGroup>("Goals", new Rect(0f, 0f, 400f, 300f));
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        // Takes 5 from the left and 5 from the top, so the first cell's top-left corner is (5,
        // 295) rather than (0, 300).
        grid.Padding = new RectOffset(5, 0, 5, 0);
        var children = Children(grid.Transform, 5);
        // Hidden before the first layout, so child 2 must use up no cell: child 3 gets the third
        // column and child 4 opens the second row at 295 - 50 - 5 = 240.
        children[2].SceneObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        // Three columns fit in 395; rows go down from the top at 55.
        Assert.Equal([(5f, 295f), (115f, 295f), (225f, 295f), (5f, 240f)], TopLefts(children[0], children[1], children[3], children[4]));
        Assert.Equal(new Vector2(100f, 50f), children[0].Rect.Size);

        // Shown again it takes its place, once the canvases update before drawing.
        children[2].SceneObject.SetActive(true);
        // No forced update here: the host's own step has to notice the reactivated child and lay
        // the grid out again.
        scene.Host.Step();
        // Child 2 takes the third column back, which pushes child 3 to the start of the second row
        // and child 4 one column along, from 5 to 115.
        Assert.Equal([(225f, 295f), (5f, 240f), (115f, 240f)], TopLefts(children[2], children[3], children[4]));
    }

    /// <summary>
    /// The digits are the column and row where children 0 to 3 land, in child order. "10 00 11 01"
    /// starts top right, goes left and then down a row; "01 00 11 10" starts bottom left, goes up
    /// and then moves one column right.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, "00 10 01 11")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, "10 00 11 01")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Vertical, "01 00 11 10")]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, "11 01 10 00")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, "00 01 10 11")]
    public void A_grid_starts_at_its_corner_and_fills_along_its_axis(GridCorner corner, GridAxis axis, string cells)
    {
        var grid = scene.Add<GridLayoutGroup>("grid", new Rect(0f, 0f, 400f, 300f));
        grid.CellSize = new Vector2(100f, 100f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The 400 width has room for four cells of 100, so without this limit the four children
        // could form a single row and the rows would go untested.
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var children = Children(grid.Transform, 4);

        Canvas.ForceUpdateCanvases();

        // Column and row of each child, from the top-left cell.
        var found = children.Select(c =>
        {
            // Cells are 100 wide and high with no spacing or padding set, so dividing by 100 gives
            // the cell index: a corner at (100, 200) becomes column 1, row (300 - 200) / 100 = 1.
            var (x, y) = TopLefts(c)[0];
            return $"{(int)(x / 100f)}{(int)((300f - y) / 100f)}";
        });
        Assert.Equal(cells, string.Join(' ', found));
    }

    [Fact]
    public void Child_alignment_centres_the_block_of_cells_in_the_padded_rectangle()
    {
        var grid = scene.Add<GridLayoutGroup>("grid", new Rect(0f, 0f, 400f, 300f));
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 0f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.Padding = new RectOffset(4, 0, 0, 0);
        // Moves the block of cells as a whole: its left edge is 4 + 93 = 97, and the second cell
        // follows at 97 + 100 + 10 = 207.
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Children(grid.Transform, 2);

        Canvas.ForceUpdateCanvases();

        // 210 wide in 396 after the padding: 93 on each side; 100 high in 300: 100 above.
        Assert.Equal([(97f, 200f), (207f, 200f)], TopLefts(children));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Row_and_column_groups_line_the_active_children_up_with_spacing_keeping_their_sizes(bool horizontal)
    {
        var box = scene.Box("group", new Rect(0f, 0f, 400f, 400f));
        // The shared base type lets one set of settings and expectations serve both directions.
        HorizontalOrVerticalLayoutGroup group = horizontal ? box.SceneObject.AddComponent<HorizontalLayoutGroup>() : box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Children(box, 4);
        // The 999 belongs to the child hidden below; if it were still counted, the block would
        // overflow the 400 and shift the other positions.
        float[] lengths = [50f, 999f, 80f, 30f];
        for (var i = 0; i < 4; i++)
        {
            children[i].SizeDelta = horizontal ? new Vector2(lengths[i], 20f) : new Vector2(20f, lengths[i]);
        }

        children[1].SceneObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        // 50 + 80 + 30 + 2 x 10 = 180 centred in 400: from 110; across, 20 centred: from 190.
        float[] along = [110f, 170f, 260f];
        var placed = TopLefts(children[0], children[2], children[3]);
        for (var i = 0; i < 3; i++)
        {
            // Corners are top-left ones, so a row's 20-high items spanning 190 to 210 report y
            // 210. A column runs downwards, so its distances are taken from the top: 110 along
            // gives y 290.
            var expected = horizontal ? (along[i], 210f) : (190f, 400f - along[i]);
            Assert.Equal(expected, placed[i]);
        }
    }

    /// <summary>
    /// The middle child is drawn from 260 in both cases because the block is centred; the outer two
    /// tell the modes apart, with steps of 210 unscaled and 110 scaled.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 50f, 260f, 470f })]
    [InlineData(true, new[] { 150f, 260f, 370f })]
    public void A_row_that_uses_its_childrens_scale_lines_up_what_is_drawn_and_one_that_does_not_their_full_sizes(bool useScale, float[] lefts)
    {
        var box = scene.Box("row", new Rect(0f, 0f, 620f, 400f));
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.UseChildScale = useScale;
        var children = Children(box, 3);
        foreach (var child in children)
        {
            child.SizeDelta = new Vector2(200f, 200f);
            child.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }

        Canvas.ForceUpdateCanvases();

        // Drawn 100 x 100 about their centres. Unscaled, 3 x 200 + 2 x 10 fill the 620 from 0 and
        // each is drawn 50 in from its cell's edge; scaled, 3 x 100 + 2 x 10 are centred, from 150.
        // Across, either way the drawn 100 sits in the middle of the 400: its top at 250.
        var placed = TopLefts(children);
        Assert.Equal(lefts, placed.Select(p => p.X));
        Assert.All(placed, p => Assert.Equal(250f, p.Y));
    }

    /// <summary>
    /// Items are created in index order under the parent, so the array index is also the child
    /// order that the groups follow.
    /// </summary>
    private static RectTransform[] Children(Transform parent, int count) =>
        Enumerable.Range(0, count).Select(i => RectTransform.Create("item" + i, parent)).ToArray();

    /// <summary>
    /// Corner 1 is the top-left one. The buffer is reused, so its values are copied into a tuple
    /// before the next item overwrites them, and rounding to three decimals allows exact comparison
    /// with literals.
    /// </summary>
    private static (float X, float Y)[] TopLefts(params RectTransform[] items)
    {
        var corners = new Vector3[4];
        return items.Select(item =>
        {
            item.GetWorldCorners(corners);
            return (MathF.Round(corners[1].x, 3), MathF.Round(corners[1].y, 3));
        }).ToArray();
    }
}
