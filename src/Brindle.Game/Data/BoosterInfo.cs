namespace Brindle.Game.Common;

/// <summary>A booster: a row of "Tables/Boosters". Its id is the booster's <see cref="BoosterType"/> value.</summary>
public class BoosterInfo
{
    public int id;

    /// <summary>The key that <c>DataLoader.FindBoosterWithName</c> looks up (the booster type's name).</summary>
    public string name = string.Empty;

    public string displayName = string.Empty;
    public string desc = string.Empty;
}
