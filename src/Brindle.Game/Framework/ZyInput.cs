using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>The pointer read as a world or canvas point (see <see cref="ZyVectorExtension"/> for the conversions).</summary>
public static class ZyInput
{
    /// <summary><see cref="MouseXYWorld3D"/> with every default.</summary>
    public static Vector3 mouseXYWorld3D => MouseXYWorld3D();

    /// <summary><see cref="MouseXYWorld2D"/> with every default.</summary>
    public static Vector2 mouseXYWorld2D => MouseXYWorld2D();

    /// <summary><see cref="MouseXYCanvas"/> with the default canvas.</summary>
    public static Vector2 mouseXYCanvas => MouseXYCanvas();

    /// <summary>
    /// The world point under the pointer: on the camera-facing plane through
    /// <paramref name="targetObjForPlane"/> when given, else at <paramref name="screenPlaneDistance"/>
    /// in front of the camera (NaN: minus the camera's world z, so z = 0 for a camera on the z axis).
    /// A camera of null means the main camera.
    /// </summary>
    public static Vector3 MouseXYWorld3D(Camera? cam = null, float screenPlaneDistance = float.NaN, SceneObject? targetObjForPlane = null)
    {
        cam ??= Camera.Main ?? throw new InvalidOperationException("No main camera: none was given and no enabled camera is tagged MainCamera.");
        var p = GameInput.PointerPosition;
        return targetObjForPlane is not null ? p.sToWorld3DPos(cam, targetObjForPlane) : p.sToWorld3DPos(cam, screenPlaneDistance);
    }

    /// <summary>The x and y of <see cref="MouseXYWorld3D"/>.</summary>
    public static Vector2 MouseXYWorld2D(Camera? cam = null, float screenPlaneDistance = float.NaN, SceneObject? targetObjForPlane = null)
    {
        var p = MouseXYWorld3D(cam, screenPlaneDistance, targetObjForPlane);
        return new Vector2(p.x, p.y);
    }

    /// <summary>The canvas point under the pointer (null: the main canvas, else the first active one).</summary>
    public static Vector2 MouseXYCanvas(Canvas? canvas = null) => GameInput.PointerPosition.sToCanvasPos(canvas);
}
