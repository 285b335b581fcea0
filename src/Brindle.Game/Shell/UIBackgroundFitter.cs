using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>
/// Keeps a full-screen picture fitted to its canvas: on its first frame, and again whenever the
/// screen size or the fitting rule changes.
/// </summary>
public class UIBackgroundFitter : Behaviour
{
    public ZyEngineUtil.ResizeType resizeType;

    public ZyEngineUtil.ResizeType preResizeType;

    public Canvas? canvas;
    public RectTransform? rectTr;
    public Image? img;
    // 0 until the first frame, which therefore always resizes.
    public int currentScreenWidth;
    public int currentScreenHeight;

    /// <summary>How many times the picture was fitted.</summary>
    public int ResizeCount { get; private set; }

    protected override void OnUpdate()
    {
        if (resizeType != preResizeType)
        {
            Resize();
            preResizeType = resizeType;
        }

        if (Display.Width != currentScreenWidth || Display.Height != currentScreenHeight)
        {
            currentScreenWidth = Display.Width;
            currentScreenHeight = Display.Height;
            Resize();
        }
    }

    public void Resize()
    {
        Canvas.ForceUpdateCanvases();
        canvas = GetComponentInParent<Canvas>();
        rectTr = Transform as RectTransform;
        img = GetComponent<Image>();
        ResizeCount++;
        if (canvas is null || rectTr is null)
        {
            return;
        }

        if (img is not null && img.Sprite is not null)
        {
            img.SetNativeSize();
        }

        ZyEngineUtil.ResizeRectTransformToScreen(rectTr, canvas, resizeType, false);
    }

    /// <summary>Resizes once a frame from now. Nothing starts it.</summary>
    public IEnumerator DelayResize()
    {
        yield return null;
        if (this)
        {
            Resize();
        }
    }
}
