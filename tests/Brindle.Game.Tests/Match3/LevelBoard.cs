using System.Globalization;
using System.Text;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Game.Tests.Data;
using Brindle.Shell;

namespace Brindle.Game.Tests.Match3;

/// <summary>
/// A level played the way the game plays it: the game's content on a headless host, the
/// level scene, and a level file written from rows of letters (or a shipped level).
/// The pointer is injected in screen pixels over cell centres, and frames are stepped by hand.
/// Letters: B G O P R Y candies of a set colour, * a random candy, h v w p c special candies
/// (horizontal and vertical striped, wrapped, plane, colour bomb), K a cake, M a macaron,
/// # a hole, '.' a plain cell without a piece, n a null cell.
/// </summary>
internal sealed class LevelBoard : IDisposable
{
    /// <summary>The number the written level is stored under.</summary>
    public const int WrittenLevel = 900;

    private LevelBoard(HeadlessHost host)
    {
        Host = host;
        Scene = SceneObject.FindComponent<GameScene>() ?? throw new InvalidOperationException("The board scene did not start.");
        Board = Scene.board;
    }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public GameBoard Board { get; }

    public HeadlessInput Input => Host.InputSource;

    /// <summary>
    /// The level's verdict so far: won, lost (out of moves or time, before or after the offer to
    /// play on), or none while it is still being played.
    /// </summary>
    public bool? Verdict =>
        !Scene.gameEnded ? null
        : Scene.gameFinalized && !Scene.losePopup.ActiveSelf;

    /// <summary>Plays a level written from rows; the scene has started (the level is built) when this returns.</summary>
    public static LevelBoard Play(string[] rows, string limitType = "Moves", int limit = 20, string goals = "", string colors = "\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"", int seed = 7, bool developer = false, string extra = "") =>
        Start(host => host.Resources.AddText("Levels/" + WrittenLevel.ToString(CultureInfo.InvariantCulture), LevelJson(rows, limitType, limit, goals, colors, extra)), WrittenLevel, seed, developer);

    /// <summary>Plays one of the shipped levels.</summary>
    public static LevelBoard PlayShipped(int level, int seed = 7, bool developer = false) => Start(null, level, seed, developer);

    private static LevelBoard Start(Action<HeadlessHost>? addLevel, int level, int seed, bool developer)
    {
        var host = new HeadlessHost(seed: seed, assetsRoot: ShippedAssets.Root);
        try
        {
            ContentRegistry.Register(host);
            addLevel?.Invoke(host);
            RodiviDorerManager.startLastSelectedLevel = level;
            GameBoard.developerMode = developer;
            host.Start(ContentRegistry.GameScene);
            host.Step();
            var played = new LevelBoard(host);

            // Play starts once the goals popup has gone.
            host.RunUntil(() => played.Scene.gameStarted, 600);
            if (!played.Scene.gameStarted)
            {
                throw new InvalidOperationException("The level did not start after its goals popup.");
            }

            return played;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The JSON of a level laid out from rows of letters.</summary>
    public static string LevelJson(string[] rows, string limitType = "Moves", int limit = 20, string goals = "", string colors = "\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"", string extra = "")
    {
        var cells = new List<string>();
        foreach (var row in rows)
        {
            foreach (var letter in row)
            {
                cells.Add(Cell(letter));
            }
        }

        var json = new StringBuilder();
        json.Append("{ \"id\": ").Append(WrittenLevel.ToString(CultureInfo.InvariantCulture));
        json.Append(", \"width\": ").Append(rows[0].Length.ToString(CultureInfo.InvariantCulture));
        json.Append(", \"height\": ").Append(rows.Length.ToString(CultureInfo.InvariantCulture));
        json.Append(", \"tiles\": [").Append(string.Join(", ", cells)).Append(']');
        json.Append(", \"limitType\": \"").Append(limitType).Append('"');
        json.Append(", \"limit\": ").Append(limit.ToString(CultureInfo.InvariantCulture));
        json.Append(", \"goals\": [").Append(goals).Append(']');
        json.Append(", \"availableColors\": [").Append(colors).Append(']');
        json.Append(", \"collectableChance\": 0, \"specialBlockChance\": 0");
        json.Append(", \"availableBoosters\": { \"BombPlusRocket\": false, \"ColorBomb\": false, \"DoublePlane\": false, \"Hammer\": false, \"CrossHammer\": false, \"Glove\": false }");
        json.Append(extra);
        json.Append(" }");
        return json.ToString();
    }

    private static string Cell(char letter) => letter switch
    {
        'B' => Candy("BlueCandy"),
        'G' => Candy("GreenCandy"),
        'O' => Candy("OrangeCandy"),
        'P' => Candy("PurpleCandy"),
        'R' => Candy("RedCandy"),
        'Y' => Candy("YellowCandy"),
        '*' => Candy("RandomCandy"),
        'h' => Special("CandyHorizontalStriped"),
        'v' => Special("CandyVerticalStriped"),
        'w' => Special("CandyWrapped"),
        'p' => Special("CandyPlane"),
        'c' => Special("ColorBomb"),
        'K' => "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Cake\" }",
        'M' => "{ \"$type\": \"Brindle.Game.Common.CollectableTile\", \"type\": \"Macaron\" }",
        '#' => "{ \"$type\": \"Brindle.Game.Common.HoleTile\" }",
        '.' => "{ \"elementTypes\": [] }",
        'n' => "null",
        _ => throw new ArgumentException("No cell is written " + letter + ".", nameof(letter)),
    };

    private static string Candy(string type) => "{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"" + type + "\" }";

    private static string Special(string type) => "{ \"$type\": \"Brindle.Game.Common.SpecialCandyTile\", \"type\": \"" + type + "\" }";

    /// <summary>The live piece of a cell, or none.</summary>
    public SceneObject? this[int x, int y] => Board.GetTile(x, y);

    /// <summary>The piece component of a cell (the cell must hold a piece).</summary>
    public Tile PieceAt(int x, int y) => Board.GetTile(x, y)?.GetComponent<Tile>() ?? throw new InvalidOperationException($"No piece at ({x}, {y}).");

    /// <summary>The board written back as rows of letters ('.' empty, '?' another kind of piece).</summary>
    public string[] Rows()
    {
        var rows = new string[Board.level.height];
        for (var y = 0; y < Board.level.height; y++)
        {
            var row = new char[Board.level.width];
            for (var x = 0; x < Board.level.width; x++)
            {
                row[x] = Board.IsEmptyTile(x, y) && this[x, y] is null ? '#' : Letter(this[x, y]);
            }

            rows[y] = new string(row);
        }

        return rows;
    }

    public static char Letter(SceneObject? obj) => obj?.GetComponent<Tile>() switch
    {
        null => '.',
        Candy candy => "BGOPRY"[(int)candy.color],
        SpecialCandy special => "hvwpc"[(int)special.type],
        Collectable collectable => collectable.type == CollectableType.Cake ? 'K' : 'M',
        _ => '?',
    };

    /// <summary>The screen point (pixels, origin bottom left) over the centre of a cell.</summary>
    public Vector2 ScreenOf(int x, int y)
    {
        var p = Camera.Main!.WorldToScreenPoint(Board.GetTilePosition(x, y));
        return new Vector2(p.x, p.y);
    }

    /// <summary>The screen point a fraction of the way from one cell centre to another.</summary>
    public Vector2 ScreenBetween(int x0, int y0, int x1, int y1, float t)
    {
        var a = ScreenOf(x0, y0);
        var b = ScreenOf(x1, y1);
        return new Vector2(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));
    }

    /// <summary>Moves the pointer over a cell and presses; one frame runs.</summary>
    public void Press(int x, int y)
    {
        Input.MovePointer(ScreenOf(x, y));
        Input.PressButton();
        Host.Step();
    }

    /// <summary>Moves the held pointer over a cell; one frame runs.</summary>
    public void DragTo(int x, int y)
    {
        Input.MovePointer(ScreenOf(x, y));
        Host.Step();
    }

    /// <summary>Moves the held pointer to a screen point; one frame runs.</summary>
    public void DragTo(Vector2 screen)
    {
        Input.MovePointer(screen);
        Host.Step();
    }

    /// <summary>Releases the pointer; one frame runs.</summary>
    public void Release()
    {
        Input.ReleaseButton();
        Host.Step();
    }

    /// <summary>Presses on a cell and releases over it.</summary>
    public void Tap(int x, int y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Presses on one cell, slides to another and lets go.</summary>
    public void Swipe(int x0, int y0, int x1, int y1)
    {
        Press(x0, y0);
        DragTo(x1, y1);
        Release();
    }

    /// <summary>Runs frames until the board is quiet: no gravity cycle, no swap, no fall and no flight.</summary>
    public int Settle(int maxFrames = 2_000) => Host.RunUntil(Quiet, maxFrames);

    private bool Quiet()
    {
        if (Board.applyGravityRoutine is not null || Board.CollectingTweenExists())
        {
            return false;
        }

        foreach (var slot in Board.tiles)
        {
            if (slot?.GetComponent<Tile>() is { } tile && (tile.swapTween is { IsActive: true } || tile.fallingTween is { IsActive: true }))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The error and warning lines logged so far.</summary>
    public string[] Problems() =>
        Host.LogTexts(LogLevel.Error).Concat(Host.LogTexts(LogLevel.Warning)).ToArray();

    /// <summary>
    /// Plays a level written from rows where the letters of <paramref name="legend"/> stand for cells
    /// of their own (a block, a piece under elements; see <see cref="Covered"/> and <see cref="Block"/>).
    /// </summary>
    public static LevelBoard PlayWith(string[] rows, IReadOnlyDictionary<char, string> legend, int limit = 20, string goals = "", int seed = 7, string extra = "") =>
        Start(host => host.Resources.AddText("Levels/" + WrittenLevel.ToString(CultureInfo.InvariantCulture), LevelJsonWith(rows, legend, limit, goals, extra)), WrittenLevel, seed, false);

    /// <summary>The JSON of a level from rows of letters, the letters of <paramref name="legend"/> written as given.</summary>
    public static string LevelJsonWith(string[] rows, IReadOnlyDictionary<char, string> legend, int limit = 20, string goals = "", string extra = "")
    {
        var plain = rows.Select(r => new string(r.Select(c => legend.ContainsKey(c) ? '.' : c).ToArray())).ToArray();
        var json = LevelJson(plain, "Moves", limit, goals, extra: extra);
        var cells = new List<string>();
        foreach (var row in rows)
        {
            foreach (var letter in row)
            {
                cells.Add(legend.TryGetValue(letter, out var cell) ? cell : Cell(letter));
            }
        }

        var start = json.IndexOf("\"tiles\": [", StringComparison.Ordinal) + "\"tiles\": [".Length;
        var end = json.IndexOf("], \"limitType\"", StringComparison.Ordinal);
        return json[..start] + string.Join(", ", cells) + json[end..];
    }

    /// <summary>The cell of a letter (as in <see cref="Play"/>) with elements on it, named as in level files ("Cage", "Ice1").</summary>
    public static string Covered(char letter, params string[] elements)
    {
        var cell = Cell(letter);
        var list = "\"elementTypes\": [" + string.Join(", ", elements.Select(e => "\"" + e + "\"")) + "]";
        return cell == "{ \"elementTypes\": [] }" ? "{ " + list + " }" : cell[..^2] + ", " + list + " }";
    }

    /// <summary>A cell holding a special block of the kind, with elements on it.</summary>
    public static string Block(string type, params string[] elements) =>
        "{ \"$type\": \"Brindle.Game.Common.SpecialBlockTile\", \"type\": \"" + type + "\", \"elementTypes\": ["
        + string.Join(", ", elements.Select(e => "\"" + e + "\"")) + "] }";

    /// <summary>The element of a layer of a cell, or none.</summary>
    public Element? ElementAt(int layer, int x, int y) => Board.elementMap.GetElement(layer, x, y);

    /// <summary>The kind of the cell's special block, or none.</summary>
    public SpecialBlockType? BlockAt(int x, int y) => this[x, y]?.GetComponent<SpecialBlock>()?.type;

    /// <summary>Steps frames until every piece flying to a goal icon has landed.</summary>
    public void LandFlights(int maxFrames = 600) => Host.RunUntil(() => !Board.CollectingTweenExists(), maxFrames);

    public void Dispose() => Host.Dispose();
}
