/*
 * Builds the booster shop popup and dresses frames that other popup builders have made. Register
 * hands the host a factory for the shop under the path that BuyBoosterButton names, and
 * BuildBuyBoosters fills the popup's fields with the texts, images and sprites it has to change
 * while open. MapButton, BannerTitle, SidePicture and Hearts keep no state: each works on the
 * frame passed in, so that frame must exist first.
 */
using Brindle.Content.Board;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The booster shop's template, and the dressing of the level-flow popups: the bonus banner, the
/// reshuffle swirl and the hearts of the leave-level question.
/// </summary>
internal static class LevelFlowPopups
{
    /// <summary>
    /// The factory takes no arguments, so the lambda captures the host, which BuildBuyBoosters
    /// needs for the board's pictures.
    /// </summary>
    public static void Register(EngineHost host) =>
        host.Resources.RegisterTemplate(BuyBoosterButton.BuyBoostersPopupPath, () => BuildBuyBoosters(host));

    /// <summary>The booster shop: the picture, name and description of the booster, one purchase's amount and price, the coins owned.</summary>
    private static SceneObject BuildBuyBoosters(EngineHost host)
    {
        // The title is left empty here; its Text is looked up below and handed over as
        // boosterNameText, so the title band carries the booster's name.
        var popup = ShellParts.Frame<BuyBoostersPopup>("BuyBoostersPopup", null, new Vector2(860f, 960f), string.Empty, out var frame);
        var face = frame.SceneObject.GetComponent<Image>()!;
        face.Sprite = LevelFlowArt.ShopFrame;
        face.Color = Color.White;
        popup.boosterNameText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();

        // The single sprite fields come first because the array below copies its entries from
        // them; moved after it, the array would hold nulls.
        popup.bombPlusRocketSprite = BoardArt.Get(host, "CandyWrapped");
        popup.colorBombSprite = BoardArt.Get(host, "ColorBomb");
        popup.doublePlaneSprite = BoardArt.Get(host, "CandyPlane");
        popup.lollipopSprite = LevelFlowArt.Hammer;
        popup.crossHammerSprite = LevelFlowArt.CrossHammer;
        popup.switchSprite = LevelFlowArt.Glove;
        // Indexed by the numeric value of BoosterType, so the six types used here must have
        // distinct values from 0 to 5. A larger value throws as the popup is built, and a repeated
        // one overwrites an earlier sprite.
        popup.boosterSprites = new Sprite?[6];
        popup.boosterSprites[(int)BoosterType.BombPlusRocket] = popup.bombPlusRocketSprite;
        popup.boosterSprites[(int)BoosterType.ColorBomb] = popup.colorBombSprite;
        popup.boosterSprites[(int)BoosterType.DoublePlane] = popup.doublePlaneSprite;
        popup.boosterSprites[(int)BoosterType.Hammer] = popup.lollipopSprite;
        popup.boosterSprites[(int)BoosterType.CrossHammer] = popup.crossHammerSprite;
        popup.boosterSprites[(int)BoosterType.Glove] = popup.switchSprite;

        var picture = Ui.At("Picture", frame, new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(300f, 300f));
        // The negative inset lets the glow reach 40 units past the picture's edges, so it shows
        // around the booster, which is added after it.
        Ui.Picture(Ui.Fill("Glow", picture, -40f), ShellArt.Glow, new Color(1f, 0.9f, 0.5f, 0.8f));
        popup.boosterImage = Ui.Picture(Ui.Fill("Booster", picture), null, Color.White);
        var amount = Ui.At("Amount", picture, new Vector2(1f, 0f), new Vector2(-10f, 20f), new Vector2(130f, 90f));
        Ui.Picture(amount, ShellArt.Panel, Ui.Plum, sliced: true);
        // The "x" is a label of its own, so the popup can replace the number without rebuilding
        // the sign. On the 130 wide badge the sign takes 0 to 52 and the number starts at 45.5.
        Ui.Label(Ui.Stretch("X", amount, Vector2.Zero, new Vector2(0.4f, 1f)), "x", 44, Color.White);
        popup.boosterAmountText = Ui.Label(Ui.Stretch("Text", amount, new Vector2(0.35f, 0f), Vector2.One), "1", 56, Color.White);
        popup.boosterDescriptionText = Ui.Label(Ui.At("Description", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(720f, 170f)), string.Empty, 40, Ui.Plum);

        var price = Ui.At("BuyButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(420f, 110f));
        Ui.Picture(price, ShellArt.Panel, Ui.Green, sliced: true, raycast: true);
        // The listener is stored as a target and a method name, so OnBuyButtonPressed must stay
        // callable by that name on the popup.
        price.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(popup, nameof(BuyBoostersPopup.OnBuyButtonPressed));
        Ui.Picture(Ui.At("Coin", price, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(84f, 84f)), ShellArt.Coin, Color.White);
        popup.boosterCostText = Ui.Label(Ui.Stretch("Cost", price, new Vector2(0.3f, 0f), Vector2.One), "0", 64, Color.White);


        var owned = Ui.At("Coins", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(400f, 90f));
        Ui.Picture(Ui.At("Coin", owned, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(70f, 70f)), ShellArt.Coin, Color.White);
        // Left aligned, so the number starts beside the coin however many digits it has: 0.25 of
        // 400 puts its left edge at 100.
        popup.numCoinsText = Ui.Label(Ui.Stretch("Text", owned, new Vector2(0.25f, 0f), Vector2.One), "0", 52, Ui.Orange, TextAnchor.MiddleLeft);
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(BuyBoostersPopup.OnCloseButtonPressed), 52);
        return popup.SceneObject;
    }

    /// <summary>The scene the end popups' map button goes to.</summary>
    public const string MapScene = Brindle.Content.Scenes.LevelSceneContent.Name;

    /// <summary>The end popup's way back to the level map, a scene change set in the template.</summary>
    public static Button MapButton(RectTransform frame, Vector2 position)
    {
        // No target or method is given yet, because the SceneTransition to be called sits on the
        // button's own object and can only be added once the button exists.
        var button = Ui.Button("MapButton", frame, new Vector2(0.5f, 0f), position, new Vector2(200f, 130f), "Map", Ui.Pink, null, string.Empty);
        var transition = button.SceneObject.AddComponent<SceneTransition>();
        transition.scene = MapScene;
        button.OnClick.AddPersistentListener(transition, nameof(SceneTransition.PerformTransition));
        return button;
    }

    /// <summary>Turns a popup's title band into the bonus banner, wider than the window.</summary>
    public static void BannerTitle(RectTransform frame)
    {
        // The frame must have a direct child named "TitleBand" with an Image on it; without
        // either, this fails with a null reference.
        var band = (RectTransform)frame.Transform.Find("TitleBand")!;
        var image = band.SceneObject.GetComponent<Image>()!;
        image.Sprite = LevelFlowArt.Banner;
        image.Type = ImageType.Simple;
        image.Color = Color.White;
        // The width follows the frame's SizeDelta, so an 860 wide frame gets a 980 wide banner.
        // This holds only while the frame's size comes from SizeDelta and not from stretched
        // anchors.
        band.SizeDelta = new Vector2(frame.SizeDelta.x + 120f, 250f);
        band.AnchoredPosition = new Vector2(0f, 90f);
    }

    /// <summary>A picture beside a popup's text, the text moved over to its right.</summary>
    public static RectTransform SidePicture(RectTransform frame, RectTransform text, Sprite sprite, float size)
    {
        // Half the size is added so that the picture's left edge stays 40 from the frame's
        // whatever the size: for 160 the centre lies at 120.
        var rt = Ui.At("Picture", frame, new Vector2(0f, 0.35f), new Vector2(40f + (size / 2f), 0f), new Vector2(size, size));
        Ui.Picture(rt, sprite, Color.White);
        // Adds to the present inset, so each further call moves the text again. With an inset of
        // 40 and a size of 160 the text starts at 220, which is 20 past the picture's right edge
        // at 200.
        text.OffsetMin = new Vector2(text.OffsetMin.x + size + 20f, text.OffsetMin.y);
        return rt;
    }

    /// <summary>The leave-level question's hearts: the broken heart with its message, and the unlimited heart with its caption and countdown.</summary>
    public static void Hearts(ExitGamePopup popup, RectTransform frame)
    {
        var broken = Ui.At("BrokenHeart", frame, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(200f, 200f));
        Ui.Picture(broken, LevelFlowArt.BrokenHeart, Color.White);
        popup.brokenHeart = broken.SceneObject;
        // This message and the countdown below fill the same strip, 0.28 to 0.5 of the frame's
        // height, so only one of them can be shown at a time.
        popup.exitMessageText = Ui.Label(Ui.Stretch("Message", frame, new Vector2(0f, 0.28f), new Vector2(1f, 0.5f), 30f), "You will lose a life!", 46, Ui.Plum);

        var unlimited = Ui.At("UnlimitedHeart", frame, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(180f, 180f));
        Ui.Picture(unlimited, LevelFlowArt.UnlimitedHeart, Color.White);
        Ui.Label(Ui.At("Caption", unlimited, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(760f, 56f)), "Unlimited lives: no life lost", 40, Ui.Plum);
        popup.unlimitedHeart = unlimited.SceneObject;
        popup.unlimitedHeartMessageText = Ui.Label(Ui.Stretch("UnlimitedMessage", frame, new Vector2(0f, 0.28f), new Vector2(1f, 0.5f), 30f), "00:00:00", 60, Ui.Pink);
        // The broken heart is what shows at first. The caption is a child of the unlimited heart
        // and vanishes with it, but the countdown hangs from the frame and has to be switched off
        // separately.
        unlimited.SceneObject.SetActive(false);
        popup.unlimitedHeartMessageText.SceneObject.SetActive(false);
    }
}
