using Brindle.Data;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>The player's coins, saved under "num_coins" (never below 0).</summary>
public static class CoinsSystem
{
    public const string Key = "num_coins";

    public static void IncreaseCoins(int amount, string reason)
    {
        ZyPrefs.SetInt(Key, Math.Max(0, ZyPrefs.GetInt(Key, 0) + amount));
        zy.trace("IncreaseCoins", amount, reason);
    }

    public static void DecreaseCoins(int amount, string reason)
    {
        ZyPrefs.SetInt(Key, Math.Max(0, ZyPrefs.GetInt(Key, 0) - amount));
        zy.trace("DecreaseCoins", amount, reason);
    }
}
