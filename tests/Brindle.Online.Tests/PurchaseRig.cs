/*
 * Runs the game client, its server and a sandbox store in one process, so that a purchase can be
 * followed from the buy call to the server's rows. A PurchaseWorld owns what outlasts a run of the
 * game: the database, the proxy and the device folder. Each GameRun builds a fresh host over that
 * device folder and talks to the server through the proxy, whose hooks can replace or change
 * replies. Ready has to come before Buy, because the purchase manager does not exist at first.
 * After KillAt has cut a purchase short, another run over the same world meets what was left on
 * disk.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Storage;
using Brindle.Framework;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Online.Tests;

/// <summary>A prefs file whose later writes can be dropped, as when the game is killed.</summary>
internal sealed class KillablePrefs(string path) : IPrefsBackend
{
    private readonly FilePrefsBackend file = new(path);

    public bool Killed { get; set; }

    public Dictionary<string, PrefValue> Load() => file.Load();

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        // A dropped save raises no error, so the game carries on while the file keeps what the
        // last save before Killed wrote.
        if (!Killed)
        {
            file.Save(values);
        }
    }
}

/// <summary>
/// The game's own server over a database in a folder, behind a loopback proxy that can fault
/// "/verifyPurchase"; the device's data folder beside it. Runs of the game come and go over both.
/// </summary>
internal sealed class PurchaseWorld : IDisposable
{
    public PurchaseWorld()
    {
        Folder = Directory.CreateTempSubdirectory("brindle-purchase-").FullName;
        Device = Path.Combine(Folder, "device");
        Directory.CreateDirectory(Device);
        Content = Path.Combine(Folder, "content");
        // StartServer points the proxy at the server, so the proxy has to exist before that call.
        Proxy = LoopbackServer.Start();
        StartServer();
    }

    public string Folder { get; }

    public string Device { get; }

    public string Content { get; }

    public string DatabasePath => Path.Combine(Folder, "game.db");

    public LoopbackServer Proxy { get; }

    /// <summary>
    /// Null from StopServer until the next StartServer.
    /// </summary>
    public EmbeddedGameServer? Server { get; private set; }

    /// <summary>Answers any request in the server's place (null: forward it).</summary>
    public Func<ReceivedRequest, Reply?>? BeforeRequest { get; set; }

    /// <summary>Answers a "/verifyPurchase" in the server's place (null: forward it).</summary>
    public Func<ReceivedRequest, Reply?>? BeforeVerify { get; set; }

    /// <summary>Changes the server's reply to a "/verifyPurchase".</summary>
    public Func<ReceivedRequest, Reply, Reply>? AfterVerify { get; set; }

    public static string AssetsRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test binaries towards the drive's root until a folder holds the
            // solution file; running out of parents leaves null, which throws below.
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brindle.slnx")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("the repository"), "assets");
        }
    }

    /// <summary>
    /// Can be called again after StopServer: the database and content paths stay the same, and
    /// clients keep using the proxy's address while the server behind it is replaced.
    /// </summary>
    public void StartServer()
    {
        Server = Task.Run(() => EmbeddedGameServer.StartAsync(DatabasePath, Content)).GetAwaiter().GetResult();
        Proxy.Forward(
            Server.BaseAddress,
            r => BeforeRequest?.Invoke(r) ?? (r.Path == "/verifyPurchase" ? BeforeVerify?.Invoke(r) : null),
            (r, reply) => r.Path == "/verifyPurchase" && AfterVerify is { } after ? after(r, reply) : reply);
    }

    public void StopServer()
    {
        // Without a server this does nothing, so Dispose may follow an explicit stop.
        if (Server is { } s)
        {
            Task.Run(s.StopAsync).GetAwaiter().GetResult();
            Server = null;
            // Pooled SQLite connections keep the database file open after use, which can block
            // deleting the folder.
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>One value of the server's database.</summary>
    public long Scalar(string sql, long account) => ServerDatabase.Scalar(DatabasePath, sql, account);

    /// <summary>
    /// An account without a row also reads as 0, because Scalar turns a missing result into zero.
    /// </summary>
    public long ServerCoins(long account) => Scalar("SELECT num_coins FROM accounts WHERE idx = @a", account);

    /// <summary>
    /// A column name cannot be an SQL parameter, so the id is written into the text: id 3 reads
    /// num_boosters_3. The ids in use are 0 to 5.
    /// </summary>
    public long ServerBooster(long account, int id) => Scalar($"SELECT num_boosters_{id} FROM accounts WHERE idx = @a", account);

    public long Grants(long account) => Scalar("SELECT COUNT(*) FROM granted_purchases WHERE account_idx = @a", account);

    /// <summary>Every row of the accounts and purchases tables, to show that nothing changed.</summary>
    public string Snapshot()
    {
        using var c = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        var sb = new System.Text.StringBuilder();
        // The fixed row order makes two snapshots comparable as text. Only the listed account
        // columns count, so a change in num_lives, for one, does not show.
        foreach (var sql in new[] { "SELECT idx, num_coins, num_boosters_0, num_boosters_1, num_boosters_2, num_boosters_3, num_boosters_4, num_boosters_5, is_unlimited, unlimited_end_time, first_purchase_complete FROM accounts ORDER BY idx", "SELECT * FROM granted_purchases ORDER BY 1" })
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                for (var i = 0; i < r.FieldCount; i++)
                {
                    sb.Append(r.GetValue(i)).Append('|');
                }

                sb.AppendLine();
            }
        }

        return sb.ToString();
    }

    /// <summary>Writes an unconfirmed purchase into the device's store file, as a store that was paid would have.</summary>
    public void AddUnconfirmed(string transactionId, string storeId, string? receipt = null)
    {
        // One time serves both the signed receipt and the line's own field, so the two agree.
        var time = DateTime.UtcNow;
        receipt ??= SandboxReceipt.Sign(SandboxReceipt.DevelopmentKey, transactionId, storeId, time);
        var line = new System.Text.Json.Nodes.JsonObject
        {
            ["transactionId"] = transactionId,
            ["storeId"] = storeId,
            ["time"] = time.ToString("O", CultureInfo.InvariantCulture),
            ["receipt"] = receipt,
        }.ToJsonString();
        // The file holds one JSON object a line, and appending lets several calls leave several
        // purchases.
        File.AppendAllText(Path.Combine(Device, SandboxStore.PendingFileName), line + "\n");
    }

    /// <summary>
    /// Every call makes a new host over the same device folder; the caller disposes of the run.
    /// </summary>
    public GameRun Run(bool loginSystem = true) => new(this, loginSystem);

    /// <summary>A new guest on another device verifies the purchase straight at the server; its reply.</summary>
    public string GrantToAnotherAccount(string transactionId, string storeId) => Task.Run(async () =>
    {
        // The request goes to the server's own address, so the proxy's hooks and its record of
        // requests are not involved. The server has to be running.
        using var http = new HttpClient { BaseAddress = Server!.BaseAddress };
        using var loginReply = await http.PostAsync("/login", new StringContent("""{"uid":"<new>","accountType":"Anon","savedAnonUid":"","firstLogin":true,"platform":"x","syncUserInfo":null,"deviceId":"other"}"""));
        var login = System.Text.Json.Nodes.JsonNode.Parse(await loginReply.Content.ReadAsStringAsync())!;
        using var verify = new HttpRequestMessage(HttpMethod.Post, "/verifyPurchase")
        {
            Content = new StringContent(new System.Text.Json.Nodes.JsonObject
            {
                ["storeId"] = storeId,
                ["transactionId"] = transactionId,
                ["receipt"] = SandboxReceipt.Sign(SandboxReceipt.DevelopmentKey, transactionId, storeId, DateTime.UtcNow),
            }.ToJsonString()),
        };
        // Nothing in the body names an account; only this token ties the purchase to the new
        // guest.
        verify.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", login["sessionToken"]!.GetValue<string>());
        using var reply = await http.SendAsync(verify);
        return await reply.Content.ReadAsStringAsync();
    }).GetAwaiter().GetResult();

    public void Dispose()
    {
        // The proxy goes first, so that it forwards nothing to a server that is stopping.
        Proxy.Dispose();
        StopServer();
        try
        {
            // Deletion is a best effort: a file still held open must not turn a passed test into a
            // failed one.
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>
/// One run of the game: a headless host over the device folder with the application manager (and
/// its economy), the tables, the login manager and the sandbox store answering from a script.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(PurchaseWorld world, bool loginSystem)
    {
        World = world;
        Prefs = new KillablePrefs(Path.Combine(world.Device, "prefs.json"));
        Host = new HeadlessHost(prefs: Prefs, assetsRoot: PurchaseWorld.AssetsRoot);
        Presenter = new ScriptedPurchasePresenter();
        Store = new SandboxStore(Host, Catalogue(), Presenter, world.Device) { InitializeDelaySeconds = 0.05f };
        // The desktop services bring their own store, so the copy made below puts the scripted one
        // in its place before the game starts.
        var desktop = PlatformServices.CreateDesktop(Host, [], null, world.Device);
        Host.SetService(desktop with { Store = Store });
        Host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(Host);
        ServerLoadHooks.Register(Host);
        // The client is given the proxy's address, not the server's, or the fault hooks would
        // never see its requests.
        ServerApi.SetServerHostUrl(world.Proxy.BaseAddress.AbsoluteUri.TrimEnd('/'));
        // This is a static field that outlives the run, so each run sets it afresh before its
        // LoginSystem component is added.
        LoginSystem.enabledLoginSystem = loginSystem;
        Host.Start("Empty");
        Host.FrameDelta = 0.001f;
        _ = new SceneObject("DataLoader").AddComponent<DataLoader>();
        var managerObject = new SceneObject("RodiviDorerManager");
        managerObject.AddComponent<LivesSystem>();
        managerObject.AddComponent<CoinsSystem>();
        managerObject.AddComponent<UnlimitedHeartSystem>();
        Manager = managerObject.AddComponent<RodiviDorerManager>();
        Login = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
    }

    public PurchaseWorld World { get; }

    public KillablePrefs Prefs { get; }

    public HeadlessHost Host { get; }

    public ScriptedPurchasePresenter Presenter { get; }

    public SandboxStore Store { get; }

    public RodiviDorerManager Manager { get; }

    public LoginSystem Login { get; }

    /// <summary>
    /// Throws until the manager has created its purchase manager; Ready waits for that.
    /// </summary>
    public IapManager Iap => Manager.iapManager ?? throw new InvalidOperationException("no purchase manager yet");

    public long UserIdx => ZyPrefs.GetInt("userIdx");

    public int Coins => ZyPrefs.GetInt("num_coins");

    public int Booster(int id) => ZyPrefs.GetInt("num_boosters_" + id.ToString(CultureInfo.InvariantCulture));

    public string[] Warnings => Host.LogTexts(LogLevel.Info).Where(l => l.Contains("[W]", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Needs the DataLoader's tables, and throws for an id that no product has.
    /// </summary>
    public static ProductInfo Product(string storeId) =>
        DataLoader.Instance!.products.Find(p => p.storeId == storeId) ?? throw new ArgumentException(storeId);

    /// <summary>Steps short frames until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what) =>
        Host.StepUntil(done, what, TimeSpan.FromSeconds(40));

    /// <summary>Logged in, the tables reloaded and the store initialised twice.</summary>
    public void Ready()
    {
        if (LoginSystem.enabledLoginSystem)
        {
            StepUntil(() => LoginSystem.IsLogined, "the login");
        }

        // One initialisation is not enough: a test that went on after the first could be overtaken
        // by the second.
        StepUntil(() => Manager.iapManager is { InitializeCount: >= 2 } m && m.IsInitialized() && Store.IsInitialized, "the store");
    }

    /// <summary>Runs idle until nothing is left unconfirmed, or for the frames given.</summary>
    public void Idle(int frames = 300)
    {
        // Runs all the frames with no early exit; the default of 300 takes about 0.3 s of real
        // time or more because of the sleep.
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Buys <paramref name="storeId"/> as a shop row would: its success handler grants the row's goods.</summary>
    public List<string> Buy(string storeId)
    {
        // The list may still be empty on return. The handlers fill it as the purchase goes on, so
        // the caller steps the host before reading it.
        var outcome = new List<string>();
        var row = Product(storeId);
        // The approval is scripted before the purchase begins, so that it is there when the store
        // asks.
        Presenter.Then(PurchaseDecision.Approve);
        Iap.BuyProduct(
            storeId,
            id =>
            {
                outcome.Add("success " + id);
                // Success for some other product is recorded in the outcome, but does not grant
                // this row's goods.
                if (id == row.storeId)
                {
                    IapRow.ProvideProduct(row);
                }
            },
            (reason, message, id) => outcome.Add("fail " + (int)reason + " " + message + " " + id));
        return outcome;
    }

    /// <summary>Stops the next purchase at <paramref name="step"/> as if the game were killed there: later saves are dropped.</summary>
    public void KillAt(PurchaseStep step) =>
        Iap.stepObserver = (s, _) =>
        {
            // Steps other than the chosen one go on as usual.
            if (s != step)
            {
                return true;
            }

            // Saves are cut off before the observer answers, so nothing the game does from here on
            // reaches the prefs file. The answer is false, except at AfterConfirm, where it is
            // true and only the lost saves mark the kill.
            Prefs.Killed = true;
            return step == PurchaseStep.AfterConfirm;
        };

    public void Dispose() => Host.Dispose();

    private static List<StoreCatalogueItem> Catalogue()
    {
        var lines = File.ReadAllLines(Path.Combine(PurchaseWorld.AssetsRoot, "Tables", "Products.csv"));
        var items = new List<StoreCatalogueItem>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            // A plain split on commas, so the table's fields must not contain any. Column 1 is
            // used for two of the item's texts, and a price of 4.9 is shown as "4.90" in any
            // culture.
            var c = line.Split(',');
            var price = decimal.Parse(c[3], CultureInfo.InvariantCulture);
            items.Add(new StoreCatalogueItem(c[2], c[1], c[1], price, price.ToString("0.00", CultureInfo.InvariantCulture)));
        }

        return items;
    }
}
