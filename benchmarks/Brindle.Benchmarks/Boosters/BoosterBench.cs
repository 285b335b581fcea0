using System.Globalization;
using System.Text;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Benchmarks.Boosters;

/// <summary>
/// A 9 x 9 level scene on a headless host for the booster, hint and bonus measurements: every
/// cell a random candy, the three in-level boosters in the bar, moves and a goal out of reach.
/// </summary>
public sealed class BoosterBench : IDisposable
{
    public const int LevelNumber = 960;

    private int idleRoutines;
    private int idleTweens;

    private BoosterBench(HeadlessHost host, GameScene scene)
    {
        Host = host;
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public GameBoard Board => Scene.board;

    /// <summary>Opens the level with the given colours, runs until play has started and the board is quiet.</summary>
    public static BoosterBench Open(string colors = "\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"", int seed = 12345)
    {
        var host = new HeadlessHost(seed: seed, assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));
        ContentRegistry.Register(host);
        host.Resources.AddText("Levels/" + LevelNumber.ToString(CultureInfo.InvariantCulture), LevelJson(colors));
        RodiviDorerManager.startLastSelectedLevel = LevelNumber;
        GameBoard.developerMode = false;
        host.Start(ContentRegistry.GameScene);
        host.Step();
        var scene = SceneObject.FindComponent<GameScene>() ?? throw new InvalidOperationException("The level scene did not start.");
        host.RunUntil(() => scene.gameStarted, 600);
        var bench = new BoosterBench(host, scene);
        bench.Settle();
        return bench;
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

    /// <summary>Builds the level again and waits until the board is quiet.</summary>
    public void Rebuild()
    {
        while (Scene.HasOpenPopup)
        {
            Scene.CloseCurrentPopup();
            Host.Step(40);
        }

        Board.ResetLevelData();
        Host.Step(2);
        Settle();
    }

    /// <summary>Steps until nothing moves for ten frames, then notes what runs on a board at rest.</summary>
    public void Settle()
    {
        var calm = 0;
        for (var i = 0; i < 3_000 && calm < 10; i++)
        {
            Host.Step();
            calm = IsBusy() ? 0 : calm + 1;
        }

        Host.Step(30);
        idleRoutines = RunningRoutines();
        idleTweens = TweenManager.Of(Host).ActiveCount;
    }

    /// <summary>Whether more runs than on the board at rest: routines, tweens, gravity, flying pieces.</summary>
    public bool IsQuiet() => !IsBusy() && RunningRoutines() <= idleRoutines && TweenManager.Of(Host).ActiveCount <= idleTweens;

    public void Dispose() => Host.Dispose();

    private bool IsBusy()
    {
        var b = Board;
        if (b.applyGravityRoutine is not null || b.CollectingTweenExists() || b.explodingSpecialCandies != 0 || b.LightTrailsInFlight > 0 || b.CoinsInFlight > 0)
        {
            return true;
        }

        foreach (var slot in b.tiles)
        {
            if (slot?.GetComponent<Tile>() is { } tile && (tile.swapTween is { IsActive: true } || tile.fallingTween is { IsActive: true }))
            {
                return true;
            }
        }

        return false;
    }

    private int RunningRoutines()
    {
        var n = 0;
        foreach (var routine in Board.routines ?? [])
        {
            n += routine.IsRunning ? 1 : 0;
        }

        return n;
    }

    private static string LevelJson(string colors)
    {
        var json = new StringBuilder();
        json.Append("{ \"id\": ").Append(LevelNumber.ToString(CultureInfo.InvariantCulture)).Append(", \"width\": 9, \"height\": 9, \"tiles\": [");
        for (var i = 0; i < 81; i++)
        {
            json.Append(i > 0 ? ", " : string.Empty).Append("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RandomCandy\" }");
        }

        json.Append("], \"limitType\": \"Moves\", \"limit\": 99999, \"goals\": [ { \"$type\": \"Brindle.Game.Common.ReachScoreGoal\", \"score\": 2000000000 } ]");
        json.Append(", \"availableColors\": [").Append(colors).Append(']');
        json.Append(", \"collectableChance\": 0, \"specialBlockChance\": 0");
        json.Append(", \"availableBoosters\": { \"BombPlusRocket\": false, \"ColorBomb\": false, \"DoublePlane\": false, \"Hammer\": true, \"CrossHammer\": true, \"Glove\": true } }");
        return json.ToString();
    }
}
