using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>Stands in for the UI toolkit's canvas in the framework's tests.</summary>
internal sealed class TestCanvas : Behaviour
{
}

/// <summary>Headless hosts started the way the desktop starts the game: the framework's load hooks first.</summary>
internal static class FrameworkHost
{
    static FrameworkHost()
    {
        // Set once for the whole run: objects of other tests carry no test canvas, so for them
        // this answers none, as the default does.
        zy.canvasLookup = static obj => obj.GetComponent<TestCanvas>();
    }

    /// <summary>A host whose framework has started (the load hooks ran), with an empty first scene unless one is given.</summary>
    public static HeadlessHost Start(Action<HeadlessHost>? registerScenes = null, string firstScene = "Empty")
    {
        var host = Create();
        host.Scenes.Register("Empty", static () => { });
        registerScenes?.Invoke(host);
        FrameworkLoadHooks.Register(host);
        host.Start(firstScene);
        return host;
    }

    /// <summary>A host on which nothing of the framework has run yet.</summary>
    public static HeadlessHost Create() => new();

    /// <summary>An active object carrying a test canvas.</summary>
    public static TestCanvas Canvas(string name) => new SceneObject(name).AddComponent<TestCanvas>();

    /// <summary>The texts of the info lines that contain <paramref name="part"/>.</summary>
    public static string[] InfoLinesWith(this HeadlessHost host, string part) =>
        host.LogTexts(LogLevel.Info).Where(t => t.Contains(part, StringComparison.Ordinal)).ToArray();
}
