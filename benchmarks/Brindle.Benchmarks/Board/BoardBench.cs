using System.Globalization;
using System.Text;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Benchmarks.Board;

/// <summary>
/// A board on a headless host, built by the development board scene over the real content, on a
/// level written for measuring: endless moves and a score goal out of reach, so play never ends.
/// </summary>
public sealed class BoardBench : IDisposable
{
    /// <summary>The number of the measuring level.</summary>
    public const int BenchLevel = 900;

    private BoardBench(HeadlessHost host)
    {
        Host = host;
        Board = SceneObject.FindComponent<GameScene>()!.board;
    }

    public HeadlessHost Host { get; }

    public GameBoard Board { get; }

    /// <summary>The measuring level as a level file: every cell a random candy of the six colours.</summary>
    public static string LevelJson(int width, int height)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"id\": {BenchLevel}, \"width\": {width}, \"height\": {height}, \"tiles\": [");
        for (var i = 0; i < width * height; i++)
        {
            text.Append(i > 0 ? ", " : string.Empty).Append("{\"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RandomCandy\", \"elementTypes\": []}");
        }

        text.Append("], \"limitType\": \"Moves\", \"limit\": 1000000, ");
        text.Append("\"goals\": [{\"$type\": \"Brindle.Game.Common.ReachScoreGoal\", \"score\": 2000000000}], ");
        text.Append("\"availableColors\": [\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"], ");
        text.Append("\"awardSpecialCandies\": false, \"awardedSpecialCandyType\": \"Striped\", \"collectableChance\": 0, \"specialBlockChance\": 0, \"difficult\": false, ");
        text.Append("\"availableBoosters\": {\"BombPlusRocket\": false, \"ColorBomb\": false, \"DoublePlane\": false, \"Hammer\": false, \"CrossHammer\": false, \"Glove\": false}}");
        return text.ToString();
    }

    /// <summary>Opens the measuring level of the given size, one frame run.</summary>
    public static BoardBench Open(int width, int height, int seed = 12345)
    {
        var host = new HeadlessHost(seed, assetsRoot: AssetsRoot());
        ContentRegistry.Register(host);
        host.Resources.AddText("Levels/" + BenchLevel.ToString(CultureInfo.InvariantCulture), LevelJson(width, height));
        RodiviDorerManager.startLastSelectedLevel = BenchLevel;
        host.Start(ContentRegistry.GameScene);
        host.Step();
        return new BoardBench(host);
    }

    private static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "assets"), Path.Combine(dir.FullName, "..", "assets") })
            {
                if (Directory.Exists(Path.Combine(candidate, "Levels")))
                {
                    return Path.GetFullPath(candidate);
                }
            }
        }

        throw new DirectoryNotFoundException("No assets folder above " + AppContext.BaseDirectory);
    }

    /// <summary>Lays the board out by a colour rule, a new candy from its pool in each cell.</summary>
    public void Lay(Func<int, int, CandyColor> colorAt)
    {
        var board = Board;
        for (var y = 0; y < board.level.height; y++)
        {
            for (var x = 0; x < board.level.width; x++)
            {
                if (board.GetTile(x, y) is { } old)
                {
                    old.GetComponent<PooledObject>()!.pool!.ReturnObject(old);
                }

                var obj = board.tilePool.GetCandyPool(colorAt(x, y))!.GetObject();
                var piece = obj.GetComponent<Tile>()!;
                piece.board = board;
                piece.x = x;
                piece.y = y;
                obj.Transform.Position = board.GetTilePosition(x, y);
                board.SetTile(obj, x, y);
            }
        }
    }

    /// <summary>Sends every effect back to its pool and lays the board out again.</summary>
    public void Reset(Func<int, int, CandyColor> colorAt)
    {
        Board.ClearLevelData();
        foreach (var pool in Board.fxPool.GetComponentsInChildren<ObjectPool>(true))
        {
            pool.Reset();
        }

        Lay(colorAt);
    }

    /// <summary>No run of three and no square: neighbours across differ, and a column alternates two colours.</summary>
    public static CandyColor NoMatch(int x, int y) => (CandyColor)((x + (3 * y)) % 6);

    /// <summary>Every row three runs of three (and one more on a wider board), shifted row by row.</summary>
    public static CandyColor Dense(int x, int y) => (CandyColor)(((x / 3) + y) % 6);

    /// <summary>One colour everywhere: every detector finds every shape.</summary>
    public static CandyColor Uniform(int x, int y) => CandyColor.Red;

    /// <summary>Whether nothing moves or waits on the board.</summary>
    public bool Quiet
    {
        get
        {
            var board = Board;
            if (board.applyGravityRoutine is not null || board.collectingTweens.Count > 0)
            {
                return false;
            }

            foreach (var slot in board.tiles)
            {
                if (slot is not null && slot.GetComponent<Tile>() is { } t && t.uniqueId != -1
                    && ((t.fallingTween?.IsActive ?? false) || (t.swapTween?.IsActive ?? false) || t.swapped))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Presses the first possible swap's piece, drags it onto the other and releases; false when no swap is left.</summary>
    public bool StartTurn(Action? perFrame = null)
    {
        var swaps = Board.DetectPossibleSwaps();
        if (swaps.Count == 0)
        {
            return false;
        }

        var a = swaps[0].tileA!.GetComponent<Tile>()!;
        var b = swaps[0].tileB!.GetComponent<Tile>()!;
        var camera = Camera.Main!;
        var from = camera.WorldToScreenPoint(Board.GetTilePosition(a.x, a.y));
        var to = camera.WorldToScreenPoint(Board.GetTilePosition(b.x, b.y));
        var input = Host.InputSource;
        input.MovePointer(new Vector2(from.x, from.y));
        input.PressButton();
        Frame(perFrame);
        input.MovePointer(new Vector2(to.x, to.y));
        Frame(perFrame);
        input.ReleaseButton();
        Frame(perFrame);
        return true;
    }

    /// <summary>One whole turn: the slide, then frames until the board is quiet; the frames run.</summary>
    public int PlayTurn(Action? perFrame = null)
    {
        if (!StartTurn(perFrame))
        {
            Board.ResetLevelData();
            Host.Step();
            return 1;
        }

        var frames = 3;
        while (!Quiet && frames < 5000)
        {
            Frame(perFrame);
            frames++;
        }

        return frames;
    }

    private void Frame(Action? perFrame)
    {
        if (perFrame is null)
        {
            Host.Step();
        }
        else
        {
            perFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
