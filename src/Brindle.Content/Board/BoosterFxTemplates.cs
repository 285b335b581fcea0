/*
 * Defines the booster and bonus effects in two steps that share the same path constants: Register
 * gives the resource store a factory for each path, and AddPools creates a pool for each path, so
 * registration has to come before a pool looks its template up. The lollipop, cross hammer and
 * glove are put together from Root, Picture and Play: a root with a lifetime, sprite children, and
 * one clip that starts by itself. The coin and the light trail get no lifetime, so whoever takes
 * them must return them. Clips find children by name, so the names in a builder and its clip must
 * agree.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Content.Shell;
using Brindle.Match3;

namespace Brindle.Content.Board;

/// <summary>
/// The effects of the boosters, registered under <see cref="PieceTemplates.Fx"/>: the light trail
/// that carries a start booster (and a bonus special) onto its candy. The board returns a trail
/// when it lands; it has no timer of its own.
/// </summary>
public static class BoosterFxTemplates
{
    /// <summary>
    /// Serves as the end of the template path and as the name of the root, the clip and the
    /// controller.
    /// </summary>
    public const string LightTrail = "LightTrail";

    /// <summary>
    /// Register and AddPools both read these constants, so a changed value stays consistent between
    /// them. The art names "Coin" and "Glove" in the builders are separate literals and do not
    /// follow.
    /// </summary>
    public const string Lollipop = "Lollipop";
    public const string CrossHammer = "CrossHammer";
    public const string Glove = "Glove";
    public const string Coin = "Coin";

    /// <summary>
    /// Each lambda captures the host and builds only when the store calls it. A sprite missing from
    /// the board atlas therefore throws at that moment, from BoardArt.Get.
    /// </summary>
    public static void Register(EngineHost host)
    {
        var r = host.Resources;
        r.RegisterTemplate(PieceTemplates.Fx + LightTrail, () => BuildLightTrail(host));
        r.RegisterTemplate(PieceTemplates.Fx + Lollipop, () => BuildLollipop(host));
        r.RegisterTemplate(PieceTemplates.Fx + CrossHammer, () => BuildCrossHammer(host));
        r.RegisterTemplate(PieceTemplates.Fx + Glove, () => BuildGlove(host));
        r.RegisterTemplate(PieceTemplates.Fx + Coin, () => BuildCoin(host));
    }

    /// <summary>Fills the board's booster effect pools.</summary>
    public static void AddPools(FxPool fxPool, Transform parent)
    {
        fxPool.lightTrailPool = PieceTemplates.Pool(parent, PieceTemplates.Fx + LightTrail, 3);
        fxPool.lollipopPool = PieceTemplates.Pool(parent, PieceTemplates.Fx + Lollipop, 1);
        fxPool.crossHammerPool = PieceTemplates.Pool(parent, PieceTemplates.Fx + CrossHammer, 1);
        fxPool.glovePool = PieceTemplates.Pool(parent, PieceTemplates.Fx + Glove, 1);
        fxPool.coinPool = PieceTemplates.Pool(parent, PieceTemplates.Fx + Coin, 4);
    }

    // The flying coin of the bonus: a gold disc with a shine; the board returns it when it lands.
    private static SceneObject BuildCoin(EngineHost host)
    {
        // Made without Root on purpose of its flight: a fixed lifetime could end the coin before
        // it lands.
        var root = new SceneObject(Coin) { Layer = LayerMask.Board };
        // Picture needs a board atlas name, so "BombRing" is looked up first and then replaced by
        // the coin art on the next line. The atlas must still contain "BombRing", or the build
        // throws.
        var disc = Picture(host, root, "Disc", "BombRing", 20, Color.White);
        disc.Sprite = LevelFlowArt.Board("Coin");
        disc.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Sorting order 21 against the disc's 20 keeps the shine apart from the disc, and its
        // scale is half the disc's.
        var shine = Picture(host, root, "Shine", "Spark", 21, new Color(1f, 1f, 0.8f, 1f));
        shine.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        return root;
    }

    /// <summary>
    /// The lifetime should match the length of the clip played on the root, as it does for the
    /// callers here (0.8, 0.8 and 0.7). A shorter one would cut the animation off.
    /// </summary>
    private static SceneObject Root(string name, float lifetime)
    {
        var root = new SceneObject(name) { Layer = LayerMask.Board };
        root.AddComponent<AutoKillPooled>().time = lifetime;
        return root;
    }

    /// <summary>
    /// Adds a sprite child under the given parent, which may itself be a child, as with the
    /// hammer's "Swing". The renderer is returned so that the caller can still swap the sprite or
    /// move and scale the child. The child's name is what clips use to address it.
    /// </summary>
    private static SpriteRenderer Picture(EngineHost host, SceneObject root, string child, string sprite, int order, Color tint)
    {
        var obj = new SceneObject(child) { Layer = LayerMask.Board };
        obj.Transform.SetParent(root.Transform, false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, sprite);
        renderer.Color = tint;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// The only state is also the default one, so the clip starts without a trigger. The animator
    /// sits on the root because the clip's child names are looked up from there.
    /// </summary>
    private static void Play(SceneObject root, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState("Play", clip);
        controller.SetDefaultState("Play");
        root.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>
    /// Gives AnimateColor a live getter and setter for the child's tint, or null when the child has
    /// no SpriteRenderer.
    /// </summary>
    private static PropertyHook<Color>? ColorOf(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>() is { } r ? new PropertyHook<Color>(() => r.Color, c => r.Color = c) : null;

    // The hammer: a lollipop on a stick swings down onto the cell in half a second, and a flash on the hit.
    private static SceneObject BuildLollipop(EngineHost host)
    {
        var root = Root(Lollipop, 0.8f);
        var swing = new SceneObject("Swing") { Layer = LayerMask.Board };
        swing.Transform.SetParent(root.Transform, false);
        // Held at the stick's end, below and right of the cell; at rest the head lies on the cell.
        swing.Transform.LocalPosition = new Vector3(0.72f, -0.72f, 0f);
        // "Spark" is only the sprite Picture is created with and is replaced at once. At rest the
        // head's offset adds to the swing's, 0.72 - 0.5 = 0.22 right and as much below the cell's
        // centre, and turning "Swing" moves the head in an arc around the stick's end.
        var hammer = Picture(host, swing, "Hammer", "Spark", 23, Color.White);
        hammer.Sprite = LevelFlowArt.Board("Hammer");
        hammer.Transform.LocalPosition = new Vector3(-0.5f, 0.5f, 0f);
        hammer.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        // Starts with alpha 0, so the flash is hidden until the clip lights it.
        Picture(host, root, "Flash", "TargetBurst", 24, new Color(1f, 1f, 1f, 0f));
        // The hammer draws back from -70 to -80 degrees until 0.35 s, then drops to 0 by 0.5 s,
        // speeding up as it falls. The flash is timed to that hit, so the 0.5 s keys of all three
        // tracks must move together. The colour key at 0.49 s holds alpha at 0; without it the
        // flash would fade in slowly from the start, reaching about half strength at 0.25 s.
        var clip = new AnimationClip(Lollipop, 0.8f)
            .AnimateLocalRotation("Swing",
                new Keyframe<Vector3>(0f, new Vector3(0f, 0f, -70f)),
                new Keyframe<Vector3>(0.35f, new Vector3(0f, 0f, -80f)),
                new Keyframe<Vector3>(0.5f, Vector3.Zero, Ease.InCubic))
            .AnimateLocalScale("Flash",
                new Keyframe<Vector3>(0.5f, new Vector3(0.5f, 0.5f, 1f)),
                new Keyframe<Vector3>(0.75f, new Vector3(1.8f, 1.8f, 1f), Ease.OutQuad))
            .AnimateColor("Flash", "color", ColorOf,
                new Keyframe<Color>(0f, new Color(1f, 1f, 1f, 0f)),
                new Keyframe<Color>(0.49f, new Color(1f, 1f, 1f, 0f)),
                new Keyframe<Color>(0.5f, Color.White),
                new Keyframe<Color>(0.75f, new Color(1f, 1f, 1f, 0f)));
        Play(root, clip);
        return root;
    }

    // The cross hammer: a cross flash gathering on the cell until its beams (the striped ones) go off.
    private static SceneObject BuildCrossHammer(EngineHost host)
    {
        var root = Root(CrossHammer, 0.8f);
        Picture(host, root, "Cross", "StripedCross", 22, Color.White);
        // The cross turns upright and reaches scale 1.4 at the same 0.5 s, with OutBack
        // overshooting a little before it settles. From there it spreads to 2.2 while its alpha
        // falls to 0, so nothing is visible when the lifetime of 0.8 s runs out.
        var clip = new AnimationClip(CrossHammer, 0.8f)
            .AnimateLocalScale("Cross",
                new Keyframe<Vector3>(0f, new Vector3(0.3f, 0.3f, 1f)),
                new Keyframe<Vector3>(0.5f, new Vector3(1.4f, 1.4f, 1f), Ease.OutBack),
                new Keyframe<Vector3>(0.8f, new Vector3(2.2f, 2.2f, 1f)))
            .AnimateLocalRotation("Cross", new Keyframe<Vector3>(0f, new Vector3(0f, 0f, -45f)), new Keyframe<Vector3>(0.5f, Vector3.Zero, Ease.OutQuad))
            .AnimateColor("Cross", "color", ColorOf,
                new Keyframe<Color>(0f, new Color(1f, 1f, 1f, 0.6f)),
                new Keyframe<Color>(0.5f, Color.White),
                new Keyframe<Color>(0.8f, new Color(1f, 1f, 1f, 0f)));
        Play(root, clip);
        return root;
    }

    // The glove: a hand that picks the piece up and carries it across.
    private static SceneObject BuildGlove(EngineHost host)
    {
        var root = Root(Glove, 0.7f);
        // "Selection" must exist in the board atlas although the glove art replaces it right away.
        var hand = Picture(host, root, "Hand", "Selection", 23, new Color(1f, 1f, 1f, 0.9f));
        hand.Sprite = LevelFlowArt.Board("Glove");
        hand.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        // The hand closes from scale 1.4 to 1.1 by 0.25 s, holds until 0.5 s, then opens and fades
        // out by 0.7 s. Only the "Hand" child is animated, which leaves the root's position free
        // for whoever carries the glove across.
        var clip = new AnimationClip(Glove, 0.7f)
            .AnimateLocalScale("Hand",
                new Keyframe<Vector3>(0f, new Vector3(1.4f, 1.4f, 1f)),
                new Keyframe<Vector3>(0.25f, new Vector3(1.1f, 1.1f, 1f), Ease.OutQuad),
                new Keyframe<Vector3>(0.5f, new Vector3(1.1f, 1.1f, 1f)),
                new Keyframe<Vector3>(0.7f, new Vector3(1.4f, 1.4f, 1f)))
            .AnimateColor("Hand", "color", ColorOf,
                new Keyframe<Color>(0f, new Color(1f, 1f, 1f, 0f)),
                new Keyframe<Color>(0.2f, new Color(1f, 1f, 1f, 0.9f)),
                new Keyframe<Color>(0.5f, new Color(1f, 1f, 1f, 0.9f)),
                new Keyframe<Color>(0.7f, new Color(1f, 1f, 1f, 0f)));
        Play(root, clip);
        return root;
    }

    // A glowing head whose trail fades in about 0.3 s.
    private static SceneObject BuildLightTrail(EngineHost host)
    {
        var root = new SceneObject(LightTrail) { Layer = LayerMask.Board };
        var head = new SceneObject("Head") { Layer = LayerMask.Board };
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var renderer = head.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, "Spark");
        renderer.Color = new Color(1f, 0.95f, 0.6f, 1f);
        renderer.SortingOrder = 21;
        // The trail sits on the root, not on the head, so the head's pulsing scale does not act on
        // it. It has to be the root that is moved for a trail to form.
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.7f, 0.95f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.SortingOrder = 20;
        // The clip loops, and its first and last keys are both 0.8, so the pulse repeats every 0.2
        // s without a jump.
        var pulse = new AnimationClip(LightTrail, 0.2f, true)
            .AnimateLocalScale("Head",
                new Keyframe<Vector3>(0f, new Vector3(0.8f, 0.8f, 1f)),
                new Keyframe<Vector3>(0.1f, new Vector3(1f, 1f, 1f)),
                new Keyframe<Vector3>(0.2f, new Vector3(0.8f, 0.8f, 1f)));
        var controller = new AnimatorController(LightTrail);
        controller.AddState("Play", pulse);
        controller.SetDefaultState("Play");
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}
