/*
 * Checks how cream, honey and shells behave when a turn settles, using small boards written as
 * rows of letters with a legend for the special cells. EndTurn stands in for a player's turn: it
 * sets inputCount, lets the board fall and settle, and the tests then compare block and honey
 * counts. Anything that is to count as hit in a turn must be exploded before EndTurn is called.
 * The tests about neighbouring cells call ExpandBlocks or ExpandElements directly, without a turn.
 * Shell effects come from Restorable.fxPool, a static pool, so those tests read it only after a
 * level has been built.
 */
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>Block kinds, spreading cream and honey, and shells that rebuild, at the end of a turn.</summary>
public sealed class SpreadRestoreTests
{
    /// <summary>
    /// Numbered stages lead to the highest number of their family, so PaperBox1 to PaperBox4 give
    /// PaperBox5. Cream and CreamViolet both lead to CreamVioletMaker, while CreamMaker leads only
    /// to itself. The flag is true for just Coconut1, Shell1 and Cookie.
    /// </summary>
    [Theory]
    [InlineData(SpecialBlockType.PaperBox1, SpecialBlockType.PaperBox5, false)]
    [InlineData(SpecialBlockType.PaperBox3, SpecialBlockType.PaperBox5, false)]
    [InlineData(SpecialBlockType.PaperBox5, SpecialBlockType.PaperBox5, false)]
    [InlineData(SpecialBlockType.Cream, SpecialBlockType.CreamVioletMaker, false)]
    [InlineData(SpecialBlockType.CreamViolet, SpecialBlockType.CreamVioletMaker, false)]
    [InlineData(SpecialBlockType.Unbreakable, SpecialBlockType.Unbreakable, false)]
    [InlineData(SpecialBlockType.ChocoCake1, SpecialBlockType.ChocoCake3, false)]
    [InlineData(SpecialBlockType.ChocoCake2, SpecialBlockType.ChocoCake3, false)]
    [InlineData(SpecialBlockType.ChocoCake3, SpecialBlockType.ChocoCake3, false)]
    [InlineData(SpecialBlockType.Coconut1, SpecialBlockType.Coconut3, true)]
    [InlineData(SpecialBlockType.Coconut2, SpecialBlockType.Coconut3, false)]
    [InlineData(SpecialBlockType.Coconut3, SpecialBlockType.Coconut3, false)]
    [InlineData(SpecialBlockType.Cherry, SpecialBlockType.Cherry, false)]
    [InlineData(SpecialBlockType.RandomBox1, SpecialBlockType.RandomBox3, false)]
    [InlineData(SpecialBlockType.RandomBox2, SpecialBlockType.RandomBox3, false)]
    [InlineData(SpecialBlockType.RandomBox3, SpecialBlockType.RandomBox3, false)]
    [InlineData(SpecialBlockType.Shell1, SpecialBlockType.Shell2, true)]
    [InlineData(SpecialBlockType.Shell2, SpecialBlockType.Shell2, false)]
    [InlineData(SpecialBlockType.Cookie, SpecialBlockType.Cookie, true)]
    [InlineData(SpecialBlockType.CreamMaker, SpecialBlockType.CreamMaker, false)]
    [InlineData(SpecialBlockType.CreamVioletMaker, SpecialBlockType.CreamVioletMaker, false)]
    [InlineData(SpecialBlockType.PaperBox2, SpecialBlockType.PaperBox5, false)]
    [InlineData(SpecialBlockType.PaperBox4, SpecialBlockType.PaperBox5, false)]
    public void Every_kind_has_its_complete_kind_and_only_three_are_made_during_play(SpecialBlockType type, SpecialBlockType complete, bool runtime)
    {
        // The lookup table is static and outlives a single row of the theory. Building it here
        // lets each row run alone or in any order.
        SpecialBlock.BuildCompleteTypes();
        Assert.Equal(complete, SpecialBlock.GetCompleteType(type));
        Assert.Equal(runtime, SpecialBlock.IsCreatableAtRunTime(type));
        // The theory has 23 rows, one for each kind in the table. A kind added to the table makes
        // all rows fail here until this number is raised, which is the cue to add its row too.
        Assert.Equal(23, SpecialBlock.completeSpecialBlockTypes.Count);
    }

    /// <summary>
    /// Empty cells and pieces that are not blocks are skipped. The match is on the exact kind, so a
    /// CreamMaker does not count as Cream.
    /// </summary>
    private static int Count(LevelBoard level, SpecialBlockType type) => level.Board.tiles.Count(t => t?.GetComponent<SpecialBlock>() is { } b && b.type == type);

    /// <summary>
    /// This counts all expandable elements, whatever their type, so it equals the honey only on
    /// levels where nothing else can expand.
    /// </summary>
    private static int Honey(LevelBoard level) => level.Board.elementMap.FindAllExpandables().Count;

    // Ends a turn of the given number of counted moves: the board falls, matches nothing more and settles.
    private static void EndTurn(LevelBoard level, int moves)
    {
        // No swap is played. The number of moves is written straight into the counter that the end
        // of the turn reads, so the layout does not need a valid match.
        level.Board.inputCount = moves;
        level.Board.ApplyGravity(0f);
        level.Host.AdvanceSeconds(0.2f);
        level.Settle();
    }

    /// <summary>
    /// Indexed as [x, y] from the top left, the creams are at (2, 2) and (3, 4) and the honey is at
    /// (0, 5). The expected counts in the tests start from these two creams and one honey.
    /// </summary>
    private static readonly string[] Field =
    [
        "BGOPRY",
        "GOPRYB",
        "OPcYBG",
        "PRYBGO",
        "RYBcOP",
        "hBGOPR",
    ];

    private static Dictionary<char, string> CreamAndHoney() => new()
    {
        ['c'] = LevelBoard.Block("Cream"),
        ['h'] = LevelBoard.Covered('Y', "Honey"),
    };

    [Fact]
    public void Cream_destroyed_in_a_turn_does_not_spread_at_its_end_while_honey_still_does()
    {
        using var level = LevelBoard.PlayWith(Field, CreamAndHoney());
        // This removes one of the two creams before the turn ends, which is what holds back cream
        // for this turn. Honey keeps its own account and grows from 1 to 2.
        level.Board.ExplodeTile(level[3, 4], true);
        Assert.Equal(1, Count(level, SpecialBlockType.Cream));
        EndTurn(level, 1);
        Assert.Equal(1, Count(level, SpecialBlockType.Cream));
        Assert.Equal(2, Honey(level));

        // The next turn nothing was destroyed: both spread again.
        EndTurn(level, 1);
        Assert.Equal(2, Count(level, SpecialBlockType.Cream));
        Assert.Equal(3, Honey(level));
        // The counters the game state keeps must follow both directions: cream went from 2 to 1
        // when hit and back to 2 by spreading.
        Assert.Equal(2, level.Board.gameState.remainingExpandableBlocks["Cream"]);
        Assert.Equal(3, level.Board.gameState.remainingExpandableElements["Honey"]);
    }

    /// <summary>
    /// Growth is per kind and per move, not per source cell. With 3 moves the two creams become 2 +
    /// 3 = 5, and the single honey becomes 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(3, 5, 4)]
    public void Each_counted_move_spreads_each_kind_once_and_a_turn_without_moves_spreads_nothing(int moves, int creams, int honey)
    {
        using var level = LevelBoard.PlayWith(Field, CreamAndHoney());
        EndTurn(level, moves);
        Assert.Equal(creams, Count(level, SpecialBlockType.Cream));
        Assert.Equal(honey, Honey(level));
        // Settling uses up the counted moves. If some were left, the next settle would spread for
        // them again.
        Assert.Equal(0, level.Board.inputCount);
    }

    [Fact]
    public void A_boxed_in_cream_stays_and_another_cream_spreads_instead()
    {
        // The cream at (1, 1) has a block, a collectable, a covered candy and a hole round it.
        string[] rows =
        [
            "BkOPRY",
            "uclRYB",
            "O#PYBG",
            "PRYBGO",
            "RYBGcP",
            "YBGOPR",
        ];
        var legend = new Dictionary<char, string>
        {
            ['c'] = LevelBoard.Block("Cream"),
            ['u'] = LevelBoard.Block("Unbreakable"),
            ['k'] = "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Cake\" }",
            ['l'] = LevelBoard.Covered('G', "Ice1"),
        };
        // Several seeds are tried because the choice of the cream that spreads may depend on the
        // random state. The result must hold even when the boxed in cream at (1, 1) is considered
        // first.
        for (var seed = 1; seed <= 6; seed++)
        {
            using var level = LevelBoard.PlayWith(rows, legend, seed: seed);
            Assert.True(level.Board.ExpandBlocks());
            // Two creams become three, so the spread came from the free cream at (4, 4). The
            // checks below confirm that the neighbours of the boxed in one were not replaced.
            Assert.Equal(3, Count(level, SpecialBlockType.Cream));
            Assert.Equal(SpecialBlockType.Unbreakable, level.BlockAt(0, 1));
            Assert.Equal('G', LevelBoard.Letter(level[2, 1]));
            Assert.Equal('K', LevelBoard.Letter(level[1, 0]));
        }
    }

    [Fact]
    public void Honey_spreads_onto_a_block_but_not_onto_a_hole_a_covered_cell_or_an_iced_candy()
    {
        string[] rows =
        [
            "BGOPRY",
            "GOiRYB",
            "O#hbBG",
            "PRxBGO",
            "RYBGOP",
            "YBGOPR",
        ];
        var legend = new Dictionary<char, string>
        {
            ['h'] = LevelBoard.Covered('R', "Honey"),
            ['b'] = LevelBoard.Block("Cookie"),
            ['i'] = LevelBoard.Covered('G', "Ice1"),
            ['x'] = LevelBoard.Covered('Y', "Cage"),
        };
        using var level = LevelBoard.PlayWith(rows, legend);
        Assert.True(level.Board.ExpandElements());
        // The honey at (2, 2) has a hole on its left, ice above, a cage below and the cookie on
        // its right, so (3, 2) is the one cell it can take. The cookie stays in place, as honey
        // lies in the element map and not in the tile slot.
        Assert.Equal(ElementType.Honey, level.ElementAt(0, 3, 2)?.type);
        Assert.Equal(SpecialBlockType.Cookie, level.BlockAt(3, 2));

        // Left, up and down are taken; once the block's cell has honey it is the only one to grow from there.
        Assert.Null(level.ElementAt(0, 1, 2));
        Assert.Null(level.ElementAt(0, 2, 1));
        Assert.Null(level.ElementAt(0, 2, 3));

        // In a corner between a hole and an iced candy honey has nowhere to go.
        string[] corner = ["h#OPRY", "iOPRYB", "OPRYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        using var boxed = LevelBoard.PlayWith(corner, legend);
        // False reports that nothing spread, and the single honey is still there.
        Assert.False(boxed.Board.ExpandElements());
        Assert.Single(boxed.Board.elementMap.FindAllExpandables());
    }

    [Fact]
    public void The_remaining_cream_counts_cream_blocks_only_not_the_makers_that_spread_it()
    {
        string[] rows = ["mcOPRY", "GOPRYB", "OPRYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['m'] = LevelBoard.Block("CreamMaker"), ['c'] = LevelBoard.Block("Cream") });
        // The board holds one maker and one cream, so a count of 2 would mean the maker had been
        // included.
        Assert.Equal(1, level.Board.gameState.remainingExpandableBlocks["Cream"]);
        // The entry for cream exists as soon as the level is loaded, before any cream has been
        // destroyed.
        Assert.Contains(SpecialBlockType.Cream, level.Board.explodedExpandableBlocks.Keys);
    }

    /// <summary>
    /// The sequence is hit, turn with a move, settle without a move, turn with a move. Only the
    /// last one rebuilds the shell, so both the turn of the hit and a settle with zero moves must
    /// leave it as Shell1.
    /// </summary>
    [Fact]
    public void A_shell_hit_in_a_turn_rebuilds_at_the_end_of_the_next_turn_it_is_left_alone_and_not_after_a_booster()
    {
        string[] rows = ["BGOPRY", "GOPRYB", "OPsYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['s'] = LevelBoard.Block("Shell2") });
        level.Board.ExplodeTile(level[2, 2], true);
        Assert.Equal(SpecialBlockType.Shell1, level.BlockAt(2, 2));
        var damaged = level[2, 2];

        // Its own turn's end: it gets another turn.
        EndTurn(level, 1);
        // Comparing the object, not just its kind, also rules out that the shell was swapped for a
        // new Shell1.
        Assert.Same(damaged, level[2, 2]);

        // A booster's settle counts no move: nothing rebuilds.
        EndTurn(level, 0);
        Assert.Same(damaged, level[2, 2]);

        EndTurn(level, 1);
        Assert.Equal(SpecialBlockType.Shell2, level.BlockAt(2, 2));
        var effects = Restorable.fxPool!;
        Assert.Equal(1, Showing(effects));
        // The closing effect must return to the pool by itself within this time.
        level.Host.AdvanceSeconds(0.6f);
        Assert.Equal(0, Showing(effects));
    }

    [Fact]
    public void Every_shell_shares_one_closing_effect_pool_and_a_restart_hands_a_showing_effect_back()
    {
        string[] rows = ["sGOPRs", "GOPRYB", "OPsYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        // The three shells start as Shell1 without having been hit, so the first counted turn
        // already rebuilds them and shows three effects at once.
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['s'] = LevelBoard.Block("Shell1") });
        var pool = Restorable.fxPool;
        Assert.NotNull(pool);
        // Exactly one pool in the scene may use this template, leaving aside the board's own
        // shellClose pool. A pool made per shell would give three.
        Assert.Single(Brindle.Engine.Core.SceneObject.FindComponents<ObjectPool>(), p => p.template == pool!.template && p != level.Board.fxPool.shellClose);

        EndTurn(level, 1);
        Assert.Equal(SpecialBlockType.Shell2, level.BlockAt(2, 2));
        Assert.Equal(3, Showing(pool!));
        // The reset comes while the three effects are still showing. They must go back to the
        // pool, and the pool itself must survive for the next round.
        level.Board.ResetLevelData();
        Assert.Equal(0, Showing(pool!));
        Assert.Same(pool, Restorable.fxPool);
    }

    // Effects taken from the shared pool and showing, wherever they stand.
    private static int Showing(ObjectPool pool) =>
        Brindle.Engine.Core.SceneObject.FindComponents<PooledObject>().Count(m => m.pool == pool && m.SceneObject.ActiveInHierarchy);
}
