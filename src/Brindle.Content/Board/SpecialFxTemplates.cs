/*
 * Builds the one-shot effects of special candies and their combos, and fills the board's pools
 * with them. Each builder makes a root that returns itself to its pool after a set time, hangs
 * named pictures under it, describes their motion in one clip and hands that clip to Play; some
 * also throw sparks. Clip tracks find pictures by child name, so the two names must match.
 * Register has to run before AddPools, which loads each template by path. A root's lifetime must
 * outlast its clip and sparks, or the effect is cut short.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;

namespace Brindle.Content.Board;

/// <summary>
/// The effects of the special candies and their combos, registered by resource path under
/// <see cref="PieceTemplates.Fx"/>. Each is a pooled one-shot: an animator scales and fades its
/// sprites, sparks fly where it has particles, and <see cref="AutoKillPooled"/> returns it once
/// its longest use is over (the bomb's aura, lasers and lock marks stay until the detonation,
/// which may come several seconds after the first laser on a full board).
/// </summary>
public static class SpecialFxTemplates
{
    // A cell is one world unit; a 64-pixel sprite covers one cell.
    private const float BeamLength = 10f;

    // The colour bomb's longest wait: every cell of a 9 × 9 board a target, 0.0625 s apart, then 1.25 s.
    private const float BombLifetime = (81 * 0.0625f) + 1.25f + 0.5f;

    /// <summary>The effects' names; each is registered under <see cref="PieceTemplates.Fx"/> plus the name.</summary>
    public static readonly string[] Names =
    [
        "StripedCandyLeftExplosion", "StripedCandyRightExplosion", "StripedCandyUpExplosion", "StripedCandyDownExplosion",
        "WrappedCandyExplosion", "ColorBombFire", "ColorBombLaser", "ColorBombTargetLock", "ColorBombTargetExplosion",
        "ColorBombExplosion", "TwoStripedCandyExplosion", "TwoWrappedCandyExplosion", "TwoColorBombCandyExplosion",
        "WrappedWithStripedCandyCombo",
    ];

    /// <summary>
    /// An effect's name appears in its path here, in Names and in AddPools, and the three have to
    /// agree: a path that AddPools asks for without a template makes PieceTemplates.Pool throw.
    /// </summary>
    public static void Register(EngineHost host)
    {
        var r = host.Resources;
        var fx = PieceTemplates.Fx;
        r.RegisterTemplate(fx + "StripedCandyLeftExplosion", () => Beam(host, "StripedCandyLeftExplosion", new Vector3(-1f, 0f, 0f)));
        r.RegisterTemplate(fx + "StripedCandyRightExplosion", () => Beam(host, "StripedCandyRightExplosion", new Vector3(1f, 0f, 0f)));
        r.RegisterTemplate(fx + "StripedCandyUpExplosion", () => Beam(host, "StripedCandyUpExplosion", new Vector3(0f, 1f, 0f)));
        r.RegisterTemplate(fx + "StripedCandyDownExplosion", () => Beam(host, "StripedCandyDownExplosion", new Vector3(0f, -1f, 0f)));
        // The numbers are the diameter in cells, the seconds the ring takes to grow and the count
        // of sparks: 5 cells span two cells on each side of the candy, and the double wrapped
        // ring's 7 span three.
        r.RegisterTemplate(fx + "WrappedCandyExplosion", () => Ring(host, "WrappedCandyExplosion", "BlastRing", 5f, 0.3f, 14));
        r.RegisterTemplate(fx + "TwoWrappedCandyExplosion", () => Ring(host, "TwoWrappedCandyExplosion", "BlastRing", 7f, 0.4f, 24));
        r.RegisterTemplate(fx + "ColorBombFire", () => Aura(host));
        r.RegisterTemplate(fx + "ColorBombLaser", () => Laser(host));
        r.RegisterTemplate(fx + "ColorBombTargetLock", () => LockMark(host));
        // The last four numbers are growth time, starting size, final size and lifetime; the
        // lifetime is kept a little longer than the growth time, here 0.4 s against 0.35 s.
        r.RegisterTemplate(fx + "ColorBombTargetExplosion", () => Flash(host, "ColorBombTargetExplosion", "TargetBurst", 0.35f, 0.5f, 1.7f, 0.4f));
        r.RegisterTemplate(fx + "ColorBombExplosion", () => Flash(host, "ColorBombExplosion", "BombBurst", 0.6f, 0.8f, 5f, 0.7f));
        r.RegisterTemplate(fx + "TwoStripedCandyExplosion", () => Flash(host, "TwoStripedCandyExplosion", "StripedCross", 0.45f, 1f, 3.5f, 0.5f));
        r.RegisterTemplate(fx + "TwoColorBombCandyExplosion", () => BoardRings(host));
        r.RegisterTemplate(fx + "WrappedWithStripedCandyCombo", () => SixBands(host));
    }

    /// <summary>Fills the board's effect pools of the special candies.</summary>
    public static void AddPools(FxPool fxPool, Transform parent)
    {
        // Sizes follow how many copies may be on screen together. The bomb's laser, lock mark and
        // target burst are used once per target and start at 16, while effects that play once per
        // combo start at 1.
        ObjectPool Pool(string name, int size) => PieceTemplates.Pool(parent, PieceTemplates.Fx + name, size);
        fxPool.stripedCandyLeftExplosion = Pool("StripedCandyLeftExplosion", 3);
        fxPool.stripedCandyRightExplosion = Pool("StripedCandyRightExplosion", 3);
        fxPool.stripedCandyUpExplosion = Pool("StripedCandyUpExplosion", 3);
        fxPool.stripedCandyDownExplosion = Pool("StripedCandyDownExplosion", 3);
        fxPool.wrappedCandyExplosion = Pool("WrappedCandyExplosion", 2);
        fxPool.twoWrappedCandyExplosionPool = Pool("TwoWrappedCandyExplosion", 1);
        fxPool.colorBombFirePool = Pool("ColorBombFire", 1);
        fxPool.colorBombLaserPool = Pool("ColorBombLaser", 16);
        fxPool.colorBombTargetLockPool = Pool("ColorBombTargetLock", 16);
        fxPool.colorBombTargetExplosionPool = Pool("ColorBombTargetExplosion", 16);
        fxPool.colorBombExplosion = Pool("ColorBombExplosion", 1);
        fxPool.twoStripedCandyExplosionPool = Pool("TwoStripedCandyExplosion", 1);
        fxPool.twoColorBombCandyExplosionPool = Pool("TwoColorBombCandyExplosion", 1);
        fxPool.wrappedWithStripedCandyComboPool = Pool("WrappedWithStripedCandyCombo", 1);
    }

    /// <summary>
    /// The lifetime is the time until the object returns to its pool, whatever its clip is doing,
    /// so callers pass a value longer than their clip and particles need.
    /// </summary>
    private static SceneObject Root(string name, float lifetime)
    {
        var root = new SceneObject(name) { Layer = LayerMask.Board };
        root.AddComponent<AutoKillPooled>().time = lifetime;
        return root;
    }

    /// <summary>
    /// The child name is also the path used by the clip's tracks. The sprite's pivot stays on the
    /// root unless the caller or a position track moves the child.
    /// </summary>
    private static SpriteRenderer Picture(EngineHost host, SceneObject root, string child, string sprite, int order)
    {
        var obj = new SceneObject(child) { Layer = LayerMask.Board };
        obj.Transform.SetParent(root.Transform, false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardArt.Get(host, sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Gives a colour track a way to read and write the renderer of the object it is bound to, or
    /// null when that object has no SpriteRenderer. The lambdas hold that one renderer, so copies
    /// of an effect do not share a colour.
    /// </summary>
    private static PropertyHook<Color>? ColorOf(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>() is { } r ? new PropertyHook<Color>(() => r.Color, c => r.Color = c) : null;

    /// <summary>
    /// The key is white with the given alpha, and the track writes the whole colour, so a tint set
    /// on a renderer is overwritten as soon as a track made from these keys plays.
    /// </summary>
    private static Keyframe<Color> Alpha(float time, float alpha, Ease ease = Ease.Linear) => new(time, new Color(1f, 1f, 1f, alpha), ease);

    /// <summary>
    /// The single state is also the default one, so the clip starts without a trigger. The animator
    /// sits on the root because the tracks name its children.
    /// </summary>
    private static void Play(SceneObject root, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState("Play", clip);
        controller.SetDefaultState("Play");
        root.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>
    /// Particles live on their own child, apart from the pictures the clip scales. The cap is the
    /// count itself with no lower bound, so callers pass a positive count. They also need a root
    /// lifetime longer than the one given here.
    /// </summary>
    private static void Sparks(EngineHost host, SceneObject root, int count, float speed, float lifetime)
    {
        var obj = new SceneObject("Sparks") { Layer = LayerMask.Board };
        obj.Transform.SetParent(root.Transform, false);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Sprite = BoardArt.Get(host, "Spark");
        particles.Looping = false;
        particles.PlayOnEnable = true;
        particles.Duration = lifetime;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = 0.45f;
        particles.EndSize = 0.1f;
        particles.StartColor = Color.White;
        particles.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        particles.SpreadAngle = 360f;
        particles.RateOverTime = 0f;
        particles.Bursts = [new ParticleBurst(0f, count)];
        particles.MaxParticles = count;
        particles.Renderer.SortingOrder = 12;
    }

    // A band that shoots out of the candy along its direction and outruns the beam's steps (one
    // cell each 0.0216 s), then fades.
    private static SceneObject Beam(EngineHost host, string name, Vector3 direction)
    {
        var root = Root(name, 0.45f);
        var band = Picture(host, root, "Band", "StripedBeam", 11);
        // The band grows to ten cells from any starting cell, so the mask is what cuts it off at
        // the edge of the board.
        band.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Comparing with exactly 0 works because the directions are literal unit vectors along one
        // axis. Left and right share the same rotation; only the position track tells them apart.
        var vertical = direction.x == 0f;
        band.Transform.LocalRotation = Quaternion.Euler(0f, 0f, vertical ? 90f : 0f);
        // Ten cells at 0.0216 s each take 0.216 s; nine tenths of that is about 0.194 s, so the
        // band reaches full length ahead of the last step.
        var run = BeamLength * 0.0216f * 0.9f;
        // Scale and position use the same times and easing, so the centre is always half the
        // length away from the candy and the near end stays on it: length 0.6 with centre 0.3 at
        // the start, length 10 with centre 5 at the end. Changing one track alone would pull the
        // band off the candy. Length is local x, which the rotation turns upright for vertical
        // bands.
        var clip = new AnimationClip(name, 0.4f)
            .AnimateLocalScale("Band",
                new Keyframe<Vector3>(0f, new Vector3(0.6f, 0.8f, 1f)),
                new Keyframe<Vector3>(run, new Vector3(BeamLength, 1f, 1f), Ease.OutQuad),
                new Keyframe<Vector3>(0.4f, new Vector3(BeamLength, 0.3f, 1f), Ease.InQuad))
            .AnimateLocalPosition("Band",
                new Keyframe<Vector3>(0f, direction * 0.3f),
                new Keyframe<Vector3>(run, direction * (BeamLength / 2f), Ease.OutQuad),
                new Keyframe<Vector3>(0.4f, direction * (BeamLength / 2f)))
            .AnimateColor("Band", "color", ColorOf, Alpha(0f, 1f), Alpha(run, 1f), Alpha(0.4f, 0f, Ease.InQuad));
        Play(root, clip);
        return root;
    }

    // A ring growing to the blast's size (diameter in cells) with sparks thrown outward.
    private static SceneObject Ring(EngineHost host, string name, string sprite, float diameter, float duration, int sparks)
    {
        // The margin covers both the clip, which runs 0.1 s past the growth, and the sparks, which
        // last 0.4 s. A ring of 0.3 s gives a clip of 0.4 s and a root of 0.65 s.
        var root = Root(name, duration + 0.35f);
        Picture(host, root, "Ring", sprite, 11);
        Picture(host, root, "Core", "TargetBurst", 12);
        // The ring stays nearly opaque for the first 60% of its growth and is gone when it reaches
        // full size. The core fades sooner, at 70%: 0.21 s for a ring of 0.3 s.
        var clip = new AnimationClip(name, duration + 0.1f)
            .AnimateLocalScale("Ring", new Keyframe<Vector3>(0f, new Vector3(0.6f, 0.6f, 1f)), new Keyframe<Vector3>(duration, new Vector3(diameter, diameter, 1f), Ease.OutCubic))
            .AnimateColor("Ring", "color", ColorOf, Alpha(0f, 1f), Alpha(duration * 0.6f, 0.9f), Alpha(duration, 0f, Ease.InQuad))
            .AnimateLocalScale("Core", new Keyframe<Vector3>(0f, new Vector3(1f, 1f, 1f)), new Keyframe<Vector3>(duration * 0.7f, new Vector3(2.5f, 2.5f, 1f), Ease.OutQuad))
            .AnimateColor("Core", "color", ColorOf, Alpha(0f, 1f), Alpha(duration * 0.7f, 0f));
        Play(root, clip);
        // Spark speed grows with the blast: diameter 5 gives 11 units a second, about 4.4 units in
        // 0.4 s, so the sparks fly past the ring's own radius of 2.5.
        Sparks(host, root, sparks, diameter * 2.2f, 0.4f);
        return root;
    }

    // The aura round the colour bomb while its lasers fly: a slow pulse, on until the detonation.
    private static SceneObject Aura(EngineHost host)
    {
        // BombLifetime comes to 81 × 0.0625 + 1.25 + 0.5 = 6.8125 s. It is an upper limit for the
        // longest wait, and a bomb with fewer targets is finished well before it.
        var root = Root("ColorBombFire", BombLifetime);
        Picture(host, root, "Aura", "ColorBombAura", 9);
        // The clip loops, so scale and alpha end on the values they start with to avoid a jump.
        // The rotation starts again from 0 after 120 degrees, which is only seamless for a picture
        // that repeats every third of a turn.
        var clip = new AnimationClip("ColorBombFire", 0.6f, true)
            .AnimateLocalScale("Aura",
                new Keyframe<Vector3>(0f, new Vector3(1.3f, 1.3f, 1f)),
                new Keyframe<Vector3>(0.3f, new Vector3(1.6f, 1.6f, 1f), Ease.InOutQuad),
                new Keyframe<Vector3>(0.6f, new Vector3(1.3f, 1.3f, 1f), Ease.InOutQuad))
            .AnimateLocalRotation("Aura", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.6f, new Vector3(0f, 0f, 120f)))
            .AnimateColor("Aura", "color", ColorOf, Alpha(0f, 0.85f), Alpha(0.3f, 1f), Alpha(0.6f, 0.85f));
        Play(root, clip);
        return root;
    }

    // A bolt with a trail; it waits on its target until the detonation returns it.
    private static SceneObject Laser(EngineHost host)
    {
        var root = Root("ColorBombLaser", BombLifetime);
        var bolt = Picture(host, root, "Bolt", "LaserBolt", 14);
        // This matches the clip's first key, so the bolt has the right size even before the
        // animator first writes to it.
        bolt.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        // The trail is on the root, so it follows the flight of the whole object and not the
        // pulsing of the bolt. Once the root stops on its target, the trail runs out within 0.18 s
        // and only the bolt is left.
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.18f;
        trail.StartWidth = 0.28f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.85f, 1f, 0.95f);
        trail.EndColor = new Color(0.75f, 0.35f, 1f, 0f);
        trail.SortingOrder = 13;
        var clip = new AnimationClip("ColorBombLaser", 0.2f, true)
            .AnimateLocalScale("Bolt",
                new Keyframe<Vector3>(0f, new Vector3(0.7f, 0.7f, 1f)),
                new Keyframe<Vector3>(0.1f, new Vector3(0.9f, 0.9f, 1f)),
                new Keyframe<Vector3>(0.2f, new Vector3(0.7f, 0.7f, 1f)));
        Play(root, clip);
        return root;
    }

    // The mark on a locked target: it snaps in, then turns and breathes until the detonation.
    private static SceneObject LockMark(EngineHost host)
    {
        var root = Root("ColorBombTargetLock", BombLifetime);
        Picture(host, root, "Mark", "TargetLock", 12);
        // Size starts and ends at 1.15 so that the loop joins up, while the quarter turn starts
        // again from 0 and needs a picture that looks the same every 90 degrees. There is no
        // colour track, so the mark never fades by itself.
        var clip = new AnimationClip("ColorBombTargetLock", 0.8f, true)
            .AnimateLocalScale("Mark",
                new Keyframe<Vector3>(0f, new Vector3(1.15f, 1.15f, 1f)),
                new Keyframe<Vector3>(0.4f, new Vector3(1f, 1f, 1f), Ease.InOutQuad),
                new Keyframe<Vector3>(0.8f, new Vector3(1.15f, 1.15f, 1f), Ease.InOutQuad))
            .AnimateLocalRotation("Mark", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.8f, new Vector3(0f, 0f, -90f)));
        Play(root, clip);
        return root;
    }

    // A flash that grows from one size to another and fades.
    internal static SceneObject Flash(EngineHost host, string name, string sprite, float duration, float from, float to, float lifetime)
    {
        // Duration drives the clip and lifetime the return to the pool. They are separate
        // arguments, so the caller has to keep the lifetime at least as long as the duration.
        var root = Root(name, lifetime);
        Picture(host, root, "Flash", sprite, 12);
        // The picture stays fully opaque for the first 40% of the time, then fades out as it
        // reaches full size: with 0.6 s the fade begins at 0.24 s.
        var clip = new AnimationClip(name, duration)
            .AnimateLocalScale("Flash", new Keyframe<Vector3>(0f, new Vector3(from, from, 1f)), new Keyframe<Vector3>(duration, new Vector3(to, to, 1f), Ease.OutCubic))
            .AnimateColor("Flash", "color", ColorOf, Alpha(0f, 1f), Alpha(duration * 0.4f, 1f), Alpha(duration, 0f, Ease.InQuad));
        Play(root, clip);
        return root;
    }

    // Two bombs: a charge at the moved bomb for the 1 s pause, then three rings that sweep past the
    // board's corners as the board is cleared.
    private static SceneObject BoardRings(EngineHost host)
    {
        const float Pause = 1f;
        const float Sweep = 0.7f;
        // The last ring ends at 1 + 0.24 + 0.7 = 1.94 s, inside the clip's 2.2 s and the root's
        // 2.3 s. More rings or a wider spacing would need both raised.
        var root = Root("TwoColorBombCandyExplosion", Pause + Sweep + 0.6f);
        Picture(host, root, "Charge", "ColorBombAura", 10);
        var clip = new AnimationClip("TwoColorBombCandyExplosion", Pause + Sweep + 0.5f)
            .AnimateLocalScale("Charge",
                new Keyframe<Vector3>(0f, new Vector3(0.8f, 0.8f, 1f)),
                new Keyframe<Vector3>(Pause, new Vector3(2.6f, 2.6f, 1f), Ease.InQuad),
                new Keyframe<Vector3>(Pause + 0.2f, new Vector3(3.5f, 3.5f, 1f)))
            .AnimateLocalRotation("Charge", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(Pause, new Vector3(0f, 0f, 540f), Ease.InQuad))
            .AnimateColor("Charge", "color", ColorOf, Alpha(0f, 0.6f), Alpha(Pause, 1f), Alpha(Pause + 0.2f, 0f));
        // The rings start 0.12 s apart, at 1, 1.12 and 1.24 s, and each sweeps for 0.7 s. Their
        // first keys are at time 0, so they already grow and brighten slowly under the charge
        // during the pause.
        for (var i = 0; i < 3; i++)
        {
            // The same string names the child and its tracks, and the invariant culture keeps the
            // digits the same on every system.
            var child = "Ring" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Picture(host, root, child, "BombRing", 11 + i);
            var start = Pause + (i * 0.12f);
            var end = start + Sweep;
            // A scale of 28 gives a one-cell sprite a radius of 14 cells. From the middle of a
            // corner cell on a 9 × 9 board the far corner is about 12 cells away, so the ring
            // passes it wherever the bomb stands. The return value is dropped here, so the tracks
            // have to be added to clip itself.
            clip.AnimateLocalScale(child,
                    new Keyframe<Vector3>(0f, Vector3.Zero),
                    new Keyframe<Vector3>(start, new Vector3(0.5f, 0.5f, 1f)),
                    new Keyframe<Vector3>(end, new Vector3(28f, 28f, 1f), Ease.OutQuad))
                .AnimateColor(child, "color", ColorOf, Alpha(0f, 0f), Alpha(start, 1f), Alpha(end, 0f, Ease.InQuad));
        }

        Play(root, clip);
        return root;
    }

    // Wrapped with striped: three bands each way charge up at the centre during the pause.
    private static SceneObject SixBands(EngineHost host)
    {
        const float Pause = 0.4f;
        var root = Root("WrappedWithStripedCandyCombo", Pause + 0.35f);
        var clip = new AnimationClip("WrappedWithStripedCandyCombo", Pause + 0.3f);
        for (var i = 0; i < 6; i++)
        {
            // Bands 0 to 2 lie across and 3 to 5 stand upright, with offsets of -1, 0 and 1 in
            // each group: i = 5 gives an upright band one cell to the right, i = 1 one through the
            // centre row.
            var vertical = i >= 3;
            var offset = (i % 3) - 1;
            var child = "Band" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var band = Picture(host, root, child, "StripedBeam", 11);
            band.Transform.LocalRotation = Quaternion.Euler(0f, 0f, vertical ? 90f : 0f);
            var at = vertical ? new Vector3(offset, 0f, 0f) : new Vector3(0f, offset, 0f);
            // The position is set once and has no track, so each band grows both ways from its own
            // row or column instead of shooting out like a beam.
            band.Transform.LocalPosition = at;
            clip.AnimateLocalScale(child,
                    new Keyframe<Vector3>(0f, new Vector3(0.4f, 0.6f, 1f)),
                    new Keyframe<Vector3>(Pause, new Vector3(3.4f, 1.1f, 1f), Ease.OutQuad),
                    new Keyframe<Vector3>(Pause + 0.3f, new Vector3(4f, 0.4f, 1f)))
                .AnimateColor(child, "color", ColorOf, Alpha(0f, 0.5f), Alpha(Pause, 1f), Alpha(Pause + 0.3f, 0f));
        }

        // The core is added after the loop with its own tracks on the same clip. Order 12 puts it
        // over the bands at 11, and it has faded out by the end of the pause, when the bands are
        // brightest.
        Picture(host, root, "Core", "BlastRing", 12);
        clip.AnimateLocalScale("Core", new Keyframe<Vector3>(0f, new Vector3(0.5f, 0.5f, 1f)), new Keyframe<Vector3>(Pause, new Vector3(3f, 3f, 1f), Ease.OutQuad))
            .AnimateColor("Core", "color", ColorOf, Alpha(0f, 1f), Alpha(Pause, 0f));
        Play(root, clip);
        // The sparks start with the effect, not after the pause, and their 0.5 s fits within the
        // root's 0.75 s.
        Sparks(host, root, 16, 5f, 0.5f);
        return root;
    }
}
