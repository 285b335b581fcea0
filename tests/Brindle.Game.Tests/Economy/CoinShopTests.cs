/*
 * Drives the shop popups on a running home scene, by direct calls and by simulated pointer clicks.
 * The constructor starts the game over a temporary folder with a sandbox store whose dialog
 * answers from a script. A test then sets coins or lives in the preferences, opens a popup, steps
 * frames and looks at the scene's popup stack, whose last entry is on top. Opening, closing and
 * purchases take several frames, so checks on the stack come after a step. The network flag is
 * static and is set anew for each test.
 */
using Brindle.Content.Platform;
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The coin shop with the shipped templates on the home scene: its rows, its offline close, the
/// ways in from the coin bar and from the lives and booster shops short of coins (and back), the
/// purchase result, the reward list and the one-time offer's popup.
/// </summary>
public sealed class CoinShopTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-coinshop-").FullName;
    private readonly FakeClock clock = new(EconomyHost.Start);
    private readonly EconomyHost t;
    private readonly ScriptedPurchasePresenter presenter = new();

    public CoinShopTests()
    {
        // The host runs beforeStart inside its own constructor, before the assignment below, so
        // the lambda sees null here. SellTheTable ignores its argument for that reason and asks
        // the engine for the current host.
        EconomyHost? made = null;
        t = made = new EconomyHost(clock, folder, firstScene: "HomeScene", beforeStart: () => SellTheTable(made));
        // Looked up after the host has been built, because the scene object exists once the first
        // scene has loaded.
        Home = SceneObject.Find("HomeScene")!.GetComponent<HomeScene>()!;
        // Static state that some tests switch off; without this line the next test could start
        // offline.
        ServerApi.IsNetworkAvailable = true;
    }

    private HomeScene Home { get; }

    // The sandbox store over the products table, as on the desktop, with a scripted dialog.
    private void SellTheTable(EconomyHost? _)
    {
        var host = (HeadlessHost)EngineHost.Current;
        var old = PlatformServices.Of(host);
        // The services are replaced as a whole, so each one except the store is carried over from
        // the old set. A service added to the class later must be copied here too, or it will be
        // lost in these tests. This has to happen before the game starts and picks up its store.
        host.SetService(new PlatformServices
        {
            DeviceBridge = old.DeviceBridge,
            Store = new SandboxStore(host, SandboxCatalogue.FromProductsTable(), presenter, folder) { InitializeDelaySeconds = 0f },
            RewardedAds = old.RewardedAds,
            SocialLogin = old.SocialLogin,
            Analytics = old.Analytics,
            Clipboard = old.Clipboard,
            Vibration = old.Vibration,
            Clock = old.Clock,
        });
    }

    public void Dispose()
    {
        // The host is stopped before its folder is removed, since the store and the saved data
        // live there.
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives null both when no popup is open and when the top one is of another type, so a null
    /// does not mean the stack is empty.
    /// </summary>
    private T? Top<T>() where T : Popup =>
        Home.currentPopups.Count == 0 ? null : Home.currentPopups[^1].GetComponent<T>();

    private T Open<T>(string path, Action<T>? opened = null) where T : Popup
    {
        Home.OpenPopup(path, opened);
        // A few frames let the popup be created and run its start-up, including the opened
        // callback, before its type is checked. A popup that closes itself at once cannot be
        // opened through this helper.
        t.Host.Step(3);
        return Assert.IsType<T>(Top<T>());
    }

    /// <summary>
    /// The manager may not have its purchase manager yet, hence the null pattern. Tests that need
    /// store prices or a purchase call this first; the limit of 600 keeps a store that never starts
    /// from blocking the run.
    /// </summary>
    private void WaitForStore() =>
        t.Host.RunUntil(() => t.Manager.iapManager is { } m && m.IsInitialized(), 600);

    [Fact]
    public void The_shop_lists_the_normal_products_coin_packs_short_and_bundles_tall_with_store_prices_and_flagged_badges()
    {
        WaitForStore();
        // Written before opening so that the popup's first display shows it; the expected "12,345"
        // also checks the thousands separator.
        ZyPrefs.SetInt(CoinsSystem.Key, 12345);
        var shop = Open<BuyCoinsPopup>(CoinShop.BuyCoinsPopupPath);
        t.Host.Step(2);

        var table = DataLoader.Instance!.products;
        Assert.Equal(11, shop.products.Count);
        // Compares the ids in sequence, so the shop must keep the table's order as well as its
        // selection.
        Assert.Equal(table.Where(p => p.type == "normal").Select(p => p.id), shop.products.Select(p => p.id));
        Assert.Equal("12,345", shop.numCoinsText!.Content);
        Assert.Equal((ShopTemplates.TallRowHeight, ShopTemplates.ShortRowHeight), (shop.cellViewSize, shop.cellViewSizeSmall));
        // Bundles get the tall size and coin packs the short one. The list asks for sizes by
        // index, so a size that disagrees with its row would misplace the rows after it.
        Assert.All(Enumerable.Range(0, shop.products.Count), i =>
            Assert.Equal(shop.products[i].isBundle ? shop.cellViewSize : shop.cellViewSizeSmall, shop.GetCellViewSize(shop.myScroller!, i)));

        // Every row through the list's source: its template, its title, the store's price and exactly its badges.
        for (var i = 0; i < shop.products.Count; i++)
        {
            var product = shop.products[i];
            // Asks the data source directly, so rows that are not scrolled into view are checked
            // too.
            var row = shop.GetCellView(shop.myScroller!, i, i).GetComponent<IapRow>()!;
            Assert.Same(shop, row.shopPopup);
            // The bundle picture exists only in the tall template, so its presence tells which
            // template the row was made from.
            Assert.Equal(product.isBundle, row.bundleImage is not null);
            Assert.Equal(product.title, row.titleText!.Content);
            // "USD" marks a price from the store; the table's own prices are written with a dollar
            // sign.
            Assert.Matches(@"^USD \d+\.\d\d$", row.priceText!.Content);
            // Compares all three badges at once, so a badge that is wrongly shown fails as surely
            // as one that is missing.
            Assert.Equal(
                (product.mostPopular == 1, product.bestValue == 1, product.discount == 1),
                (row.mostPopular!.ActiveSelf, row.bestValue!.ActiveSelf, row.discount!.ActiveSelf));
            Assert.Equal(string.Empty, row.discountText!.Content);
        }

        Assert.Equal("USD 4.99", shop.GetCellView(shop.myScroller!, 1, 1).GetComponent<IapRow>()!.priceText!.Content);
        Assert.NotEmpty(shop.myScroller!.ActiveCellViews);
        Assert.Empty(t.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Offline_the_shop_closes_at_once_with_the_offline_notice_and_online_it_closes_when_the_network_goes()
    {
        ServerApi.IsNetworkAvailable = false;
        // Opened directly and not through Open, which would fail because this shop closes itself
        // before it could be checked.
        Home.OpenPopup<BuyCoinsPopup>(CoinShop.BuyCoinsPopupPath);
        // Long enough for the shop to go and the notice to take its place.
        t.Host.Step(60);
        var notice = Assert.Single(Home.currentPopups).GetComponent<AlertPopup>();
        Assert.Equal("Failed", notice!.titleText!.Content);
        notice.Close();
        t.Host.Step(60);

        ServerApi.IsNetworkAvailable = true;
        var shop = Open<BuyCoinsPopup>(CoinShop.BuyCoinsPopupPath);
        ServerApi.RaiseNetworkUnavailable();
        // Closed is set during the event itself, while the popup leaves the stack some frames
        // later, which is why the next check steps first.
        Assert.True(shop.Closed);
        t.Host.Step(60);
        Assert.Null(Top<BuyCoinsPopup>());
    }

    [Fact]
    public void The_coin_bar_opens_the_coin_shop_online()
    {
        // The bar is built from its template on the home canvas and given the scene, which is
        // where its shop opens.
        var bar = EconomyTemplates.CoinsBar(Home.canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -220f), Home);
        t.Host.Step(2);
        bar.OnBuyButtonPressed();
        t.Host.Step(3);
        Assert.NotNull(Top<BuyCoinsPopup>());
    }

    [Fact]
    public void The_homes_own_coin_shop_opens_from_its_shop_button_and_hides_when_closed()
    {
        Home.OnShopButtonPressed();
        t.Host.Step(3);
        var shop = Assert.IsType<BuyCoinsPopup>(Top<BuyCoinsPopup>());
        // The home scene keeps one shop object of its own and shows that, instead of loading a new
        // one by path.
        Assert.Same(Home.buyCoinsPopup, shop.SceneObject);
        Assert.Equal(11, shop.products.Count);
        Assert.NotEmpty(shop.myScroller!.ActiveCellViews);

        shop.OnCloseButtonPressed();
        t.Host.Step(60);
        Assert.Empty(Home.currentPopups);
        // Closing hides the object instead of destroying it, since the second press below must
        // bring back the same one.
        Assert.False(Home.buyCoinsPopup!.ActiveSelf);
        Home.OnShopButtonPressed();
        t.Host.Step(3);
        Assert.Same(Home.buyCoinsPopup, Home.currentPopups[^1]);
    }

    [Fact]
    public void Offline_the_coin_bar_tries_to_log_in_again_and_its_failure_shows_the_offline_notice()
    {
        var bar = EconomyTemplates.CoinsBar(Home.canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -220f), Home);
        t.Host.Step(2);
        ServerApi.IsNetworkAvailable = false;
        bar.OnBuyButtonPressed();
        t.Host.Step(60);
        Assert.Null(Top<BuyCoinsPopup>());
        // The bar does not open the shop when offline. It first retries the login, and it is that
        // failure which raises the notice.
        Assert.Equal("Failed", Assert.IsType<AlertPopup>(Top<AlertPopup>()).titleText!.Content);
    }

    [Fact]
    public void A_row_bought_in_the_shop_shows_purchase_success_over_it_and_grants_its_goods_once()
    {
        WaitForStore();
        // The development path: the store's report alone grants, once.
        LoginSystem.enabledLoginSystem = false;
        ZyPrefs.SetInt(CoinsSystem.Key, 100);
        var shop = Open<BuyCoinsPopup>(CoinShop.BuyCoinsPopupPath);
        t.Host.Step(2);
        // Taken from the rows now on screen, because the click below needs a visible button.
        // Product 0 is the pack whose grant is checked.
        var row = shop.myScroller!.ActiveCellViews.Select(c => c.GetComponent<IapRow>()!).First(r => r.productInfo!.id == 0);
        // The answer is queued before the click, so the purchase dialog finds it waiting.
        presenter.Then(PurchaseDecision.Approve);

        ClickOn(row.SceneObject.Transform.Find("Top/BuyButton")!.SceneObject);
        t.Host.RunUntil(() => Top<PurchaseResultPopup>() is not null, 600);

        var result = Assert.IsType<PurchaseResultPopup>(Top<PurchaseResultPopup>());
        Assert.Equal(("Purchase Success", "Handful of Coins"), (result.titleText!.Content, result.bodyText!.Content));
        Assert.True(result.successMark!.ActiveSelf);
        // A coin pack has no picture of its own and shows the default sprite.
        Assert.Same(result.productSprites!.defaultSprite, result.productImage!.Sprite);
        // 100 coins to start with plus 1,000 from the pack.
        Assert.Equal(1100, ZyPrefs.GetInt(CoinsSystem.Key));
        Assert.Equal("1,100", shop.numCoinsText!.Content);
        // The shop stays open beneath the result, so its coin count above could be refreshed while
        // both were showing.
        Assert.Equal(2, Home.currentPopups.Count);
        // Further frames give a repeated store report time to arrive; the balance must still be
        // 1,100.
        t.Host.Step(120);
        Assert.Equal(1100, ZyPrefs.GetInt(CoinsSystem.Key));
    }

    [Fact]
    public void Short_of_coins_the_lives_shop_leads_to_the_coin_shop_and_closing_it_brings_the_lives_shop_back()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 2);
        ZyPrefs.DeleteKey(LivesSystem.NextLifeKey);
        // Called after both preferences are changed, so the lives system takes up the two lives
        // and the missing timer before the popup opens.
        t.Lives.CheckLives();
        ZyPrefs.SetInt(CoinsSystem.Key, 10);
        var lives = Open<BuyLivesPopup>(CoinShop.BuyLivesPopupPath);

        ClickOn(lives.refillButton!.SceneObject);
        t.Host.Step(60);
        var shop = Assert.IsType<BuyCoinsPopup>(Top<BuyCoinsPopup>());
        // The lives shop has left the stack, so the two shops replace each other and do not pile
        // up.
        Assert.Single(Home.currentPopups);
        // The refused refill must cost nothing and give nothing.
        Assert.Equal((2, 10), (ZyPrefs.GetInt(LivesSystem.Key), ZyPrefs.GetInt(CoinsSystem.Key)));

        shop.OnCloseButtonPressed();
        t.Host.Step(60);
        Assert.NotNull(Top<BuyLivesPopup>());
        Assert.Single(Home.currentPopups);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(5000, false)]
    public void The_booster_shop_buys_with_enough_coins_or_leads_to_the_coin_shop_and_back_for_the_same_booster(int coins, bool short_)
    {
        var config = t.Manager.gameConfig;
        var cost = config.ingameBoosterCost[BoosterType.Hammer];
        var amount = config.ingameBoosterAmount[BoosterType.Hammer];
        // Guards the test data: if the configured price moved past 10 or 5,000 coins, the case
        // would no longer test what its flag says.
        Assert.True(short_ == (coins < cost));
        ZyPrefs.SetInt(CoinsSystem.Key, coins);
        // The key under which the hammer count is stored; starting from zero lets the amount
        // bought be read straight from it.
        ZyPrefs.SetInt("num_boosters_3", 0);
        var button = new SceneObject("Hammer").AddComponent<BuyBoosterButton>();
        button.boosterType = BoosterType.Hammer;
        // The booster is set in the opened callback, before the popup is checked or clicked, as
        // the popup cannot know what it sells until then.
        var boosters = Open<BuyBoostersPopup>(BuyBoosterButton.BuyBoostersPopupPath, p => p.SetBooster(button));
        var buy = boosters.SceneObject.Transform.Find("Frame/BuyButton")!.SceneObject;
        Assert.True(buy.ActiveInHierarchy);

        ClickOn(buy);
        t.Host.Step(60);
        if (!short_)
        {
            Assert.Equal((coins - cost, amount), (ZyPrefs.GetInt(CoinsSystem.Key), ZyPrefs.GetInt("num_boosters_3")));
            // A successful purchase closes the booster shop, while a refused one goes on to the
            // coin shop below.
            Assert.Empty(Home.currentPopups);
            return;
        }

        Assert.Equal((coins, 0), (ZyPrefs.GetInt(CoinsSystem.Key), ZyPrefs.GetInt("num_boosters_3")));
        var shop = Assert.IsType<BuyCoinsPopup>(Top<BuyCoinsPopup>());
        Assert.Single(Home.currentPopups);
        shop.OnCloseButtonPressed();
        t.Host.Step(60);
        var again = Assert.IsType<BuyBoostersPopup>(Top<BuyBoostersPopup>());
        // The popup may be a new one, but it must hold the same button, or the player would come
        // back to a shop for another booster.
        Assert.Same(button, again.buyButton);
    }

    [Fact]
    public void A_ranking_reward_lists_its_boosters_by_position_then_coins_then_lives_at_half_size()
    {
        var popup = Open<RewardItemsPopup>(ShopTemplates.RewardItemsPopupPath);
        // Boosters are counted by position and zeros are skipped, so positions 0 and 2 give two
        // items; coins and lives bring the total to four.
        popup.AddRankingRewardInfo(new RankingRewardInfo { boosterAmounts = [1, 0, 2, 0, 0, 0], coinAmount = 500, livesAmount = 60 });

        var items = popup.items;
        Assert.Equal(4, items.Count);
        Assert.Equal(["x1", "x2", "500", "60"], items.Select(i => i.amountText!.Content));
        // The sprite index is the position in the amounts, not the place in the shown list: the
        // second item uses sprite 2.
        Assert.Equal(
            [items[0].boosterSprites[0], items[0].boosterSprites[2], items[0].coinSprite, items[0].heartInfiniteSprite],
            items.Select(i => i.image!.Sprite));
        Assert.All(items, i => Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), i.Transform.LocalScale));
        // The 60 lives show through the infinite-heart sprite itself, so the separate infinite
        // icon stays off for them too.
        Assert.All(items, i => Assert.False(i.infiniteIcon!.ActiveSelf));
        Assert.All(items, i => Assert.Same(popup.itemsRoot, i.Transform.Parent));
    }

    [Fact]
    public void The_purchase_result_shows_a_bundles_picture_the_coin_pile_otherwise_and_one_mark()
    {
        var popup = Open<PurchaseResultPopup>(ShopTemplates.PurchaseResultPopupPath);
        var products = DataLoader.Instance!.products;
        var bundle = products.First(p => p.isBundle);
        popup.SetProductImage(bundle.id);
        popup.ShowSuccessMark();
        Assert.Same(popup.productSprites!.bundleSprites[bundle.bundleImageId], popup.productImage!.Sprite);
        // Needed because Assert.Same also passes when both sides are null, as they would be if the
        // sprites were not loaded.
        Assert.NotNull(popup.productImage.Sprite);
        Assert.Equal((true, false), (popup.successMark!.ActiveSelf, popup.failMark!.ActiveSelf));

        // The same popup is reused, so this also shows that picture and marks are reset and not
        // added to what was there.
        popup.SetProductImage(products.First(p => !p.isBundle).id);
        popup.ShowFailMark();
        Assert.Same(popup.productSprites.defaultSprite, popup.productImage.Sprite);
        Assert.Equal((false, true), (popup.successMark.ActiveSelf, popup.failMark.ActiveSelf));
    }

    [Fact]
    public void The_offer_popup_shows_the_welcome_bundle_with_the_tables_price_until_the_store_lists_it()
    {
        var before = Open<FirstPurchasePopup>(ShopTemplates.FirstPurchasePopupPath);
        Assert.Equal("Welcome Bundle", before.iapRow!.titleText!.Content);
        // The offer uses the shop's kind of row but stands alone, so code in the row must cope
        // with having no shop.
        Assert.Null(before.iapRow.shopPopup);
        // The store starts on its own schedule and may be ready by now, in which case the price is
        // already the store's. The table's price is checked only when it is not.
        if (!(t.Manager.iapManager?.IsInitialized() ?? false))
        {
            Assert.Equal("$1.99", before.okButtonText!.Content);
        }

        before.OnCloseButtonPressed();
        t.Host.Step(60);
        WaitForStore();
        // Opened afresh after the store is ready; now the price has the store's form for the same
        // amount.
        var after = Open<FirstPurchasePopup>(ShopTemplates.FirstPurchasePopupPath);
        Assert.Equal("USD 1.99", after.okButtonText!.Content);

        ServerApi.RaiseNetworkUnavailable();
        Assert.True(after.Closed);
    }

    [Fact]
    public void Without_a_first_purchase_row_the_offer_popup_logs_an_error_and_closes()
    {
        // Removed before opening, because the popup looks for its product as it opens.
        DataLoader.Instance!.products.RemoveAll(p => p.type == FirstPurchasePopup.ProductType);
        // Not through Open, since the popup is expected to be gone again by the time it is
        // checked.
        Home.OpenPopup<FirstPurchasePopup>(ShopTemplates.FirstPurchasePopupPath);
        t.Host.Step(60);
        Assert.Empty(Home.currentPopups);
        Assert.Contains(t.Host.LogTexts(LogLevel.Error), l => l.Contains("first_purchase", StringComparison.Ordinal));
    }

    // A click on the centre of an object's rectangle, as the player's.
    private void ClickOn(SceneObject target)
    {
        // One frame first, so that layout has placed the target before its corners are read.
        t.Host.Step();
        var corners = new Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(corners[0]);
        var b = camera.WorldToScreenPoint(corners[2]);
        // Corners 0 and 2 lie diagonally opposite, so the mean of their screen positions is the
        // centre. With corners at (100, 40) and (300, 80) the pointer goes to (200, 60).
        t.Host.InputSource.MovePointer(new Vector2((a.x + b.x) / 2f, (a.y + b.y) / 2f));
        // Move, press and release each get frames of their own, so the input system sees them one
        // after another and recognises a click.
        t.Host.Step();
        t.Host.InputSource.PressButton();
        t.Host.Step(3);
        t.Host.InputSource.ReleaseButton();
        t.Host.Step();
    }
}
