using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>Captures what a camera sees into a sprite.</summary>
public static class CameraCapture
{
    /// <summary>
    /// Renders <paramref name="camera"/> once with the culling mask <paramref name="layerMask"/>
    /// into a temporary target of (screen width ÷ <paramref name="factor"/>) × (screen height ÷
    /// <paramref name="factor"/>) pixels (fractions rounded down), reads it into a new 32-bit
    /// texture without mipmaps, and returns a sprite of the whole texture with pivot (0.5, 0.5) at
    /// 100 pixels per unit. The camera's culling mask and target are restored, no target is active
    /// afterwards and the temporary target goes back to the pool. Callers wait for the end of the
    /// frame first, so that the frame's drawing is done. Without a drawing backend the sprite has
    /// the right size and transparent pixels.
    /// </summary>
    public static Sprite CaptureSprite(Camera camera, int layerMask, float factor = 1f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!(factor > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), "The factor must be positive.");
        }

        var world = RenderWorld.Current;
        var width = Math.Max(1, (int)MathF.Floor(world.FrameWidth / factor));
        var height = Math.Max(1, (int)MathF.Floor(world.FrameHeight / factor));
        var target = RenderTarget.GetTemporary(width, height, 24, 1);
        var oldMask = camera.CullingMask;
        var oldTarget = camera.TargetTexture;
        world.ActiveTarget = target;
        camera.TargetTexture = target;
        camera.CullingMask = layerMask;
        Texture2D texture;
        try
        {
            camera.Render();
            texture = new Texture2D(width, height, mipmaps: false) { Name = "Capture" };
            texture.ReadPixels(new Rect(0f, 0f, width, height), 0, 0, recalculateMipmaps: false);
            texture.Apply();
        }
        finally
        {
            camera.CullingMask = oldMask;
            camera.TargetTexture = oldTarget;
            world.ActiveTarget = null;
            RenderTarget.ReleaseTemporary(target);
        }

        var sprite = Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), 100f);
        sprite.Name = "Capture";
        return sprite;
    }
}
