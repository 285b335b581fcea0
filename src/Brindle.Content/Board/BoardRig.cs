using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Content.Board;

/// <summary>
/// Builds what a level needs around its board into the scene being built: the camera, the
/// application manager when there is none yet, the sound manager, the piece and effect pools,
/// the board with its mask and the HUD, and the scene component that drives them.
/// </summary>
public static class BoardRig
{
    /// <summary>The sound names the board plays.</summary>
    public static readonly string[] BoardSounds =
    [
        "CandyMatch", "CandyWrap", "CandyFalling", "Collectable", "Swap", "Error", "MovesAlert", "LineVerticalHorizontal",
        "ColorBomb", "ColorBombFire", "ColorBombLock", "TwoColorBomb", "WrappedWithStriped", "PlaneDeparture", "PlaneArrival",
        "Lollipop", "CrossHammer", "LightTrail", "BoosterAward", "CollectCoin", "ReachedGoal", "ComplimentText",
    ];

    /// <summary>The other sounds of the game, held by the sound manager.</summary>
    public static readonly string[] ShellSounds = ["Button", "BuyPopButton", "CoinsPopButton", "RewardItem", "Rain"];

    public static readonly Color Background = new(0.27f, 0.14f, 0.36f, 1f);

    public static GameScene Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = Background;

        if (RodiviDorerManager.instance is null)
        {
            new SceneObject("RodiviDorerManager").AddComponent<RodiviDorerManager>();
        }

        BuildSoundManager();

        var tilePoolObject = new SceneObject("TilePool");
        var tilePool = tilePoolObject.AddComponent<TilePool>();
        var t = tilePoolObject.Transform;
        tilePool.blueCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Blue, 20);
        tilePool.greenCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Green, 20);
        tilePool.orangeCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Orange, 20);
        tilePool.purpleCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Purple, 20);
        tilePool.redCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Red, 20);
        tilePool.yellowCandyPool = PieceTemplates.Pool(t, PieceTemplates.Candy + CandyColor.Yellow, 20);
        tilePool.horizontalStripedCandyPool = PieceTemplates.Pool(t, PieceTemplates.Special + SpecialCandyType.CandyHorizontalStriped, 2);
        tilePool.verticalStripedCandyPool = PieceTemplates.Pool(t, PieceTemplates.Special + SpecialCandyType.CandyVerticalStriped, 2);
        tilePool.wrappedCandyPool = PieceTemplates.Pool(t, PieceTemplates.Special + SpecialCandyType.CandyWrapped, 2);
        tilePool.planeCandyPool = PieceTemplates.Pool(t, PieceTemplates.Special + SpecialCandyType.CandyPlane, 2);
        tilePool.colorBombCandyPool = PieceTemplates.Pool(t, PieceTemplates.Special + SpecialCandyType.ColorBomb, 2);
        tilePool.cakePool = PieceTemplates.Pool(t, PieceTemplates.Collectable + CollectableType.Cake, 4);
        tilePool.macaronPool = PieceTemplates.Pool(t, PieceTemplates.Collectable + CollectableType.Macaron, 4);
        tilePool.tileBorderPool = PieceTemplates.Pool(t, PieceTemplates.TileBorderPath, 81);

        var fxPoolObject = new SceneObject("FxPool");
        var fxPool = fxPoolObject.AddComponent<FxPool>();
        var f = fxPoolObject.Transform;
        fxPool.blueCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionBlue", 4);
        fxPool.greenCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionGreen", 4);
        fxPool.orangeCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionOrange", 4);
        fxPool.purpleCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionPurple", 4);
        fxPool.redCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionRed", 4);
        fxPool.yellowCandyExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "ExplosionYellow", 4);
        fxPool.tileExplosionMark = PieceTemplates.Pool(f, PieceTemplates.Fx + "TileExplosionMark", 4);
        fxPool.spawnParticles = PieceTemplates.Pool(f, PieceTemplates.Fx + "SpawnParticles", 2);
        fxPool.boosterCreation = PieceTemplates.Pool(f, PieceTemplates.Fx + "BoosterCreation", 2);
        fxPool.collectableExplosion = PieceTemplates.Pool(f, PieceTemplates.Fx + "CollectableExplosion", 2);
        fxPool.tileSelect = PieceTemplates.Pool(f, PieceTemplates.Fx + "TileSelect", 1);
        SpecialFxTemplates.AddPools(fxPool, f);

        var boardCenter = new SceneObject("BoardCenter");
        boardCenter.Transform.Position = new Vector3(0f, -1.2f, 0f);

        var mask = new SceneObject("BoardMask") { Layer = LayerMask.Board };
        mask.Transform.Position = new Vector3(0f, 0f, 0f);
        mask.AddComponent<SpriteMask>();

        var hud = BuildHud(camera, out var banner);

        var tutorialObject = new SceneObject("TutorialManager");
        var tutorial = tutorialObject.AddComponent<TutorialManager>();
        tutorialObject.SetActive(false);

        var boardObject = new SceneObject("GameBoard");
        var board = boardObject.AddComponent<GameBoard>();
        board.tilePool = tilePool;
        board.fxPool = fxPool;
        board.boardCenter = boardCenter;
        board.boardMask = mask;
        board.gameUi = hud;
        board.boosterBar = hud.SceneObject.AddComponent<BoosterBar>();
        board.tutorialManager = tutorial;
        board.leftMovesAlert = banner;
        board.gameSounds = LoadClips(BoardSounds);

        var sceneObject = new SceneObject("GameScene");
        var scene = sceneObject.AddComponent<GameScene>();
        scene.board = board;
        board.gameScene = scene;
        return scene;
    }

    private static void BuildSoundManager()
    {
        if (SoundManager.instance is not null)
        {
            return;
        }

        var obj = new SceneObject("SoundManager");
        var pool = obj.AddComponent<ObjectPool>();
        pool.template = Assets.Load<SceneObject>(PieceTemplates.SoundPlayer);
        pool.initialSize = 4;
        var manager = obj.AddComponent<SoundManager>();
        manager.sounds = LoadClips(ShellSounds);
    }

    private static List<AudioClip> LoadClips(string[] names)
    {
        var clips = new List<AudioClip>(names.Length);
        foreach (var name in names)
        {
            if (Assets.Load<AudioClip>("Sounds/" + name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return clips;
    }

    // The HUD: level, limit and score along the top, the goal lines under them, and the
    // few-moves banner waiting above the screen.
    private static GameUi BuildHud(Camera camera, out SceneObject banner)
    {
        var canvasObject = new SceneObject("HudCanvas") { Layer = LayerMask.UI };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        canvas.SortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;

        var font = Assets.Load<Font>("Fonts/DejaVuSans-Bold");
        var ui = canvasObject.AddComponent<GameUi>();

        var top = Rect("TopBar", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 220f), new Vector2(0.5f, 1f));
        top.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        Label(top, "LevelTitle", font, 40, new Vector2(0f, 0.55f), new Vector2(0.33f, 1f), TextAnchor.MiddleCenter, "Level");
        ui.levelText = Label(top, "Level", font, 64, new Vector2(0f, 0f), new Vector2(0.33f, 0.6f), TextAnchor.MiddleCenter, "0");
        ui.limitTitleText = Label(top, "LimitTitle", font, 40, new Vector2(0.33f, 0.55f), new Vector2(0.66f, 1f), TextAnchor.MiddleCenter, "Moves");
        ui.limitText = Label(top, "Limit", font, 80, new Vector2(0.33f, 0f), new Vector2(0.66f, 0.6f), TextAnchor.MiddleCenter, "0");
        Label(top, "ScoreTitle", font, 40, new Vector2(0.66f, 0.55f), new Vector2(1f, 1f), TextAnchor.MiddleCenter, "Score");
        ui.scoreText = Label(top, "Score", font, 64, new Vector2(0.66f, 0f), new Vector2(1f, 0.6f), TextAnchor.MiddleCenter, "0");

        var goals = Rect("Goals", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -250f), new Vector2(-40f, 200f), new Vector2(0.5f, 1f));
        var layout = goals.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        ui.goalGroup = goals.SceneObject;

        var template = Rect("GoalLine", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 56f), new Vector2(0.5f, 1f));
        var element = template.SceneObject.AddComponent<GoalUiElement>();
        element.amountText = Label(template, "Text", font, 40, Vector2.Zero, Vector2.One, TextAnchor.MiddleCenter, string.Empty);
        template.SceneObject.SetActive(false);
        ui.goalTemplate = template.SceneObject;

        var bannerRect = Rect("LeftMovesAlert", canvasObject.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 260f), new Vector2(800f, 240f), new Vector2(0.5f, 0.5f));
        var bannerImage = bannerRect.SceneObject.AddComponent<Image>();
        bannerImage.Sprite = BoardArt.Get(EngineHost.Current, "MovesBanner");
        Label(bannerRect, "Text", font, 60, new Vector2(0f, 0.2f), Vector2.One, TextAnchor.MiddleCenter, "5 moves left!");
        bannerRect.SceneObject.SetActive(false);
        banner = bannerRect.SceneObject;
        return ui;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Text Label(RectTransform parent, string name, Font? font, int size, Vector2 anchorMin, Vector2 anchorMax, TextAnchor alignment, string content)
    {
        var rt = Rect(name, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        text.Content = content;
        return text;
    }
}
