/*
 * Builds the store's windows as scene objects in code and registers builder callbacks with the
 * engine's resources under their paths. A popup builder starts from ShellParts.Frame, fills the
 * window, stores its parts in the popup component's fields and wires the buttons by target and
 * method name. Row serves both the coin shop and the one-time offer, and BoosterSprites both the
 * bundle lines and the reward items. Objects meant for copying are left inactive, and the class
 * keeps no state of its own between calls.
 */
using Brindle.Content.Board;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The store's templates: the coin shop ("Popups/BuyCoinsPopup") with its two row templates (the
/// short coin-pack row and the tall bundle row, whose heights are the list's row sizes), the
/// purchase result, the reward list, the one-time offer's popup and its home button. Pictures
/// come from "Shell/Shop/". Every window fits a 1080-unit square, so it fits the canvas both
/// upright and lying.
/// </summary>
internal static class ShopTemplates
{
    public const string PurchaseResultPopupPath = "Popups/PurchaseResultPopup";
    public const string FirstPurchasePopupPath = "Popups/FirstPurchasePopup";
    public const string RewardItemsPopupPath = "Popups/RewardItemsPopup";

    /// <summary>A coin pack's row height.</summary>
    public const float ShortRowHeight = 200f;

    /// <summary>A bundle's row height.</summary>
    public const float TallRowHeight = 400f;

    /// <summary>The rows' width: the coin shop's list is this wide.</summary>
    public const float RowWidth = 940f;

    private const string ArtPath = "Shell/Shop/";

    /// <summary>
    /// Hands over callbacks, not finished popups, and has to run before a popup is asked for by its
    /// path. Two callbacks capture the host, through which the booster pictures are looked up.
    /// </summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var resources = host.Resources;
        resources.RegisterTemplate(CoinShop.BuyCoinsPopupPath, () => BuildBuyCoinsPopup(host));
        resources.RegisterTemplate(PurchaseResultPopupPath, BuildPurchaseResultPopup);
        resources.RegisterTemplate(FirstPurchasePopupPath, () => BuildFirstPurchasePopup(host));
    }

    /// <summary>A picture of "Shell/Shop/".</summary>
    public static Sprite Art(string name) =>
        Assets.Load<Sprite>(ArtPath + name) ?? throw new InvalidOperationException("The picture \"" + ArtPath + name + "\" is missing from the resources.");

    /// <summary>One picture per booster type, by the type's id.</summary>
    public static List<Sprite?> BoosterSprites(EngineHost host)
    {
        // Indexed by the enum's number, so a picture is picked with (int)type. Six slots allow ids
        // 0 to 5: a larger id throws IndexOutOfRangeException, and a slot that is not filled stays
        // null. A new booster type needs its own line here and, past id 5, a longer array.
        var sprites = new Sprite?[6];
        sprites[(int)BoosterType.BombPlusRocket] = BoardArt.Get(host, "CandyWrapped");
        sprites[(int)BoosterType.ColorBomb] = BoardArt.Get(host, "ColorBomb");
        sprites[(int)BoosterType.DoublePlane] = BoardArt.Get(host, "CandyPlane");
        sprites[(int)BoosterType.Hammer] = LevelFlowArt.Hammer;
        sprites[(int)BoosterType.CrossHammer] = LevelFlowArt.CrossHammer;
        sprites[(int)BoosterType.Glove] = LevelFlowArt.Glove;
        return sprites.ToList();
    }

    /// <summary>
    /// Unlike Art, this does not throw for a missing picture: the default becomes null, and a
    /// bundle picture becomes a null entry at its own position, so the list still lines up with
    /// ProductPictures.BundleSprites.
    /// </summary>
    private static void Sprites(ProductSprites sprites)
    {
        sprites.defaultSprite = Assets.Load<Sprite>(ProductPictures.DefaultSprite);
        sprites.bundleSprites = ProductPictures.BundleSprites.Select(path => Assets.Load<Sprite>(path)).ToList();
    }

    private static RectTransform Close(RectTransform frame, EngineObject target, string method)
    {
        var rt = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, target, method, 52)
            .SceneObject.GetComponent<RectTransform>()!;
        // With the pivot in the button's own top right corner, the offset is measured to that
        // corner, so the 100-unit button ends 20 units inside the frame's top and right edges.
        rt.Pivot = new Vector2(1f, 1f);
        return rt;
    }

    private static SceneObject BuildBuyCoinsPopup(EngineHost host) => BuildCoinShop(host, null).SceneObject;

    /// <summary>The coin shop under <paramref name="parent"/> (a scene's own copy, hidden), or the template when none is given.</summary>
    public static BuyCoinsPopup BuildCoinShop(EngineHost host, Transform? parent)
    {
        // A scene's copy is built under a hidden holder, so that it wakes only when the scene shows it.
        var holder = parent is null ? null : RectTransform.Create("CoinShopHolder", parent);
        holder?.SceneObject.SetActive(false);
        var popup = ShellParts.Frame<BuyCoinsPopup>("BuyCoinsPopup", holder, new Vector2(1000f, 1060f), "Shop", out var frame);

        popup.SceneObject.AddComponent<PlaySound>();
        Close(frame, popup, nameof(BuyCoinsPopup.OnCloseButtonPressed));

        // The insets leave a view 770 tall and 940 wide (1000 less 30 on either side), which is
        // RowWidth. Change the frame's width or these insets together with RowWidth, or the rows
        // no longer match the list.
        var list = ShellParts.VerticalList(frame, new Vector2(30f, 140f), new Vector2(-30f, -150f), 0.25f, 12f, 10);
        var view = (RectTransform)list.Transform;
        popup.myScroller = list;
        popup.iapRowTemplate = Row(host, view, bundle: true);
        popup.iapRowCoinTemplate = Row(host, view, bundle: false);
        popup.iapRowTemplate.SceneObject.SetActive(false);
        popup.iapRowCoinTemplate.SceneObject.SetActive(false);

        // Sits in the 140 units kept free below the list: centred 72 up and 100 tall, it reaches
        // from 22 to 122.
        var owned = Ui.At("Coins", frame, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(460f, 100f));
        Ui.Picture(owned, ShellArt.Panel, Ui.Plum, sliced: true);
        Ui.Picture(Ui.At("Coin", owned, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(80f, 80f)), ShellArt.Coin, Color.White);
        popup.numCoinsText = Ui.Label(Ui.Stretch("NumCoins", owned, new Vector2(0.22f, 0f), Vector2.One), "0", 56, Ui.Gold);
        popup.coinsParticles = Particles(owned);
        if (holder is not null)
        {
            // The order matters. The popup is switched off while the inactive holder still keeps
            // it asleep, so moving it under a live parent does not wake it; and it moves out
            // before the holder is destroyed, or it would be destroyed too. Passing false keeps
            // its local layout, so it stretches over the new parent.
            popup.SceneObject.SetActive(false);
            popup.Transform.SetParent(parent, false);
            SceneObject.Destroy(holder.SceneObject);
        }

        return popup;
    }

    // A burst of gold sparks over the balance.
    private static ParticleSystem Particles(RectTransform parent)
    {
        var rt = Ui.At("CoinsParticles", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // Nothing is emitted until the system is played, because it does not start on enable and
        // its steady rate is zero. One play gives a burst of 16 that shrinks and fades over 0.8 s.
        // MaxParticles equals the burst, so a larger burst needs both numbers raised.
        var particles = rt.SceneObject.AddComponent<ParticleSystem>();
        particles.Sprite = ShellArt.Coin;
        particles.Looping = false;
        particles.PlayOnEnable = false;
        particles.Duration = 0.8f;
        particles.StartLifetime = 0.8f;
        particles.StartSpeed = 320f;
        particles.StartSize = 48f;
        particles.EndSize = 12f;
        particles.StartColor = Color.White;
        particles.EndColor = new Color(1f, 0.85f, 0.3f, 0f);
        particles.SpreadAngle = 360f;
        particles.RateOverTime = 0f;
        particles.Bursts = [new ParticleBurst(0f, 16)];
        particles.MaxParticles = 16;
        return particles;
    }

    /// <summary>A shop row: a <see cref="CellView"/> with its <see cref="IapRow"/>, the tall bundle row or the short coin row.</summary>
    public static CellView Row(EngineHost host, Transform parent, bool bundle)
    {
        var height = bundle ? TallRowHeight : ShortRowHeight;
        var root = Ui.At(bundle ? "IapRow" : "IapRowCoin", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, height), new Vector2(0.5f, 1f));
        var cell = root.SceneObject.AddComponent<CellView>();
        var row = root.SceneObject.AddComponent<IapRow>();
        root.SceneObject.AddComponent<PlaySound>();
        row.productSprites = root.SceneObject.AddComponent<ProductSprites>();
        Sprites(row.productSprites);
        Ui.Picture(Ui.Fill("Plate", root), Art(bundle ? "RowPlateTall" : "RowPlate"), Color.White);

        // The top part: picture, title and coins, the price button.
        var top = Ui.Stretch("Top", root, new Vector2(0f, bundle ? 1f - (220f / TallRowHeight) : 0f), Vector2.One);
        // The top part is 220 units tall in a bundle and the full 200 in a coin row; its pieces
        // are anchored to its middle height, so one layout suits both.
        var picture = Ui.At("Picture", top, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(160f, 160f));
        if (bundle)
        {
            row.bundleImage = Ui.Picture(picture, row.productSprites.defaultSprite, Color.White);
        }
        else
        {
            Ui.Picture(picture, row.productSprites.defaultSprite, Color.White);
        }

        // Across the 940-unit row, title and coins run from 190 to 630 and the price button from
        // 670 to 910, which leaves 40 units between them.
        row.titleText = Ui.Label(Ui.At("Title", top, new Vector2(0.5f, 0.5f), new Vector2(-60f, 36f), new Vector2(440f, 64f)), string.Empty, 40, Ui.Plum, TextAnchor.MiddleLeft);
        var coins = Ui.At("Coins", top, new Vector2(0.5f, 0.5f), new Vector2(-60f, -34f), new Vector2(440f, 64f));
        Ui.Picture(Ui.At("Coin", coins, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f, 56f)), ShellArt.Coin, Color.White);
        row.coinAmountText = Ui.Label(Ui.Stretch("Amount", coins, new Vector2(0.16f, 0f), Vector2.One), "0", 50, Ui.Orange, TextAnchor.MiddleLeft);

        // The button's own caption is empty because the price has a separate label, kept in
        // priceText for the row to write. Set 24 below the middle, the button starts 76 units down
        // in a coin row, clear of the badges, which end at 64.
        var buy = Ui.Button("BuyButton", top, new Vector2(1f, 0.5f), new Vector2(-150f, -24f), new Vector2(240f, 96f), string.Empty, Ui.Green, row, nameof(IapRow.OnPurchaseButtonPressed));
        row.priceText = Ui.Label(Ui.Fill("Price", buy.SceneObject.GetComponent<RectTransform>()!, 8f), "N/A", 36, Color.White);

        // The badges at the top right, above the price button, one at a time in practice; the
        // discount text is never written.
        row.mostPopular = Badge(root, "MostPopular", "BadgeMostPopular", new Vector2(-160f, -4f), new Vector2(184f, 60f));
        row.bestValue = Badge(root, "BestValue", "BadgeBestValue", new Vector2(-160f, -4f), new Vector2(184f, 60f));
        // Stands to the left of the other two badges, which share one spot: it ends 263 units from
        // the row's right edge and they begin at 252, so it can be shown beside either.
        row.discount = Badge(root, "Discount", "BadgeSale", new Vector2(-320f, -4f), new Vector2(114f, 60f));
        row.discountText = Ui.Label(Ui.Fill("Text", row.discount.GetComponent<RectTransform>()!), string.Empty, 28, Color.White);

        if (bundle)
        {
            // Takes the lower 45% of the row: 1 - 220/400 = 0.45, or 180 units. The top part uses
            // the same split, so the two 220s must change together. The insets leave 860 by 148,
            // where six lines of 118 with gaps of 6 take 738.
            var lines = Ui.Stretch("InProductItems", root, Vector2.Zero, new Vector2(1f, 1f - (220f / TallRowHeight)));
            lines.OffsetMin = new Vector2(40f, 26f);
            lines.OffsetMax = new Vector2(-40f, -6f);
            var layout = lines.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            row.inProductItems = lines.SceneObject;
            // The template goes under the row and not into the strip, so the strip is left to the
            // copies that its layout places.
            row.inProductItemTemplate = InProductLine(host, root);
        }

        return cell;
    }

    private static SceneObject Badge(RectTransform row, string name, string picture, Vector2 position, Vector2 size)
    {
        var rt = Ui.At(name, row, new Vector2(1f, 1f), position, size, new Vector2(0.5f, 1f));
        Ui.Picture(rt, Art(picture), Color.White);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    // One content line of a bundle: a picture over its amount; kept hidden as the template.
    private static SceneObject InProductLine(EngineHost host, Transform parent)
    {
        var rt = Ui.At("InProductItem", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(118f, 150f));
        var line = rt.SceneObject.AddComponent<InProductItem>();
        line.boosterSprites = BoosterSprites(host);
        line.livesSprite = Art("LineLives");
        line.image = Ui.Picture(Ui.At("Image", rt, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(92f, 92f), new Vector2(0.5f, 1f)), ShellArt.Coin, Color.White);
        line.amountText = Ui.Label(Ui.At("Amount", rt, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(118f, 48f), new Vector2(0.5f, 0f)), "x1", 36, Ui.Plum);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private static SceneObject BuildPurchaseResultPopup()
    {
        var popup = ShellParts.Frame<PurchaseResultPopup>("PurchaseResultPopup", null, new Vector2(940f, 860f), string.Empty, out var frame);
        // Takes the label that ShellParts.Frame made with an empty title, so that the popup can
        // write it for each result. The path must match the names given there: if a child is
        // renamed, Find returns null and the builder fails here.
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.productSprites = popup.SceneObject.AddComponent<ProductSprites>();
        Sprites(popup.productSprites);
        var picture = Ui.At("Product", frame, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(280f, 280f));
        Ui.Picture(Ui.Fill("Glow", picture, -40f), ShellArt.Glow, new Color(1f, 0.9f, 0.5f, 0.8f));
        popup.productImage = Ui.Picture(Ui.Fill("Image", picture), popup.productSprites.defaultSprite, Color.White);
        popup.successMark = Mark(picture, "SuccessMark");
        popup.failMark = Mark(picture, "FailMark");
        popup.bodyText = Ui.Label(Ui.At("Body", frame, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(760f, 110f)), string.Empty, 46, Ui.Plum);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(PurchaseResultPopup.OnOkButtonPressed));
        Close(frame, popup, nameof(PurchaseResultPopup.OnCloseButtonPressed));
        return popup.SceneObject;
    }

    /// <summary>
    /// The name serves twice, for the object and for its picture under "Shell/Shop/", so renaming a
    /// mark means renaming the picture too; Art throws when it finds none.
    /// </summary>
    private static SceneObject Mark(RectTransform picture, string name)
    {
        var rt = Ui.At(name, picture, new Vector2(1f, 0f), new Vector2(-10f, 20f), new Vector2(120f, 120f));
        Ui.Picture(rt, Art(name), Color.White);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>The reward list of the tutorial and the ranking reward.</summary>
    public static SceneObject BuildRewardItemsPopup(EngineHost host)
    {
        var popup = ShellParts.Frame<RewardItemsPopup>("RewardItemsPopup", null, new Vector2(900f, 820f), "Reward", out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.58f), new Vector2(1f, 0.82f), 40f), string.Empty, 44, Ui.Plum);
        var group = Ui.At("Items", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(860f, 220f));
        var layout = group.SceneObject.AddComponent<HorizontalLayoutGroup>();

        // A ranking reward's up to eight items are drawn at half size: they take the room they are drawn in.
        layout.UseChildScale = true;
        // Eight items of 200 units at half size take 8 x 100 + 7 x 8 = 856 of the group's 860
        // units; counted at full size they would need 1656. A wider gap would no longer fit eight.
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        popup.itemsRoot = group;
        // The template is a child of the frame, not of the group, so it is not among the items the
        // layout places.
        popup.rewardItemTemplate = RewardItemTemplate(host, frame);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(RewardItemsPopup.OnButtonPressed));
        Close(frame, popup, nameof(RewardItemsPopup.OnCloseButtonPressed));
        return popup.SceneObject;
    }

    /// <summary>A reward item (picture, amount, infinite mark), hidden as a template under <paramref name="parent"/>.</summary>
    public static SceneObject RewardItemTemplate(EngineHost host, Transform parent)
    {
        var rt = Ui.At("RewardItem", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var reward = rt.SceneObject.AddComponent<Brindle.Economy.RewardItem>();
        reward.boosterSprites = BoosterSprites(host);
        reward.coinSprite = ShellArt.Coin;
        reward.livesSprite = Art("LineLives");
        reward.heartInfiniteSprite = Art("HeartInfinite");
        reward.image = Ui.Picture(Ui.Fill("Icon", rt, 20f), ShellArt.Disc, Color.White);
        reward.amountText = Ui.Label(Ui.At("Amount", rt, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(200f, 70f)), "x1", 60, Ui.Plum);
        // The game's font has no infinity sign: the mark reads "inf", as on the booster buttons.
        var infinite = Ui.Label(Ui.At("Infinite", rt, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(200f, 70f)), "inf", 56, Ui.Plum);
        // The mark lies exactly over the amount, so one of the two has to be hidden; at first the
        // amount shows.
        infinite.SceneObject.SetActive(false);
        reward.infiniteIcon = infinite.SceneObject;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private static SceneObject BuildFirstPurchasePopup(EngineHost host)
    {
        var popup = ShellParts.Frame<FirstPurchasePopup>("FirstPurchasePopup", null, new Vector2(1000f, 820f), "Special Offer", out var frame);
        var band = frame.Transform.Find("TitleBand")!;
        var banner = Ui.Fill("Banner", band, -24f);
        // Frame has already put the title into this band, so a child added later would be drawn
        // over it. Moving the banner to the first place puts it behind the title.
        banner.SetAsFirstSibling();
        Ui.Picture(banner, Art("OfferBanner"), Color.White);
        // The same tall row as in the shop, but left active: here it is the offer itself, not a
        // pattern to copy.
        var row = Row(host, frame, bundle: true);
        var rt = row.SceneObject.GetComponent<RectTransform>()!;
        // Moves the row down from the frame's top, where Row hangs it. The title band ends 140
        // units down and the larger banner at 164; the row then covers 170 to 570, and the OK
        // button begins at 630.
        rt.AnchoredPosition = new Vector2(0f, -170f);
        popup.iapRow = row.SceneObject.GetComponent<IapRow>();
        var ok = Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(420f, 140f), string.Empty, Ui.Green, popup, nameof(FirstPurchasePopup.OnOkButtonPressed));
        popup.okButtonText = Ui.Label(Ui.Fill("Label", ok.SceneObject.GetComponent<RectTransform>()!, 8f), "OK", 50, Color.White);
        Close(frame, popup, nameof(FirstPurchasePopup.OnCloseButtonPressed));
        return popup.SceneObject;
    }

    /// <summary>
    /// The one-time offer's home button under <paramref name="parent"/>: the component on an
    /// always-active holder, its face (picture, remaining time) shown while the offer is open. The
    /// home screen wires the face's click to open the offer's popup.
    /// </summary>
    public static FirstPurchaseButton OfferButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        var holder = Ui.At("FirstPurchaseButton", parent, anchor, position, new Vector2(200f, 250f));
        var offer = holder.SceneObject.AddComponent<FirstPurchaseButton>();
        var face = Ui.Fill("Face", holder);
        var picture = Ui.At("Picture", face, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 200f), new Vector2(0.5f, 1f));
        Ui.Picture(picture, Art("OfferButton"), Color.White, raycast: true);
        picture.SceneObject.AddComponent<AnimatedButton>();
        // The bounce is put on the picture and not on the face, so the remaining time keeps its
        // size while the picture moves.
        ShellParts.Bounce(picture.SceneObject, "Pressed");
        var time = Ui.At("RemainingTime", face, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(220f, 60f), new Vector2(0.5f, 0f));
        Ui.Picture(time, ShellArt.Panel, Ui.Plum, sliced: true);
        offer.remainingTimeText = Ui.Label(Ui.Fill("Text", time, 4f), string.Empty, 36, Color.White);
        // The face is what gets switched on and off. Switching off the holder instead would also
        // put to sleep the component that has to show the offer again.
        offer.button = face.SceneObject;
        face.SceneObject.SetActive(false);
        return offer;
    }
}
