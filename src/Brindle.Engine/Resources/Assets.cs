using Brindle.Engine.Core;

namespace Brindle.Engine.Resources;

/// <summary>The resources of the host running on the calling thread (see <see cref="ResourceStore"/>).</summary>
public static class Assets
{
    private static ResourceStore Store => EngineHost.Current.Resources;

    /// <summary>The resource at <paramref name="path"/>, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>Every resource of a type directly in a folder.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);

    /// <summary>Starts an asynchronous load that completes in a later frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Store.LoadAsync<T>(path);
}
