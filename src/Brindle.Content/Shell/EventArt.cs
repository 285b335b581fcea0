using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Shell;

/// <summary>The live events' pictures under "Shell/Events/" (drawn by ArtGen), 100 pixels a unit, each made once per host.</summary>
internal static class EventArt
{
    public const string Folder = "Shell/Events/";

    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    public static Sprite Get(string name) => Get(name, default);

    /// <summary>The event notice's frame, sliced 40 pixels in.</summary>
    public static Sprite Frame => Get("EventFrame", new Vector4(40f, 40f, 40f, 40f));

    /// <summary>A plate or frame sliced <paramref name="border"/> pixels in on every side.</summary>
    public static Sprite Sliced(string name, float border) => Get(name, new Vector4(border, border, border, border));

    private static Sprite Get(string name, Vector4 border)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        if (!cache.Sprites.TryGetValue(name, out var sprite))
        {
            var texture = Assets.Load<Texture2D>(Folder + name)
                ?? throw new InvalidOperationException("The picture \"" + Folder + name + "\" is missing from the resources.");
            sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);
            sprite.Name = name;
            cache.Sprites[name] = sprite;
        }

        return sprite;
    }
}
