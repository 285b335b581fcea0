using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Draws a sprite at its transform, tinted by <see cref="Color"/>, sorted by its sorting layer
/// and order (see <see cref="Renderer"/>), and shown inside, outside or regardless of the scene's
/// sprite masks.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;
    private Color color = Color.White;
    private MaskInteraction maskInteraction;

    /// <summary>The sprite; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The tint, alpha included.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>How the renderer reacts to sprite masks.</summary>
    public MaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set => maskInteraction = value;
    }

    /// <summary>
    /// The world box around the transformed sprite (from its four corners); without a sprite, a
    /// box of no size at the transform's position.
    /// </summary>
    public override Bounds Bounds
    {
        get
        {
            var position = Transform.Position;
            if (!IsAlive(sprite))
            {
                return new Bounds(position, Vector3.Zero);
            }

            var m = Transform.LocalToWorldMatrix;
            DrawList.SpriteCorners(sprite, m, out var p0, out var p1, out var p2, out var p3);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            return FlatBounds(min, max, position.z);
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => IsAlive(sprite);

    /// <inheritdoc/>
    protected internal override void Submit(DrawList list) =>
        list.AddSprite(sprite!, Transform.LocalToWorldMatrix, color, DrawMaterial, DrawBlock, maskInteraction, this);
}
