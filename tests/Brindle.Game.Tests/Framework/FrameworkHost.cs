using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>A plain component that tests look up by type.</summary>
internal sealed class TestCanvas : Behaviour
{
}

/// <summary>Headless hosts started the way the desktop starts the game: the framework's load hooks first.</summary>
internal static class FrameworkHost
{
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

    /// <summary>An active object carrying an overlay canvas.</summary>
    public static Canvas Canvas(string name) => new SceneObject(name).AddComponent<Canvas>();

    /// <summary>The texts of the info lines that contain <paramref name="part"/>.</summary>
    public static string[] InfoLinesWith(this HeadlessHost host, string part) =>
        host.LogTexts(LogLevel.Info).Where(t => t.Contains(part, StringComparison.Ordinal)).ToArray();

    /// <summary>Asserts that two points are within <paramref name="tolerance"/> on every axis.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected.x - actual.x) > tolerance || MathF.Abs(expected.y - actual.y) > tolerance || MathF.Abs(expected.z - actual.z) > tolerance)
        {
            Assert.Fail($"Expected {expected} within {tolerance}, got {actual}.");
        }
    }

    /// <summary>Asserts that two 2D points are within <paramref name="tolerance"/> on both axes.</summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Near(new Vector3(expected.x, expected.y, 0f), new Vector3(actual.x, actual.y, 0f), tolerance);
}
