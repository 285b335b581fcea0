namespace Brindle.Economy;

/// <summary>A coin product as an older shop described it; kept with the store's types, never made by the game.</summary>
public class IapItem
{
    public string storeId = string.Empty;
    public int numCoins;
    public int discount;
    public bool mostPopular;
    public bool bestValue;
    public CoinIcon coinIcon;
}
