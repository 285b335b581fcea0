/*
 * Fills shop rows with products and checks what each row then shows. The constructor starts a
 * headless host with a sandbox store of four priced products, hangs the purchase manager on the
 * application manager and steps frames until the store has answered. Tests that need a row build
 * one by hand with Row, pass a product to SetData and read the result back from the labels, the
 * badges and, through Lines, the bundle's content lines. Price and hour texts are checked on their
 * static methods, without a row.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

/// <summary>A shop row filled from a product: the store's price text, the bundle's content lines in order, badges and pictures.</summary>
public sealed class IapRowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-row-").FullName;
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);
    private readonly SandboxStore store;
    private readonly IapManager iap;
    /// <summary>
    /// One distinct sprite for each of the six booster types, at the type's index, so a line's
    /// picture tells which type it stands for.
    /// </summary>
    private readonly Sprite[] boosterSprites = Enumerable.Range(0, 6).Select(i => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f))).ToArray();
    private readonly Sprite lives = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));

    public IapRowTests()
    {
        // The two half prices lie exactly between two cents, to pin down the rounding. With no
        // initialization delay, the store needs just a few host frames to become ready.
        store = new SandboxStore(host, [
            new("krw", "Won", "", 1200m, "1200", "KRW"),
            new("usd", "Dollars", "", 4.99m, "4.99", "USD"),
            new("half-down", "Half", "", 0.125m, "0.125", "USD"),
            new("half-up", "Half", "", 0.375m, "0.375", "USD"),
        ], new ScriptedPurchasePresenter(), folder) { InitializeDelaySeconds = 0f };
        // The desktop set lends its other services; the store is replaced by the sandbox one. This
        // is registered before the host starts.
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
        host.SetService(new PlatformServices
        {
            DeviceBridge = desktop.DeviceBridge, Store = store, RewardedAds = desktop.RewardedAds, SocialLogin = desktop.SocialLogin,
            Analytics = desktop.Analytics, Clipboard = desktop.Clipboard, Vibration = desktop.Vibration, Clock = desktop.Clock,
        });
        host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(host);
        host.Start("Empty");
        iap = new IapManager();
        // The rows read the application manager's purchase manager.
        var m = new SceneObject("RodiviDorerManager");
        m.AddComponent<CoinsSystem>();
        m.AddComponent<UnlimitedHeartSystem>();
        m.AddComponent<RodiviDorerManager>().iapManager = iap;
        store.Initialize(iap, ["krw", "usd", "half-down", "half-up"]);
        // Stops as soon as the store is ready and gives up after 20 frames, so a store that does
        // not answer cannot hang the run. The price test asserts readiness for itself.
        for (var i = 0; i < 20 && !iap.IsInitialized(); i++)
        {
            host.Step();
        }
    }

    public void Dispose()
    {
        // The host goes before the folder, because its store was given that folder to work in.
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Halves go to the even cent: 0.125 becomes 0.12, where rounding away from zero would give
    /// 0.13, while 0.375 becomes 0.38. Won show no decimals, and an id the store does not list
    /// reads N/A.
    /// </summary>
    [Theory]
    [InlineData("krw", "KRW 1,200")]
    [InlineData("usd", "USD 4.99")]
    [InlineData("half-down", "USD 0.12")]
    [InlineData("half-up", "USD 0.38")]
    [InlineData("not-listed", "N/A")]
    public void The_price_is_the_stores_code_and_its_price_rounded_to_cents_in_any_culture(string storeId, string text)
    {
        Assert.True(iap.IsInitialized());
        // German swaps the comma and the point, so a format that followed the culture would give
        // 1.200 and 4,99 here.
        GermanCulture.InBoth(() => Assert.Equal(text, IapRow.PriceText(iap, storeId)));
        // A manager that was not initialized has no prices, so even a listed id reads N/A.
        Assert.Equal("N/A", IapRow.PriceText(new IapManager(), storeId));
    }

    /// <summary>
    /// Below an hour the text has one decimal: 59 / 60 = 0.98 reads 1.0h. From 60 minutes on it
    /// shows whole hours and drops the rest, so 90 minutes read 1h, not 2h.
    /// </summary>
    [Theory]
    [InlineData(30, "0.5h")]
    [InlineData(59, "1.0h")]
    [InlineData(60, "1h")]
    [InlineData(90, "1h")]
    [InlineData(1440, "24h")]
    public void Minutes_of_unlimited_lives_read_as_hours(int minutes, string text) =>
        GermanCulture.InBoth(() => Assert.Equal(text, InProductItem.HoursText(minutes)));

    /// <summary>
    /// Builds the row with the parts these tests read. The line template is a child of the row and
    /// not of the Lines object, so it is not counted among the content lines.
    /// </summary>
    private IapRow Row()
    {
        var row = new SceneObject("Row").AddComponent<IapRow>();
        SceneObject Child(string name, Transform parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            return o;
        }

        Text Label(string name) => Child(name, row.Transform).AddComponent<Text>();
        row.titleText = Label("Title");
        row.coinAmountText = Label("Coins");
        row.priceText = Label("Price");
        row.bundleImage = Child("Bundle", row.Transform).AddComponent<Image>();
        row.mostPopular = Child("MostPopular", row.Transform);
        row.bestValue = Child("BestValue", row.Transform);
        row.discount = Child("Sale", row.Transform);
        row.inProductItems = Child("Lines", row.Transform);
        var template = Child("Line", row.Transform);
        var item = template.AddComponent<InProductItem>();
        item.image = template.AddComponent<Image>();
        item.amountText = Child("Amount", template.Transform).AddComponent<Text>();
        item.boosterSprites = boosterSprites.Cast<Sprite?>().ToList();
        item.livesSprite = lives;
        template.SetActive(false);
        row.inProductItemTemplate = template;
        row.productSprites = row.SceneObject.AddComponent<ProductSprites>();
        row.productSprites.defaultSprite = lives;
        // Two pictures make 0 and 1 the valid bundle picture ids; the tests use 9 as the missing
        // one.
        row.productSprites.bundleSprites = [boosterSprites[0], boosterSprites[1]];
        return row;
    }

    private static (string Text, Sprite? Picture)[] Lines(IapRow row) =>
        row.inProductItems!.Transform.Children.Select(c => c.SceneObject.GetComponent<InProductItem>()!).Select(i => (i.amountText!.Content, i.image!.Sprite)).ToArray();

    [Fact]
    public void A_bundle_shows_its_lives_line_then_its_boosters_in_type_order_and_exactly_its_badges()
    {
        var row = Row();
        // The index in boosterAmounts is the booster type, so types 1 and 3 get a line and the
        // zero amounts get none. The 30 in livesAmount are minutes, shown as 0.5h.
        var bundle = new ProductInfo
        {
            title = "Sweet", storeId = "usd", isBundle = true, bundleImageId = 1, coinAmount = 12000, livesAmount = 30,
            boosterAmounts = [0, 2, 0, 1, 0, 0], mostPopular = 1, bestValue = 0, discount = 2,
        };

        row.SetData(bundle);

        Assert.Equal([("0.5h", (Sprite?)lives), ("x2", boosterSprites[1]), ("x1", boosterSprites[3])], Lines(row));
        Assert.Equal(("Sweet", "12,000", "USD 4.99"), (row.titleText!.Content, row.coinAmountText!.Content, row.priceText!.Content));
        Assert.Same(boosterSprites[1], row.bundleImage!.Sprite);
        // A badge shows for the value 1. The discount of 2 is there to prove that another nonzero
        // value leaves it hidden.
        Assert.Equal((true, false, false), (row.mostPopular!.ActiveSelf, row.bestValue!.ActiveSelf, row.discount!.ActiveSelf));
    }

    [Fact]
    public void A_reused_row_starts_empty_and_a_missing_bundle_picture_shows_the_default_one_logged_once()
    {
        var row = Row();
        row.SetData(new ProductInfo { storeId = "krw", isBundle = true, bundleImageId = 1, livesAmount = 60, boosterAmounts = [1, 0, 0, 0, 0, 0] });
        // Hiding the row, running a frame and showing it again must clear the 1h and x1 lines of
        // the first product.
        row.SceneObject.SetActive(false);
        host.Step();
        row.SceneObject.SetActive(true);

        row.SetData(new ProductInfo { storeId = "not-listed", isBundle = true, bundleImageId = 9, boosterAmounts = [0, 0, 0, 0, 0, 3], discount = 1 });
        // This fill repeats the missing picture id to prove that it is logged once. It has no
        // amounts and no frame runs in between, so the x3 line of the fill before is still listed
        // below.
        row.SetData(new ProductInfo { storeId = "not-listed", isBundle = true, bundleImageId = 9, boosterAmounts = [0, 0, 0, 0, 0, 0], discount = 1 });

        Assert.Equal([("x3", (Sprite?)boosterSprites[5])], Lines(row));
        Assert.Same(lives, row.bundleImage!.Sprite);
        Assert.Equal("N/A", row.priceText!.Content);
        Assert.True(row.discount!.ActiveSelf);
        Assert.Single(host.LogTexts(LogLevel.Info), l => l.Contains("No bundle picture 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_pack_has_no_lines_and_hides_the_bundle_picture()
    {
        var row = Row();

        // isBundle is left false, so the booster amounts, though all set, must make no lines.
        row.SetData(new ProductInfo { storeId = "krw", coinAmount = 1000, boosterAmounts = [1, 1, 1, 1, 1, 1], bestValue = 1 });

        Assert.Empty(Lines(row));
        Assert.False(row.bundleImage!.SceneObject.ActiveSelf);
        Assert.Equal(("1,000", "KRW 1,200"), (row.coinAmountText!.Content, row.priceText!.Content));
        Assert.Equal((false, true, false), (row.mostPopular!.ActiveSelf, row.bestValue!.ActiveSelf, row.discount!.ActiveSelf));
    }

    [Fact]
    public void A_success_report_for_another_products_store_id_grants_nothing_through_the_row()
    {
        var row = Row();
        // The row holds the product usd, so a success report for krw does not match it and must
        // not raise the grant event.
        row.SetData(new ProductInfo { storeId = "usd", coinAmount = 500 });
        var granted = new List<ProductInfo>();

        // The event is shared by every host in the process: a grant in a test running beside this
        // one is heard too, so only this host's grants count.
        void Heard(ProductInfo p)
        {
            if (ReferenceEquals(EngineHost.CurrentOrNull, host))
            {
                granted.Add(p);
            }
        }

        IapRow.OnProvideProduct += Heard;
        try
        {
            row.OnPurhaseSuccess("krw");
            Assert.Empty(granted);
        }
        finally
        {
            // The event is static: a handler left on it would outlive this test and keep hearing
            // later grants.
            IapRow.OnProvideProduct -= Heard;
        }
    }
}
