/*
 * Checks the home button of the one-time offer against a real login to a loopback server, with
 * time taken from a fake clock. The constructor sets the fixed server replies, LoggedIn adds the
 * login reply and starts the host, and Button builds the button under test. Each test then
 * compares three places that must agree: what the button shows, the end saved in ZyPrefs, and the
 * ends sent to /setData. Saved values have to be written after LoggedIn and before Button, because
 * the button's first check reads them.
 */
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The one-time offer's home button on a fake clock, logged in to a loopback server: hidden below
/// the minimum level, its end fixed, saved and sent at the first showing, counting down, kept,
/// hidden once past or bought.
/// </summary>
public sealed class FirstPurchaseOfferTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-offer-").FullName;
    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly FakeClock clock = new(EconomyHost.Start);
    private EconomyHost? host;

    /// <summary>
    /// The replies must stand before a host starts, since it asks for them while logging in. The
    /// shipped configuration is spliced in as raw JSON, and each table is picked by the fileName in
    /// the request body.
    /// </summary>
    public FirstPurchaseOfferTests()
    {
        var config = File.ReadAllText(Path.Combine(ShippedAssets.Root, "game_configuration.json"));
        server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":" + config + "}"));
        server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        server.Route("/setData", Reply.Json("{\"success\":true}"));
    }

    /// <summary>
    /// Turns a forgotten LoggedIn call into a clear error instead of a null reference.
    /// </summary>
    private EconomyHost T => host ?? throw new InvalidOperationException("not started");

    /// <summary>
    /// The host goes first because it uses both the server and the folder. It is still null if a
    /// test failed before LoggedIn.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Starts the host as a player at nextLevel. With savedEnd null the expiration field is left
    /// out of the reply altogether, not sent empty.
    /// </summary>
    private void LoggedIn(int nextLevel, string? savedEnd = null)
    {
        var end = savedEnd is null ? string.Empty : ",\"first_purchase_expiration\":\"" + savedEnd + "\"";
        server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":"
            + nextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"num_coins\":100,\"nickName\":\"Pat\"" + end + "}"));
        host = new EconomyHost(clock, folder, server);
        T.StepUntil(() => LoginSystem.IsLogined, "the login");
        T.Host.Step(5);

        // The tables every scene of the game holds; the offer's product is one of them.
        _ = new SceneObject("DataLoader").AddComponent<DataLoader>();
    }

    /// <summary>
    /// Tests assert on the result straight away, so the button's first check must be over within
    /// these two frames.
    /// </summary>
    private FirstPurchaseButton Button()
    {
        var root = RectTransform.Create("Canvas");
        var button = ShopTemplates.OfferButton(root, new Vector2(0.5f, 0.5f), Vector2.Zero);
        T.Host.Step(2);
        return button;
    }

    private static bool Shown(FirstPurchaseButton b) => b.button!.ActiveSelf;

    /// <summary>
    /// Other writes may share the /setData path, so only bodies that carry the expiration field
    /// count. Ends come back in the order received.
    /// </summary>
    private string[] SentEnds() => server.Received.Where(r => r.Path == "/setData")
        .Select(r => JSONObject.Parse(r.BodyText))
        .Where(b => b.HasField("first_purchase_expiration"))
        .Select(b => b.GetFieldString("first_purchase_expiration")!)
        .ToArray();

    [Fact]
    public void Below_the_minimum_level_the_button_stays_hidden_and_no_end_is_saved()
    {
        // Level 9 is one short of the level 10 at which the next test sees the button.
        LoggedIn(9);
        var button = Button();
        T.Tick(2f);
        Assert.False(Shown(button));
        Assert.Equal(string.Empty, ZyPrefs.GetString(FirstPurchaseButton.ExpirationKey, string.Empty));
        Assert.Empty(SentEnds());
    }

    [Fact]
    public void At_the_minimum_level_the_end_is_fixed_saved_and_sent_and_the_countdown_reads_days_then_hours()
    {
        LoggedIn(10);
        var button = Button();

        Assert.True(Shown(button));
        var end = EconomyHost.Saved(FirstPurchaseButton.ExpirationKey);
        Assert.Equal(clock.UtcNow.AddDays(3), end);
        Assert.Equal("3 days", button.remainingTimeText!.Content);
        // The request leaves some frames after the showing, so the test steps until it arrives.
        // Assert.Single then proves it was sent once.
        T.StepUntil(() => SentEnds().Length > 0, "the end sent");
        Assert.Equal(SavedTime.ToText(end), Assert.Single(SentEnds()));

        // Each tick takes a second off and rewrites the end as now plus the time left.
        clock.Advance(TimeSpan.FromSeconds(1));
        // Three days less one second is 71:59:59, cut down to "2 days". The clock moved by the
        // same second, so now plus the time left gives the same end.
        T.Tick(1f);
        Assert.Equal("2 days", button.remainingTimeText.Content);
        Assert.Equal(end, EconomyHost.Saved(FirstPurchaseButton.ExpirationKey));

        // A later check (a login, the network back) reads the saved end: nothing restarts.
        clock.Advance(TimeSpan.FromHours(23));
        // 23:00:01 has passed since the showing, and 72 hours less that is 48:59:59. No tick ran
        // for the 23 hours, so this text can only come from the saved end.
        button.OnLogined(false);
        Assert.Equal("48:59:59", button.remainingTimeText.Content);
        Assert.Equal(end, EconomyHost.Saved(FirstPurchaseButton.ExpirationKey));
        Assert.True(Shown(button));

        // Bought: hidden within a tick and at every later check.
        ZyPrefs.SetInt(FirstPurchaseButton.CompleteKey, 1);
        T.Tick(1.25f);
        Assert.False(Shown(button));
        button.Check();
        Assert.False(Shown(button));
    }

    [Fact]
    public void An_end_already_past_hides_the_button_and_is_left_unchanged_and_offline_it_hides()
    {
        LoggedIn(12);
        var past = SavedTime.ToText(clock.UtcNow.AddSeconds(-5));
        ZyPrefs.SetString(FirstPurchaseButton.ExpirationKey, past);
        var button = Button();
        Assert.False(Shown(button));
        // Comparing the raw text shows that a past end is neither renewed nor rewritten.
        Assert.Equal(past, ZyPrefs.GetString(FirstPurchaseButton.ExpirationKey));

        ZyPrefs.SetString(FirstPurchaseButton.ExpirationKey, SavedTime.ToText(clock.UtcNow.AddHours(2)));
        button.Check();
        Assert.True(Shown(button));
        Assert.Equal("02:00:00", button.remainingTimeText!.Content);

        // The end is still two hours ahead, so being offline is what hides the button here.
        ServerApi.RaiseNetworkUnavailable();
        button.Check();
        Assert.False(Shown(button));
    }

    [Fact]
    public void Without_the_offers_product_in_the_table_the_button_stays_hidden_and_no_end_is_saved()
    {
        LoggedIn(12);
        // Must come before Button. Level 12 is high enough and no end is saved, which leaves the
        // missing product as the reason to hide.
        DataLoader.Instance!.products.RemoveAll(p => p.type == FirstPurchasePopup.ProductType);
        var button = Button();
        T.Tick(2f);
        Assert.False(Shown(button));
        Assert.Equal(string.Empty, ZyPrefs.GetString(FirstPurchaseButton.ExpirationKey, string.Empty));
        Assert.Empty(SentEnds());
    }

    [Fact]
    public void The_countdown_ends_hidden_when_its_seconds_run_out()
    {
        LoggedIn(10);
        ZyPrefs.SetString(FirstPurchaseButton.ExpirationKey, SavedTime.ToText(clock.UtcNow.AddSeconds(2)));
        var button = Button();
        Assert.True(Shown(button));
        // Ticks of 1.25 seconds each contain one whole second: the first leaves 1 of the 2
        // seconds, the second leaves none. The test does not move the clock, so the countdown
        // itself ends the offer.
        T.Tick(1.25f);
        Assert.True(Shown(button));
        T.Tick(1.25f);
        Assert.False(Shown(button));
    }

    /// <summary>
    /// The switch lies between 48:59:59 and 49:00:00: the whole hours must exceed 48 before days
    /// are shown. Days are cut down, not rounded, and the hours field may pass 23.
    /// </summary>
    [Theory]
    [InlineData(72, 0, 0, "3 days")]
    [InlineData(71, 59, 59, "2 days")]
    [InlineData(49, 0, 0, "2 days")]
    [InlineData(48, 59, 59, "48:59:59")]
    [InlineData(0, 5, 9, "00:05:09")]
    public void The_time_left_reads_whole_days_above_48_hours_and_hours_below(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, FirstPurchaseButton.RemainingText(new TimeSpan(hours, minutes, seconds)));
}
