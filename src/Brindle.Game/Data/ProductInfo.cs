namespace Brindle.Data;

/// <summary>A product of the store: a row of "Tables/Products". Its id is its row's position.</summary>
public class ProductInfo
{
    public int id;
    public string title = string.Empty;

    /// <summary>The product's id at the platform store.</summary>
    public string storeId = string.Empty;

    public float price;

    /// <summary>"normal", or "first_purchase" for the one-time first-purchase offer.</summary>
    public string type = string.Empty;

    /// <summary>Boosters granted, indexed by booster id (one entry per <c>BoosterType</c> value).</summary>
    public int[] boosterAmounts = [];

    public int coinAmount;

    /// <summary>Minutes of unlimited lives granted.</summary>
    public int livesAmount;

    public bool isBundle;

    /// <summary>The bundle's picture: an index into <see cref="ProductSprites.bundleSprites"/>.</summary>
    public int bundleImageId;

    /// <summary>1 shows the shop's most-popular badge.</summary>
    public int mostPopular;

    /// <summary>1 shows the shop's best-value badge.</summary>
    public int bestValue;

    /// <summary>1 shows the shop's discount badge ("Sale"); any other value shows none.</summary>
    public int discount;
}
