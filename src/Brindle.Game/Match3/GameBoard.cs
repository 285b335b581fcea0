using Brindle.Engine.Resources;
using Brindle.Data;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Framework;
using Brindle.Match3;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>
/// The board of a level: the grid of pieces, input and swaps, matches, gravity and refill, and
/// what it reports to the HUD and the level scene. Its operations are spread over the partial
/// files beside this one; every field is declared here.
/// </summary>
public partial class GameBoard : Behaviour
{
    /// <summary>The highest layer index of the element map.</summary>
    public const int MaxElementLayer = 2;

    /// <summary>The screen size the board's layout was made for.</summary>
    public static Vector2 RefScreenSize = new(1080f, 1920f);

    // Settings set on the component in the scene.
    public float fallingDuration = 0.5f;
    public float fallingInterval = 0.025f;
    public Ease fallingEaseType = Ease.InCubic;
    public float applyGravityInterval = 0.75f;
    public float swapDuration = 0.2f;
    public GameScene gameScene = null!;
    public GameUi gameUi = null!;
    public BoosterBar boosterBar = null!;
    public TilePool tilePool = null!;
    public FxPool fxPool = null!;
    public SceneObject boardCenter = null!;
    public List<AudioClip> gameSounds = new();
    public TutorialManager tutorialManager = null!;
    public SceneObject? boardMask;
    public SceneObject? leftMovesAlert;
    public bool cheatMode;

    // State kept while a level is played.
    public SingleGameConfig? singleGameConfig;
    public Level level = new();
    public GameState gameState = new();
    public int currentLimit;
    public List<SceneObject?> tiles = new();
    public ElementMap elementMap = new();
    public TileMap tileMap = new();
    public List<Vector3> tilePositions = new();
    public float tileW;
    public float tileH;
    public List<int> planeTargets = new();
    public List<SceneObject> collectingTweens = new();
    public bool drag;
    private SceneObject? _selectedTile;
    public bool willClickSameTile;
    public SceneObject? tileSelect;
    public int inputCount;
    public List<Swap> possibleSwaps = new();
    public List<SceneObject> suggestedMatch = new();
    public Routine? suggestedMatchRoutine;
    public Routine? regenerateLevelRoutine;
    public Routine? countdownRoutine;
    public Routine? applyGravityRoutine;
    public GameConfiguration gameConfig = new();
    public ComboDetector comboDetector = new();

    /// <summary>Told of each swapped pair's combo just before it resolves (the soak counts them).</summary>
    internal Action<Combo>? comboResolving;

    /// <summary>Special candies made during play that count towards the goals, by kind (the soak balances them against the goals' counts).</summary>
    internal readonly int[] specialCandiesCreated = new int[Enum.GetValues<SpecialCandyType>().Length];
    public MatchDetector horizontalMatchDetector = new HorizontalMatchDetector();
    public MatchDetector verticalMatchDetector = new VerticalMatchDetector();
    public MatchDetector tShapedMatchDetector = new TshapedMatchDetector();
    public MatchDetector lShapedMatchDetector = new LshapedMatchDetector();
    public MatchDetector squareMatchDetector = new SquareMatchDetector();
    public int consecutiveCascades;
    private int _explodingSpecialCandies;
    public bool currentlyAwarding;
    public int earnedCoins;
    public List<CollectableType> eligibleCollectables = new();
    public List<SpecialBlockType> eligibleSpecialBlocks = new();
    public Dictionary<SpecialBlockType, bool> explodedExpandableBlocks = new();
    public Dictionary<ElementType, bool> explodedExpandableElements = new();
    public List<SceneObject> tileBorders = new();

    /// <summary>The number of special explosions in progress.</summary>
    public int explodingSpecialCandies
    {
        get => _explodingSpecialCandies;
        set => _explodingSpecialCandies = value;
    }

    private sealed class DeveloperState
    {
        public bool enabled;
    }

    /// <summary>
    /// Whether the developer keys (and the swap lines) are read. Off unless the player's settings
    /// switch it on, so no stray key press rebuilds or wins a level.
    /// </summary>
    public static bool developerMode
    {
        get => HostState.Of<DeveloperState>().enabled;
        set => HostState.Of<DeveloperState>().enabled = value;
    }

    protected override void OnCreate()
    {
        var manager = RodiviDorerManager.instance;
        if (manager is not null && manager.lastSelectedLevel == 0)
        {
            singleGameConfig = Assets.Load<SingleGameConfig>("SingleGameConfig") ?? new SingleGameConfig();
            zy.trace("singleGameConfig = ", singleGameConfig);
            manager.lastSelectedLevel = singleGameConfig.StartLevel;
            LoginSystem.enabledLoginSystem = false;
            zy.traceInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, "게임씬에서 시작한 경우 (로그인 시스템 활성화): {0}", LoginSystem.enabledLoginSystem));
        }

        SoundManager.instance?.AddSounds(gameSounds);
        SpecialBlock.BuildCompleteTypes();
    }

    protected override void OnEnable() => eventResizeScreen += OnResizeScreen;

    protected override void OnDisable() => eventResizeScreen -= OnResizeScreen;

    protected override void OnDestroy()
    {
        SoundManager.instance?.RemoveSounds(gameSounds);

        // The mask's photograph of the board is made for this board alone.
        CameraExtension.DestroyCapture(ref maskSprite);
    }

    protected override void OnUpdate()
    {
        if (developerMode)
        {
            HandleDeveloperKeys();
        }

        CheckScreenResize();
    }
}
