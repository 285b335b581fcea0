/*
 * Drives the real home scene with a fake clock and a temporary save folder, and reads what the
 * popups and bars show. Tests write lives and coins straight into the saved preferences, then open
 * the shop or build a bar, press its buttons and step the host so that popups can come and go. The
 * list of current popups on the home scene tells which popup an action led to. Two theories at the
 * end check the time formats by themselves.
 */
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Shell;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The lives shop and the home bars on the home scene: hearts, countdown texts, the refill and
/// what a refill short of coins does, the bars' faces for lives, full lives and unlimited lives,
/// and the lose popup's replay through the shop.
/// </summary>
public sealed class ShopAndBarsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-shop-").FullName;
    private readonly FakeClock clock = new(EconomyHost.Start);
    private readonly EconomyHost t;

    /// <summary>
    /// The host loads the home scene, so it has to exist before the scene object can be found.
    /// </summary>
    public ShopAndBarsTests()
    {
        t = new EconomyHost(clock, folder, firstScene: "HomeScene");
        Home = SceneObject.Find("HomeScene")!.GetComponent<HomeScene>()!;
    }

    private HomeScene Home { get; }

    /// <summary>
    /// The host goes first, because it was given the folder and must be done with it before the
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Opens the shop the way the game does and takes the last entry of the list, which is the
    /// popup on top. The type check makes a wrong popup fail here and not later in a test.
    /// </summary>
    private BuyLivesPopup OpenShop()
    {
        Home.OpenPopup<BuyLivesPopup>(EconomyTemplates.BuyLivesPopupPath);
        t.Host.Step(3);
        return Assert.IsType<BuyLivesPopup>(Home.currentPopups[^1].GetComponent<BuyLivesPopup>());
    }

    /// <summary>
    /// Deletes the saved moment of the next life too, so that the countdown starts over at the full
    /// 30:00 and no rest of an earlier one is picked up. CheckLives then makes the system read the
    /// new values and tell its listeners.
    /// </summary>
    private void SetLives(int lives)
    {
        ZyPrefs.SetInt(LivesSystem.Key, lives);
        ZyPrefs.DeleteKey(LivesSystem.NextLifeKey);
        t.Lives.CheckLives();
    }

    [Fact]
    public void The_shop_shows_full_and_grey_hearts_the_countdown_and_refills_with_exactly_the_cost()
    {
        SetLives(3);
        // 900 is exactly the refill's cost, so the refill must succeed and leave 0 coins.
        ZyPrefs.SetInt(CoinsSystem.Key, 900);
        var shop = OpenShop();

        Assert.Equal(5, shop.lifeImages.Count);
        Assert.Equal([true, true, true, false, false], shop.lifeImages.Select(h => h.Sprite == shop.lifeSprite));
        Assert.All(shop.lifeImages.Skip(3), h => Assert.Same(shop.lifeSpriteGrey, h.Sprite));
        Assert.Equal(("30:00", "900", true), (shop.timeToNextLifeText!.Content, shop.refillCostText!.Content, shop.refillButton!.interactable));
        Assert.Same(shop.refillButtonSprite, shop.refillButtonImage!.Sprite);
        t.Tick(1f);
        Assert.Equal("29:59", shop.timeToNextLifeText.Content);

        shop.OnRefillButtonPressed();

        Assert.Equal((5, 0), (ZyPrefs.GetInt(LivesSystem.Key), ZyPrefs.GetInt(CoinsSystem.Key)));
        Assert.Equal("Full", shop.timeToNextLifeText.Content);
        Assert.False(shop.refillButton.interactable);
        Assert.Same(shop.refillButtonDisabledSprite, shop.refillButtonImage.Sprite);
        Assert.All(shop.lifeImages, h => Assert.Same(shop.lifeSprite, h.Sprite));
        // A refill leaves the shop open, now in its full state.
        Assert.Same(shop.SceneObject, Home.currentPopups[^1]);
        Assert.Empty(t.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Short_of_coins_the_shop_leads_to_the_coin_shop_and_back_and_offline_at_home_a_failed_login_retry_shows_the_notice()
    {
        SetLives(2);
        // One coin short of the cost of 900, the nearest balance that must be refused. Lives and
        // coins stay untouched.
        ZyPrefs.SetInt(CoinsSystem.Key, 899);
        OpenShop().OnRefillButtonPressed();
        // 60 frames give the lives shop time to leave and the coin shop time to arrive. The single
        // entry in the list then shows that one replaced the other.
        t.Host.Step(60);
        Assert.NotNull(Assert.Single(Home.currentPopups).GetComponent<BuyCoinsPopup>());
        Assert.Equal((2, 899), (ZyPrefs.GetInt(LivesSystem.Key), ZyPrefs.GetInt(CoinsSystem.Key)));
        Home.currentPopups[^1].GetComponent<Popup>()!.Close();
        // Closing the coin shop brings the lives shop back, so it has to be closed once more
        // before the offline half starts with no popup open.
        t.Host.Step(60);
        Assert.NotNull(Assert.Single(Home.currentPopups).GetComponent<BuyLivesPopup>());
        Home.currentPopups[^1].GetComponent<Popup>()!.Close();
        t.Host.Step(60);

        // Same button and same 899 coins, but without a network the press ends in the notice and
        // not in the coin shop.
        ServerApi.IsNetworkAvailable = false;
        OpenShop().OnRefillButtonPressed();
        t.Host.Step(10);
        var notice = Assert.Single(Home.currentPopups).GetComponent<AlertPopup>();
        Assert.NotNull(notice);
        Assert.Equal("Failed", notice.titleText!.Content);
        Assert.Equal(2, ZyPrefs.GetInt(LivesSystem.Key));
    }

    [Fact]
    public void The_lives_bar_shows_the_count_the_countdown_and_unlimited_lives_and_opens_the_shop_only_when_lives_are_missing()
    {
        SetLives(3);
        // Built after the lives are set, so this also checks that a new bar shows the current
        // state without waiting for a change.
        var bar = EconomyTemplates.LivesBar(Home.canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), Home);
        t.Host.Step(2);
        Assert.Equal(("3", "30:00"), (bar.numLivesText!.Content, bar.timeToNextLifeText!.Content));
        Assert.Same(bar.enabledButtonSprite, bar.buttonImage!.Sprite);
        Assert.Same(bar.enabledLifeSprite, bar.lifeImage!.Sprite);
        Assert.False(bar.infiniteIcon!.ActiveSelf);

        // 30 * 3600 + 120 s is 30 h 2 min. The hours run past 24 and do not turn into days. The
        // bar changes at once, with no step in between.
        t.Unlimited.StartUnlimited((30 * 3600) + 120);
        Assert.Equal("30:02:00", bar.timeToUnlimitedEnd!.Content);
        Assert.Equal((true, true, true), (bar.infiniteIcon.ActiveSelf, bar.buttonGrey!.ActiveSelf, bar.timeToUnlimitedEnd.SceneObject.ActiveSelf));
        Assert.Equal((false, false, false), (bar.heartIcon!.ActiveSelf, bar.numLivesText.SceneObject.ActiveSelf, bar.buttonImage.SceneObject.ActiveSelf));
        t.Unlimited.StopUnlimited();
        Assert.Equal((false, true), (bar.infiniteIcon.ActiveSelf, bar.heartIcon.ActiveSelf));

        SetLives(0);
        Assert.Same(bar.disabledLifeSprite, bar.lifeImage.Sprite);
        bar.OnBuyButtonPressed();
        t.Host.Step(3);
        Assert.NotNull(Assert.Single(Home.currentPopups).GetComponent<BuyLivesPopup>());
        // Closed and given time to leave, so that the empty list checked further down speaks for
        // the press at full lives alone.
        Home.CloseCurrentPopup();
        t.Host.Step(60);

        SetLives(5);
        Assert.Equal(("5", "Full"), (bar.numLivesText.Content, bar.timeToNextLifeText.Content));
        Assert.Same(bar.disabledButtonSprite, bar.buttonImage.Sprite);
        // With all 5 lives the press is accepted but opens nothing.
        bar.OnBuyButtonPressed();
        t.Host.Step(3);
        Assert.Empty(Home.currentPopups);

        // Gone, it hears nothing more.
        EngineObject.Destroy(bar.SceneObject);
        t.Host.Step();
        SetLives(2);
        // The destroyed bar's text object can still be read. It keeps its last "5" although there
        // are 2 lives now, so the change did not reach it.
        Assert.Equal("5", bar.numLivesText.Content);
    }

    [Fact]
    public void The_coin_bar_shows_the_balance_with_separators_and_follows_it()
    {
        ZyPrefs.SetInt(CoinsSystem.Key, 1234);
        var bar = EconomyTemplates.CoinsBar(Home.canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -220f), Home);
        t.Host.Step(2);
        Assert.Equal("1,234", bar.numCoinsText!.Content);
        // 1,234 + 1,000,000 = 1,001,234, shown without a step, so the bar follows the change
        // itself and not a later frame.
        t.Coins.IncreaseCoins(1_000_000, "GiveItem");
        Assert.Equal("1,001,234", bar.numCoinsText.Content);
        bar.OnBuyButtonPressed();
        t.Host.Step(3);
        Assert.NotNull(Assert.Single(Home.currentPopups).GetComponent<BuyCoinsPopup>());
    }

    /// <summary>
    /// Hours are dropped, not added to the minutes: 30 h 2 min reads "02:00". A negative span reads
    /// "00:00".
    /// </summary>
    [Theory]
    [InlineData(0, 5, 9, "05:09")]
    [InlineData(30, 2, 0, "02:00")]
    [InlineData(0, 0, -1, "00:00")]
    public void The_next_life_shows_minutes_and_seconds_only(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, EconomyText.MinutesSeconds(new TimeSpan(hours, minutes, seconds)));

    /// <summary>
    /// Hours are the span's total and may take three digits, as 100 h 1 s shows.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 0, "30:02:00")]
    [InlineData(0, 0, 59, "00:00:59")]
    [InlineData(100, 0, 1, "100:00:01")]
    public void Unlimited_time_shows_whole_hours(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, EconomyText.HoursMinutesSeconds(new TimeSpan(hours, minutes, seconds)));
}
