using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>The outcome of a store purchase: a title, the product's title and picture, and a success or fail mark.</summary>
public class PurchaseResultPopup : Popup
{
    public Text? titleText;
    public Text? bodyText;
    public Image? productImage;
    public ProductSprites? productSprites;
    public SceneObject? failMark;
    public SceneObject? successMark;

    private static readonly HashSet<int> LoggedPictures = new();

    public void SetTitle(string text)
    {
        if (titleText is not null)
        {
            titleText.Content = text;
        }
    }

    public void SetText(string text)
    {
        if (bodyText is not null)
        {
            bodyText.Content = text;
        }
    }

    /// <summary>The picture of the products-table row at <paramref name="productId"/>: its bundle picture, else the default one.</summary>
    public void SetProductImage(int productId)
    {
        var products = DataLoader.Instance?.products;
        if (productImage is null || productSprites is null || products is null || productId < 0 || productId >= products.Count)
        {
            return;
        }

        productImage.Sprite = Picture(productSprites, products[productId]);
    }

    /// <summary>A product's picture; a bundle picture id the sprites lack shows the default picture and is logged once.</summary>
    public static Engine.Rendering.Sprite? Picture(ProductSprites sprites, ProductInfo product)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(product);
        if (!product.isBundle)
        {
            return sprites.defaultSprite;
        }

        if (product.bundleImageId >= 0 && product.bundleImageId < sprites.bundleSprites.Count)
        {
            return sprites.bundleSprites[product.bundleImageId];
        }

        lock (LoggedPictures)
        {
            if (LoggedPictures.Add(product.bundleImageId))
            {
                zy.traceWarn("No bundle picture " + product.bundleImageId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for " + product.storeId + "; the default picture shows");
            }
        }

        return sprites.defaultSprite;
    }

    public void ShowSuccessMark()
    {
        successMark?.SetActive(true);
        failMark?.SetActive(false);
    }

    public void ShowFailMark()
    {
        successMark?.SetActive(false);
        failMark?.SetActive(true);
    }

    public void OnOkButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
