namespace Brindle.Economy;

/// <summary>
/// The sprites of the store's product pictures, by resource path: the coin pile of every product
/// that is no bundle, and the bundle pictures a bundle's <c>bundleImageId</c> indexes (the content
/// builders fill <c>ProductSprites</c> from them, in this order).
/// </summary>
public static class ProductPictures
{
    /// <summary>The picture of a product that is no bundle.</summary>
    public const string DefaultSprite = "Shell/Shop/CoinPile";

    /// <summary>The bundle pictures: four booster bundles, then the unlimited-lives offers of 1, 3 and 24 hours.</summary>
    public static readonly IReadOnlyList<string> BundleSprites =
    [
        "Shell/Shop/BundleWelcome",
        "Shell/Shop/BundleSweet",
        "Shell/Shop/BundleSugarRush",
        "Shell/Shop/BundleKingdom",
        "Shell/Shop/LivesHour1",
        "Shell/Shop/LivesHour3",
        "Shell/Shop/LivesHour24",
    ];
}
