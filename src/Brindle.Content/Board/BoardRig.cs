/*
 * Creates the scene objects a level's board runs on and connects them by assigning their fields
 * directly. BuildCamera, EnsureManagers and BuildBoard do not call one another; BuildBoard takes a
 * scene, HUD and booster bar that exist already and returns the board it wired to them. Pieces and
 * effects come from pools gathered under two holder objects, each pool tied to a template path, so
 * the templates have to be registered under exactly those paths. Sounds are loaded from the two
 * name lists: one goes to the board, the other to the sound manager.
 */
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
/// and the board with its mask, wired to the level scene and its HUD.
/// </summary>
public static class BoardRig
{
    /// <summary>The sound names the board plays.</summary>
    public static readonly string[] BoardSounds =
    [
        "CandyMatch", "CandyWrap", "CandyFalling", "Collectable", "Swap", "Error", "MovesAlert", "LineVerticalHorizontal",
        "ColorBomb", "ColorBombFire", "ColorBombLock", "TwoColorBomb", "WrappedWithStriped", "PlaneDeparture", "PlaneArrival",
        "Lollipop", "CrossHammer", "LightTrail", "BoosterAward", "CollectCoin", "ReachedGoal", "ComplimentText",
        "IceBreak", "CageBreak", "PaperTear", "ChainBreak", "JellyPop", "HoneySplat", "BoxBreak", "CreamSplat", "Spread",
        "ShellClose", "CherryCollect",
    ];

    /// <summary>The other sounds of the game, held by the sound manager.</summary>
    public static readonly string[] ShellSounds = ["Button", "BuyPopButton", "CoinsPopButton", "RewardItem", "Rain"];

    /// <summary>
    /// The opaque purple that BuildCamera gives the camera, seen wherever no sprite covers the
    /// view.
    /// </summary>
    public static readonly Color Background = new(0.27f, 0.14f, 0.36f, 1f);

    /// <summary>The main camera of a level, with the blur the level scene captures its background through.</summary>
    public static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The board's objects are placed at z = 0, so the camera has to stand off that plane to
        // see them.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = Background;
        // Added but switched off: the component is there for a capture to enable, and the level is
        // not blurred until then.
        var blur = cameraObject.AddComponent<BlurImageEffect>();
        blur.Enabled = false;
        return camera;
    }

    /// <summary>The application manager and the sound manager, when they are not there yet.</summary>
    public static void EnsureManagers()
    {
        Brindle.Content.Shell.ManagerTemplates.AddLoader();

        BuildSoundManager();
    }

    /// <summary>The piece and effect pools, the board with its mask and tutorial, wired to the scene and its HUD.</summary>
    public static GameBoard BuildBoard(GameScene scene, GameUi hud, BoosterBar boosterBar, SceneObject? banner)
    {
        // This object's transform is the parent handed to the tile pools below, which keeps them
        // together under one node.
        var tilePoolObject = new SceneObject("TilePool");
        var tilePool = tilePoolObject.AddComponent<TilePool>();
        var t = tilePoolObject.Transform;
        // Adding an enum value to a string appends the member's name, so this path is the Candy
        // prefix followed by "Blue". Renaming a member of CandyColor, SpecialCandyType or
        // CollectableType therefore changes the path asked for, and the registered template must
        // change with it.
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
        BlockerTemplates.AddPiecePools(tilePool, t);

        var fxPoolObject = new SceneObject("FxPool");
        var fxPool = fxPoolObject.AddComponent<FxPool>();
        var f = fxPoolObject.Transform;
        // These effect names are plain literals that the compiler cannot check against the
        // registered templates, so a new or renamed effect has to be changed in both places.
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
        BoosterFxTemplates.AddPools(fxPool, f);
        BlockerTemplates.AddFxPools(fxPool, f);
        BlockerTemplates.Link();

        // The board's centre lies 1.2 units below the camera's axis, which leaves more of the view
        // free above the board than below it.
        var boardCenter = new SceneObject("BoardCenter");
        boardCenter.Transform.Position = new Vector3(0f, -1.2f, 0f);

        // The mask object stands at the origin, not at the board centre, and gets no shape here;
        // the board reaches it through boardMask.
        var mask = new SceneObject("BoardMask") { Layer = LayerMask.Board };
        mask.Transform.Position = new Vector3(0f, 0f, 0f);
        mask.AddComponent<SpriteMask>();

        var tutorialObject = new SceneObject("TutorialManager");
        var tutorial = tutorialObject.AddComponent<TutorialManager>();
        // The tutorial starts inactive. The board holds a direct reference to it, so it can be
        // switched on later without a search.
        tutorialObject.SetActive(false);

        var boardObject = new SceneObject("GameBoard");
        var board = boardObject.AddComponent<GameBoard>();
        // These fields are set only after AddComponent has returned, so GameBoard code that runs
        // during that call cannot rely on them yet.
        board.tilePool = tilePool;
        board.fxPool = fxPool;
        board.boardCenter = boardCenter;
        board.boardMask = mask;
        board.gameUi = hud;
        board.boosterBar = boosterBar;
        board.tutorialManager = tutorial;
        // The banner may be null and is passed on as it is, so a board without the alert is a
        // valid case.
        board.leftMovesAlert = banner;
        board.gameSounds = LoadClips(BoardSounds);

        // The link goes both ways: the scene gets the board and its effects, and the board gets
        // the scene.
        scene.gameBoard = board;
        scene.fxPool = fxPool;
        board.gameScene = scene;
        return board;
    }

    /// <summary>
    /// Does nothing when SoundManager.instance is already set, so calling EnsureManagers for a
    /// later level keeps the existing manager and its clips.
    /// </summary>
    private static void BuildSoundManager()
    {
        if (SoundManager.instance is not null)
        {
            return;
        }

        var obj = new SceneObject("SoundManager");
        // The pool of sound players shares the manager's object and is set up first, so it is
        // already there when the SoundManager component is added.
        var pool = obj.AddComponent<ObjectPool>();
        pool.template = Assets.Load<SceneObject>(PieceTemplates.SoundPlayer);
        pool.initialSize = 4;
        var manager = obj.AddComponent<SoundManager>();
        manager.sounds = LoadClips(ShellSounds);
    }

    /// <summary>
    /// Loads the clips in the order of the names and leaves out those that are not found. Positions
    /// can therefore shift: if the second of five names is missing, the list has four clips and
    /// index 1 holds the third name's clip. An empty array gives an empty list.
    /// </summary>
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
}
