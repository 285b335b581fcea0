/*
 * Tests how DataLoader fills its tables, first from shipped resources when the component is added
 * and later from CSV bytes, and how CSVReader parses table text. The loader publishes its state
 * through the static members Instance, ready and OnDataLoaderReady, so a test subscribes before
 * the step whose announcement it wants to count. xUnit makes a new instance of the class for each
 * test, which gives each one its own HeadlessHost. Tests swap in table text through the host's
 * resources and see caught errors in its log.
 */
using System.Text;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Game.Tests.Data;

public sealed class DataLoaderTests : IDisposable
{
    /// <summary>
    /// Names 18 columns, and a data row needs as many cells. The cells b0 to b5 end up in
    /// boosterAmounts in that order.
    /// </summary>
    private const string ProductHeader =
        "id,title,storeId,price,type,b0,b1,b2,b3,b4,b5,coinAmount,livesAmount,isBundle,bundleImageId,mostPopular,bestValue,discount\n";

    private const string GiftBoxHeader = "itemId,amount,prob,desc\n";

    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_first_loader_loads_all_five_shipped_tables_and_announces_them_before_it_is_ready()
    {
        // Stores the value ready had at each announcement, so the list shows both how often the
        // event fired and whether the flag was set yet.
        var heard = new List<bool>();
        DataLoader.OnDataLoaderReady += () => heard.Add(DataLoader.ready);
        Assert.False(DataLoader.ready);
        Assert.Null(DataLoader.Instance);

        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();

        Assert.Same(loader, DataLoader.Instance);
        Assert.True(DataLoader.ready);
        // One false means one announcement, raised before ready turned true. A handler that checks
        // ready itself still sees false.
        Assert.Equal([false], heard);
        Assert.Same(loader.worlds, loader.GetWorlds());
        Assert.Equal(File.ReadAllLines(ShippedAssets.PathOf("Tables/WorldList.csv")).Length - 1, loader.worlds.Count);
        Assert.Equal(8, loader.items.Count);
        Assert.Equal(6, loader.boosters.Count);
        Assert.Equal(12, loader.products.Count);
        Assert.Equal(11, loader.giftBoxItems.Count);

        WorldData first = loader.worlds[0];
        Assert.Equal((1, "Gumdrop Meadow", 1, 20), (first.id, first.name, first.startLevel, first.endLevel));
        ProductInfo bundle = loader.products[6];
        Assert.Equal((6, "Sweet Bundle", "brindle.bundle.sweet", 4.99f, "normal"), (bundle.id, bundle.title, bundle.storeId, bundle.price, bundle.type));
        Assert.Equal([2, 1, 2, 1, 1, 1], bundle.boosterAmounts);
        Assert.Equal((4000, 60, true, 1, 1, 0, 0), (bundle.coinAmount, bundle.livesAmount, bundle.isBundle, bundle.bundleImageId, bundle.mostPopular, bundle.bestValue, bundle.discount));
        // This text contains a comma, so the check fails if a cell's own comma is taken as a
        // separator.
        Assert.Equal("Swap any two neighbouring pieces, even without a match.", loader.boosters[5].desc);
        GiftBoxItemInfo prize = loader.giftBoxItems[0];
        Assert.Equal((6, 50, 30f, "50 coins"), (prize.itemId, prize.amount, prize.prob, prize.desc));

        // The enum value is used as an index, so the Hammer row has to stand at that position in
        // the table.
        Assert.Same(loader.boosters[(int)BoosterType.Hammer], loader.FindBoosterWithName("Hammer"));
        Assert.Null(loader.FindBoosterWithName("hammer"));
        Assert.Null(loader.FindBoosterWithName("Rocket"));

        // The loader outlives the scene that made it.
        host.Scenes.Register("Next", () => { });
        Scenes.Load("Next");
        host.Step(2);
        Assert.True(EngineObject.IsAlive(DataLoader.Instance));
    }

    [Fact]
    public void A_second_loader_removes_itself_and_leaves_the_tables_alone()
    {
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();
        List<ProductInfo> products = loader.products;
        int announcements = 0;
        // Subscribed after the first load, so the count covers what the second loader does and
        // nothing before it.
        DataLoader.OnDataLoaderReady += () => announcements++;

        var copy = new SceneObject("DataLoader").AddComponent<DataLoader>();
        host.Step();

        Assert.Same(loader, DataLoader.Instance);
        Assert.False(EngineObject.IsAlive(copy.SceneObject));
        Assert.Same(products, loader.products);
        // The copy has an empty list, not null, so code that holds the wrong loader finds no rows.
        Assert.Empty(copy.products);
        Assert.Equal(0, announcements);
    }

    [Fact]
    public void A_reload_replaces_the_product_and_gift_box_lists_and_keeps_the_other_tables()
    {
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();
        // Held across the reload to show that a new list is put in place and the old one is not
        // emptied.
        List<ProductInfo> oldProducts = loader.products;
        List<ItemInfo> items = loader.items;
        var heard = new List<bool>();
        DataLoader.OnDataLoaderReady += () => heard.Add(DataLoader.ready);

        // The first row has spaces around its price, which must still give 1.49, and isBundle 2,
        // which must read as false. The second gives the six boosters different amounts, so
        // swapped columns would show.
        bool read = loader.ReloadFromCSVBytes(
            Utf8(ProductHeader + "0,Server Coins,srv.coins, 1.49 ,normal,0,0,0,0,0,0,1500,0,2,0,0,0,0\n1,Server Bundle,srv.bundle,2.5,normal,1,2,3,4,5,6,10,30,1,3,0,1,50\n"),
            Utf8(GiftBoxHeader + "3,2,1.5,two hammers\n"));

        Assert.True(read);
        // ready was true after the first load, yet the handler saw false: a reload lowers the flag
        // before it announces and raises it afterwards.
        Assert.Equal([false], heard);
        Assert.True(DataLoader.ready);
        Assert.NotSame(oldProducts, loader.products);
        Assert.Equal(12, oldProducts.Count);
        Assert.Equal(["Server Coins", "Server Bundle"], loader.products.Select(p => p.title));
        Assert.Equal(1.49f, loader.products[0].price);
        Assert.False(loader.products[0].isBundle); // only 1 means a bundle
        Assert.True(loader.products[1].isBundle);
        Assert.Equal([1, 2, 3, 4, 5, 6], loader.products[1].boosterAmounts);
        Assert.Equal((10, 30, 3, 0, 1, 50), (loader.products[1].coinAmount, loader.products[1].livesAmount, loader.products[1].bundleImageId, loader.products[1].mostPopular, loader.products[1].bestValue, loader.products[1].discount));
        Assert.Equal(1.5f, Assert.Single(loader.giftBoxItems).prob);
        Assert.Same(items, loader.items);
        Assert.Contains(host.LogTexts(LogLevel.Info), l => l.StartsWith("<color=Green>[V] ", StringComparison.Ordinal) && l.EndsWith("] -- ReloadFromCSVBytes --</color>", StringComparison.Ordinal));

        // A missing copy falls back to the shipped table.
        Assert.True(loader.ReloadFromCSVBytes(null, null));
        Assert.Equal(12, loader.products.Count);
        Assert.Equal(11, loader.giftBoxItems.Count);
    }

    /// <summary>
    /// Product tables that must be refused as a whole. In the first, row 0 is valid and row 1 has
    /// the price "free", so good rows before a bad one must not be kept either. 99999999999 is
    /// above int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadProductCopies => new()
    {
        { "a price that is no number", ProductHeader + "0,Coins,c,0.99,normal,0,0,0,0,0,0,100,0,0,0,0,0,0\n1,Coins,c,free,normal,0,0,0,0,0,0,100,0,0,0,0,0,0\n" },
        { "a row of 17 cells", ProductHeader + "0,Coins,c,0.99,normal,0,0,0,0,0,0,100,0,0,0,0,0\n" },
        { "a count beyond 32 bits", ProductHeader + "0,Coins,c,0.99,normal,0,0,0,0,0,0,99999999999,0,0,0,0,0,0\n" },
        { "an empty download", "" },
        { "an error page", "<html><body>502 Bad Gateway</body></html>" },
    };

    [Theory]
    [MemberData(nameof(BadProductCopies))]
    public void A_copy_that_cannot_be_read_is_logged_and_the_good_table_stays(string label, string productsCsv)
    {
        _ = label;
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();
        List<ProductInfo> good = loader.products;
        int announcements = 0;
        DataLoader.OnDataLoaderReady += () => announcements++;

        // The two tables are judged separately. The bad product copy makes the result false, yet
        // the gift box row is taken over, ready is raised again and one announcement goes out. A
        // false result does not mean that nothing changed.
        bool read = loader.ReloadFromCSVBytes(Utf8(productsCsv), Utf8(GiftBoxHeader + "6,10,1,ten coins\n"));

        Assert.False(read);
        Assert.Same(good, loader.products);
        Assert.Equal(12, good.Count);
        Assert.Equal("ten coins", Assert.Single(loader.giftBoxItems).desc);
        Assert.True(DataLoader.ready);
        Assert.Equal(1, announcements);
        Assert.Contains(host.LogTexts(LogLevel.Error), e => e.Contains("products", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_shipped_table_stops_the_first_load_there_and_the_tables_are_not_ready()
    {
        // Takes the place of the shipped booster table. Its first row is valid and the second has
        // the id "one", which is no integer. That boosters stays empty shows that no rows are
        // published from a table that fails part way.
        host.Resources.AddText("Tables/Boosters", "id,name,displayName,desc\n0,BombPlusRocket,Bomb,desc\none,ColorBomb,Bomb,desc\n");
        int announcements = 0;
        DataLoader.OnDataLoaderReady += () => announcements++;

        // The exception is logged and does not come out of AddComponent. Worlds and items are read
        // before boosters and keep their rows, while products stays empty, so a failed first load
        // leaves the tables partly filled.
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();

        Assert.False(DataLoader.ready);
        Assert.Equal(0, announcements);
        Assert.Equal(6, loader.worlds.Count);
        Assert.Equal(8, loader.items.Count);
        Assert.Empty(loader.boosters);
        Assert.Empty(loader.products);
        Assert.Contains(host.LogTexts(LogLevel.Error), e => e.Contains(nameof(FormatException), StringComparison.Ordinal));
    }

    [Fact]
    public void A_subscriber_added_after_the_load_hears_only_the_next_reload_and_a_throwing_one_does_not_stop_the_others()
    {
        var loader = new SceneObject("DataLoader").AddComponent<DataLoader>();
        int heard = 0;
        // The throwing handler comes first because a plain multicast invoke would stop there and
        // the next handler would not run.
        DataLoader.OnDataLoaderReady += () => throw new InvalidOperationException("subscriber fault");
        DataLoader.OnDataLoaderReady += () => heard++;
        // A late subscriber gets no call for a load that is already over, so it has to look at
        // ready itself.
        Assert.Equal(0, heard);

        loader.ReloadFromCSVBytes(null, null);

        Assert.Equal(1, heard);
        Assert.True(DataLoader.ready);
        Assert.Contains(host.LogTexts(LogLevel.Error), e => e.Contains("subscriber fault", StringComparison.Ordinal));
    }

    [Fact]
    public void Table_resources_are_read_by_path_and_a_missing_one_is_an_error()
    {
        host.Resources.AddText("Tables/Mixed", "count,ratio,label\n7,1.5,abc\n-3,2,x y\n");

        // The type is chosen cell by cell: in the ratio column 1.5 becomes a float, but the 2
        // below it becomes an int. Unboxing the whole column as float would raise on the second
        // row.
        List<Dictionary<string, object>> rows = CSVReader.Read("Tables/Mixed");

        Assert.Equal(7, rows[0]["count"]);
        Assert.Equal(1.5f, rows[0]["ratio"]);
        Assert.Equal("abc", rows[0]["label"]);
        Assert.Equal(-3, rows[1]["count"]);
        Assert.Equal(2, rows[1]["ratio"]);
        // ParseResourceFile gives the raw strings, and index 0 is the first data row, not the
        // header.
        Assert.Equal(["7", "1.5", "abc"], CSVReader.ParseResourceFile("Tables/Mixed")[0]);
        Assert.Throws<FileNotFoundException>(() => CSVReader.ParseResourceFile("Tables/Missing"));
        Assert.Throws<FileNotFoundException>(() => CSVReader.Read("Tables/Missing"));
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
