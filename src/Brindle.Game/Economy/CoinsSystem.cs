using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The coin wallet, on the application manager's object. The balance lives only in the saved
/// "num_coins", so every reader sees one value; a change is saved first, then reported to the
/// server as a delta (a failed report is not rolled back), told to the subscribers and logged.
/// </summary>
public class CoinsSystem : Behaviour
{
    /// <summary>The saved balance's key.</summary>
    public const string Key = "num_coins";

    /// <summary>Called with the new balance after every change.</summary>
    public Action<int>? onCoinsUpdated;

    /// <summary>The saved balance (0 when absent).</summary>
    public static int GetCurrentCoins() => ZyPrefs.GetInt(Key);

    /// <summary>
    /// Adds <paramref name="amount"/> as it is, whatever its sign; the callers pass positive amounts.
    /// A grant's <paramref name="grantKey"/> makes the server apply the delta once however often it is sent.
    /// </summary>
    public void IncreaseCoins(int amount, string earnedOrigin, string? grantKey = null)
    {
        var balance = (int)Math.Clamp((long)GetCurrentCoins() + amount, int.MinValue, int.MaxValue);
        ZyPrefs.SetInt(Key, balance);
        ServerApi.SaveDeltaCoins(amount, grantKey).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        onCoinsUpdated?.Invoke(balance);
        Analytics?.LogEvent(
            AnalyticsNames.EventEarnVirtualCurrency,
            AnalyticsParameter.Of(AnalyticsNames.ParameterOrigin, earnedOrigin ?? string.Empty),
            AnalyticsParameter.Of(AnalyticsNames.ParameterVirtualCurrencyName, "coin"),
            AnalyticsParameter.Of(AnalyticsNames.ParameterValue, (long)amount));
    }

    /// <summary>
    /// Takes <paramref name="amount"/>, not below 0. The server gets the real change; the spend
    /// event logs the amount asked for.
    /// </summary>
    public void DecreaseCoins(int amount, string itemName)
    {
        var old = GetCurrentCoins();
        var wanted = (long)old - amount;
        var balance = wanted > 0 ? (int)Math.Min(wanted, int.MaxValue) : 0;
        ZyPrefs.SetInt(Key, balance);
        ServerApi.SaveDeltaCoins(balance - old).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        onCoinsUpdated?.Invoke(balance);
        Analytics?.LogEvent(
            AnalyticsNames.EventSpendVirtualCurrency,
            AnalyticsParameter.Of(AnalyticsNames.ParameterItemName, itemName ?? string.Empty),
            AnalyticsParameter.Of(AnalyticsNames.ParameterVirtualCurrencyName, "coin"),
            AnalyticsParameter.Of(AnalyticsNames.ParameterValue, (long)amount));
    }

    /// <summary>Adds a subscriber; nothing is called at once.</summary>
    public void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    /// <summary>Removes a subscriber.</summary>
    public void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    /// <summary>After a login rewrote the balance: the subscribers get it.</summary>
    public void OnLogined() => onCoinsUpdated?.Invoke(GetCurrentCoins());

    private static IAnalytics? Analytics => EngineHost.CurrentOrNull?.TryGetService<PlatformServices>()?.Analytics;
}
