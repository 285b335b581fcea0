/*
 * Builds the level scene in code: Register files the builders under their names, and Build later
 * creates the whole object tree in one pass. The GameScene component is the hub: it stays inactive
 * while Build and its helpers hand it the canvases, HUD, board, pool and popups, and is activated
 * last. BuildHud comes before the board, because the board takes the HUD, the booster bar and the
 * banner it returns. Within a canvas, later children draw over earlier ones, so the order of the
 * calls is also the drawing order.
 */
using Brindle.Content.Board;
using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Content.Scenes;

/// <summary>
/// The level scene "GameScene": the board and its camera, the world background, the HUD on
/// "GameUICanvas", and in front of it "Canvas" with the booster overlay, the settings wrapper,
/// the four level-flow popups and every popup opened later.
/// </summary>
internal static class GameSceneContent
{
    public const string Name = "GameScene";

    /// <summary>The template of a compliment picture.</summary>
    public const string ComplimentPath = "Shell/ComplimentText";

    /// <summary>The canvases' reference size (a portrait phone screen).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>
    /// Has to run before Build, which loads the compliment template through the same ComplimentPath
    /// that is registered here.
    /// </summary>
    public static void Register(EngineHost host)
    {
        host.Scenes.Register(Name, Build);
        host.Resources.RegisterTemplate(ComplimentPath, BuildCompliment);

        PopupTemplates.Register(host);
        TutorialContent.Register(host);
    }

    public static void Build()
    {
        var camera = BoardRig.BuildCamera();
        // The managers come before the scene object and the board, so that they exist when those
        // are created.
        BoardRig.EnsureManagers();
        AdContent.AddManager();
        new SceneObject("GameSceneKeyHandler").AddComponent<GameSceneKeyHandler>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var backgroundObject = new SceneObject("Background") { Layer = LayerMask.UI };
        // Set behind the board twice over: by depth, and by a sorting order of -100 that draws
        // before renderers of a higher order. FitToView changes x, y and scale but leaves this z
        // alone.
        backgroundObject.Transform.Position = new Vector3(0f, 0f, 5f);
        var background = backgroundObject.AddComponent<SpriteRenderer>();
        background.SortingOrder = -100;
        backgroundObject.AddComponent<FitToView>().keepAspect = true;

        var hudCanvas = SceneCanvas.Make("GameUICanvas", camera, 10, Brindle.Game.UI.CanvasType.UICanvas);
        var mainCanvas = SceneCanvas.Make("Canvas", camera, 20, Brindle.Game.UI.CanvasType.PanelCanvas);

        var sceneObject = new SceneObject("GameScene");
        // Kept inactive while the fields below are filled. Activating it earlier would let its
        // components start with canvases, board or popups still unset.
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<GameScene>();
        scene.canvas = mainCanvas;
        scene.gameUiCanvas = hudCanvas;
        scene.background = background;
        scene.blur = camera.GetComponent<BlurImageEffect>();

        // The scene is passed in as the target of the HUD's buttons. The booster bar and the
        // banner come back as out values because BuildBoard needs them directly.
        var hud = BuildHud(hudCanvas, scene, out var boosterBar, out var banner);
        scene.gameUi = hud;
        var board = BoardRig.BuildBoard(scene, hud, boosterBar, banner);
        // Needs the finished board, whose tutorialManager it takes, so it can't move above
        // BuildBoard.
        TutorialContent.BuildLayer(board.tutorialManager, scene, board, camera);

        var complimentPool = new SceneObject("ComplimentTextPool").AddComponent<ObjectPool>();
        // Hangs under the board's effects pool, which exists only once BuildBoard has returned.
        complimentPool.Transform.SetParent(board.fxPool.Transform, false);
        complimentPool.template = Brindle.Engine.Resources.Assets.Load<SceneObject>(ComplimentPath);
        complimentPool.initialSize = 2;
        scene.complimentTextPool = complimentPool;

        // The overlay is made before the popups in the same canvas, so a popup covers the
        // darkening and the hint text rather than being dimmed by them.
        BuildBoosterOverlay(mainCanvas, scene);
        // Both anchors are the centre point, so the wrapper doesn't stretch with the canvas; it
        // only marks a place in the tree, behind the popups built next.
        Ui.Stretch("InGameSettingsWrapper", mainCanvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        scene.levelGoalsPopup = PopupTemplates.BuildLevelGoals(mainCanvas.Transform).SceneObject;
        scene.winPopup = PopupTemplates.BuildWin(mainCanvas.Transform).SceneObject;
        scene.losePopup = PopupTemplates.BuildLose(mainCanvas.Transform).SceneObject;
        scene.noMovesOrTimePopup = PopupTemplates.BuildNoMovesOrTime(mainCanvas.Transform).SceneObject;
        if (GameBoard.developerMode)
        {
            // Added after the four popups, so the counter stays readable over them.
            var fps = Ui.Label(Ui.At("FpsCounter", mainCanvas.Transform, new Vector2(0f, 0f), new Vector2(130f, 40f), new Vector2(240f, 60f)), "0 FPS", 36, Color.Green);
            fps.SceneObject.AddComponent<FpsCounter>();
        }

        // Last on purpose: everything the GameScene component refers to is now assigned.
        sceneObject.SetActive(true);
    }

    // The HUD: level, limit and score with the settings button along the top, the goals under
    // them, the in-level boosters and the girl at the bottom, the earned coins waiting in the goals'
    // frame and the few-moves banner above the screen.
    private static GameUi BuildHud(Canvas canvas, GameScene scene, out BoosterBar boosterBar, out SceneObject banner)
    {
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<GameUi>();
        var layout = canvas.SceneObject.AddComponent<HudLayout>();

        // Pivot and anchor are both at the top, so the offsets measure down from the screen's
        // upper edge. This frame covers 20 to 270, and the goals' frame starts at 285, leaves a
        // gap of 15 and ends at 515. Changing one height means moving what lies below.
        var top = Ui.At("HudFrame", root, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1040f, 250f), new Vector2(0.5f, 1f));
        Ui.Picture(top, ShellArt.Panel, Ui.HudTint, sliced: true);
        layout.topBar = top;
        // The boxes share the frame by fractions of its width: level up to 0.26, limit 0.28 to
        // 0.6, score 0.6 to 0.86. The remaining 0.14 of 1040 is about 146 units, enough for the
        // settings button, which reaches 140 in from the right edge.
        var levelBox = Ui.Stretch("LevelBox", top, new Vector2(0f, 0f), new Vector2(0.26f, 1f), 10f);
        Ui.Label(Ui.Stretch("Title", levelBox, new Vector2(0f, 0.62f), Vector2.One), "Level", 44, Ui.Gold);
        ui.levelText = Ui.Label(Ui.Stretch("Level", levelBox, Vector2.Zero, new Vector2(1f, 0.65f)), "0", 80, Color.White);
        var limitBox = Ui.Stretch("LimitBox", top, new Vector2(0.28f, 0f), new Vector2(0.6f, 1f), 8f);
        Ui.Picture(limitBox, ShellArt.Panel, new Color(1f, 1f, 1f, 0.14f), sliced: true);
        ui.limitTitleText = Ui.Label(Ui.Stretch("LimitTitle", limitBox, new Vector2(0f, 0.68f), Vector2.One), "Moves", 44, Ui.Gold);
        ui.limitText = Ui.Label(Ui.Stretch("Limit", limitBox, Vector2.Zero, new Vector2(1f, 0.72f)), "0", 130, Color.White);

        // A time level shows its seconds larger than the box; they may spill over its edge.
        ui.limitText.VerticalOverflow = VerticalWrapMode.Overflow;
        ui.limitText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var scoreBox = Ui.Stretch("ScoreBox", top, new Vector2(0.6f, 0f), new Vector2(0.86f, 1f), 10f);
        Ui.Label(Ui.Stretch("Title", scoreBox, new Vector2(0f, 0.62f), Vector2.One), "Score", 44, Ui.Gold);
        ui.scoreText = Ui.Label(Ui.Stretch("Score", scoreBox, Vector2.Zero, new Vector2(1f, 0.65f)), "0", 68, Color.White);
        // The listener is stored as a target and a method name; nameof makes a rename of the
        // handler show up at compile time.
        var settings = Ui.Button("SettingsButton", top, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(120f, 120f), "II", Ui.Pink, scene, nameof(GameScene.OnPauseButtonPressed), 56);
        _ = settings;

        var goals = Ui.At("GoalsFrame", root, new Vector2(0.5f, 1f), new Vector2(0f, -285f), new Vector2(760f, 230f), new Vector2(0.5f, 1f));
        Ui.Picture(goals, ShellArt.Panel, Ui.HudTint, sliced: true);
        layout.goalsFrame = goals;
        var group = Ui.At("GoalGroup", goals, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(720f, 170f));
        var grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        // A cell and its spacing take 270, so three goals need 3 * 120 + 2 * 150 = 660 of the
        // group's 720.
        grid.CellSize = new Vector2(120f, 160f);
        grid.Spacing = new Vector2(150f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        ui.goalGroup = group.SceneObject;
        // Parented to the canvas rather than to the grid, so it takes up no cell, and inactive, so
        // it isn't drawn itself.
        var template = ShellParts.GoalElement("GoalTemplate", root, 120f);
        template.SceneObject.SetActive(false);
        ui.goalTemplate = template.SceneObject;
        // Two forms of the score target share this frame: a narrow one at the right, with room for
        // goals beside it, and one filling the frame. GameUi gets both objects, and both are left
        // active here.
        var scoreBeside = Ui.At("ScoreGoal", goals, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(170f, 170f));
        Ui.Label(Ui.Stretch("Caption", scoreBeside, new Vector2(0f, 0.55f), Vector2.One), "Target", 34, Ui.Gold);
        ui.scoreGoalItemText = Ui.Label(Ui.Stretch("Amount", scoreBeside, Vector2.Zero, new Vector2(1f, 0.55f)), "0", 44, Color.White);
        ui.scoreGoalItem = scoreBeside.SceneObject;
        var scoreAlone = Ui.Stretch("ScoreGoalOnly", goals, Vector2.Zero, Vector2.One, 10f);
        Ui.Label(Ui.Stretch("Caption", scoreAlone, new Vector2(0f, 0.55f), Vector2.One), "Reach a score of", 44, Ui.Gold);
        ui.scoreGoalOnlyItemText = Ui.Label(Ui.Stretch("Amount", scoreAlone, Vector2.Zero, new Vector2(1f, 0.58f)), "0", 80, Color.White);
        ui.scoreGoalOnlyItem = scoreAlone.SceneObject;

        // The level flow never fills the score bar; it stays in the HUD, hidden.
        var bar = Ui.At("ProgressBar", root, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(700f, 40f));
        // The component and its image are wired although the bar is hidden, so code that reaches
        // it through GameUi finds no null.
        ui.progressBar = bar.SceneObject.AddComponent<ProgressBar>();
        ui.progressBar.progressBarImage = Ui.Picture(Ui.Fill("Fill", bar), ShellArt.Panel, Ui.Gold);
        ui.progressBar.progressBarImage.Type = ImageType.Filled;
        bar.SceneObject.SetActive(false);

        // The shift of 60 to the right makes room for the girl. On a canvas 1080 wide the bar
        // spans 280 to 920, while her slot spans 30 to 210.
        var boosters = Ui.At("BoosterBar", root, new Vector2(0.5f, 0f), new Vector2(60f, 30f), new Vector2(640f, 210f), new Vector2(0.5f, 0f));
        Ui.Picture(boosters, ShellArt.Panel, Ui.HudTint, sliced: true);
        layout.boosterBar = boosters;
        boosterBar = boosters.SceneObject.AddComponent<BoosterBar>();

        // The buttons of the boosters a level does not offer are hidden; the others close ranks.
        var row = ShellParts.ButtonRow(boosters);
        // The three buttons pass the same centre position, since the row arranges them.
        boosterBar.button1 = ShellParts.BoosterButton(row, BoosterType.Hammer, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, scene);
        boosterBar.button2 = ShellParts.BoosterButton(row, BoosterType.CrossHammer, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, scene);
        boosterBar.button3 = ShellParts.BoosterButton(row, BoosterType.Glove, new Vector2(0.5f, 0.5f), Vector2.Zero, 160f, scene);
        ui.boosterBar = boosterBar;

        var girlSlot = Ui.At("GirlSlot", root, Vector2.Zero, new Vector2(30f, 40f), new Vector2(180f, 180f), Vector2.Zero);
        layout.girl = girlSlot;
        // The layout gets the slot, while the bounce goes on this child, so placing the girl and
        // animating her act on different transforms.
        var girlRect = Ui.Fill("Girl", girlSlot);
        Ui.Picture(girlRect, ShellArt.Disc, new Color(1f, 0.8f, 0.7f, 1f));
        Ui.Label(Ui.Fill("Face", girlRect), "^_^", 52, Ui.Plum);
        ShellParts.Bounce(girlRect.SceneObject, "Happy");
        ui.girl = girlRect.SceneObject;
        ui.girlComponent = girlRect.SceneObject.AddComponent<Girl>();

        // The earned coins drop over the goals' frame (the goals are met when the bonus runs), so
        // the moves counting down above stay in view.
        var coins = Ui.At("EarnedCoins", goals, new Vector2(0.5f, 1f), new Vector2(0f, 65f), new Vector2(740f, 210f));
        // Takes the HUD tint with full alpha, so the goals underneath don't show through the coin
        // panel.
        Ui.Picture(coins, ShellArt.Panel, new Color(Ui.HudTint.r, Ui.HudTint.g, Ui.HudTint.b, 1f), sliced: true);
        var earned = coins.SceneObject.AddComponent<EarnedCoins>();
        var coin = Ui.At("Coin", coins, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        Ui.Picture(coin, ShellArt.Coin, Color.White);
        earned.coin = coin.SceneObject;
        earned.amountText = Ui.Label(Ui.Stretch("Amount", coins, new Vector2(0.4f, 0f), new Vector2(0.85f, 1f)), "0", 84, Ui.Gold);
        coins.SceneObject.SetActive(false);
        ui.earnedCoins = earned;

        var bannerRect = Ui.At("LeftMovesAlert", root, new Vector2(0.5f, 1f), new Vector2(0f, 260f), new Vector2(800f, 240f));
        Ui.Picture(bannerRect, BoardArt.Get(EngineHost.Current, "MovesBanner"), Color.White);
        Ui.Label(Ui.Stretch("Text", bannerRect, new Vector2(0f, 0.2f), Vector2.One), "5 moves left!", 60, Color.White);
        // Waits inactive above the top edge. It isn't stored in GameUi; the out value is the way
        // it reaches the board.
        bannerRect.SceneObject.SetActive(false);
        banner = bannerRect.SceneObject;
        return ui;
    }

    // The dark overlay and the hint text of booster mode, both transparent until it starts.
    private static void BuildBoosterOverlay(Canvas canvas, GameScene scene)
    {
        // A negative inset makes the panel 50 units larger than the canvas on each side, so its
        // border never shows.
        var panel = Ui.Fill("IngameBoosterPanel", canvas.Transform, -50f);
        scene.ingameBoosterPanel = Ui.Picture(panel, null, new Color(0f, 0f, 0f, 0.35f));
        var panelGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        // The group's alpha multiplies the picture's own 0.35, so fading the group to 1 gives a
        // 35% darkening, not black. With raycasts off, touches pass through to the board.
        panelGroup.Alpha = 0f;
        panelGroup.BlocksRaycasts = false;
        // Sits 570 below the top edge, just under the goals' frame, which ends at 515 as built.
        var text = Ui.At("IngameBoosterText", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -570f), new Vector2(1000f, 100f));
        scene.ingameBoosterText = Ui.Label(text, string.Empty, 56, Color.White);
        var textGroup = text.SceneObject.AddComponent<CanvasGroup>();
        textGroup.Alpha = 0f;
        textGroup.BlocksRaycasts = false;
    }

    /// <summary>
    /// Runs as the registered builder for ComplimentPath. It has no parent; the pool that holds it
    /// as its template is placed under the board's effects.
    /// </summary>
    private static SceneObject BuildCompliment()
    {
        var rt = RectTransform.Create("ComplimentText");
        rt.SceneObject.Layer = LayerMask.UI;
        rt.SizeDelta = new Vector2(520f, 200f);
        var compliment = rt.SceneObject.AddComponent<ComplimentText>();
        // The word is the label's; the picture behind it is a faint glow.
        var image = Ui.Picture(Ui.At("Image", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)), ShellArt.StarOn, new Color(1f, 1f, 1f, 0.35f));
        // The starting picture is the same as goodSprite, which matches the label's starting word.
        compliment.complimentImage = image;
        compliment.goodSprite = ShellArt.StarOn;
        compliment.superSprite = ShellArt.Glow;
        compliment.yummySprite = ShellArt.Coin;
        var animation = rt.SceneObject.AddComponent<ComplimentAnimation>();
        // The word belongs to ComplimentAnimation, while the pictures belong to ComplimentText, so
        // a new compliment touches both components.
        animation.label = Ui.Label(Ui.Fill("Label", rt), "Good!", 96, Ui.Pink);
        animation.label.SceneObject.AddComponent<Outline>().EffectColor = Color.White;
        return rt.SceneObject;
    }
}
