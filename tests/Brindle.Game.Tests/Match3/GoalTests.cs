/*
 * Follows a goal from its text and its completion rule to the credit for destroyed pieces and the
 * verdict on the level. The rules are tested on a bare game state, which has to be reset before
 * anything is recorded in it. Crediting is tested on played levels, where a piece that an open
 * goal wants is counted only when its flying copy lands, so the host's clock has to be advanced
 * before the counters are read. Scores and zoom levels come from a configuration's override lists,
 * in which the first fitting entry wins.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Game.Tests.Data;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>The game state, the goals, the crediting of destroyed pieces, their scores and the level's verdict.</summary>
public sealed class GoalTests
{
    /// <summary>
    /// The amounts 12000 and 10000 are large enough to reveal a thousands separator, which the text
    /// must not contain. The two expandable goals leave their type out of the text.
    /// </summary>
    public static TheoryData<Goal, string> Texts() => new()
    {
        { new ReachScoreGoal { score = 12000 }, "Reach 12000 points" },
        { new CollectCandyGoal { candyType = CandyColor.Blue, amount = 12 }, "Collect 12 Blue" },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 10000 }, "Collect 10000 Red" },
        { new CollectElementGoal { elementType = ElementType.Honey, amount = 4 }, "Collect 4 Honey" },
        { new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Cookie, amount = 2 }, "Collect 2 Cookie" },
        { new CollectCollectableGoal { collectableType = CollectableType.Macaron, amount = 5 }, "Collect 5 Macaron" },
        { new CollectSpecialCandyGoal { specialCandyType = SpecialCandyGoalType.AnyStripedCandy, amount = 3 }, "Collect 3 AnyStripedCandy" },
        { new CollectSpecialCandyGoal { specialCandyType = SpecialCandyGoalType.ColorBomb, amount = 1 }, "Collect 1 ColorBomb" },
        { new DestroyAllExpandableBlocksGoal { expandableBlockType = ExpandableBlockType.CreamViolet }, "Destroy all expandable blocks" },
        { new DestroyAllExpandableElementsGoal { elementType = ExpandableElementType.Honey }, "Destroy all expandable elements" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_goal_reads_as_its_text_form_in_any_culture(Goal goal, string text)
    {
        GermanCulture.InBoth(() => Assert.Equal(text, goal.ToString()));
    }

    /// <summary>
    /// Each row holds a goal, what happens to the record, and whether the goal is then complete.
    /// Reaching the amount is enough and passing it does no harm: 7 reds satisfy a goal of 3. Two
    /// horizontal and one vertical striped candy make 3 for AnyStripedCandy, while a wrapped one in
    /// place of the vertical leaves it at 2. One of each special kind gives exactly 5. The
    /// expandable goals work the other way round and are complete when nothing of their own type
    /// remains.
    /// </summary>
    public static TheoryData<Goal, Action<GameState>, bool> Completions() => new()
    {
        { new ReachScoreGoal { score = 100 }, s => s.score = 99, false },
        { new ReachScoreGoal { score = 100 }, s => s.score = 100, true },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 3 }, s => s.collectedCandies[CandyColor.Red] = 3, true },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 3 }, s => s.collectedCandies[CandyColor.Red] = 7, true },
        { new CollectCandyGoal { candyType = CandyColor.Red, amount = 3 }, s => s.collectedCandies[CandyColor.Blue] = 9, false },
        { new CollectCollectableGoal { collectableType = CollectableType.Cake, amount = 2 }, s => s.AddCollectable(CollectableType.Cake), false },
        { new CollectElementGoal { elementType = ElementType.Ice1, amount = 1 }, s => s.AddElement(ElementType.Ice1), true },
        { new CollectSpecialBlockGoal { specialBlockType = SpecialBlockType.Cherry, amount = 1 }, s => s.AddSpecialBlock(SpecialBlockType.Cookie), false },
        { Special(SpecialCandyGoalType.AnyStripedCandy, 3), s => Add(s, SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyVerticalStriped), true },
        { Special(SpecialCandyGoalType.AnyStripedCandy, 3), s => Add(s, SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyWrapped), false },
        { Special(SpecialCandyGoalType.AnySpecialCandy, 5), s => Add(s, Enum.GetValues<SpecialCandyType>()), true },
        { Special(SpecialCandyGoalType.AnySpecialCandy, 6), s => Add(s, Enum.GetValues<SpecialCandyType>()), false },
        { Special(SpecialCandyGoalType.PlaneCandy, 1), s => Add(s, SpecialCandyType.CandyPlane), true },
        { Special(SpecialCandyGoalType.VerticalStripedCandy, 1), s => Add(s, SpecialCandyType.CandyHorizontalStriped), false },
        { Special(SpecialCandyGoalType.WrappedCandy, 1), s => { s.countSpecialCandy = false; Add(s, SpecialCandyType.CandyWrapped); }, false },
        { new DestroyAllExpandableBlocksGoal { expandableBlockType = ExpandableBlockType.Cream }, _ => { }, true },
        { new DestroyAllExpandableBlocksGoal { expandableBlockType = ExpandableBlockType.Cream }, s => s.remainingExpandableBlocks["Cream"] = 2, false },
        { new DestroyAllExpandableBlocksGoal { expandableBlockType = ExpandableBlockType.CreamViolet }, s => s.remainingExpandableBlocks["Cream"] = 2, true },
        { new DestroyAllExpandableElementsGoal { elementType = ExpandableElementType.Honey }, s => s.remainingExpandableElements["Honey"] = 1, false },
        { new DestroyAllExpandableElementsGoal { elementType = ExpandableElementType.Honey }, _ => { }, true },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_goal_is_complete_when_the_record_reaches_it(Goal goal, Action<GameState> play, bool complete)
    {
        var state = new GameState();
        // Reset has to come before the play: it would wipe what was recorded, and special candies
        // are not counted until it has switched their counting on.
        state.Reset();
        play(state);

        Assert.Equal(complete, goal.IsComplete(state));
    }

    [Fact]
    public void A_reset_record_has_every_key_at_zero_and_counts_special_candies()
    {
        var state = new GameState { score = 5, collectedCherries = 2 };
        Assert.False(state.countSpecialCandy);
        // Before the first reset the counting flag is off, so this call is dropped and not even a
        // key appears.
        state.AddSpecialCandy(SpecialCandyType.ColorBomb);
        Assert.Empty(state.collectedSpecialCandies);

        state.Reset();

        Assert.Equal((0, 0, true), (state.score, state.collectedCherries, state.countSpecialCandy));
        // The keys are compared with the enum's own values, so a kind added to the enum but missed
        // by Reset makes the test fail.
        Assert.Equal(Enum.GetValues<CandyColor>(), state.collectedCandies.Keys.Order());
        Assert.Equal(Enum.GetValues<ElementType>(), state.collectedElements.Keys.Order());
        Assert.Equal(Enum.GetValues<SpecialCandyType>(), state.collectedSpecialCandies.Keys.Order());
        Assert.Equal(Enum.GetValues<SpecialBlockType>(), state.collectedSpecialBlocks.Keys.Order());
        Assert.Equal(Enum.GetValues<CollectableType>(), state.collectedCollectables.Keys.Order());
        // These two records are keyed by name, not by enum value. Enum.GetNames lists the names by
        // value, so both sides are sorted before they are compared.
        Assert.Equal(Enum.GetNames<SpecialBlockType>().Order(), state.remainingExpandableBlocks.Keys.Order());
        Assert.Equal(Enum.GetNames<ElementType>().Order(), state.remainingExpandableElements.Keys.Order());
        Assert.All(state.collectedCandies.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void A_destroyed_candy_that_a_goal_wants_is_credited_when_its_copy_lands_on_the_goal()
    {
        // Two reds are asked for, so the goal is still open after this one and the candy has to
        // fly to it.
        using var level = LevelBoard.Play(["RGB", "GBR", "BRG"], goals: Collect("Red", 2));
        var board = level.Board;
        var red = level[0, 0]!;
        // The score is measured from here and not from zero, so the test does not depend on what
        // the level's start may have added.
        var start = board.gameState.score;

        board.ExplodeTileNonRecursive(red, true);

        Assert.Null(level[0, 0]);
        Assert.False(red.ActiveSelf);
        // The candy leaves the board at once, and a separate copy makes the flight. Until it
        // lands, neither the counter nor the score moves, and CollectingTweenExists tells that a
        // credit is still due.
        var copy = Assert.Single(board.collectingTweens);
        Assert.True(board.CollectingTweenExists());
        var renderer = copy.GetComponent<Tile>()!.spriteRenderer;
        // In flight the copy is drawn in the Game layer and ignores masks. Both settings are
        // undone on landing.
        Assert.Equal(("Game", MaskInteraction.None), (renderer.SortingLayerName, renderer.MaskInteraction));
        Assert.Equal(0, board.gameState.collectedCandies[CandyColor.Red]);
        Assert.Equal(start, board.gameState.score);

        level.Host.AdvanceSeconds(0.9f);

        Assert.False(board.CollectingTweenExists());
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, board.gameState.collectedCandies[CandyColor.Red]);
        // The destroyed candy is only switched off, so its tile can still be asked for the score
        // it should have brought.
        Assert.Equal(start + board.gameConfig.GetTileScore(red.GetComponent<Tile>()!), board.gameState.score);
        // The landed copy is switched off with its board settings restored. Left as it was in
        // flight, the same object would be drawn wrongly if it were used again.
        Assert.Equal(MaskInteraction.VisibleInsideMask, renderer.MaskInteraction);
        Assert.Equal("Default", renderer.SortingLayerName);
        Assert.True(copy.GetComponent<Brindle.Engine.Animation.Animator>()!.Enabled);
    }

    [Fact]
    public void Once_its_goal_is_complete_a_colour_is_credited_at_once()
    {
        // With an amount of 1 the first red completes the goal, but only after its copy has
        // landed, hence the wait before the second hit.
        using var level = LevelBoard.Play(["RGB", "GBR", "BRG"], goals: Collect("Red", 1));
        var board = level.Board;
        board.ExplodeTileNonRecursive(level[0, 0], true);
        level.Host.AdvanceSeconds(0.9f);
        Assert.Equal(1, board.gameState.collectedCandies[CandyColor.Red]);

        // Column 2 of row 1 holds a red. No goal needs it any more, so it is counted within the
        // call and no copy is made.
        board.ExplodeTileNonRecursive(level[2, 1], true);

        Assert.Empty(board.collectingTweens);
        Assert.Equal(2, board.gameState.collectedCandies[CandyColor.Red]);
    }

    /// <summary>
    /// The four hits are a green candy, a horizontal striped one, a plane and a wrapped one, none
    /// of them wanted by the goal for red.
    /// </summary>
    [Fact]
    public void Pieces_no_goal_wants_are_credited_at_once_and_a_plane_candy_counts_nothing_by_itself()
    {
        using var level = LevelBoard.Play(["GhB", "pwR", "BRc"], goals: Collect("Red", 3));
        var board = level.Board;
        var score = board.gameState.score;

        board.ExplodeTileNonRecursive(level[0, 0], true);
        board.ExplodeTileNonRecursive(level[1, 0], true);
        board.ExplodeTileNonRecursive(level[0, 1], true);
        // The flag is turned off just before the wrapped candy is hit, so that candy is not
        // counted although it still scores.
        board.gameState.countSpecialCandy = false;
        board.ExplodeTileNonRecursive(level[1, 1], true);

        Assert.Empty(board.collectingTweens);
        Assert.Equal(1, board.gameState.collectedCandies[CandyColor.Green]);
        Assert.Equal(1, board.gameState.collectedSpecialCandies[SpecialCandyType.CandyHorizontalStriped]);
        Assert.Equal(0, board.gameState.collectedSpecialCandies[SpecialCandyType.CandyPlane]);
        Assert.Equal(0, board.gameState.collectedSpecialCandies[SpecialCandyType.CandyWrapped]);
        var config = board.gameConfig;
        // The green candy brings the normal score, the striped and the wrapped one the special
        // score each, and the plane only the default. Being left out of the counters therefore
        // does not mean scoring nothing.
        Assert.Equal(score + Score(config, TileScoreType.NormalCandy) + (2 * Score(config, TileScoreType.SpecialCandy)) + config.defaultTileScore, board.gameState.score);
    }

    [Fact]
    public void A_level_is_won_when_the_last_credit_lands_and_lost_when_the_limit_runs_out()
    {
        // The block disposes the won level before the lost one is started.
        using (var won = LevelBoard.Play(["RGB", "GBR", "BRG"], goals: Collect("Red", 1)))
        {
            won.Board.ExplodeTileNonRecursive(won[0, 0], true);
            won.Host.AdvanceSeconds(0.5f);
            // After half a second the copy is still on its way, so the level must not be decided
            // yet, even though the last red is already gone from the board.
            Assert.Null(won.Verdict);

            won.Host.AdvanceSeconds(1f);

            Assert.True(won.Verdict);
        }

        // The limit is in seconds here, and five reds are out of reach because nothing is hit.
        using var lost = LevelBoard.Play(["RGB", "GBR", "BRG"], limitType: "Time", limit: 2, goals: Collect("Red", 5));
        lost.Host.AdvanceSeconds(1.5f);
        Assert.Null(lost.Verdict);
        // The limit already reads zero at 1.5 seconds while the verdict is still open. Code that
        // needs the outcome has to wait for the verdict and not watch the limit.
        Assert.Equal(0, lost.Board.currentLimit);

        lost.Host.AdvanceSeconds(1.5f);

        Assert.False(lost.Verdict);
        lost.Host.AdvanceSeconds(1f);
        // The popup is checked a second after the verdict and not together with it.
        Assert.True(lost.Scene.noMovesOrTimePopup.ActiveSelf);
    }

    [Fact]
    public void Each_kind_of_piece_scores_by_the_first_override_of_its_kind()
    {
        using var test = TestBoard.Create("Rhwpc");
        test.AddCollectablePools();
        // The cake takes the place of the R at (0, 0). Its tile is kept in a variable because a
        // red candy is put back there before the scores are read.
        var cake = test.PutCollectable(CollectableType.Cake, 0, 0).GetComponent<Tile>()!;
        var cookie = new SceneObject("Cookie").AddComponent<SpecialBlock>();
        var element = new SceneObject("Honey").AddComponent<Element>();
        // NormalCandy appears twice, with 10 and 99, to show that the later entry is ignored. The
        // default of 1 is unlike any override, so a missing match is easy to recognise.
        var config = new GameConfiguration
        {
            defaultTileScore = 1,
            scoreOverrides =
            [
                new ElementScore { type = ElementType.Honey, score = 5 },
                new TileScore { type = TileScoreType.NormalCandy, score = 10 },
                new TileScore { type = TileScoreType.SpecialCandy, score = 50 },
                new TileScore { type = TileScoreType.SpecialBlock, score = 40 },
                new TileScore { type = TileScoreType.Collectable, score = 70 },
                new TileScore { type = TileScoreType.NormalCandy, score = 99 },
            ],
        };
        test.Put('R', 0, 0);

        int ScoreAt(int x) => config.GetTileScore(test[x, 0]!.GetComponent<Tile>()!);
        // The fourth piece, the plane, gets the default 1 although it is a special candy; the
        // others around it get 50.
        Assert.Equal([10, 50, 50, 1, 50], Enumerable.Range(0, 5).Select(ScoreAt));
        Assert.Equal(70, config.GetTileScore(cake));
        Assert.Equal(40, config.GetTileScore(cookie));
        // An element handed in as a tile gets the default, because an ElementScore is consulted
        // only by GetElementScore. There Honey finds its 5, and Cage, which has no entry, falls
        // back to 1.
        Assert.Equal(1, config.GetTileScore(element));
        Assert.Equal(5, config.GetElementScore(ElementType.Honey));
        Assert.Equal(1, config.GetElementScore(ElementType.Cage));
        Assert.Equal(1, new GameConfiguration { defaultTileScore = 1 }.GetTileScore(test[0, 0]!.GetComponent<Tile>()!));
        GermanCulture.InBoth(() => Assert.Equal("SpecialBlock: 40", config.scoreOverrides[3].ToString()));
    }

    /// <summary>
    /// An exact override needs both width and height to match, so one pixel of difference falls
    /// back to the default 0.9. An aspect override compares the ratio: 720 by 1280 fits 9 to 16,
    /// while 1080 by 2400 is 0.45 against 0.5625 and does not. The pair of rows with both kinds
    /// shows that order decides, not precision: 3 when the aspect entry is first, 4 when the exact
    /// one is.
    /// </summary>
    public static TheoryData<int, int, ResolutionOverride[], float> Zooms() => new()
    {
        { 1080, 1920, [], 0.9f },
        { 1080, 1920, [Exact(1080, 1921, 2f)], 0.9f },
        { 1080, 1921, [Exact(1080, 1920, 2f)], 0.9f },
        { 1080, 1920, [Exact(1080, 1920, 2f)], 2f },
        { 1080, 1920, [Aspect(9, 16, 3f)], 3f },
        { 720, 1280, [Aspect(9, 16, 3f), Exact(720, 1280, 4f)], 3f },
        { 720, 1280, [Exact(720, 1280, 4f), Aspect(9, 16, 3f)], 4f },
        { 1080, 2400, [Aspect(9, 16, 3f)], 0.9f },
    };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void The_zoom_is_that_of_the_first_override_that_fits_the_screen(int width, int height, ResolutionOverride[] overrides, float zoom)
    {
        // GetZoomLevel takes no size, so the screen it reads is the one of this host, which has to
        // exist until the call is done.
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var config = new GameConfiguration { defaultZoomLevel = 0.9f, resolutionOverrides = [.. overrides] };

        Assert.Equal(zoom, config.GetZoomLevel());
    }

    private static ResolutionOverride Exact(int w, int h, float zoom) => new() { width = w, height = h, zoomLevel = zoom };

    /// <summary>
    /// Width and height are the two terms of the ratio here, not pixels.
    /// </summary>
    private static ResolutionOverride Aspect(int w, int h, float zoom) => new() { useAspectRatio = true, width = w, height = h, zoomLevel = zoom };

    /// <summary>
    /// Takes the first entry of the kind, as the scoring itself does. First throws if the
    /// configuration has none, so it suits only kinds that the level's configuration lists.
    /// </summary>
    private static int Score(GameConfiguration config, TileScoreType type) =>
        config.scoreOverrides.OfType<TileScore>().First(s => s.type == type).score;

    /// <summary>
    /// Writes the goal as it stands in a level file, where $type names the class to create. The
    /// colour is pasted in unescaped and has to be a CandyColor name.
    /// </summary>
    private static string Collect(string color, int amount) =>
        "{ \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"" + color + "\", \"amount\": " + amount + " }";

    private static CollectSpecialCandyGoal Special(SpecialCandyGoalType type, int amount) => new() { specialCandyType = type, amount = amount };

    /// <summary>
    /// A kind given twice is counted twice. The state must have been reset before, or the additions
    /// are dropped.
    /// </summary>
    private static void Add(GameState state, params SpecialCandyType[] kinds)
    {
        foreach (var kind in kinds)
        {
            state.AddSpecialCandy(kind);
        }
    }
}
