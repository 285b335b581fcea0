using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Game.Common;

namespace Brindle.Content.Board;

/// <summary>
/// The random box's three stages as board pieces, under the block paths the board's pools load
/// ("Board/Pieces/Block/RandomBox1" to "3"): each a <see cref="RandomBox"/> that a match beside it
/// breaks, drawn from its own picture in "Board/RandomBox/" (a gift box with a question mark,
/// cracked at the second stage and split open at the last). Registered after the other blocks,
/// so these builders stand in for theirs; the weaker states are linked with the other blocks'.
/// </summary>
public static class RandomBoxTemplates
{
    /// <summary>The folder of the random box's pictures.</summary>
    public const string PicturePath = "Board/RandomBox/";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var type in new[] { SpecialBlockType.RandomBox1, SpecialBlockType.RandomBox2, SpecialBlockType.RandomBox3 })
        {
            host.Resources.RegisterTemplate(BlockerTemplates.BlockPath + type, () => BuildBox(host, type));
        }
    }

    /// <summary>The sprite of a stage, one world unit across, made once per host.</summary>
    public static Sprite Picture(EngineHost host, SpecialBlockType type)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = PicturePath + type;
        var texture = host.Resources.Load<Texture2D>(path)
            ?? throw new InvalidOperationException("The random box picture \"" + path + "\" is missing from the resources.");
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Width);
        sprite.Name = type.ToString();
        return sprite;
    }

    private static SceneObject BuildBox(EngineHost host, SpecialBlockType type)
    {
        var root = PieceTemplates.PieceRoot(type.ToString(), Picture(host, type), Color.White);
        var box = root.AddComponent<RandomBox>();
        box.type = type;
        box.canSwap = false;
        box.fixedTile = false;
        var destructable = root.AddComponent<Destructable>();
        destructable.destroyedByNeighbor = true;
        destructable.explosionSfx = host.Resources.Load<AudioClip>("Sounds/BoxBreak");
        return root;
    }
}
