/*
 * Plays whole levels in the shipped game scene and checks the verdicts, popups, lives, coins and
 * marks that come of them. LevelHost prepares the content, the chosen level and any saved values,
 * starts the scene, and offers the moves a player has: Click, Play, Back and, for a whole level,
 * Solve. Most tests call WaitForStart first, because the goals popup holds the level back until it
 * closes. What they check lives in the scene's flags and popup list, in the Board, and in ZyPrefs,
 * where lives, coins and the marks of an interrupted level are kept.
 */
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Data;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The shipped level scene on a headless host at 720 x 1280, played through injected input:
/// pointer presses held across frames, slides from piece to piece, the back key, focus and quit.
/// </summary>
internal sealed class LevelHost : IDisposable
{
    /// <param name="withTutorial">
    /// Whether a level's shipped tutorial runs; without it an empty script stands in, which ends
    /// at once, so the flow tests play the level freely.
    /// </param>
    public LevelHost(int level, Action? beforeStart = null, string? levelJson = null, bool withTutorial = false, int seed = 12345)
    {
        // The fixed seed makes boards and cascades repeat from run to run, which the solving tests
        // lean on. The screen size matters because input is given in screen points.
        Host = new HeadlessHost(seed: seed, assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(Host);
        var number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (levelJson is not null)
        {
            // Stored under the shipped level's own path before the scene starts, so the scene
            // loads this text in its place.
            Host.Resources.AddText("Levels/" + number, levelJson);
        }

        // The empty script is added just where a tutorial exists, so a level without one stays
        // without one.
        if (!withTutorial && Host.Resources.Load<Brindle.Engine.Resources.TextAsset>("Tutorials/" + number) is not null)
        {
            Host.Resources.AddText("Tutorials/" + number, "{}");
        }

        // The game scene takes its level from this static value, so it must be set before Start.
        // The callback runs after it and still ahead of the scene, which is where tests put the
        // coins, boosters or streak the level should begin with.
        RodiviDorerManager.startLastSelectedLevel = level;
        beforeStart?.Invoke();
        Host.Start("GameScene");
        Host.Step(3);
        Scene = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up once, at the start. When a test moves on to a new level scene this still points at
    /// the former one, and Board with it, so the new scene has to be found by name.
    /// </summary>
    public GameScene Scene { get; }

    public GameBoard Board => Scene.gameBoard;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The last popup in the list is the one on top. The result is null when there is none and also
    /// when the top one is of another type, so a popup lying underneath has to be sought in
    /// currentPopups.
    /// </summary>
    public T? Top<T>() where T : Popup => Scene.currentPopups.Count == 0 ? null : Scene.currentPopups[^1].GetComponent<T>();

    /// <summary>Steps until play has started (the goals popup closed by itself).</summary>
    public void WaitForStart()
    {
        Host.RunUntil(() => Scene.gameStarted, 600);
        // Makes a wait that ended without play fail here, and not at some later check that would
        // be harder to read.
        Assert.True(Scene.gameStarted);
        Host.Step(2);
    }

    public void Back()
    {
        // The key is held for two frames and its release gets a frame too, so that a following
        // Back counts as a new press.
        Host.InputSource.PressKey(KeyCode.Escape);
        Host.Step(2);
        Host.InputSource.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>A click at a screen point, the button held three frames.</summary>
    public void Click(Vector2 screen)
    {
        // The pointer gets a frame at its new place before the button goes down, so the press
        // starts there and not where the pointer was.
        Host.InputSource.MovePointer(screen);
        Host.Step();
        Host.InputSource.PressButton();
        Host.Step(3);
        Host.InputSource.ReleaseButton();
        Host.Step();
    }

    /// <summary>Presses a piece, slides to its neighbour and lets go, then waits for the board to settle.</summary>
    public void Play(GameBoard.Swap swap)
    {
        var camera = Camera.Main!;
        // Both points are taken before the press, while the two pieces are still at rest, because
        // the swap moves them.
        var from = camera.WorldToScreenPoint(swap.tileA!.Transform.Position);
        var to = camera.WorldToScreenPoint(swap.tileB!.Transform.Position);
        Host.InputSource.MovePointer(new Vector2(from.x, from.y));
        Host.Step();
        Host.InputSource.PressButton();
        Host.Step(2);
        Host.InputSource.MovePointer(new Vector2(to.x, to.y));
        Host.Step(3);
        Host.InputSource.ReleaseButton();
        Host.AdvanceSeconds(3f);
    }

    /// <summary>
    /// Plays swaps until <paramref name="done"/> holds: those whose better piece is of
    /// <paramref name="color"/> first when <paramref name="serve"/>, else those that spare it.
    /// </summary>
    public void Solve(CandyColor color, bool serve, Func<bool> done, int maxMoves = 40)
    {
        // The limit counts rounds, not moves: a round spent waiting for a popup or the end of the
        // game uses one up as well. Callers therefore allow more rounds than the level has moves.
        for (var i = 0; i < maxMoves && !done(); i++)
        {
            if (Scene.HasOpenPopup || Scene.gameEnded)
            {
                Host.AdvanceSeconds(0.5f);
                continue;
            }

            // Asked anew each round, since every move changes the board and the former swaps may
            // point at pieces that are gone.
            var swaps = Board.DetectPossibleSwaps();
            Assert.NotEmpty(swaps);
            // Empty places and pieces that are no candy count as not of the colour.
            bool OfColor(SceneObject? t) => t?.GetComponent<Candy>() is { } c && c.color == color;

            // Away from the goal: no piece of its colour, and no special made, whose blast could take some.
            bool Away(GameBoard.Swap s) => !OfColor(s.tileA) && !OfColor(s.tileB) && !OfColor(s.betterTile);
            // Serving takes the first swap whose better piece has the colour, or else the first of
            // all to keep the board moving. Sparing tries a plain match of three away from the
            // colour, then any swap away from it, and the last in the list if neither exists.
            var pick = serve
                ? swaps.FirstOrDefault(s => OfColor(s.betterTile)) ?? swaps[0]
                : swaps.FirstOrDefault(s => s.priority == SwapPriority.Match3 && Away(s))
                    ?? swaps.FirstOrDefault(Away) ?? swaps[^1];
            Play(pick);
        }
    }

    /// <summary>The screen point of the bottom-left corner, on the dark panel of any popup.</summary>
    public static Vector2 Corner => new(6f, 6f);

    public string[] Errors => Host.LogTexts(LogLevel.Error);
}

/// <summary>
/// Each test runs its own LevelHost and disposes it at the end. Level 2 stands for a level with
/// moves and level 5 for one with a countdown; level 1 is used with a changed goal so that it can
/// be lost.
/// </summary>
public sealed class LevelFlowTests
{
    [Fact]
    public void The_goals_popup_ignores_the_back_key_and_panel_clicks_and_starts_the_level_at_2_seconds()
    {
        using var level = new LevelHost(2);
        var goals = level.Top<LevelGoalsPopup>();
        Assert.NotNull(goals);
        Assert.Single(goals.goalGroup!.GetComponentsInChildren<GoalUiElement>());

        // Half a second in, the popup is well short of its 2 seconds, so if it closed now the key
        // or the click would be the cause.
        level.Host.AdvanceSeconds(0.5f);
        level.Back();
        level.Click(LevelHost.Corner);
        Assert.Same(goals, level.Top<LevelGoalsPopup>());
        Assert.False(level.Scene.gameStarted);

        level.WaitForStart();
        Assert.False(level.Scene.HasOpenPopup);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_goals_popup_closed_early_by_the_settings_button_starts_the_level_once()
    {
        using var level = new LevelHost(2);
        level.Host.AdvanceSeconds(0.5f);
        // With the goals popup open this press closes it and starts play at once, and opens no
        // settings menu.
        level.Scene.OnPauseButtonPressed();
        Assert.True(level.Scene.gameStarted);
        // The wait runs past the 2 seconds at which the popup would have closed by itself, so a
        // second start from that timer would have had time to do harm.
        level.Host.AdvanceSeconds(3f);
        Assert.False(level.Scene.HasOpenPopup);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Swaps_that_serve_the_goal_win_the_level_with_its_coins_progress_and_popup()
    {
        // The saved next level equals the level played, so the win has progress to make: 2 becomes
        // 3.
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("next_level", 2));
        level.WaitForStart();
        var coins = ZyPrefs.GetInt("num_coins");
        level.Solve(CandyColor.Blue, serve: true, () => level.Top<WinPopup>() is not null);

        var win = level.Top<WinPopup>();
        Assert.NotNull(win);
        // The level begins with 20 moves and winning takes at least one, so 0 to 19 may be left.
        Assert.InRange(level.Board.currentLimit, 0, 19);
        Assert.Equal(3, ZyPrefs.GetInt("next_level"));
        var earned = level.Board.GetEarnedCoins();
        // The earnings are a base of 50 plus an even extra: 50 or 64 would pass, 63 would not.
        Assert.True(earned >= 50 && (earned - 50) % 2 == 0, "earned " + earned);
        Assert.Equal(coins + earned, ZyPrefs.GetInt("num_coins"));
        Assert.Equal("Level 2", win.levelText!.Content);
        Assert.Equal(level.Board.gameState.score.ToString(System.Globalization.CultureInfo.InvariantCulture), win.scoreText!.Content);
        var copies = win.goalGroup!.GetComponentsInChildren<GoalUiElement>();
        var copy = Assert.Single(copies);
        Assert.True(copy.tickImage!.SceneObject.ActiveSelf);
        Assert.False(copy.amountText!.SceneObject.ActiveSelf);
        Assert.True(level.Scene.endGameInfo.win);
        Assert.True(level.Scene.gameFinalized);
        Assert.All(new[] { win.star1, win.star2, win.star3 }, star => Assert.Same(win.disabledStarSprite, star!.Sprite));
        Assert.Empty(level.Errors);

        // After the verdict neither pause nor quit charges the level.
        level.Host.InputSource.SetFocus(false);
        level.Host.Step();
        Assert.False(ZyPrefs.HasKey("paused_in_game"));
        level.Host.InputSource.SetFocus(true);

        // "Next" plays the following level in a fresh level scene.
        win.GetComponentInChildren<Brindle.Content.Shell.NextLevelButton>()!.OnPressed();
        // The new scene has the same name as the old one, so finding it is not enough: it must be
        // another instance and have its goals popup open.
        level.Host.RunUntil(() => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { } next && next != level.Scene && next.HasOpenPopup, 60);
        var nextScene = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        Assert.Equal(3, nextScene.level!.id);
        Assert.NotNull(nextScene.currentPopups[^1].GetComponent<LevelGoalsPopup>());
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Moves_spent_away_from_the_goal_lose_the_level_and_a_replay_rebuilds_it()
    {
        // Level 1, asking for more red candies than cascades and the specials they make can take in its moves.
        var json = File.ReadAllText(Path.Combine(ShippedAssets.Root, "Levels", "1.json"));
        // Guards the replacement below: if the shipped text changed, Replace would find nothing
        // and the level would quietly keep a goal that can be won.
        Assert.Contains("\"amount\": 10", json, StringComparison.Ordinal);
        using var level = new LevelHost(1, levelJson: json.Replace("\"amount\": 10", "\"amount\": 1000", StringComparison.Ordinal));
        level.WaitForStart();
        var lives = ZyPrefs.GetInt("num_lives");
        // The level has 15 moves, so 25 rounds leave ten for waiting while the end of the game is
        // worked out.
        level.Solve(CandyColor.Red, serve: false, () => level.Scene.gameEnded, 25);
        Assert.True(level.Scene.gameEnded);
        // Out of moves ends the game but does not settle it, because the player may still buy
        // extra moves. The life goes when the offer is refused.
        Assert.False(level.Scene.gameFinalized);

        level.Host.RunUntil(() => level.Top<NoMovesOrTimePopup>() is not null, 120);
        var offer = level.Top<NoMovesOrTimePopup>();
        Assert.NotNull(offer);
        Assert.Equal("Out of moves!", offer.title1Text!.Content);
        Assert.Equal("+5", offer.numExtraMovesText!.Content);
        Assert.Equal("Add +5 extra moves to continue.", offer.title2Text!.Content);

        // Refusing the offer settles the loss at once: the checks below run without a frame in
        // between.
        offer.OnExitButtonPressed();
        var lose = level.Top<LosePopup>();
        Assert.NotNull(lose);
        Assert.Equal(lives - 1, ZyPrefs.GetInt("num_lives"));
        Assert.Equal(0, ZyPrefs.GetInt("winningCount"));
        Assert.False(level.Scene.endGameInfo.win);
        Assert.True(Assert.Single(lose.goalGroup!.GetComponentsInChildren<GoalUiElement>()).crossImage!.SceneObject.ActiveSelf);

        lose.OnReplayButtonPressed();
        // The replay reuses the same scene, so everything from the lost round must be gone: one
        // popup in the list, both flags back to false, and the full 15 moves on the board and in
        // the HUD.
        Assert.NotNull(level.Top<LevelGoalsPopup>());
        Assert.Single(level.Scene.currentPopups);
        Assert.False(level.Scene.gameStarted);
        Assert.False(level.Scene.gameFinalized);
        Assert.Equal(15, level.Board.currentLimit);
        Assert.Equal("15", level.Scene.gameUi.limitText!.Content);
        level.WaitForStart();
        Assert.False(level.Scene.HasOpenPopup);

        // A replay is charged on pause as a first play is.
        level.Host.InputSource.SetFocus(false);
        level.Host.Step();
        Assert.Equal(1, ZyPrefs.GetInt("paused_in_game"));
        level.Host.InputSource.SetFocus(true);
        level.Host.Step();
        Assert.False(ZyPrefs.HasKey("paused_in_game"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_time_level_runs_out_and_is_continued_for_coins_with_its_countdown_running_again()
    {
        // Offline: the continue's coin purchase is refused and the offline notice shows.
        using var level = new LevelHost(5, static () =>
        {
            // The continue costs 900, so 950 pays for one and leaves 50, too little for a second.
            ZyPrefs.SetInt("num_coins", 950);
            Brindle.Server.ServerApi.RaiseNetworkUnavailable();
        });
        level.WaitForStart();
        // The wait of 62 seconds outlasts the level's countdown, and RunUntil then allows for the
        // delay before the offer opens.
        level.Host.AdvanceSeconds(62f);
        level.Host.RunUntil(() => level.Top<NoMovesOrTimePopup>() is not null, 120);
        var offer = level.Top<NoMovesOrTimePopup>();
        Assert.NotNull(offer);
        Assert.Equal("Out of time!", offer.title1Text!.Content);
        Assert.Equal("Add +15 extra seconds to continue.", offer.title2Text!.Content);
        Assert.False(offer.movesGroup!.ActiveSelf);

        offer.OnPlayButtonPressed();
        Assert.Equal(50, ZyPrefs.GetInt("num_coins"));
        Assert.Equal(1, level.Scene.endGameInfo.continueCount);
        Assert.False(level.Scene.gameEnded);
        level.Host.AdvanceSeconds(3.5f);
        // The 15 added seconds less the 3.5 that passed leave about 11.5. The range allows for
        // when the countdown ticks, and a value still at 15 would mean that it did not start
        // again.
        Assert.InRange(level.Board.currentLimit, 10, 13);

        // Short of coins the second time: the coins stay and the offline notice shows over the offer.
        level.Host.AdvanceSeconds(16f);
        level.Host.RunUntil(() => level.Top<NoMovesOrTimePopup>() is not null, 120);
        level.Top<NoMovesOrTimePopup>()!.OnPlayButtonPressed();
        level.Host.Step(3);
        Assert.Equal(50, ZyPrefs.GetInt("num_coins"));
        Assert.NotNull(level.Top<AlertPopup>());
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Short_of_coins_online_the_continue_opens_the_coin_shop_over_the_offer()
    {
        // Ten coins cannot pay for the continue. Being online makes the difference here: the same
        // press offline ends in a notice, not in the shop.
        using var level = new LevelHost(5, static () => ZyPrefs.SetInt("num_coins", 10));
        level.WaitForStart();
        level.Host.AdvanceSeconds(62f);
        level.Host.RunUntil(() => level.Top<NoMovesOrTimePopup>() is not null, 120);
        var offer = level.Top<NoMovesOrTimePopup>()!;
        offer.OnPlayButtonPressed();
        level.Host.Step(3);
        Assert.NotNull(level.Top<Brindle.Economy.BuyCoinsPopup>());
        // The offer must stay in the list under the shop, so that the player returns to it with
        // the coins bought.
        Assert.Contains(level.Scene.currentPopups, p => p.GetComponent<NoMovesOrTimePopup>() is not null);
        Assert.Equal(10, ZyPrefs.GetInt("num_coins"));
        Assert.Equal(0, level.Scene.endGameInfo.continueCount);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_loss_through_the_exit_popup_ends_the_board_so_a_time_level_asks_no_more_verdicts()
    {
        using var level = new LevelHost(5);
        level.WaitForStart();
        // Loses the level while its countdown still has time left. The 70 seconds that follow
        // outlast that countdown, so a board left running would add an out of time offer to the
        // single popup expected.
        level.Scene.OpenLosePopup();
        level.Host.AdvanceSeconds(70f);
        Assert.NotNull(level.Top<LosePopup>());
        Assert.Single(level.Scene.currentPopups);
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void Quitting_an_unfinished_level_takes_a_life_and_zeroes_the_streak_and_a_pause_leaves_its_mark()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("winningCount", 3));
        level.WaitForStart();
        var lives = ZyPrefs.GetInt("num_lives");
        level.Host.InputSource.SetFocus(false);
        level.Host.Step();
        // The pause only leaves a mark; no life has been taken yet.
        Assert.Equal(1, ZyPrefs.GetInt("paused_in_game"));

        // With a network reported, quitting settles the level on the spot. Life and streak go now
        // and both marks must be gone, or the next login would charge the same level again.
        level.Host.Application.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        level.Host.InputSource.RequestQuit();
        level.Host.Step(3);
        Assert.Equal(lives - 1, ZyPrefs.GetInt("num_lives"));
        Assert.Equal(0, ZyPrefs.GetInt("winningCount"));
        Assert.False(ZyPrefs.HasKey("paused_in_game"));
        Assert.False(ZyPrefs.HasKey("exit_in_game_in_offline"));
    }

    [Fact]
    public void Quitting_offline_marks_the_exit_for_the_next_login_instead()
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        var lives = ZyPrefs.GetInt("num_lives");
        // Without a network the lives stay as they are, and the mark left behind makes the next
        // login take the life.
        level.Host.Application.ReachabilityOverride = InternetReachability.NotReachable;
        level.Host.InputSource.RequestQuit();
        level.Host.Step(3);
        Assert.Equal(1, ZyPrefs.GetInt("exit_in_game_in_offline"));
        Assert.Equal(lives, ZyPrefs.GetInt("num_lives"));
    }

    [Fact]
    public void A_booster_button_waits_for_play_then_enters_booster_mode_and_a_touch_on_a_piece_uses_one_without_a_move()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_boosters_3", 2));
        var hammer = level.Scene.gameUi.boosterBar!.button1!;
        // Pressed while the goals popup is still up, so it must have no effect.
        hammer.OnButtonPressed();
        Assert.False(level.Scene.boosterMode);

        level.WaitForStart();
        hammer.OnButtonPressed();
        Assert.True(level.Scene.boosterMode);
        // Gives the panel time to fade in before its alpha is read as 1; the same wait lets it
        // fade out after the booster is used.
        level.Host.AdvanceSeconds(0.5f);
        Assert.Equal("Select a tile for the hammer:", level.Scene.ingameBoosterText!.Content);
        Assert.Equal(1f, level.Scene.ingameBoosterPanel!.GetComponent<CanvasGroup>()!.Alpha);

        // Turns the tile at 2, 2 into a screen point, since Click works in screen coordinates.
        var board = Camera.Main!.WorldToScreenPoint(level.Board.GetTilePosition(2, 2));
        level.Click(new Vector2(board.x, board.y));
        level.Host.AdvanceSeconds(0.5f);
        Assert.False(level.Scene.boosterMode);
        Assert.Equal(0f, level.Scene.ingameBoosterPanel.GetComponent<CanvasGroup>()!.Alpha);
        // One of the two hammers is used up, while the limit stays at its starting 20 because a
        // booster is not a move.
        Assert.Equal(1, ZyPrefs.GetInt("num_boosters_3"));
        Assert.Equal(20, level.Board.currentLimit);
    }

    [Fact]
    public void A_second_check_asked_before_the_first_ran_replaces_it()
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        level.Scene.CheckEndGame();
        // Kept so that the replaced routine can still be examined: a second call must stop it, or
        // two checks would run and could give two verdicts.
        var first = level.Scene.checkEndGameRoutine;
        level.Scene.CheckEndGame();
        Assert.NotSame(first, level.Scene.checkEndGameRoutine);
        Assert.False(first!.IsRunning);
        level.Host.AdvanceSeconds(0.5f);
        // The field is cleared when the check has run, so null means that none is waiting. With
        // the goal unmet and moves left, the check gives no verdict.
        Assert.Null(level.Scene.checkEndGameRoutine);
        Assert.False(level.Scene.gameEnded);
    }

    [Fact]
    public void The_developer_switches_do_nothing_without_the_developer_setting()
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        // The switch alone must not win the level: the check runs to its end within the second and
        // finds an ordinary unfinished game.
        level.Scene.cheatWin = true;
        level.Scene.CheckEndGame();
        level.Host.AdvanceSeconds(1f);
        Assert.False(level.Scene.gameEnded);
        Assert.False(level.Scene.HasOpenPopup);
    }

    [Fact]
    public void The_back_key_in_play_opens_the_settings_menu_and_a_second_press_closes_it()
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        level.Back();
        level.Host.Step(2);
        Assert.NotNull(level.Top<InGameSettingsPopup>());
        level.Back();
        // Closing takes time, so the list is looked at after 0.6 seconds and not right after the
        // key.
        level.Host.AdvanceSeconds(0.6f);
        Assert.False(level.Scene.HasOpenPopup);
        Assert.Empty(level.Errors);
    }
}
