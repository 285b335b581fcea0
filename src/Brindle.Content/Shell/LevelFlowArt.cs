using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Shell;

/// <summary>
/// The pictures of the in-level boosters and the level-flow popups under "Shell/LevelFlow/"
/// (drawn by ArtGen): for the UI at 100 pixels a unit, and for the board at one picture a cell.
/// Each sprite is made once per host.
/// </summary>
internal static class LevelFlowArt
{
    public const string Folder = "Shell/LevelFlow/";

    private sealed class Cache
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    public static Sprite Hammer => Ui("Hammer");

    public static Sprite CrossHammer => Ui("CrossHammer");

    public static Sprite Glove => Ui("Glove");

    public static Sprite Banner => Ui("Banner");

    public static Sprite Reshuffle => Ui("Reshuffle");

    public static Sprite BrokenHeart => Ui("BrokenHeart");

    public static Sprite UnlimitedHeart => Ui("UnlimitedHeart");

    /// <summary>The booster shop's gold frame, sliced 40 pixels in.</summary>
    public static Sprite ShopFrame => Get("ShopFrame", 100f, new Vector4(40f, 40f, 40f, 40f), "ui");

    /// <summary>A picture for the board: as wide as one cell.</summary>
    public static Sprite Board(string name)
    {
        var texture = Texture(name);
        return Get(name, texture.Width, default, "board");
    }

    private static Sprite Ui(string name) => Get(name, 100f, default, "ui");

    private static Texture2D Texture(string name) =>
        Assets.Load<Texture2D>(Folder + name)
        ?? throw new InvalidOperationException("The picture \"" + Folder + name + "\" is missing from the resources.");

    private static Sprite Get(string name, float pixelsPerUnit, Vector4 border, string kind)
    {
        var cache = EngineHost.Current.GetService(static _ => new Cache());
        var key = kind + "/" + name;
        if (!cache.Sprites.TryGetValue(key, out var sprite))
        {
            var texture = Texture(name);
            sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
            sprite.Name = name;
            cache.Sprites[key] = sprite;
        }

        return sprite;
    }
}
