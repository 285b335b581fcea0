/*
 * Covers how layers over a piece and blocks on the board react to hits, and what that means for
 * gravity, goals and the swap search. Most tests put legend entries at two cells of a board
 * without matches, call ExplodeTile directly and read the state back. Its second argument is true
 * for a hit by a special effect and false for a match, and covers and blocks answer the two
 * differently. Cages, chains, jelly and paper are read from the element map, but ice is attached
 * to the piece itself. Collected counts are read only after LandFlights.
 */
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>How covers and blocks take hits, hold pieces, count for goals and keep pieces out of the searches.</summary>
public sealed class CoverTests
{
    // x at (2, 2) and y at (3, 2) are the cells under test; the candies round them make no match.
    private static readonly string[] Rows =
    [
        "BGOPRY",
        "GOPRYB",
        "OPxyBG",
        "PRYBGO",
        "RYBGOP",
        "YBGOPR",
    ];

    /// <summary>
    /// Replaces the x and y cells with the given legend entries. Goals are JSON text, and the
    /// default leaves the level with none from here.
    /// </summary>
    private static LevelBoard With(string x, string y, string goals = "") =>
        LevelBoard.PlayWith(Rows, new Dictionary<char, string> { ['x'] = x, ['y'] = y }, goals: goals);

    [Fact]
    public void A_hit_on_a_covered_piece_peels_one_cover_and_the_piece_goes_only_once_uncovered()
    {
        using var level = With(LevelBoard.Covered('R', "Cage", "Chain2"), LevelBoard.Covered('R'));
        var piece = level[2, 2];
        // The state after each of four hits. Covers are listed from the bottom up, so Chain2 on
        // top goes first, in two steps, then the cage, and the bare piece needs a hit of its own.
        string[] peel = ["Chain1", "Cage", "-", "gone"];
        foreach (var expected in peel)
        {
            level.Board.ExplodeTile(level[2, 2], true);
            var top = level.Board.elementMap.GetTopMostElement(2, 2)?.type.ToString();
            // An empty cell is tested first; a dash means that the piece is there with nothing
            // over it.
            var state = level[2, 2] is null ? "gone" : top ?? "-";
            Assert.Equal(expected, state);
        }

        Assert.NotNull(piece);
    }

    /// <summary>
    /// The hits land on the candies above, never on the covered cells themselves, so this is about
    /// what a neighbour's removal does. Jelly2 drops to Jelly1 while the cage holds.
    /// </summary>
    [Fact]
    public void A_match_beside_jelly_peels_it_but_not_a_cage_and_a_box_gives_way_to_a_match_not_to_a_beam()
    {
        using var level = With(LevelBoard.Covered('R', "Jelly2"), LevelBoard.Covered('Y', "Cage"));

        // A matched candy above the jelly cell and the cage cell.
        level.Board.ExplodeTile(level[2, 1], false);
        level.Board.ExplodeTile(level[3, 1], false);
        Assert.Equal(ElementType.Jelly1, level.ElementAt(2, 2, 2)!.type);
        Assert.Equal(ElementType.Cage, level.ElementAt(1, 3, 2)!.type);

        using var boxes = With(LevelBoard.Block("PaperBox2"), LevelBoard.Block("PaperBox2"));
        // Two boxes of the same kind, each with the candy above it removed: the match wears the
        // left one down to PaperBox1, and the special hit leaves the right one whole.
        boxes.Board.ExplodeTile(boxes[2, 1], false);
        boxes.Board.ExplodeTile(boxes[3, 1], true);
        Assert.Equal(SpecialBlockType.PaperBox1, boxes.BlockAt(2, 2));
        Assert.Equal(SpecialBlockType.PaperBox2, boxes.BlockAt(3, 2));
    }

    /// <summary>
    /// Unlike a candy under a cage, a cherry needs no extra hit: the first takes Jelly2 to Jelly1,
    /// and the second removes the jelly and the cherry together.
    /// </summary>
    [Fact]
    public void A_cherry_is_collected_in_the_hit_that_uncovers_it()
    {
        using var level = With(LevelBoard.Block("Cherry", "Jelly2"), LevelBoard.Covered('Y'), "{ \"$type\": \"Brindle.Game.Common.CollectSpecialBlockGoal\", \"specialBlockType\": \"Cherry\", \"amount\": 1 }");
        var goal = (CollectSpecialBlockGoal)level.Board.level.goals[0];
        // Starting a level can cut a cherry goal to its number of jelly candies, so the amount is
        // set again before the hits.
        goal.amount = 1;
        level.Board.ExplodeTile(level[2, 2], true);
        Assert.Equal(SpecialBlockType.Cherry, level.BlockAt(2, 2));
        level.Board.ExplodeTile(level[2, 2], true);
        Assert.Null(level[2, 2]);
        level.LandFlights();
        Assert.Equal(1, level.Board.gameState.collectedSpecialBlocks[SpecialBlockType.Cherry]);
        // Both layers are credited, each under the type it had when it was hit.
        Assert.Equal(1, level.Board.gameState.collectedElements[ElementType.Jelly1]);
        Assert.Equal(1, level.Board.gameState.collectedElements[ElementType.Jelly2]);
    }

    /// <summary>
    /// Three hits are needed: Ice2 to Ice1, Ice1 to nothing with the same candy still in place, and
    /// only then the candy.
    /// </summary>
    [Fact]
    public void Ice_is_credited_once_and_its_candy_stays_until_the_next_hit()
    {
        using var level = With(LevelBoard.Covered('R', "Ice2"), LevelBoard.Covered('Y'), "{ \"$type\": \"Brindle.Game.Common.CollectElementGoal\", \"elementType\": \"Ice1\", \"amount\": 5 }");
        var candy = level[2, 2];
        level.Board.ExplodeTile(candy, true);
        Assert.Equal(ElementType.Ice1, level.PieceAt(2, 2).attachedElement!.type);
        level.Board.ExplodeTile(candy, true);
        Assert.Null(level.PieceAt(2, 2).attachedElement);
        Assert.Same(candy, level[2, 2]);
        level.Board.ExplodeTile(candy, true);
        Assert.Null(level[2, 2]);
        level.LandFlights();
        Assert.Equal(1, level.Board.gameState.collectedElements[ElementType.Ice1]);
        Assert.Equal(1, level.Board.gameState.collectedElements[ElementType.Ice2]);
    }

    [Fact]
    public void Jelly_caged_and_chained_pieces_are_left_out_of_the_swap_search()
    {
        // Swapping (2, 2) up would make a red row at the top; (3, 2) down a line of greens.
        // Swapping the red at (3, 2) left makes a red row.
        string[] rows =
        [
            "OPGBYG",
            "YBOGPO",
            "RRGyOY",
            "PGOBBP",
            "OYPGOY",
            "BPOYBP",
        ];
        // The last entry, without a cover, is the control: it proves that the layout does offer a
        // swap for this red, so the other three fail to find it because of their covers alone.
        foreach (var (cover, found) in new[] { ("Jelly1", false), ("Cage", false), ("Chain1", false), ("", true) })
        {
            using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['y'] = cover.Length == 0 ? LevelBoard.Covered('R') : LevelBoard.Covered('R', cover) });
            var swaps = level.Board.DetectPossibleSwaps();
            // Either end of a swap counts, as the search may list the piece as tileA or tileB. The
            // cover's name is the failure message.
            Assert.True(found == swaps.Any(s => s.tileA == level[3, 2] || s.tileB == level[3, 2]), cover);
        }
    }

    /// <summary>
    /// Emptying (2, 2) gives the caged piece at (2, 1) a hole to fall into. The cake already stands
    /// in the bottom row, where only its paper keeps it from being collected.
    /// </summary>
    [Fact]
    public void A_cage_holds_its_piece_while_the_column_under_it_empties_and_a_covered_cake_stays_at_the_bottom()
    {
        string[] rows =
        [
            "BGOPRY",
            "GOxRYB",
            "OPRYBG",
            "PRYBGO",
            "RYBGOP",
            "YBkOPR",
        ];
        var legend = new Dictionary<char, string>
        {
            ['x'] = LevelBoard.Covered('P', "Cage"),
            ['k'] = "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Cake\", \"elementTypes\": [\"Paper1\"] }",
        };
        using var level = LevelBoard.PlayWith(rows, legend, goals: "{ \"$type\": \"Brindle.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Cake\", \"amount\": 1 }");
        var caged = level[2, 1];
        var cake = level[2, 5];
        level.Board.ExplodeTile(level[2, 2], true);
        // ExplodeTile is called directly here, so the test asks for gravity itself and then lets
        // the board come to rest.
        level.Board.ApplyGravity(0f);
        level.Settle();
        Assert.Same(caged, level[2, 1]);
        Assert.Same(cake, level[2, 5]);
        Assert.NotNull(level.ElementAt(1, 2, 5));
    }

    /// <summary>
    /// Four jelly candies cannot hide six cherries, so the goal drops to 4, a problem is logged,
    /// and all four cells turn into cherries.
    /// </summary>
    [Fact]
    public void A_cherry_goal_above_its_jelly_candies_is_cut_to_their_number_with_a_warning()
    {
        string[] rows = ["jjjjBG", "GOPRYB", "OPRYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['j'] = LevelBoard.Covered('*', "Jelly1") },
            goals: "{ \"$type\": \"Brindle.Game.Common.CollectSpecialBlockGoal\", \"specialBlockType\": \"Cherry\", \"amount\": 6 }");
        Assert.Equal(4, ((CollectSpecialBlockGoal)level.Board.level.goals[0]).amount);
        Assert.NotEmpty(level.Problems());
        for (var x = 0; x < 4; x++)
        {
            Assert.Equal(SpecialBlockType.Cherry, level.BlockAt(x, 0));
            var jelly = level.ElementAt(2, x, 0)!;
            // The jelly over a cherry comes from a pool of its own, and must still know its cell.
            Assert.Same(level.Board.tilePool.cherryJellyPool, jelly.GetComponent<PooledObject>()!.pool);
            Assert.Equal((x, 0), (jelly.x, jelly.y));
        }
    }

    /// <summary>
    /// There is no effect to find for these types, so the lookup gives null and ShowExplosionFx has
    /// to cope with that. An exception from the last call is what would fail the test.
    /// </summary>
    [Theory]
    [InlineData(SpecialBlockType.Cherry)]
    [InlineData(SpecialBlockType.Unbreakable)]
    [InlineData(SpecialBlockType.CreamMaker)]
    [InlineData(SpecialBlockType.CreamVioletMaker)]
    public void Blocks_without_an_explosion_show_none_and_do_not_throw(SpecialBlockType type)
    {
        using var level = With(LevelBoard.Block(type.ToString()), LevelBoard.Covered('Y'));
        Assert.Null(level.Board.fxPool.GetSpecialBlockExplosion(type));
        level.PieceAt(2, 2).ShowExplosionFx(level.Board.fxPool);
    }

    /// <summary>
    /// A match beside the maker leaves it alone, but a special hit on its own cell removes it
    /// without logging a problem.
    /// </summary>
    [Fact]
    public void A_special_hit_destroys_a_cream_maker_as_any_block_and_a_match_beside_it_does_not()
    {
        using var level = With(LevelBoard.Block("CreamMaker"), LevelBoard.Covered('Y'));
        level.Board.ExplodeTile(level[2, 1], false);
        Assert.Equal(SpecialBlockType.CreamMaker, level.BlockAt(2, 2));
        level.Board.ExplodeTile(level[2, 2], true);
        Assert.Null(level.BlockAt(2, 2));
        Assert.Empty(level.Problems());
    }

    [Fact]
    public void The_idle_animation_stands_still_under_ice()
    {
        using var level = With(LevelBoard.Covered('R', "Ice1"), LevelBoard.Covered('Y'));
        var animator = level[2, 2]!.GetComponent<Brindle.Engine.Animation.Animator>()!;
        // One state object serves both animators in turn, so entering it for the iced piece must
        // not affect the speed of the free one.
        var idle = new IdleAnimState();
        idle.OnStateEnter(animator);
        Assert.Equal(0f, animator.Speed);
        idle.OnStateEnter(level[3, 2]!.GetComponent<Brindle.Engine.Animation.Animator>()!);
        Assert.Equal(1f, level[3, 2]!.GetComponent<Brindle.Engine.Animation.Animator>()!.Speed);
    }

    /// <summary>
    /// The bomb at (3, 1) goes off with the red at (4, 1) and so seeks out the reds, including the
    /// caged one and the iced one. Each loses its single cover and stays.
    /// </summary>
    [Fact]
    public void A_colour_bomb_lock_on_a_covered_candy_peels_its_cover_and_leaves_the_candy()
    {
        string[] rows =
        [
            "BGOPRY",
            "GOPcRB",
            "OPxyBG",
            "PRYBGO",
            "RYBGOP",
            "YBGOPR",
        ];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('R', "Cage"), ['y'] = LevelBoard.Covered('R', "Ice1") });
        var caged = level[2, 2];
        var iced = level[3, 2];
        level[3, 1]!.GetComponent<ColorBomb>()!.ExplodeWith(level[4, 1]);
        level.Host.AdvanceSeconds(6f);
        level.Settle(4_000);
        // Comparing by cell works because no red lies below either piece in columns 2 and 3, so
        // nothing under them is cleared and they have nowhere to fall.
        Assert.Same(caged, level[2, 2]);
        Assert.Null(level.ElementAt(1, 2, 2));
        Assert.Null(level.PieceAt(3, 2).attachedElement);
        Assert.Same(iced, level[3, 2]);
    }
}
