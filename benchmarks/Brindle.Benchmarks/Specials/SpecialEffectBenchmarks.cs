/*
 * Measures one special-candy effect per operation by driving the real level scene through
 * simulated pointer input. Setup registers a generated level, starts the scene and waits for it to
 * rest; Rebuild resets that same board before each iteration, so PlayEffect meets fresh specials.
 * PlayEffect sends the gesture, then steps until IsQuiet has held for ten frames in a row, passing
 * each step through the frame log. IsQuiet compares live counts with the idle counts that Baseline
 * stored, so Baseline has to run on a settled board before an effect is played. Cleanup prints the
 * log and the mean settling time.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Benchmarks.Specials;

/// <summary>
/// One special effect played out on a full 9 x 9 board of six colours in the level scene, headless,
/// in steps of 1/60 s from the swap (or the double tap) until the board is quiet again. One
/// operation is one whole effect; the frames inside it are logged one by one and their
/// percentiles printed when the run ends.
/// </summary>
// Each operation needs a freshly built board, so one effect runs per iteration.
[MemoryDiagnoser]
[InvocationCount(1)]
public class SpecialEffectBenchmarks
{
    /// <summary>
    /// Ties three places together: the resource path of the level text, the id inside it and the
    /// level the scene is told to start.
    /// </summary>
    private const int LevelNumber = 950;

    private readonly FrameLog log = new();
    private HeadlessHost? host;
    private GameBoard? board;
    /// <summary>
    /// Sum of the settling frames that PlayEffect returns; the frames that carry the pointer input
    /// are logged but not added here.
    /// </summary>
    private int frames;
    private int effects;
    /// <summary>
    /// Routines and tweens running on the resting board, written by Baseline. Both are 0 until
    /// Setup first calls it, so in that first wait a single running loop counts as activity.
    /// </summary>
    private int idleRoutines;
    private int idleTweens;

    [Params("TwoColorBombs", "ColorBombWithStriped", "WrappedWithStriped", "TwoWrapped", "BeamChain")]
    public string Effect { get; set; } = "TwoColorBombs";

    // Row 4 holds the pieces that are played; the rest of the board is random candies.
    private string SpecialRow() => Effect switch
    {
        "TwoColorBombs" => "****c****",
        "ColorBombWithStriped" => "****c****",
        "WrappedWithStriped" => "****w****",
        "TwoWrapped" => "****w****",
        _ => "hvwvwvw**",
    };

    /// <summary>
    /// Row 5, directly beside the special in row 4. The swap drags from (4, 5) to (4, 4), so the
    /// partner has to stand in column 4: for WrappedWithStriped an 'h' here meets the 'w' there.
    /// BeamChain is tapped, not swapped, and needs no partner.
    /// </summary>
    private string PartnerRow() => Effect switch
    {
        "TwoColorBombs" => "****c****",
        "ColorBombWithStriped" => "****h****",
        "WrappedWithStriped" => "****h****",
        "TwoWrapped" => "****w****",
        _ => "*********",
    };

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed, so that the random candies around the specials do not depend on the run.
        host = new HeadlessHost(seed: 7, assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"));
        ContentRegistry.Register(host);
        var rows = new string[9];
        for (var y = 0; y < 9; y++)
        {
            rows[y] = y == 4 ? SpecialRow() : y == 5 ? PartnerRow() : "*********";
        }

        // The level text and the selected level number have to be in place before the scene
        // starts.
        host.Resources.AddText("Levels/" + LevelNumber.ToString(CultureInfo.InvariantCulture), LevelJson(rows));
        RodiviDorerManager.startLastSelectedLevel = LevelNumber;
        GameBoard.developerMode = false;
        host.Start(ContentRegistry.GameScene);
        host.Step();
        var scene = SceneObject.FindComponent<GameScene>() ?? throw new InvalidOperationException("The level scene did not start.");
        board = scene.board;
        host.RunUntil(() => scene.gameStarted, 600);
        Quiet();
        Baseline();
    }

    [IterationSetup]
    public void Rebuild()
    {
        // The reset needs a few steps to take effect, then the board is left to settle. The idle
        // counts are taken again because the scene's loops may differ after a reset.
        board!.ResetLevelData();
        host!.Step(2);
        Quiet();
        Baseline();
    }

    // What runs on a board at rest (the scene's own loops); an effect is over when no more runs.
    private void Baseline()
    {
        // Thirty steps are half a second of game time, which lets short leftovers end before they
        // could be counted as idle.
        host!.Step(30);
        idleRoutines = RunningRoutines();
        idleTweens = TweenManager.Of(host).ActiveCount;
    }

    /// <summary>
    /// A missing routine list counts as zero running routines.
    /// </summary>
    private int RunningRoutines()
    {
        var n = 0;
        foreach (var routine in board!.routines ?? [])
        {
            n += routine.IsRunning ? 1 : 0;
        }

        return n;
    }

    [Benchmark]
    public int PlayEffect()
    {
        var input = host!.InputSource;
        if (Effect == "BeamChain")
        {
            // A double tap fires the striped candy at the row's start; its beam meets six specials.
            for (var i = 0; i < 2; i++)
            {
                // Press and release each get a step of their own, so the scene sees both states;
                // two taps make four logged frames. Cell (0, 4) is where SpecialRow puts the 'h'.
                input.MovePointer(ScreenOf(0, 4));
                input.PressButton();
                log.Frame(Step);
                input.ReleaseButton();
                log.Frame(Step);
            }
        }
        else
        {
            // Press on the partner, move while held, release: three frames, one for each change of
            // input.
            input.MovePointer(ScreenOf(4, 5));
            input.PressButton();
            log.Frame(Step);
            input.MovePointer(ScreenOf(4, 4));
            log.Frame(Step);
            input.ReleaseButton();
            log.Frame(Step);
        }

        var n = 0;
        var calm = 0;
        // One busy frame sets calm back to 0, so a short gap between two stages of an effect does
        // not end the count. The ten calm frames are included: 200 busy frames give 210. The limit
        // of 3,000 frames is 50 s of game time.
        while (calm < 10 && n < 3_000)
        {
            log.Frame(Step);
            n++;
            calm = IsQuiet() ? calm + 1 : 0;
        }

        frames += n;
        effects++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Max keeps the division defined when no effect was played.
        Console.WriteLine("// " + log.Summary(Effect) + string.Create(CultureInfo.InvariantCulture, $"; {frames / (double)Math.Max(1, effects):0} frames per effect"));
        host?.Dispose();
    }

    private void Step() => host!.Step();

    private Vector2 ScreenOf(int x, int y)
    {
        var p = Camera.Main!.WorldToScreenPoint(board!.GetTilePosition(x, y));
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// The same ten-frame rule as in PlayEffect, but stepping the host directly so that preparation
    /// stays out of the frame log.
    /// </summary>
    private void Quiet()
    {
        var calm = 0;
        for (var i = 0; i < 3_000 && calm < 10; i++)
        {
            host!.Step();
            calm = IsQuiet() ? calm + 1 : 0;
        }
    }

    /// <summary>
    /// Goes from cheap to costly: the two counts first, then the board's own flags, and the scan
    /// over the tiles only when those show nothing.
    /// </summary>
    private bool IsQuiet()
    {
        var b = board!;
        if (RunningRoutines() > idleRoutines || TweenManager.Of(host!).ActiveCount > idleTweens)
        {
            return false;
        }

        if (b.applyGravityRoutine is not null || b.CollectingTweenExists() || b.explodingSpecialCandies != 0)
        {
            return false;
        }

        // Empty slots and objects without a Tile component fail the pattern and are passed over.
        foreach (var slot in b.tiles)
        {
            if (slot?.GetComponent<Tile>() is { } tile && (tile.swapTween is { IsActive: true } || tile.fallingTween is { IsActive: true }))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Flattens the rows from first to last, so cell (x, y) lands at index y * 9 + x; the swap's
    /// start (4, 5) is entry 49 of 81.
    /// </summary>
    private static string LevelJson(string[] rows)
    {
        var cells = new List<string>();
        foreach (var row in rows)
        {
            foreach (var letter in row)
            {
                cells.Add(letter switch
                {
                    'h' => Special("CandyHorizontalStriped"),
                    'v' => Special("CandyVerticalStriped"),
                    'w' => Special("CandyWrapped"),
                    'c' => Special("ColorBomb"),
                    _ => "{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RandomCandy\" }",
                });
            }
        }

        var json = new StringBuilder();
        json.Append("{ \"id\": ").Append(LevelNumber.ToString(CultureInfo.InvariantCulture));
        json.Append(", \"width\": 9, \"height\": 9, \"tiles\": [").Append(string.Join(", ", cells)).Append(']');
        // The move limit and the goal are far beyond what a run reaches, so the level neither ends
        // nor is won while it is measured.
        json.Append(", \"limitType\": \"Moves\", \"limit\": 99999, \"goals\": [ { \"$type\": \"Brindle.Game.Common.CollectCandyGoal\", \"candyType\": \"Red\", \"amount\": 1000000 } ]");
        json.Append(", \"availableColors\": [\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"]");
        json.Append(", \"collectableChance\": 0, \"specialBlockChance\": 0");
        json.Append(", \"availableBoosters\": { \"BombPlusRocket\": false, \"ColorBomb\": false, \"DoublePlane\": false, \"Hammer\": false, \"CrossHammer\": false, \"Glove\": false } }");
        return json.ToString();
    }

    private static string Special(string type) => "{ \"$type\": \"Brindle.Game.Common.SpecialCandyTile\", \"type\": \"" + type + "\" }";
}
