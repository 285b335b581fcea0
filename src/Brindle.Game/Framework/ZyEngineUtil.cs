using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Fits a UI rectangle to its canvas or a sprite to the camera's view, rounds world lengths to
/// whole screen pixels, and releases unused memory.
/// </summary>
public static class ZyEngineUtil
{
    /// <summary>How a size is fitted into a box of W × H.</summary>
    public enum ResizeType
    {
        /// <summary>Keeps the aspect and covers the box: a wider shape takes the box's height and overflows sideways, others take its width.</summary>
        FitInBox = 0,

        /// <summary>Keeps the aspect and fits inside the box: a wider shape takes the box's width, others its height.</summary>
        MatchWidthOrHeight = 1,

        /// <summary>Keeps the aspect; the width becomes the box's.</summary>
        MatchWidth = 2,

        /// <summary>Keeps the aspect; the height becomes the box's.</summary>
        MatchHeight = 3,

        /// <summary>Becomes exactly the box (the aspect is not kept).</summary>
        FitWidthHeight = 4,
    }

    /// <summary>
    /// Sets the size delta of <paramref name="rt"/> by <paramref name="resizeType"/> against the
    /// size of the canvas's rectangle. With <paramref name="useRefScreenAspect"/> the box is scaled
    /// to the reference resolution (the canvas scaler's, else <see cref="ZyGameUtil.RefScreenSize"/>):
    /// by its width on screens no wider than it, else by its height. Nothing happens for a null
    /// rectangle, an unknown rule, or, for the rules that keep the aspect, a rectangle or box
    /// without a positive width and height.
    /// </summary>
    public static void ResizeRectTransformToScreen(RectTransform? rt, Canvas canvas, ResizeType resizeType, bool useRefScreenAspect = false)
    {
        if (!rt)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(canvas);
        var size = rt!.SizeDelta;
        var scaler = canvas.GetComponent<CanvasScaler>();
        var reference = scaler ? scaler!.ReferenceResolution : ZyGameUtil.RefScreenSize.Size;
        var canvasSize = canvas.RectTransform.SizeDelta;
        var k = 1f;
        if (useRefScreenAspect)
        {
            var screenAspect = (float)Display.Width / Display.Height;
            k = screenAspect <= reference.x / reference.y ? reference.x / canvasSize.x : reference.y / canvasSize.y;
        }

        if (Fit(size, new Vector2(canvasSize.x * k, canvasSize.y * k), resizeType) is { } fitted)
        {
            rt.SizeDelta = fitted;
        }
    }

    /// <summary>
    /// Scales <paramref name="sprRenderer"/> by <paramref name="resizeType"/> against the main
    /// camera's view; the local scale becomes (sx, sy, 0). Nothing happens for a null renderer, an
    /// unknown rule, or a sprite without a positive width and height.
    /// </summary>
    public static void ResizeSpriteToScreen(SpriteRenderer? sprRenderer, ResizeType resizeType)
    {
        if (!sprRenderer || sprRenderer!.Sprite is not { } sprite)
        {
            return;
        }

        var bounds = sprite.BoundsSize;
        var w = bounds.x;
        var h = bounds.y;
        if (!(w > 0f) || !(h > 0f))
        {
            return;
        }

        var camera = Camera.Main ?? throw new InvalidOperationException("Fitting a sprite to the screen needs a main camera.");
        var viewHeight = 2f * camera.OrthographicSize;
        var viewWidth = viewHeight * Display.Width / Display.Height;
        var sy = viewHeight / h;
        var sx = viewWidth / w;
        var wider = w / h > (float)Display.Width / Display.Height;
        Vector2 scale;
        switch (resizeType)
        {
            case ResizeType.FitInBox:
                scale = wider ? new Vector2(sy, sy) : new Vector2(sx, sx);
                break;
            case ResizeType.MatchWidthOrHeight:
                scale = wider ? new Vector2(sx, sx) : new Vector2(sy, sy);
                break;
            case ResizeType.MatchWidth:
                scale = new Vector2(sx, sx);
                break;
            case ResizeType.MatchHeight:
                scale = new Vector2(sy, sy);
                break;
            case ResizeType.FitWidthHeight:
                scale = new Vector2(sx, sy);
                break;
            default:
                return;
        }

        sprRenderer.Transform.LocalScale = new Vector3(scale.x, scale.y, 0f);
    }

    /// <summary>
    /// <paramref name="engineUnits"/> rounded to a whole number of screen pixels of
    /// <paramref name="viewingCamera"/> (screen height ÷ twice its orthographic size per unit), halves to even.
    /// A camera of no size has no pixel grid: the value comes back unchanged.
    /// </summary>
    public static float RoundToNearestPixel(float engineUnits, Camera viewingCamera)
    {
        ArgumentNullException.ThrowIfNull(viewingCamera);
        var pixelsPerUnit = Display.Height / (2f * viewingCamera.OrthographicSize);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            return engineUnits;
        }

        return MathF.Round(engineUnits * pixelsPerUnit, MidpointRounding.ToEven) / pixelsPerUnit;
    }

    /// <summary>x and y rounded to whole screen pixels of the main camera; z is kept.</summary>
    public static Vector3 RoundToNearestPixel(Vector3 pos)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("Rounding to pixels needs a main camera.");
        return new Vector3(RoundToNearestPixel(pos.x, camera), RoundToNearestPixel(pos.y, camera), pos.z);
    }

    /// <summary>x and y rounded to whole screen pixels of the main camera.</summary>
    public static Vector2 RoundToNearestPixel(Vector2 pos)
    {
        var rounded = RoundToNearestPixel(new Vector3(pos.x, pos.y, 0f));
        return new Vector2(rounded.x, rounded.y);
    }

    /// <summary>
    /// Releases unused memory with a full garbage collection. The engine keeps what it has loaded
    /// for the run, so there are no unused assets to unload first.
    /// </summary>
    public static void DisposeMemory() => GC.Collect();

    /// <summary>The new size of <paramref name="size"/> fitted into <paramref name="box"/> by the rule, or null when it stays.</summary>
    private static Vector2? Fit(Vector2 size, Vector2 box, ResizeType resizeType)
    {
        if (resizeType == ResizeType.FitWidthHeight)
        {
            return box;
        }

        if (resizeType is < ResizeType.FitInBox or > ResizeType.FitWidthHeight)
        {
            return null;
        }

        // The aspect is undefined for an empty size or box: keep the size rather than write infinities.
        if (!(size.x > 0f) || !(size.y > 0f) || !(box.x > 0f) || !(box.y > 0f) || !float.IsFinite(box.x) || !float.IsFinite(box.y))
        {
            return null;
        }

        var wider = size.x / size.y > box.x / box.y;
        var byWidth = new Vector2(box.x, size.y * box.x / size.x);
        var byHeight = new Vector2(size.x * box.y / size.y, box.y);
        return resizeType switch
        {
            ResizeType.FitInBox => wider ? byHeight : byWidth,
            ResizeType.MatchWidthOrHeight => wider ? byWidth : byHeight,
            ResizeType.MatchWidth => byWidth,
            _ => byHeight,
        };
    }
}
