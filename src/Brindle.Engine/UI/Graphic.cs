using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// Base of what a canvas draws: images, raw images and texts. A graphic fills its object's
/// rectangle, tinted by <see cref="Color"/> (alpha included, multiplied by the canvas groups above
/// it), through its <see cref="Material"/>, and takes pointer hits inside the rectangle while
/// <see cref="RaycastTarget"/> is set. One graphic per object.
/// </summary>
/// <remarks>
/// <see cref="Material"/> is the material the graphic reports: the one assigned, else the engine's
/// shared "UI-Default". Materials are shared between the graphics they are assigned to; to change
/// values for one graphic alone take <see cref="GetOwnMaterial"/>, which gives the graphic its own
/// "(Clone)" copy before the first write and reuses it afterwards.
/// </remarks>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;
    private Material? material;
    private bool raycastTarget = true;

    [NonSerialized]
    private CanvasRenderer? canvasRenderer;

    /// <summary>The outline effect drawn behind this graphic, registered by the outline while enabled.</summary>
    [NonSerialized]
    internal Outline? outline;

    /// <summary>The tint, alpha included.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The material the graphic reports (the assigned one, else the shared "UI-Default"); null assigns none.</summary>
    public Material Material
    {
        get => IsAlive(material) ? material : RenderWorld.Of(SceneObject.Host).DefaultUIMaterial;
        set => material = value;
    }

    /// <summary>Whether pointer hits inside the rectangle stop at this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The object's rectangle (added when the object has only a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The object's canvas renderer (added when missing).</summary>
    public CanvasRenderer CanvasRenderer
    {
        get
        {
            if (!IsAlive(canvasRenderer))
            {
                canvasRenderer = GetComponent<CanvasRenderer>() ?? SceneObject.AddComponent<CanvasRenderer>();
            }

            return canvasRenderer;
        }
    }

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// This graphic's own material to write values into: when the material it reports is already a
    /// copy (its name ends with "(Clone)") that one, otherwise a new copy named after it with
    /// "(Clone)", which is assigned to this graphic alone.
    /// </summary>
    public Material GetOwnMaterial()
    {
        var current = Material;
        if (current.Name.EndsWith("(Clone)", StringComparison.Ordinal))
        {
            material = current;
            return current;
        }

        material = new Material(current);
        return material;
    }

    /// <summary>
    /// How the graphic reacts to its canvas's mask shapes (<see cref="MaskShape"/>): drawn
    /// everywhere (the default), only inside them, or only outside them (a cut-out).
    /// </summary>
    public MaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set => maskInteraction = value;
    }

    private MaskInteraction maskInteraction;

    /// <summary>The material to draw with: the assigned one, or null for the backend's default.</summary>
    private protected Material? DrawMaterial => IsAlive(material) ? material : null;

    /// <summary>Adds the graphic (and its outline, behind it) to a pass; <paramref name="alpha"/> is the canvas groups' product.</summary>
    internal void Draw(DrawList list, float alpha)
    {
        alpha *= CanvasRenderer.Alpha;
        if (alpha <= 0f)
        {
            return;
        }

        var m = Transform.LocalToWorldMatrix;
        if (outline is { } effect && effect.IsActiveAndEnabled)
        {
            var tint = effect.EffectColor;
            if (effect.UseGraphicAlpha)
            {
                tint.a *= color.a;
            }

            tint.a *= alpha;
            if (tint.a > 0f)
            {
                var d = effect.EffectDistance;
                Emit(list, m, new Vector2(d.x, d.y), tint, true);
                Emit(list, m, new Vector2(d.x, -d.y), tint, true);
                Emit(list, m, new Vector2(-d.x, d.y), tint, true);
                Emit(list, m, new Vector2(-d.x, -d.y), tint, true);
            }
        }

        var own = color;
        own.a *= alpha;
        Emit(list, m, Vector2.Zero, own, false);
    }

    /// <summary>
    /// Adds the graphic's geometry: local coordinates shifted by <paramref name="offset"/>, placed by
    /// <paramref name="localToPass"/>, tinted <paramref name="tint"/>. For an outline pass
    /// (<paramref name="effect"/>) every part takes the tint as it is.
    /// </summary>
    private protected abstract void Emit(DrawList list, in Matrix4x4 localToPass, Vector2 offset, Color tint, bool effect);

    /// <summary>A local point in pass space (x and y of the placement).</summary>
    private protected static Vector2 ToPass(in Matrix4x4 m, float x, float y) =>
        new((m.m00 * x) + (m.m01 * y) + m.m03, (m.m10 * x) + (m.m11 * y) + m.m13);

    /// <summary>Adds a local axis-aligned rectangle as a quad.</summary>
    private protected void AddLocalQuad(DrawList list, in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Texture? texture, Color tint) =>
        list.AddQuad(
            ToPass(m, x0, y0), ToPass(m, x0, y1), ToPass(m, x1, y1), ToPass(m, x1, y0),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0),
            texture, tint, DrawMaterial, null, maskInteraction, this);

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        _ = RectTransform;
        _ = CanvasRenderer;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RectTransform.graphic = this;
        if (GetComponent<Outline>() is { } effect && effect.IsActiveAndEnabled)
        {
            outline = effect;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.graphic, this))
        {
            rt.graphic = null;
        }
    }
}
