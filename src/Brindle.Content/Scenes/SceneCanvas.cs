/*
 * Builds a scene's main camera and the canvases drawn through it: a builder makes or receives the
 * camera first and hands it to Make, whose plane distance matches the depth at which MainCamera
 * puts the camera.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.UI;

namespace Brindle.Content.Scenes;

/// <summary>The scenes' canvases: camera space, scaled with the screen and fitted by the configuration.</summary>
internal static class SceneCanvas
{
    /// <summary>The canvases' reference size (a portrait phone screen).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static Canvas Make(string name, Camera? camera, int order, CanvasType type)
    {
        var obj = new SceneObject(name) { Layer = LayerMask.UI };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // With the camera at z -10, a distance of 10 puts the canvas plane at z 0; moving one
        // without the other shifts the UI in depth.
        canvas.PlaneDistance = 10f;
        canvas.SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<AdjustCanvasToResolution>().canvasType = type;
        return canvas;
    }

    public static Camera MainCamera(Color background)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view's height, so the camera shows 12.8 world units from bottom to top.
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = background;
        return camera;
    }
}
