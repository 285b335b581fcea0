/*
 * Drives the coin, life and unlimited-life systems through RodiviDorerManager and checks the
 * requests they cause. The constructor starts the server, the proxy in front of it and the host,
 * then steps until the login is done, so each test starts logged in. A test settles, notes how
 * many requests the proxy has seen, acts, and looks only at those that came later. LoginAgain then
 * replaces the local values with the server's record, which shows what the server stored.
 */
using Brindle.Content;
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Framework;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Online.Tests;

/// <summary>
/// Coins, lives and unlimited lives against the game's own server, in-process on a loopback port
/// behind a recording proxy: the deltas arrive in the order they were made, the due time of the
/// next life goes when a countdown starts and not on its ticks, the server's record ends up as
/// the device's, and offline nothing is sent while the values still change.
/// </summary>
public sealed class EconomyServerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brindle-economy-server-");
    private readonly EmbeddedGameServer game;
    private readonly LoopbackServer proxy = LoopbackServer.Start();
    private readonly HeadlessHost host;
    /// <summary>
    /// Stands still during these tests, so a due time can be worked out exactly, as the fixed time
    /// plus 1800 seconds.
    /// </summary>
    private readonly FakeClock clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    public EconomyServerTests()
    {
        // Blocks until the server is up. Task.Run moves the start off this thread, so its
        // continuations don't wait for a context that the blocked thread holds.
        game = Task.Run(() => EmbeddedGameServer.StartAsync(Path.Combine(folder.FullName, "economy.db"), Path.Combine(folder.FullName, "content"))).GetAwaiter().GetResult();
        proxy.Forward(game.BaseAddress);
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));
        ContentRegistry.Register(host);
        ServerLoadHooks.Register(host);
        // Points the client at the proxy and not at the server, so that its requests are recorded.
        // It has to be set before the host starts, as the login follows at once.
        ServerApi.SetServerHostUrl(proxy.BaseAddress.AbsoluteUri.TrimEnd('/'));
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder.FullName);
        host.SetService(desktop with { Clock = clock });
        host.Scenes.Register("Economy", static () => ManagerTemplates.AddLoader());
        host.Start("Economy");
        StepUntil(() => LoginSystem.IsLogined, "the login");
    }

    private static RodiviDorerManager Manager => RodiviDorerManager.instance ?? throw new InvalidOperationException("no manager");

    /// <summary>
    /// The host goes first, so that no request is made while the proxy and server shut down. Pooled
    /// SQLite connections can keep economy.db open, so the pools are cleared before the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        proxy.Dispose();
        Task.Run(game.StopAsync).GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Waits for real network answers with tiny frames, so countdowns hardly move meanwhile.
    /// FrameDelta stays at 0.001 afterwards; a test that wants game time to pass must set it again.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        host.FrameDelta = 0.001f;
        host.StepUntil(done, what, TimeSpan.FromSeconds(30));
    }

    // Settled: every request made has been answered and nothing is queued.
    private void Settle()
    {
        // Both parts are needed: the proxy can be idle for a moment while the outbox still holds
        // an entry to send.
        StepUntil(() => proxy.InFlightCount == 0 && ServerOutbox.Entries().Count == 0, "the requests to settle");
        host.Step(3);
    }

    private JSONObject[] Sent(string path, int from) =>
        proxy.Received.Skip(from).Where(r => r.Path == path).Select(r => JSONObject.Parse(r.BodyText)).ToArray();

    // A fresh login: the device takes the account's record as the server holds it.
    private void LoginAgain()
    {
        var done = false;
        LoginSystem.Instance!.Login(_ => done = true, false, null);
        StepUntil(() => done, "the login");
        Settle();
    }

    [Fact]
    public void Two_increases_arrive_as_two_deltas_in_order_and_the_record_holds_their_sum()
    {
        Settle();
        var from = proxy.Received.Count;
        var coins = CoinsSystem.GetCurrentCoins();

        Manager.coinsSystem!.IncreaseCoins(5, "OpenWinPopup");
        Manager.coinsSystem.IncreaseCoins(7, "GiveItem");
        // Asks for more than there is, so the delta must stop at the balance. With 100 coins at
        // the start, 112 are held after the two increases; 200 are asked for, -112 is sent and 0
        // remain.
        Manager.coinsSystem.DecreaseCoins(coins + 100, "RefillLives");
        Settle();

        Assert.Equal([5, 7, -(coins + 12)], Sent("/deltaCoins", from).Select(b => b.GetFieldInt("deltaCoins")));
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        // A false local value, so that the 0 read after the login can only have come from the
        // server.
        ZyPrefs.SetInt(CoinsSystem.Key, 4444);
        LoginAgain();
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_next_life_time_goes_when_a_countdown_starts_not_on_its_ticks_and_the_server_counts_the_removal()
    {
        Settle();
        Assert.Equal(5, LivesSystem.GetLives());
        var from = proxy.Received.Count;

        Manager.livesSystem!.RemoveLife();
        Settle();
        // Twenty frames of 0.25 seconds make five seconds of countdown, 1800 down to 1795. It is
        // set after Settle, which leaves the frame time tiny.
        host.FrameDelta = 0.25f;
        host.Step(4 * 5);
        Settle();

        // Exactly one request may carry the due time, although the countdown has ticked for five
        // seconds since.
        var due = Assert.Single(Sent("/setData", from), b => b.HasField("next_life_time"));
        Assert.Equal(SavedTime.ToText(clock.UtcNow.AddSeconds(1800)), due.GetFieldString("next_life_time"));
        Assert.Equal(-1, Assert.Single(Sent("/deltaLives", from)).GetFieldInt("deltaLives"));
        Assert.Equal(4, LivesSystem.GetLives());
        Assert.Equal(1795, SavedTime.WholeSeconds(Manager.livesSystem.timeSpan));
        ZyPrefs.SetInt(LivesSystem.Key, 1);
        ZyPrefs.SetString(LivesSystem.NextLifeKey, string.Empty);
        LoginAgain();
        Assert.Equal((4, SavedTime.ToText(clock.UtcNow.AddSeconds(1800))), (LivesSystem.GetLives(), ZyPrefs.GetString(LivesSystem.NextLifeKey)));
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Offline_the_values_change_and_nothing_is_sent_and_the_refusals_are_logged()
    {
        Settle();
        var from = proxy.Received.Count;
        var coins = CoinsSystem.GetCurrentCoins();
        ServerApi.IsNetworkAvailable = false;

        Manager.coinsSystem!.IncreaseCoins(50, "OpenWinPopup");
        Manager.livesSystem!.RemoveLife();
        Manager.unlimitedHeartSystem!.StartUnlimited(600);
        host.FrameDelta = 0.25f;
        // Two seconds of game time, so that anything the running countdowns might send has its
        // chance before the proxy's count is compared.
        host.Step(8);

        Assert.Equal(from, proxy.Received.Count);
        Assert.Equal((coins + 50, 4, 1), (CoinsSystem.GetCurrentCoins(), LivesSystem.GetLives(), ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey)));
        // Refused requests are logged at Info level, marked [W] and naming the exception, so the
        // log holds no errors even though nothing could be sent.
        var refusals = host.LogTexts(LogLevel.Info).Count(l => l.Contains("[W]", StringComparison.Ordinal) && l.Contains(nameof(NetworkUnavailableException), StringComparison.Ordinal));
        Assert.True(refusals >= 5, "refusals logged: " + refusals);
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }
}
