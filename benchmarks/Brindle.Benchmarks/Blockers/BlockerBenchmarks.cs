using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Benchmarks.Blockers;

/// <summary>
/// The blockers on a 9 x 9 level scene on the headless host (<c>dotnet run -c Release -- --filter '*Blocker*'</c>):
/// the plane's target choice with every kind of goal open, the match and swap searches over
/// jelly, cages and ice, five counted moves of spreading on a board half cream and honey, a level
/// build with every layer filled, and six planes from their launch to the settled board at 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class BlockerBenchmarks
{
    private const int LevelNumber = 950;

    private HeadlessHost? host;
    private GameBoard board = null!;

    [Params("covers", "spread", "layers")]
    public string Board { get; set; } = "covers";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 7, assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));
        ContentRegistry.Register(host);
        host.Resources.AddText("Levels/" + LevelNumber.ToString(CultureInfo.InvariantCulture), LevelJson(Board));
        RodiviDorerManager.startLastSelectedLevel = LevelNumber;
        host.Start(ContentRegistry.GameScene);
        host.Step();
        var scene = SceneObject.FindComponent<GameScene>()!;
        host.RunUntil(() => scene.gameStarted, 600);
        board = scene.board;
    }

    [Benchmark]
    public SceneObject? GetPlaneTarget() => board.GetPlaneTarget();

    [Benchmark]
    public bool HandleMatches() => board.HandleMatches(false);

    [Benchmark]
    public int DetectPossibleSwaps() => board.DetectPossibleSwaps().Count;

    /// <summary>The spreading and counting of a settle after five counted moves, from the built level each time.</summary>
    [Benchmark]
    public int SettleFiveMoves()
    {
        board.ResetLevelData();
        for (var i = 0; i < 5; i++)
        {
            board.ExpandBlocks();
            board.ExpandElements();
        }

        board.UpdateRemainingExpandables();
        board.CheckRestorables();
        board.ClearExpandableExplosionFlags();
        return board.elementMap.FindAllExpandables().Count;
    }

    [Benchmark]
    public void BuildLevel() => board.ResetLevelData();

    /// <summary>
    /// Six planes from a plane pair (with double plane) until they have all landed and the board has
    /// settled, at 1/60 s a frame; the frame times of the last run are written to the console.
    /// </summary>
    [Benchmark]
    public int SixPlanesToSettle()
    {
        board.ResetLevelData();
        host!.RunUntil(() => board.applyGravityRoutine is null, 600);
        GameEnvironment.Instance!.AddStartBooster(BoosterType.DoublePlane);
        var first = board.CreateSpecialCandy(SpecialCandyType.CandyPlane, 3, 4)!;
        var second = board.CreateSpecialCandy(SpecialCandyType.CandyPlane, 4, 4)!;
        first.GetComponent<PlaneCandy>()!.ExplodeWith(second);
        var frames = new List<double>(600);
        var clock = new Stopwatch();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        while (count < 2_000 && (board.ActivePlaneExists() || board.applyGravityRoutine is not null || board.CollectingTweenExists()))
        {
            clock.Restart();
            host.Step();
            frames.Add(clock.Elapsed.TotalMilliseconds);
            count++;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        frames.Sort();
        lastReport = string.Format(CultureInfo.InvariantCulture, "six planes ({0}): {1} frames, p50 {2:0.000} ms, p99 {3:0.000} ms, {4} bytes a frame",
            Board, frames.Count, frames[frames.Count / 2], frames[(int)(frames.Count * 0.99)], bytes / Math.Max(1, frames.Count));
        GameEnvironment.Instance.Clear();
        return count;
    }

    private static string? lastReport;

    [GlobalCleanup]
    public void Cleanup()
    {
        if (lastReport is not null)
        {
            Console.WriteLine(lastReport);
        }

        host?.Dispose();
    }

    // 9 x 9: "covers" jelly, cages, ice and paper over a third of the board with every goal kind;
    // "spread" half cream and honey; "layers" three layers and ice on every other cell.
    private static string LevelJson(string kind)
    {
        var cells = new List<string>();
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                cells.Add(Cell(kind, x, y));
            }
        }

        var goals = kind == "covers"
            ? "{\"$type\":\"Brindle.Game.Common.CollectCandyGoal\",\"candyType\":\"Red\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.CollectSpecialCandyGoal\",\"specialCandyType\":\"AnySpecialCandy\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.CollectElementGoal\",\"elementType\":\"Ice1\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.CollectElementGoal\",\"elementType\":\"Jelly1\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.CollectSpecialBlockGoal\",\"specialBlockType\":\"PaperBox1\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.CollectCollectableGoal\",\"collectableType\":\"Cake\",\"amount\":99},"
              + "{\"$type\":\"Brindle.Game.Common.DestroyAllExpandableBlocksGoal\",\"expandableBlockType\":\"Cream\"},"
              + "{\"$type\":\"Brindle.Game.Common.DestroyAllExpandableElementsGoal\",\"elementType\":\"Honey\"}"
            : "{\"$type\":\"Brindle.Game.Common.CollectCandyGoal\",\"candyType\":\"Red\",\"amount\":99}";
        var json = new StringBuilder();
        json.Append("{\"id\":").Append(LevelNumber.ToString(CultureInfo.InvariantCulture)).Append(",\"width\":9,\"height\":9,\"tiles\":[");
        json.Append(string.Join(",", cells)).Append("],\"limitType\":\"Moves\",\"limit\":99,\"goals\":[").Append(goals);
        json.Append("],\"availableColors\":[\"Blue\",\"Green\",\"Orange\",\"Purple\",\"Red\",\"Yellow\"],\"collectableChance\":0,\"specialBlockChance\":0,");
        json.Append("\"availableBoosters\":{\"BombPlusRocket\":false,\"ColorBomb\":false,\"DoublePlane\":true,\"Hammer\":false,\"CrossHammer\":false,\"Glove\":false}}");
        return json.ToString();
    }

    private static string Cell(string kind, int x, int y)
    {
        const string Candy = "{\"$type\":\"Brindle.Game.Common.CandyTile\",\"type\":\"RandomCandy\",\"elementTypes\":[";
        string With(params string[] elements) => Candy + string.Join(",", elements.Select(e => "\"" + e + "\"")) + "]}";
        string Block(string type) => "{\"$type\":\"Brindle.Game.Common.SpecialBlockTile\",\"type\":\"" + type + "\",\"elementTypes\":[]}";
        var i = x + (y * 9);
        return kind switch
        {
            "covers" => (i % 9) switch
            {
                0 => With("Jelly2"),
                3 => With("Cage"),
                5 => With("Ice2"),
                7 when y == 8 => Block("PaperBox2"),
                7 when y == 0 => "{\"$type\":\"Brindle.Game.Common.CollectableTile\",\"type\":\"Cake\",\"elementTypes\":[]}",
                _ => With(),
            },
            "spread" => (x + y) % 2 == 0 ? (y % 2 == 0 ? Block("Cream") : With("Honey")) : With(),
            _ => i % 2 == 0 ? With("Honey", "Paper2", "Chain2") : With("Ice2"),
        };
    }
}
