/*
 * Loads the shipped products through a DataLoader in a headless host and holds them against
 * ProductPictures.BundleSprites, the list that a row's bundleImageId indexes. One test checks the
 * rows against the list, the other checks the list against the PNG files on disk.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Game.Tests.Data;

namespace Brindle.Game.Tests.Economy;

/// <summary>The shipped products table against the product pictures the game names.</summary>
public sealed class ProductTableTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The products are read straight after the component is added, with no frame stepped, so
    /// loading has to be complete by then.
    /// </summary>
    private List<ProductInfo> Products() => new SceneObject("DataLoader").AddComponent<DataLoader>().products;

    [Fact]
    public void Every_row_names_a_picture_of_the_list_and_its_badges_are_flags()
    {
        var products = Products();

        Assert.All(products, p =>
        {
            // The picture index is checked for bundles alone; other rows pass with any value.
            Assert.True(!p.isBundle || (p.bundleImageId >= 0 && p.bundleImageId < ProductPictures.BundleSprites.Count), p.title);
            Assert.InRange(p.discount, 0, 1);
            Assert.InRange(p.mostPopular, 0, 1);
            Assert.InRange(p.bestValue, 0, 1);
        });
        // The three unlimited-lives offers are bundles with their own pictures, so their rows show the lives line.
        var offers = products.Where(p => p.livesAmount > 0 && p.coinAmount == 0).ToArray();
        Assert.Equal([4, 5, 6], offers.Select(p => p.bundleImageId));
        Assert.All(offers, p => Assert.True(p.isBundle));
        // Equal counts mean that no two bundles share a picture.
        Assert.Equal(products.Where(p => p.isBundle).Count(), products.Where(p => p.isBundle).Select(p => p.bundleImageId).Distinct().Count());
    }

    [Fact]
    public void Every_picture_of_the_list_ships()
    {
        foreach (var path in ProductPictures.BundleSprites.Append(ProductPictures.DefaultSprite))
        {
            Assert.True(File.Exists(ShippedAssets.PathOf(path + ".png")), path);
        }
    }
}
