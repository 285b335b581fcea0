namespace Brindle.Engine.Core;

/// <summary>The scenes of the host running on the calling thread (see <see cref="SceneLoader"/>).</summary>
public static class Scenes
{
    private static SceneLoader Loader => EngineHost.Current.Scenes;

    /// <summary>The name of the loaded scene.</summary>
    public static string ActiveSceneName => Loader.ActiveSceneName;

    /// <summary>Starts loading a scene.</summary>
    public static SceneLoadOperation LoadAsync(string name) => Loader.LoadAsync(name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void Load(string name) => Loader.Load(name);
}
