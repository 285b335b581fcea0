using System.Text;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A shipped level played on a headless host the way the desktop plays it (the level scene over the
/// real content, from the end of its goals popup), with a pointer that presses, drags and releases
/// on pieces, and the checks a board must pass whenever it settles.
/// </summary>
internal sealed class LevelPlayer : IDisposable
{
    private readonly List<string> faults = new();
    private readonly Dictionary<SceneObject, int> slotCount = new();
    private int lastScore;
    private readonly Dictionary<(int Kind, int Key), int> lastCounts = new();
    private bool[] goalsDone = [];
    private bool endSeen;
    private bool checkPending;
    private int[] specialsAtStart = [];
    private bool wasAtRest;
    private bool counterFault;
    private bool lockFault;
    private bool spreads;

    private LevelPlayer(HeadlessHost host, int level)
    {
        Host = host;
        Level = level;
    }

    public HeadlessHost Host { get; }

    public int Level { get; }

    public GameScene Scene { get; private set; } = null!;

    public GameBoard Board => Scene.board;

    /// <summary>Settles seen so far.</summary>
    public int Settles { get; private set; }

    /// <summary>Settles seen so far with no special candy at work: the ends of turns.</summary>
    public int WholeSettles { get; private set; }

    /// <summary>A short fingerprint of the board at each settle, in order.</summary>
    public List<ulong> SettleHashes { get; } = new();

    /// <summary>What went wrong at settles and frames so far.</summary>
    public IReadOnlyList<string> Faults => faults;

    /// <summary>The combos of swapped pairs resolved so far, by class.</summary>
    public Dictionary<Type, int> Combos { get; } = new();

    /// <summary>
    /// Also checks, whenever the board comes to rest (no effect running), what the special candies
    /// must leave behind (see <see cref="CheckSpecialsAtRest"/>).
    /// </summary>
    public bool CheckSpecials { get; set; }

    /// <summary>The rests checked so far.</summary>
    public int RestChecks { get; private set; }

    /// <summary>Runs after every frame the player steps, once the frame's checks are done.</summary>
    public Action? EveryFrame { get; set; }

    /// <summary>Something to prefix the faults with (the seed and the move).</summary>
    public Func<string> Where { get; set; } = static () => string.Empty;

    /// <summary>Opens the level on a new host seeded with <paramref name="seed"/>, one frame run.</summary>
    /// <param name="beforeStart">Runs on the new host before the scene starts (saved booster counts).</param>
    /// <param name="beforePlay">Runs once the scene is built, before play starts (start boosters).</param>
    public static LevelPlayer Open(int level, int seed, Action? beforeStart = null, Action? beforePlay = null)
    {
        var host = new HeadlessHost(seed, assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));
        try
        {
            ContentRegistry.Register(host);

            // The bots play the level freely: a level's lesson would hold them to its scripted moves.
            var number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (host.Resources.Load<Brindle.Engine.Resources.TextAsset>("Tutorials/" + number) is not null)
            {
                host.Resources.AddText("Tutorials/" + number, "{}");
            }

            RodiviDorerManager.startLastSelectedLevel = level;
            beforeStart?.Invoke();
            host.Start(ContentRegistry.GameScene);
            var player = new LevelPlayer(host, level);
            player.Attach(beforePlay);
            return player;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private void Attach(Action? beforePlay)
    {
        Host.Step();
        Scene = SceneObject.FindComponent<GameScene>() ?? throw new InvalidOperationException("The level scene has no GameScene.");
        beforePlay?.Invoke();

        // Play starts once the goals popup has gone.
        Host.RunUntil(() => Scene.gameStarted, 600);
        if (!Scene.gameStarted)
        {
            throw new InvalidOperationException("The level did not start after its goals popup.");
        }

        Board.Settled += OnSettled;
        Board.comboResolving += combo => Combos[combo.GetType()] = Combos.GetValueOrDefault(combo.GetType()) + 1;
        specialsAtStart = SpecialsOnBoard();
        spreads = Board.tiles.Any(t => t is not null && t && t.GetComponent<Expandable>() is not null) || Board.elementMap.FindAllExpandables().Count > 0;
        goalsDone = new bool[Board.level.goals.Count];
        Remember();
    }

    /// <summary>
    /// Whether the level has ended (won or lost), or was played again from its end popup: the
    /// popup's Replay button can be hit by a gesture that began on the board just before the
    /// verdict, and a replay starts over (score and counts back to nothing), so a run ends there.
    /// </summary>
    public bool Ended => Scene.gameEnded || Restarted;

    /// <summary>The level was ended and then started over (the Replay button of its end popup).</summary>
    public bool Restarted { get; private set; }

    /// <summary>The verdict: won, lost (out of moves or time), or none while the level is played.</summary>
    public bool? Verdict => !Scene.gameEnded ? null : Scene.gameFinalized && !Scene.losePopup.ActiveSelf;

    /// <summary>
    /// Nothing moves and nothing waits: no gravity cycle, no piece tween, no flight, no lock, and
    /// no special candy at work (its counter, a colour bomb's routine, a blast's
    /// delayed hits).
    /// </summary>
    public bool Quiet
    {
        get
        {
            var board = Board;
            if (board.applyGravityRoutine is not null || board.collectingTweens.Count > 0 || board.RandomBoxFlights > 0 || SpecialsAtWork)
            {
                return false;
            }

            foreach (var slot in board.tiles)
            {
                if (slot is not null && slot && slot.GetComponent<Tile>() is { } t && t.uniqueId != -1
                    && (Running(t.fallingTween) || Running(t.swapTween) || Running(t.explosionTween) || t.swapped))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// A special candy is still at work: counted, a colour bomb or plane running, a beam, sweep or
    /// bomb routine of the board's, a blast's hits or its gravity waiting on the board's delayed
    /// calls, or a piece locked by a beam.
    /// </summary>
    public bool SpecialsAtWork
    {
        get
        {
            var board = Board;
            if (board.explodingSpecialCandies > 0 || board.RunningColorBombExplosions > 0 || board.planeTargets.Count > 0
                || board.RandomBoxFlights > 0 || PendingBoardCalls(board) || BoardRoutinesAtWork(board))
            {
                return true;
            }

            foreach (var slot in board.tiles)
            {
                if (slot is not null && slot && slot.GetComponent<Tile>() is { uniqueId: not -1 } t && (t.gravityLock || t.explosionLock))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// No effect is running: nothing falls, flies or slides, no special candy is counted, and no
    /// routine or delayed call of the board's is waiting. (Unlike <see cref="Quiet"/>, a piece
    /// still locked does not count as work: at this point none may be.)
    /// </summary>
    public bool EffectsDone
    {
        get
        {
            var board = Board;
            if (board.applyGravityRoutine is not null || board.collectingTweens.Count > 0 || board.explodingSpecialCandies != 0
                || board.RunningColorBombExplosions > 0 || board.planeTargets.Count > 0 || board.RandomBoxFlights > 0
                || board.LightTrailsInFlight > 0 || board.CoinsInFlight > 0 || PendingBoardCalls(board) || BoardRoutinesAtWork(board))
            {
                return false;
            }

            foreach (var slot in board.tiles)
            {
                if (slot is not null && slot && slot.GetComponent<Tile>() is { } t && t.uniqueId != -1
                    && (Running(t.fallingTween) || Running(t.swapTween) || Running(t.explosionTween) || t.swapped))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// What a board at rest owes to its special candies' work: no piece locked for gravity or an
    /// explosion, no endless shake, no laser, target mark or fire left out, every other effect
    /// back in its pool once its lifetime has passed, and, for each kind of special candy but the
    /// plane (whose planes are what is counted), as many made as stand on the board plus those credited.
    /// </summary>
    public void CheckSpecialsAtRest()
    {
        RestChecks++;
        var board = Board;
        var width = board.level.width;
        for (var i = 0; i < board.tiles.Count; i++)
        {
            if (board.tiles[i] is { } slot && slot && slot.GetComponent<Tile>() is { uniqueId: not -1 } t && (t.gravityLock || t.explosionLock))
            {
                Fail($"at rest, the piece of ({i % width}, {i / width}) is still locked ({(t.gravityLock ? "gravity" : "explosion")})");
            }
        }

        var tweens = (List<Engine.Tweening.Tween>)ActiveTweens.GetValue(CurrentManager.GetValue(null))!;
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.GetType() == ShakeType && (int)TweenLoops.GetValue(tween)! < 0)
            {
                Fail($"at rest, {(TweenTarget.GetValue(tween) as Transform)?.SceneObject.Name ?? "something"} still shakes");
            }
        }

        CheckEffectPools();

        var made = new int[specialsAtStart.Length];
        for (var k = 0; k < made.Length; k++)
        {
            made[k] = specialsAtStart[k] + board.specialCandiesCreated[k];
        }

        // A spreading blocker may grow over a special candy, which is then neither here nor credited.
        var onBoard = SpecialsOnBoard();
        foreach (var kind in Enum.GetValues<SpecialCandyType>())
        {
            if (kind == SpecialCandyType.CandyPlane || spreads)
            {
                continue;
            }

            var credited = board.gameState.collectedSpecialCandies.GetValueOrDefault(kind);
            if (made[(int)kind] != onBoard[(int)kind] + credited)
            {
                Fail($"{made[(int)kind]} {kind} made, but {onBoard[(int)kind]} on the board and {credited} credited");
            }
        }
    }

    private int[] SpecialsOnBoard()
    {
        var counts = new int[Enum.GetValues<SpecialCandyType>().Length];
        foreach (var slot in Board.tiles)
        {
            if (slot is not null && slot && slot.GetComponent<Tile>() is SpecialCandy { uniqueId: not -1 } special)
            {
                counts[(int)special.type]++;
            }
        }

        return counts;
    }

    // The effects that live as long as the work that holds them, not by a clock of their own.
    private static readonly string[] HeldEffects = [nameof(FxPool.colorBombLaserPool), nameof(FxPool.colorBombTargetLockPool), nameof(FxPool.colorBombFirePool)];

    private void CheckEffectPools()
    {
        var fx = Board.fxPool;
        var pools = new Dictionary<ObjectPool, string>();
        foreach (var field in typeof(FxPool).GetFields())
        {
            // The selection mark stays while a piece is selected.
            if (field.FieldType == typeof(ObjectPool) && field.Name != nameof(FxPool.tileSelect) && field.GetValue(fx) is ObjectPool pool && !pools.ContainsKey(pool))
            {
                pools[pool] = field.Name;
            }
        }

        foreach (var root in SceneObject.GetRootObjects())
        {
            foreach (var marker in root.GetComponentsInChildren<PooledObject>(true))
            {
                if (marker.pool is not { } owner || !pools.TryGetValue(owner, out var name) || !marker.SceneObject.ActiveSelf)
                {
                    continue;
                }

                var obj = marker.SceneObject;
                if (HeldEffects.Contains(name))
                {
                    Fail($"at rest, an effect of {name} is still out");
                }
                else if (obj.GetComponent<AutoKillPooled>() is not { } clock)
                {
                    Fail($"at rest, an effect of {name} is out with nothing to take it back");
                }
                else if (!obj.ActiveInHierarchy)
                {
                    Fail($"at rest, an effect of {name} is out under an inactive parent ({obj.Transform.Parent?.SceneObject.Name}), its clock stopped");
                }
                else if (clock.accTime > clock.time + 0.1f)
                {
                    Fail($"at rest, an effect of {name} is out {clock.accTime:0.00} s into its {clock.time:0.00} s");
                }
            }
        }
    }

    /// <summary>Runs frames until the board is quiet (or the level has ended); false if it never got there.</summary>
    public bool RunUntilQuiet(int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Quiet || Ended)
            {
                return true;
            }

            Step();
        }

        return Quiet || Ended;
    }

    /// <summary>Runs one frame and checks what must hold throughout.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            try
            {
                Host.Step();
            }
            catch (Exception e)
            {
                throw new InvalidOperationException(Where() + "level " + Level + ": the frame threw " + e.Message, e);
            }

            CheckThroughout();
            EveryFrame?.Invoke();
        }
    }

    /// <summary>The screen point over the centre of a cell.</summary>
    public Vector2 ScreenOf(int x, int y)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera.");
        // Cells off the board lie where the grid would go on.
        var origin = Board.GetTilePosition(0, 0);
        var p = camera.WorldToScreenPoint(origin + new Vector3(Board.tileW * x, -Board.tileH * y, 0f));
        return new Vector2(p.x, p.y);
    }

    /// <summary>A player's slide: press on one cell, drag over two frames to its neighbour, release.</summary>
    public void Slide(int x, int y, int toX, int toY)
    {
        var input = Host.InputSource;
        var from = ScreenOf(x, y);
        var to = ScreenOf(toX, toY);
        input.MovePointer(from);
        input.PressButton();
        Step();
        input.MovePointer(Vector2.Lerp(from, to, 0.5f));
        Step();
        input.MovePointer(to);
        Step();
        input.ReleaseButton();
        Step();
    }

    /// <summary>A player's double tap on a cell.</summary>
    public void DoubleTap(int x, int y)
    {
        var input = Host.InputSource;
        input.MovePointer(ScreenOf(x, y));
        for (var i = 0; i < 2; i++)
        {
            input.PressButton();
            Step();
            input.ReleaseButton();
            Step();
        }
    }

    /// <summary>The level's button of an in-game booster, or none when the level offers no such booster.</summary>
    public BuyBoosterButton? BoosterButton(BoosterType type)
    {
        var bar = Scene.gameUi.boosterBar;
        if (bar is null)
        {
            return null;
        }

        foreach (var button in new[] { bar.button1, bar.button2, bar.button3 })
        {
            if (button is not null && button && button.SceneObject.ActiveInHierarchy && button.boosterType == type)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Presses the booster's button and, when booster mode is on, taps the cell; false when the button did not take.</summary>
    public bool UseBooster(BoosterType type, int x, int y)
    {
        if (BoosterButton(type) is not { } button || !Press(button))
        {
            return false;
        }

        var input = Host.InputSource;
        input.MovePointer(ScreenOf(x, y));
        Step();
        input.PressButton();
        Step();
        input.ReleaseButton();
        Step();
        return true;
    }

    /// <summary>Presses the glove's button and slides one piece onto its neighbour; false when the button did not take.</summary>
    public bool UseGlove(int x, int y, int toX, int toY)
    {
        if (BoosterButton(BoosterType.Glove) is not { } button || !Press(button))
        {
            return false;
        }

        Slide(x, y, toX, toY);
        return true;
    }

    // A booster button pressed as a player would: not through a window over the board (its dark
    // background takes the tap), and the shop it opens when none is left is closed again unbought,
    // so later taps meant for the board do not land on the shop's buttons. True when booster mode is on.
    private bool Press(BuyBoosterButton button)
    {
        if (Scene.HasOpenPopup)
        {
            return false;
        }

        button.OnButtonPressed();
        if (Scene.boosterMode)
        {
            return true;
        }

        if (Scene.HasOpenPopup && Scene.currentPopups[^1].GetComponent<BuyBoostersPopup>() is { } shop)
        {
            shop.OnCloseButtonPressed();
        }

        return false;
    }

    /// <summary>
    /// Lays the board out from rows of candy letters (B G O P R Y, '#' keeps the cell as it is):
    /// each written cell gets a new candy of that colour from its pool.
    /// </summary>
    public void Lay(params string[] rows)
    {
        var board = Board;
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var color = "BGOPRY".IndexOf(rows[y][x], StringComparison.Ordinal);
                if (color < 0)
                {
                    continue;
                }

                if (board.GetTile(x, y) is { } old)
                {
                    old.GetComponent<PooledObject>()!.pool!.ReturnObject(old);
                }

                var obj = board.tilePool.GetCandyPool((CandyColor)color)!.GetObject();
                var piece = obj.GetComponent<Tile>()!;
                piece.board = board;
                piece.x = x;
                piece.y = y;
                obj.Transform.Position = board.GetTilePosition(x, y);
                board.SetTile(obj, x, y);
            }
        }
    }

    /// <summary>The board as rows of letters (see <see cref="TestBoard.Letter"/>; '#' a hole).</summary>
    public string Layout()
    {
        var board = Board;
        var text = new StringBuilder();
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                text.Append(board.IsEmptyTile(x, y) ? '#' : Letter(board.GetTile(x, y)));
            }

            text.Append('/');
        }

        return text.ToString();
    }

    private static char Letter(SceneObject? obj) => obj?.GetComponent<Tile>() switch
    {
        Collectable c => c.type == CollectableType.Cake ? 'K' : 'M',
        var t => TestBoard.Letter(t?.SceneObject),
    };

    /// <summary>The layout, score and limit folded into one number.</summary>
    public ulong Hash()
    {
        var hash = 14695981039346656037UL;
        foreach (var c in Layout() + "|" + Board.gameState.score + "|" + Board.currentLimit)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    private void OnSettled()
    {
        Settles++;
        SettleHashes.Add(Hash());

        // A cycle may settle while a special candy's beams, rings or bomb still work on the board
        // (they lock pieces and empty cells, and ask for gravity themselves when done): the board
        // is checked once that work has ended and it has come to rest.
        if (SpecialsAtWork)
        {
            checkPending = true;
            return;
        }

        WholeSettles++;
        CheckSettled();
    }

    private void Fail(string what) => faults.Add(Where() + "level " + Level + ": " + what + "  board " + Layout());

    /// <summary>What must hold whenever a gravity cycle settles the board.</summary>
    public void CheckSettled()
    {
        var board = Board;
        var width = board.level.width;
        slotCount.Clear();
        for (var i = 0; i < board.tiles.Count; i++)
        {
            var x = i % width;
            var y = i / width;
            var slot = board.tiles[i];
            var live = board.GetTile(x, y);
            if (board.IsEmptyTile(x, y))
            {
                if (live is not null)
                {
                    Fail($"a piece in the hole ({x}, {y})");
                }

                continue;
            }

            if (live is null || live.GetComponent<Tile>() is not { } piece)
            {
                // Below a fixed block or a cover that holds its piece, nothing falls or refills.
                if (!GravityBlockedAbove(board, x, y))
                {
                    Fail($"the cell ({x}, {y}) is empty" + (slot is not null ? " (its slot holds a pooled piece)" : string.Empty));
                }

                continue;
            }

            if (!live.ActiveInHierarchy)
            {
                Fail($"the piece of ({x}, {y}) is inactive");
            }

            if (piece.x != x || piece.y != y)
            {
                Fail($"the piece of ({x}, {y}) says it is at ({piece.x}, {piece.y})");
            }

            // A fall may still be landing after the settle (the wait does not follow the falls),
            // a piece may still be jolted by a wrapped candy's blast, and a swap made during the cascade may be on its way (of two special candies only
            // the moved one slides; the other waits where it stood for the combo).
            if (!Running(piece.fallingTween) && !Running(piece.swapTween) && !Running(piece.explosionTween) && !piece.swapped && Vector3.Distance(live.Transform.Position, board.GetTilePosition(x, y)) > 1e-3f)
            {
                Fail($"the piece of ({x}, {y}) stands at {live.Transform.Position}, not at its cell {board.GetTilePosition(x, y)} (frame {Host.Clock.FrameCount})");
            }

            if (piece.explosionLock || piece.gravityLock)
            {
                Fail($"the piece of ({x}, {y}) is still locked");
            }

            if (piece.swapped && !Running(piece.swapTween) && !SwapInFlight(board))
            {
                Fail($"the piece of ({x}, {y}) is marked swapped with no swap in flight");
            }

            if (piece is not Candy and not SpecialCandy and not Collectable and not SpecialBlock)
            {
                Fail($"the piece of ({x}, {y}) is a {piece.GetType().Name}");
            }

            slotCount[live] = slotCount.GetValueOrDefault(live) + 1;
        }

        foreach (var (obj, count) in slotCount)
        {
            if (count != 1)
            {
                Fail($"{obj.Name} fills {count} slots");
            }
        }

        // The settle step searched for matches last; none may be left standing (a covered piece
        // may stand in a line that does not go off, so only boards without covers are searched).
        board.tileMap.Rebuild();
        // During the bonus falling pieces make no matches.
        for (var y = 0; y < board.level.height && !AnyCover(board) && !board.currentlyAwarding; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (board.DetectPossibleSwapAtPosition(x, y) != SwapPriority.None)
                {
                    Fail($"a match stands at ({x}, {y}) after the settle");
                    y = board.level.height;
                    break;
                }
            }
        }

        CheckPools();
    }

    private static bool AnyCover(GameBoard board)
    {
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                if (board.UpperElementExists(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Whether a cell above in the column holds a fixed piece or a cover that keeps gravity out.
    private static bool GravityBlockedAbove(GameBoard board, int x, int y)
    {
        for (var r = 0; r < y; r++)
        {
            if (board.GetTile(x, r)?.GetComponent<Tile>() is { fixedTile: true } || !board.elementMap.AllowsBlockGravity(x, r))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SwapInFlight(GameBoard board)
    {
        foreach (var slot in board.tiles)
        {
            if (slot is not null && slot && slot.GetComponent<Tile>() is { } t && Running(t.swapTween))
            {
                return true;
            }
        }

        return false;
    }

    // Every instance a pool made is either free (inactive, listed once) or out (active); out
    // pieces are on the board or flying to the HUD.
    private void CheckPools()
    {
        // A pool's instances are its children, but an effect may ride on a piece (the burst of a
        // new special candy) and a compliment is shown on the scene's canvas, so they are looked
        // for under every root of the scene.
        var made = new Dictionary<ObjectPool, List<PooledObject>>();
        foreach (var root in SceneObject.GetRootObjects())
        {
            foreach (var marker in root.GetComponentsInChildren<PooledObject>(true))
            {
                if (marker.pool is { } owner)
                {
                    if (!made.TryGetValue(owner, out var list))
                    {
                        made[owner] = list = new List<PooledObject>();
                    }

                    list.Add(marker);
                }
            }
        }

        foreach (var (pool, markers) in made)
        {
            var free = new HashSet<SceneObject>();
            foreach (var obj in pool.instances)
            {
                if (!free.Add(obj))
                {
                    Fail($"{pool.SceneObject.Name} lists {obj.Name} twice");
                }

                if (obj.ActiveSelf)
                {
                    Fail($"{pool.SceneObject.Name} lists the active {obj.Name} as free");
                }
            }

            var active = 0;
            foreach (var marker in markers)
            {
                var obj = marker.SceneObject;
                if (!obj.ActiveSelf)
                {
                    if (!free.Contains(obj))
                    {
                        Fail($"{pool.SceneObject.Name} lost the inactive {obj.Name}");
                    }

                    continue;
                }

                active++;
                // Elements lie in the element map or ride on their piece; the blocker soak checks them.
                if (obj.GetComponent<Tile>() is not null and not Element && !slotCount.ContainsKey(obj) && !Board.collectingTweens.Contains(obj))
                {
                    Fail($"the active {obj.Name} of {pool.SceneObject.Name} is neither on the board nor flying");
                }
            }

            if (active + free.Count != markers.Count)
            {
                Fail($"{pool.SceneObject.Name}: {active} active + {free.Count} free != {markers.Count} made");
            }
        }
    }

    /// <summary>What must hold at every frame: no error line, and no count, score or goal going back.</summary>
    public void CheckThroughout()
    {
        var lines = Host.LogCapture.Lines;
        if (lines.Count > 0)
        {
            foreach (var line in lines)
            {
                if (line.Level >= LogLevel.Error)
                {
                    Fail("error line: " + line.Text);
                }
            }

            Host.LogCapture.Clear();
        }

        // A level is not lost while the last turn's cascade, which may yet complete the goals,
        // is still at work (a win may come at any moment). A refused slide, whose pieces go there
        // and back without being marked swapped, is no turn and may be cut short by the end.
        if (Ended && !endSeen)
        {
            endSeen = true;
            if (Verdict == false && (Board.applyGravityRoutine is not null || Board.tiles.Any(t => t is not null && t.GetComponent<Tile>() is { swapped: true, uniqueId: not -1 })))
            {
                Fail("the level was lost in the middle of a turn");
            }
        }

        // Replay resets the level on purpose: nothing of the old play is held against the new one.
        if (endSeen && !Scene.gameEnded && !Scene.gameStarted)
        {
            Restarted = true;
            lastScore = 0;
            lastCounts.Clear();
            Array.Clear(goalsDone);
        }

        var state = Board.gameState;
        if (state.score < lastScore)
        {
            Fail($"the score went back from {lastScore} to {state.score}");
        }

        foreach (var (key, value) in Counts(state))
        {
            if (value < lastCounts.GetValueOrDefault(key))
            {
                Fail($"the count of {CountName(key)} went back from {lastCounts[key]} to {value}");
            }
        }

        for (var i = 0; i < goalsDone.Length; i++)
        {
            // A spreading blocker that is all gone may be made again by its maker.
            if (goalsDone[i] && !Board.level.goals[i].IsComplete(state)
                && Board.level.goals[i] is not DestroyAllExpandableBlocksGoal and not DestroyAllExpandableElementsGoal)
            {
                Fail($"goal {i} was complete and is no longer");
            }
        }

        if (checkPending && Quiet)
        {
            checkPending = false;
            CheckSettled();
        }

        // Input is locked only while start trails are on their way.
        if (Board.inputLocked && Board.LightTrailsInFlight == 0 && !lockFault)
        {
            lockFault = true;
            Fail("input is locked with no light trail in flight");
        }

        if (Board.explodingSpecialCandies < 0 && !counterFault)
        {
            counterFault = true;
            Fail($"the count of exploding special candies fell to {Board.explodingSpecialCandies}");
        }

        if (CheckSpecials)
        {
            var atRest = EffectsDone && !Ended;
            if (atRest && !wasAtRest)
            {
                CheckSpecialsAtRest();
            }

            wasAtRest = atRest;
        }

        Remember();
    }

    private void Remember()
    {
        var state = Board.gameState;
        lastScore = state.score;
        foreach (var (key, value) in Counts(state))
        {
            lastCounts[key] = value;
        }

        for (var i = 0; i < goalsDone.Length; i++)
        {
            goalsDone[i] = Board.level.goals[i].IsComplete(state);
        }
    }

    // The collected counts, keyed by their dictionary (candies, special candies, collectables) and entry.
    private static IEnumerable<((int Kind, int Key), int)> Counts(GameState state)
    {
        foreach (var (k, v) in state.collectedCandies)
        {
            yield return ((0, (int)k), v);
        }

        foreach (var (k, v) in state.collectedSpecialCandies)
        {
            yield return ((1, (int)k), v);
        }

        foreach (var (k, v) in state.collectedCollectables)
        {
            yield return ((2, (int)k), v);
        }
    }

    private static string CountName((int Kind, int Key) key) => key.Kind switch
    {
        0 => "candy " + (CandyColor)key.Key,
        1 => "special " + (SpecialCandyType)key.Key,
        _ => "collectable " + (CollectableType)key.Key,
    };

    // The board's delayed calls (a wrapped candy's rings and its gravity, a bomb's lasers and
    // detonation) are tweens aimed at the board; the engine keeps its tween list to itself.
    private static readonly Type TweenManagerType = typeof(Engine.Tweening.Tween).Assembly.GetType("Brindle.Engine.Tweening.TweenManager", true)!;
    private static readonly System.Reflection.PropertyInfo CurrentManager = TweenManagerType.GetProperty("Current")!;
    private static readonly System.Reflection.FieldInfo ActiveTweens = TweenManagerType.GetField("active", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    private static readonly System.Reflection.PropertyInfo TweenTarget = typeof(Engine.Tweening.Tween).GetProperty("Target", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    private static readonly System.Reflection.PropertyInfo TweenLoops = typeof(Engine.Tweening.Tween).GetProperty("Loops", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
        ?? throw new InvalidOperationException("Tweens keep their loops elsewhere.");
    private static readonly Type ShakeType = typeof(Engine.Tweening.Tween).Assembly.GetType("Brindle.Engine.Tweening.ShakeTweener", true)!;
    private static readonly Type DelayedCallType = typeof(Engine.Tweening.Tween).Assembly.GetType("Brindle.Engine.Tweening.DelayedCall", true)!;

    private static bool PendingBoardCalls(GameBoard board)
    {
        var tweens = (List<Engine.Tweening.Tween>)ActiveTweens.GetValue(CurrentManager.GetValue(null))!;
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.GetType() == DelayedCallType && ReferenceEquals(TweenTarget.GetValue(tween), board))
            {
                return true;
            }
        }

        return false;
    }

    // The board's routines besides those that run all level long (the hint, the clock, the mask);
    // the gravity cycle is watched on its own, and the one now running (the cycle that settles) is
    // not counted.
    private static readonly System.Reflection.FieldInfo BehaviourRoutines = typeof(Behaviour).GetField("routines", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    private static readonly System.Reflection.FieldInfo RoutineExecuting = typeof(Routine).GetField("Executing", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
    private static readonly System.Reflection.FieldInfo MaskRoutine = typeof(GameBoard).GetField("maskRoutine", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    private static bool BoardRoutinesAtWork(GameBoard board)
    {
        if (BehaviourRoutines.GetValue(board) is not List<Routine> routines)
        {
            return false;
        }

        var mask = MaskRoutine.GetValue(board);
        foreach (var routine in routines)
        {
            if (routine.IsRunning && routine != board.suggestedMatchRoutine && routine != board.countdownRoutine
                && routine != board.applyGravityRoutine && !ReferenceEquals(routine, mask) && !(bool)RoutineExecuting.GetValue(routine)!)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Running(Engine.Tweening.Tween? tween) => tween is not null && tween.IsActive;

    public void Dispose() => Host.Dispose();
}
