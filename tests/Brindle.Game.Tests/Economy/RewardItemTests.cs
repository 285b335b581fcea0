/*
 * Builds a RewardItem by hand and checks the picture and text that each way of filling it leaves
 * behind. The nine sprites are separate objects, so comparing references tells which slot a
 * picture came from. The constructor runs anew for each test case, so none sees what another has
 * filled in.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Data;

namespace Brindle.Game.Tests.Economy;

/// <summary>One reward of a reward list, by item of the items table and by kind.</summary>
public sealed class RewardItemTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);
    /// <summary>
    /// Indexes 0 to 5 serve as boosters, 6 as coins, 7 as lives and 8 as unlimited hearts. The
    /// first eight match the item ids used below, so item 6 is expected to show sprite 6.
    /// </summary>
    private readonly Sprite[] sprites = Enumerable.Range(0, 9).Select(_ => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f))).ToArray();
    private readonly RewardItem item;

    public RewardItemTests()
    {
        // Fill looks its item up by id, so the loader that provides the items table has to exist
        // before a test calls it.
        _ = new SceneObject("DataLoader").AddComponent<DataLoader>();
        var o = new SceneObject("Reward");
        item = o.AddComponent<RewardItem>();
        item.image = o.AddComponent<Image>();
        var text = new SceneObject("Amount");
        text.Transform.SetParent(o.Transform, false);
        item.amountText = text.AddComponent<Text>();
        item.infiniteIcon = new SceneObject("Infinite");
        item.infiniteIcon.Transform.SetParent(o.Transform, false);
        item.boosterSprites = sprites.Take(6).Cast<Sprite?>().ToList();
        item.coinSprite = sprites[6];
        item.livesSprite = sprites[7];
        item.heartInfiniteSprite = sprites[8];
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    public void An_item_shows_its_kinds_picture_and_x_amount(int itemId, int sprite)
    {
        // The infinite mark is switched on first, so the last check proves that Fill takes it off
        // again.
        item.SetBoosterInfinite();
        item.Fill(itemId, 12);

        Assert.Same(sprites[sprite], item.image!.Sprite);
        Assert.Equal("x12", item.amountText!.Content);
        Assert.False(item.infiniteIcon!.ActiveSelf);
    }

    [Fact]
    public void Each_kind_fill_shows_its_picture_and_amount_and_the_infinite_mark_hides_the_amount()
    {
        item.FillForBoosters(2, 3);
        Assert.Equal((sprites[2], "x3"), (item.image!.Sprite, item.amountText!.Content));
        item.FillForCoins(1500);
        Assert.Equal((sprites[6], "1500"), (item.image.Sprite, item.amountText.Content));
        // Lives filled by kind show the unlimited heart, sprite 8, and a bare number, whereas item
        // 7 through Fill shows sprite 7 and an x.
        item.FillForLives(60);
        Assert.Equal((sprites[8], "60"), (item.image.Sprite, item.amountText.Content));

        item.SetBoosterInfinite();

        Assert.False(item.amountText.SceneObject.ActiveSelf);
        Assert.True(item.infiniteIcon!.ActiveSelf);
    }
}
