/*
 * Runs the store through a real desktop window at two sizes, clicking with xdotool and judging the
 * result from screenshot pixels as well as from component state. One long test seeds a player,
 * starts a game server and host on a temporary folder, then opens, checks and closes one shop
 * after another on the same home scene. WindowScale has to run before the first click, because
 * Press and MeasureScroll convert frame positions through the scale fields it sets. The home
 * screenshot taken at the start is the baseline for the later darkening checks. The pixel helpers
 * near the end turn a screen rectangle into yes-or-no answers about text, colour and brightness.
 */
using System.Diagnostics;
using System.Globalization;
using Brindle.Content;
using Brindle.Content.Platform;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The store in a real window against the game's own server on loopback, portrait and landscape,
/// driven by pointer clicks through the X server: the home with its bars and the one-time offer,
/// the coin shop and its rows, the sandbox dialog over it, the purchase result, the lives shop at
/// 3 of 5, the booster shop and the offer's popup. The screenshots are kept in a temporary folder
/// named in the test output, with the frames from the bar click to the rows drawn and the worst
/// frame while scrolling the coin shop.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The steps build on each other: each shop must be closed before the next bar is clicked, the
    /// coin balance is compared across the purchase, and the three seeded lives are still expected
    /// when the lives shop opens. A step inserted in the middle must leave the home without popups.
    /// </summary>
    [PointerTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_shops_and_the_offer_show_their_rows_hearts_and_dialogs_over_a_darkened_home(int width, int height)
    {
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("brindle-store-");
        output.WriteLine("screenshots in " + folder.FullName);
        // No live events: from level 10 their popups would open themselves over the home.
        var content = Directory.CreateDirectory(Path.Combine(folder.FullName, "server", "content"));
        // Written before the server is opened on the same folder, so the empty event lists are
        // already in place when it starts.
        File.WriteAllText(Path.Combine(content.FullName, "events.json"), "{\"planeEvents\": [], \"winningEvents\": []}");
        var server = GameServerConnection.Open(null, folder.FullName, new QuietSink(), out var error) ?? throw new InvalidOperationException(error);
        var database = Path.Combine(folder.FullName, "server", "brindle.db");
        var title = "Brindle store " + size;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // stops the server it talks to.
            using var host = DesktopHost.TryCreate(
                new DesktopHostOptions { Width = width, Height = height, OpenAudio = false, Seed = 3, Title = title, PersistentDataPath = folder.FullName, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
                out error) ?? throw new InvalidOperationException(error);
            host.SetService(PlatformServices.CreateDesktop(host, SandboxCatalogue.FromProductsTable(), null, folder.FullName));
            ContentRegistry.Register(host);
            CrossPromotionSettings.Enabled = false;
            ServerLoadHooks.Register(host);
            ServerApi.SetServerHostUrl(server.Url);
            // A player at level 10 with 3 lives and some coins, on a new account.
            ZyPrefs.SetInt("next_level", 10);
            // Three lives are what the heart check in the lives shop counts on; changing this
            // number means changing the limit there too.
            ZyPrefs.SetInt(LivesSystem.Key, 3);
            ZyPrefs.SetInt(CoinsSystem.Key, 300);
            // The scene starts only after the services, the server address and the player's values
            // are set, so the home comes up with them in place.
            host.Start(ContentRegistry.HomeScene);
            HomeScene? home = null;
            // The lambda looks the home up again on each poll and keeps the last one found. It
            // waits for login, an initialised purchase manager, an active offer button and an
            // empty popup list, since a popup left open would cover the bars clicked next.
            Assert.True(RunUntil(host, () => (home = SceneObject.FindComponent<HomeScene>()) is not null && LoginSystem.IsLogined && RodiviDorerManager.instance?.iapManager is { } m && m.IsInitialized() && home.firstPurchaseButton is { button.ActiveSelf: true } && home.currentPopups.Count == 0), "the home with the offer never came");
            Frames(host, 40);
            // The search waits for a window with this title, which contains the size so that the
            // two data rows look for different names. It prints one window id per line and the
            // first is used.
            var window = Xdotool("search", "--sync", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            WindowScale(window);
            var camera = Camera.Main!;
            // For things drawn through the main camera. The sandbox dialog sits on its own overlay
            // canvas and is measured with OverlayRect instead.
            Rect Of(Transform t) => ScreenRect(camera, (RectTransform)t);

            // Taken while no popup is open, because AssertDarkened later compares the brightness
            // of this picture with that of each opened shop.
            var homeShot = Shot(host, folder, "home-" + size, output);
            foreach (var path in new[] { "BuyCoinsBar/NumCoins", "BuyLivesBar/NumLives", "BuyLivesBar/TimeToNextLife" })
            {
                Assert.True(TwoTones(homeShot, Of(home!.canvas.Transform.Find(path)!)), path + " shows no text");
            }

            var offer = home!.firstPurchaseButton!;
            // Whole days are accepted only as 3 or 2; anything shorter must read as a clock with
            // two-digit hours, such as 47:59:59.
            Assert.Matches(@"^(3 days|2 days|\d\d:\d\d:\d\d)$", offer.remainingTimeText!.Content);
            Assert.True(TwoTones(homeShot, Of(offer.remainingTimeText.Transform)), "the offer's time shows no text: " + offer.remainingTimeText.Content);

            // The coin bar: frames from the release of the click to the first frame with rows drawn.
            Press(host, window, Of(home.canvas.Transform.Find("BuyCoinsBar/BuyButton")!));
            // Press has already stepped two frames after the release, and this count does not
            // include them.
            var frames = 0;
            BuyCoinsPopup? shop = null;
            // Steps by hand instead of using RunUntil because the number of frames is reported.
            // The pattern is false both for a missing popup and for one without rows, so either
            // keeps the loop going, up to 300 frames.
            while (frames < 300 && !((shop = Top<BuyCoinsPopup>(home)) is { myScroller.ActiveCellViews.Count: > 0 }))
            {
                host.Step();
                frames++;
            }

            // Tested again because the loop also ends when it reaches its frame limit.
            Assert.True(shop is { myScroller.ActiveCellViews.Count: > 0 }, "the coin shop never drew its rows");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size}: coin bar click released to rows drawn: {frames} frames"));
            Frames(host, 40);
            var shopShot = Shot(host, folder, "coin-shop-" + size, output);
            AssertDarkened(homeShot, shopShot, Of(shop!.Transform.Find("Frame")!), "the coin shop");

            // Every row in view: price and title hold text, exactly the flagged badges show, a bundle's picture its hues.
            int CheckRows(BuyCoinsPopup shop, Pixels shopShot)
            {
                // The parameters hide the outer variables of the same name, so the same checks can
                // run on the later bundle screenshot. The result is the number of bundle rows
                // checked.
                var bundles = 0;
                // Cells without a product and rows cut off by the top or bottom of the frame are
                // left out, since clipped text would fail the pixel checks.
                var rows = shop.myScroller!.ActiveCellViews.Select(c => c.GetComponent<IapRow>()!).Where(r => r.productInfo is not null && VisibleIn(Of(r.Transform), Of(shop.Transform.Find("Frame")!))).ToList();
                // Without this, an empty list would pass the loop below with nothing checked.
                Assert.NotEmpty(rows);
                foreach (var row in rows)
                {
                    var name = row.productInfo!.title;
                    Assert.True(TwoTones(shopShot, Of(row.priceText!.Transform)), name + ": the price shows no text");
                    Assert.True(DarkText(shopShot, Of(row.titleText!.Transform)), name + ": the title shows no text");
                    // Compares all three badges at once, so a badge shown without its flag fails
                    // just like a missing one. Flags 1, 0, 0 require exactly true, false, false.
                    Assert.Equal(
                        (row.productInfo.mostPopular == 1, row.productInfo.bestValue == 1, row.productInfo.discount == 1),
                        (row.mostPopular!.ActiveInHierarchy, row.bestValue!.ActiveInHierarchy, row.discount!.ActiveInHierarchy));
                    foreach (var badge in new[] { row.mostPopular, row.bestValue, row.discount }.Where(b => b.ActiveInHierarchy))
                    {
                        // An active badge could still be hidden or undrawn, so more than 300
                        // strongly coloured pixels must be found in its place.
                        Assert.True(Count(shopShot, Of(badge.Transform), Saturated) > 300, name + ": the badge " + badge.Name + " does not show");
                    }

                    if (row.bundleImage is { } picture)
                    {
                        Assert.True(Hues(shopShot, Of(picture.Transform)) >= 2, name + ": the bundle's picture lacks its hues");
                        bundles++;
                    }
                }

                return bundles;
            }

            // The count is dropped here because the first rows need not include a bundle; the
            // second call, after the jump to one, requires it.
            CheckRows(shop, shopShot);


            // A coin pack bought through the sandbox dialog.
            var list = Of(shop.myScroller.Transform);
            // The pack must be in view because the click goes to a screen position. The pattern
            // also rejects cells that have no product.
            var pack = shop.myScroller.ActiveCellViews.Select(c => c.GetComponent<IapRow>()!).First(r => r.productInfo is { isBundle: false } && VisibleIn(Of(r.Transform), list));
            var coinsBefore = ZyPrefs.GetInt(CoinsSystem.Key);
            output.WriteLine("buying " + pack.productInfo!.title + " at " + Of(pack.priceText!.Transform.Parent!));
            Press(host, window, Of(pack.priceText!.Transform.Parent!));
            SceneObject? overlay = null;
            // The outcome is kept rather than asserted at once, so that a screenshot can be saved
            // before the test fails.
            var found = RunUntil(host, () => (overlay = SceneObject.Find(OverlayPurchasePresenter.OverlayName)) is not null);
            if (!found)
            {
                Shot(host, folder, "no-dialog-" + size, output);
            }

            Assert.True(found, "no sandbox dialog; popups: " + string.Join(", ", home.currentPopups.Select(p => p.Name)));
            Frames(host, 10);
            var dialogShot = Shot(host, folder, "sandbox-dialog-" + size, output);
            var box = OverlayRect(overlay!.Transform.Find("Dialog")!);
            // Either proof is enough: two tones of text, or more than 30 pixels whose channels add
            // up to over 400.
            Assert.True(TwoTones(dialogShot, OverlayRect(overlay.Transform.Find("Dialog/Price")!)) || Count(dialogShot, OverlayRect(overlay.Transform.Find("Dialog/Price")!), c => c.r + c.g + c.b > 400) > 30, "the dialog shows no price");
            Press(host, window, OverlayRect(overlay.Transform.Find("Dialog/Buy")!));
            PurchaseResultPopup? result = null;
            // Waits for the overlay to go as well, so that it neither covers the result in the
            // screenshot nor stands in the way of the OK click.
            Assert.True(RunUntil(host, () => (result = Top<PurchaseResultPopup>(home)) is not null && SceneObject.Find(OverlayPurchasePresenter.OverlayName) is null), "no purchase result");
            Frames(host, 40);
            var resultShot = Shot(host, folder, "purchase-success-" + size, output);
            Assert.Equal("Purchase Success", result!.titleText!.Content);
            Assert.True(TwoTones(resultShot, Of(result.Transform.Find("Frame/TitleBand/Title")!)), "the result's title shows no text");
            Assert.True(DarkText(resultShot, Of(result.bodyText!.Transform)), "the result's body shows no text");
            _ = box;
            Press(host, window, Of(result.Transform.Find("Frame/OkButton")!));
            // Top gives null once another popup type is last in the list, so the coin shop may
            // stay open underneath, and the next steps need it.
            Assert.True(RunUntil(host, () => Top<PurchaseResultPopup>(home) is null), "OK did not close the result at " + Of(result.Transform.Find("Frame/OkButton")!));
            Frames(host, 60);
            // Only an increase is required, so the check holds whichever pack was in view.
            Assert.True(ZyPrefs.GetInt(CoinsSystem.Key) > coinsBefore, "the pack brought no coins");
            // Scrolling the list through with the wheel: the worst frame, uncapped.
            MeasureScroll(host, window, Of(shop.Transform.Find("Frame")!), size);
            // The wheel run can leave the list anywhere, so the first bundle is brought into view
            // directly.
            shop.myScroller.JumpToDataIndex(shop.products.FindIndex(p => p.isBundle));
            Frames(host, 20);
            var bundleShot = Shot(host, folder, "coin-shop-bundles-" + size, output);
            Assert.True(CheckRows(shop, bundleShot) > 0, "no bundle row in view");
            Press(host, window, Of(shop.Transform.Find("Frame/CloseButton")!));
            Assert.True(RunUntil(host, () => home.currentPopups.Count == 0), "the coin shop did not close");
            Frames(host, 30);

            // The lives shop at 3 of 5.
            Assert.Equal(3, ZyPrefs.GetInt(LivesSystem.Key));
            Press(host, window, Of(home.canvas.Transform.Find("BuyLivesBar/BuyButton")!));
            BuyLivesPopup? lives = null;
            Assert.True(RunUntil(host, () => (lives = Top<BuyLivesPopup>(home)) is not null), "no lives shop");
            Frames(host, 40);
            var livesShot = Shot(host, folder, "lives-shop-" + size, output);
            AssertDarkened(homeShot, livesShot, Of(lives!.Transform.Find("Frame")!), "the lives shop");
            for (var i = 0; i < lives.lifeImages.Count; i++)
            {
                var vivid = Count(livesShot, Of(lives.lifeImages[i].Transform), Saturated);
                // Hearts 0 to 2 need over 1500 coloured pixels and the rest must stay under 150. A
                // value in between, such as 800, fails for either kind.
                Assert.True(i < 3 ? vivid > 1500 : vivid < 150, "heart " + i + " of 3 full: " + vivid + " saturated pixels");
            }

            Assert.True(TwoTones(livesShot, Of(lives.refillCostText!.Transform)), "the refill cost shows no text");
            Press(host, window, Of(lives.Transform.Find("Frame/CloseButton")!));
            Assert.True(RunUntil(host, () => home.currentPopups.Count == 0), "the lives shop did not close");
            Frames(host, 30);

            // The booster shop from an empty booster of the start popup.
            home.OnPlayButtonPressed();
            Assert.True(RunUntil(host, () => home.startGamePopup is not null && PanelDark(home)));
            Frames(host, 30);
            // Picks the first booster whose stored count is 0. The key ends in the enum's number,
            // so a type with value 2 is read from num_boosters_2.
            var booster = home.startGamePopup!.GetComponentsInChildren<BuyBoosterButton>().First(b => ZyPrefs.GetInt("num_boosters_" + ((int)b.boosterType).ToString(CultureInfo.InvariantCulture)) == 0);
            Press(host, window, Of(booster.Transform));
            BuyBoostersPopup? boosters = null;
            Assert.True(RunUntil(host, () => (boosters = Top<BuyBoostersPopup>(home)) is not null), "no booster shop");
            Frames(host, 40);
            var boosterShot = Shot(host, folder, "booster-shop-" + size, output);
            Assert.True(DarkText(boosterShot, Of(boosters!.boosterNameText!.Transform)) || TwoTones(boosterShot, Of(boosters.boosterNameText.Transform)), "the booster's name shows no text");
            boosters.Close();
            // The start popup is still open beneath, so this waits for the top popup to change
            // rather than for an empty list.
            Assert.True(RunUntil(host, () => Top<BuyBoostersPopup>(home) is null));
            home.startGamePopup.GetComponent<Popup>()!.Close();
            Assert.True(RunUntil(host, () => home.currentPopups.Count == 0));
            Frames(host, 30);

            // The offer's popup from its button.
            Press(host, window, Of(offer.Transform.Find("Face/Picture")!));
            FirstPurchasePopup? offerPopup = null;
            Assert.True(RunUntil(host, () => (offerPopup = Top<FirstPurchasePopup>(home)) is not null), "no offer popup");
            Frames(host, 40);
            var offerShot = Shot(host, folder, "offer-popup-" + size, output);
            AssertDarkened(homeShot, offerShot, Of(offerPopup!.Transform.Find("Frame")!), "the offer popup");
            Assert.True(TwoTones(offerShot, Of(offerPopup.okButtonText!.Transform)), "the offer's price shows no text");
            // Fixes the currency prefix but leaves the amount open.
            Assert.StartsWith("USD ", offerPopup.okButtonText.Content, StringComparison.Ordinal);
            Assert.True(Hues(offerShot, Of(offerPopup.iapRow!.bundleImage!.Transform)) >= 2, "the offer's picture lacks its hues");
        }
        finally
        {
            // Reached on a failed assertion too, so the server does not outlive the test.
            server.Stop();
        }
    }

    /// <summary>
    /// Turns the wheel 60 times with three frames after each turn, giving 180 timed frames. The
    /// frame rate cap is lifted for the run and put back before the report.
    /// </summary>
    private void MeasureScroll(DesktopHost host, string window, Rect frame, string size)
    {
        var rate = host.Clock.TargetFrameRate;
        host.Clock.TargetFrameRate = -1;
        // The pointer has to rest over the list first, because wheel events go to whatever lies
        // under it.
        var (x, y) = WindowPoint(frame.Center);
        Xdotool("mousemove", "--window", window, x, y);
        var times = new List<double>();
        for (var i = 0; i < 60; i++)
        {
            // X button 5 scrolls down and 4 scrolls up, so the list goes 30 notches down and then
            // 30 back.
            Xdotool("click", i < 30 ? "5" : "4");
            for (var f = 0; f < 3; f++)
            {
                // Only the step is timed; starting the xdotool process falls outside the
                // measurement.
                var start = Stopwatch.GetTimestamp();
                host.Step();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        host.Clock.TargetFrameRate = rate;
        // With 180 sorted times, the median is read at index 90, p99 at index 178 and the worst at
        // index 179.
        var sorted = times.Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{size}: scrolling the coin shop, {times.Count} uncapped frames: p50 {sorted[sorted.Length / 2]:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, worst {sorted[^1]:0.00} ms"));
    }

    // The window may be smaller than the frame it shows (the screen's size caps it): pointer
    // positions are scaled from the frame's pixels to the window's.
    private float scaleX = 1f;
    private float scaleY = 1f;

    /// <summary>
    /// Reads the real window size from the xdotool output. A 1280-pixel-high frame shown in a
    /// window 960 pixels high gives a scaleY of 0.75.
    /// </summary>
    private void WindowScale(string window)
    {
        var geometry = Xdotool("getwindowgeometry", window);
        var match = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
        Assert.True(match.Success, geometry);
        scaleX = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / (float)Display.Width;
        scaleY = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) / (float)Display.Height;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {match.Value} for a {Display.Width}x{Display.Height} frame"));
    }

    /// <summary>
    /// Frame positions count up from the bottom and xdotool counts down from the top, so y is
    /// flipped before scaling. With a height of 1280 and a scaleY of 0.75, y 1180 becomes 100 and
    /// then 75.
    /// </summary>
    private (string X, string Y) WindowPoint(Vector2 framePoint) =>
        (((int)(framePoint.x * scaleX)).ToString(CultureInfo.InvariantCulture), ((int)((Display.Height - framePoint.y) * scaleY)).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Looks only at the last popup in the list, and gives null when the list is empty or that
    /// popup is of another type.
    /// </summary>
    private static T? Top<T>(HomeScene home) where T : Popup =>
        home.currentPopups.Count == 0 ? null : home.currentPopups[^1].GetComponent<T>();

    /// <summary>
    /// Measures the gap between the strongest and weakest channel: 200, 100, 100 has a gap of 100
    /// and counts, while any grey has 0 and does not.
    /// </summary>
    private static bool Saturated(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 90;

    // Dark glyphs on a light plate.
    private static bool DarkText(Pixels image, Rect rect) =>
        Count(image, rect, c => c.r + c.g + c.b < 400) > 40 && Count(image, rect, c => c.r + c.g + c.b > 500) > 40;

    // How many of six hue sectors hold a good share of saturated pixels.
    private static int Hues(Pixels image, Rect rect)
    {
        var sectors = new int[6];
        // The bounds are clipped to the image, so a rectangle reaching past the screen edge does
        // not read outside it.
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(image.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(image.Width, (int)rect.XMax); x++)
            {
                var c = image.At(x, y);
                if (Saturated(c))
                {
                    sectors[Sector(c)]++;
                }
            }
        }

        // A sector needs more than 150 pixels, which keeps a few stray edge pixels from counting
        // as a hue.
        return sectors.Count(n => n > 150);
    }

    /// <summary>
    /// Expects a colour that passed Saturated, so d is above 90 and the division is defined. The
    /// hue is measured in sixths of the circle: 200, 50, 20 gives about 0.17 and sector 0, while
    /// 200, 20, 50 gives about -0.17, floors to -1 and wraps to sector 5.
    /// </summary>
    private static int Sector(Color32 c)
    {
        float r = c.r, g = c.g, b = c.b;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var h = max == r ? (g - b) / d : max == g ? 2f + ((b - r) / d) : 4f + ((r - g) / d);
        return ((int)MathF.Floor(h) % 6 + 6) % 6;
    }

    /// <summary>
    /// Compares vertical edges only, with 8 pixels of slack: against an outer bottom of 100, a row
    /// starting at 93 passes and one at 91 does not.
    /// </summary>
    private static bool VisibleIn(Rect inner, Rect outer) =>
        inner.YMin >= outer.YMin - 8f && inner.YMax <= outer.YMax + 8f;

    // The screen beside or below the popup's frame is at most a fifth as bright as on the home.
    private void AssertDarkened(Pixels before, Pixels after, Rect frame, string what)
    {
        // Uses the strip below the frame if the frame starts more than an eighth of the height up,
        // otherwise the strip to its left. At a height of 1280 the limit is 160. The 4-pixel gap
        // keeps the frame's own edge out of the average.
        var outside = frame.YMin > after.Height / 8f
            ? Rect.MinMaxRect(0f, 0f, after.Width, frame.YMin - 4f)
            : Rect.MinMaxRect(0f, 0f, frame.XMin - 4f, after.Height);
        var b = Brightness(before, outside);
        var a = Brightness(after, outside);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outside {what}: {b:0.0} on the home, {a:0.0} with it open"));
        // A home strip of brightness 100 allows at most 20 once the popup is open.
        Assert.True(a * 5f <= b, what + " leaves the screen too bright: " + a + " of " + b);
    }

    // A rectangle on the sandbox's own overlay canvas, already in screen pixels.
    private static Rect OverlayRect(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        // Corners 0 and 2 are taken as opposite ones; the minimum and maximum give a proper
        // rectangle whichever of them is lower or further left.
        return Rect.MinMaxRect(MathF.Min(corners[0].x, corners[2].x), MathF.Min(corners[0].y, corners[2].y), MathF.Max(corners[0].x, corners[2].x), MathF.Max(corners[0].y, corners[2].y));
    }

    // A click at the centre of a screen rectangle, the button held a few frames.
    private void Press(DesktopHost host, string window, Rect rect)
    {
        // Frames are stepped between the events because the game reads input only while the host
        // steps. Moving first lets it see the pointer over the target before the button goes down.
        var (x, y) = WindowPoint(rect.Center);
        Xdotool("mousemove", "--window", window, x, y);
        Frames(host, 2);
        Xdotool("mousedown", "1");
        Frames(host, 4);
        Xdotool("mouseup", "1");
        Frames(host, 2);
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            // Passed one by one, so an argument with spaces, such as the window title, needs no
            // quoting.
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        // Output is drained before waiting, since a child process blocked on a full pipe would not
        // exit.
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(10_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + process.StandardError.ReadToEnd());
        }

        return text;
    }

    private static void Execute(string database, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false, DefaultTimeout = 10 }.ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>
/// Drops what the server logs, so none of it reaches the test output.
/// </summary>
internal sealed class QuietSink : ILogSink
{
    public void Write(Brindle.Engine.Core.LogLevel level, string text)
    {
    }
}

/// <summary>A window theory driven through the X server with xdotool: skipped without a display or xdotool.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PointerTheoryAttribute : TheoryAttribute
{
    public PointerTheoryAttribute()
    {
        // Builds the fact attribute just to read its Skip text, which keeps the display and
        // xdotool conditions in one place. A null Skip leaves the theory to run.
        if (new PointerFactAttribute().Skip is { } skip)
        {
            Skip = skip;
        }
    }
}
