using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>Captures of what a camera sees.</summary>
public static class CameraExtension
{
    /// <summary>
    /// Renders <paramref name="camera"/> once with <paramref name="cameraCullingMask"/> into a new
    /// texture of the screen's size ÷ <paramref name="textureScaleFactor"/> (whole pixels, rounded
    /// down) and returns a sprite of the whole texture, pivot at its centre, 100 pixels per unit.
    /// The camera's mask and target are restored. The sprite and its texture belong to the caller.
    /// Call it at the end of a frame, after drawing. Without a drawing backend the sprite has the
    /// right size and transparent pixels.
    /// </summary>
    public static Sprite CaptureSprite(this Camera camera, int cameraCullingMask, float textureScaleFactor = 1f) =>
        CameraCapture.CaptureSprite(camera, cameraCullingMask, textureScaleFactor);

    /// <summary>Frees a sprite from <see cref="CaptureSprite"/> with its texture, and forgets it.</summary>
    public static void DestroyCapture(ref Sprite? capture)
    {
        if (capture is not null)
        {
            EngineObject.Destroy(capture.Texture);
            EngineObject.Destroy(capture);
            capture = null;
        }
    }
}
