/*
 * Registers, by string path, the builders for the board's candies, special candies, collectables,
 * cell frame, burst effects and sound player. Register hands over lambdas rather than finished
 * objects, and ends by letting three other template classes add theirs. Swappable pieces start
 * from PieceRoot, which makes the shared root, picture, collider and animator; the calling builder
 * then adds the components that give the piece its behaviour. Pool loads a template by the same
 * path and throws when there is none, so registration has to come before any pool is made.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Content.Board;

/// <summary>
/// The board's piece, cell and effect templates, registered by resource path. Every piece has
/// its picture on a child "Sprite" (so its animator never fights the tweens that move the piece),
/// a collider tagged "Tile" on its root, and is drawn inside the board mask.
/// </summary>
public static class PieceTemplates
{
    /// <summary>
    /// The prefixes end in a slash and are joined to an enum member's name, so renaming a member of
    /// CandyColor, SpecialCandyType or CollectableType also changes the path its piece is loaded
    /// by.
    /// </summary>
    public const string Candy = "Board/Pieces/Candy/";
    public const string Special = "Board/Pieces/Special/";
    public const string Collectable = "Board/Pieces/Collectable/";
    public const string TileBorderPath = "Board/Pieces/TileBorder";
    public const string Fx = "Board/Fx/";
    public const string SoundPlayer = "Board/SoundPlayer";

    /// <summary>How much a special candy is tinted (they carry no colour of their own).</summary>
    public static readonly Color SpecialTint = new(1f, 0.78f, 0.9f, 1f);

    public static void Register(EngineHost host)
    {
        var resources = host.Resources;
        // The loop variable is new on each pass, so each lambda keeps its own colour. A new
        // CandyColor member is picked up here and in the explosion loop below, but needs a picture
        // under its own name and another under "Explosion" plus that name.
        foreach (var color in Enum.GetValues<CandyColor>())
        {
            resources.RegisterTemplate(Candy + color, () => BuildCandy(host, color));
        }

        resources.RegisterTemplate(Special + SpecialCandyType.CandyHorizontalStriped, () => BuildStriped(host, StripeDirection.Horizontal));
        resources.RegisterTemplate(Special + SpecialCandyType.CandyVerticalStriped, () => BuildStriped(host, StripeDirection.Vertical));
        resources.RegisterTemplate(Special + SpecialCandyType.CandyWrapped, () => BuildSpecial<WrappedCandy>(host, SpecialCandyType.CandyWrapped, "CandyWrapped", SpecialTint));
        resources.RegisterTemplate(Special + SpecialCandyType.CandyPlane, () => BuildSpecial<PlaneCandy>(host, SpecialCandyType.CandyPlane, "CandyPlane", SpecialTint));
        resources.RegisterTemplate(Special + SpecialCandyType.ColorBomb, () => BuildSpecial<ColorBomb>(host, SpecialCandyType.ColorBomb, "ColorBomb", Color.White));
        foreach (var type in Enum.GetValues<CollectableType>())
        {
            resources.RegisterTemplate(Collectable + type, () => BuildCollectable(host, type));
        }

        resources.RegisterTemplate(TileBorderPath, () => BuildTileBorder(host));
        foreach (var color in Enum.GetValues<CandyColor>())
        {
            // Ten particles at speed 3.5 living 0.45 s travel about 1.6 units at a steady speed,
            // so the burst spills a little past the neighbouring cells.
            resources.RegisterTemplate(Fx + "Explosion" + color, () => Burst("Explosion" + color, BoardArt.Get(host, "Explosion" + color), 10, 0.45f, 3.5f, 0.45f, 0.15f));
        }

        // One particle at speed 0 makes the burst a single picture that stays in place, here
        // swelling from 0.6 to 1.4 while it fades over 0.35 s.
        resources.RegisterTemplate(Fx + "TileExplosionMark", () => Burst("TileExplosionMark", BoardArt.Get(host, "TileExplosionMark"), 1, 0.35f, 0f, 0.6f, 1.4f));
        resources.RegisterTemplate(Fx + "SpawnParticles", () => Burst("SpawnParticles", BoardArt.Get(host, "SpawnParticle"), 8, 0.5f, 2f, 0.3f, 0.05f));
        resources.RegisterTemplate(Fx + "BoosterCreation", () => Burst("BoosterCreation", BoardArt.Get(host, "BoosterCreation"), 1, 0.5f, 0f, 0.5f, 1.6f));
        resources.RegisterTemplate(Fx + "CollectableExplosion", () => Burst("CollectableExplosion", BoardArt.Get(host, "CollectableExplosion"), 1, 0.6f, 0f, 0.6f, 1.8f));
        resources.RegisterTemplate(Fx + "TileSelect", () => BuildSelection(host));
        resources.RegisterTemplate(SoundPlayer, BuildSoundPlayer);
        SpecialFxTemplates.Register(host);
        BoosterFxTemplates.Register(host);
        // This has to stay ahead of RandomBoxTemplates.Register, which ContentRegistry calls later
        // so that its builders take over the random box paths.
        BlockerTemplates.Register(host);
    }

    private static SceneObject BuildCandy(EngineHost host, CandyColor color)
    {
        var root = PieceRoot("Candy" + color, BoardArt.Get(host, color.ToString()), Color.White);
        var candy = root.AddComponent<Game.Common.Candy>();
        candy.color = color;
        candy.canSwap = true;
        root.AddComponent<Destructable>();
        return root;
    }

    private static SceneObject BuildStriped(EngineHost host, StripeDirection direction)
    {
        var horizontal = direction == StripeDirection.Horizontal;
        var root = BuildSpecial<StripedCandy>(host, horizontal ? SpecialCandyType.CandyHorizontalStriped : SpecialCandyType.CandyVerticalStriped,
            horizontal ? "CandyHorizontalStriped" : "CandyVerticalStriped", SpecialTint);
        // BuildSpecial has just added the StripedCandy, so the lookup cannot come back null.
        root.GetComponent<StripedCandy>()!.direction = direction;
        return root;
    }

    /// <summary>
    /// The type names the root and is stored on the component, while the sprite name only picks the
    /// picture. The constraint on T is what lets type and canSwap be set here for any special
    /// candy.
    /// </summary>
    private static SceneObject BuildSpecial<T>(EngineHost host, SpecialCandyType type, string sprite, Color tint) where T : SpecialCandy
    {
        var root = PieceRoot(type.ToString(), BoardArt.Get(host, sprite), tint);
        var special = root.AddComponent<T>();
        special.type = type;
        special.canSwap = true;
        root.AddComponent<Destructable>();
        return root;
    }

    /// <summary>
    /// Unlike the candies, a collectable gets no Destructable, though it can be swapped like them.
    /// </summary>
    private static SceneObject BuildCollectable(EngineHost host, CollectableType type)
    {
        var root = PieceRoot(type.ToString(), BoardArt.Get(host, type.ToString()), Color.White);
        var collectable = root.AddComponent<Game.Common.Collectable>();
        collectable.type = type;
        collectable.canSwap = true;
        return root;
    }

    /// <summary>
    /// RandomBoxTemplates builds on this too, so a change here reaches the blocks as well as the
    /// swappable pieces. The child must keep the name "Sprite", since animation tracks find their
    /// object by child name.
    /// </summary>
    internal static SceneObject PieceRoot(string name, Sprite sprite, Color tint)
    {
        var root = new SceneObject(name) { Tag = "Tile", Layer = LayerMask.Board };
        var picture = new SceneObject("Sprite") { Layer = LayerMask.Board };
        picture.Transform.SetParent(root.Transform, false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = tint;
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var collider = root.AddComponent<BoxCollider2D>();
        // The collider is 2% smaller than the picture: a sprite one unit wide gets 0.98, which
        // leaves a gap of 0.02 between neighbouring pieces so that their colliders do not touch.
        collider.Size = new Vector2(sprite.BoundsSize.x * 0.98f, sprite.BoundsSize.y * 0.98f);
        root.AddComponent<Animator>().Controller = PieceAnimations.Controller;
        return root;
    }

    /// <summary>
    /// Sorting orders stack the frame: the cell picture at -10 lies under the edges and corners at
    /// -5, and both lie under anything drawn at 0 or above.
    /// </summary>
    private static SceneObject BuildTileBorder(EngineHost host)
    {
        var root = new SceneObject("TileBorder") { Layer = LayerMask.Board };
        var border = root.AddComponent<TileBorder>();

        var cell = new SceneObject("Tile") { Layer = LayerMask.Default };
        cell.Transform.SetParent(root.Transform, false);
        var cellRenderer = cell.AddComponent<SpriteRenderer>();
        cellRenderer.Sprite = BoardArt.Get(host, "Cell");
        cellRenderer.SortingOrder = -10;
        border.tile = cell;

        var parts = new SceneObject("Borders") { Layer = LayerMask.Board };
        parts.Transform.SetParent(root.Transform, false);
        border.borders = parts;
        // Builds one edge or corner under the "Borders" object, named after its sprite. It
        // captures parts, so that object has to exist before the first call.
        SceneObject Part(string sprite)
        {
            var obj = new SceneObject(sprite) { Layer = LayerMask.Board };
            obj.Transform.SetParent(parts.Transform, false);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = BoardArt.Get(host, sprite);
            renderer.SortingOrder = -5;
            return obj;
        }

        // Four straight edges come first, then four outer corners, then four inner corners, which
        // go in the fields ending in 2. Swapping two sprite names here would put the wrong piece
        // of frame on a side without any error.
        border.left = Part("EdgeLeft");
        border.right = Part("EdgeRight");
        border.top = Part("EdgeTop");
        border.bottom = Part("EdgeBottom");
        border.leftTop = Part("OuterCornerTopLeft");
        border.rightTop = Part("OuterCornerTopRight");
        border.leftBottom = Part("OuterCornerBottomLeft");
        border.rightBottom = Part("OuterCornerBottomRight");
        border.leftTop2 = Part("InnerCornerTopLeft");
        border.rightTop2 = Part("InnerCornerTopRight");
        border.leftBottom2 = Part("InnerCornerBottomLeft");
        border.rightBottom2 = Part("InnerCornerBottomRight");
        return root;
    }

    /// <summary>
    /// No AutoKillPooled is added, so the marker does not time itself out; whoever shows it has to
    /// take it away. Order 5 puts it above the frame and below the bursts at 10.
    /// </summary>
    private static SceneObject BuildSelection(EngineHost host)
    {
        var root = new SceneObject("TileSelect") { Layer = LayerMask.Board };
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, "Selection");
        renderer.SortingOrder = 5;
        return root;
    }

    // A one-shot particle effect that goes back to its pool once its particles are gone.
    private static SceneObject Burst(string name, Sprite sprite, int count, float lifetime, float speed, float startSize, float endSize)
    {
        var root = new SceneObject(name) { Layer = LayerMask.Board };
        var particles = root.AddComponent<ParticleSystem>();
        particles.Sprite = sprite;
        particles.Looping = false;
        // Playing on enable lets a pooled object start its burst again on reuse without a separate
        // call.
        particles.PlayOnEnable = true;
        particles.Duration = lifetime;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = startSize;
        particles.EndSize = endSize;
        particles.StartColor = Color.White;
        particles.EndColor = new Color(1f, 1f, 1f, 0f);
        particles.SpreadAngle = 360f;
        // With no steady emission, the single burst at time 0 is the only source of particles.
        particles.RateOverTime = 0f;
        particles.Bursts = [new ParticleBurst(0f, count)];
        // The cap equals the burst, so no particle is dropped, and it stays at least 1 even for a
        // count of 0.
        particles.MaxParticles = Math.Max(count, 1);
        particles.Renderer.SortingOrder = 10;
        // The extra 0.1 s lets the last particle finish before the object goes back: a lifetime of
        // 0.45 s gives 0.55 s.
        root.AddComponent<AutoKillPooled>().time = lifetime + 0.1f;
        return root;
    }

    private static SceneObject BuildSoundPlayer()
    {
        var root = new SceneObject("SoundFx");
        root.AddComponent<Engine.Audio.AudioSource>();
        root.AddComponent<SoundFx>();
        return root;
    }

    /// <summary>The pool of one template, as a child of a pool directory.</summary>
    public static ObjectPool Pool(Transform parent, string path, int initialSize)
    {
        // Slashes become underscores in the object's name only, so "Board/Fx/TileSelect" gives
        // "Board_Fx_TileSelect"; the load below still uses the real path.
        var obj = new SceneObject(path.Replace('/', '_'));
        obj.Transform.SetParent(parent, false);
        var pool = obj.AddComponent<ObjectPool>();
        // Failing here names the missing path at once, rather than leaving a pool with no template
        // to be found out later in play.
        pool.template = Assets.Load<SceneObject>(path) ?? throw new InvalidOperationException("No template at " + path + ".");
        pool.initialSize = initialSize;
        return pool;
    }
}
