using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Conversions between screen points (pixels, origin bottom left, y up), world points and canvas
/// points (the local space of a canvas's rect transform). Names read source, "To", target: s
/// screen, w world, c canvas; "2DPos" members give the x and y of their "3DPos" twins.
/// </summary>
/// <remarks>
/// A camera of null means the main camera and a canvas of null means <see cref="zy.mainCanvas"/>,
/// else the first active canvas. A plane distance of NaN means minus the camera's world z, so with
/// a camera at z = −10 looking along +z screen points land on z = 0; the target forms take the
/// distance from the target's z in the camera's local space, and need their camera given. A
/// missing main camera, canvas or given camera throws.
/// </remarks>
public static partial class ZyVectorExtension
{
    /// <summary>(v.x, v.y, d): d is <paramref name="screenPlaneDistance"/>, or minus the main camera's world z when NaN; v's own z is dropped.</summary>
    public static Vector3 toScreenPlanePos(this Vector3 v, float screenPlaneDistance = float.NaN) =>
        new(v.x, v.y, float.IsNaN(screenPlaneDistance) ? -MainCamera().Transform.Position.z : screenPlaneDistance);

    /// <summary>(v.x, v.y, d) as for the 3D form.</summary>
    public static Vector3 toScreenPlanePos(this Vector2 v, float screenPlaneDistance = float.NaN) =>
        toScreenPlanePos(new Vector3(v.x, v.y, 0f), screenPlaneDistance);

    /// <summary>The world point under a screen point whose z is the distance in front of the camera.</summary>
    public static Vector3 sToWorld3DPos(this Vector3 v, Camera? camera = null) => (camera ?? MainCamera()).ScreenToWorldPoint(v);

    /// <summary>The world point under a screen point at <paramref name="screenPlaneDistance"/> (NaN: minus the camera's world z).</summary>
    public static Vector3 sToWorld3DPos(this Vector2 v, Camera? camera = null, float screenPlaneDistance = float.NaN)
    {
        var cam = camera ?? MainCamera();
        return cam.ScreenToWorldPoint(new Vector3(v.x, v.y, PlaneDistance(cam, screenPlaneDistance)));
    }

    /// <summary>The world point under a screen point on the camera-facing plane through <paramref name="targetObjForPlane"/>.</summary>
    public static Vector3 sToWorld3DPos(this Vector2 v, Camera camera, SceneObject targetObjForPlane)
    {
        ArgumentNullException.ThrowIfNull(targetObjForPlane);
        return sToWorld3DPos(v, camera, targetObjForPlane.Transform.Position);
    }

    /// <summary>The world point under a screen point on the camera-facing plane through <paramref name="targetPosForPlane"/>.</summary>
    public static Vector3 sToWorld3DPos(this Vector2 v, Camera camera, Vector3 targetPosForPlane)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.ScreenToWorldPoint(new Vector3(v.x, v.y, camera.Transform.InverseTransformPoint(targetPosForPlane).z));
    }

    /// <summary>The x and y of <see cref="sToWorld3DPos(Vector3, Camera?)"/>.</summary>
    public static Vector2 sToWorld2DPos(this Vector3 v, Camera? camera = null) => Flat(sToWorld3DPos(v, camera));

    /// <summary>The x and y of <see cref="sToWorld3DPos(Vector2, Camera?, float)"/>.</summary>
    public static Vector2 sToWorld2DPos(this Vector2 v, Camera? camera = null, float screenPlaneDistance = float.NaN) =>
        Flat(sToWorld3DPos(v, camera, screenPlaneDistance));

    /// <summary>The x and y of <see cref="sToWorld3DPos(Vector2, Camera, SceneObject)"/>.</summary>
    public static Vector2 sToWorld2DPos(this Vector2 v, Camera camera, SceneObject targetObjForPlane) =>
        Flat(sToWorld3DPos(v, camera, targetObjForPlane));

    /// <summary>The x and y of <see cref="sToWorld3DPos(Vector2, Camera, Vector3)"/>.</summary>
    public static Vector2 sToWorld2DPos(this Vector2 v, Camera camera, Vector3 targetPosForPlane) =>
        Flat(sToWorld3DPos(v, camera, targetPosForPlane));

    /// <summary>The screen point (x, y) of a world point.</summary>
    public static Vector2 wToScreen2DPos(this Vector3 v, Camera? camera = null) => Flat((camera ?? MainCamera()).WorldToScreenPoint(v));

    /// <summary>The screen point (x, y) of the world point (v.x, v.y, 0).</summary>
    public static Vector2 wToScreen2DPos(this Vector2 v, Camera? camera = null) => wToScreen2DPos(new Vector3(v.x, v.y, 0f), camera);

    /// <summary>The canvas point under a screen point (its z is not used).</summary>
    public static Vector2 sToCanvasPos(this Vector3 v, Canvas? canvas = null) => sToCanvasPos(new Vector2(v.x, v.y), canvas);

    /// <summary>
    /// The canvas point under a screen point: the point projected through the canvas's world camera
    /// (none for an overlay) onto its rectangle's plane; (0, 0) when the projection misses.
    /// </summary>
    public static Vector2 sToCanvasPos(this Vector2 v, Canvas? canvas = null)
    {
        var c = zy.ResolveCanvas(canvas);
        _ = c.RectTransform.ScreenPointToLocalPoint(v, c.WorldCamera, out var local);
        return local;
    }

    /// <summary>
    /// The screen point of a canvas point, taking the canvas rectangle to cover the screen exactly
    /// (a linear map without clamping; the camera plays no part).
    /// </summary>
    public static Vector2 cToScreenPos(this Vector2 v, Canvas? canvas = null)
    {
        var rect = zy.ResolveCanvas(canvas).RectTransform.Rect;
        return new Vector2(
            zy.lmap(v.x, rect.XMin, rect.XMax, 0f, Display.Width),
            zy.lmap(v.y, rect.YMin, rect.YMax, 0f, Display.Height));
    }

    /// <summary>The world point of a canvas point at <paramref name="screenPlaneDistance"/> in front of the camera (NaN: minus its world z).</summary>
    public static Vector3 cToWorld3DPos(this Vector2 v, Canvas? canvas = null, Camera? camera = null, float screenPlaneDistance = float.NaN)
    {
        var cam = camera ?? MainCamera();
        var s = cToScreenPos(v, canvas);
        return cam.ScreenToWorldPoint(new Vector3(s.x, s.y, PlaneDistance(cam, screenPlaneDistance)));
    }

    /// <summary>The world point of a canvas point on the camera-facing plane through <paramref name="targetObjForPlane"/>.</summary>
    public static Vector3 cToWorld3DPos(this Vector2 v, Canvas? canvas, Camera camera, SceneObject targetObjForPlane)
    {
        ArgumentNullException.ThrowIfNull(targetObjForPlane);
        return cToWorld3DPos(v, canvas, camera, targetObjForPlane.Transform.Position);
    }

    /// <summary>The world point of a canvas point on the camera-facing plane through <paramref name="targetPosForPlane"/>.</summary>
    public static Vector3 cToWorld3DPos(this Vector2 v, Canvas? canvas, Camera camera, Vector3 targetPosForPlane)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var s = cToScreenPos(v, canvas);
        return camera.ScreenToWorldPoint(new Vector3(s.x, s.y, camera.Transform.InverseTransformPoint(targetPosForPlane).z));
    }

    /// <summary>The x and y of <see cref="cToWorld3DPos(Vector2, Canvas?, Camera?, float)"/>.</summary>
    public static Vector2 cToWorld2DPos(this Vector2 v, Canvas? canvas = null, Camera? camera = null, float screenPlaneDistance = float.NaN) =>
        Flat(cToWorld3DPos(v, canvas, camera, screenPlaneDistance));

    /// <summary>The x and y of <see cref="cToWorld3DPos(Vector2, Canvas?, Camera, SceneObject)"/>.</summary>
    public static Vector2 cToWorld2DPos(this Vector2 v, Canvas? canvas, Camera camera, SceneObject targetObjForPlane) =>
        Flat(cToWorld3DPos(v, canvas, camera, targetObjForPlane));

    /// <summary>The x and y of <see cref="cToWorld3DPos(Vector2, Canvas?, Camera, Vector3)"/>.</summary>
    public static Vector2 cToWorld2DPos(this Vector2 v, Canvas? canvas, Camera camera, Vector3 targetPosForPlane) =>
        Flat(cToWorld3DPos(v, canvas, camera, targetPosForPlane));

    /// <summary>The canvas point of a world point: through the screen, as <c>sToCanvasPos(wToScreen2DPos(v, camera), canvas)</c>.</summary>
    public static Vector2 wToCanvasPos(this Vector3 v, Canvas? canvas = null, Camera? camera = null) =>
        sToCanvasPos(wToScreen2DPos(v, camera), canvas);

    /// <summary>The canvas point of the world point (v.x, v.y, 0).</summary>
    public static Vector2 wToCanvasPos(this Vector2 v, Canvas? canvas = null, Camera? camera = null) =>
        wToCanvasPos(new Vector3(v.x, v.y, 0f), canvas, camera);

    private static Camera MainCamera() => Camera.Main ?? throw new InvalidOperationException("No main camera: none was given and no enabled camera is tagged MainCamera.");

    private static float PlaneDistance(Camera camera, float screenPlaneDistance) =>
        float.IsNaN(screenPlaneDistance) ? -camera.Transform.Position.z : screenPlaneDistance;

    private static Vector2 Flat(Vector3 v) => new(v.x, v.y);
}
