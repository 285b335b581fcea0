/*
 * Assembles the coin and life UI in code: scene objects are created, given pictures and labels,
 * and the results stored in the fields of the component that drives them. Register ties the lives
 * shop's builder to its resource path, while the two home bars are built directly by whoever calls
 * CoinsBar or LivesBar. Both bars get their "+" from BarButton, and pictures go through Art, which
 * throws on a missing one, so a lost picture stops the build instead of leaving a blank. Clicks
 * are bound by method name to the driving component.
 */
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The lives shop's template ("Popups/BuyLivesPopup") and the home screen's two bars: the coin
/// counter with its shop button, and the lives counter with the next life's countdown, its shop
/// button and the unlimited-lives face. Pictures come from "Shell/Economy/".
/// </summary>
internal static class EconomyTemplates
{
    /// <summary>
    /// The key the template is registered under; code that opens the lives shop has to ask for
    /// exactly this path.
    /// </summary>
    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    /// <summary>The hearts the lives shop holds (the configured most lives).</summary>
    public const int Hearts = 5;

    /// <summary>A bar's size in canvas units.</summary>
    public static readonly Vector2 BarSize = new(420f, 110f);

    private const string ArtPath = "Shell/Economy/";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Passes the build method itself rather than a finished popup, so registering loads no
        // pictures.
        host.Resources.RegisterTemplate(BuyLivesPopupPath, BuildBuyLivesPopup);
    }

    /// <summary>A picture of "Shell/Economy/".</summary>
    public static Sprite Art(string name) =>
        Assets.Load<Sprite>(ArtPath + name) ?? throw new InvalidOperationException("The picture \"" + ArtPath + name + "\" is missing from the resources.");

    /// <summary>The home coin bar, anchored at <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static BuyCoinsBar CoinsBar(Transform parent, Vector2 anchor, Vector2 position, HomeScene? scene)
    {
        var plate = Ui.At("BuyCoinsBar", parent, anchor, position, BarSize);
        Ui.Picture(plate, Art("CoinsBarPlate"), Color.White);
        // The component sits on the plate's own object, so hiding or destroying the plate takes
        // the bar's logic with it.
        var bar = plate.SceneObject.AddComponent<BuyCoinsBar>();
        bar.homeScene = scene;
        Ui.Picture(Ui.At("Coin", plate, new Vector2(0f, 0.5f), new Vector2(50f, 4f), new Vector2(96f, 96f)), ShellArt.Coin, Color.White);
        bar.numCoinsText = Ui.Label(Ui.At("NumCoins", plate, new Vector2(0.5f, 0.5f), new Vector2(-6f, 2f), new Vector2(220f, 80f)), "0", 50, Color.White);
        var button = BarButton(plate, "BuyButton", Art("BarButtonOn"));
        // The target is found by name; nameof makes a rename of the handler show up at compile
        // time instead of leaving a dead button.
        button.onClick.AddPersistentListener(bar, nameof(BuyCoinsBar.OnBuyButtonPressed));
        return bar;
    }

    /// <summary>The home lives bar, anchored at <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static BuyLivesBar LivesBar(Transform parent, Vector2 anchor, Vector2 position, HomeScene? scene)
    {
        var plate = Ui.At("BuyLivesBar", parent, anchor, position, BarSize);
        Ui.Picture(plate, Art("LivesBarPlate"), Color.White);
        var bar = plate.SceneObject.AddComponent<BuyLivesBar>();
        bar.homeScene = scene;
        // Both faces of the heart and of the button are handed over here because the bar needs
        // each pair to switch between; the enabled ones are also used below as the starting
        // pictures, so these lines have to come first.
        bar.enabledLifeSprite = Art("HeartOn");
        bar.disabledLifeSprite = Art("HeartOff");
        bar.enabledButtonSprite = Art("BarButtonOn");
        bar.disabledButtonSprite = Art("BarButtonOff");

        var heart = Ui.At("Heart", plate, new Vector2(0f, 0.5f), new Vector2(50f, 4f), new Vector2(104f, 104f));
        bar.lifeImage = Ui.Picture(heart, bar.enabledLifeSprite, Color.White);
        bar.heartIcon = heart.SceneObject;
        // Centred on the heart (x 50 from the left edge, like the icon), so the number of lives
        // reads as written on it.
        bar.numLivesText = Ui.Label(Ui.At("NumLives", plate, new Vector2(0f, 0.5f), new Vector2(50f, 8f), new Vector2(100f, 80f)), "0", 48, Color.White);
        bar.numLivesText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.45f, 0.05f, 0.15f, 1f);
        bar.timeToNextLifeText = Ui.Label(Ui.At("TimeToNextLife", plate, new Vector2(0.5f, 0.5f), new Vector2(6f, 2f), new Vector2(200f, 80f)), "Full", 44, Color.White);

        // Takes the heart's place at the same anchor and offset, just as the unlimited countdown
        // below shares the spot of the next-life text; the two sets are alternatives and should
        // not be visible together.
        var infinite = Ui.At("Infinite", plate, new Vector2(0f, 0.5f), new Vector2(50f, 4f), new Vector2(100f, 100f));
        Ui.Picture(infinite, Art("Infinite"), Color.White);
        bar.infiniteIcon = infinite.SceneObject;
        bar.timeToUnlimitedEnd = Ui.Label(Ui.At("TimeToUnlimitedEnd", plate, new Vector2(0.5f, 0.5f), new Vector2(6f, 2f), new Vector2(220f, 80f)), "00:00:00", 40, Ui.Gold);

        var button = BarButton(plate, "BuyButton", bar.enabledButtonSprite);
        button.onClick.AddPersistentListener(bar, nameof(BuyLivesBar.OnBuyButtonPressed));
        // BarButton returns only the button, so its picture, added to the same object by
        // Ui.Picture, is looked up here for the sprite change.
        bar.buttonImage = button.GetComponent<Image>();
        // Repeats the anchor, offset and size used in BarButton so that the grey face covers the
        // button exactly; change both together.
        var grey = Ui.At("ButtonGrey", plate, new Vector2(1f, 0.5f), new Vector2(-52f, 4f), new Vector2(88f, 88f));
        Ui.Picture(grey, Art("BarButtonGrey"), Color.White);
        bar.buttonGrey = grey.SceneObject;

        // The bar starts in its ordinary state: heart, count and "+" visible, the unlimited face
        // and the grey button hidden. The references stored above still reach the hidden objects.
        infinite.SceneObject.SetActive(false);
        bar.timeToUnlimitedEnd.SceneObject.SetActive(false);
        grey.SceneObject.SetActive(false);
        return bar;
    }

    // The "+" at the right end of a bar.
    private static AnimatedButton BarButton(RectTransform plate, string name, Sprite sprite)
    {
        var rt = Ui.At(name, plate, new Vector2(1f, 0.5f), new Vector2(-52f, 4f), new Vector2(88f, 88f));
        Ui.Picture(rt, sprite, Color.White, raycast: true);
        var button = rt.SceneObject.AddComponent<AnimatedButton>();
        // Runs after the AnimatedButton is on the object; the name "Pressed" is passed alike for
        // the bar buttons and the refill button.
        ShellParts.Bounce(rt.SceneObject, "Pressed");
        return button;
    }

    /// <summary>
    /// Builds one lives shop without a parent and returns its root object, as the template
    /// registration expects. The frame comes from ShellParts, and the rest is placed relative to
    /// that frame.
    /// </summary>
    private static SceneObject BuildBuyLivesPopup()
    {
        var popup = ShellParts.Frame<BuyLivesPopup>("BuyLivesPopup", null, new Vector2(900f, 800f), "More lives", out var frame);
        // Set before the hearts are made, since each heart starts with the full picture.
        popup.lifeSprite = Art("LifeFull");
        popup.lifeSpriteGrey = Art("LifeGrey");
        var row = Ui.At("Hearts", frame, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(820f, 170f));
        for (var i = 0; i < Hearts; i++)
        {
            // Spreads the hearts evenly around the row's middle, 160 units apart: with five, heart
            // 0 stands at (0 - 2) * 160 = -320 and heart 4 at 320. At 150 wide they leave gaps of
            // 10 and reach 395 either way, inside the 820-wide row. Dividing by 2f keeps an even
            // count centred too: four would start at -1.5 * 160 = -240.
            var heart = Ui.At("Life" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), row, new Vector2(0.5f, 0.5f), new Vector2((i - ((Hearts - 1) / 2f)) * 160f, 0f), new Vector2(150f, 150f));
            // Added from left to right, so an index in lifeImages is also the heart's place in the
            // row.
            popup.lifeImages.Add(Ui.Picture(heart, popup.lifeSprite, Color.White));
        }

        Ui.Label("NextLifeCaption", frame, new Vector2(0.5f, 1f), new Vector2(0f, -410f), new Vector2(760f, 60f), "Next life in", 40, Ui.Plum);
        popup.timeToNextLifeText = Ui.Label("TimeToNextLife", frame, new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(760f, 80f), "Full", 64, Ui.Pink);

        var refill = Ui.At("RefillButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 130f));
        // The image is kept beside the button because the disabled look is a change of sprite on
        // this same picture, not a second object as in the lives bar.
        popup.refillButtonImage = Ui.Picture(refill, Art("RefillButton"), Color.White, raycast: true);
        popup.refillButtonDisabledSprite = Art("RefillButtonDisabled");
        Ui.Label(Ui.At("Caption", refill, new Vector2(0f, 0.5f), new Vector2(120f, 8f), new Vector2(200f, 80f)), "Refill", 46, Color.White);
        Ui.Picture(Ui.At("Coin", refill, new Vector2(1f, 0.5f), new Vector2(-150f, 8f), new Vector2(60f, 60f)), ShellArt.Coin, Color.White);
        popup.refillCostText = Ui.Label(Ui.At("Cost", refill, new Vector2(1f, 0.5f), new Vector2(-70f, 8f), new Vector2(110f, 70f)), "0", 40, Color.White);
        popup.refillButton = refill.SceneObject.AddComponent<AnimatedButton>();
        popup.refillButton.onClick.AddPersistentListener(popup, nameof(BuyLivesPopup.OnRefillButtonPressed));
        ShellParts.Bounce(refill.SceneObject, "Pressed");

        // With the pivot moved to the button's own top-right corner, the offset of -20 is the gap
        // between that corner and the frame's, so the whole 100-unit button lies inside the frame.
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(BuyLivesPopup.OnCloseButtonPressed), 52)
            .SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        return popup.SceneObject;
    }
}
