namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// What the sandbox store knows about one product (made by the caller from its products table):
/// its store id, title, description, price as a number and as shown text, ISO currency code,
/// and whether it can be bought.
/// </summary>
public sealed record StoreCatalogueItem(
    string StoreId,
    string Title,
    string Description,
    decimal Price,
    string PriceText,
    string IsoCurrencyCode = "USD",
    bool Purchasable = true);
