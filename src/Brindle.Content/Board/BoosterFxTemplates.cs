using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Match3;

namespace Brindle.Content.Board;

/// <summary>
/// The effects of the boosters, registered under <see cref="PieceTemplates.Fx"/>: the light trail
/// that carries a start booster (and a bonus special) onto its candy. The board returns a trail
/// when it lands; it has no timer of its own.
/// </summary>
public static class BoosterFxTemplates
{
    public const string LightTrail = "LightTrail";

    public static void Register(EngineHost host) =>
        host.Resources.RegisterTemplate(PieceTemplates.Fx + LightTrail, () => BuildLightTrail(host));

    /// <summary>Fills the board's booster effect pools.</summary>
    public static void AddPools(FxPool fxPool, Transform parent) =>
        fxPool.lightTrailPool = PieceTemplates.Pool(parent, PieceTemplates.Fx + LightTrail, 3);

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
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.7f, 0.95f);
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.SortingOrder = 20;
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
