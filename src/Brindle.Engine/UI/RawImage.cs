using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>A texture or render target (a video's) drawn over the object's rectangle; without one, a plain rectangle in its colour.</summary>
public class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The texture.</summary>
    public Texture? Texture
    {
        get => IsAlive(texture) ? texture : null;
        set => texture = value;
    }

    /// <summary>The part of the texture shown, in texture coordinates (v up).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    /// <inheritdoc/>
    private protected override void Emit(DrawList list, in Matrix4x4 localToPass, Vector2 offset, Color tint, bool effect)
    {
        var r = RectTransform.Rect;
        AddLocalQuad(list, localToPass, r.x + offset.x, r.y + offset.y, r.XMax + offset.x, r.YMax + offset.y, uvRect.x, uvRect.y, uvRect.XMax, uvRect.YMax, Texture, tint);
    }
}
