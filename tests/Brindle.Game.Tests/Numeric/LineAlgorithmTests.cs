/*
 * Covers three ways to follow a line: Bresenhams.Line calls back for each grid point,
 * DiscreteLineAlgorithm.Trace yields the cells passed, and DottedLine puts pooled scene objects
 * along its segments. Results of the first two are joined into text such as "0,0 1,0", so the
 * order of the points counts as well as the points. The DottedLine tests run inside a
 * HeadlessHost; MakeLine sets up the component, SetPosition then places the dots, and the tests
 * read the dot list and the pool.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Numeric;
using Coordinate = Brindle.Numeric.DiscreteLineAlgorithm.Coordinate;

namespace Brindle.Game.Tests.Numeric;

public class LineAlgorithmTests
{
    /// <summary>
    /// Slope decides the order, not which end is given first, so swapped ends expect the same text.
    /// At exactly 45 degrees, as from 0,3 to 3,0, the walk goes by x.
    /// </summary>
    public static TheoryData<int, int, int, int, string> BresenhamLines => new()
    {
        { 0, 0, 3, 1, "0,0 1,0 2,1 3,1" },
        { 3, 1, 0, 0, "0,0 1,0 2,1 3,1" },       // walked towards the larger x
        { 0, 0, 1, 3, "0,0 0,1 1,2 1,3" },       // steep: towards the larger y
        { 1, 3, 0, 0, "0,0 0,1 1,2 1,3" },
        { 0, 3, 3, 0, "0,3 1,2 2,1 3,0" },
        { -2, -1, 2, -1, "-2,-1 -1,-1 0,-1 1,-1 2,-1" },
        { 5, 5, 5, 5, "5,5" },
    };

    /// <summary>
    /// Unlike the Bresenham walk, a trace runs from its first point to its last and changes one
    /// coordinate per step, so 0,0 to 3,1 takes 3 + 1 + 1 = 5 cells. Cells are centred on whole
    /// coordinates: 0.3, 1.7 lies in cell 0,2.
    /// </summary>
    public static TheoryData<double, double, double, double, string> Traces => new()
    {
        { 0, 0, 3, 0, "0,0 1,0 2,0 3,0" },
        { 3, 0, 0, 0, "3,0 2,0 1,0 0,0" },
        { 0, 0, 0, 3, "0,0 0,1 0,2 0,3" },
        { 0, 3, 0, 0, "0,3 0,2 0,1 0,0" },
        { 0, 0, 0, 0, "0,0" },
        { 0.3, 0, 0.3, 1.7, "0,0 0,1 0,2" },
        { 0.3, 1.7, 0.3, 0, "0,2 0,1 0,0" },
        { 0, 0, 3, 1, "0,0 1,0 2,0 2,1 3,1" },
        { 3, 1, 0, 0, "3,1 2,1 1,1 1,0 0,0" },
        { 0.2, 0.1, 2.7, -1.4, "0,0 1,0 1,-1 2,-1 3,-1" },
        { 0, 0, 2, 2, "0,0 1,0 1,1 2,1 2,2" },              // through cell corners, to the end cell
        { 2, 2, 0, 0, "2,2 1,2 1,1 0,1 0,0" },
    };

    [Theory]
    [MemberData(nameof(BresenhamLines))]
    public void Bresenham_visits_the_grid_points(int x0, int y0, int x1, int y1, string expected)
    {
        var seen = new List<string>();
        Bresenhams.Line(x0, y0, x1, y1, (x, y) =>
        {
            seen.Add(x + "," + y);
            return true;
        });
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_plot_that_answers_false_ends_the_walk()
    {
        var calls = 0;
        // The first call answers true and the second false, so the walk stops after two of its
        // four points.
        Bresenhams.Line(0, 0, 3, 1, (_, _) => ++calls < 2);
        Assert.Equal(2, calls);
    }

    [Theory]
    [MemberData(nameof(Traces))]
    public void Trace_lists_the_cells_the_line_passes(double x0, double y0, double x1, double y1, string expected)
    {
        // One sequence is enumerated twice below; if it could be used only once, the second pass
        // would come out empty.
        var cells = DiscreteLineAlgorithm.Trace(x0, y0, x1, y1);
        Assert.Equal(expected, string.Join(" ", cells.Select(c => c.X + "," + c.Y)));
        Assert.Equal(expected, string.Join(" ", cells.Select(c => c.X + "," + c.Y)));   // traced afresh
    }

    [Fact]
    public void Coordinates_compare_hash_and_print_as_pairs()
    {
        Assert.Equal("(3, -4)", new Coordinate(3, -4).ToString());
        // X ^ Y ignores order, so (1, 2) and (2, 1) share the hash 3 and only the comparison
        // separates them.
        Assert.Equal(3 ^ -4, new Coordinate(3, -4).GetHashCode());
        Assert.Equal(new Coordinate(1, 2), new Coordinate(1, 2));
        Assert.NotEqual(new Coordinate(1, 2), new Coordinate(2, 1));
        using var enumerator = DiscreteLineAlgorithm.Trace(0, 0, 1, 0).GetEnumerator();
        // Enumerators of C# iterator methods don't support Reset; to start over, a caller asks for
        // a new enumerator.
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }
}

public class DottedLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case and disposes it afterwards, so every case
    /// has its own host and log.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The holder is inactive while the fields are set, so the component has its spacing and pool
    /// size before it becomes active. Setting them afterwards could come too late for the pool.
    /// </summary>
    private static DottedLine MakeLine(float delta = 1f, int pool = 50)
    {
        var holder = new SceneObject("Line");
        holder.SetActive(false);
        var line = holder.AddComponent<DottedLine>();
        line.Delta = delta;
        line.dotObjectPoolSize = pool;
        line.Size = 0.5f;
        line.sortingOrder = 7;
        holder.SetActive(true);
        return line;
    }

    /// <summary>
    /// Keeps the order of the dots; rounding to four places absorbs float error in the positions.
    /// </summary>
    private static float[] Distances(DottedLine line, Vector2 from) =>
        line.dots.Select(d => MathF.Round(Vector2.Distance(from, d.Transform.Position), 4)).ToArray();

    /// <summary>
    /// Dots stand at multiples of Delta short of the end: length 3.5 gets one at 3, length 3.0 does
    /// not, and length 0 gets none.
    /// </summary>
    [Theory]
    [InlineData(3.5f, new[] { 0f, 1f, 2f, 3f })]
    [InlineData(3.0f, new[] { 0f, 1f, 2f })]
    [InlineData(0f, new float[0])]
    public void A_segment_gets_dots_from_its_first_point_on(float length, float[] expected)
    {
        var line = MakeLine();
        var from = new Vector2(1, 2);
        var direction = new Vector2(0f, -1f);
        line.SetPosition(0, from);
        line.SetPosition(1, from + (direction * length));
        Assert.Equal(expected, Distances(line, from));
        Assert.All(line.dots, d =>
        {
            Assert.True(d.ActiveSelf);
            Assert.Same(line.Transform, d.Transform.Parent);
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), d.Transform.LocalScale);
            Assert.Equal(7, d.GetComponent<SpriteRenderer>()!.SortingOrder);
            Assert.Equal(0f, d.Transform.Position.z);
        });
    }

    /// <summary>
    /// The corner 2,0 ends the first segment, which leaves it out, and starts the second, which
    /// places it. If segments also drew their ends, the corner would get two dots.
    /// </summary>
    [Fact]
    public void A_shared_point_gets_one_dot_and_the_last_point_none()
    {
        var line = MakeLine();
        line.SetPositionCount(3);
        line.SetPosition(1, new Vector2(2, 0));
        line.SetPosition(2, new Vector2(2, 2));
        Assert.Equal(
            [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0)],
            line.dots.Select(d => d.Transform.Position));
    }

    [Fact]
    public void The_pool_doubles_once_for_51_dots_and_takes_them_all_back()
    {
        var line = MakeLine();
        Assert.Equal(50, line.dotPool.Length);
        Assert.Equal(50, line.dotAvailable);
        // Dots at 0 to 50 make 51, one more than the pool holds. It grows from 50 to 100, leaving
        // 49 free, and the Distinct check shows that no object is handed out twice.
        line.SetPosition(1, new Vector2(50.5f, 0));
        Assert.Equal(51, line.dots.Count);
        Assert.Equal(100, line.dotPool.Length);
        Assert.Equal(49, line.dotAvailable);
        Assert.Equal(51, line.dots.Distinct().Count());

        // Both points now coincide, so there are no dots and each one must return to the pool
        // inactive.
        line.SetPosition(1, Vector2.Zero);
        Assert.Empty(line.dots);
        Assert.Equal(100, line.dotAvailable);
        Assert.All(line.dotPool, d => Assert.False(d!.ActiveSelf));
    }

    /// <summary>
    /// Doubling 0 stays 0, so growth needs another start here; three dots end with a pool of 4.
    /// </summary>
    [Fact]
    public void A_pool_set_up_empty_still_grows()
    {
        var line = MakeLine(pool: 0);
        line.SetPosition(1, new Vector2(2.5f, 0));
        Assert.Equal(3, line.dots.Count);
        Assert.Equal(4, line.dotPool.Length);
    }

    /// <summary>
    /// Setting Delta alone moves nothing, and a shift of 5e-6 is too small to trigger a new
    /// placement. The shift of 1e-4 does, and the new spacing of 0.5 then gives six dots, from 0 to
    /// 2.5.
    /// </summary>
    [Fact]
    public void A_tiny_move_changes_nothing()
    {
        var line = MakeLine();
        line.SetPosition(1, new Vector2(2.5f, 0));
        var placed = line.dots.ToArray();
        line.Delta = 0.5f;
        line.SetPosition(1, new Vector2(2.5f + 5e-6f, 0));
        Assert.Equal(placed, line.dots);
        line.SetPosition(1, new Vector2(2.5f + 1e-4f, 0));
        Assert.Equal(6, line.dots.Count);
    }

    /// <summary>
    /// NaN is neither above nor below zero, so a plain Delta &lt;= 0 check would let it through;
    /// hence its own case.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_spacing_of_zero_or_less_places_no_dots_and_warns_once(float delta)
    {
        var line = MakeLine(delta);
        line.SetPosition(1, new Vector2(3, 0));
        Assert.Empty(line.dots);
        Assert.Single(host.LogTexts(LogLevel.Warning), t => t.Contains("Delta", StringComparison.Ordinal));
    }

    [Fact]
    public void Instance_finds_an_active_line_and_looks_again_once_it_is_destroyed()
    {
        // The field is static and outlives a test, so it is cleared here, lest a line from another
        // test be returned, and again at the end.
        DottedLine.instance = null;
        var first = MakeLine();
        Assert.Same(first, DottedLine.Instance);
        EngineObject.Destroy(first.SceneObject);
        host.Step();
        var second = MakeLine();
        Assert.Same(second, DottedLine.Instance);
        DottedLine.instance = null;
    }

    [Fact]
    public void SetPositionCount_keeps_the_first_points()
    {
        var line = MakeLine();
        line.SetPosition(1, new Vector2(4, 0));
        // The added point is zero. Placing the dots anew would add four more for the way back from
        // 4,0, so a count of 4 shows that only the array changed.
        line.SetPositionCount(3);
        Assert.Equal([Vector2.Zero, new Vector2(4, 0), Vector2.Zero], line.positions);
        Assert.Equal(4, line.dots.Count);   // not placed anew
        line.SetPositionCount(1);
        Assert.Equal([Vector2.Zero], line.positions);
    }
}
