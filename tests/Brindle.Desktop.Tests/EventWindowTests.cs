/*
 * Runs one long scenario per window size, in which each step builds on the state the earlier ones
 * left. The server is opened first and its database filled with rivals, then the host starts on
 * the home scene and logs in. After that come the ad, the popups that open by themselves, the bare
 * home, the leaderboard, the gift box, the ad again, an ended race and finally a level. The steps
 * share the camera, the folder, the preferences and the database, which the test also writes
 * directly with SQL. Checks on the picture work on screenshots, through the pixel-counting helpers
 * at the end of the class.
 */
using System.Diagnostics;
using System.Globalization;
using Brindle.Content;
using Brindle.Content.Platform;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The live events and our own ad in a real window against the game's own server on loopback,
/// portrait and landscape, for a player at level 12 in a plane race with 24 others: the ad over
/// the home in two different frames, the race's notice, the winning popup, the home with its
/// event buttons clear of each other and of the rest, the leaderboard with the own row and a
/// reward bar, the gift popup after a video, "Rank 1 Reward" after an ended race, and the streak's
/// warning over the out-of-moves offer. It prints the frame times while the ad plays, while the
/// video plays and while the leaderboard scrolls, and the managed memory around an ad.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EventWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The same id goes into the server's events.json and into the rows AddRivals writes, so both
    /// describe one race.
    /// </summary>
    private const string RaceId = "window-race";
    /// <summary>
    /// This race is absent from events.json. RankReward inserts it late, so the earlier steps see
    /// the running race alone.
    /// </summary>
    private const string EndedRaceId = "window-race-ended";
    private const string StreakId = "window-streak";
    /// <summary>
    /// With the player this makes a group of 25, which is the member count AddRivals stores.
    /// </summary>
    private const int Rivals = 24;

    /// <summary>
    /// Twelve names serve 24 rivals; AddRivals appends a 2 on the second round, so rival 13 is
    /// Maple2.
    /// </summary>
    private static readonly string[] Nicknames = ["Maple", "Toffee", "Praline", "Nougat", "Brulee", "Fudge", "Sorbet", "Truffle", "Gelato", "Caramel", "Meringue", "Biscotti"];

    /// <summary>
    /// Set at the start of the test, for instance to 720x1280; it marks screenshots and printed
    /// lines so that the two runs can be told apart.
    /// </summary>
    private string size = string.Empty;
    private DirectoryInfo folder = null!;

    /// <summary>
    /// Both cases run the whole scenario in a folder of their own, so accounts, preferences and
    /// claims from one do not reach the other.
    /// </summary>
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_events_and_our_own_ad_show_their_buttons_popups_and_rewards(int width, int height)
    {
        size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        folder = ShotFolder("brindle-event-window-", output);
        // The event file has to be in place before the server is opened on this folder, and its
        // dates are taken from the present moment so that the events are running.
        var content = Directory.CreateDirectory(Path.Combine(folder.FullName, "server", "content"));
        File.WriteAllText(Path.Combine(content.FullName, "events.json"), EventsJson(DateTimeOffset.UtcNow));
        var server = GameServerConnection.Open(null, folder.FullName, new QuietSink(), out var error) ?? throw new InvalidOperationException(error);
        // The path can be used once the server is open: AddRivals inserts into tables it does not
        // create.
        database = Path.Combine(folder.FullName, "server", "brindle.db");
        try
        {
            // Must come before the host starts. The player's account is made at login, and the
            // rivals' entries rely on the rivals holding the account numbers 1 to 24.
            AddRivals();
            // Declared inside the try, so the host is disposed before the finally block stops the
            // server it talks to.
            using var host = DesktopHost.TryCreate(
                new DesktopHostOptions { Width = width, Height = height, OpenAudio = false, Seed = 5, PersistentDataPath = folder.FullName, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
                out error) ?? throw new InvalidOperationException(error);
            host.SetService(PlatformServices.CreateDesktop(host, SandboxCatalogue.FromProductsTable(), null, folder.FullName));
            ContentRegistry.Register(host);
            ServerLoadHooks.Register(host);
            // The server's addresses are set before Start, because the home scene logs in and
            // shows the ad as soon as it runs.
            ServerApi.SetServerHostUrl(server.Url);
            CrossPromotionSettings.SetAdServerUrl(server.EmbeddedAdUrl!);

            // Level 12, two wins into the running streak.
            ZyPrefs.SetInt("next_level", 12);
            // The stored id matches the running streak, so the two wins set next belong to this
            // event.
            ZyPrefs.SetString("localWinningEventId", StreakId);
            ZyPrefs.SetInt("winningCount", 2);
            host.Start(ContentRegistry.HomeScene);
            HomeScene? found = null;
            Assert.True(RunUntil(host, () => (found = SceneObject.FindComponent<HomeScene>()) is not null && LoginSystem.IsLogined), "no login");
            var home = found!;
            // Of measures through this camera. StreakWarning replaces it after loading the level,
            // since the home's camera no longer applies there.
            camera = Camera.Main!;

            // The ad and the first popups cover the home before a clean picture of it can be
            // taken. Their shots are kept with their frames and compared for darkening once
            // HomeButtons has returned the bare home.
            var pending = Ad(host);
            pending.AddRange(NoticeAndStreak(host, home));
            var homeShot = HomeButtons(host, home);
            foreach (var (name, shot, frame) in pending)
            {
                AssertDarkened(homeShot, shot, frame, name);
            }

            Leaderboard(host, home, homeShot);
            GiftBox(host, home, homeShot);
            AdMemory(host);
            RankReward(host, home, homeShot);
            StreakWarning(host);
        }
        finally
        {
            // Runs after a failed assertion too, so a failing case does not leave its server
            // running for the next one.
            server.Stop();
        }
    }

    private Camera camera = null!;
    private string database = string.Empty;

    /// <summary>
    /// Works for UI elements alone: the cast throws for a transform that is not a RectTransform.
    /// </summary>
    private Rect Of(Transform t) => ScreenRect(camera, (RectTransform)t);

    private Pixels Shot(DesktopHost host, string name) => WindowShots.Shot(host, folder, name + "-" + size, output);

    // Our own ad, on the run's first arrival at the home, over everything: its video plays (two
    // frames differ), its name and link's host hold text. The darkening is checked against the home.
    private List<(string Name, Pixels Shot, Rect Frame)> Ad(DesktopHost host)
    {
        var ad = SelfAd.Instance!;
        Assert.True(RunUntil(host, () => ad.prepared && ad.viewRawImage!.SceneObject.ActiveInHierarchy && ad.videoPlayer!.IsPlaying), "the ad never played");
        Frames(host, 3);
        var first = Shot(host, "ad-1");
        var player = ad.videoPlayer!;
        // The frame number is remembered after the first shot, so the wait below ends when the
        // video has moved on and not after a fixed number of steps.
        var frameShown = player.CurrentFrame;
        Assert.True(RunUntil(host, () => player.CurrentFrame != frameShown), "the ad's video does not move");
        Frames(host, 2);
        var second = Shot(host, "ad-2");
        var view = Of(ad.viewRawImage!.Transform);
        var changed = Differing(first, second, view);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}: the ad's frames {frameShown} and {player.CurrentFrame} differ in {changed} of {(int)(view.width * view.height)} pixels"));
        // More than a fiftieth of the view must have changed: a view of 600 x 400 pixels needs
        // over 4800. A few stray pixels therefore do not pass for a moving video.
        Assert.True(changed > view.width * view.height / 50f, "the ad's two frames look the same: " + changed);
        Assert.True(Hues(second, view) >= 2, "the ad's video lacks colour");
        Assert.Equal("Brindle Bakery", ad.title!.Content);
        Assert.True(Holds(second, ad.title), "the ad's name shows no text");
        Assert.True(Holds(second, ad.targetHost!), "the ad's link host shows no text: " + ad.targetHost!.Content);
        var playing = FrameTimes(host, 120, () => { });
        output.WriteLine(size + ": frames while the ad plays, " + playing);
        ad.OnCloseButtonClick();
        Assert.True(RunUntil(host, () => !ad.SceneObject.ActiveSelf), "the ad did not close");
        // The second shot is handed back unjudged, since no picture of the uncovered home exists
        // yet.
        return [("the ad", second, view)];
    }

    // The race's notice and the streak's popup open by themselves after the login; each holds its
    // texts, the streak of 2 its second picture.
    private List<(string Name, Pixels Shot, Rect Frame)> NoticeAndStreak(DesktopHost host, HomeScene home)
    {
        // Searches the open popups afresh at each call, so it serves both the wait below and the
        // check at the end that the notice has gone.
        AlertPopup? Notice() => home.currentPopups.Select(p => p.GetComponent<AlertPopup>()).FirstOrDefault(a => a is { titleText.Content: "Plane Race" });
        Assert.True(RunUntil(host, () => Notice() is not null && home.winningEventPopup!.ActiveSelf && PanelDark(home)), "the notice and the winning popup did not open");
        Frames(host, 40);
        var checks = new List<(string, Pixels, Rect)>();
        // Works from the topmost popup down and decides by component which one it has, so the
        // order in which the two opened does not matter.
        while (home.currentPopups.Count > 0)
        {
            var top = home.currentPopups[^1];
            var frame = Of(top.Transform.Find("Frame")!);
            if (top.GetComponent<WinningEventPopup>() is { } streak)
            {
                var shot = Shot(host, "winning-popup");
                Assert.True(streak.avatar2!.ActiveSelf && !streak.avatar1!.ActiveSelf && !streak.avatar3!.ActiveSelf, "a streak of 2 shows the second picture only");
                Assert.True(SameHue(shot, Of(streak.avatar2.Transform), "Shell/Events/Avatar2.png"), "the streak's picture lacks its hue");
                Assert.True(Holds(shot, top.Transform.Find("Frame/Body")!.SceneObject.GetComponent<Text>()!), "the winning popup's text shows no text");
                checks.Add(("the winning popup", shot, frame));
            }
            else
            {
                var notice = top.GetComponent<AlertPopup>()!;
                var shot = Shot(host, "notice");
                Assert.Equal("Plane Race", notice.titleText!.Content);
                Assert.True(Holds(shot, notice.titleText), "the notice's title shows no text");
                Assert.True(Holds(shot, notice.bodyText!), "the notice's text shows no text");
                checks.Add(("the notice", shot, frame));
            }

            // The expected count is taken before Close. Waiting for exactly that number shows that
            // one popup went and that no other opened in its place.
            var left = home.currentPopups.Count - 1;
            top.GetComponent<Popup>()!.Close();
            Assert.True(RunUntil(host, () => home.currentPopups.Count == left), "the popup did not close");
            Frames(host, 30);
        }

        Assert.Null(Notice());
        return checks;
    }

    // The home with its four buttons down the left, each clear of the others and of the rest of
    // the home, inside the window; each time plate holds text, the avatar its picture's hues.
    private Pixels HomeButtons(DesktopHost host, HomeScene home)
    {
        // The offer and the gift box may appear later than the rest of the home, so the shot waits
        // for both and then for 40 more frames.
        Assert.True(RunUntil(host, () => home.firstPurchaseButton is { button.ActiveSelf: true } && home.giftBoxButton!.SceneObject.ActiveSelf), "the offer or the gift box did not show");
        Frames(host, 40);
        var shot = Shot(host, "home");
        var plates = new (string Name, Transform Button, Text Time)[]
        {
            ("the ranking button", home.planeRankingButton!.Transform, home.planeRankingButton.remainingTimeText!),
            ("the winning button", home.winningEventButton!.Transform, home.winningEventButton.remainingTimeText!),
            ("the offer", home.firstPurchaseButton!.button!.Transform, home.firstPurchaseButton.remainingTimeText!),
            ("the gift box", home.giftBoxButton!.Transform, home.giftBoxButton.remainingTimeText!),
        };
        // The rectangles from Of are in window pixels, so the window itself starts at 0, 0 and has
        // the display's size.
        var window = new Rect(0f, 0f, Display.Width, Display.Height);
        var column = new List<(string Name, Rect Rect)>();
        foreach (var (name, button, time) in plates)
        {
            Assert.True(button.SceneObject.ActiveInHierarchy, name + " is hidden");
            // The time text sits on a plate, its parent, which may reach past the button. Both are
            // joined so that the overlap check covers the whole visible control.
            var rect = Union(Of(button), Of(time.Transform.Parent!));
            Assert.True(Inside(rect, window), name + " " + rect + " leaves the window");
            Assert.True(Holds(shot, time), name + "'s time shows no text: " + time.Content + " " + Glyphs(shot, time));
            column.Add((name, rect));
        }

        // The race ends two days after the setup, so the countdown starts at 48 hours and soon
        // reads 47:59 and some seconds.
        Assert.Matches(@"^(47|48):\d\d:\d\d$", home.planeRankingButton.remainingTimeText!.Content);
        Assert.Equal("Open", home.giftBoxButton.remainingTimeText!.Content);
        // These are paths below the home's canvas. Renaming one of the objects makes Find come
        // back empty and the test fail here.
        var others = new[] { "BuyCoinsBar", "BuyLivesBar", "AvatarFrame", "NextLevelPanel", "SettingsButton", "SoundButton", "MusicButton", "ShopButton", "WorldMapButton" }
            .Select(path => (Name: path, Rect: Of(home.canvas.Transform.Find(path)!))).ToList();
        for (var i = 0; i < column.Count; i++)
        {
            // Skipping the first i + 1 entries compares each pair of buttons once and no button
            // with itself: four buttons give 6 pairs, plus 36 comparisons with the nine other
            // controls.
            foreach (var other in column.Skip(i + 1).Concat(others))
            {
                Assert.False(column[i].Rect.Overlaps(other.Rect), column[i].Name + " " + column[i].Rect + " overlaps " + other.Name + " " + other.Rect);
            }
        }

        var avatar = home.canvas.Transform.Find("AvatarFrame/ProfileImage")!;
        Assert.True(SameHue(shot, Of(avatar), "Shell/Profile/DefaultAvatar.png"), "the avatar lacks its picture's hue");
        return shot;
    }

    // The leaderboard centred on the player's row (rank 9 of 25) on its own plate, the own rank's
    // bar, and the reward bar slid out of the row above; then its scrolling, timed.
    private void Leaderboard(DesktopHost host, HomeScene home, Pixels homeShot)
    {
        // The player has a nickname by now; a guest's would be blank.
        Execute($"UPDATE accounts SET nick_name = 'Sugarplum' WHERE idx = {PlayerIdx()}");
        // Joins the race by a direct insert into group 1, whose member count already includes the
        // player. Rivals hold 200 - 7i planes, so the eighth has 144 and the ninth 137, which puts
        // 140 planes in ninth place.
        Execute($"INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES ('{RaceId}', {PlayerIdx()}, 1, 140, {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}, 0)");
        Click(home.planeRankingButton!.Transform);
        PlaneRankingPopup? popup = null;
        // The popup alone is not enough: its rows must exist as well, because the lines below look
        // for particular ones among the active cells.
        Assert.True(RunUntil(host, () => (popup = Top<PlaneRankingPopup>(home)) is { myScroller.ActiveCellViews.Count: > 0 } && PanelDark(home)), "the leaderboard did not open");
        Frames(host, 10);
        var cells = popup!.myScroller!.ActiveCellViews.Cast<PlaneRankingCellView>().ToList();
        // Single also checks uniqueness: no highlighted row, or a second one, throws.
        var own = cells.Single(c => c.myRankingBackground!.ActiveSelf);
        Assert.Equal("9", own.rankingText!.Content);
        var above = cells.Single(c => c.rankingText!.Content == "8");
        // Opens the reward bar of rank 8; the 40 frames that follow give it time to slide out
        // before the shot.
        above.giftBoxIconButton!.OnClick.Invoke();
        Frames(host, 40);
        var shot = Shot(host, "leaderboard");
        var frame = Of(popup.Transform.Find("Frame")!);
        foreach (var text in new[] { own.rankingText, own.nickNameText!, own.numPlanesText!, popup.myRankingNumText! })
        {
            Assert.True(Holds(shot, text), "the own row's " + text.Name + " shows no text: " + text.Content + " " + Glyphs(shot, text));
        }

        Assert.Equal("9", popup.myRankingNumText!.Content);
        Assert.True(SameHue(shot, Of(own.Transform), "Shell/Events/RankingOwnRow.png"), "the own row is not on its plate's hue");
        // The counterpart to the check above: it takes a row that is not the player's, has no gift
        // icon and lies wholly inside the frame, so that what is measured is the row itself.
        Assert.False(SameHue(shot, Of(cells.First(c => c != own && !c.giftBoxIconButton!.SceneObject.ActiveSelf && Inside(Of(c.Transform), frame)).Transform), "Shell/Events/RankingOwnRow.png"), "a plain row shows the own row's hue");
        var bar = Of(above.rewardItemsBar!.Transform);
        Assert.True(Inside(bar, frame), "the reward bar " + bar + " leaves the frame " + frame);
        // Rank 8 wins one booster and 200 coins; amounts of zero give no item, which leaves two.
        Assert.Equal(2, above.RewardItems.Count());
        foreach (var item in above.RewardItems)
        {
            Assert.True(Count(shot, Of(item.image!.Transform), Saturated) > 100, "a reward's picture does not show");
            Assert.True(Holds(shot, item.amountText!), "a reward's amount shows no text: " + item.amountText!.Content + " " + Glyphs(shot, item.amountText));
        }

        AssertDarkened(homeShot, shot, frame, "the leaderboard");

        // Scrolled down and back, a step each frame, uncapped.
        var scroller = popup.myScroller;
        // Counts frames across calls of the lambda. Over 90 frames t runs from 0 to just under 2:
        // step 45 gives 1, the far end, and step 60 gives 1.33, two thirds of the way on the way
        // back. The 180 frames make two round trips.
        var step = 0;
        var times = FrameTimes(host, 180, () =>
        {
            var t = (step++ % 90) / 45f;
            scroller.ScrollPosition = scroller.ScrollSize * (t <= 1f ? t : 2f - t);
        });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}: frames while the leaderboard ({popup.rankingInfos.Count} rows) scrolls, {times}"));
        popup.OnCloseButtonPressed();
        Assert.True(RunUntil(host, () => home.currentPopups.Count == 0), "the leaderboard did not close");
        Frames(host, 20);
    }

    // The gift box through the rewarded video: the present shown on its popup, then the cooldown.
    private void GiftBox(DesktopHost host, HomeScene home, Pixels homeShot)
    {
        Click(home.giftBoxButton!.Transform);
        Assert.True(RunUntil(host, () => SceneObject.Find(OverlayAdPresenter.OverlayName) is not null), "no video");
        // Runs until the overlay's object is gone, so the measuring also plays the video to its
        // end. The large count is just an upper bound against an endless loop.
        var video = FrameTimes(host, 100_000, () => { }, () => SceneObject.Find(OverlayAdPresenter.OverlayName) is not null);
        output.WriteLine(size + ": frames while the video plays, " + video);
        GiftBoxPopup? popup = null;
        Assert.True(RunUntil(host, () => (popup = Top<GiftBoxPopup>(home)) is not null && PanelDark(home) && popup.button!.interactable), "no gift popup");
        Frames(host, 20);
        var shot = Shot(host, "gift-popup");
        var frame = Of(popup!.Transform.Find("Frame")!);
        Assert.NotNull(popup.Granted);
        Assert.True(Holds(shot, popup.titleText!), "the gift popup's title shows no text");
        Assert.True(Holds(shot, popup.bodyText!), "the gift popup's text shows no text");
        Assert.True(Hues(shot, Of(popup.rewardItem!.image!.Transform)) >= 1, "the present's picture does not show");
        // An unlimited present shows its mark in place of an amount, and that mark carries a text
        // of its own. Whichever of the two is showing gets checked.
        var amount = popup.rewardItem.infiniteIcon!.ActiveSelf ? popup.rewardItem.infiniteIcon.GetComponent<Text>()! : popup.rewardItem.amountText!;
        Assert.True(Holds(shot, amount), "the present's amount shows no text");
        Assert.False(popup.buttonGrey!.ActiveSelf);
        AssertDarkened(homeShot, shot, frame, "the gift popup");
        Click(popup.button!.Transform);
        Assert.True(RunUntil(host, () => home.currentPopups.Count == 0), "OK did not close the gift popup");
        Frames(host, 10);
        // Accepts 04:00:00 down to 03:00:00, so the countdown must have begun at about four hours
        // and may have lost some seconds since.
        Assert.Matches(@"^0[34]:\d\d:\d\d$", home.giftBoxButton.remainingTimeText!.Content);
        Assert.True(home.giftBoxButton.disabledImage!.ActiveSelf);
    }

    // The ad opened again and closed: the managed memory before and after, and how it got ready.
    private void AdMemory(DesktopHost host)
    {
        var ad = SelfAd.Instance!;
        // Each of the two rounds must stay within the limit on its own, so memory that grows with
        // every opening is seen as well as a single loss.
        for (var cycle = 1; cycle <= 2; cycle++)
        {
            Frames(host, 5);
            // Measured after a few idle frames and a full collection, as is the value after
            // closing, so the difference is what stayed reachable and not garbage.
            var before = Managed();
            var watch = Stopwatch.StartNew();
            ad.SceneObject.SetActive(true);
            Assert.True(RunUntil(host, () => ad.prepared && ad.videoPlayer!.IsPlaying), "the ad did not play again");
            var ready = watch.Elapsed.TotalMilliseconds;
            // Takes plain numbers from the player. A texture held in a local here could stay alive
            // past the close and spoil the later measurement.
            var (frames, frameWidth, frameHeight) = Strip(ad.videoPlayer!);
            var playing = Managed();
            Frames(host, 30);
            ad.OnCloseButtonClick();
            Assert.True(RunUntil(host, () => !ad.SceneObject.ActiveSelf), "the ad did not close");
            Frames(host, 30);
            // The closed ad must have let go of its decoded strip before the memory is measured
            // again.
            Assert.Null(ad.videoPlayer!.FrameTexture);
            var after = Managed();
            // Four bytes per pixel give the decoded size; the cast to long keeps the product from
            // overflowing an int. The change is divided as whole numbers, so a growth of 900 bytes
            // prints as 0 KiB.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{size}: ad {cycle}: playing {ready:0} ms after opening (request, download, decode), a strip of {frames} frames of {frameWidth}x{frameHeight} ({(long)frames * frameWidth * frameHeight * 4 / 1024} KiB decoded); managed memory {before / 1024} KiB before, {playing / 1024} KiB playing, {after / 1024} KiB after ({(after - before) / 1024:+0;-0;0} KiB)"));
            Assert.True(after - before < 1024 * 1024, "the ad left " + (after - before) + " bytes behind");
        }
    }

    // The race ended with the player first: the login says so, the leaderboard opens by itself,
    // and closing it claims "Rank 1 Reward" once, on the device and on the server.
    private void RankReward(DesktopHost host, HomeScene home, Pixels homeShot)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var player = PlayerIdx();
        // The race ran from nine to two days ago, and the entries below joined five days ago,
        // within that time.
        Execute($"INSERT INTO plane_events (event_id, start_at, end_at, group_size, rewards) VALUES ('{EndedRaceId}', {now - (9 * 86_400_000L)}, {now - (2 * 86_400_000L)}, 50, '{Rewards}')");
        Execute($"INSERT INTO plane_groups (event_id, group_id, members) VALUES ('{EndedRaceId}', 1, 6)");
        Execute($"INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES ('{EndedRaceId}', {player}, 1, 90, {now - (5 * 86_400_000L)}, 0)");
        for (var i = 1; i <= 5; i++)
        {
            // Uses the first five rival accounts with 79, 68, 57, 46 and 35 planes, all below the
            // player's 90, so the player is first of the six members.
            Execute($"INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES ('{EndedRaceId}', {i}, 1, {90 - (i * 11)}, {now - (5 * 86_400_000L) + i}, 0)");
        }

        // Past 3 wins the streak's popup no longer opens by itself.
        ZyPrefs.SetInt("winningCount", 4);
        // Read before the new login, so that the reward's 2000 coins can be checked as a
        // difference, whatever the gift box gave earlier.
        var coins = ZyPrefs.GetInt(CoinsSystem.Key);
        // The ended race was written straight into the database, so the client learns of it
        // through another login.
        EventCountdown.Relogin();
        PlaneRankingPopup? board = null;
        // Waits for the END state too, because the running race uses the same popup class.
        Assert.True(RunUntil(host, () => (board = Top<PlaneRankingPopup>(home)) is { planeEventState: PlaneEventState.END, myScroller.ActiveCellViews.Count: > 0 }), "the ended race's leaderboard did not open by itself");
        Frames(host, 30);
        Assert.Equal("Finished", home.planeRankingButton!.remainingTimeText!.Content);
        board!.OnCloseButtonPressed();
        RewardItemsPopup? reward = null;
        Assert.True(RunUntil(host, () => (reward = Top<RewardItemsPopup>(home)) is not null && PanelDark(home)), "no rank reward");
        Frames(host, 40);
        var shot = Shot(host, "rank-1-reward");
        Assert.Equal("Rank 1 Reward", reward!.titleText!.Content);
        Assert.True(Holds(shot, reward.titleText), "the reward's title shows no text");
        // Rank 1 wins six kinds of booster, coins and lives, which makes eight items.
        Assert.Equal(8, reward.items.Count);
        var frame = Of(reward.Transform.Find("Frame")!);
        foreach (var item in reward.items)
        {
            var icon = Of(item.image!.Transform);
            Assert.True(Inside(icon, frame), "a reward " + icon + " leaves the frame " + frame);
            // Dark pixels, with channels summing to under 450, count beside saturated ones, so a
            // picture with little colour can still be recognised.
            Assert.True(Count(shot, icon, c => Saturated(c) || c.r + c.g + c.b < 450) > 60, "a reward's picture does not show");
            Assert.True(Holds(shot, item.amountText!), "a reward's amount shows no text: " + item.amountText!.Content + " " + Glyphs(shot, item.amountText));
            Assert.False(item.infiniteIcon!.ActiveSelf, "a rank reward shows the infinite mark");
        }

        AssertDarkened(homeShot, shot, frame, "the rank reward");
        Assert.Equal(coins + 2000, ZyPrefs.GetInt(CoinsSystem.Key));
        // Checks the claim in the server's own table; the coins above show what reached the
        // device.
        Assert.Equal(1L, Scalar($"SELECT claimed FROM plane_entries WHERE event_id = '{EndedRaceId}' AND account_idx = {player}"));
        reward.Close();
        Assert.True(RunUntil(host, () => Top<RewardItemsPopup>(home) is null));
        Frames(host, 20);
    }

    // Out of moves two wins into the streak: the warning with the second reward's picture.
    private void StreakWarning(DesktopHost host)
    {
        // The streak must still be marked as running. Its count goes back to 2 because RankReward
        // raised it to 4 to keep the streak's popup away.
        Assert.Equal(1, ZyPrefs.GetInt("runningWinningEvent"));
        ZyPrefs.SetInt("winningCount", 2);
        // As the start popup's play does.
        RodiviDorerManager.instance!.lastSelectedLevel = 12;
        host.Scenes.Load(ContentRegistry.GameScene);
        GameScene? found = null;
        Assert.True(RunUntil(host, () => (found = SceneObject.Find("GameScene")?.GetComponent<GameScene>()) is { gameStarted: true, HasOpenPopup: false }), "the level did not start");
        var scene = found!;
        // The level has its own main camera, and the rectangles measured from here on must go
        // through it.
        camera = Camera.Main!;
        Frames(host, 20);
        Assert.Equal(12, scene.level!.id);
        // Serves as the bright picture for the darkening check, as the home's shot would show a
        // different scene.
        var level = Shot(host, "level");
        scene.OpenNoMovesOrTimePopup();
        Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<NoMovesOrTimePopup>() is not null && PanelDark(scene)), "no out-of-moves offer");
        Frames(host, 40);
        var shot = Shot(host, "no-moves-warning");
        var popup = scene.currentPopups[^1].GetComponent<NoMovesOrTimePopup>()!;
        Assert.True(popup.winningEventWarning!.ActiveSelf, "no streak warning");
        Assert.True(popup.winningEventReward2!.ActiveSelf && !popup.winningEventReward1!.ActiveSelf && !popup.winningEventReward3!.ActiveSelf);
        Assert.True(Holds(shot, popup.winningEventWarning.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!), "the warning's caption shows no text");
        Assert.True(SameHue(shot, Of(popup.winningEventReward2.Transform), "Shell/Events/RewardWrapped.png"), "the warning's picture lacks its hue");
        var frame = Of(popup.Transform.Find("Frame")!);
        Assert.True(Inside(Of(popup.winningEventWarning.Transform), frame), "the warning leaves the frame");
        AssertDarkened(level, shot, frame, "the out-of-moves offer");
    }

    /// <summary>
    /// Looks at the last popup in the list and nowhere else: the result is null when none is open,
    /// and also when the wanted one lies beneath another.
    /// </summary>
    private static T? Top<T>(BaseScene scene) where T : Popup =>
        scene.currentPopups.Count == 0 ? null : scene.currentPopups[^1].GetComponent<T>();

    // A click as the pointer would give it, on the button or the picture under the transform.
    private static void Click(Transform t)
    {
        // An AnimatedButton is preferred when the object has one; otherwise a plain Button must be
        // there. The handler is called directly, so no hit test checks that the control can be
        // reached.
        if (t.SceneObject.GetComponent<AnimatedButton>() is { } animated)
        {
            animated.OnPointerClick(new PointerEventData(PointerButton.Left));
        }
        else
        {
            t.SceneObject.GetComponent<Button>()!.OnPointerClick(new PointerEventData(PointerButton.Left));
        }
    }

    // Frame times of uncapped frames: a count of them, or while a condition holds.
    private static string FrameTimes(DesktopHost host, int frames, Action beforeEach, Func<bool>? whileTrue = null)
    {
        // The frame rate cap would hide the true cost of a frame. It is lifted for the measurement
        // and put back in the finally block, even when a step throws.
        var rate = host.Clock.TargetFrameRate;
        host.Clock.TargetFrameRate = -1;
        var times = new List<double>();
        try
        {
            // The condition is asked before each frame, so a video that has already ended gives no
            // samples; that case is answered below, before the sorted array is indexed.
            for (var i = 0; i < frames && (whileTrue is null || whileTrue()); i++)
            {
                // The time covers the caller's action as well as the step, so the cost of moving
                // the scroller is included.
                var start = Stopwatch.GetTimestamp();
                beforeEach();
                host.Step();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            host.Clock.TargetFrameRate = rate;
        }

        if (times.Count == 0)
        {
            return "no frames";
        }

        // Percentiles are read by position: for 120 frames, index 60 is the median, 118 the 99th
        // percentile and 119 the worst.
        var sorted = times.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"{sorted.Length} uncapped frames: p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, worst {sorted[^1]:0.00} ms");
    }

    // Read apart, so that no local of the measuring method keeps the frame's texture reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (int Frames, int Width, int Height) Strip(VideoPlayer player) =>
        (player.FrameCount, player.FrameTexture!.Width, player.FrameTexture.Height);

    private static long Managed()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they held on to.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>
    /// Relies on the player being the sole account without a rival's uid, and on the login having
    /// created it.
    /// </summary>
    private long PlayerIdx() => Scalar("SELECT idx FROM accounts WHERE uid NOT LIKE 'rival-%'");

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>
    /// Two pixels of slack on each side absorb rounding in the projected rectangles.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 2f && inner.YMin >= outer.YMin - 2f && inner.XMax <= outer.XMax + 2f && inner.YMax <= outer.YMax + 2f;

    // A label shows as pixels of its own colour among others.
    private static bool Holds(Pixels image, Text text) => Glyphs(image, text) is var (own, other) && text.Content.Length > 0 && own >= 8 && other > 20;

    /// <summary>
    /// Counts pixels close to the text's colour and pixels clearly away from it. Those in between,
    /// such as smoothed edges, fall in neither count. A plain area in the text's colour has no
    /// others, and a missing label no pixels of its own, so Holds rejects both. It measures through
    /// the current main camera.
    /// </summary>
    private static (int Own, int Other) Glyphs(Pixels image, Text text)
    {
        var rect = ScreenRect(Camera.Main!, text.RectTransform);
        return (Count(image, rect, c => Pixels.Near(c, text.Color, 48)), Count(image, rect, c => !Pixels.Near(c, text.Color, 96)));
    }

    /// <summary>
    /// Counts pixels whose three channel differences add up to more than 30: 10, 10 and 10 do not
    /// count, 11, 10 and 10 do. The bounds come from the first image, so the two must be the same
    /// size.
    /// </summary>
    private static int Differing(Pixels a, Pixels b, Rect rect)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(a.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(a.Width, (int)rect.XMax); x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// The gap between the strongest and weakest channel stands for colourfulness: 200, 150, 140
    /// has a gap of 60 and just fails, while greys have none.
    /// </summary>
    private static bool Saturated(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 60;

    /// <summary>
    /// Gives the hue's sixth of the colour circle, from 0 for red through 2 for green to 4 for
    /// blue. The channels must not all be equal, as their gap is the divisor; Sectors ensures this
    /// by calling Saturated first.
    /// </summary>
    private static int Sector(Color32 c)
    {
        float r = c.r, g = c.g, b = c.b;
        var max = MathF.Max(r, MathF.Max(g, b));
        var d = max - MathF.Min(r, MathF.Min(g, b));
        var h = max == r ? (g - b) / d : max == g ? 2f + ((b - r) / d) : 4f + ((r - g) / d);
        // Hues just below red come out negative and wrap round: 255, 0, 64 gives -0.25, floored to
        // -1, which becomes sector 5.
        return ((int)MathF.Floor(h) % 6 + 6) % 6;
    }

    private static int[] Sectors(IEnumerable<Color32> pixels)
    {
        var sectors = new int[6];
        foreach (var c in pixels)
        {
            // The alpha limit matters for pictures read from the assets, whose see-through parts
            // would otherwise add colours that do not show on screen.
            if (c.a > 200 && Saturated(c))
            {
                sectors[Sector(c)]++;
            }
        }

        return sectors;
    }

    /// <summary>
    /// Cuts the rectangle to the image, so one that is partly outside yields its visible part and
    /// one wholly outside yields nothing.
    /// </summary>
    private static IEnumerable<Color32> In(Pixels image, Rect rect)
    {
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(image.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(image.Width, (int)rect.XMax); x++)
            {
                yield return image.At(x, y);
            }
        }
    }

    // How many of six hue sectors hold a good share of the rectangle's saturated pixels.
    private static int Hues(Pixels image, Rect rect)
    {
        var sectors = Sectors(In(image, rect));
        var total = sectors.Sum();
        // Fewer than 100 saturated pixels count as no hue at all. Above that a sector needs more
        // than a tenth: with 500 pixels, at least 51.
        return total < 100 ? 0 : sectors.Count(n => n > total / 10);
    }

    // The picture's main hue (of its own pixels, read from the game's assets) leads the
    // rectangle's saturated pixels too.
    private static bool SameHue(Pixels image, Rect rect, string asset)
    {
        var picture = Texture2D.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", asset)), asset, readable: true)!;
        var own = Sectors(picture.GetPixels32());
        // The sector holding most of the picture's saturated pixels; on a tie the lower number is
        // taken.
        var main = Array.IndexOf(own, own.Max());
        var seen = Sectors(In(image, rect));
        // Asks for a third of the saturated pixels, not a majority, as the background may show
        // through and add its own: of 300, at least 100 must be in the main sector. With 200 or
        // fewer there is too little to judge and the answer is false.
        return seen.Sum() > 200 && seen[main] * 3 >= seen.Sum();
    }

    // The screen beside or below the popup's frame is at most a fifth as bright as without it.
    private void AssertDarkened(Pixels before, Pixels after, Rect frame, string what)
    {
        // Takes the strip below the frame when it is higher than an eighth of the screen, 160
        // pixels of 1280, and otherwise the strip to the left. The 4 pixels keep the frame's edge
        // out of the average.
        var outside = frame.YMin > after.Height / 8f
            ? Rect.MinMaxRect(0f, 0f, after.Width, frame.YMin - 4f)
            : Rect.MinMaxRect(0f, 0f, frame.XMin - 4f, after.Height);
        var b = Brightness(before, outside);
        var a = Brightness(after, outside);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}: outside {what}: {b:0.0} without it, {a:0.0} with it"));
        // The same area is compared in both shots: a brightness of 100 before allows at most 20
        // after.
        Assert.True(a * 5f <= b, what + " leaves the screen too bright: " + a + " of " + b);
    }

    /// <summary>
    /// Writes whole seconds with the offset from UTC, for example +00:00, under the invariant
    /// culture so that the machine's settings do not change the text.
    /// </summary>
    private static string Date(DateTimeOffset d) => d.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    /// <summary>
    /// Used as JSON in the event file and inside single quotes in SQL, so it must not contain a
    /// single quote. Other checks depend on its numbers: rank 1 must give eight items and 2000
    /// coins, rank 8 two items.
    /// </summary>
    private static string Rewards =>
        "[{\"rank\": 1, \"boosterAmounts\": [2, 2, 2, 2, 2, 2], \"coinAmount\": 2000, \"livesAmount\": 120}," +
        "{\"rank\": 2, \"boosterAmounts\": [2, 1, 2, 1, 1, 1], \"coinAmount\": 1500, \"livesAmount\": 90}," +
        "{\"rank\": 3, \"boosterAmounts\": [1, 1, 1, 1, 1, 1], \"coinAmount\": 1000, \"livesAmount\": 60}," +
        "{\"rank\": 4, \"boosterAmounts\": [1, 0, 1, 1, 0, 0], \"coinAmount\": 600, \"livesAmount\": 30}," +
        "{\"rank\": 5, \"boosterAmounts\": [1, 0, 1, 1, 0, 0], \"coinAmount\": 600, \"livesAmount\": 30}," +
        "{\"rank\": 6, \"boosterAmounts\": [1, 0, 0, 1, 0, 0], \"coinAmount\": 300, \"livesAmount\": 0}," +
        "{\"rank\": 7, \"boosterAmounts\": [1, 0, 0, 1, 0, 0], \"coinAmount\": 300, \"livesAmount\": 0}," +
        "{\"rank\": 8, \"boosterAmounts\": [0, 0, 0, 1, 0, 0], \"coinAmount\": 200, \"livesAmount\": 0}," +
        "{\"rank\": 9, \"boosterAmounts\": [0, 0, 0, 1, 0, 0], \"coinAmount\": 200, \"livesAmount\": 0}," +
        "{\"rank\": 10, \"boosterAmounts\": [0, 0, 0, 1, 0, 0], \"coinAmount\": 200, \"livesAmount\": 0}]";

    // A race and a streak running since yesterday for two more days.
    private static string EventsJson(DateTimeOffset now) =>
        "{\"planeEvents\": [{\"id\": \"" + RaceId + "\", \"start\": \"" + Date(now.AddDays(-1)) + "\", \"end\": \"" + Date(now.AddDays(2)) + "\", \"groupSize\": 50," +
        " \"notice\": {\"title\": \"Plane Race\", \"text\": \"Collect planes in your levels. The top ten of your group win boosters, coins and unlimited lives!\"}," +
        " \"rewards\": " + Rewards + "}]," +
        " \"winningEvents\": [{\"id\": \"" + StreakId + "\", \"start\": \"" + Date(now.AddDays(-1)) + "\", \"end\": \"" + Date(now.AddDays(2)) + "\"}]}";

    // Rival accounts in the race's first group, made before the player's own.
    private void AddRivals()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Execute($"INSERT INTO plane_events (event_id, start_at, end_at, group_size, rewards) VALUES ('{RaceId}', {now - 86_400_000}, {now + (2 * 86_400_000)}, 50, '{Rewards}')");
        // Counts the player in advance, because Leaderboard later inserts the player's entry
        // without touching this number.
        Execute($"INSERT INTO plane_groups (event_id, group_id, members) VALUES ('{RaceId}', 1, {Rivals + 1})");
        for (var i = 1; i <= Rivals; i++)
        {
            var nick = Nicknames[(i - 1) % Nicknames.Length] + (i > Nicknames.Length ? "2" : string.Empty);
            Execute($"INSERT INTO accounts (uid, account_type, nick_name, created_at) VALUES ('rival-{i}', 'GUEST', '{nick}', {now})");
            // Planes fall from 193 for the first rival to 32 for the last, without ties, so the
            // ranks are fixed. The loop number is used as the account number, which holds as long
            // as these are the first accounts in the table.
            Execute($"INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES ('{RaceId}', {i}, 1, {200 - (i * 7)}, {now + i}, 0)");
        }
    }

    /// <summary>
    /// Opens and closes a connection for each statement, so the test holds no lock on the database
    /// while the server works. The statement is run as given, with values already written into the
    /// text.
    /// </summary>
    private void Execute(string sql)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private long Scalar(string sql)
    {
        using var c = Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A query without a row gives null, which converts to 0; a missing entry thus fails the
        // check for a claim of 1.
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        // Without pooling, disposing the connection really closes the file. The timeout of 10
        // seconds lets a statement wait while the server, which uses the same file, holds a lock.
        // The caller disposes the connection.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false, DefaultTimeout = 10 }.ConnectionString);
        c.Open();
        return c;
    }
}
