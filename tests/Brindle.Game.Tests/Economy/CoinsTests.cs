/*
 * Runs the wallet on a headless host with no server, so no login reply touches the balance. The
 * tests seed the saved balance straight into ZyPrefs, change it through the wallet, then compare
 * the saved number, what the subscribers heard and the lines read back from the analytics file.
 * xUnit builds a new instance per test, so each has its own folder and host.
 */
using System.Text.Json;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;

namespace Brindle.Game.Tests.Economy;

/// <summary>The wallet: the saved balance, the subscribers and the analytics lines it leaves.</summary>
public sealed class CoinsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-coins-").FullName;
    private readonly EconomyHost t;

    public CoinsTests() => t = new EconomyHost(new FakeClock(EconomyHost.Start), folder);

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Parses one JSON object per log line and keeps earn and spend events only. The name is the
    /// origin parameter where present, otherwise the item name.
    /// </summary>
    private (string Event, string Name, string Currency, long Value)[] Lines() =>
        File.ReadAllLines(t.Analytics.FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() is AnalyticsNames.EventEarnVirtualCurrency or AnalyticsNames.EventSpendVirtualCurrency)
            .Select(e =>
            {
                var p = e.GetProperty("params");
                var name = p.TryGetProperty(AnalyticsNames.ParameterOrigin, out var origin) ? origin.GetString()! : p.GetProperty(AnalyticsNames.ParameterItemName).GetString()!;
                return (e.GetProperty("event").GetString()!, name, p.GetProperty(AnalyticsNames.ParameterVirtualCurrencyName).GetString()!, p.GetProperty(AnalyticsNames.ParameterValue).GetInt64());
            })
            .ToArray();

    [Fact]
    public void Changes_are_saved_told_to_subscribers_and_logged_with_the_amount_asked()
    {
        var told = new List<int>();
        t.Coins.Subscribe(told.Add);
        ZyPrefs.SetInt(CoinsSystem.Key, 20);

        // 20 - 30 stops at 0, yet the log keeps the 30 asked for; the next decrease still notifies
        // with 0 and logs 5.
        t.Coins.DecreaseCoins(30, "RefillLives");
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        t.Coins.DecreaseCoins(5, "Booster3");
        Assert.Equal(0, CoinsSystem.GetCurrentCoins());
        t.Coins.IncreaseCoins(120, "OpenWinPopup");
        // A negative increase takes 120 to 100 and is logged as an earn of -20, not a spend.
        t.Coins.IncreaseCoins(-20, "GiveItem");

        Assert.Equal(100, CoinsSystem.GetCurrentCoins());
        Assert.Equal([0, 0, 120, 100], told);
        Assert.Equal(
            [
                (AnalyticsNames.EventSpendVirtualCurrency, "RefillLives", "coin", 30L),
                (AnalyticsNames.EventSpendVirtualCurrency, "Booster3", "coin", 5L),
                (AnalyticsNames.EventEarnVirtualCurrency, "OpenWinPopup", "coin", 120L),
                (AnalyticsNames.EventEarnVirtualCurrency, "GiveItem", "coin", -20L),
            ],
            Lines());

        // After a login rewrote the balance the subscribers hear it; an unsubscribed one does not.
        ZyPrefs.SetInt(CoinsSystem.Key, 777);
        t.Coins.OnLogined();
        // A new delegate, but equal to the subscribed one: same list, same method.
        t.Coins.Unsubscribe(told.Add);
        t.Coins.IncreaseCoins(1, "GiveItem");
        Assert.Equal([0, 0, 120, 100, 777], told);
    }

    [Fact]
    public void Without_subscribers_changes_are_still_saved_and_logged_and_a_login_tells_nobody()
    {
        // One below the limit, so adding 10 must stop at int.MaxValue instead of wrapping
        // negative.
        ZyPrefs.SetInt(CoinsSystem.Key, int.MaxValue - 1);
        t.Coins.OnLogined();
        t.Coins.IncreaseCoins(10, "ProvideProduct");
        Assert.Equal(int.MaxValue, CoinsSystem.GetCurrentCoins());
        Assert.Single(Lines());
    }
}
