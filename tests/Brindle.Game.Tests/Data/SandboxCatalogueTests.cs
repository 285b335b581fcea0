/*
 * Checks that the sandbox store's catalogue, built from the shipped products table, has one entry
 * per table row, the expected first product and no repeated store id.
 */
using Brindle.Content.Platform;
using Brindle.Engine.Core;

namespace Brindle.Game.Tests.Data;

public sealed class SandboxCatalogueTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_sandbox_store_sells_every_row_of_the_shipped_products_table()
    {
        var catalogue = SandboxCatalogue.FromProductsTable();
        // Counts the lines after the header, leaving out empty ones; this equals the row count as
        // long as no cell contains a line break.
        var rows = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Tables", "Products.csv")).Skip(1).Count(l => l.Length > 0);
        Assert.Equal(rows, catalogue.Count);
        var first = catalogue[0];
        Assert.Equal(("brindle.coins.1000", "Handful of Coins", 0.99m, "$0.99", "USD"), (first.StoreId, first.Title, first.Price, first.PriceText, first.IsoCurrencyCode));
        Assert.Equal("1000 coins", first.Description);
        Assert.Equal(catalogue.Count, catalogue.Select(c => c.StoreId).Distinct().Count());
    }
}
