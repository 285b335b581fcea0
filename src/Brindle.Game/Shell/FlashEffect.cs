/*
 * Prepares one canvas-wide image at creation, unless an image is already assigned, and Play
 * restarts that image's fade from full opacity.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A white flash over the canvas that fades out in real time, whatever the time scale.</summary>
public class FlashEffect : Behaviour
{
    public Canvas? canvas;
    public float duration = 0.25f;
    public Image? image;

    protected override void OnCreate()
    {
        canvas ??= SceneObject.Find("Canvas")?.GetComponent<Canvas>();
        if (image is not null || canvas is null)
        {
            return;
        }

        var rt = RectTransform.Create("White Image", canvas.Transform);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.SceneObject.AddComponent<CanvasRenderer>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        image = rt.SceneObject.AddComponent<Image>();
        image.Color = Color.White;
        // The image stays active at zero alpha once a fade has ended, so it must not catch input
        // meant for what lies beneath it.
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
    }

    public void Play()
    {
        if (image is null)
        {
            return;
        }

        // Ends a fade that is still running, which would otherwise go on lowering the alpha that
        // is reset below.
        Tweens.Kill(image);
        var c = image.Color;
        image.Color = new Color(c.r, c.g, c.b, 1f);
        image.SceneObject.SetActive(true);
        image.FadeTo(0f, duration).SetUpdate(true);
    }
}
