/*
 * Runs levels in a LevelHost and checks how boosters are spent and how start boosters become
 * special candies on the board. Saved counts live in ZyPrefs under "num_boosters_" plus the
 * booster's number, the picks wait in GameEnvironment.Instance, and the uses are read back from
 * the scene's endGameInfo. The start-booster tests save counts and add picks first, step until
 * gameStarted, then wait until LightTrailsInFlight is 0 before they judge the board. That order
 * matters, because the start of the game consumes the picks and the candies appear when their
 * trails land. The last test needs no level and checks the trail's path alone.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Game.Tests.Match3;
using Brindle.Match3;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>Booster counts, and the start boosters flown onto the board as light trails.</summary>
public sealed class StartBoosterTests
{
    /// <summary>
    /// Lists the board's special candies sorted by type, so two lists compare equal wherever the
    /// candies lie, with duplicates kept. Vertical stripes are folded into horizontal ones, so the
    /// expected lists need not know which way a striped candy turned out.
    /// </summary>
    private static List<SpecialCandyType> Specials(GameBoard board) =>
        board.tiles.Where(board.IsSpecialCandy).Select(t => t!.GetComponent<SpecialCandy>()!.type)
            .Select(t => t is SpecialCandyType.CandyVerticalStriped ? SpecialCandyType.CandyHorizontalStriped : t)
            .OrderBy(t => t).ToList();

    /// <summary>
    /// The last value is what ConsumeBooster returns: 3 saved gives 2, an infinite 3 stays 3, and 0
    /// or -2 both give 0 and never a negative count.
    /// </summary>
    [Theory]
    [InlineData(3, false, 2)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(3, true, 3)]
    [InlineData(-2, false, 0)]
    public void Using_a_booster_lowers_its_saved_count_unless_infinite_and_always_counts_it(int saved, bool infinite, int left)
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        ZyPrefs.SetInt("num_boosters_3", saved);
        if (infinite)
        {
            level.Board.boosterBar.SetBoosterInfinite(BoosterType.Hammer);
        }

        Assert.Equal(left, level.Board.ConsumeBooster(BoosterType.Hammer));
        level.Host.Step(2);

        Assert.Equal(infinite ? saved : left, ZyPrefs.GetInt("num_boosters_3"));
        // The use is entered even when nothing was saved, so the rows with 0 and -2 also expect 1
        // here. The neighbouring booster4 shows that no other slot was hit by mistake.
        Assert.Equal(1, level.Scene.endGameInfo.booster3);
        Assert.Equal(0, level.Scene.endGameInfo.booster4);
        // A negative saved count is reported by a warning that names the booster, while a count of
        // 0 passes without one.
        Assert.Equal(saved < 0, level.Host.LogTexts(LogLevel.Warning).Any(t => t.Contains("Hammer", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Pairs the picked boosters with the candies they put on the board. DoublePlane puts none
    /// there, and BombPlusRocket puts two, so picking it together with ColorBomb makes three
    /// candies from two boosters.
    /// </summary>
    public static TheoryData<BoosterType[], SpecialCandyType[]> StartLists => new()
    {
        { [], [] },
        { [BoosterType.DoublePlane], [] },
        { [BoosterType.ColorBomb], [SpecialCandyType.ColorBomb] },
        { [BoosterType.BombPlusRocket], [SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyWrapped] },
        { [BoosterType.BombPlusRocket, BoosterType.ColorBomb], [SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyWrapped, SpecialCandyType.ColorBomb] },
    };

    [Theory]
    [MemberData(nameof(StartLists))]
    public void Start_boosters_are_consumed_at_the_start_and_land_as_special_candies_with_input_locked_until_the_last(BoosterType[] picked, SpecialCandyType[] placed)
    {
        using var level = new LevelHost(2, static () =>
        {
            // Two of each start booster are saved, so afterwards a 1 means consumed once and a 2
            // means untouched.
            for (var id = 0; id < 3; id++)
            {
                ZyPrefs.SetInt("num_boosters_" + id, 2);
            }
        });
        // The picks must be in place before the host runs to gameStarted, since the start is what
        // consumes them.
        foreach (var booster in picked)
        {
            GameEnvironment.Instance!.AddStartBooster(booster);
        }

        // The board must begin without special candies, or the final list could not be put down to
        // the boosters.
        var before = Specials(level.Board);
        Assert.Empty(before);
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var board = level.Board;
        // Input is locked only while something flies: with no pick, or with DoublePlane alone, the
        // game starts unlocked.
        Assert.Equal(placed.Length > 0, board.inputLocked);
        // Trails are counted per candy and not per booster, so BombPlusRocket alone has two in
        // flight.
        Assert.Equal(placed.Length, board.LightTrailsInFlight);

        // The trails leave one after another: the second is still on the counter when the first has moved.
        if (placed.Length > 1)
        {
            level.Host.Step(3);
            // Trails come from a pool, so the active children of the pool are the ones in use.
            // Differing positions after three frames prove the staggered departure.
            var trails = board.fxPool.lightTrailPool!.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Position).ToList();
            Assert.Equal(placed.Length, trails.Count);
            Assert.True(trails.Distinct().Count() > 1, "the trails all left at once");
        }

        level.Host.RunUntil(() => board.LightTrailsInFlight == 0, 600);
        Assert.False(board.inputLocked);
        Assert.Equal(placed.OrderBy(t => t).ToList(), Specials(board));
        for (var id = 0; id < 3; id++)
        {
            Assert.Equal(picked.Contains((BoosterType)id) ? 1 : 2, ZyPrefs.GetInt("num_boosters_" + id));
        }

        // DoublePlane is recorded as used although it leaves no candy behind.
        Assert.Equal(picked.Contains(BoosterType.DoublePlane) ? 1 : 0, level.Scene.endGameInfo.booster2);
        // Landed trails must be switched off again in the pool, or they would stay visible on the
        // board.
        Assert.Equal(0, board.fxPool.lightTrailPool!.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The streak gives one free candy per win up to three, so 5 still adds 3. Offline the same
    /// streaks add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, true, 2)]
    [InlineData(3, true, 3)]
    [InlineData(5, true, 3)]
    [InlineData(2, false, 0)]
    [InlineData(5, false, 0)]
    public void A_winning_streak_adds_free_special_candies_only_online(int streak, bool online, int added)
    {
        using var level = new LevelHost(2, () =>
        {
            ZyPrefs.SetInt("runningWinningEvent", 1);
            ZyPrefs.SetInt("winningCount", streak);
        });
        // The network flag is static and is read on the way to the game's start, so it is set
        // before the host runs.
        ServerApi.IsNetworkAvailable = online;
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        level.Host.RunUntil(() => level.Board.LightTrailsInFlight == 0, 600);
        // Switched back before the assertions, so that a failing one does not leave later tests
        // online.
        ServerApi.IsNetworkAvailable = false;

        Assert.Equal(added, GameEnvironment.Instance!.startSpecialCandies.Count);
        Assert.Equal(added, Specials(level.Board).Count);
        // Free candies are not entered as a used booster.
        Assert.Equal(0, level.Scene.endGameInfo.booster1);
    }

    [Fact]
    public void A_start_candy_prefers_an_uncovered_candy_and_a_replaced_target_passes_to_the_new_plain_candy()
    {
        // A 4 by 4 board with fifteen iced cells and one bare candy at x 2, y 1. Three candies are
        // due, one from ColorBomb and two from BombPlusRocket, so two of them have to land on iced
        // cells.
        string[] rows = ["iiii", "iiRi", "iiii", "iiii"];
        var json = LevelBoard.LevelJsonWith(rows, new Dictionary<char, string> { ['i'] = LevelBoard.Covered('*', "Ice1") });
        using var level = new LevelHost(901, null, json);
        GameEnvironment.Instance!.AddStartBooster(BoosterType.ColorBomb);
        GameEnvironment.Instance.AddStartBooster(BoosterType.BombPlusRocket);
        ZyPrefs.SetInt("num_boosters_0", 1);
        ZyPrefs.SetInt("num_boosters_1", 1);
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var board = level.Board;

        // The one free candy is taken first (by the striped candy, the first of the list); it is
        // replaced by a plain one in flight, which takes the special instead.
        var free = board.GetTile(2, 1)!;
        // The swap happens while the trail is in the air, so the landing has to find the cell's
        // present tile and not the one it was aimed at.
        board.ReplaceTile(free, board.CreateTile(2, 1, false));
        level.Host.RunUntil(() => board.LightTrailsInFlight == 0, 600);

        Assert.True(board.IsSpecialCandy(board.GetTile(2, 1)));
        // All three arrive: the replaced target costs no candy.
        Assert.Equal(3, Specials(board).Count);

        // The covered cells that took the others lost their ice.
        foreach (var slot in board.tiles.Where(board.IsSpecialCandy))
        {
            var piece = slot!.GetComponent<Tile>()!;
            Assert.False(board.UpperElementExists(piece.x, piece.y), $"({piece.x}, {piece.y}) kept its cover");
        }
    }

    [Fact]
    public void A_target_that_became_a_special_candy_in_flight_takes_nothing_and_a_restart_drops_the_trails()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_boosters_1", 3));
        GameEnvironment.Instance!.AddStartBooster(BoosterType.ColorBomb);
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var board = level.Board;
        Assert.True(board.inputLocked);

        // Every plain candy becomes a wrapped candy: the trail's cell holds no plain candy when it lands.
        for (var x = 0; x < board.level.width; x++)
        {
            for (var y = 0; y < board.level.height; y++)
            {
                if (board.IsNormalCandy(board.GetTile(x, y)))
                {
                    // The old tile is kept in a variable because the cell is emptied first. It
                    // then goes back to its pool before the wrapped candy takes the cell.
                    var old = board.GetTile(x, y)!;
                    board.SetTile(null, x, y);
                    old.GetComponent<PooledObject>()!.pool!.ReturnObject(old);
                    board.CreateSpecialCandy(SpecialCandyType.CandyWrapped, x, y);
                }
            }
        }

        level.Host.RunUntil(() => board.LightTrailsInFlight == 0, 600);
        // The lock must be lifted even though the trail placed nothing, or the player could not
        // move.
        Assert.False(board.inputLocked);
        Assert.DoesNotContain(SpecialCandyType.ColorBomb, Specials(board));

        board.ClearLevelData();
        Assert.Equal(0, board.LightTrailsInFlight);
        Assert.False(board.inputLocked);
    }

    [Fact]
    public void A_light_trail_bends_towards_the_centre_and_one_from_the_centre_has_no_bend()
    {
        // The path holds two points, the bend and the target, without the start. For a start at
        // (3, 4) the bend is (1.08, 1.44), which is 0.36 of the start on both axes and so lies on
        // the line to the centre.
        var path = GameBoard.GetLightTrailPath(new Vector3(3f, 4f, 0f), new Vector3(0f, -4f, 0f));
        Assert.Equal(2, path.Length);
        Assert.Equal(1.08f, path[0].x, 3);
        Assert.Equal(1.44f, path[0].y, 3);
        Assert.Equal(new Vector3(0f, -4f, 0f), path[1]);

        var fromCentre = GameBoard.GetLightTrailPath(Vector3.Zero, new Vector3(2f, -3f, 0f));
        // A start at the centre has no direction to bend along. The finite check catches a
        // division by its zero length, which would give NaN.
        Assert.All(fromCentre, p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y)));
        Assert.Equal(Vector3.Zero, fromCentre[0]);
    }
}
