namespace Brindle.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> finds the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>From the screen size against a reference resolution (see <see cref="CanvasScaler"/>).</summary>
    ScaleWithScreenSize,
}
