namespace Brindle.Data;

/// <summary>A prize of the gift box: a row of "Tables/GiftBoxItems".</summary>
public class GiftBoxItemInfo
{
    /// <summary>An item id of the item table.</summary>
    public int itemId;

    public int amount;

    /// <summary>The prize's weight against the other rows.</summary>
    public float prob;

    public string desc = string.Empty;
}
