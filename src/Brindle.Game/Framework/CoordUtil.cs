using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Places UI over the world.</summary>
public static class CoordUtil
{
    /// <summary>
    /// The world point on <paramref name="canvas"/> that shows over <paramref name="worldPos"/> as
    /// <paramref name="mainCamera"/> sees it: the screen point of the world point is projected onto
    /// the canvas (through its camera for a screen-space-camera canvas, straight for any other) and
    /// taken back to world space on the canvas plane. A projection that misses gives the canvas's
    /// origin.
    /// </summary>
    public static Vector3 WorldToCanvasWorldPosition(Vector3 worldPos, Canvas canvas, Camera mainCamera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(mainCamera);
        var canvasCamera = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;
        var screen = mainCamera.WorldToScreenPoint(worldPos);
        var rt = canvas.RectTransform;
        _ = rt.ScreenPointToLocalPoint(new Vector2(screen.x, screen.y), canvasCamera, out var local);
        return rt.TransformPoint(new Vector3(local.x, local.y, 0f));
    }
}
