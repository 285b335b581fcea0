/*
 * Plays small levels and checks what the element map stores, destroys, creates and reports. A test
 * usually hands the contents of one cell to With, which puts them at column 2, row 2 of a six by
 * six board, and then questions the map about that cell. Calls name a cell either by layer, column
 * and row or by the single index column + row * 6, which makes (2, 2) index 14. Ice is the
 * exception to the layers: it hangs on the piece itself, so the map does not list it.
 */
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>The element map on boards built from level files with the game's element templates.</summary>
public sealed class ElementMapTests
{
    /// <summary>
    /// Each row is the one above shifted by one letter, so no two neighbouring cells start with the
    /// same colour. The x stands where the pattern would have R, which is why the covered candies
    /// put there are red.
    /// </summary>
    private static readonly string[] Rows =
    [
        "BGOPRY",
        "GOPRYB",
        "OPxYBG",
        "PRYBGO",
        "RYBGOP",
        "YBGOPR",
    ];

    /// <summary>
    /// The string is the level file's entry for the cell, not a letter. The caller owns the level
    /// and has to dispose it.
    /// </summary>
    private static LevelBoard With(string cell) => LevelBoard.PlayWith(Rows, new Dictionary<char, string> { ['x'] = cell });

    [Fact]
    public void Upper_layers_peel_top_first_one_per_call_and_a_bottom_element_is_never_an_upper_one()
    {
        // The three covers take different layers: Honey 0, Cage 1 and Chain1 2. Honey is left out
        // of the peeling because only layers 1 and 2 count as upper.
        using var level = With(LevelBoard.Covered('R', "Honey", "Cage", "Chain1"));
        var map = level.Board.elementMap;
        Assert.Equal(ElementType.Chain1, map.GetElement(2, 2, 2)!.type);
        Assert.Equal(ElementType.Cage, map.GetElement(1, 2, 2)!.type);

        Assert.Equal(ElementType.Chain1, map.DestroyUpperElement(2, 2)!.type);
        Assert.Null(map.GetElement(2, 2, 2));
        Assert.NotNull(map.GetElement(1, 2, 2));

        Assert.Equal(ElementType.Cage, map.DestroyUpperElement(2, 2)!.type);
        Assert.False(map.UpperElementExists(2, 2));

        // Only the honey under the candy is left: nothing upper to destroy.
        Assert.Null(map.DestroyUpperElement(2, 2));
        Assert.Equal(ElementType.Honey, map.GetElement(0, 2, 2)!.type);
        // A column outside the board gives null, the same answer as a cell with nothing to peel.
        Assert.Null(map.DestroyUpperElement(-1, 0));
    }

    /// <summary>
    /// A null in the last column means the kind has no weaker state. Paper2 turns into Paper1 in
    /// layer 1, while Jelly1 leaves layer 2 empty.
    /// </summary>
    [Theory]
    [InlineData("Chain2", 2, "Chain1")]
    [InlineData("Paper2", 1, "Paper1")]
    [InlineData("Jelly3", 2, "Jelly2")]
    [InlineData("Jelly1", 2, null)]
    [InlineData("Cage", 1, null)]
    public void A_destroyed_element_leaves_its_weaker_state_in_its_own_layer(string kind, int layer, string? next)
    {
        using var level = With(LevelBoard.Covered('R', kind));
        // The last argument asks for the weaker state. The returned element is the one destroyed
        // and still carries its old type, so the replacement has to be read from the board.
        var destroyed = level.Board.elementMap.DestroyElementAtLayer(layer, 2, 2, true);
        Assert.Equal(Enum.Parse<ElementType>(kind), destroyed!.type);
        Assert.Equal(next, level.ElementAt(layer, 2, 2)?.type.ToString());

        // Without its weaker state the slot just empties.
        using var plain = With(LevelBoard.Covered('R', kind));
        plain.Board.elementMap.DestroyElementAtLayer(layer, 2, 2, false);
        Assert.Null(plain.ElementAt(layer, 2, 2));
    }

    [Fact]
    public void An_element_without_destructable_stays_and_nothing_is_returned()
    {
        using var board = TestBoard.Create("RGB", "GBR");
        var element = board.AddElement(1, 1, 0);
        // Even with the weaker state asked for, null comes back and the very same object stays in
        // its slot, so a null result does not mean that the slot is empty.
        Assert.Null(board.Board.elementMap.DestroyElementAtLayer(1, 1, 0, true));
        Assert.Same(element, board.Board.elementMap.GetElement(1, 1, 0));
    }

    [Theory]
    [InlineData("Jelly1", true)]
    [InlineData("Jelly2", false)]
    public void Jelly1_on_a_cherry_becomes_the_cherry_jelly_and_stronger_jelly_stays(string jelly, bool cherryJelly)
    {
        using var level = With(LevelBoard.Block("Cherry", jelly));
        var element = level.ElementAt(2, 2, 2)!;
        var pools = level.Board.tilePool;
        var type = Enum.Parse<ElementType>(jelly);
        // The swap shows only in the pool the object came from: its type stays Jelly1, so code
        // that looks at the type alone treats both jellies alike.
        Assert.Same(cherryJelly ? pools.cherryJellyPool : pools.GetElementPool(type), element.GetComponent<PooledObject>()!.pool);
        Assert.True(element.isJelly);
        Assert.Equal(type, element.type);
        // An ordinary Jelly1 must not stay active beside the cherry one, hence 0 in its own pool.
        // Jelly2 keeps its single ordinary object.
        Assert.Equal(cherryJelly ? 0 : 1, TestBoard.ActiveCount(pools.GetElementPool(type)));
    }

    [Fact]
    public void An_attached_element_asked_for_on_an_empty_cell_goes_back_to_its_pool_with_a_warning()
    {
        // An entry with no element types leaves the cell without a piece, so there is nothing for
        // the ice to hang on.
        using var level = With("{ \"elementTypes\": [] }");
        var pool = level.Board.tilePool.ice1Pool!;
        // The count is compared with its value before the call, so an ice object taken from the
        // pool and not given back would show as one more.
        var before = TestBoard.ActiveCount(pool);
        Assert.Null(level.Board.elementMap.CreateElement(2 + (2 * 6), ElementType.Ice1));
        Assert.Equal(before, TestBoard.ActiveCount(pool));
        Assert.Contains(level.Problems(), p => p.Contains("Ice1", StringComparison.Ordinal));
    }

    [Fact]
    public void An_attached_element_rides_at_its_piece_centre_and_falls_with_it()
    {
        using var level = With(LevelBoard.Covered('R', "Ice2"));
        var piece = level.PieceAt(2, 2);
        var ice = piece.attachedElement!;
        Assert.Equal(ElementType.Ice2, ice.type);
        // The ice is a child of the piece's transform, and that is what makes it fall along
        // without any move of its own.
        Assert.Same(piece.Transform, ice.Transform.Parent);
        Assert.True((ice.Transform.Position - piece.Transform.Position).Magnitude < 1e-4f);
        // The map knows only its stored layers and finds nothing here, while the board's own
        // ElementExists also looks at the piece. Code that must notice ice cannot rely on the map
        // alone.
        Assert.Null(level.Board.elementMap.GetTopMostElement(2, 2));
        Assert.True(level.Board.ElementExists(2, 2));
    }

    /// <summary>
    /// The upper layers use their layer number as sorting order; layer 0 gets -1 instead, to be
    /// drawn beneath the piece.
    /// </summary>
    [Theory]
    [InlineData("Honey", 0, -1)]
    [InlineData("Cage", 1, 1)]
    [InlineData("Chain2", 2, 2)]
    public void A_stored_element_is_drawn_by_its_layer_the_bottom_one_under_the_piece(string kind, int layer, int order)
    {
        using var level = With(LevelBoard.Covered('R', kind));
        var element = level.ElementAt(layer, 2, 2)!;
        Assert.Equal(order, element.spriteRenderer.SortingOrder);
        Assert.True((element.Transform.Position - level.Board.GetTilePosition(2, 2)).Magnitude < 1e-4f);
    }

    /// <summary>
    /// The search runs downwards only: Jelly5 contains Jelly1 through its weaker states, but Paper1
    /// does not contain Paper2, and a chain never leads to paper.
    /// </summary>
    [Theory]
    [InlineData("Paper2", "Paper1", true)]
    [InlineData("Paper2", "Paper2", true)]
    [InlineData("Paper1", "Paper2", false)]
    [InlineData("Jelly5", "Jelly1", true)]
    [InlineData("Chain2", "Paper1", false)]
    public void Contains_element_follows_the_chain_of_weaker_states(string on, string asked, bool expected)
    {
        using var level = With(LevelBoard.Covered('R', on));
        Assert.Equal(expected, level.Board.elementMap.ContainsElement(Enum.Parse<ElementType>(asked), 2, 2));
        // Cell (9, 9) lies outside the six by six board and must answer false rather than throw.
        Assert.False(level.Board.elementMap.ContainsElement(Enum.Parse<ElementType>(asked), 9, 9));
    }

    [Fact]
    public void Gravity_and_swaps_are_allowed_outside_the_board_and_on_empty_cells_and_held_by_covers()
    {
        using var level = With(LevelBoard.Covered('R', "Cage"));
        var map = level.Board.elementMap;
        // Outside the board and on a cell without elements the answer is yes; only the cage at (2,
        // 2), index 14, holds its piece.
        Assert.True(map.AllowsBlockGravity(-1, 3));
        Assert.True(map.AllowsBlockGravity(0, 0));
        Assert.False(map.AllowsBlockGravity(2, 2));
        Assert.False(map.AllowsBlockSwap(2 + (2 * 6)));
        Assert.True(map.AllowsBlockSwap(0));
        // The result keeps a slot for a neighbour without an element, so callers have to expect
        // nulls among the four entries.
        Assert.Equal([null, null, null, map.GetElement(1, 2, 2)], map.GetNeighbors(1, 2, 1));
    }

    [Fact]
    public void Clear_elements_lifts_the_elements_off_and_set_element_puts_them_back()
    {
        using var level = With(LevelBoard.Covered('R', "Cage", "Chain1"));
        var map = level.Board.elementMap;
        // The elements are fetched before the clearing and must outlive it, because the map no
        // longer knows them afterwards.
        var lifted = map.GetAllElements(2, 2);
        map.ClearElements(2, 2);
        Assert.Empty(map.GetAllElements(2, 2));
        // Clearing does not send the objects back to their pools. They stay active, and the caller
        // has to place or release them.
        Assert.All(lifted, e => Assert.True(e.SceneObject.ActiveSelf));
        foreach (var e in lifted)
        {
            // No layer is passed, so SetElement has to find it from the element itself.
            map.SetElement(e, 2 + (2 * 6));
        }

        Assert.Equal([ElementType.Chain1, ElementType.Cage], map.GetAllElements(2, 2).Select(e => e.type));
    }

    [Fact]
    public void A_restart_with_every_element_leaves_every_element_pool_balanced()
    {
        var legend = new Dictionary<char, string>
        {
            ['a'] = LevelBoard.Covered('R', "Honey", "Paper2", "Chain2"),
            ['b'] = LevelBoard.Covered('G', "Cage"),
            ['c'] = LevelBoard.Covered('B', "Ice2"),
            ['d'] = LevelBoard.Covered('O', "Jelly5"),
            ['e'] = LevelBoard.Covered('P', "Paper1", "Jelly2"),
            ['f'] = LevelBoard.Block("Cherry", "Jelly1"),
            ['g'] = LevelBoard.Covered('Y', "Ice1", "Chain1"),
        };
        using var level = LevelBoard.PlayWith(["abcdef", "GOPRYB", "OPgYBG", "PRYBGO", "RYBGOP", "YBGOPR"], legend);
        // The cherry jelly pool is counted separately because it is not among the element pools,
        // and ice because it has left its pool's hierarchy.
        int Live() => level.Board.tilePool.elements.Concat([level.Board.tilePool.cherryJellyPool]).Sum(TestBoard.ActiveCount)
            + LiveAttached(level.Board);
        var first = Live();
        // By letter, a to g: 3 + 1 + 1 + 1 + 2 + 1 + 2 = 11, with the two ice elements of c and g
        // included.
        Assert.Equal(11, first);

        // A restart has to give the old elements back before it builds new ones, otherwise the
        // count would grow beyond 11.
        level.Board.ResetLevelData();
        Assert.Equal(first, Live());
        level.Board.ClearLevelData();
        Assert.Equal(0, Live());
    }

    // Attached elements live under their pieces, not under their pools.
    private static int LiveAttached(GameBoard board) =>
        board.tiles.Count(t => t is not null && t && t.GetComponent<Tile>() is { attachedElement: { } e } && e.SceneObject.ActiveInHierarchy);
}
