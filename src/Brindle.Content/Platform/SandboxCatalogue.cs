using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Platform.Purchasing;

namespace Brindle.Content.Platform;

/// <summary>
/// What the desktop's sandbox store sells: one product per row of the products table ("Tables/Products"
/// of the running host), priced in US dollars as the table gives it.
/// </summary>
public static class SandboxCatalogue
{
    /// <summary>The catalogue read from the host's products table (empty when the table is missing).</summary>
    public static IReadOnlyList<StoreCatalogueItem> FromProductsTable()
    {
        List<Dictionary<string, object>> rows;
        try
        {
            rows = CSVReader.Read("Tables/Products");
        }
        catch (FileNotFoundException)
        {
            return [];
        }

        var items = new List<StoreCatalogueItem>(rows.Count);
        foreach (var row in rows)
        {
            var storeId = Text(row, "storeId");
            if (storeId.Length == 0)
            {
                continue;
            }

            var price = decimal.Parse(Text(row, "price"), NumberStyles.Number, CultureInfo.InvariantCulture);
            items.Add(new StoreCatalogueItem(
                storeId,
                Text(row, "title"),
                Describe(row),
                price,
                "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
                "USD"));
        }

        return items;
    }

    private static string Describe(Dictionary<string, object> row)
    {
        var parts = new List<string>();
        var coins = Text(row, "coinAmount");
        if (coins.Length > 0 && coins != "0")
        {
            parts.Add(coins + " coins");
        }

        var lives = Text(row, "livesAmount");
        if (lives.Length > 0 && lives != "0")
        {
            parts.Add(lives + " minutes of unlimited lives");
        }

        return parts.Count == 0 ? "A bundle of boosters" : string.Join(" and ", parts);
    }

    private static string Text(Dictionary<string, object> row, string column) =>
        row.TryGetValue(column, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
}
