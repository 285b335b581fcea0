/*
 * Runs the tutorial on headless levels and checks what each turn shows, which input it lets
 * through and how it ends. Most tests build a LevelHost through Tutorial, wait for the start,
 * drive it with Drag, Tap and CloseTop, and read the TutorialManager and the board's move limit.
 * Those helpers advance simulated time themselves, so asserts placed after them see the settled
 * state. TutorialGateTests needs no level: it puts a turn straight into a bare manager and asks it
 * about cells, swaps and boosters. Camera.Main, EngineHost.Current and the SceneObject lookups are
 * ambient, so a host has to exist before they are used.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

public sealed class TutorialTests
{
    /// <summary>
    /// A given script is added as the text resource of that level, such as Tutorials/1, inside the
    /// beforeStart callback, where EngineHost.Current can be reached before the level starts. With
    /// script null nothing is added and the level runs its own tutorial. The caller's beforeStart
    /// runs last, so it can still change the host after the script is in place.
    /// </summary>
    private static LevelHost Tutorial(int level, string? script = null, Action? beforeStart = null, int seed = 12345) =>
        new(level, seed: seed, beforeStart: () =>
        {
            if (script is not null)
            {
                Brindle.Engine.Core.EngineHost.Current.Resources.AddText("Tutorials/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), script);
            }

            beforeStart?.Invoke();
        }, withTutorial: true);

    private static TutorialManager Manager(LevelHost level) => level.Board.tutorialManager;

    /// <summary>Presses cell <paramref name="from"/>, slides to cell <paramref name="to"/> and lets go.</summary>
    private static void Drag(LevelHost level, int from, int to)
    {
        // The pointer works in screen coordinates, so both cell positions are projected through
        // the level's camera first.
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(level.Board.GetTilePosition(from));
        var b = camera.WorldToScreenPoint(level.Board.GetTilePosition(to));
        level.Host.InputSource.MovePointer(new Vector2(a.x, a.y));
        // Frames run after the move, the press and the slide, so the game can handle each one
        // before the button is released.
        level.Host.Step();
        level.Host.InputSource.PressButton();
        level.Host.Step(2);
        level.Host.InputSource.MovePointer(new Vector2(b.x, b.y));
        level.Host.Step(3);
        level.Host.InputSource.ReleaseButton();
        // Gives the swap, and whatever it sets off, two seconds to play out before the caller
        // reads the limit or the current turn.
        level.Host.AdvanceSeconds(2f);
    }

    /// <summary>
    /// Presses and releases on one cell, four frames per tap, and keeps the pointer still so that
    /// the taps follow closely on the same cell. The long wait comes only after the last tap;
    /// inside the loop it would pull a double tap apart.
    /// </summary>
    private static void Tap(LevelHost level, int cell, int times)
    {
        var camera = Camera.Main!;
        var p = camera.WorldToScreenPoint(level.Board.GetTilePosition(cell));
        level.Host.InputSource.MovePointer(new Vector2(p.x, p.y));
        level.Host.Step();
        for (var i = 0; i < times; i++)
        {
            level.Host.InputSource.PressButton();
            level.Host.Step(2);
            level.Host.InputSource.ReleaseButton();
            level.Host.Step(2);
        }

        level.Host.AdvanceSeconds(2f);
    }

    /// <summary>
    /// Closes the last entry of currentPopups, by the back key or by the popup's own button
    /// handler, and gives the closing and any turn that follows it a second to run. It fails at
    /// once if nothing is open, so a missing message shows up here and not in a later assert.
    /// </summary>
    private static void CloseTop(LevelHost level, bool byEscape)
    {
        Assert.True(level.Scene.HasOpenPopup, "no popup to close");
        var top = level.Scene.currentPopups[^1].GetComponent<Popup>()!;
        if (byEscape)
        {
            level.Back();
        }
        else
        {
            // The handler is looked up by name on the runtime type, so this works for different
            // popup classes without a cast. It has to be public and free of parameters; a popup
            // without it ends in a null reference here.
            top.GetType().GetMethod("OnButtonPressed")!.Invoke(top, null);
        }

        level.Host.AdvanceSeconds(1f);
    }

    /// <summary>
    /// Checks a turn in progress. Masks are compared by index, so openTiles must list the cells in
    /// the order in which the manager creates their masks, and positions must agree to two
    /// decimals. Passing a fingerCell demands that exactly one of the three finger objects is
    /// active; null skips that check.
    /// </summary>
    private static void AssertTurnShows(LevelHost level, TutorialManager manager, int[] openTiles, int? fingerCell)
    {
        // The dark background needs this time to reach BackgroundAlpha, which is compared below.
        level.Host.AdvanceSeconds(0.5f);
        Assert.Equal(openTiles.Length, manager.tileMasks.Count);
        for (var i = 0; i < openTiles.Length; i++)
        {
            var expected = level.Board.GetTilePosition(openTiles[i]);
            Assert.Equal(expected.x, manager.tileMasks[i].Transform.Position.x, 2);
            Assert.Equal(expected.y, manager.tileMasks[i].Transform.Position.y, 2);
        }

        Assert.Equal(TutorialManager.BackgroundAlpha, manager.background!.Color.a, 2);
        if (fingerCell is { } cell)
        {
            var fingers = new[] { manager.fingerSwap, manager.fingerSingleTap, manager.fingerDoubleTap }.Where(f => f!.ActiveSelf).ToList();
            Assert.Single(fingers);
        }
    }

    /// <summary>
    /// Checks a finished tutorial: the manager's object is inactive, no mask is left, the
    /// background is transparent and the level logged no error. The second of waiting lets the
    /// background's alpha get down to zero, so call this only after the action that ends the last
    /// turn.
    /// </summary>
    private static void AssertOver(LevelHost level, TutorialManager manager)
    {
        level.Host.AdvanceSeconds(1f);
        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.Empty(manager.tileMasks);
        Assert.Equal(0f, manager.background!.Color.a, 3);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The lesson names fixed cells, so it has to work whatever candies the seed deals; three seeds
    /// check that. The swap from 8 to 13 brings the candy of cell 8 into line with cells 11 and 12,
    /// which is why these four cells are open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Level_1_plays_its_intro_the_shown_swap_and_the_moves_and_goal_lessons(int seed)
    {
        using var level = Tutorial(1, seed: seed);
        level.WaitForStart();
        var manager = Manager(level);
        Assert.True(manager.SceneObject.ActiveSelf);
        Assert.NotNull(level.Top<TutorialPopup>());
        // The swap turn is already current while the intro message is still on top; its masks and
        // finger are checked once the message is closed.
        Assert.IsType<SwapTutorial>(manager.currentTurn!.tutorialType);
        CloseTop(level, byEscape: false);

        AssertTurnShows(level, manager, [8, 11, 12, 13], 8);
        var finger = manager.fingerSwap!.Transform.Position;
        Assert.NotNull(manager.modelessPopup);
        Assert.Equal("Your first match", manager.modelessPopup!.GetComponent<TutorialPopup>()!.titleText!.Content);

        // Another swap is refused: no move is spent.
        Drag(level, 5, 6);
        Assert.Equal(15, level.Board.currentLimit);
        Assert.IsType<SwapTutorial>(manager.currentTurn!.tutorialType);

        // The one allowed swap spends a move, 15 to 14, and its floating message goes away with
        // the turn.
        Drag(level, 8, 13);
        Assert.Equal(14, level.Board.currentLimit);
        Assert.Null(manager.modelessPopup);
        _ = finger;

        // The moves lesson: a modal message that ends the turn when closed.
        level.Host.AdvanceSeconds(1f);
        Assert.IsType<MovesTutorial>(manager.currentTurn!.tutorialType);
        Assert.True(manager.movesMask!.ActiveSelf);
        CloseTop(level, byEscape: false);
        Assert.IsType<GoalTutorial>(manager.currentTurn!.tutorialType);
        Assert.True(manager.goalMask!.ActiveSelf);
        Assert.False(manager.movesMask.ActiveSelf);
        // Closed by the back key this time, so both ways of closing a modal message are shown to
        // end a turn.
        CloseTop(level, byEscape: true);
        AssertOver(level, manager);
    }

    /// <summary>
    /// Takes the route through the title scene instead of a LevelHost and presses nothing: it only
    /// steps until a started GameScene with an open popup exists, with 1200 as the limit for the
    /// wait.
    /// </summary>
    [Fact]
    public void A_new_player_goes_from_the_title_into_level_1s_lesson()
    {
        using var shell = new ShellHost("TitleScene");
        shell.Host.RunUntil(() => SceneObject.FindComponent<GameScene>() is { gameStarted: true, HasOpenPopup: true }, 1200);
        var scene = SceneObject.FindComponent<GameScene>()!;
        Assert.Equal(1, scene.level!.id);
        var manager = scene.gameBoard.tutorialManager;
        Assert.True(manager.SceneObject.ActiveSelf);
        Assert.IsType<SwapTutorial>(manager.currentTurn!.tutorialType);
        Assert.NotNull(scene.currentPopups[^1].GetComponent<TutorialPopup>());
        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Level_2_shows_the_striped_candy_then_takes_only_the_four_run_swap()
    {
        using var level = Tutorial(2);
        level.WaitForStart();
        var manager = Manager(level);
        Assert.Null(manager.currentTurn!.tutorialType);

        // A message-only turn: no cell can be taken until its message is closed.
        Assert.False(manager.CanSelectTile(15));
        CloseTop(level, byEscape: false);
        AssertTurnShows(level, manager, [15, 19, 20, 21, 22], 15);
        // Moving 15 to 21 fills the gap between 19, 20 and 22, which makes the run of four.
        Drag(level, 15, 21);
        Assert.Equal(19, level.Board.currentLimit);
        AssertOver(level, manager);
    }

    [Fact]
    public void Level_3_fires_the_striped_candy_by_a_double_tap()
    {
        using var level = Tutorial(3);
        level.WaitForStart();
        var manager = Manager(level);
        CloseTop(level, byEscape: false);
        AssertTurnShows(level, manager, [21, 22, 23, 24, 25, 26, 27], 24);
        Assert.True(manager.fingerDoubleTap!.ActiveSelf);
        // The double tap on 24, in the middle of the open cells 21 to 27, is all this turn asks
        // for. The limit then reads 19 and no further turn follows, so AssertOver can run without
        // closing anything.
        Tap(level, 24, 2);
        Assert.Equal(19, level.Board.currentLimit);
        AssertOver(level, manager);
    }

    /// <summary>
    /// Keeps the event names in the order they are logged and drops their parameters. The
    /// dependency check answers with an already completed task, so start-up code that awaits it
    /// isn't held up.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Events { get; } = new();

        public Task<Brindle.Engine.Platform.Analytics.AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
            Task.FromResult(default(Brindle.Engine.Platform.Analytics.AnalyticsDependencyStatus));

        public void LogEvent(string name, params Brindle.Engine.Platform.Analytics.AnalyticsParameter[] parameters) => Events.Add(name);
    }

    /// <summary>
    /// Replaces the current host's platform services with a desktop set whose analytics is the
    /// recorder; the with expression leaves the other services as created. It must run from
    /// beforeStart, since an event logged before the swap would not be recorded.
    /// </summary>
    private static RecordingAnalytics RecordAnalytics()
    {
        var host = EngineHost.Current;
        var desktop = PlatformServices.CreateDesktop(host, [], null, Directory.CreateTempSubdirectory("brindle-analytics-").FullName);
        var analytics = new RecordingAnalytics();
        host.SetService(desktop with { Analytics = analytics });
        return analytics;
    }

    [Theory]
    [InlineData(1, "tutorial_begin")]
    [InlineData(11, "tutorial_complete")]
    public void Level_1_logs_the_tutorial_begin_and_level_11_the_completion_on_every_load(int number, string expected)
    {
        RecordingAnalytics? analytics = null;
        // The lambda runs while the LevelHost is being built and fills the captured variable, so
        // analytics is set by the time it is read below.
        using var level = Tutorial(number, beforeStart: () => analytics = RecordAnalytics());
        level.WaitForStart();
        // Other events may be logged as well, so only names beginning with "tutorial" are
        // compared. Loading the same level again must add the event a second time, giving two
        // equal entries.
        Assert.Equal([expected], analytics!.Events.Where(e => e.StartsWith("tutorial", StringComparison.Ordinal)));
        Manager(level).LoadLevel(number);
        Assert.Equal([expected, expected], analytics.Events.Where(e => e.StartsWith("tutorial", StringComparison.Ordinal)));
    }

    [Fact]
    public void Level_11_ends_with_its_start_popup_lesson()
    {
        using var level = Tutorial(11);
        level.WaitForStart();
        var manager = Manager(level);
        Assert.Null(manager.currentTurn!.tutorialType);
        CloseTop(level, byEscape: false);
        Assert.IsType<StartPopupTutorial>(manager.currentTurn!.tutorialType);
        // This lesson works through a popup and not through the board, so it opens no cell and
        // shows neither swap nor tap finger. Closing that popup ends the turn, and with it the
        // tutorial.
        Assert.Empty(manager.tileMasks);
        Assert.False(manager.fingerSwap!.ActiveSelf || manager.fingerSingleTap!.ActiveSelf);
        CloseTop(level, byEscape: false);
        AssertOver(level, manager);
    }

    /// <summary>
    /// Pairs a script with a fragment that its error must contain. Rocket is refused by its name,
    /// while Glove is expected to fail over the booster bar. A turn needs something that can end
    /// it: a moves turn without a message, or a modeless message without a tutorial type, offers
    /// neither a popup to close nor a board action. A modal message on a swap turn is refused too.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "{ \"turns\": [ ", "malformed" },
        { "{ \"turns\": [ { \"tutorialType\": { \"$type\": \"Brindle.Game.Common.NoSuchTutorial\" } } ] }", "NoSuchTutorial" },
        { "{ \"rewardItemsPopup\": { \"itemName\": \"Rocket\", \"itemAmount\": 1 } }", "\"Rocket\"" },
        { "{ \"rewardItemsPopup\": { \"itemName\": \"Glove\", \"itemAmount\": 1 } }", "bar" },
        { "{ \"turns\": [ { \"openTiles\": [ 99 ], \"alertPopup\": { \"title\": \"t\" } } ] }", "cell 99" },
        { "{ \"turns\": [ { \"alertPopup\": { \"title\": \"t\" }, \"tutorialType\": { \"$type\": \"Brindle.Game.Common.SwapTutorial\", \"tileA\": 8, \"tileB\": 13 } } ] }", "modal" },
        { "{ \"turns\": [ { \"tutorialType\": { \"$type\": \"Brindle.Game.Common.MovesTutorial\" } } ] }", "nothing can end it" },
        { "{ \"turns\": [ { \"alertPopup\": { \"title\": \"t\", \"modeless\": true } } ] }", "nothing can end it" },
    };

    /// <summary>
    /// A bad script costs exactly one logged error and switches the tutorial off, with no popup
    /// left open. Both the level and the fault must be named, so that the broken script can be
    /// found from the log alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_cant_run_logs_one_error_naming_the_level_and_the_level_plays_without_it(string script, string fault)
    {
        using var level = Tutorial(1, script);
        level.WaitForStart();
        var error = Assert.Single(level.Errors);
        Assert.Contains("level 1", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.OrdinalIgnoreCase);
        Assert.False(Manager(level).SceneObject.ActiveSelf);
        Assert.False(level.Scene.HasOpenPopup);

        // Takes whichever swap the board itself finds, to show that no tutorial gate is left in
        // place: the limit drops from 15 to 14.
        var swap = level.Board.DetectPossibleSwaps()[0];
        level.Play(swap);
        Assert.Equal(14, level.Board.currentLimit);
    }

    /// <summary>
    /// A script without turns is valid, unlike the bad ones above: the manager goes inactive just
    /// the same, but nothing is logged.
    /// </summary>
    [Fact]
    public void An_empty_script_ends_at_once_and_frees_the_input()
    {
        using var level = Tutorial(1, "{}");
        level.WaitForStart();
        Assert.False(Manager(level).SceneObject.ActiveSelf);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Only parses the script and runs no level. The turn gives nothing but its index, so openTiles
    /// has to come out as an empty list and not as null, while the tutorial type and alert stay
    /// null. The reward and the alert are both present after loading.
    /// </summary>
    [Fact]
    public void Script_members_missing_from_the_file_keep_their_defaults_and_a_reward_wins_over_the_alert()
    {
        using var host = new HeadlessHost();
        host.Resources.AddText("Tutorials/50", "{ \"rewardItemsPopup\": { \"itemName\": \"Hammer\", \"itemAmount\": 2 }, \"alertPopup\": { \"title\": \"Hi\" }, \"turns\": [ { \"index\": 4 } ] }");
        var script = Brindle.Core.FileUtils.LoadJsonFile<Tutorial>(new Brindle.Data.ResourceJsonSerializer(), "Tutorials/50")!;
        var turn = Assert.Single(script.turns);
        // The casts give the two null members of the expected tuple a type; without them the tuple
        // would not compile.
        Assert.Equal((4, 0, (TutorialType?)null, (Tutorial.AlertPopup?)null), (turn.index, turn.openTiles.Count, turn.tutorialType, turn.alertPopup));
        Assert.Equal(("Hammer", 2), (script.rewardItemsPopup!.itemName, script.rewardItemsPopup.itemAmount));
        Assert.False(script.alertPopup!.modeless);
        Assert.Null(script.alertPopup.contentName);
    }

    [Fact]
    public void A_reward_marks_its_booster_infinite_before_its_popup_and_the_first_turn_starts_when_it_closes()
    {
        const string script = "{ \"rewardItemsPopup\": { \"title\": \"Gift\", \"text\": \"A hammer\", \"itemName\": \"Hammer\", \"itemAmount\": 3 }, "
            + "\"turns\": [ { \"alertPopup\": { \"title\": \"Moves\" }, \"tutorialType\": { \"$type\": \"Brindle.Game.Common.MovesTutorial\" } } ] }";
        using var level = Tutorial(1, script);
        // Stops as soon as gameStarted is set and doesn't use WaitForStart, so the booster bar can
        // be checked before the reward popup is looked for three frames later.
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var manager = Manager(level);
        Assert.True(level.Scene.gameUi.boosterBar!.IsBoosterInfinite(BoosterType.Hammer));
        Assert.Null(manager.currentTurn);
        level.Host.Step(3);
        var popup = level.Top<RewardItemsPopup>()!;
        Assert.Equal("Gift", popup.titleText!.Content);
        var item = Assert.Single(popup.items);
        // The first 3 is the item id that stands for the hammer, the second is the itemAmount from
        // the script; they are equal only by the choice of amount.
        Assert.Equal((3, 3), (item.itemId, item.amount));
        Assert.True(item.infiniteIcon!.ActiveSelf);
        Assert.Null(manager.currentTurn);

        CloseTop(level, byEscape: false);
        Assert.IsType<MovesTutorial>(manager.currentTurn!.tutorialType);
    }

    /// <summary>
    /// Follows a booster turn through its two phases. At first the booster button is masked;
    /// EnableBoosterMode trades that mask for a single one on cell 12. SetNextTurn is then called
    /// without EndTileInput, so it has to remove the tile mask, the finger and its tween itself,
    /// and with no turn left it also deactivates the manager.
    /// </summary>
    [Fact]
    public void A_hammer_turn_ended_without_its_input_phase_leaves_no_mask_or_finger_behind()
    {
        const string script = "{ \"turns\": [ { \"alertPopup\": { \"title\": \"Hammer\", \"modeless\": true }, \"openTiles\": [ 12 ], "
            + "\"tutorialType\": { \"$type\": \"Brindle.Game.Common.BoosterTutorial\", \"boosterType\": \"Hammer\", \"tileA\": 12, \"tileB\": 12 } } ] }";
        using var level = Tutorial(1, script);
        level.WaitForStart();
        var manager = Manager(level);
        Assert.NotNull(manager.boosterMask);
        Assert.True(manager.fingerSingleTap!.ActiveSelf);
        // Compares two truth values, so the check holds whichever booster the first button
        // carries: it must be selectable if that is the hammer and refused otherwise.
        Assert.True(level.Board.CanSelectBoosterButton(level.Scene.gameUi.boosterBar!.button1!) == (level.Scene.gameUi.boosterBar.button1!.boosterType == BoosterType.Hammer));

        manager.EnableBoosterMode();
        Assert.Null(manager.boosterMask);
        Assert.Single(manager.tileMasks);
        Assert.True(manager.fingerSingleTap.ActiveSelf);

        // The hammer was used: the board asks for the next turn without ending the input first.
        manager.SetNextTurn();
        Assert.Empty(manager.tileMasks);
        Assert.False(manager.fingerSingleTap.ActiveSelf);
        Assert.Null(manager.fingerTween);
        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_modal_turn_also_ends_by_a_click_on_its_panel()
    {
        using var level = Tutorial(11);
        level.WaitForStart();
        var manager = Manager(level);
        // Clicks the corner and not the popup's button; the turn must move on exactly as it does
        // when the message is closed by CloseTop.
        level.Click(LevelHost.Corner);
        level.Host.AdvanceSeconds(1f);
        Assert.IsType<StartPopupTutorial>(manager.currentTurn!.tutorialType);
    }

    [Fact]
    public void While_the_tutorial_runs_the_settings_button_and_the_back_key_do_nothing()
    {
        using var level = Tutorial(1);
        level.WaitForStart();
        CloseTop(level, byEscape: false);
        level.Scene.OnPauseButtonPressed();
        level.Back();
        // One check covers both presses, since either would have left a popup open. The swap
        // turn's floating message doesn't count as an open popup.
        Assert.False(level.Scene.HasOpenPopup);
    }

    [Fact]
    public void A_restart_reloads_the_script_from_its_first_turn_with_nothing_left_over()
    {
        using var level = Tutorial(1);
        level.WaitForStart();
        var manager = Manager(level);
        CloseTop(level, byEscape: false);
        Drag(level, 8, 13);
        level.Host.AdvanceSeconds(1f);
        // turnIdx reads 1 during the first turn and 2 during the second, so 2 here means that the
        // moves lesson has begun.
        Assert.Equal(2, manager.turnIdx);

        manager.LoadLevel(1);
        Assert.Equal(1, manager.turnIdx);
        Assert.IsType<SwapTutorial>(manager.currentTurn!.tutorialType);
        level.Host.AdvanceSeconds(1f);
        // Four masks are those of cells 8, 11, 12 and 13 alone; a mask left from the first run
        // would raise the count. The moves mask was on before the reload and must be off again.
        Assert.Equal(4, manager.tileMasks.Count);
        Assert.False(manager.movesMask!.ActiveSelf);
    }

    [Fact]
    public void A_floating_message_that_arrives_after_its_turns_input_ended_is_destroyed()
    {
        using var level = Tutorial(1);
        level.WaitForStart();
        var manager = Manager(level);
        CloseTop(level, byEscape: false);
        manager.LoadLevel(1);
        // No frame runs between the reload and this call, so the input ends before the floating
        // message has had a chance to appear.
        manager.EndTileInput();
        level.Host.Step(5);
        Assert.Null(manager.modelessPopup);
        // The scene is searched as well, because a stray message would not show in the manager's
        // modelessPopup field.
        Assert.DoesNotContain(SceneObject.FindComponents<TutorialPopup>(), p => p.SceneObject.Name.StartsWith("TutorialPopupModeless", StringComparison.Ordinal));
    }
}

/// <summary>
/// xUnit builds a new instance for each case, so each one gets its own host, which the scene
/// objects below need, and disposes it afterwards.
/// </summary>
public sealed class TutorialGateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The columns are a label, the turn's type, the selectable cells, the allowed swaps, the cells
    /// that may be tapped twice and the allowed booster. Swaps are ordered pairs, so both
    /// directions are listed: 12 to 13 and 13 to 12 pass, yet only tileA, cell 12, can be selected
    /// first. A double tap on 7 accepts 7 paired with any second cell, itself included.
    /// </summary>
    public static TheoryData<string, TutorialType?, int[], (int, int)[], int[], string?> Turns => new()
    {
        { "none", null, [], [], [], null },
        { "swap", new SwapTutorial { tileA = 12, tileB = 13 }, [12], [(12, 13), (13, 12)], [], null },
        { "double tap", new DoubleTapTutorial { tile = 7 }, [7], Enumerable.Range(0, 20).Select(other => (7, other)).ToArray(), [7], null },
        { "booster", new BoosterTutorial { boosterType = "Glove", tileA = 3, tileB = 4 }, [3], [(3, 4), (4, 3)], [], "Glove" },
        { "moves", new MovesTutorial(), [], [], [], null },
        { "goal", new GoalTutorial(), [], [], [], null },
        { "start popup", new StartPopupTutorial { boosterType = "ColorBomb" }, [], [], [], null },
    };

    /// <summary>
    /// Sets currentTurn directly, with no script or board behind it, and asks about all 20 cells
    /// and all 400 ordered pairs, so a gate that opens too much fails as surely as one that opens
    /// too little.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void Each_turn_kind_opens_only_its_own_cells_swaps_taps_and_booster(string name, TutorialType? kind, int[] selectable, (int, int)[] swaps, int[] twice, string? booster)
    {
        // The name only labels the case in the test results.
        _ = name;
        var manager = new SceneObject("T").AddComponent<TutorialManager>();
        manager.currentTurn = new TutorialTurn { tutorialType = kind };
        for (var cell = 0; cell < 20; cell++)
        {
            Assert.Equal(selectable.Contains(cell), manager.CanSelectTile(cell));
            Assert.Equal(twice.Contains(cell), manager.CanTouchTwice(cell));
            for (var other = 0; other < 20; other++)
            {
                Assert.Equal(swaps.Contains((cell, other)), manager.CanSwap(cell, other));
            }
        }

        foreach (var type in new[] { "Hammer", "CrossHammer", "Glove" })
        {
            // With a null booster the comparison is false for all three types, so a turn without a
            // booster must refuse each of them.
            Assert.Equal(type == booster, manager.CanSelectBoosterButton(type));
        }
    }
}
