using System.Runtime.CompilerServices;
using System.Text.Json;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Board;

/// <summary>
/// The sprites of the board atlas by name ("Blue", "CandyWrapped", "EdgeTop", "MovesBanner", …),
/// so that every board piece draws from one texture. The texture "Board/BoardAtlas" and its
/// manifest "Board/BoardAtlas" (JSON: <c>{"ppu":64,"sprites":{"Name":[x,y,w,h],...}}</c>, in
/// pixels, y measured from the TOP of the image) are read once per host; each sprite is made once
/// and then shared, with its pivot in the middle.
/// </summary>
public static class BoardArt
{
    /// <summary>The resource path of the atlas texture and of its manifest.</summary>
    public const string AtlasPath = "Board/BoardAtlas";

    private static readonly ConditionalWeakTable<EngineHost, Atlas> Atlases = new();

    /// <summary>The sprite called <paramref name="name"/> in <paramref name="host"/>'s board atlas.</summary>
    /// <exception cref="KeyNotFoundException">The atlas has no sprite of that name.</exception>
    /// <exception cref="InvalidOperationException">The atlas texture or manifest is missing or unreadable.</exception>
    public static Sprite Get(EngineHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(name);
        return Atlases.GetValue(host, static h => Atlas.Load(h.Resources)).Get(name);
    }

    private sealed class Atlas
    {
        private readonly Texture2D texture;
        private readonly float pixelsPerUnit;
        private readonly Dictionary<string, Rect> rects;
        private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
        private readonly Lock gate = new();

        private Atlas(Texture2D texture, float pixelsPerUnit, Dictionary<string, Rect> rects)
        {
            this.texture = texture;
            this.pixelsPerUnit = pixelsPerUnit;
            this.rects = rects;
        }

        public static Atlas Load(ResourceStore resources)
        {
            var texture = resources.Load<Texture2D>(AtlasPath)
                ?? throw new InvalidOperationException("The board atlas texture \"" + AtlasPath + "\" is missing from the resources.");
            var manifest = resources.Load<TextAsset>(AtlasPath)
                ?? throw new InvalidOperationException("The board atlas manifest \"" + AtlasPath + "\" is missing from the resources.");
            try
            {
                using var document = JsonDocument.Parse(manifest.Text);
                var root = document.RootElement;
                var ppu = root.TryGetProperty("ppu", out var value) ? value.GetSingle() : 64f;
                var rects = new Dictionary<string, Rect>(StringComparer.Ordinal);
                foreach (var entry in root.GetProperty("sprites").EnumerateObject())
                {
                    var box = entry.Value;
                    if (box.GetArrayLength() != 4)
                    {
                        throw new InvalidOperationException("The board atlas sprite \"" + entry.Name + "\" needs [x, y, width, height].");
                    }

                    float x = box[0].GetSingle(), top = box[1].GetSingle(), w = box[2].GetSingle(), h = box[3].GetSingle();

                    // The manifest counts rows from the image's top; texture rows count from its bottom.
                    rects[entry.Name] = new Rect(x, texture.Height - top - h, w, h);
                }

                return new Atlas(texture, ppu, rects);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException)
            {
                throw new InvalidOperationException("The board atlas manifest \"" + AtlasPath + "\" cannot be read: " + e.Message, e);
            }
        }

        public Sprite Get(string name)
        {
            lock (gate)
            {
                if (sprites.TryGetValue(name, out var made))
                {
                    return made;
                }

                if (!rects.TryGetValue(name, out var rect))
                {
                    throw new KeyNotFoundException("The board atlas has no sprite named \"" + name + "\".");
                }

                var sprite = Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f), pixelsPerUnit);
                sprite.Name = name;
                sprites[name] = sprite;
                return sprite;
            }
        }
    }
}
