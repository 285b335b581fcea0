/*
 * Tests the random box from single item draws up to a shipped level. Most flight tests start from
 * Open, which seeds the random numbers, covers all but a chosen number of candies and puts a box
 * in the top row. Hitting the box and running the clock past RandomBox.StartDelay locks the target
 * candies and sends out trails; the tests then compare RandomBoxFlights with the active trails and
 * target markers, and expect all of these to fall back to zero. The draw test skips the flight and
 * calls CreateSpecificItem directly, counting outcomes against their weights.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>The random box: the items it draws, the candies it picks, and trails whose candy went while they flew.</summary>
public sealed class RandomBoxTests
{
    // No match anywhere; a candy made at (2, 0) can make none either (its neighbours differ).
    private static readonly string[] Rows =
    [
        "BGOPRY",
        "GOPRYB",
        "OPRYBG",
        "PRYBGO",
        "RYBGOP",
    ];

    private const int BoxX = 2;

    /// <summary>
    /// Returns a board with exactly freeCandies uncovered candies, counted row by row from the top
    /// left. With 10, the five beside the box in row 0 and the first five of row 1 stay free, and
    /// the cover starts at (5, 1). The fixed seed makes the box's picks repeat from run to run.
    /// </summary>
    private static TestBoard Open(int freeCandies, int seed = 7)
    {
        var board = TestBoard.Create(Rows);
        board.Host.Random.InitState(seed);
        board.AddEffects();
        var fx = board.Board.fxPool;
        fx.lightTrailPool = board.AddPool("Fx/LightTrail", static () =>
        {
            var trail = new SceneObject("LightTrail");
            var head = new SceneObject("Head");
            head.Transform.SetParent(trail.Transform, false);
            head.AddComponent<SpriteRenderer>();
            return trail;
        });
        AddCoverPools(board);

        // Every candy but the first few in grid order (the box's cell aside) lies under a cover.
        var free = 0;
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                // The candy in this cell is about to be replaced by the box, so it must neither
                // use up a free place nor get a cover.
                if (y == 0 && x == BoxX)
                {
                    continue;
                }

                if (free < freeCandies)
                {
                    free++;
                    continue;
                }

                board.AddElement(1, x, y, allowBlockSwap: false);
            }
        }

        PutBox(board, BoxX, 0);
        return board;
    }

    /// <summary>
    /// Sets only the two covers an item can be, chain and ice. BuildLists has to follow, as the
    /// directory's lookups read lists built from these fields.
    /// </summary>
    private static void AddCoverPools(TestBoard board)
    {
        var pools = board.Board.tilePool;
        pools.chain1Pool = board.AddPool("Elements/Chain1", static () => Cover(ElementType.Chain1, 2, false));
        pools.ice1Pool = board.AddPool("Elements/Ice1", static () => Cover(ElementType.Ice1, 1, true));
        pools.BuildLists();
    }

    /// <summary>
    /// The layer and attached flag decide where a cover is found later: the chain (layer 2, not
    /// attached) in the element map, the ice (attached) on the candy's own tile. The draw test
    /// relies on this to tell them apart.
    /// </summary>
    private static SceneObject Cover(ElementType type, int layer, bool attached)
    {
        var obj = new SceneObject(type.ToString());
        obj.AddComponent<SpriteRenderer>();
        var element = obj.AddComponent<Element>();
        element.type = type;
        element.layer = layer;
        element.attachToBlock = attached;
        obj.AddComponent<Destructable>();
        return obj;
    }

    /// <summary>
    /// Replaces whatever is in the cell with a box. The box's own x and y, its position and the
    /// board's grid entry are set together and must agree on the cell.
    /// </summary>
    private static RandomBox PutBox(TestBoard board, int x, int y)
    {
        board.Remove(x, y);
        var pools = board.Board.tilePool;
        // The pool is made only if the board has none yet; the lists are then rebuilt so that a
        // lookup by block kind finds it.
        pools.randomBox1Pool ??= board.AddPool("Tiles/RandomBox1", static () =>
        {
            var obj = new SceneObject("RandomBox1") { Tag = "Tile" };
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<RandomBox>().type = SpecialBlockType.RandomBox1;
            obj.AddComponent<Destructable>();
            return obj;
        });
        pools.BuildLists();
        var obj = pools.randomBox1Pool.GetObject();
        var box = obj.GetComponent<RandomBox>()!;
        box.board = board.Board;
        box.x = x;
        box.y = y;
        obj.Transform.Position = board.Board.GetTilePosition(x, y);
        board.Board.SetTile(obj, x, y);
        return box;
    }

    /// <summary>
    /// The live tiles held against gravity, which here are the candies a trail is heading for. An
    /// empty cell gives null and fails the pattern, and uniqueId -1 marks a tile whose life on the
    /// board is over.
    /// </summary>
    private static List<Tile> Locked(TestBoard board) =>
        board.Board.tiles.Select(t => t?.GetComponent<Tile>()).Where(t => t is { uniqueId: not -1, gravityLock: true }).Select(t => t!).ToList();

    private static int SpecialsOnBoard(TestBoard board) => board.Board.tiles.Count(t => t is not null && board.Board.IsSpecialCandy(t) && t.GetComponent<Tile>()!.uniqueId != -1);

    // The five kinds a candy item can be (striped split by direction), then chain and ice.
    private static readonly string[] Outcomes = ["colour bomb", "wrapped", "striped across", "striped down", "plane", "chain", "ice"];

    /// <summary>
    /// Level id and the weight expected for each of the two covers. The rows fit a weight that
    /// starts at 0 at level 500, grows by 1 per 100 levels and stays at 10 from level 1500.
    /// </summary>
    public static TheoryData<int, float> LevelIds() => new() { { 1, 0f }, { 500, 0f }, { 1000, 5f }, { 1500, 10f }, { 3000, 10f } };

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void The_items_come_by_their_weights_and_the_covers_only_above_level_five_hundred(int levelId, float coverWeight)
    {
        using var board = TestBoard.Create("B");
        // With a fixed seed the 4,000 draws give the same counts on each run, so the statistical
        // check below cannot fail now and then by chance.
        board.Host.Random.InitState(levelId);
        AddCoverPools(board);
        board.Board.level.id = levelId;
        Assert.Equal(coverWeight, RandomBox.CoverWeight(levelId), 3);

        const int draws = 4_000;
        var counts = new int[Outcomes.Length];
        var map = board.Board.elementMap;
        for (var i = 0; i < draws; i++)
        {
            // A fresh candy for each draw, since the previous draw may have turned or covered the
            // last one.
            var candy = board.Put('B', 0, 0);
            board.Board.CreateSpecificItem(0, 0, candy);
            var now = board[0, 0]!;
            // A special candy shows by its letter, but a cover leaves the candy a plain B, so
            // chain and ice are told by where the cover sits. A B with neither ends in the throw:
            // a draw has to make something.
            var outcome = TestBoard.Letter(now) switch
            {
                'c' => 0,
                'w' => 1,
                'h' => 2,
                'v' => 3,
                'p' => 4,
                'B' when map.GetElement(2, 0, 0) is { type: ElementType.Chain1 } => 5,
                'B' when now.GetComponent<Tile>()!.attachedElement is { type: ElementType.Ice1 } => 6,
                var other => throw new InvalidOperationException("the cell holds " + other),
            };
            counts[outcome]++;

            // The chain lives in the element map and not on the candy, so putting a new candy
            // would leave it there. The next draw that gave ice would then be counted as a chain,
            // whose case is tried first.
            if (map.GetElement(2, 0, 0) is { } chain)
            {
                chain.GetComponent<PooledObject>()!.pool!.ReturnObject(chain.SceneObject);
                map.elements[2][0] = null;
            }
        }

        // In the order of Outcomes, with the striped candy's 25 split evenly by direction. At
        // level 1 the total is 75, so a colour bomb is expected 4000 * 5 / 75 = 266.7 times; at
        // level 1500 the total is 95 and it is 210.5.
        float[] weights = [5f, 20f, 12.5f, 12.5f, 25f, coverWeight, coverWeight];
        var total = weights.Sum();
        var chiSquare = 0.0;
        var kinds = 0;
        for (var k = 0; k < weights.Length; k++)
        {
            // An outcome of no weight must not occur even once. It is also kept out of the sum,
            // where its expected count of 0 would be a divisor.
            if (weights[k] == 0f)
            {
                Assert.True(counts[k] == 0, $"{counts[k]} {Outcomes[k]} at level {levelId}");
                continue;
            }

            kinds++;
            var expected = draws * weights[k] / total;
            // Adds the squared miss relative to the expected count: 300 colour bombs where 266.7
            // are expected would add about 4.2.
            chiSquare += (counts[k] - expected) * (counts[k] - expected) / expected;
        }

        // The 0.1 % points of the chi-square distribution with 4 and 6 degrees of freedom.
        var limit = kinds == 5 ? 18.47 : 22.46;
        Assert.True(chiSquare < limit, $"chi-square {chiSquare:0.00} over {kinds} kinds at level {levelId}: " + string.Join(", ", Outcomes.Zip(counts, (o, c) => o + " " + c)));
    }

    [Fact]
    public void An_item_for_a_piece_that_is_not_the_cells_live_candy_changes_nothing()
    {
        using var board = TestBoard.Create("BG");
        var candy = board[0, 0]!;
        // The candy passed stands at (0, 0) while the cell named is (1, 0). The call has to notice
        // the mismatch and leave both cells as they were.
        board.Board.CreateSpecificItem(1, 0, candy);
        Assert.Equal(["BG"], board.Rows());
        Assert.Same(candy, board[0, 0]);
    }

    public static TheoryData<int> FreeCandies() => [0, 1, 2, 3, 10];

    [Theory]
    [MemberData(nameof(FreeCandies))]
    public void A_broken_box_turns_up_to_three_free_candies_one_trail_each_and_every_trail_and_marker_goes_back(int free)
    {
        using var board = Open(free);
        var fx = board.Board.fxPool;
        var freeCells = new HashSet<(int, int)>();
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                if (board[x, y]?.GetComponent<Candy>() is not null && !board.Board.UpperElementExists(x, y))
                {
                    freeCells.Add((x, y));
                }
            }
        }

        // Checks the set-up itself before relying on it: the cells found free by the board's own
        // rule are as many as Open was asked for.
        Assert.Equal(free, freeCells.Count);
        var expected = Math.Min(free, 3);
        board.Hit(BoxX, 0);
        Assert.Null(board[BoxX, 0]);
        // The candy picks wait for StartDelay, so right after the hit the box is gone but nothing
        // is in flight yet.
        Assert.Equal(0, board.Board.RandomBoxFlights);

        board.Run(RandomBox.StartDelay + 0.02f);
        var targets = Locked(board);
        Assert.Equal(expected, targets.Count);
        // A target must come from the cells that were free before the hit, so a covered candy is
        // not picked.
        Assert.All(targets, t => Assert.Contains((t.x, t.y), freeCells));
        Assert.Equal(expected, board.Board.RandomBoxFlights);
        Assert.Equal(expected, TestBoard.ActiveCount(fx.colorBombTargetLockPool));
        Assert.Equal(expected, TestBoard.ActiveCount(fx.lightTrailPool));
        Assert.NotNull(board.Board.applyGravityRoutine);
        var start = board.Board.GetTilePosition(BoxX, 0);

        // The trails leave 0.125 s apart: a little after the first has left, the others wait at the box.
        board.Run(0.06f);
        // About 0.08 s have passed since the start delay, less than the 0.125 s between two
        // departures, so at most one active trail is away from the box. With no free candy there
        // is none.
        var moved = fx.lightTrailPool!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Count(c => Vector3.Distance(c.Position, start) > 1e-3f);
        Assert.Equal(Math.Min(expected, 1), moved);

        board.Run(4f);
        Assert.Equal(expected, SpecialsOnBoard(board));
        foreach (var target in targets)
        {
            Assert.True(board.Board.IsSpecialCandy(board[target.x, target.y]), $"({target.x}, {target.y}) was not turned");
            // The old candy's tile has ended its life, so the special candy in the cell is a
            // replacement and not the same tile altered.
            Assert.Equal(-1, target.uniqueId);
        }

        Assert.Empty(Locked(board));
        Assert.Equal(0, board.Board.RandomBoxFlights);
        Assert.Equal(0, TestBoard.ActiveCount(fx.colorBombTargetLockPool));
        Assert.Equal(0, TestBoard.ActiveCount(fx.lightTrailPool));
    }

    [Fact]
    public void A_target_lost_in_flight_gets_nothing_even_when_its_object_is_back_in_the_same_cell()
    {
        using var board = Open(3);
        var fx = board.Board.fxPool;
        board.Hit(BoxX, 0);
        board.Run(RandomBox.StartDelay + 0.02f);
        var targets = Locked(board);
        Assert.Equal(3, targets.Count);

        // The last target to be reached goes back to its pool and comes straight out again as a
        // new candy of the same cell: the same object, another life.
        var lost = targets.OrderByDescending(t => Vector3.Distance(board.Board.GetTilePosition(t.x, t.y), board.Board.GetTilePosition(BoxX, 0))).First();
        int lx = lost.x, ly = lost.y;
        var letter = TestBoard.Letter(lost.SceneObject);
        board.Remove(lx, ly);
        var again = board.Put(letter, lx, ly);
        // Makes sure the case is the hard one: object and cell are both unchanged, so comparing
        // either would not reveal that the candy is a new one.
        Assert.Same(lost.SceneObject, again);

        // A second target goes for good.
        var gone = targets.First(t => t != lost);
        int gx = gone.x, gy = gone.y;
        board.Remove(gx, gy);

        board.Run(4f);
        Assert.Same(again, board[lx, ly]);
        Assert.Equal(letter, TestBoard.Letter(board[lx, ly]));
        Assert.False(again.GetComponent<Tile>()!.gravityLock);
        // Another piece may have come into this cell by now or none; either way the trail sent to
        // the removed candy must not have made it special.
        Assert.False(board.Board.IsSpecialCandy(board[gx, gy]));
        // Of three targets one was replaced and one removed, so just the third gets its item.
        Assert.Equal(1, SpecialsOnBoard(board));
        Assert.Equal(0, board.Board.RandomBoxFlights);
        Assert.Equal(0, TestBoard.ActiveCount(fx.colorBombTargetLockPool));
        Assert.Equal(0, TestBoard.ActiveCount(fx.lightTrailPool));
    }

    [Fact]
    public void Clearing_the_level_while_trails_fly_returns_every_trail_and_marker_and_turns_nothing()
    {
        using var board = Open(10);
        var fx = board.Board.fxPool;
        board.Hit(BoxX, 0);
        // At 0.1 s the second and third trails have not left yet, but they count as flights too,
        // so clearing has to deal with waiting trails as well as moving ones.
        board.Run(RandomBox.StartDelay + 0.1f);
        Assert.Equal(3, board.Board.RandomBoxFlights);

        board.Board.ClearLevelData();
        Assert.Equal(0, board.Board.RandomBoxFlights);
        Assert.Equal(0, TestBoard.ActiveCount(fx.colorBombTargetLockPool));
        Assert.Equal(0, TestBoard.ActiveCount(fx.lightTrailPool));
        // The counts were already zero straight after clearing; the extra 2 s show that no
        // leftover step still turns a candy later.
        board.Run(2f);
        Assert.Equal(0, SpecialsOnBoard(board));
    }

    [Fact]
    public void The_shipped_boxes_wear_their_own_pictures_and_weaken_a_stage_at_a_time_into_their_items()
    {
        using var level = LevelBoard.PlayShipped(44, seed: 5);
        var resources = level.Host.Resources;
        SceneObject Template(SpecialBlockType type) => resources.Load<SceneObject>(Brindle.Content.Board.BlockerTemplates.BlockPath + type)!;
        foreach (var type in new[] { SpecialBlockType.RandomBox1, SpecialBlockType.RandomBox2, SpecialBlockType.RandomBox3 })
        {
            var template = Template(type);
            Assert.Equal(type, template.GetComponent<RandomBox>()!.type);
            var sprite = template.GetComponentInChildren<SpriteRenderer>()!.Sprite!;
            Assert.Equal(type.ToString(), sprite.Name);
            Assert.Equal(1f, sprite.BoundsSize.x, 3);
            Assert.True(template.GetComponent<Destructable>()!.destroyedByNeighbor);
        }

        // Following nextTile, a box goes from RandomBox3 to RandomBox2 to RandomBox1 and then to
        // nothing, which is the stage that opens.
        Assert.Same(Template(SpecialBlockType.RandomBox2), Template(SpecialBlockType.RandomBox3).GetComponent<Destructable>()!.nextTile);
        Assert.Same(Template(SpecialBlockType.RandomBox1), Template(SpecialBlockType.RandomBox2).GetComponent<Destructable>()!.nextTile);
        Assert.Null(Template(SpecialBlockType.RandomBox1).GetComponent<Destructable>()!.nextTile);

        // Two hits take a second-stage box to its last one and then open it: its trails turn candies.
        var board = level.Board;
        // First throws if the level holds no second-stage box, so a change to that level's layout
        // shows up here.
        var cell = Enumerable.Range(0, board.tiles.Count).First(i => board.tiles[i]?.GetComponent<RandomBox>() is { type: SpecialBlockType.RandomBox2 });
        // Tiles are stored row by row: at a width of 9, index 20 would be x = 2, y = 2.
        int x = cell % board.level.width, y = cell / board.level.width;
        var specials = board.tiles.Count(board.IsSpecialCandy);
        board.ExplodeTile(board.GetTile(x, y), true);
        Assert.Equal(SpecialBlockType.RandomBox1, level.BlockAt(x, y));
        board.ExplodeTile(board.GetTile(x, y), true);
        // Only asks that the last stage is gone, so it holds whether the cell is empty or already
        // has another piece.
        Assert.NotEqual(SpecialBlockType.RandomBox1, level.BlockAt(x, y));
        level.Host.AdvanceSeconds(0.15f);
        Assert.Equal(3, board.RandomBoxFlights);
        level.Host.AdvanceSeconds(3f);
        Assert.Equal(0, board.RandomBoxFlights);
        // Asks for one more special candy and not three, so the test does not hang on what happens
        // to the others on a running board.
        Assert.True(board.tiles.Count(board.IsSpecialCandy) >= specials + 1, "no item was made");
        Assert.Equal(0, TestBoard.ActiveCount(board.fxPool.colorBombTargetLockPool));
    }
}
