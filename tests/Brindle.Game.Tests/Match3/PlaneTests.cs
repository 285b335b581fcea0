/*
 * Follows plane candies through a whole level, from the launch to the last landing. ExplodeWith on
 * a plane candy reserves a target cell for each plane in planeTargets at once; the planes then
 * take off one after another as the host steps frames, and a landing releases its cell and raises
 * planesLanded. Tests therefore launch on a settled board, look at the targets before the first
 * frame, and advance the time far enough for the flights. Cells in planeTargets are single
 * numbers, x + y * width, which the tests split again with % and /. Taken looks into the object
 * pools to count what is still in use.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Match3;
using Xunit.Abstractions;

namespace Brindle.Game.Tests.Match3;

/// <summary>Plane candies: how many planes, where they fly, how they land and what they count.</summary>
public sealed class PlaneTests(ITestOutputHelper output)
{
    private const string Red = "{ \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 50 }";

    // Random candies round a pair of plane candies in the middle of a 9 x 9 board.
    private static readonly string[] Open =
    [
        "*********",
        "*********",
        "*********",
        "*********",
        "***pp****",
        "*********",
        "*********",
        "*********",
        "*********",
    ];

    /// <summary>
    /// Builds the open board and lets it come to rest, so that a test launches from a quiet state.
    /// The seed is fixed by default to keep runs repeatable. Without a pair the partner at (4, 4)
    /// becomes a random candy. The caller disposes the level.
    /// </summary>
    private static LevelBoard PlayOpen(int seed = 7, string goals = "", bool pair = true)
    {
        // The rows are copied because Open is shared by the tests, and replacing row 4 in place
        // would change the board for the others.
        var rows = Open.ToArray();
        if (!pair)
        {
            rows[4] = "***p*****";
        }

        var level = LevelBoard.Play(rows, goals: goals, seed: seed);
        level.Settle();
        return level;
    }

    /// <summary>
    /// A plane partner raises the count from one to three, and the booster doubles either: 1, 2, 3
    /// and 6.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 6)]
    public void A_plane_candy_launches_one_plane_two_with_double_plane_and_three_or_six_with_a_plane_partner(bool pair, bool doubled, int planes)
    {
        using var level = PlayOpen(pair: pair);
        if (doubled)
        {
            // The booster has to be in place before ExplodeWith, because the number of planes is
            // already fixed when that call returns.
            GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        }

        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(pair ? level[4, 4] : null);
        Assert.Equal(planes, level.Board.planesLaunched);
        Assert.Equal(planes, level.Board.planeTargets.Count);
        // No two planes of one launch may share a target, so removing duplicates must not shorten
        // the list.
        Assert.Equal(planes, level.Board.planeTargets.Distinct().Count());
        // Ten seconds cover even the sixth plane: it takes off after 0.5 + 5 * 0.125 = 1.125 s and
        // flies for less than 8 s, so it is down before 9.125 s.
        level.Host.AdvanceSeconds(10f);
        level.Settle();
        Assert.Equal(planes, level.Board.planesLanded);
        Assert.Equal(planes, level.Scene.endGameInfo.planeCount);
        Assert.Empty(level.Board.planeTargets);
    }

    [Theory]
    [InlineData('h', "activePlaneStripedPool", false)]
    [InlineData('v', "activePlaneStripedPool", false)]
    [InlineData('w', "activePlaneWrappedPool", false)]
    [InlineData('h', "activePlaneStripedPool", true)]
    [InlineData('v', "activePlaneStripedPool", true)]
    [InlineData('w', "activePlaneWrappedPool", true)]
    public void Only_the_first_plane_of_a_combo_carries_the_partner(char partner, string pool, bool goal)
    {
        // The partner's letter goes next to the plane candy, at (4, 4), in a copy of the shared
        // rows.
        var rows = Open.ToArray();
        rows[4] = "***p" + partner + "****";

        // An open goal for the partner's kind does not make the delivered candy count.
        var goalType = partner switch { 'w' => "WrappedCandy", 'h' => "HorizontalStripedCandy", _ => "VerticalStripedCandy" };
        var goals = goal ? "{ \"$type\": \"Brindle.Game.Common.CollectSpecialCandyGoal\", \"specialCandyType\": \"" + goalType + "\", \"amount\": 50 }" : "";
        using var level = LevelBoard.Play(rows, goals: goals);
        level.Settle();
        GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);
        var fx = level.Board.fxPool;
        // The theory can pass the pool only by name, so the field is looked up by reflection. It
        // must stay a public field of that name, or the lookup gives null and the test fails.
        var carrying = (ObjectPool)typeof(FxPool).GetField(pool)!.GetValue(fx)!;
        // The booster makes two planes: one comes from the partner's own pool and carries it, the
        // other is a normal one without cargo.
        Assert.Equal(1, Taken(carrying));
        Assert.Equal(1, Taken(fx.activePlaneNormalPool!));

        // The delivered candy goes off in the target cell and is not counted as collected.
        level.Host.AdvanceSeconds(10f);
        level.Settle();
        Assert.Equal(2, level.Board.planesLanded);
        // Planes are counted by landing and not by candy, so the single plane candy gives 2 here.
        Assert.Equal(2, level.Board.gameState.collectedSpecialCandies[SpecialCandyType.CandyPlane]);
        var kind = partner switch
        {
            'w' => SpecialCandyType.CandyWrapped,
            'h' => SpecialCandyType.CandyHorizontalStriped,
            _ => SpecialCandyType.CandyVerticalStriped,
        };

        // Only the partner itself, taken at take-off, counts; the candy the plane delivered does not.
        Assert.Equal(1, level.Board.gameState.collectedSpecialCandies.GetValueOrDefault(kind));
    }

    /// <summary>
    /// Counts the objects a pool has handed out and not yet taken back. Inactive objects are
    /// included, and the comparison with the pool leaves out objects that belong to another one. It
    /// looks only below the pool's own scene object, so it relies on handed-out objects staying
    /// there.
    /// </summary>
    private static int Taken(ObjectPool pool) => pool.GetComponentsInChildren<PooledObject>(true).Count(m => m.pool == pool && !m.inPool);

    /// <summary>
    /// Striped goals tell the two directions apart unless the goal is AnyStripedCandy, which takes
    /// either but no wrapped candy. The value 99 is no defined kind and must answer false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData('h', SpecialCandyGoalType.HorizontalStripedCandy, true)]
    [InlineData('v', SpecialCandyGoalType.HorizontalStripedCandy, false)]
    [InlineData('v', SpecialCandyGoalType.VerticalStripedCandy, true)]
    [InlineData('h', SpecialCandyGoalType.AnyStripedCandy, true)]
    [InlineData('w', SpecialCandyGoalType.AnyStripedCandy, false)]
    [InlineData('w', SpecialCandyGoalType.WrappedCandy, true)]
    [InlineData('p', SpecialCandyGoalType.PlaneCandy, true)]
    [InlineData('c', SpecialCandyGoalType.ColorBomb, true)]
    [InlineData('p', SpecialCandyGoalType.ColorBomb, false)]
    [InlineData('B', SpecialCandyGoalType.AnySpecialCandy, true)]
    [InlineData('w', (SpecialCandyGoalType)99, false)]
    public void Special_goal_kinds_match_their_special_candies(char piece, SpecialCandyGoalType goal, bool matches)
    {
        using var board = TestBoard.Create(piece + "G");
        Assert.Equal(matches, board.Board.SpecialGoalTypeMatches(goal, board[0, 0]));
    }

    [Fact]
    public void With_a_red_goal_every_plane_takes_a_different_red_candy_while_one_is_free()
    {
        using var level = PlayOpen(goals: Red);
        GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);
        Assert.Equal(6, level.Board.planeTargets.Count);
        foreach (var idx in level.Board.planeTargets)
        {
            // The board is nine cells wide, so index 31 stands for x = 31 % 9 = 4 and y = 31 / 9 =
            // 3.
            Assert.Equal(CandyColor.Red, level[idx % 9, idx / 9]!.GetComponent<Candy>()!.color);
        }
    }

    [Fact]
    public void A_covered_cake_is_its_own_target_and_an_uncovered_one_is_reached_through_the_pieces_below()
    {
        // The k in the top row, at (3, 0), is the cake. It has five ordinary pieces below it in
        // its column.
        string[] rows = ["BGOkRY", "GOPRYB", "OPRYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        const string Cake = "{ \"$type\": \"Brindle.Game.Common.CollectCollectableGoal\", \"collectableType\": \"Cake\", \"amount\": 1 }";
        foreach (var covered in new[] { true, false })
        {
            // The list of elements is the only difference between the two boards: a cage over the
            // cake, or an empty list.
            var cake = "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Cake\", \"elementTypes\": [" + (covered ? "\"Cage\"" : string.Empty) + "] }";
            using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['k'] = cake }, goals: Cake);
            // The target is drawn at random, so one draw would prove little. Asking for a target
            // does not reserve it, which is why the caged cake can come up twenty times in a row.
            for (var i = 0; i < 20; i++)
            {
                var target = level.Board.GetPlaneTarget()!.GetComponent<Tile>()!;
                if (covered)
                {
                    Assert.Equal((3, 0), (target.x, target.y));
                }
                else
                {
                    // A hit on the cake itself would not help it down, so the draw must fall on
                    // its column but never on its own cell in row 0.
                    Assert.Equal(3, target.x);
                    Assert.True(target.y > 0);
                }
            }
        }
    }

    /// <summary>
    /// PaperBox1 stands at x = 0 and PaperBox2 at x = 1 in the top row, and the goal asks for
    /// PaperBox1. Both may be drawn, with PaperBox2 expected in two draws out of three.
    /// </summary>
    [Fact]
    public void A_block_that_weakens_into_the_goal_s_kind_is_drawn_twice_as_often_as_one_of_that_kind()
    {
        string[] rows = ["abOPRY", "GOPRYB", "OPRYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        var legend = new Dictionary<char, string> { ['a'] = LevelBoard.Block("PaperBox1"), ['b'] = LevelBoard.Block("PaperBox2") };
        using var level = LevelBoard.PlayWith(rows, legend, goals: "{ \"$type\": \"Brindle.Game.Common.CollectSpecialBlockGoal\", \"specialBlockType\": \"PaperBox1\", \"amount\": 3 }", seed: 11);
        var second = 0;
        const int Draws = 10_000;
        for (var i = 0; i < Draws; i++)
        {
            var target = level.Board.GetPlaneTarget()!.GetComponent<Tile>()!;
            Assert.Equal(0, target.y);
            // The column serves as the counter: x is 0 for PaperBox1 and 1 for PaperBox2, so the
            // sum is the number of draws that fell on PaperBox2.
            second += target.x;
        }

        // The cast keeps this from being an integer division, which would cut the ratio down to a
        // whole number.
        var ratio = second / (double)(Draws - second);
        output.WriteLine("PaperBox2 : PaperBox1 = " + ratio.ToString("0.000", CultureInfo.InvariantCulture));
        // A ratio of 2 means about 6667 of the 10000 draws. The range accepts 6429 to 6875, which
        // leaves room for chance but not for equal weights.
        Assert.InRange(ratio, 1.8, 2.2);
    }

    [Fact]
    public void With_every_goal_complete_any_destructible_piece_is_a_target_and_a_board_of_unbreakables_has_none()
    {
        string[] rows = ["uuu", "uBu", "uuu"];
        var legend = new Dictionary<char, string> { ['u'] = LevelBoard.Block("Unbreakable") };
        // A goal with amount 0 is complete from the start, so no goal steers the choice and only
        // destructibility counts.
        using var level = LevelBoard.PlayWith(rows, legend, goals: "{ \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 0 }");
        Assert.Same(level[1, 1], level.Board.GetPlaneTarget());
        // Index 4 is 1 + 1 * 3, the B in the middle. Once it is reserved, only unbreakable blocks
        // are left and the answer is null.
        level.Board.AddPlaneTarget(4);
        Assert.Null(level.Board.GetPlaneTarget());
    }

    [Fact]
    public void Three_planes_take_off_half_a_second_then_an_eighth_apart()
    {
        using var level = PlayOpen();
        // Short frames keep the measurement sharp: a take-off is noticed at the end of a frame,
        // and the ranges below allow two frames of 1/240 s.
        level.Host.FrameDelta = 1f / 240f;
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);
        var start = GameTime.TimeAsDouble;
        var takeOffs = new List<double>();
        var flying = 0;
        // The limit of two seconds ends the loop when a plane never takes off, and the count below
        // then fails instead of the test hanging.
        while (takeOffs.Count < 3 && GameTime.TimeAsDouble - start < 2)
        {
            level.Host.Step();
            // Landed planes are added so that the total does not drop when one comes down before
            // the last has taken off.
            var now = SceneObject.FindComponents<ActivePlane>().Count(p => p.move) + level.Board.planesLanded;
            // Notes one time for each new take-off, also when several fall into the same frame.
            // The variable flying lives outside the loop, so no plane is noted twice.
            for (; flying < now; flying++)
            {
                takeOffs.Add(GameTime.TimeAsDouble - start);
            }
        }

        Assert.Equal(3, takeOffs.Count);
        Assert.InRange(takeOffs[0], 0.5, 0.5 + (1 / 120.0));
        Assert.InRange(takeOffs[1], 0.625, 0.625 + (1 / 120.0));
        Assert.InRange(takeOffs[2], 0.75, 0.75 + (1 / 120.0));
    }

    /// <summary>
    /// The angle is the one from the plane's heading to its target. Up to a limit between 124.5 and
    /// 125.5 degrees on the positive side the plane starts with the sign opposite to the angle;
    /// beyond it the signs agree. Straight ahead, at 0, it starts with -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(30f, -1f)]
    [InlineData(-30f, 1f)]
    [InlineData(124.5f, -1f)]
    [InlineData(125.5f, 1f)]
    [InlineData(180f, 1f)]
    [InlineData(-124f, 1f)]
    public void A_target_ahead_is_reached_by_turning_away_first(float angle, float sign)
    {
        using var level = PlayOpen();
        var plane = level.Board.fxPool.activePlaneNormalPool!.GetObject().GetComponent<ActivePlane>()!;
        var target = (Vector2)level.Board.GetTilePosition(0, 0);
        var towards = ActivePlane.Rotate(plane.forward, angle);
        // Stepping back from the target by three units along the wanted direction puts the plane
        // where its target lies at exactly the given angle.
        plane.Transform.Position = (Vector3)(target - (towards * 3f));
        plane.SetTarget(level.Board, 0, 0, PlaneCandy.DeliveryType.None, null);
        Assert.Equal(sign, plane.turnSign);
        Assert.Equal(ActivePlane.MaxSpeed, plane.currentSpeed);
        Assert.NotNull(plane.shadow);
    }

    [Fact]
    public void A_landing_counts_one_plane_and_puts_the_lifted_piece_and_its_covers_back()
    {
        string[] rows = ["BGOPRY", "GOPRYB", "OPxYBG", "PRYBGO", "RYBGOP", "YBGOPR"];
        using var level = LevelBoard.PlayWith(rows, new Dictionary<char, string> { ['x'] = LevelBoard.Covered('R', "Honey", "Cage", "Chain2") });
        // The plane comes straight from the pool here and not from a launch, so the test reserves
        // its cell itself: 2 + 2 * 6 = 14 on a board six cells wide. The landing has to release it
        // again.
        level.Board.AddPlaneTarget(2 + (2 * 6));
        var plane = level.Board.fxPool.activePlaneStripedPool!.GetObject().GetComponent<ActivePlane>()!;
        plane.Transform.Position = level.Board.GetTilePosition(2, 2);
        var candy = level[2, 2];
        plane.SetTarget(level.Board, 2, 2, PlaneCandy.DeliveryType.HorizontalStripedCandy, null);
        // Calling Explode directly skips the flight; the plane already stands on its target.
        plane.Explode();

        // The hit took the chain down a state; the cargo's beam leaves the candy and the cage alone under their covers.
        Assert.Same(candy, level[2, 2]);
        // The first argument is the layer, counted from the bottom: Honey is 0, Cage 1 and the
        // chain 2. Only the topmost cover takes the hit, going from Chain2 to Chain1.
        Assert.Equal(ElementType.Chain1, level.ElementAt(2, 2, 2)!.type);
        Assert.Equal(ElementType.Cage, level.ElementAt(1, 2, 2)!.type);
        Assert.Equal(ElementType.Honey, level.ElementAt(0, 2, 2)!.type);
        Assert.Equal(1, level.Scene.endGameInfo.planeCount);
        Assert.Equal(1, level.Board.gameState.collectedSpecialCandies[SpecialCandyType.CandyPlane]);
        Assert.True(level.Board.gameState.countSpecialCandy);
        Assert.Empty(level.Board.planeTargets);
        level.Host.AdvanceSeconds(3f);
        level.Settle();
        // The delivered striped candy must not be counted even after its effect has run out, hence
        // the wait before this check.
        Assert.Equal(0, level.Board.gameState.collectedSpecialCandies.GetValueOrDefault(SpecialCandyType.CandyHorizontalStriped));
    }

    [Fact]
    public void A_target_that_vanished_before_the_landing_still_has_its_cell_hit()
    {
        using var level = PlayOpen(pair: false);
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(null);
        var idx = level.Board.planeTargets[0];
        int x = idx % 9, y = idx / 9;
        // The target is destroyed while the plane is still on its way, and gravity then brings
        // another piece into the cell.
        level.Board.ExplodeTile(level[x, y], true);
        level.Board.ApplyGravity(0f);
        PieceRef? there = null;
        while (level.Board.planesLanded == 0 && GameTime.TimeAsDouble < 60)
        {
            // The occupant is noted before each frame, so after the loop it is the piece that
            // stood there just before the landing frame. Looking after the landing would be too
            // late, as the hit has removed it by then.
            there = level[x, y] is { } obj ? PieceRef.Of(obj) : null;
            level.Host.Step();
        }

        // Whatever had fallen into the cell by then took the hit.
        Assert.Equal(1, level.Board.planesLanded);
        Assert.NotNull(there);
        // The noted piece must be gone from the board, which shows that the landing hit the cell
        // and not just the piece it was first aimed at.
        Assert.Null(there.Value.Live(level.Board));
        Assert.Empty(level.Board.planeTargets);
    }

    [Fact]
    public void A_restart_mid_flight_returns_every_plane_shadow_and_marker_and_counts_nothing()
    {
        using var level = PlayOpen();
        GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);

        // Two planes in the air, four waiting on the ground.
        level.Host.AdvanceSeconds(0.7f);
        Assert.Equal(6, level.Board.PlanesOut);
        level.Board.ResetLevelData();
        var fx = level.Board.fxPool;
        foreach (var pool in new[] { fx.activePlaneNormalPool!, fx.activePlaneShadowPool!, fx.colorBombTargetLockPool! })
        {
            Assert.Equal(0, Taken(pool));
        }

        Assert.Empty(level.Board.planeTargets);
        // Time goes on after the reset so that a leftover take-off or landing would still show up
        // in the counts.
        level.Host.AdvanceSeconds(5f);
        Assert.Equal(0, level.Board.planesLanded);
        Assert.Equal(0, level.Scene.endGameInfo.planeCount);
    }

    [Fact]
    public void Six_planes_land_on_the_same_cells_at_every_frame_rate_within_their_flight_time()
    {
        int[]? first = null;
        foreach (var delta in new[] { "1/30", "1/60", "1/120", "1/240", "jitter" })
        {
            var targets = FlySix(delta);
            // The first run sets the reference for the others. Each run plays the same seed, so
            // the same six cells must come up in the same order.
            first ??= targets;
            Assert.Equal(first, targets);
        }
    }

    // Six planes from a settled board at one frame delta (or a seeded jitter from 1/240 to 1/20 s
    // with a 0.25 s hitch); answers their targets and writes each landing's time to the output.
    private int[] FlySix(string delta)
    {
        using var level = PlayOpen();
        GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        var random = new Random(5);
        // Both "1/60" and "jitter" start with 1/60 s; the loop then replaces the value for the
        // jitter before each frame.
        level.Host.FrameDelta = delta switch
        {
            "1/30" => 1f / 30f,
            "1/120" => 1f / 120f,
            "1/240" => 1f / 240f,
            _ => 1f / 60f,
        };
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);
        var targets = level.Board.planeTargets.ToArray();
        Assert.Equal(6, targets.Length);

        var start = GameTime.TimeAsDouble;
        var landings = new List<(double Time, int Cell)>();
        // Counts how often the list of targets turns from filled to empty. Exactly one such change
        // is expected, with the last landing.
        var emptied = 0;
        var wasEmpty = false;
        var frame = 0;
        while (GameTime.TimeAsDouble - start < 10)
        {
            if (delta == "jitter")
            {
                // Frames vary between about 4 ms and 50 ms, and the 41st is the hitch. The random
                // numbers have a fixed seed, so the same jitter comes back on each run.
                level.Host.FrameDelta = frame == 40 ? 0.25f : (float)((1 / 240.0) + (random.NextDouble() * ((1 / 20.0) - (1 / 240.0))));
            }

            // Step changes the list, so it has to be copied first. Cells that are in the copy but
            // no longer in the list are the landings of this frame, and there may be several.
            var before = level.Board.planeTargets.ToArray();
            level.Host.Step();
            frame++;
            foreach (var cell in before.Except(level.Board.planeTargets))
            {
                landings.Add((GameTime.TimeAsDouble - start, cell));
            }

            var empty = level.Board.planeTargets.Count == 0;
            if (empty && !wasEmpty)
            {
                emptied++;
            }

            wasEmpty = empty;
        }

        // Each plane takes off 0.5 s + 0.125 s x its number after the launch and flies at most 8 s.
        Assert.Equal(targets.Order(), landings.Select(l => l.Cell).Order());
        Assert.Equal(1, emptied);
        for (var i = 0; i < targets.Length; i++)
        {
            // Targets stand in launch order, so index i is also the plane's number and gives its
            // take-off time. Single fails if a cell was released twice or not at all.
            var landed = landings.Single(l => l.Cell == targets[i]).Time;
            Assert.True(landed - (0.5 + (0.125 * i)) < 8.0, delta + ": plane " + i.ToString(CultureInfo.InvariantCulture) + " landed at " + landed.ToString(CultureInfo.InvariantCulture));
        }

        output.WriteLine(delta + ": " + string.Join(", ", targets.Select(t => landings.Single(l => l.Cell == t).Time.ToString("0.000", CultureInfo.InvariantCulture))));
        return targets;
    }

    [Fact]
    public void Two_plane_candies_swapped_by_the_pointer_launch_three_and_the_turn_settles_only_after_the_last_landing()
    {
        using var level = PlayOpen();
        var settledWhileFlying = 0;
        var settles = 0;
        // The handler is attached after the board has come to rest, so it sees only what the swap
        // sets off. It records each settling that happens while a plane is still out.
        level.Board.Settled += () =>
        {
            settles++;
            settledWhileFlying += level.Board.ActivePlaneExists() ? 1 : 0;
        };
        level.Swipe(3, 4, 4, 4);
        level.Host.RunUntil(() => level.Board.planesLaunched > 0, 120);
        Assert.Equal(3, level.Board.planesLaunched);
        Assert.Equal(19, level.Board.currentLimit);
        level.Host.AdvanceSeconds(8f);
        level.Settle();
        Assert.Equal(3, level.Board.planesLanded);
        // Without this check the next one would also pass if the board had never settled.
        Assert.True(settles > 0);
        Assert.Equal(0, settledWhileFlying);
    }

    [Fact]
    public void The_shock_wave_pushes_the_pieces_round_the_plane_candy_as_they_were_and_not_an_object_reused_since()
    {
        using var level = PlayOpen(pair: false);
        // Both pieces stand two cells from the plane candy at (3, 4): this one below it, the other
        // to its right. They are fetched before the launch, as the wave is to act on the pieces of
        // that moment.
        var near = level.PieceAt(3, 6);
        var reused = level[5, 4]!;
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(null);

        // Before the wave the piece at (5, 4) goes back to its pool and comes out again as another life.
        var pool = reused.GetComponent<PooledObject>()!.pool!;
        pool.ReturnObject(reused);
        // The cell is cleared because its piece has gone back to the pool and must not be found
        // there any more.
        level.Board.SetTile(null, 5, 4);
        // The pool has to hand out the very same object, or the test would not cover reuse at all.
        Assert.Same(reused, pool.GetObject());
        level.Host.AdvanceSeconds(0.1f);

        Assert.NotNull(near.explosionTween);
        // The object is the one that stood there at the launch, yet it now lives a second life, so
        // the wave must leave it alone.
        Assert.Null(reused.GetComponent<Tile>()!.explosionTween);
    }

    [Fact]
    public void Time_scale_zero_holds_the_planes_in_the_air()
    {
        using var level = PlayOpen();
        level[3, 4]!.GetComponent<PlaneCandy>()!.ExplodeWith(level[4, 4]);
        // After one second all three planes have taken off, the last at 0.75 s.
        level.Host.AdvanceSeconds(1f);
        var flying = SceneObject.FindComponents<ActivePlane>().Where(p => p.move).ToArray();
        Assert.NotEmpty(flying);
        var where = flying.Select(p => p.Transform.Position).ToArray();
        GameTime.TimeScale = 0f;
        level.Host.Step(120);
        // Frames are still stepped, but no game time passes, so the positions must be exactly
        // equal. Three reserved targets show that no plane has landed either.
        Assert.Equal(where, flying.Select(p => p.Transform.Position).ToArray());
        Assert.Equal(3, level.Board.planeTargets.Count);
        // The scale has to be back at 1 before time can advance again; the planes then finish
        // their flights and release their targets.
        GameTime.TimeScale = 1f;
        level.Host.AdvanceSeconds(10f);
        Assert.Empty(level.Board.planeTargets);
    }
}
