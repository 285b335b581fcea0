using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Shell;

/// <summary>
/// The shapes the HUD and the popups are drawn with, from the "Shell/" pictures that ArtGen
/// paints: white rounded panels and buttons (tinted by the images that show them, nine-sliced),
/// a disc, a glow, stars on and off, a tick, a cross and a coin. Each sprite is made once per host.
/// </summary>
internal static class ShellArt
{
    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    /// <summary>A white rounded rectangle with 20-pixel corners, sliced.</summary>
    public static Sprite Panel => Get("Panel", new Vector4(22f, 22f, 22f, 22f));

    /// <summary>A white rounded rectangle with a darker lower half, for buttons, sliced.</summary>
    public static Sprite ButtonFace => Get("Button", new Vector4(26f, 26f, 26f, 26f));

    /// <summary>A soft round glow, opaque in the middle and fading to the edge.</summary>
    public static Sprite Glow => Get("Glow", default);

    public static Sprite Disc => Get("Disc", default);

    /// <summary>An earned star: gold with a lighter upper half.</summary>
    public static Sprite StarOn => Get("StarOn", default);

    /// <summary>A star not earned: grey.</summary>
    public static Sprite StarOff => Get("StarOff", default);

    public static Sprite Tick => Get("Tick", default);

    public static Sprite Cross => Get("Cross", default);

    /// <summary>A gold coin with a darker rim.</summary>
    public static Sprite Coin => Get("Coin", default);

    private static Sprite Get(string name, Vector4 border)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        if (!cache.Sprites.TryGetValue(name, out var sprite))
        {
            var texture = Assets.Load<Texture2D>("Shell/" + name)
                ?? throw new InvalidOperationException("The picture \"Shell/" + name + "\" is missing from the resources.");
            sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);
            sprite.Name = name;
            cache.Sprites[name] = sprite;
        }

        return sprite;
    }
}
