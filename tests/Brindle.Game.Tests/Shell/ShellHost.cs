using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Game.Tests.Data;

namespace Brindle.Game.Tests.Shell;

/// <summary>The shipped content on a headless host at 720 x 1280, started at a chosen scene.</summary>
internal sealed class ShellHost : IDisposable
{
    public ShellHost(string firstScene, int? nextLevel = null, int seed = 12345, Action<HeadlessHost>? beforeStart = null)
    {
        Host = new HeadlessHost(seed: seed, assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(Host);
        if (nextLevel is { } level)
        {
            ZyPrefs.SetInt("next_level", level);
        }

        beforeStart?.Invoke(Host);
        Host.Start(firstScene);
    }

    public HeadlessHost Host { get; }

    public string Scene => Host.Scenes.ActiveSceneName;

    public void Dispose() => Host.Dispose();

    /// <summary>A click at a screen point, the button held three frames.</summary>
    public void Click(Vector2 screen)
    {
        Host.InputSource.MovePointer(screen);
        Host.Step();
        Host.InputSource.PressButton();
        Host.Step(3);
        Host.InputSource.ReleaseButton();
        Host.Step();
    }
}
