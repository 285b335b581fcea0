using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// The part of a UI object that hands its graphic to the canvas. Every graphic has one (it is
/// added with the graphic when missing); its alpha multiplies the graphic's own.
/// </summary>
public class CanvasRenderer : Component
{
    private float alpha = 1f;

    /// <summary>An extra alpha for the object's graphic, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = EngineMath.Clamp01(value);
    }
}
