using Brindle.Data;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>The player's lives, saved under "num_lives" (never below 0).</summary>
public static class LivesSystem
{
    public const string Key = "num_lives";

    /// <summary>Takes one life.</summary>
    public static void RemoveLife()
    {
        ZyPrefs.SetInt(Key, Math.Max(0, ZyPrefs.GetInt(Key, 0) - 1));
        zy.trace("RemoveLife", ZyPrefs.GetInt(Key, 0));
    }

    /// <summary>Takes one life after a critical server failure; offline it is the same as <see cref="RemoveLife"/>.</summary>
    public static void RemoveLifeForcedly() => RemoveLife();
}
