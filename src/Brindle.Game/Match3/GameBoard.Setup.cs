/*
 * Turns the selected level into a playable board and takes the previous board down. ResetLevelData
 * drives the build: it clears, loads and checks the level, refills the goal lists and the UI, then
 * places pieces, cell drawings, elements and cherries in that order, because each step reads what
 * an earlier one left. The lists tiles, tilePositions and level.tiles share the index x + y *
 * width, so they must be filled row by row, holes included. StartGame comes after a build and
 * starts the routines that ClearLevelData stops before the next one.
 */
using System.Collections;
using System.Globalization;
using Brindle.Data;
using Brindle.Core;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Tweening;
using Brindle.Framework;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Building a level from its file, clearing it, starting play and the countdown of time levels.
public partial class GameBoard
{
    /// <summary>Takes the configuration from the application manager and builds the chosen level.</summary>
    public void LoadLevel()
    {
        // Set before the build, because OnResizeScreen reads the zoom level from gameConfig when
        // it fits the camera.
        gameConfig = Manager().gameConfig;
        ResetLevelData();
    }

    /// <summary>Makes every pool of the piece and effect directories ready.</summary>
    public void InitializeObjectPools()
    {
        foreach (var pool in tilePool.GetComponentsInChildren<ObjectPool>(true))
        {
            pool.Initialize();
        }

        foreach (var pool in fxPool.GetComponentsInChildren<ObjectPool>(true))
        {
            pool.Initialize();
        }
    }

    /// <summary>Builds the level named by the application manager's selected level.</summary>
    public void ResetLevelData()
    {
        var manager = Manager();
        // Clearing comes first, while tiles and elementMap still describe the old board and its
        // objects can be found and returned. A level that then fails to load or to pass the check
        // throws with the board already empty and the level field still on the previous level.
        ClearLevelData();

        var levelNumber = manager.lastSelectedLevel;
        var loaded = FileUtils.LoadJsonFile<Level>(new ResourceJsonSerializer(), "Levels/" + levelNumber.ToString(CultureInfo.InvariantCulture))
            ?? throw new InvalidDataException("Level " + levelNumber.ToString(CultureInfo.InvariantCulture) + " could not be read.");
        CheckLevel(loaded, levelNumber);
        level = loaded;

        boosterBar.SetData(level);
        ClearSuggestedMatch();

        var cellCount = level.width * level.height;
        // Only the capacity is set here; the list stays empty until PlacePieces appends one slot
        // per cell.
        tiles = new List<SceneObject?>(cellCount);
        elementMap = new ElementMap();
        elementMap.Init(this, level);
        tileMap = new TileMap();
        tileMap.Init(this, cellCount);

        // Each unit of a goal becomes one entry: a goal of 3 collectables adds its type three
        // times. PlacePieces then takes one entry out for each such piece the level itself puts
        // down, so with one on the board two entries remain.
        eligibleCollectables.Clear();
        eligibleSpecialBlocks.Clear();
        foreach (var goal in level.goals)
        {
            if (goal is CollectCollectableGoal collect)
            {
                for (var i = 0; i < collect.amount; i++)
                {
                    eligibleCollectables.Add(collect.collectableType);
                }
            }
            else if (goal is CollectSpecialBlockGoal block && SpecialBlock.IsCreatableAtRunTime(block.specialBlockType) && block.amount > 0)
            {
                for (var i = 0; i < block.amount; i++)
                {
                    // Stored under the complete type, the same key PlacePieces uses for its
                    // removal; the raw type could fail to match there.
                    eligibleSpecialBlocks.Add(SpecialBlock.GetCompleteType(block.specialBlockType));
                }
            }
        }

        currentlyAwarding = false;
        currentLimit = level.limit;
        consecutiveCascades = 0;
        gameState.Reset();

        gameUi.SetLimitType(level.limitType);
        gameUi.SetLimit(level.limit);
        gameUi.SetGoals(level.goals, true);
        gameUi.SetLevel(level.id);
        UpdateScore(0);

        // The pools are reset between two boards: after ClearLevelData has handed the old objects
        // back and before PlacePieces takes new ones out.
        foreach (var pool in tilePool.GetComponentsInChildren<ObjectPool>(true))
        {
            pool.Reset();
        }

        foreach (var pool in fxPool.GetComponentsInChildren<ObjectPool>(true))
        {
            pool.Reset();
        }

        // Must be empty here, since PlaceCells appends and a leftover entry would shift every
        // index.
        tilePositions.Clear();
        possibleSwaps.Clear();
        // Pieces go first because this pass measures tileW and tileH, which PlaceCells needs to
        // work out the final positions.
        PlacePieces();
        PlaceCells();

        CreateTileBorders();
        // The capture waits for the end of the frame, so the rest of this method, the camera fit
        // included, has run by the time the photograph is taken.
        StartMaskCapture();

        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                // A null cell is a hole and gets no elements.
                if (level.tiles[x + (y * level.width)] is { } cell)
                {
                    foreach (var type in cell.elementTypes)
                    {
                        elementMap.CreateElement(x + (y * level.width), type);
                    }
                }
            }
        }

        // Has to follow the element loop, because cherries are placed on the jelly that loop
        // created.
        PlaceCherries();

        foreach (var slot in tiles)
        {
            if (slot is not null && slot.GetComponent<Expandable>() is { } expandable)
            {
                // TryAdd keeps one entry per expand type, however many blocks of that type the
                // board holds, and leaves an existing entry as it is.
                explodedExpandableBlocks.TryAdd(expandable.expandType, false);
            }
        }

        foreach (var obj in elementMap.FindAllExpandables())
        {
            if (obj.GetComponent<Element>() is { } element)
            {
                explodedExpandableElements.TryAdd(element.type, false);
            }
        }

        UpdateRemainingExpandables();
        gameUi.InitExpandableGoals(gameState);
        // Returns early when the screen size equals the recorded one, so a restart on an unchanged
        // screen keeps the current camera size.
        OnResizeScreen(Display.Width, Display.Height);

        gameScene.ResetEndGameInfo();
        gameScene.endGameInfo.level = level.id;
        // Cleared so that a win or loss forced by a developer key does not carry over into the new
        // level.
        gameScene.cheatWin = false;
        gameScene.cheatLose = false;
    }

    // A level the board cannot play fails here, naming the level, before anything is built.
    private static void CheckLevel(Level loaded, int levelNumber)
    {
        var name = "Level " + levelNumber.ToString(CultureInfo.InvariantCulture);
        if (loaded.width <= 0 || loaded.height <= 0)
        {
            throw new InvalidDataException(name + " has no cells (width and height must be above 0).");
        }

        // The loops read up to index width * height - 1, so a 9 x 9 board needs 81 entries: 80 are
        // rejected, while surplus entries pass and are not read by the build.
        if (loaded.tiles.Count < loaded.width * loaded.height)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "{0} lists {1} cells, fewer than its {2} x {3} board.", name, loaded.tiles.Count, loaded.width, loaded.height));
        }

        if (loaded.availableColors.Count == 0)
        {
            throw new InvalidDataException(name + " has no available colours.");
        }

        // Only the presence of the key is tested, whatever its value: a level has to list each
        // booster, including those it does not offer.
        foreach (var booster in Enum.GetValues<BoosterType>())
        {
            if (!loaded.availableBoosters.ContainsKey(booster))
            {
                throw new InvalidDataException(name + " does not say whether it offers the booster " + booster + ".");
            }
        }
    }

    /// <summary>
    /// Creates the level's pieces and appends them to tiles row by row, measuring the cell size on
    /// the way. The positions given here are provisional, counted from the top left cell at the
    /// origin; PlaceCells centres them afterwards.
    /// </summary>
    private void PlacePieces()
    {
        var madeAny = false;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var piece = CreateTileFromLevel(level.tiles[x + (y * level.width)], x, y);
                if (piece is not null)
                {
                    madeAny = true;
                    var tile = piece.GetComponent<Tile>()!;
                    var size = tile.spriteRenderer.Bounds.Size;
                    // Each piece overwrites the size, so the last one created decides the spacing
                    // of the whole board.
                    tileW = size.x;
                    tileH = size.y;
                    piece.Transform.Position = new Vector3(tileW * x, -tileH * y, 0f);
                    if (tile is Collectable collectable)
                    {
                        // Remove takes out a single entry and does nothing when the type is not in
                        // the list, so pieces no goal asks for, or more of them than it asks for,
                        // are harmless.
                        eligibleCollectables.Remove(collectable.type);
                    }
                    else if (tile is SpecialBlock block)
                    {
                        eligibleSpecialBlocks.Remove(SpecialBlock.GetCompleteType(block.type));
                    }
                }

                // Null is appended for a cell without a piece as well; skipping it would break the
                // shared index.
                tiles.Add(piece);
            }
        }

        if (!madeAny)
        {
            // A board that starts empty still needs its cell size: take it from a candy template.
            var template = tilePool.GetCandyPool(CandyColor.Blue)?.template;
            var renderer = template?.GetComponentInChildren<Brindle.Engine.Rendering.SpriteRenderer>(true);
            // Without a blue candy pool, a template or a renderer, the cell size keeps its earlier
            // value.
            if (renderer is not null)
            {
                var size = renderer.Bounds.Size;
                tileW = size.x;
                tileH = size.y;
            }
        }
    }

    /// <summary>
    /// Spreads the cells evenly around x = 0 and the height of boardCenter. With 9 columns and
    /// tileW 1, x runs from -4 to 4; with 8 columns it runs from -3.5 to 3.5. Row 0 is the highest,
    /// since y falls by tileH per row.
    /// </summary>
    private void PlaceCells()
    {
        var centerY = boardCenter.Transform.Position.y;
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                var position = new Vector3(
                    (tileW * x) - (tileW * (level.width - 1) / 2f),
                    (-tileH * y) + (tileH * (level.height - 1) / 2f) + centerY,
                    0f);
                if (tiles[x + (y * level.width)] is { } piece)
                {
                    piece.Transform.Position = position;
                }

                // Recorded for holes too, so a position can be looked up by cell index whether or
                // not a piece stands there.
                tilePositions.Add(position);
            }
        }
    }

    /// <summary>
    /// Turns randomly chosen candies on jelly cells into cherries, as many as each cherry goal asks
    /// for. Levels without such a goal pass through unchanged.
    /// </summary>
    private void PlaceCherries()
    {
        foreach (var goal in level.goals)
        {
            if (goal is not CollectSpecialBlockGoal { specialBlockType: SpecialBlockType.Cherry } cherryGoal)
            {
                continue;
            }

            // Shuffling makes the first entries a random choice; the filter then drops empty cells
            // and pieces other than candies, keeping the random order.
            var candidates = elementMap.GetAllJellyTiles();
            candidates.Shuffle();
            candidates.RemoveAll(static t => t is null || t.GetComponent<Candy>() is null);
            if (candidates.Count < cherryGoal.amount)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "젤리 개수({0})보다 골의 체리 개수({1})가 많아서 강제로 줄임", candidates.Count, cherryGoal.amount));
                // Lowering the amount keeps candidates[i] in range below and the goal reachable:
                // with 5 cherries asked for and 3 candies available, it becomes 3. The UI was
                // already given the old amount, so the goals are set again.
                cherryGoal.amount = candidates.Count;
                gameUi.SetGoals(level.goals, true);
            }

            for (var i = 0; i < cherryGoal.amount; i++)
            {
                var candidate = candidates[i]!.GetComponent<Tile>()!;
                // The cell is read before ReplaceTile takes the candy off the board, because the
                // code below still needs it.
                int cx = candidate.x, cy = candidate.y;
                if (tilePool.cherryPool is null)
                {
                    break;
                }

                var block = CreateBlock(cx, cy, tilePool.cherryPool);
                ReplaceTile(candidate.SceneObject, block);
                var element = elementMap.GetElement(MaxElementLayer, cx, cy);
                // Only a Jelly1 element is exchanged for the cherry version; with any other
                // element the cherry simply takes the candy's place.
                if (element is not null && element.isJelly && element.type == ElementType.Jelly1 && tilePool.cherryJellyPool is not null)
                {
                    tilePool.jelly1Pool?.ReturnObject(element.SceneObject);
                    var cherryJelly = tilePool.cherryJellyPool.GetObject().GetComponent<Element>();
                    if (cherryJelly is not null)
                    {
                        // Taken straight from the pool and not through CreateElement, so its board
                        // and cell are filled in here before it replaces the old jelly in the map.
                        cherryJelly.board = this;
                        cherryJelly.x = cx;
                        cherryJelly.y = cy;
                        elementMap.SetElement(cherryJelly, cx + (cy * level.width));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Empties the board: pieces, elements and cell drawings go back to their pools, and whatever the
    /// last level left running (routines, flights, plane targets, the selection) is stopped, so a
    /// restart in the middle of a cascade starts from a quiet board.
    /// </summary>
    public void ClearLevelData()
    {
        // Routines stop before any object goes back, so none can resume on a half-emptied board.
        // Their handles are then set to null, since StartMaskCapture, for one, would otherwise try
        // to stop a routine that is already gone.
        StopAllRoutines();
        applyGravityRoutine = null;
        countdownRoutine = null;
        suggestedMatchRoutine = null;
        suggestedMatch.Clear();
        regenerateLevelRoutine = null;
        ResetRegenerateRounds();
        maskRoutine = null;
        // Also drops the calls made through After, which carry the board as their target.
        Tweens.Kill(this);
        ReturnLightTrails();
        ReturnRandomBoxFlights();
        ForgetGlove();
        ReturnCoins();
        currentlyAwarding = false;
        ClearSpecialCandyEffects();
        gravityCycle++;

        for (var i = 0; i < tiles.Count; i++)
        {
            var slot = tiles[i];
            if (slot is not null && slot && slot.GetComponent<Tile>() is { } tile)
            {
                if (tile.attachedElement is { } attached && attached)
                {
                    // The pool is looked up once because it is needed twice: the element goes back
                    // to it and is then parented under it again. Otherwise the element would stay
                    // a child of the tile and follow it into the tile's pool.
                    var pool = attached.GetComponent<PooledObject>()?.pool;
                    pool?.ReturnObject(attached.SceneObject);
                    if (pool is not null)
                    {
                        attached.Transform.SetParent(pool.Transform, true);
                    }
                }

                tile.GetComponent<PooledObject>()?.pool?.ReturnObject(slot);
            }

            tiles[i] = null;
        }

        // No map exists before the first level is built, hence the null test.
        elementMap?.Clear();

        // Flights still on their way are dropped without crediting: their level is gone.
        foreach (var copy in collectingTweens.ToArray())
        {
            if (copy)
            {
                Tweens.Kill(copy.Transform);
                copy.GetComponent<PooledObject>()?.pool?.ReturnObject(copy);
            }
        }

        collectingTweens.Clear();
        earnedCoins = 0;
        inputCount = 0;
        planeTargets.Clear();
        ReturnPlanes();
        Restorable.ReturnAllFx();
        explodingSpecialCandies = 0;
        selectedTile = null;
        drag = false;
        willClickSameTile = false;

        foreach (var border in tileBorders)
        {
            border.GetComponent<PooledObject>()?.pool?.ReturnObject(border);
        }

        tileBorders.Clear();
    }

    /// <summary>Starts play: the countdown of a time level, the hint timer, the start boosters and the tutorial.</summary>
    public void StartGame()
    {
        // Only time levels count down here; for others currentLimit is left to the rest of the
        // game.
        if (level.limitType == LimitType.Time)
        {
            countdownRoutine = StartRoutine(StartCountdown());
        }

        // The handle is kept so that ClearLevelData can forget it together with the routine it
        // stops.
        suggestedMatchRoutine = StartRoutine(HighlightRandomMatchAsync());
        CheckToRegenerateLevel();
        ApplyStartBoosters();
        var levelNumber = Manager().lastSelectedLevel;
        // A tutorial is optional: without a file for this level number the manager is left
        // untouched.
        if (FileUtils.FileExists("Tutorials/" + levelNumber.ToString(CultureInfo.InvariantCulture)))
        {
            tutorialManager.SceneObject.SetActive(true);
            tutorialManager.LoadLevel(levelNumber);
        }
    }

    /// <summary>The countdown of a time level: one step per scaled second.</summary>
    public IEnumerator StartCountdown()
    {
        while (true)
        {
            // The first second is taken off at once: a limit of 3 shows 2 immediately, 1 after one
            // second and 0 after two, and the end check comes after three. A limit of 0 or less
            // goes straight to the end check.
            if (currentLimit <= 0)
            {
                gameScene.CheckEndGame();
                yield break;
            }

            currentLimit--;
            gameUi.SetLimit(currentLimit);
            yield return new WaitSeconds(1f);
        }
    }

    private void HandleDeveloperKeys()
    {
        if (GameInput.GetKeyDown(KeyCode.Space))
        {
            // Rebuilds the same level without StartGame, so the countdown and hint routines
            // stopped by the clearing are not started again here.
            ResetLevelData();
            CheckToRegenerateLevel();
        }

        if (GameInput.GetKeyDown(KeyCode.R))
        {
            regenerateLevelRoutine = StartRoutine(RegenerateLevel());
        }

        if (GameInput.GetKeyDown(KeyCode.C))
        {
            // The upper bound is excluded, which keeps both coordinates on the board.
            var cx = EngineRandom.Range(0, level.width);
            var cy = EngineRandom.Range(0, level.height);
            CreateCoin(GetTile(cx, cy));
        }

        if (GameInput.GetKeyDown(KeyCode.D))
        {
            possibleSwaps = DetectPossibleSwaps();
        }

        if (GameInput.GetKeyDown(KeyCode.H))
        {
            HighlightRandomMatch();
        }

        if (GameInput.GetKeyDown(KeyCode.N))
        {
            // Zero sizes get past the early return in OnResizeScreen, so the camera is fitted to
            // the next level's dimensions even though the screen has not changed. They also mark
            // the fit as a first one, which avoids a second mask capture.
            currentScreenWidth = 0;
            currentScreenHeight = 0;
            Manager().lastSelectedLevel++;
            LoadLevel();
            // The scene holds its own reference to the level, which would otherwise stay on the
            // previous one.
            gameScene.level = level;
        }

        var win = GameInput.GetKeyDown(KeyCode.W);
        if (win)
        {
            gameScene.cheatWin = true;
            gameScene.CheckEndGame();
        }

        // When W and L go down in the same frame the win takes precedence, so only one end check
        // is forced.
        if (GameInput.GetKeyDown(KeyCode.L) && !win)
        {
            gameScene.cheatLose = true;
            gameScene.CheckEndGame();
        }
    }

    /// <summary>
    /// Fails with a clear message instead of a null reference further on, and is looked up anew on
    /// each call.
    /// </summary>
    private static RodiviDorerManager Manager() =>
        RodiviDorerManager.instance ?? throw new InvalidOperationException("The board needs the application manager, and there is none.");
}
