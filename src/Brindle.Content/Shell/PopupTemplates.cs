/*
 * Builds the popups in code and wires them to their popup classes. Register ties each loadable
 * popup's path to a private Build method and passes the host on to the level-flow, home and event
 * templates. The public Build methods instead take a parent, put their popup into the scene and
 * return it switched off. Nearly every builder runs the same way: ShellParts.Frame makes the popup
 * and its window, the children are added to that window, and those the popup must change later are
 * stored in its fields. Small helpers at the end make the parts that several popups share.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The popups: the templates loaded by path ("Popups/" plus the class name, and the dark panel)
/// and the level scene's own four, built into the scene.
/// </summary>
internal static class PopupTemplates
{
    public const string BlackPanel = "Popups/BlackPanel";

    /// <summary>
    /// One call here also registers the templates of the three classes called at the end, so a
    /// caller needn't register those itself.
    /// </summary>
    public static void Register(EngineHost host)
    {
        var resources = host.Resources;
        resources.RegisterTemplate(BlackPanel, BuildBlackPanel);
        resources.RegisterTemplate("Popups/AlertPopup", BuildAlert);
        resources.RegisterTemplate("Popups/LoadingPopup", BuildLoading);
        resources.RegisterTemplate("Popups/InGameSettingsPopup", BuildInGameSettings);
        resources.RegisterTemplate("Popups/ExitGamePopup", BuildExitGame);
        // These two paths come from constants on GameBoard, so the board and the registration
        // can't drift apart; the literal paths above must match their callers' strings by hand.
        resources.RegisterTemplate(GameBoard.RegenLevelPopupPath, BuildRegenLevel);
        resources.RegisterTemplate(GameBoard.SpecialCandiesAwardPopupPath, BuildSpecialCandiesAward);
        LevelFlowPopups.Register(host);
        HomePopups.Register(host);
        EventTemplates.Register(host);
    }

    /// <summary>
    /// The panel has no size or listener of its own yet: whatever opens it has to stretch it, fade
    /// it in and attach the click.
    /// </summary>
    private static SceneObject BuildBlackPanel()
    {
        var rt = RectTransform.Create("BlackPanel");
        rt.SceneObject.Layer = LayerMask.UI;
        // Fully transparent at first, yet it takes raycasts, so the Button added below can receive
        // clicks even before the panel is visible.
        Ui.Picture(rt, null, new Color(0f, 0f, 0f, 0f), raycast: true);
        rt.SceneObject.AddComponent<Button>();
        return rt.SceneObject;
    }

    /// <summary>
    /// The OK button and the cross call different methods of the popup, so a change to one way of
    /// closing doesn't reach the other by itself.
    /// </summary>
    private static SceneObject BuildAlert()
    {
        var popup = ShellParts.Frame<AlertPopup>("AlertPopup", null, new Vector2(860f, 620f), "Info", out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        // The body starts at 0.3 of the 620 high frame, 186 units up, which leaves the strip below
        // it to the OK button.
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0.3f), new Vector2(1f, 0.78f), 40f), string.Empty, 46, Ui.Plum);
        Ui.Button("OkButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(360f, 130f), "OK", Ui.Green, popup, nameof(AlertPopup.OnButtonPressed));
        // Stored as the SceneObject and not as the Button, so the cross can be switched on and off
        // whole.
        popup.closeXButton = CloseCross(frame, popup, nameof(AlertPopup.OnCloseButtonPressed)).SceneObject;
        return popup.SceneObject;
    }

    private static SceneObject BuildLoading()
    {
        var popup = ShellParts.Frame<LoadingPopup>("LoadingPopup", null, new Vector2(820f, 420f), "Please wait", out var frame);
        // A touch outside doesn't close it, and no button is built here, so the code that opened
        // the popup has to close it when the work is done.
        popup.closeOnTouchOutside = false;
        popup.bodyText = Ui.Label(Ui.Stretch("Body", frame, new Vector2(0f, 0f), new Vector2(1f, 0.45f), 40f), "Loading...", 46, Ui.Plum);
        var spinner = Ui.At("Spinner", frame, new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(110f, 110f));
        Ui.Picture(spinner, Brindle.Engine.Resources.Assets.Load<Brindle.Engine.Rendering.Sprite>("Tutorials/Art/Spinner"), Ui.Pink);
        spinner.SceneObject.AddComponent<SpinnerCircle>();
        spinner.SceneObject.AddComponent<SpinnerPanel>();
        return popup.SceneObject;
    }

    /// <summary>
    /// Like the bonus popup below, it has no button and ignores touches outside, so the game's own
    /// flow has to end it.
    /// </summary>
    private static SceneObject BuildRegenLevel()
    {
        var popup = ShellParts.Frame<RegenLevelPopup>("RegenLevelPopup", null, new Vector2(860f, 360f), "No moves!", out var frame);
        popup.closeOnTouchOutside = false;
        popup.text = Ui.Label(Ui.Stretch("Text", frame, new Vector2(0f, 0f), new Vector2(1f, 0.7f), 40f), RegenLevelPopup.Texts[0], 50, Ui.Plum, TextAnchor.MiddleLeft);
        // Must follow the label, as it moves that label's left edge to make room for the swirl.
        // This is also why the text is left aligned.
        LevelFlowPopups.SidePicture(frame, (RectTransform)popup.text.Transform, LevelFlowArt.Reshuffle, 160f);
        return popup.SceneObject;
    }

    private static SceneObject BuildSpecialCandiesAward()
    {
        var popup = ShellParts.Frame<SpecialCandiesAwardPopup>("SpecialCandiesAwardPopup", null, new Vector2(860f, 360f), "Bonus time!", out var frame);
        popup.closeOnTouchOutside = false;
        Ui.Label(Ui.Stretch("Text", frame, new Vector2(0f, 0f), new Vector2(1f, 0.7f), 40f), "Moves left become special candies!", 46, Ui.Plum);
        // Changes the band that Frame has just made, so the "Bonus time!" title stays as the
        // band's child and moves along with it.
        LevelFlowPopups.BannerTitle(frame);
        return popup.SceneObject;
    }

    private static SceneObject BuildInGameSettings()
    {
        var popup = ShellParts.Frame<InGameSettingsPopup>("InGameSettingsPopup", null, new Vector2(260f, 700f), "II", out var frame, Ui.Cream);
        // The popup's own transform, not the window: whoever opens the popup can move this origin
        // and the window follows.
        var root = (RectTransform)popup.Transform;

        // It drops down from the settings button: the window hangs from the popup's origin.
        root.AnchorMin = new Vector2(0.5f, 0.5f);
        root.AnchorMax = new Vector2(0.5f, 0.5f);
        // With no size the origin is a single point, so the frame's offset is measured from that
        // point wherever the frame's anchors lie.
        root.SizeDelta = Vector2.Zero;
        // The pivot is the top right corner, so the window grows to the left and down. With its
        // size of 260 by 700 and the offset below, it spans -280 to -20 across and -90 to -790
        // down from the origin.
        frame.Pivot = new Vector2(1f, 1f);
        frame.AnchoredPosition = new Vector2(-20f, -90f);
        popup.soundButton = Toggle(frame, "SoundButton", "Sound", -230f, popup, nameof(InGameSettingsPopup.OnSoundButtonPressed));
        popup.musicButton = Toggle(frame, "MusicButton", "Music", -410f, popup, nameof(InGameSettingsPopup.OnMusicButtonPressed));
        Ui.Button("ExitButton", frame, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(200f, 120f), "Exit", Ui.Red, popup, nameof(InGameSettingsPopup.OnExitButtonPressed), 44);
        return popup.SceneObject;
    }

    /// <summary>
    /// Makes one round on/off button. The method is passed as a name and looked up on the popup, so
    /// it must be a method of the popup's own class; y is measured down from the frame's top edge
    /// and is therefore negative.
    /// </summary>
    private static AnimatedButton Toggle(RectTransform frame, string name, string caption, float y, Popup popup, string method)
    {
        var rt = Ui.At(name, frame, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(150f, 150f));
        var image = Ui.Picture(rt, ShellArt.Disc, Ui.Green, raycast: true);
        // The swapper only holds the two sprites and the image to change. The button is drawn as
        // enabled at first, so the popup has to bring it into line with the saved setting.
        var swapper = rt.SceneObject.AddComponent<SpriteSwapper>();
        swapper.image = image;
        swapper.enabledSprite = ShellArt.Disc;
        swapper.disabledSprite = ShellArt.Cross;
        Ui.Label(Ui.Fill("Label", rt), caption, 34, Color.White);
        var button = rt.SceneObject.AddComponent<AnimatedButton>();
        button.onClick.AddPersistentListener(popup, method);
        ShellParts.Bounce(rt.SceneObject, "Pressed");
        return button;
    }

    /// <summary>
    /// The hearts and the warning are added by other classes, which also fill the popup's fields
    /// for them. The two buttons, 340 wide and centred 190 to either side, leave a gap of 40
    /// between them.
    /// </summary>
    private static SceneObject BuildExitGame()
    {
        var popup = ShellParts.Frame<ExitGamePopup>("ExitGamePopup", null, new Vector2(860f, 760f), "Leave level?", out var frame);
        LevelFlowPopups.Hearts(popup, frame);
        EventTemplates.Warning(popup, frame);
        Ui.Button("ResumeButton", frame, new Vector2(0.5f, 0f), new Vector2(-190f, 100f), new Vector2(340f, 130f), "Resume", Ui.Green, popup, nameof(ExitGamePopup.OnResumeButtonPressed));
        Ui.Button("ExitButton", frame, new Vector2(0.5f, 0f), new Vector2(190f, 100f), new Vector2(340f, 130f), "Leave", Ui.Red, popup, nameof(ExitGamePopup.OnExitButtonPressed));
        // The returned button isn't kept, because this popup has no field for its cross; the click
        // is already wired by name.
        CloseCross(frame, popup, nameof(ExitGamePopup.OnCloseButtonPressed));
        return popup.SceneObject;
    }

    /// <summary>The goals popup of the level scene: the goals, the score to reach and the hard-level mark, for 2 s.</summary>
    public static LevelGoalsPopup BuildLevelGoals(Transform parent)
    {
        var popup = ShellParts.Frame<LevelGoalsPopup>("LevelGoalsPopup", parent, new Vector2(900f, 640f), "Goals", out var frame);
        popup.closeOnTouchOutside = false;
        popup.goalGroup = GoalRow(frame, -260f, 160f).SceneObject;
        // A model for the goal elements, switched off so that the blank one doesn't appear among
        // the real goals.
        var template = ShellParts.GoalElement("GoalTemplate", frame, 160f);
        template.SceneObject.SetActive(false);
        popup.goalTemplate = template.SceneObject;
        // The small score line for a level that also has goals. It sits at the frame's bottom,
        // clear of the goal row.
        var scoreGroup = Ui.At("ScoreGoal", frame, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(800f, 80f));
        Ui.Label(Ui.Stretch("Caption", scoreGroup, Vector2.Zero, new Vector2(0.6f, 1f)), "Score to reach:", 44, Ui.Plum);
        popup.scoreGoalAmountText = Ui.Label(Ui.Stretch("Amount", scoreGroup, new Vector2(0.6f, 0f), Vector2.One), "0", 52, Ui.Pink);
        popup.scoreGoalGroup = scoreGroup.SceneObject;
        // The large score text for a level without goals. In the 640 high frame it covers heights
        // 150 to 410 and the goal row 172 to 380, so the two would overlap; both are active here,
        // and the popup has to choose.
        var scoreOnly = Ui.At("ScoreOnly", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(800f, 260f));
        Ui.Label(Ui.Stretch("Caption", scoreOnly, new Vector2(0f, 0.55f), Vector2.One), "Reach a score of", 50, Ui.Plum);
        popup.scoreGoalOnlyItemText = Ui.Label(Ui.Stretch("Amount", scoreOnly, Vector2.Zero, new Vector2(1f, 0.55f)), "0", 96, Ui.Pink);
        popup.scoreGoalOnlyItem = scoreOnly.SceneObject;
        popup.hardLevelMark = HardMark(frame).SceneObject;
        // Comes last, once the children and fields are set. The popups built into the scene stay
        // hidden until the game opens them, whereas the templates above are left active.
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The win popup: level, three (grey) stars, the goals with ticks, the score and the coins earned.</summary>
    public static WinPopup BuildWin(Transform parent)
    {
        var popup = ShellParts.Frame<WinPopup>("WinPopup", parent, new Vector2(900f, 1180f), "Level complete!", out var frame);
        popup.closeOnTouchOutside = false;
        // Fills the fields that WinPopup shares with LosePopup through EndGamePopup, at positions
        // that count on both frames being 1180 high.
        EndGameCommon(popup, frame);
        // StarImage makes the stars with the lit sprite; this is the one to swap in for stars that
        // weren't earned.
        popup.disabledStarSprite = ShellArt.StarOff;
        popup.star1 = StarImage(frame, "Star1", -220f, -250f, 150f);
        // The middle star is larger and stands 30 units higher than its neighbours.
        popup.star2 = StarImage(frame, "Star2", 0f, -220f, 190f);
        popup.star3 = StarImage(frame, "Star3", 220f, -250f, 150f);
        var coins = Ui.At("EarnedCoins", frame, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(420f, 110f));
        Ui.Picture(Ui.At("Coin", coins, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(100f, 100f)), ShellArt.Coin, Color.White);
        Ui.Label(Ui.Stretch("Text", coins, new Vector2(0.3f, 0f), Vector2.One), "0", 72, Ui.Orange, TextAnchor.MiddleLeft);
        // Despite its name, this field holds the whole coin group. The Text sits on the group's
        // child "Text", so code that writes the amount has to look in the children.
        popup.earnedCoinText = coins.SceneObject;
        AdContent.WinAdButtons(frame, popup);
        // The handler is declared on EndGamePopup, so the win and lose popups replay through the
        // same method. The three buttons here, 280, 200 and 280 wide, stand 30 apart.
        Ui.Button("ReplayButton", frame, new Vector2(0.5f, 0f), new Vector2(-270f, 100f), new Vector2(280f, 130f), "Replay", Ui.Orange, popup, nameof(EndGamePopup.OnReplayButtonPressed));
        LevelFlowPopups.MapButton(frame, new Vector2(0f, 100f));
        var next = Ui.Button("NextButton", frame, new Vector2(0.5f, 0f), new Vector2(270f, 100f), new Vector2(280f, 130f), "Next", Ui.Green, null, string.Empty);
        // NextLevelButton has to be on the button's own object, because its OnEnable switches off
        // the object it sits on when no next level exists.
        next.OnClick.AddPersistentListener(next.SceneObject.AddComponent<NextLevelButton>(), nameof(NextLevelButton.OnPressed));
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The lose popup: level, the goals with crosses, the score, the start boosters for a replay.</summary>
    public static LosePopup BuildLose(Transform parent)
    {
        var popup = ShellParts.Frame<LosePopup>("LosePopup", parent, new Vector2(900f, 1180f), "Level failed", out var frame);
        popup.closeOnTouchOutside = false;
        EndGameCommon(popup, frame);
        // EndGameCommon has just written the green winning text, so this must run after it. The
        // field holds a SceneObject, which is why the Text is fetched from it.
        popup.scoreOnlyReachedText!.GetComponent<Text>()!.Content = "Score not reached";
        popup.scoreOnlyReachedText.GetComponent<Text>()!.Color = Ui.Red;
        var bar = Ui.At("StartBoosterBar", frame, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(700f, 170f));
        var startBar = bar.SceneObject.AddComponent<StartBoosterBar>();
        // The three buttons below are given the same anchor and a zero position, as the row is
        // what spreads them out.
        var row = ShellParts.ButtonRow(bar);
        startBar.button1 = ShellParts.BoosterButton(row, BoosterType.BombPlusRocket, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, null);
        startBar.button2 = ShellParts.BoosterButton(row, BoosterType.ColorBomb, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, null);
        startBar.button3 = ShellParts.BoosterButton(row, BoosterType.DoublePlane, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, null);
        popup.startBoosterBar = startBar;
        popup.hardLevelMark = HardMark(frame).SceneObject;
        // Wider than in the win popup, as there is no "Next" button here: it spans -310 to 70 from
        // the middle and the map button 110 to 310, so the pair is centred.
        Ui.Button("ReplayButton", frame, new Vector2(0.5f, 0f), new Vector2(-120f, 100f), new Vector2(380f, 130f), "Replay", Ui.Orange, popup, nameof(EndGamePopup.OnReplayButtonPressed));
        LevelFlowPopups.MapButton(frame, new Vector2(210f, 100f));
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>Out of moves or time: the offer of extra moves or seconds for coins, or give up.</summary>
    public static NoMovesOrTimePopup BuildNoMovesOrTime(Transform parent)
    {
        var popup = ShellParts.Frame<NoMovesOrTimePopup>("NoMovesOrTimePopup", parent, new Vector2(900f, 960f), string.Empty, out var frame);
        popup.closeOnTouchOutside = false;
        // Both titles start empty, as the popup serves two cases, moves and time, and has to set
        // the wording for the one at hand.
        popup.title1Text = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.title2Text = Ui.Label(Ui.At("Title2", frame, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(820f, 80f)), string.Empty, 42, Ui.Plum);
        var moves = Ui.At("MovesGroup", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(230f, 230f));
        Ui.Picture(moves, ShellArt.Disc, Ui.Orange);
        popup.numExtraMovesText = Ui.Label(Ui.Fill("Amount", moves), "+5", 110, Color.White);
        popup.movesGroup = moves.SceneObject;
        // Stands on the same spot as the moves group and has the same size. Both are left active,
        // so the popup must hide one of them.
        var time = Ui.At("TimeGroup", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(230f, 230f));
        Ui.Picture(time, ShellArt.Disc, new Color(0.3f, 0.6f, 0.9f, 1f));
        // A fixed caption: unlike the amount of extra moves, this label isn't handed to the popup.
        Ui.Label(Ui.Fill("Amount", time), "+ time", 52, Color.White);
        popup.timeGroup = time.SceneObject;
        var owned = Ui.At("Coins", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(400f, 90f));
        Ui.Picture(Ui.At("Coin", owned, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(80f, 80f)), ShellArt.Coin, Color.White);
        popup.numCoinsText = Ui.Label(Ui.Stretch("Text", owned, new Vector2(0.28f, 0f), Vector2.One), "0", 56, Ui.Orange, TextAnchor.MiddleLeft);
        // The caption is empty because the coin and the price are laid over the button's face. The
        // price starts at 0.35 of 360, or 126, past the coin's right edge at 110.
        var play = Ui.Button("PlayButton", frame, new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(360f, 140f), string.Empty, Ui.Green, popup, nameof(NoMovesOrTimePopup.OnPlayButtonPressed));
        Ui.Picture(Ui.At("Coin", play.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 80f)), ShellArt.Coin, Color.White);
        popup.costText = Ui.Label(Ui.Stretch("Cost", play.Transform, new Vector2(0.35f, 0f), Vector2.One), "0", 60, Color.White);
        Ui.Button("ExitButton", frame, new Vector2(0.5f, 0f), new Vector2(200f, 110f), new Vector2(360f, 140f), "Give up", Ui.Red, popup, nameof(NoMovesOrTimePopup.OnExitButtonPressed));
        EventTemplates.Warning(popup, frame);
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Adds what both end popups show. The level, goals and result hang from the frame's top edge
    /// and the score from its bottom edge, so a change of the frame's height moves the two groups
    /// apart or together.
    /// </summary>
    private static void EndGameCommon(EndGamePopup popup, RectTransform frame)
    {
        popup.levelText = Ui.Label(Ui.At("Level", frame, new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(800f, 90f)), "Level 1", 64, Ui.Plum);
        popup.goalGroup = GoalRow(frame, -415f, 140f).SceneObject;
        // Lies 460 to 540 below the top, inside the goal row's 415 to 597, so it takes the row's
        // place in a level without goals. Both are active here and the popup has to hide one.
        popup.scoreOnlyReachedText = Ui.Label(Ui.At("ScoreReached", frame, new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(800f, 80f)), "Score reached!", 50, Ui.Green).SceneObject;
        Ui.Label(Ui.At("ScoreCaption", frame, new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(600f, 60f)), "Score", 44, Ui.Plum);
        popup.scoreText = Ui.Label(Ui.At("Score", frame, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(600f, 90f)), "0", 76, Ui.Pink);
        var girl = Ui.At("Girl", frame, new Vector2(0f, 0f), new Vector2(80f, 620f), new Vector2(130f, 130f));
        Ui.Picture(girl, ShellArt.Disc, new Color(1f, 0.8f, 0.7f, 1f));
        Ui.Label(Ui.Fill("Face", girl), "^_^", 40, Ui.Plum);
        popup.girl = girl.SceneObject;
    }

    /// <summary>
    /// Makes an empty row, to be filled with goal elements by the popup. The pivot at the top
    /// middle makes y the place of the row's upper edge, so a larger cell extends it downwards
    /// only.
    /// </summary>
    private static RectTransform GoalRow(RectTransform frame, float y, float cell)
    {
        var row = Ui.At("GoalGroup", frame, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(840f, cell * 1.3f), new Vector2(0.5f, 1f));
        var grid = row.SceneObject.AddComponent<GridLayoutGroup>();
        // A cell is as high as the row, so the row has room for one line. At a size of 140 four
        // cells take 4 x 140 + 3 x 40 = 680 of the 840 units, while five would need 860; at 160
        // the limit is four as well.
        grid.CellSize = new Vector2(cell, cell * 1.3f);
        grid.Spacing = new Vector2(40f, 0f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return row;
    }

    /// <summary>
    /// Returns the Image and not its transform, because the popup changes the star's sprite.
    /// </summary>
    private static Image StarImage(RectTransform frame, string name, float x, float y, float size)
    {
        var rt = Ui.At(name, frame, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(size, size));
        return Ui.Picture(rt, ShellArt.StarOn, Color.White);
    }

    private static RectTransform HardMark(RectTransform frame)
    {
        var mark = Ui.At("HardLevel", frame, new Vector2(1f, 1f), new Vector2(-70f, -40f), new Vector2(220f, 90f));
        Ui.Picture(mark, ShellArt.Panel, Ui.Red, sliced: true);
        Ui.Label(Ui.Fill("Text", mark), "HARD", 48, Color.White);
        // Hidden at first, so an ordinary level needs no action; the popup that stores the mark
        // switches it on for a hard one.
        mark.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// The method name is looked up on the popup given, so pass it with nameof of that popup's own
    /// class. The offset of -20 on both axes draws the cross in from the frame's top right corner.
    /// </summary>
    private static Button CloseCross(RectTransform frame, Popup popup, string method)
    {
        var button = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, method, 52);
        return button;
    }
}
