using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Marks the area of its sprite (texels whose alpha reaches <see cref="AlphaCutoff"/>) as masked
/// for every camera that sees its layer. Renderers with
/// <see cref="MaskInteraction.VisibleInsideMask"/> draw only there, those with
/// <see cref="MaskInteraction.VisibleOutsideMask"/> only elsewhere. The scope is the whole pass,
/// whatever the sorting of the renderers.
/// </summary>
/// <remarks>
/// The mask needs only its sprite set at run time. The board's mask may be a camera capture of the
/// cell backgrounds (<see cref="CameraCapture.CaptureSprite"/>, as the board does it) or a texture
/// built straight from the grid; either way the board rebuilds it when the screen size changes and
/// destroys the old texture and sprite, which frees their GPU side (rebuilding a level makes new
/// ones each time).
/// </remarks>
public sealed class SpriteMask : Behaviour
{
    private Sprite? sprite;
    private float alphaCutoff = 0.5f;

    [NonSerialized]
    private RenderWorld? world;

    /// <summary>The shape; null masks nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The alpha from which a texel is inside the mask (0.5 by default).</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set => alphaCutoff = EngineMath.Clamp01(value);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.AddMask(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.RemoveMask(this);

    internal void Submit(DrawList list)
    {
        if (IsAlive(sprite))
        {
            list.AddMaskSprite(sprite, Transform.LocalToWorldMatrix, alphaCutoff, this);
        }
    }

    private RenderWorld World => world ??= RenderWorld.Of(SceneObject.Host);
}
