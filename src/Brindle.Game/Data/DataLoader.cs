using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Data;

/// <summary>
/// Holds the game's five data tables for the whole run: the worlds of the level map, the items
/// that rewards give, the boosters, the store's products and the gift box's prizes. The first
/// instance loads them all when it is created and is kept across scene loads; a later copy removes
/// its own object. The product and gift-box tables can then be replaced from the server's bytes.
/// </summary>
/// <remarks>
/// Rows are read by position, so a product's id, an item's id and a booster's id are their rows'
/// positions. A table is replaced only when the whole of it has been read: a bad row leaves the
/// table that was there (empty before the first load). The instance, the ready flag and the ready
/// event belong to the engine host, so hosts on different threads (tests) don't see each other's.
/// </remarks>
public sealed class DataLoader : Behaviour
{
    private const string WorldsPath = "Tables/WorldList";
    private const string ItemsPath = "Tables/Items";
    private const string BoostersPath = "Tables/Boosters";
    private const string ProductsPath = "Tables/Products";
    private const string GiftBoxItemsPath = "Tables/GiftBoxItems";

    private static readonly int BoosterCount = Enum.GetValues<BoosterType>().Length;

    /// <summary>The live table loader, or null before one is created.</summary>
    public static DataLoader? Instance => IsAlive(State.instance) ? State.instance : null;

    /// <summary>True once the tables are loaded; false while they load or reload.</summary>
    public static bool ready
    {
        get => State.ready;
        private set => State.ready = value;
    }

    /// <summary>
    /// Raised after the tables are loaded and after every reload, just before <see cref="ready"/>
    /// turns true. A subscriber added after a load hears only the next one.
    /// </summary>
    public static event Action? OnDataLoaderReady
    {
        add => State.readyHandlers += value;
        remove => State.readyHandlers -= value;
    }

    /// <summary>The worlds of the level map, in file order.</summary>
    public List<WorldData> worlds { get; private set; } = new();

    /// <summary>The reward items, in id order.</summary>
    public List<ItemInfo> items { get; private set; } = new();

    /// <summary>The boosters, in id order.</summary>
    public List<BoosterInfo> boosters { get; private set; } = new();

    /// <summary>The store's products, in id order (the server's copy after a reload).</summary>
    public List<ProductInfo> products { get; private set; } = new();

    /// <summary>The gift box's prizes (the server's copy after a reload).</summary>
    public List<GiftBoxItemInfo> giftBoxItems { get; private set; } = new();

    private static LoaderState State => EngineHost.Current.GetService(_ => new LoaderState());

    /// <summary>The worlds of the level map.</summary>
    public List<WorldData> GetWorlds() => worlds;

    /// <summary>The first booster whose name is exactly <paramref name="name"/> (case counts), or null.</summary>
    public BoosterInfo? FindBoosterWithName(string name)
    {
        foreach (BoosterInfo booster in boosters)
        {
            if (string.Equals(booster.name, name, StringComparison.Ordinal))
            {
                return booster;
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces the product and gift-box tables with the server's copies (UTF-8 CSV; a null array
    /// reads the shipped table instead), then raises <see cref="OnDataLoaderReady"/> and sets
    /// <see cref="ready"/>. A copy that can't be read is logged as an error and the table that was
    /// there stays, so the store always has a whole table. The other three tables are not touched.
    /// </summary>
    /// <returns>True when both tables were read.</returns>
    public bool ReloadFromCSVBytes(byte[]? productsCsv, byte[]? giftBoxItemsCsv)
    {
        zy.traceGreen("-- ReloadFromCSVBytes --");
        ready = false;
        bool productsRead = TryLoad("products", () => LoadProducts(productsCsv is not null, productsCsv));
        bool giftBoxRead = TryLoad("gift-box items", () => LoadGiftBoxItems(giftBoxItemsCsv is not null, giftBoxItemsCsv));
        RaiseReady();
        ready = true;
        return productsRead && giftBoxRead;
    }

    /// <summary>Reads the worlds table from <paramref name="bytesContent"/> when <paramref name="useBytes"/> is set, else from its resource.</summary>
    public void LoadWorlds(bool useBytes = false, byte[]? bytesContent = null) =>
        worlds = ReadTable(WorldsPath, useBytes, bytesContent, cells => new WorldData
        {
            id = ParseInt(cells[0]),
            name = cells[1],
            startLevel = ParseInt(cells[2]),
            endLevel = ParseInt(cells[3]),
        });

    /// <summary>Reads the items table (see <see cref="LoadWorlds"/> for the arguments).</summary>
    public void LoadItems(bool useBytes = false, byte[]? bytesContent = null) =>
        items = ReadTable(ItemsPath, useBytes, bytesContent, cells => new ItemInfo
        {
            id = ParseInt(cells[0]),
            type = (ItemType)ParseInt(cells[1]),
            name = cells[2],
            desc = cells[3],
        });

    /// <summary>Reads the boosters table (see <see cref="LoadWorlds"/> for the arguments).</summary>
    public void LoadBoosters(bool useBytes = false, byte[]? bytesContent = null) =>
        boosters = ReadTable(BoostersPath, useBytes, bytesContent, cells => new BoosterInfo
        {
            id = ParseInt(cells[0]),
            name = cells[1],
            displayName = cells[2],
            desc = cells[3],
        });

    /// <summary>
    /// Reads the products table (see <see cref="LoadWorlds"/> for the arguments): one booster column
    /// per <see cref="BoosterType"/> value after the first five, and the columns after them.
    /// </summary>
    public void LoadProducts(bool useBytes = false, byte[]? bytesContent = null) =>
        products = ReadTable(ProductsPath, useBytes, bytesContent, cells =>
        {
            var boosterAmounts = new int[BoosterCount];
            for (int b = 0; b < BoosterCount; b++)
            {
                boosterAmounts[b] = ParseInt(cells[5 + b]);
            }

            int next = 5 + BoosterCount;
            return new ProductInfo
            {
                id = ParseInt(cells[0]),
                title = cells[1],
                storeId = cells[2],
                price = ParseFloat(cells[3]),
                type = cells[4],
                boosterAmounts = boosterAmounts,
                coinAmount = ParseInt(cells[next]),
                livesAmount = ParseInt(cells[next + 1]),
                isBundle = ParseInt(cells[next + 2]) == 1,
                bundleImageId = ParseInt(cells[next + 3]),
                mostPopular = ParseInt(cells[next + 4]),
                bestValue = ParseInt(cells[next + 5]),
                discount = ParseInt(cells[next + 6]),
            };
        });

    /// <summary>Reads the gift-box table (see <see cref="LoadWorlds"/> for the arguments).</summary>
    public void LoadGiftBoxItems(bool useBytes = false, byte[]? bytesContent = null) =>
        giftBoxItems = ReadTable(GiftBoxItemsPath, useBytes, bytesContent, cells => new GiftBoxItemInfo
        {
            itemId = ParseInt(cells[0]),
            amount = ParseInt(cells[1]),
            prob = ParseFloat(cells[2]),
            desc = cells[3],
        });

    /// <summary>
    /// The first loader becomes the instance, survives scene loads and loads the five tables in
    /// order; a bad table stops the load there (the error is logged by the engine) and leaves
    /// <see cref="ready"/> false. A second loader removes its own object and touches nothing.
    /// </summary>
    protected override void OnCreate()
    {
        LoaderState state = State;
        if (IsAlive(state.instance))
        {
            Destroy(SceneObject);
            return;
        }

        state.instance = this;
        SceneObject.KeepAcrossScenes();
        LoadWorlds();
        LoadItems();
        LoadBoosters();
        LoadProducts();
        LoadGiftBoxItems();
        RaiseReady();
        ready = true;
    }

    // Reads every row into a new list; the caller stores it only when this returns, so a table is
    // never left half read. A missing cell raises an out-of-range error, a bad number a format error,
    // a missing resource a file-not-found error.
    private static List<T> ReadTable<T>(string path, bool useBytes, byte[]? bytesContent, Func<List<string>, T> makeRow)
    {
        List<List<string>> rows = useBytes && bytesContent is not null
            ? CSVReader.ParseBytes(bytesContent)
            : CSVReader.ParseResourceFile(path);

        // An empty copy from the server is a failed download, not a table without rows.
        if (useBytes && bytesContent is not null && rows.Count == 0)
        {
            throw new InvalidDataException("the copy of " + path + " has no rows");
        }

        var table = new List<T>(rows.Count);
        foreach (List<string> cells in rows)
        {
            table.Add(makeRow(cells));
        }

        return table;
    }

    private static bool TryLoad(string table, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException or InvalidDataException or IOException)
        {
            Log.Error("DataLoader: the " + table + " could not be read, the table that was there stays: " + e.Message);
            return false;
        }
    }

    // Each subscriber is called on its own, so one that throws (logged) does not keep the others,
    // or the ready flag, from hearing of the load.
    private static void RaiseReady()
    {
        Action? handlers = State.readyHandlers;
        if (handlers is null)
        {
            return;
        }

        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static int ParseInt(string cell) => int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float ParseFloat(string cell) =>
        float.Parse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private sealed class LoaderState
    {
        public DataLoader? instance;
        public bool ready;
        public Action? readyHandlers;
    }
}
