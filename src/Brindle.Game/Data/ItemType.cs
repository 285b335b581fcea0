namespace Brindle.Data;

/// <summary>What an item of the item table grants.</summary>
public enum ItemType
{
    Booster = 0,
    Coin = 1,

    /// <summary>Minutes of unlimited lives.</summary>
    Lives = 2,
}
