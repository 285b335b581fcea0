/*
 * Assembles the live events' UI in code and hands each finished part to the component that runs
 * it, by filling that component's fields. The home screen's buttons share EventButtonRoot and
 * TimePlate and report clicks to HomeScene, while the popups report to themselves. The popups for
 * the home canvas are built once and left hidden, whereas the event notice is registered as a
 * template under its path. The two Warning overloads add a hidden group to a popup built elsewhere
 * and need that popup's frame. Alternatives such as streak pictures or unlimited-life faces are
 * stacked on one spot, so whoever shows one has to hide the others.
 */
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The live events' parts: the home screen's winning-streak and gift-box buttons with their time
/// plates, the winning popup with its three streak pictures, the gift popup with OK and its grey
/// face, the streak warnings of the out-of-moves and leave-level questions, and the template
/// "Popups/EventPopup" of an event's notice.
/// </summary>
internal static class EventTemplates
{
    /// <summary>
    /// The key of the notice's template; opening code has to use the same path.
    /// </summary>
    public const string EventPopupPath = "Popups/EventPopup";

    /// <summary>
    /// Only ties the builder to the path; the home's buttons, popups and warnings need no
    /// registration because their callers build them directly.
    /// </summary>
    public static void Register(EngineHost host) => host.Resources.RegisterTemplate(EventPopupPath, BuildEventPopup);

    /// <summary>The width of an event button, and of its time plate, in the home's column.</summary>
    public const float ColumnWidth = 160f;

    /// <summary>From one event button's centre to the next: a button with its plate below takes 184.</summary>
    public const float SlotPitch = 250f;

    /// <summary>
    /// The centre of <paramref name="slot"/> (0 at the top) of the home's event column, from the
    /// canvas's top-left corner. The column starts under the coin bar and stays within the 190
    /// units left of the level panel on a portrait screen, so on both a portrait and a landscape
    /// canvas (both 1920 high) its four slots end well above the round buttons along the bottom.
    /// </summary>
    public static Vector2 SlotCentre(int slot) => new(100f, -300f - (slot * SlotPitch));

    /// <summary>An event button down the home screen's left side, in <paramref name="slot"/> (0 at the top).</summary>
    private static RectTransform EventButtonRoot(Transform root, string name, int slot, string picture, HomeScene scene, string method, out AnimatedButton button)
    {
        // Anchored at the canvas's top-left corner, which SlotCentre measures from: slot 0 is
        // centred at (100, -300), slot 3 at (100, -1050). At 160 wide the button keeps 20 units
        // from the left edge.
        var rt = Ui.At(name, root, new Vector2(0f, 1f), SlotCentre(slot), new Vector2(ColumnWidth, ColumnWidth));
        Ui.Picture(rt, EventArt.Get(picture), Color.White, raycast: true);
        button = rt.SceneObject.AddComponent<AnimatedButton>();
        // The method has to be a handler on HomeScene; callers pass it with nameof, so a rename
        // cannot slip past the compiler.
        button.onClick.AddPersistentListener(scene, method);
        ShellParts.Bounce(rt.SceneObject, "Pressed");
        return rt;
    }

    /// <summary>
    /// Hangs the remaining-time plate on the lower edge of an event button and returns its empty
    /// label, which the button's component fills in.
    /// </summary>
    private static Text TimePlate(RectTransform button)
    {
        // Centred 4 units above the button's lower edge and 56 high, so it covers the lowest 32
        // units and hangs 24 below. That makes 160 + 24 = 184 for button and plate, leaving 66
        // free within a slot pitch of 250.
        var plate = Ui.At("TimePlate", button, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(ColumnWidth, 56f));
        Ui.Picture(plate, EventArt.Get("TimePlate"), Color.White);
        return Ui.Label(Ui.Fill("Time", plate, 4f), string.Empty, 30, Color.White);
    }

    /// <summary>
    /// The click is already bound to HomeScene by EventButtonRoot, so the component added here
    /// needs only the time label.
    /// </summary>
    public static WinningEventButton WinningButton(Transform root, int slot, HomeScene scene)
    {
        var rt = EventButtonRoot(root, "WinningEventButton", slot, "WinningButton", scene, nameof(HomeScene.OnWinningEventButtonPressed), out _);
        var button = rt.SceneObject.AddComponent<WinningEventButton>();
        button.remainingTimeText = TimePlate(rt);
        return button;
    }

    /// <summary>
    /// Unlike the other event buttons it has two faces, open and grey, as children that the
    /// component switches between.
    /// </summary>
    public static GiftBoxButton GiftButton(Transform root, int slot, HomeScene scene)
    {
        var rt = EventButtonRoot(root, "GiftBoxButton", slot, "GiftButton", scene, nameof(HomeScene.OnGiftBoxButtonPressed), out _);
        // Makes the root's own picture invisible but keeps it as the area that takes clicks, since
        // the two children draw the face. Left opaque, the coloured picture would show behind the
        // grey one.
        rt.SceneObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        var open = Ui.Fill("Enabled", rt);
        Ui.Picture(open, EventArt.Get("GiftButton"), Color.White);
        var grey = Ui.Fill("Disabled", rt);
        Ui.Picture(grey, EventArt.Get("GiftButtonGrey"), Color.White);
        grey.SceneObject.SetActive(false);
        var button = rt.SceneObject.AddComponent<GiftBoxButton>();
        button.enabledImage = open.SceneObject;
        button.disabledImage = grey.SceneObject;
        // Made after both faces, so the plate comes later among the button's children and is not
        // covered by them.
        button.remainingTimeText = TimePlate(rt);
        return button;
    }

    /// <summary>
    /// Height of one leaderboard row. The list's cell size and the row template both read it, so
    /// rows neither overlap nor drift apart when it changes.
    /// </summary>
    public const float RankingRowHeight = 130f;

    /// <summary>
    /// Same make-up as the winning button: root and click from EventButtonRoot, time label from
    /// TimePlate, and only the component differs.
    /// </summary>
    public static PlaneRankingButton RankingButton(Transform root, int slot, HomeScene scene)
    {
        var rt = EventButtonRoot(root, "PlaneRankingButton", slot, "RankingButton", scene, nameof(HomeScene.OnPlaneRankingButtonPressed), out _);
        var button = rt.SceneObject.AddComponent<PlaneRankingButton>();
        button.remainingTimeText = TimePlate(rt);
        return button;
    }

    /// <summary>The plane leaderboard, hidden, under the home canvas: the list, its row template and the own rank's bar.</summary>
    public static PlaneRankingPopup RankingPopup(Transform parent)
    {
        var popup = ShellParts.Frame<PlaneRankingPopup>("PlaneRankingPopup", parent, new Vector2(900f, 1400f), "Plane ranking", out var frame);
        // Replaces the picture that ShellParts gave the frame; the frame must therefore carry an
        // Image, or this fails at once.
        frame.SceneObject.GetComponent<Image>()!.Sprite = EventArt.Sliced("RankingFrame", 40f);
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(PlaneRankingPopup.OnCloseButtonPressed), 52);

        var list = ShellParts.VerticalList(frame, new Vector2(30f, 160f), new Vector2(-30f, -160f), 0.2f, 8f, 8);
        // The row template is placed under the list, so the list's transform is needed as the
        // parent.
        var view = (RectTransform)list.Transform;
        popup.myScroller = list;
        popup.cellViewSize = RankingRowHeight;
        popup.cellViewTemplate = RankingRow(view);
        // The template is only a model for the rows; left active it would show up as an extra
        // entry in the list.
        popup.cellViewTemplate.SceneObject.SetActive(false);

        // Centred 85 units above the frame's bottom and 110 high, the bar takes 30 to 140 and
        // stays clear of the list, which is inset by 160.
        var bar = Ui.At("MyRankingBar", frame, new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(700f, 110f));
        Ui.Picture(bar, EventArt.Sliced("OwnRankBar", 24f), Color.White, sliced: true);
        Ui.Label(Ui.Stretch("Caption", bar, Vector2.Zero, new Vector2(0.6f, 1f)), "Your rank", 44, Color.White);
        popup.myRankingNumText = Ui.Label(Ui.Stretch("Rank", bar, new Vector2(0.6f, 0f), Vector2.One), string.Empty, 56, Color.White);
        // The own rank starts hidden; its number label stays reachable through myRankingNumText.
        bar.SceneObject.SetActive(false);
        popup.myRankingBar = bar.SceneObject;
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the model row: two backgrounds, three text columns, a gift icon and a reward bar laid
    /// over them, with the model of a single reward. The own-row background, the icon, the bar and
    /// the reward start hidden, which leaves a plain row.
    /// </summary>
    private static PlaneRankingCellView RankingRow(Transform parent)
    {
        // Anchored at the top centre of the list and 820 wide; the column fractions below are
        // shares of this width.
        var root = Ui.At("PlaneRankingCellView", parent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, RankingRowHeight), new Vector2(0.5f, 1f));
        var row = root.SceneObject.AddComponent<PlaneRankingCellView>();
        var plain = Ui.Fill("Background", root, 4f);
        Ui.Picture(plain, EventArt.Sliced("RankingRow", 24f), Color.White, sliced: true);
        row.background = plain.SceneObject;
        // Lies exactly over the plain background, so marking the player's own row means swapping
        // which of the two is active.
        var own = Ui.Fill("MyRankingBackground", root, 4f);
        Ui.Picture(own, EventArt.Sliced("RankingOwnRow", 24f), Color.White, sliced: true);
        own.SceneObject.SetActive(false);
        row.myRankingBackground = own.SceneObject;
        // Columns as fractions of the row: rank up to 0.14, name 0.15 to 0.62, planes 0.62 to
        // 0.84. The last 0.16, about 131 units, is left for the gift icon.
        row.rankingText = Ui.Label(Ui.Stretch("Rank", root, Vector2.Zero, new Vector2(0.14f, 1f)), "1", 50, Ui.Plum);
        row.nickNameText = Ui.Label(Ui.Stretch("NickName", root, new Vector2(0.15f, 0f), new Vector2(0.62f, 1f)), string.Empty, 42, Ui.Plum, TextAnchor.MiddleLeft);
        // Names are data, so any tags in them show as plain characters instead of changing the
        // text's look.
        row.nickNameText.SupportRichText = false;
        row.numPlanesText = Ui.Label(Ui.Stretch("Planes", root, new Vector2(0.62f, 0f), new Vector2(0.84f, 1f)), "0", 46, Ui.Pink);
        // Centred 65 units from the right edge and 100 wide, it takes 15 to 115 from that edge and
        // fits the free last column.
        var icon = Ui.At("GiftIcon", root, new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(100f, 100f));
        Ui.Picture(icon, EventArt.Get("GiftIcon"), Color.White, raycast: true);
        row.giftBoxIconButton = icon.SceneObject.AddComponent<Button>();
        icon.SceneObject.SetActive(false);

        // Centred 300 units from the right edge and 600 wide, so it ends flush with the row and
        // covers the planes, the icon and part of the name while open; the rank stays visible.
        var bar = Ui.At("RewardItemsBar", root, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(600f, RankingRowHeight - 10f));
        Ui.Picture(bar, EventArt.Sliced("RewardBar", 24f), Color.White, sliced: true, raycast: true);
        bar.SceneObject.AddComponent<Button>();
        var layout = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Five rewards of 100 with four gaps of 10 take 540 of the bar's 600 units; a sixth would
        // need 650.
        layout.Spacing = 10f;
        bar.SceneObject.SetActive(false);
        row.rewardItemsBar = bar.SceneObject;

        // Laid out at its full size by the bar and drawn at 0.4: five fit the bar.
        var item = Ui.At("RewardItem", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 240f));
        var reward = item.SceneObject.AddComponent<Brindle.Economy.RewardItem>();
        reward.image = Ui.Picture(Ui.At("Icon", item, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(200f, 200f)), ShellArt.Coin, Color.White);
        reward.amountText = Ui.Label(Ui.At("Amount", item, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(260f, 80f)), string.Empty, 70, Color.White);
        // Shares the place of the amount, so a reward shows either a number or the infinity sign.
        var infinite = Ui.Label(Ui.At("Infinite", item, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(260f, 80f)), "\u221e", 70, Color.White);
        infinite.SceneObject.SetActive(false);
        reward.infiniteIcon = infinite.SceneObject;
        reward.coinSprite = ShellArt.Coin;
        reward.livesSprite = LevelFlowArt.UnlimitedHeart;
        reward.heartInfiniteSprite = LevelFlowArt.UnlimitedHeart;
        // Position matters: the hammer is at index 3, the cross hammer at 4 and the glove at 5,
        // and the nulls hold indices 0 to 2. GiftPopup sets the same array, so keep both in step.
        reward.boosterSprites = [null, null, null, LevelFlowArt.Hammer, LevelFlowArt.CrossHammer, LevelFlowArt.Glove];
        item.SceneObject.SetActive(false);
        // The model hangs on the row, not on the bar, so the bar's layout does not have it among
        // its children.
        row.rewardItemTemplate = item.SceneObject;
        return row;
    }

    /// <summary>The winning popup, hidden, under the home canvas.</summary>
    public static WinningEventPopup WinningPopup(Transform parent)
    {
        var popup = ShellParts.Frame<WinningEventPopup>("WinningEventPopup", parent, new Vector2(860f, 900f), "Winning streak", out var frame);
        Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.68f), new Vector2(1f, 0.84f), 40f), "Win in a row: special candies at the start!", 38, Ui.Plum);
        // The three pictures share one spot and start hidden, so the popup has to activate the one
        // that fits the streak.
        popup.avatar1 = Avatar(frame, "Avatar1");
        popup.avatar2 = Avatar(frame, "Avatar2");
        popup.avatar3 = Avatar(frame, "Avatar3");
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(WinningEventPopup.OnCloseButtonPressed));
        // Both OK and X call OnCloseButtonPressed, so there is nothing to confirm or refuse here.
        Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(WinningEventPopup.OnCloseButtonPressed), 52);
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Returns the object rather than the picture, since the popup only switches it on and off.
    /// </summary>
    private static SceneObject Avatar(RectTransform frame, string picture)
    {
        var rt = Ui.At(picture, frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(300f, 300f));
        Ui.Picture(rt, EventArt.Get(picture), Color.White);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>The gift popup, hidden, under the home canvas.</summary>
    public static GiftBoxPopup GiftPopup(Transform parent)
    {
        var popup = ShellParts.Frame<GiftBoxPopup>("GiftBoxPopup", parent, new Vector2(860f, 900f), "Gift box", out var frame);
        // Reaches into the frame by child names: if ShellParts names the title band or its label
        // differently, Find gives nothing and this line throws.
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.7f), new Vector2(1f, 0.84f), 40f), "A present for you!", 44, Ui.Plum);
        Ui.Picture(Ui.At("Present", frame, new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f), new Vector2(220f, 220f)), EventArt.Get("GiftPresent"), Color.White);
        var item = Ui.At("RewardItem", frame, new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(220f, 220f));
        var reward = item.SceneObject.AddComponent<Brindle.Economy.RewardItem>();
        reward.image = Ui.Picture(Ui.Fill("Icon", item, 20f), ShellArt.Coin, Color.White);
        reward.amountText = Ui.Label(Ui.At("Amount", item, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(220f, 70f)), string.Empty, 52, Ui.Plum);
        var infinite = Ui.Label(Ui.At("Infinite", item, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(220f, 70f)), "\u221e", 64, Ui.Plum);
        infinite.SceneObject.SetActive(false);
        reward.infiniteIcon = infinite.SceneObject;
        reward.coinSprite = ShellArt.Coin;
        reward.livesSprite = LevelFlowArt.UnlimitedHeart;
        reward.heartInfiniteSprite = LevelFlowArt.UnlimitedHeart;
        reward.boosterSprites = [null, null, null, LevelFlowArt.Hammer, LevelFlowArt.CrossHammer, LevelFlowArt.Glove];
        // The reward is complete, with pictures, amount and infinity sign, before the popup gets
        // it; its object stays active, unlike the leaderboard's model.
        popup.rewardItem = reward;

        var ok = Ui.At("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f));
        Ui.Picture(ok, ShellArt.ButtonFace, Ui.Green, sliced: true, raycast: true);
        Ui.Label(Ui.Fill("Label", ok), "OK", 52, Color.White);
        popup.button = ok.SceneObject.AddComponent<AnimatedButton>();
        popup.button.onClick.AddPersistentListener(popup, nameof(GiftBoxPopup.OnButtonPressed));
        // Same anchor, offset and size as the OK button, so the grey face covers it exactly; move
        // or resize both together.
        var grey = Ui.At("OkButtonGrey", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f));
        Ui.Picture(grey, ShellArt.ButtonFace, new Color(0.6f, 0.58f, 0.62f, 1f), sliced: true, raycast: true);
        Ui.Label(Ui.Fill("Label", grey), "OK", 52, new Color(0.85f, 0.85f, 0.85f, 1f));
        popup.buttonGrey = grey.SceneObject;
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The streak's warning over the out-of-moves offer: the streak's start candies, lost on giving up.</summary>
    public static void Warning(NoMovesOrTimePopup popup, RectTransform frame)
    {
        var group = WarningGroup(frame, new Vector2(0f, 90f), out var r1, out var r2, out var r3);
        // The popup gets the group and its three pictures separately: the group has to be active
        // for any picture in it to show.
        popup.winningEventWarning = group;
        popup.winningEventReward1 = r1;
        popup.winningEventReward2 = r2;
        popup.winningEventReward3 = r3;
    }

    /// <summary>
    /// The streak's warning in the leave-level question, with its own broken heart and message,
    /// and its own unlimited heart and time left, in place of the plain ones.
    /// </summary>
    public static void Warning(ExitGamePopup popup, RectTransform frame)
    {
        var group = WarningGroup(frame, new Vector2(0f, 80f), out var r1, out var r2, out var r3);
        popup.winningEventWarning = group;
        popup.winningEventReward1 = r1;
        popup.winningEventReward2 = r2;
        popup.winningEventReward3 = r3;
        // The cast holds because WarningGroup makes the group with Ui.At, whose objects have a
        // RectTransform.
        var groupRect = (RectTransform)group.Transform;

        // Hung 70 units below the group's lower edge, yet still its child, so the heart and
        // message vanish together with the warning.
        var broken = Ui.At("BrokenHeart", groupRect, new Vector2(0.5f, 0f), new Vector2(-300f, -70f), new Vector2(110f, 110f));
        Ui.Picture(broken, LevelFlowArt.BrokenHeart, Color.White);
        popup.winningEventBrokenHeart = broken.SceneObject;
        popup.winningEventExitMessageText = Ui.Label(Ui.At("ExitMessage", groupRect, new Vector2(0.5f, 0f), new Vector2(60f, -70f), new Vector2(600f, 90f)), "You will lose a life and the streak!", 38, Ui.Plum);
        // Takes the broken heart's place, as the time label takes the message's. The unlimited
        // pair starts hidden, so the group opens with the loss of a life unless the popup swaps
        // the pairs.
        var unlimited = Ui.At("UnlimitedHeart", groupRect, new Vector2(0.5f, 0f), new Vector2(-300f, -70f), new Vector2(110f, 110f));
        Ui.Picture(unlimited, LevelFlowArt.UnlimitedHeart, Color.White);
        unlimited.SceneObject.SetActive(false);
        popup.winningEventUnlimitedHeart = unlimited.SceneObject;
        popup.winningEventUnlimitedHeartMessageText = Ui.Label(Ui.At("UnlimitedMessage", groupRect, new Vector2(0.5f, 0f), new Vector2(60f, -70f), new Vector2(600f, 90f)), "00:00:00", 50, Ui.Pink);
        popup.winningEventUnlimitedHeartMessageText.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Shared part of both warnings: a caption above three stacked reward pictures. It returns the
    /// hidden group and gives the pictures through the out parameters in the order colour bomb,
    /// wrapped, striped, which callers store as rewards 1 to 3.
    /// </summary>
    private static SceneObject WarningGroup(RectTransform frame, Vector2 position, out SceneObject r1, out SceneObject r2, out SceneObject r3)
    {
        var group = Ui.At("WinningEventWarning", frame, new Vector2(0.5f, 0.5f), position, new Vector2(760f, 260f));
        // The caption takes the group's top 28 percent, from about 187 of 260 units upward, just
        // above the 180-high reward pictures.
        Ui.Label(Ui.Stretch("Caption", group, new Vector2(0f, 0.72f), Vector2.One), "Your winning streak ends!", 42, Ui.Red);
        r1 = Reward(group, "RewardColorBomb");
        r2 = Reward(group, "RewardWrapped");
        r3 = Reward(group, "RewardStriped");
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    /// <summary>
    /// Makes one hidden reward picture; as its place is fixed, successive calls stack their
    /// pictures and only one should be active at a time.
    /// </summary>
    private static SceneObject Reward(RectTransform group, string picture)
    {
        var rt = Ui.At(picture, group, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(288f, 180f));
        Ui.Picture(rt, EventArt.Get(picture), Color.White);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    // An event's notice: an alert on the event frame, its title and text set by the caller.
    private static SceneObject BuildEventPopup()
    {
        // The title is passed empty, but the frame's title label has to exist all the same,
        // because it is looked up below for the caller's text.
        var popup = ShellParts.Frame<AlertPopup>("EventPopup", null, new Vector2(860f, 760f), string.Empty, out var frame);
        frame.SceneObject.GetComponent<Image>()!.Sprite = EventArt.Frame;
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        // Covers 28 to 80 percent of the 760-high frame, starting near 213 units, which keeps it
        // above the OK button's upper edge at 165.
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.28f), new Vector2(1f, 0.8f), 50f), string.Empty, 42, Ui.Plum);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(AlertPopup.OnButtonPressed));
        // Keeps the X's object, not its button component, so the popup can show or hide the X as a
        // whole; OK and X go to different handlers here.
        popup.closeXButton = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(AlertPopup.OnCloseButtonPressed), 52).SceneObject;
        return popup.SceneObject;
    }
}
