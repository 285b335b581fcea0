/*
 * Plays the popups around a level inside a LevelHost, which runs a level scene with saved values,
 * and sometimes a changed level text, put in place before it starts. Most tests open a popup
 * through the scene or by pressing buttons, advance frames or game time, then compare visible
 * objects, texts and ZyPrefs counts. Press, Centre and Child turn a button's name into a pointer
 * click on the screen. Waiting matters between steps, since popups open and close over several
 * frames and the clicks go to screen positions.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Data;
using Brindle.Match3;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The level-flow popups: the leave-level question's hearts, the booster shop, the notices'
/// texts and close times, and whole flows played through the pointer and the back key.
/// </summary>
public sealed class LevelPopupTests
{
    // Level 1 with its start boosters offered, asking for more red candies than its moves can take.
    private static string LevelOneWithStartBoosters()
    {
        // Each text to be replaced is first asserted to be present, because Replace does nothing
        // when it finds no match and the test would then quietly run on the unchanged level.
        var json = File.ReadAllText(Path.Combine(ShippedAssets.Root, "Levels", "1.json"));
        foreach (var part in new[] { "\"amount\": 10", "\"BombPlusRocket\": false", "\"ColorBomb\": false" })
        {
            Assert.Contains(part, json, StringComparison.Ordinal);
        }

        // The goal of 10 becomes 1000, so the level cannot be won while a test works on its
        // popups.
        return json.Replace("\"amount\": 10", "\"amount\": 1000", StringComparison.Ordinal)
            .Replace("\"BombPlusRocket\": false", "\"BombPlusRocket\": true", StringComparison.Ordinal)
            .Replace("\"ColorBomb\": false", "\"ColorBomb\": true", StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches inactive children as well and returns the first with the name. A missing child
    /// throws with both names, which tells more than a null reference later on.
    /// </summary>
    private static SceneObject Child(SceneObject root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject).FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException(root.Name + " has no " + name + ".");

    /// <summary>
    /// Takes the rectangle's own centre and not the object's position, which depends on the pivot,
    /// so the click lands in the middle of the button.
    /// </summary>
    private static Vector2 Centre(SceneObject obj)
    {
        // Each canvas is seen through its own camera; an overlay lays its rectangles out in screen pixels.
        var rt = (RectTransform)obj.Transform;
        var world = rt.TransformPoint(rt.Rect.Center);
        if (obj.GetComponentInParent<Canvas>()?.EventCamera is not { } camera)
        {
            return new Vector2(world.x, world.y);
        }

        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.x, point.y);
    }

    /// <summary>
    /// Clicks through the pointer instead of calling the handler, so the button must be on screen
    /// and able to receive input. The two frames after it let the click take effect before the
    /// caller checks.
    /// </summary>
    private static void Press(LevelHost level, Popup popup, string button)
    {
        level.Click(Centre(Child(popup.SceneObject, button)));
        level.Host.Step(2);
    }

    /// <summary>
    /// Returns names in the order of the arguments, dropping nulls and objects whose own flag is
    /// off; parents are not considered.
    /// </summary>
    private static string[] Shown(params SceneObject?[] objects) => objects.Where(o => o is not null && o.ActiveSelf).Select(o => o!.Name).ToArray();

    /// <summary>
    /// Lists the board's special candies without their places. Vertical stripes are counted as
    /// horizontal, since either direction is accepted for a striped candy, and sorting lets the
    /// result be compared with a fixed list.
    /// </summary>
    private static List<SpecialCandyType> Specials(GameBoard board) =>
        board.tiles.Where(board.IsSpecialCandy).Select(t => t!.GetComponent<SpecialCandy>()!.type)
            .Select(t => t is SpecialCandyType.CandyVerticalStriped ? SpecialCandyType.CandyHorizontalStriped : t)
            .OrderBy(t => t).ToList();

    /// <summary>
    /// The winning face needs a streak of at least 1, a running event and a network; lacking one of
    /// them gives the plain face. The reward number is the streak capped at 3, so 5 shows Reward3.
    /// Hours are not wrapped into days: 30 * 3600 + 120 seconds reads 30:02:00.
    /// </summary>
    public static TheoryData<int, int, bool, int, string[], string> ExitFaces => new()
    {
        // streak, event running, online, unlimited seconds left (-1: none) -> shown objects, countdown text
        { 0, 0, true, -1, ["BrokenHeart", "ExitMessage"], "" },
        { 0, 1, true, 65, ["UnlimitedHeart", "UnlimitedMessage"], "00:01:05" },
        { 1, 1, true, -1, ["Warning", "Reward1", "WinningBrokenHeart", "WinningExitMessage"], "" },
        { 2, 1, true, -1, ["Warning", "Reward2", "WinningBrokenHeart", "WinningExitMessage"], "" },
        { 2, 1, false, -1, ["BrokenHeart", "ExitMessage"], "" },
        { 2, 0, true, -1, ["BrokenHeart", "ExitMessage"], "" },
        { 5, 1, true, (30 * 3600) + 120, ["Warning", "Reward3", "WinningUnlimitedHeart", "WinningUnlimitedMessage"], "30:02:00" },
    };

    /// <summary>
    /// Builds the popup by hand from empty named objects, so that the names of the active ones tell
    /// which face was chosen. Each case passes through opening, an optional countdown tick, the end
    /// of the countdown and a tick after closing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExitFaces))]
    public void The_leave_level_question_shows_the_heart_of_what_leaving_costs_in_the_face_of_the_streak(int streak, int running, bool online, int unlimitedSeconds, string[] shown, string countdown)
    {
        using var level = new LevelHost(2, () =>
        {
            ZyPrefs.SetInt("winningCount", streak);
            ZyPrefs.SetInt("runningWinningEvent", running);
        });
        ServerApi.IsNetworkAvailable = online;
        var root = new SceneObject("ExitGamePopup");
        // The root stays inactive while the parts are attached, so the popup is opened only once
        // its fields are filled.
        root.SetActive(false);
        var popup = root.AddComponent<ExitGamePopup>();
        SceneObject Part(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, false);
            return obj;
        }

        Text Label(string name) => Part(name).AddComponent<Text>();
        popup.brokenHeart = Part("BrokenHeart");
        popup.exitMessageText = Label("ExitMessage");
        popup.unlimitedHeart = Part("UnlimitedHeart");
        popup.unlimitedHeartMessageText = Label("UnlimitedMessage");
        popup.winningEventWarning = Part("Warning");
        popup.winningEventReward1 = Part("Reward1");
        popup.winningEventReward2 = Part("Reward2");
        popup.winningEventReward3 = Part("Reward3");
        popup.winningEventBrokenHeart = Part("WinningBrokenHeart");
        popup.winningEventExitMessageText = Label("WinningExitMessage");
        popup.winningEventUnlimitedHeart = Part("WinningUnlimitedHeart");
        popup.winningEventUnlimitedHeartMessageText = Label("WinningUnlimitedMessage");
        // Rewards start hidden, so one that is active later was switched on by the popup.
        foreach (var reward in new[] { popup.winningEventReward1, popup.winningEventReward2, popup.winningEventReward3 })
        {
            reward.SetActive(false);
        }

        // Opening tells the popup at once that no unlimited lives run.
        root.SetActive(true);
        // A value of -1 sends no tick, which leaves the popup in the state that opening gave it.
        if (unlimitedSeconds >= 0)
        {
            popup.OnUnlimitedCountdownUpdated(TimeSpan.FromSeconds(unlimitedSeconds));
        }

        var all = root.Transform.Children.Select(c => c.SceneObject).ToArray();
        // Both sides are sorted, because only the set of shown objects matters here.
        Assert.Equal(shown.Order(), Shown(all).Order());
        var texts = new[] { popup.unlimitedHeartMessageText, popup.winningEventUnlimitedHeartMessageText };
        // Joining the two labels checks both at once: the time must be in one of them and the
        // other must be empty, since a time in both would read twice.
        Assert.Equal(countdown, string.Concat(texts.Select(t => t.Content)));

        // The period ends while the question is open: the broken heart of the same face returns.
        popup.OnUnlimitedCountdownFinished();
        // Works out the face expected without unlimited lives. A streak of 5 gives Reward3 again
        // through the cap, and a case that already showed a broken heart must stay as it was.
        string[] broken = shown.Contains("Warning") ? ["Warning", "Reward" + Math.Min(streak, 3), "WinningBrokenHeart", "WinningExitMessage"] : ["BrokenHeart", "ExitMessage"];
        Assert.Equal(broken.Order(), Shown(all).Order());

        // A tick that outlives the closed question changes nothing on it.
        root.SetActive(false);
        popup.OnUnlimitedCountdownUpdated(TimeSpan.FromHours(1));
        Assert.Equal(broken.Order(), Shown(all).Order());
    }

    /// <summary>
    /// Repeats the swap on the popup from the game's content, whose parts have their own names. One
    /// day, 2 hours, 3 minutes and 4 seconds must read 26:03:04, the day being added to the hours.
    /// </summary>
    [Fact]
    public void The_shipped_leave_question_swaps_its_broken_heart_for_the_unlimited_heart_and_its_time()
    {
        using var level = new LevelHost(2);
        level.Scene.OpenPopup<ExitGamePopup>("Popups/ExitGamePopup");
        level.Host.RunUntil(() => level.Top<ExitGamePopup>() is not null, 30);
        var exit = level.Top<ExitGamePopup>()!;
        SceneObject?[] faces = [exit.brokenHeart, exit.exitMessageText!.SceneObject, exit.unlimitedHeart, exit.unlimitedHeartMessageText!.SceneObject];
        Assert.Equal(["BrokenHeart", "Message"], Shown(faces));

        exit.OnUnlimitedCountdownUpdated(new TimeSpan(1, 2, 3, 4));
        Assert.Equal(["UnlimitedHeart", "UnlimitedMessage"], Shown(faces));
        Assert.Equal("26:03:04", exit.unlimitedHeartMessageText.Content);
        exit.OnUnlimitedCountdownFinished();
        Assert.Equal(["BrokenHeart", "Message"], Shown(faces));
    }

    /// <summary>
    /// Each row holds the booster, its name, its description and the name of its picture's sprite.
    /// </summary>
    public static TheoryData<BoosterType, string, string, string> ShopRows => new()
    {
        { BoosterType.BombPlusRocket, "Bomb & Rocket", "Start the level with a wrapped candy and a striped candy on the board.", "CandyWrapped" },
        { BoosterType.ColorBomb, "Colour Bomb", "Start the level with a colour bomb on the board.", "ColorBomb" },
        { BoosterType.DoublePlane, "Double Plane", "Start the level with two plane candies on the board.", "CandyPlane" },
        { BoosterType.Hammer, "Hammer", "Smash any one piece or blocker.", "Hammer" },
        { BoosterType.CrossHammer, "Cross Hammer", "Clear the whole row and column of the cell you tap.", "CrossHammer" },
        { BoosterType.Glove, "Glove", "Swap any two neighbouring pieces, even without a match.", "Glove" },
    };

    [Theory]
    [MemberData(nameof(ShopRows))]
    public void The_booster_shop_shows_its_booster_the_amount_and_price_of_one_purchase_and_the_coins_owned(BoosterType type, string name, string description, string picture)
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_coins", 1234));
        var config = RodiviDorerManager.instance!.gameConfig;
        var id = (int)type;
        // Amount and price are derived from the booster's id, so each type has its own numbers and
        // a shop reading another booster's entry fails. An id of 3 gives 5 pieces for 330 coins.
        config.ingameBoosterAmount[type] = id + 2;
        config.ingameBoosterCost[type] = 300 + (10 * id);
        var button = new SceneObject("Button").AddComponent<BuyBoosterButton>();
        button.boosterType = type;

        // The callback hands the pressed button to the popup, which takes the booster type from
        // it; the frames after it let the popup open.
        level.Scene.OpenPopup<BuyBoostersPopup>(BuyBoosterButton.BuyBoostersPopupPath, popup => popup.SetBooster(button));
        level.Host.Step(3);

        var shop = level.Top<BuyBoostersPopup>();
        Assert.NotNull(shop);
        Assert.Same(button, shop.buyButton);
        Assert.Equal(name, shop.boosterNameText!.Content);
        Assert.Equal(description, shop.boosterDescriptionText!.Content);
        Assert.Equal(picture, shop.boosterImage!.Sprite!.Name);
        Assert.Equal((id + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.boosterAmountText!.Content);
        Assert.Equal((300 + (10 * id)).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.boosterCostText!.Content);
        Assert.Equal("1234", shop.numCoinsText!.Content);
        Assert.True(Child(shop.SceneObject, "BuyButton").ActiveSelf);
        Assert.Empty(level.Errors);
    }

    public static TheoryData<string, string[], float> Notices => new()
    {
        // template, texts it shows, seconds until it closes itself (0: it stays)
        { GameBoard.RegenLevelPopupPath, ["No moves!", "Regenerating level."], 1f },
        { GameBoard.SpecialCandiesAwardPopupPath, ["Bonus time!", "Moves left become special candies!"], 1.5f },
        { "Popups/ExitGamePopup", ["Leave level?", "You will lose a life!", "Resume", "Leave"], 0f },
    };

    /// <summary>
    /// Opens each notice on a level that has already started and measures its life in game time, so
    /// the speed of the machine running the test has no effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(Notices))]
    public void A_notice_shows_its_texts_and_closes_itself_on_time(string path, string[] texts, float closesAfter)
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        // Waits until the level's own popups are gone and no regeneration runs, since either could
        // be mistaken for the notice or keep HasOpenPopup true after it closes.
        level.Host.RunUntil(() => level.Board.regenerateLevelRoutine is not { IsRunning: true } && !level.Scene.HasOpenPopup, 600);
        level.Scene.OpenPopup<Popup>(path);
        level.Host.RunUntil(() => level.Scene.HasOpenPopup, 30);
        var popup = level.Scene.currentPopups[^1].GetComponent<Popup>()!;
        var shown = popup.SceneObject.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Content).ToList();
        Assert.All(texts, t => Assert.Contains(t, shown));

        if (closesAfter > 0f)
        {
            // The clock starts once the notice is in the popup list. The range allows 0.05 seconds
            // early and 0.1 late, so a notice of 1.5 seconds must close between 1.45 and 1.6.
            var start = GameTime.TimeAsDouble;
            level.Host.RunUntil(() => !level.Scene.HasOpenPopup, 60 * 3);
            Assert.InRange(GameTime.TimeAsDouble - start, closesAfter - 0.05, closesAfter + 0.1);
        }
        else
        {
            // Three seconds is longer than either timed notice lasts, so a popup still on top
            // after it does not close by itself.
            level.Host.AdvanceSeconds(3f);
            Assert.Same(popup, level.Top<Popup>());
        }

        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Follows one path by key and pointer: pause menu, leave question, lost level, two boosters
    /// picked, replay, and the boosters landing on the new board. Two of each booster are owned, so
    /// using one leaves a count that differs from both the start and zero.
    /// </summary>
    [Fact]
    public void A_loss_through_the_leave_question_then_two_start_boosters_picked_on_the_lose_popup_fly_onto_the_replay()
    {
        using var level = new LevelHost(1, static () =>
        {
            ZyPrefs.SetInt("num_boosters_0", 2);
            ZyPrefs.SetInt("num_boosters_1", 2);
        }, LevelOneWithStartBoosters());
        level.WaitForStart();
        var lives = ZyPrefs.GetInt("num_lives");

        // The back key opens the pause menu, whose exit asks whether to leave.
        level.Back();
        level.Host.AdvanceSeconds(0.4f);
        var settings = level.Top<InGameSettingsPopup>();
        Assert.NotNull(settings);
        Press(level, settings, "ExitButton");
        level.Host.AdvanceSeconds(0.6f);
        var exit = level.Top<ExitGamePopup>();
        Assert.NotNull(exit);
        // The leave question must have taken the pause menu's place, not been stacked on it.
        Assert.Single(level.Scene.currentPopups);
        Assert.Equal(["BrokenHeart", "Message"], Shown(exit.brokenHeart, exit.exitMessageText!.SceneObject, exit.unlimitedHeart, exit.unlimitedHeartMessageText!.SceneObject));
        Press(level, exit, "ExitButton");

        var lose = level.Top<LosePopup>();
        Assert.NotNull(lose);
        // Leaving costs exactly one life against the count read before the flow, and the game is
        // recorded as not won.
        Assert.Equal(lives - 1, ZyPrefs.GetInt("num_lives"));
        Assert.False(level.Scene.endGameInfo.win);
        level.Host.AdvanceSeconds(0.6f);
        Press(level, lose, "BoosterBombPlusRocket");
        Press(level, lose, "BoosterColorBomb");
        Assert.True(lose.startBoosterBar!.button1!.selected);
        Assert.True(lose.startBoosterBar.button2!.selected);
        // The level text offers two start boosters, so the third button stays hidden.
        Assert.False(lose.startBoosterBar.button3!.SceneObject.ActiveSelf);

        Press(level, lose, "ReplayButton");
        Assert.NotNull(level.Top<LevelGoalsPopup>());
        level.Host.RunUntil(() => level.Scene.gameStarted, 600);
        var board = level.Board;
        Assert.True(board.inputLocked);
        // Two boosters make three trails: the bomb and rocket booster sends a wrapped and a
        // striped candy, and the colour bomb sends one. Input stays locked while they fly.
        Assert.Equal(3, board.LightTrailsInFlight);
        // One of each booster has been spent by the time the game starts, leaving 1 of 2, and the
        // end-of-game record counts the same use.
        Assert.Equal((1, 1), (ZyPrefs.GetInt("num_boosters_0"), ZyPrefs.GetInt("num_boosters_1")));
        Assert.Equal((1, 1), (level.Scene.endGameInfo.booster0, level.Scene.endGameInfo.booster1));

        // The candies are compared only after the trails have landed and input is open again, when
        // the board holds all three.
        level.Host.RunUntil(() => board.LightTrailsInFlight == 0 && !board.inputLocked, 600);
        Assert.Equal([SpecialCandyType.CandyHorizontalStriped, SpecialCandyType.CandyWrapped, SpecialCandyType.ColorBomb], Specials(board));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Lowers the goal from 12 to 3 so that the level is won with moves to spare, which starts the
    /// bonus. Solve stops as soon as awarding begins or the win popup shows, and the next checks
    /// confirm it was the former with 1 to 19 moves left.
    /// </summary>
    [Fact]
    public void A_win_with_moves_left_runs_the_bonus_deaf_to_the_back_key_and_credits_every_coin_it_shows()
    {
        var json = File.ReadAllText(Path.Combine(ShippedAssets.Root, "Levels", "2.json"));
        Assert.Contains("\"amount\": 12", json, StringComparison.Ordinal);
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_coins", 100), json.Replace("\"amount\": 12", "\"amount\": 3", StringComparison.Ordinal));
        level.WaitForStart();
        level.Solve(CandyColor.Blue, serve: true, () => level.Board.CurrentlyAwarding || level.Top<WinPopup>() is not null);
        var board = level.Board;
        Assert.True(board.CurrentlyAwarding);
        Assert.InRange(board.currentLimit, 1, 19);

        // The back key while the bonus notice shows and again once it has gone: neither closes
        // the notice early nor opens the pause menu.
        var notice = false;
        var afterNotice = false;
        // Goes frame by frame until the win popup shows, with 3600 frames as the limit. The two
        // flags make each key press happen once, and the pause menu is looked for in every frame,
        // so even a brief opening would be caught.
        for (var frame = 0; frame < 60 * 60 && level.Top<WinPopup>() is null; frame++)
        {
            if (!notice && level.Top<SpecialCandiesAwardPopup>() is { } award)
            {
                level.Back();
                Assert.Same(award, level.Top<SpecialCandiesAwardPopup>());
                notice = true;
            }
            else if (notice && !afterNotice && !level.Scene.HasOpenPopup)
            {
                level.Back();
                afterNotice = true;
            }

            Assert.DoesNotContain(level.Scene.currentPopups, p => p.GetComponent<InGameSettingsPopup>() is not null);
            level.Host.Step();
        }

        // Proves that both key presses took place; otherwise the loop could have passed without
        // testing anything.
        Assert.True(notice && afterNotice);
        var win = level.Top<WinPopup>();
        Assert.NotNull(win);
        var earned = board.GetEarnedCoins();
        // The earnings must be 50 plus a positive even number: 56 passes, while 50 and 57 fail.
        Assert.True(earned > 50 && (earned - 50) % 2 == 0, "earned " + earned);
        // No coin may still be in flight, as the counter on screen is compared with the final
        // total next. That total must match in the level's counter, the win popup and the saved
        // coins, which began at 100.
        Assert.Equal(0, board.CoinsInFlight);
        var text = earned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(text, level.Scene.gameUi.earnedCoins!.amountText!.Content);
        Assert.Equal(text, win.earnedCoinText!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(100 + earned, ZyPrefs.GetInt("num_coins"));
        Assert.Equal(LevelPopupsMap, Child(win.SceneObject, "MapButton").GetComponent<SceneTransition>()!.scene);
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The scene that the win popup's map button must lead to.
    /// </summary>
    private const string LevelPopupsMap = "LevelScene";

    /// <summary>
    /// With no hammers owned the button shows its group for getting more, and a click must open the
    /// shop for that same button. Booster mode stays off both while the shop is open and after it
    /// closes, and closing without buying leaves the count at 0.
    /// </summary>
    [Fact]
    public void An_empty_in_level_booster_opens_the_booster_shop_whose_cross_closes_it_without_booster_mode()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_boosters_3", 0));
        level.WaitForStart();
        var hammer = level.Scene.gameUi.boosterBar!.button1!;
        Assert.True(hammer.moreGroup!.ActiveSelf);

        // The goals popup's panel fades out first.
        level.Host.AdvanceSeconds(0.5f);
        level.Click(Centre(hammer.SceneObject));
        level.Host.Step(3);
        var shop = level.Top<BuyBoostersPopup>();
        Assert.NotNull(shop);
        Assert.Same(hammer, shop.buyButton);
        Assert.Equal("Hammer", shop.boosterNameText!.Content);
        Assert.False(level.Scene.boosterMode);

        level.Host.AdvanceSeconds(0.4f);
        Press(level, shop, "CloseButton");
        level.Host.AdvanceSeconds(0.6f);
        Assert.False(level.Scene.HasOpenPopup);
        Assert.False(level.Scene.boosterMode);
        Assert.Equal(0, ZyPrefs.GetInt("num_boosters_3"));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// The bar must react to the delivery itself: no frame is stepped between it and the checks of
    /// the button.
    /// </summary>
    [Fact]
    public void Boosters_delivered_by_the_shop_show_on_the_in_level_bar_at_once()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_boosters_3", 0));
        level.WaitForStart();
        var hammer = level.Scene.gameUi.boosterBar!.button1!;
        Assert.True(hammer.moreGroup!.ActiveSelf);

        // Picks the first product that delivers some of booster 3, the one whose count was set to
        // 0. The saved count must then equal the bundle's amount, and the length test guards the
        // index.
        var bundle = DataLoader.Instance!.products.First(p => p.boosterAmounts is { Length: > 3 } b && b[3] > 0);
        Brindle.Economy.IapRow.ProvideProduct(bundle);
        Assert.Equal(bundle.boosterAmounts![3], ZyPrefs.GetInt("num_boosters_3"));
        Assert.False(hammer.moreGroup.ActiveSelf);
        Assert.Equal(bundle.boosterAmounts[3].ToString(System.Globalization.CultureInfo.InvariantCulture), hammer.amountText!.Content);

        // A delivery after the bar is gone touches nothing.
        EngineObject.Destroy(level.Scene.gameUi.boosterBar.SceneObject);
        // The frame lets the destruction take effect before the second delivery. The old label
        // must keep the first amount, so a bundle of 3 still reads 3 and not 6.
        level.Host.Step();
        Brindle.Economy.IapRow.ProvideProduct(bundle);
        Assert.Equal(bundle.boosterAmounts[3].ToString(System.Globalization.CultureInfo.InvariantCulture), hammer.amountText.Content);
    }

    /// <summary>
    /// Opens the lose popup directly and presses a start booster of which none is owned, which
    /// leads to the shop and picks nothing yet. Whether it is picked afterwards depends on the
    /// count found when the shop closes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_start_booster_opens_the_booster_shop_and_one_bought_there_is_picked_when_it_closes(bool bought)
    {
        using var level = new LevelHost(1, static () => ZyPrefs.SetInt("num_boosters_1", 0), LevelOneWithStartBoosters());
        level.WaitForStart();
        level.Scene.OpenLosePopup();
        level.Host.AdvanceSeconds(0.6f);
        var lose = level.Top<LosePopup>()!;
        var colorBomb = lose.startBoosterBar!.button2!;

        Press(level, lose, "BoosterColorBomb");
        var shop = level.Top<BuyBoostersPopup>();
        Assert.NotNull(shop);
        Assert.Equal("Colour Bomb", shop.boosterNameText!.Content);
        Assert.False(colorBomb.selected);
        if (bought)
        {
            // Stands for the purchase by raising the saved count while the shop is open, without
            // going through its buy button.
            ZyPrefs.SetInt("num_boosters_1", 1);
        }

        level.Host.AdvanceSeconds(0.4f);
        Press(level, shop, "CloseButton");
        level.Host.AdvanceSeconds(0.6f);
        Assert.Same(lose, level.Top<LosePopup>());
        Assert.Equal(bought, colorBomb.selected);
        // The pick must also reach the shared list of start boosters, not just the button's own
        // flag.
        Assert.Equal(bought, GameEnvironment.Instance!.startBoosters.Contains(BoosterType.ColorBomb));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Enters booster mode with two hammers owned and restarts before one is used. The booster
    /// panel must be fully faded out, both hammers still owned, and no use recorded for the new
    /// game.
    /// </summary>
    [Fact]
    public void A_replay_leaves_booster_mode_consuming_nothing()
    {
        using var level = new LevelHost(2, static () => ZyPrefs.SetInt("num_boosters_3", 2));
        level.WaitForStart();
        level.Scene.gameUi.boosterBar!.button1!.OnButtonPressed();
        Assert.True(level.Scene.boosterMode);

        level.Scene.RestartGame();
        // Half a second lets the panel finish fading, so its alpha can be compared with exactly
        // zero.
        level.Host.AdvanceSeconds(0.5f);

        Assert.False(level.Scene.boosterMode);
        Assert.Equal(0f, level.Scene.ingameBoosterPanel!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_3"));
        Assert.Equal(0, level.Scene.endGameInfo.booster3);
    }
}
