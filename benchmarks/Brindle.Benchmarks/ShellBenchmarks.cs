using BenchmarkDotNet.Attributes;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Shell;

namespace Brindle.Benchmarks;

/// <summary>
/// The shell on the headless host at 720 x 1280 over the shipped content: building each scene
/// (the frame that switches to it, the old one torn down), one frame of a loading picture fading
/// over an empty scene, and a tutorial turn started and ended on level 1 (<see cref="ShellFrameBenchmarks"/>).
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private HeadlessHost? host;

    [Params("TitleScene", "HomeScene", "GameScene")]
    public string Scene { get; set; } = "TitleScene";

    [GlobalSetup(Targets = [nameof(BuildScene)])]
    public void SetupBuild()
    {
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(host);
        host.Scenes.Register("Empty", static () => { });
        Brindle.Data.ZyPrefs.SetInt("next_level", 5);
        host.Start("Empty");
        host.Step(2);
    }

    /// <summary>Switches from an empty scene to <see cref="Scene"/> and back, one frame each.</summary>
    [Benchmark]
    public void BuildScene()
    {
        var h = host!;
        RodiviDorerManager.startLastSelectedLevel = 2;
        h.Scenes.Load(Scene);
        h.Step();
        h.Scenes.Load("Empty");
        h.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}

/// <summary>One frame of a loading picture fading over an empty scene, and a tutorial turn started and ended.</summary>
[MemoryDiagnoser]
public class ShellFrameBenchmarks
{
    private HeadlessHost? host;
    private TutorialManager? tutorial;

    [GlobalSetup(Targets = [nameof(FadeFrame)])]
    public void SetupFade()
    {
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(host);
        host.Scenes.Register("Empty", static () => { });
        host.Start("Empty");

        // A fade-in that lasts far longer than the run: every frame is a fade frame.
        Transition.LoadLevel("Empty", 1e7f, Color.Black);
        host.Step(10);
    }

    [Benchmark]
    public void FadeFrame() => host!.Step();

    [GlobalSetup(Targets = [nameof(TutorialTurn)])]
    public void SetupTutorial()
    {
        host = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(host);
        RodiviDorerManager.startLastSelectedLevel = 1;

        // Level 1's swap turn alone, without its message, so no loading routine piles up between calls.
        host.Resources.AddText("Tutorials/1", "{ \"turns\": [ { \"openTiles\": [ 8, 11, 12, 13 ], \"tutorialType\": { \"$type\": \"Brindle.Game.Common.SwapTutorial\", \"tileA\": 8, \"tileB\": 13 } } ] }");
        host.Start("GameScene");
        host.RunUntil(() => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { gameStarted: true }, 1000);
        tutorial = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!.gameBoard.tutorialManager;
    }

    /// <summary>Level 1's swap turn: its masks and finger started, then its input ended.</summary>
    [Benchmark]
    public void TutorialTurn()
    {
        var t = tutorial!;
        t.turnIdx = 0;
        t.SetNextTurn();
        t.EndTileInput();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
