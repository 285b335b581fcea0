using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Shell;

/// <summary>
/// The pictures of the level map ("LevelMap/") and the world map ("WorldMap/") that ArtGen
/// paints; each sprite is made once per host.
/// </summary>
internal static class MapArt
{
    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    /// <summary>A picture of "LevelMap/".</summary>
    public static Sprite Get(string name) => Load("LevelMap/" + name);

    /// <summary>The map section of world <paramref name="id"/>.</summary>
    public static Sprite Section(int id) => Load("LevelMap/Section" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A picture of "WorldMap/".</summary>
    public static Sprite World(string name) => Load("WorldMap/" + name);

    private static Sprite Load(string path)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        if (!cache.Sprites.TryGetValue(path, out var sprite))
        {
            sprite = Assets.Load<Sprite>(path)
                ?? throw new InvalidOperationException("The picture \"" + path + "\" is missing from the resources.");
            cache.Sprites[path] = sprite;
        }

        return sprite;
    }
}
