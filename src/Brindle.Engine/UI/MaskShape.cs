using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// Adds its rectangle, or its sprite's shape, to its canvas's mask instead of drawing: graphics
/// after it in the tree whose <see cref="Graphic.MaskInteraction"/> is set draw only inside or
/// only outside the shapes. The mask is emptied at the start of each canvas.
/// </summary>
public class MaskShape : Graphic
{
    private Sprite? sprite;
    private float alphaCutoff = 0.5f;

    /// <summary>The shape: texels whose alpha reaches <see cref="AlphaCutoff"/>; none for the whole rectangle.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The alpha a texel needs to count as inside the shape.</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set => alphaCutoff = value;
    }

    /// <inheritdoc/>
    private protected override void Emit(DrawList list, in Matrix4x4 localToPass, Vector2 offset, Color tint, bool effect)
    {
        if (effect)
        {
            return;
        }

        var r = RectTransform.Rect;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        list.AddMaskQuad(
            ToPass(localToPass, r.x, r.y), ToPass(localToPass, r.x, r.YMax), ToPass(localToPass, r.XMax, r.YMax), ToPass(localToPass, r.XMax, r.y),
            new Vector2(uv.x, uv.y), new Vector2(uv.x, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.y),
            sprite?.Texture, alphaCutoff, this);
    }
}
