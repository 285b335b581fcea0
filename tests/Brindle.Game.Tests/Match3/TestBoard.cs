using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Framework;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A board on a headless host, laid out from rows of letters, one per cell: B G O P R Y plain
/// candies, h and v striped candies (horizontal, vertical), w wrapped, p plane, c colour bomb, and
/// '.' an empty cell. Pieces come from pools as on a real board; the frame is never stepped, so
/// nothing that waits (gravity, flights) runs on.
/// </summary>
internal sealed class TestBoard : IDisposable
{
    private const string Colors = "BGOPRY";
    private const string Specials = "hvwpc";

    private TestBoard(HeadlessHost host, GameBoard board, ObjectPool marks)
    {
        Host = host;
        Board = board;
        Marks = marks;
    }

    public HeadlessHost Host { get; }

    public GameBoard Board { get; }

    /// <summary>The pool of the marks left where matched pieces were.</summary>
    public ObjectPool Marks { get; }

    public int Width => Board.level.width;

    public int Height => Board.level.height;

    /// <summary>The live piece of a cell, or none.</summary>
    public SceneObject? this[int x, int y] => Board.GetTile(x, y);

    public static TestBoard Create(params string[] rows)
    {
        var host = FrameworkHost.Start();
        host.Random.InitState(7);
        var width = rows[0].Length;
        var height = rows.Length;

        var tilePool = new SceneObject("Tiles").AddComponent<TilePool>();
        tilePool.blueCandyPool = CandyPool(host, CandyColor.Blue);
        tilePool.greenCandyPool = CandyPool(host, CandyColor.Green);
        tilePool.orangeCandyPool = CandyPool(host, CandyColor.Orange);
        tilePool.purpleCandyPool = CandyPool(host, CandyColor.Purple);
        tilePool.redCandyPool = CandyPool(host, CandyColor.Red);
        tilePool.yellowCandyPool = CandyPool(host, CandyColor.Yellow);
        tilePool.horizontalStripedCandyPool = SpecialPool<StripedCandy>(host, SpecialCandyType.CandyHorizontalStriped);
        tilePool.verticalStripedCandyPool = SpecialPool<StripedCandy>(host, SpecialCandyType.CandyVerticalStriped);
        tilePool.wrappedCandyPool = SpecialPool<WrappedCandy>(host, SpecialCandyType.CandyWrapped);
        tilePool.planeCandyPool = SpecialPool<PlaneCandy>(host, SpecialCandyType.CandyPlane);
        tilePool.colorBombCandyPool = SpecialPool<ColorBomb>(host, SpecialCandyType.ColorBomb);
        tilePool.BuildLists();
        var fxPool = new SceneObject("Fx").AddComponent<FxPool>();
        fxPool.tileExplosionMark = Pool(host, "Fx/Mark", static () => new SceneObject("Mark"));
        fxPool.BuildLists();

        var sceneObject = new SceneObject("Scene");
        sceneObject.SetActive(false);
        var scene = sceneObject.AddComponent<GameScene>();
        var board = new SceneObject("Board").AddComponent<GameBoard>();
        board.tilePool = tilePool;
        board.fxPool = fxPool;
        board.gameScene = scene;
        board.gameUi = new SceneObject("Hud").AddComponent<GameUi>();
        scene.board = board;
        board.level = new Level { width = width, height = height, availableColors = [.. Enum.GetValues<CandyColor>()] };
        for (var i = 0; i < width * height; i++)
        {
            board.level.tiles.Add(new LevelTile());
            board.tiles.Add(null);
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                board.tilePositions.Add(new Vector3(x, -y, 0f));
            }
        }

        board.elementMap = new ElementMap();
        board.elementMap.Init(board, board.level);
        board.tileMap = new TileMap();
        board.tileMap.Init(board, width * height);

        var test = new TestBoard(host, board, fxPool.tileExplosionMark);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (rows[y][x] != '.')
                {
                    test.Put(rows[y][x], x, y);
                }
            }
        }

        return test;
    }

    /// <summary>Puts a new piece of the letter into the cell; the piece that was there goes back to its pool.</summary>
    public SceneObject Put(char code, int x, int y)
    {
        Remove(x, y);
        var special = Specials.IndexOf(code, StringComparison.Ordinal);
        if (special >= 0)
        {
            var kind = (SpecialCandyType)special;
            return Board.CreateSpecialCandy(kind, x, y)!;
        }

        var color = Colors.IndexOf(code, StringComparison.Ordinal);
        if (color < 0)
        {
            throw new ArgumentException("No piece is written " + code + ".", nameof(code));
        }

        var obj = Board.tilePool.GetCandyPool((CandyColor)color)!.GetObject();
        var piece = obj.GetComponent<Tile>()!;
        piece.board = Board;
        piece.x = x;
        piece.y = y;
        obj.Transform.Position = Board.GetTilePosition(x, y);
        Board.SetTile(obj, x, y);
        return obj;
    }

    /// <summary>Sends the cell's piece back to its pool and empties the slot.</summary>
    public void Remove(int x, int y)
    {
        if (this[x, y] is { } old)
        {
            old.GetComponent<PooledObject>()!.pool!.ReturnObject(old);
        }

        Board.SetTile(null, x, y);
    }

    /// <summary>The board written back as rows of letters.</summary>
    public string[] Rows()
    {
        var rows = new string[Height];
        for (var y = 0; y < Height; y++)
        {
            var row = new char[Width];
            for (var x = 0; x < Width; x++)
            {
                row[x] = Letter(this[x, y]);
            }

            rows[y] = new string(row);
        }

        return rows;
    }

    /// <summary>The letter a piece is written with ('.' for none).</summary>
    public static char Letter(SceneObject? obj) => obj?.GetComponent<Tile>() switch
    {
        null => '.',
        Candy candy => Colors[(int)candy.color],
        SpecialCandy special => Specials[(int)special.type],
        _ => '?',
    };

    /// <summary>The cells (x, y) whose piece has the letter.</summary>
    public List<(int X, int Y)> CellsOf(char code)
    {
        var cells = new List<(int, int)>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Letter(this[x, y]) == code)
                {
                    cells.Add((x, y));
                }
            }
        }

        return cells;
    }

    /// <summary>The marks now shown, by their position on the board (x, y).</summary>
    public List<(int X, int Y)> MarkCells()
    {
        var cells = new List<(int, int)>();
        foreach (var child in Marks.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                var p = child.Position;
                cells.Add(((int)MathF.Round(p.x), (int)MathF.Round(-p.y)));
            }
        }

        return cells;
    }

    /// <summary>Puts an element into a layer of the cell's element map (a jelly, or a cover in layer 1 or 2).</summary>
    public Element AddElement(int layer, int x, int y, bool isJelly = false, bool allowBlockSwap = true)
    {
        var element = new SceneObject("Element").AddComponent<Element>();
        element.layer = layer;
        element.isJelly = isJelly;
        element.allowBlockSwap = allowBlockSwap;
        element.board = Board;
        element.x = x;
        element.y = y;
        Board.elementMap.SetElement(element, x + (y * Width));
        return element;
    }

    /// <summary>A further pool on the board's host: the template is built by <paramref name="build"/> under <paramref name="path"/>.</summary>
    public ObjectPool AddPool(string path, Func<SceneObject> build) => Pool(Host, path, build);

    /// <summary>Gives the board a pool of cakes and macarons (pieces of that kind, tagged "Tile").</summary>
    public void AddCollectablePools()
    {
        Board.tilePool.cakePool = AddPool("Tiles/Cake", static () => Collectable(CollectableType.Cake));
        Board.tilePool.macaronPool = AddPool("Tiles/Macaron", static () => Collectable(CollectableType.Macaron));
        Board.tilePool.BuildLists();
    }

    /// <summary>Puts a new collectable of the kind into the cell (the collectable pools must have been added).</summary>
    public SceneObject PutCollectable(CollectableType type, int x, int y)
    {
        Remove(x, y);
        var obj = Board.tilePool.GetCollectablePool(type)!.GetObject();
        var piece = obj.GetComponent<Tile>()!;
        piece.board = Board;
        piece.x = x;
        piece.y = y;
        obj.Transform.Position = Board.GetTilePosition(x, y);
        Board.SetTile(obj, x, y);
        return obj;
    }

    private static SceneObject Collectable(CollectableType type)
    {
        var obj = new SceneObject(type.ToString()) { Tag = "Tile" };
        obj.AddComponent<SpriteRenderer>();
        var collectable = obj.AddComponent<Collectable>();
        collectable.type = type;
        collectable.canSwap = true;
        return obj;
    }

    /// <summary>
    /// Gives the scene a canvas and a pool of compliment pictures, each showing its kind by its
    /// sprite's name ("0" good, "1" super, "2" yummy); the pictures shown are read with
    /// <see cref="ComplimentsShown"/>.
    /// </summary>
    public void CatchCompliments()
    {
        var scene = Board.gameScene;
        scene.canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var texture = new Texture2D(4, 4);
        Sprite Named(string name)
        {
            var sprite = Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
            sprite.Name = name;
            return sprite;
        }

        var good = Named("0");
        var super = Named("1");
        var yummy = Named("2");
        scene.complimentTextPool = Pool(Host, "Fx/Compliment", () =>
        {
            var obj = new SceneObject("Compliment");
            var text = obj.AddComponent<ComplimentText>();
            text.complimentImage = obj.AddComponent<Image>();
            text.goodSprite = good;
            text.superSprite = super;
            text.yummySprite = yummy;
            return obj;
        });
    }

    /// <summary>The kinds of the compliment pictures shown so far, in order.</summary>
    public List<string> ComplimentsShown { get; } = [];

    /// <summary>Reads the compliments shown since the last call into <see cref="ComplimentsShown"/>; answers how many were new.</summary>
    public int TakeCompliments()
    {
        var pool = Board.gameScene.complimentTextPool!;
        var count = 0;
        foreach (var child in Board.gameScene.canvas.Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<ComplimentText>() is { } text)
            {
                ComplimentsShown.Add(text.complimentImage!.OverrideSprite?.Name ?? "?");
                child.SetParent(null, false);
                pool.ReturnObject(child.SceneObject);
                count++;
            }
        }

        return count;
    }

    public void Dispose() => Host.Dispose();

    private static ObjectPool CandyPool(HeadlessHost host, CandyColor color) =>
        Pool(host, "Tiles/" + color, () =>
        {
            var obj = new SceneObject(color + "Candy") { Tag = "Tile" };
            obj.AddComponent<SpriteRenderer>();
            var candy = obj.AddComponent<Candy>();
            candy.color = color;
            candy.canSwap = true;
            obj.AddComponent<Destructable>();
            return obj;
        });

    private static ObjectPool SpecialPool<T>(HeadlessHost host, SpecialCandyType type) where T : SpecialCandy =>
        Pool(host, "Tiles/" + type, () =>
        {
            var obj = new SceneObject(type.ToString()) { Tag = "Tile" };
            obj.AddComponent<SpriteRenderer>();
            var special = obj.AddComponent<T>();
            special.type = type;
            special.canSwap = true;
            if (special is StripedCandy striped)
            {
                striped.direction = type == SpecialCandyType.CandyHorizontalStriped ? StripeDirection.Horizontal : StripeDirection.Vertical;
            }

            obj.AddComponent<Destructable>();
            return obj;
        });

    private static ObjectPool Pool(HeadlessHost host, string path, Func<SceneObject> build)
    {
        host.Resources.RegisterTemplate(path, build);
        var pool = new SceneObject(path + " pool").AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<SceneObject>(path);
        return pool;
    }

    /// <summary>Gives the board every effect the special candies use, each from a plain pooled template.</summary>
    public void AddEffects()
    {
        var fx = Board.fxPool;
        fx.stripedCandyLeftExplosion = Pool(Host, "Fx/StripedLeft", static () => new SceneObject("StripedLeft"));
        fx.stripedCandyRightExplosion = Pool(Host, "Fx/StripedRight", static () => new SceneObject("StripedRight"));
        fx.stripedCandyUpExplosion = Pool(Host, "Fx/StripedUp", static () => new SceneObject("StripedUp"));
        fx.stripedCandyDownExplosion = Pool(Host, "Fx/StripedDown", static () => new SceneObject("StripedDown"));
        fx.wrappedCandyExplosion = Pool(Host, "Fx/Wrapped", static () => new SceneObject("Wrapped"));
        fx.colorBombExplosion = Pool(Host, "Fx/ColorBomb", static () => new SceneObject("ColorBomb"));
        fx.colorBombFirePool = Pool(Host, "Fx/ColorBombFire", static () => new SceneObject("ColorBombFire"));
        fx.colorBombLaserPool = Pool(Host, "Fx/ColorBombLaser", static () => new SceneObject("ColorBombLaser"));
        fx.colorBombTargetLockPool = Pool(Host, "Fx/ColorBombLock", static () => new SceneObject("ColorBombLock"));
        fx.colorBombTargetExplosionPool = Pool(Host, "Fx/ColorBombTarget", static () => new SceneObject("ColorBombTarget"));
        fx.twoStripedCandyExplosionPool = Pool(Host, "Fx/TwoStriped", static () => new SceneObject("TwoStriped"));
        fx.twoWrappedCandyExplosionPool = Pool(Host, "Fx/TwoWrapped", static () => new SceneObject("TwoWrapped"));
        fx.twoColorBombCandyExplosionPool = Pool(Host, "Fx/TwoColorBomb", static () => new SceneObject("TwoColorBomb"));
        fx.wrappedWithStripedCandyComboPool = Pool(Host, "Fx/WrappedWithStriped", static () => new SceneObject("WrappedWithStriped"));
        fx.BuildLists();
    }

    /// <summary>How many objects of an effect pool are out now.</summary>
    public static int ActiveCount(ObjectPool? pool) =>
        pool is null ? 0 : pool.Transform.Children.Count(c => c.SceneObject.ActiveSelf);

    /// <summary>Puts a cookie block into the cell (a block that ends a beam when hit).</summary>
    public SceneObject PutCookie(int x, int y)
    {
        Remove(x, y);
        Board.tilePool.cookiePool ??= Pool(Host, "Tiles/Cookie", static () =>
        {
            var obj = new SceneObject("Cookie") { Tag = "Tile" };
            obj.AddComponent<SpriteRenderer>();
            obj.AddComponent<SpecialBlock>().type = SpecialBlockType.Cookie;
            obj.AddComponent<Destructable>();
            return obj;
        });
        Board.tilePool.BuildLists();
        var obj = Board.tilePool.cookiePool.GetObject();
        var piece = obj.GetComponent<Tile>()!;
        piece.board = Board;
        piece.x = x;
        piece.y = y;
        obj.Transform.Position = Board.GetTilePosition(x, y);
        Board.SetTile(obj, x, y);
        return obj;
    }

    /// <summary>A hit on the cell's piece as a special explosion would make it.</summary>
    public bool Hit(int x, int y) => Board.ExplodeTile(this[x, y], true);

    /// <summary>
    /// Steps frames for <paramref name="seconds"/> of game time and lists each mark as it appeared
    /// (marks show where a special explosion destroyed a piece), with the game time of its frame,
    /// counted from the call. <paramref name="onFrame"/> runs after every frame.
    /// </summary>
    public List<(int X, int Y, double Time)> RecordMarks(float seconds, Action<double>? onFrame = null)
    {
        var list = new List<(int, int, double)>();
        var start = GameTime.TimeAsDouble;
        var seen = MarkCells().Count;
        while (GameTime.TimeAsDouble - start < seconds - 1e-6)
        {
            Host.Step();
            var now = GameTime.TimeAsDouble - start;
            var marks = MarkCells();
            for (var i = seen; i < marks.Count; i++)
            {
                list.Add((marks[i].X, marks[i].Y, now));
            }

            seen = marks.Count;
            onFrame?.Invoke(now);
        }

        return list;
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var start = GameTime.TimeAsDouble;
        while (GameTime.TimeAsDouble - start < seconds - 1e-6)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Lets the board take the pointer: a main camera over the board, the board's input step run
    /// every frame, and a move limit of <paramref name="moves"/>.
    /// </summary>
    public void EnableInput(int moves = 20)
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Math.Max(Width, Height);
        cameraObject.Transform.Position = new Vector3((Width - 1) / 2f, -(Height - 1) / 2f, -10f);
        Board.level.limitType = LimitType.Moves;
        Board.level.limit = moves;
        Board.currentLimit = moves;
        Board.SceneObject.AddComponent<InputStep>();
    }

    /// <summary>Presses and releases the pointer on a cell.</summary>
    public void Tap(int x, int y)
    {
        PointAt(x, y);
        Host.InputSource.PressButton();
        Host.Step();
        Host.InputSource.ReleaseButton();
        Host.Step();
    }

    /// <summary>Presses on one cell, slides to another and lets go.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        PointAt(fromX, fromY);
        Host.InputSource.PressButton();
        Host.Step();
        PointAt(toX, toY);
        Host.Step();
        Host.InputSource.ReleaseButton();
        Host.Step();
    }

    private void PointAt(int x, int y)
    {
        if (this[x, y] is { } piece && piece.GetComponent<BoxCollider2D>() is null)
        {
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        }

        var screen = Camera.Main!.WorldToScreenPoint(Board.GetTilePosition(x, y));
        Host.InputSource.MovePointer(new Vector2(screen.x, screen.y));
    }

    // Runs the board's input step each frame, as the level scene does.
    private sealed class InputStep : Behaviour
    {
        protected override void OnUpdate() => GetComponent<GameBoard>()!.HandleInput();
    }
}
