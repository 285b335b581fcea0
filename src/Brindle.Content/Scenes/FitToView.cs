/*
 * Refits a sprite to an orthographic camera by polling. OnStart fits once, then OnUpdate compares
 * the screen size, sprite and view size with the values Fit last recorded and calls Fit again on a
 * difference.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;

namespace Brindle.Content.Scenes;

/// <summary>Stretches its sprite over the main camera's whole view, again whenever the screen or the sprite changes.</summary>
internal sealed class FitToView : Behaviour
{
    /// <summary>Keep the sprite's shape and cover the view (the edges are cut) rather than stretch it.</summary>
    public bool keepAspect;

    private int fittedWidth;
    private int fittedHeight;
    private Sprite? fittedSprite;
    private float fittedViewSize;

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        if (Display.Width != fittedWidth || Display.Height != fittedHeight || !ReferenceEquals(GetComponent<SpriteRenderer>()?.Sprite, fittedSprite)
            || (Camera.Main is { } camera && camera.OrthographicSize != fittedViewSize))
        {
            Fit();
        }
    }

    private void Fit()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var camera = Camera.Main;
        if (renderer?.Sprite is not { } sprite || camera is null)
        {
            // Nothing is recorded on this path, so before the first fit OnUpdate keeps finding a
            // difference and tries again each frame.
            return;
        }

        fittedSprite = sprite;
        fittedViewSize = camera.OrthographicSize;
        fittedWidth = Display.Width;
        fittedHeight = Display.Height;
        var viewHeight = 2f * camera.OrthographicSize;
        var viewWidth = viewHeight * camera.Aspect;
        var size = sprite.BoundsSize;
        // The 2% excess hides thin gaps at the edges. A 5 by 10 view and a 4 by 5 sprite give
        // 1.275 and 2.04; keepAspect takes 2.04 for both.
        var sx = viewWidth / size.x * 1.02f;
        var sy = viewHeight / size.y * 1.02f;
        if (keepAspect)
        {
            sx = sy = MathF.Max(sx, sy);
        }

        Transform.LocalScale = new Vector3(sx, sy, 1f);
        var at = camera.Transform.Position;
        // Only x and y follow the camera; the object's own z keeps its depth.
        Transform.Position = new Vector3(at.x, at.y, Transform.Position.z);
    }
}
