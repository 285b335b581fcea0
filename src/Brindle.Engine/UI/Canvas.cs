using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// The root of a UI tree: it places its rectangle (screen size ÷ scale factor) where its render
/// mode says, draws the graphics under it and takes pointer hits for them.
/// </summary>
/// <remarks>
/// <para>Placement, done when the canvas is enabled and at every canvas update (early in each
/// frame, and again before drawing): an overlay canvas lies in screen pixels, its centre at the
/// middle of the screen, scaled by the scale factor. A screen-space-camera canvas lies on the
/// plane <see cref="PlaneDistance"/> in front of its camera, turned with it and scaled so that it
/// covers the camera's view exactly; with the board's orthographic camera a UI element's world
/// position is therefore a point of the board's world. Without a live camera it behaves as an
/// overlay. A world-space canvas is placed by its own transform and keeps its own size.</para>
/// <para>Drawing: each root canvas draws in one pass (overlay canvases in the last pass, the
/// others after the sprites of their camera), ordered by <see cref="SortingOrder"/> and then by
/// creation. Within a canvas the graphics draw depth first in sibling order, so later siblings
/// draw in front; canvas groups multiply their alpha down their subtree; a <see cref="RectMask"/>
/// clips its descendants. A canvas under another canvas is part of its root's tree (it neither
/// sorts nor places itself).</para>
/// <para>Pointer hits go the other way: the front-most graphic under the point that is a raycast
/// target, outside any canvas group that blocks no raycasts and inside every clip above it.</para>
/// </remarks>
public partial class Canvas : Behaviour, ICameraDrawable
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit: native sizes and nine-slice borders use it.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private Camera? worldCamera;
    private float planeDistance = 100f;
    private int sortingOrder;
    private float scaleFactor = 1f;

    [NonSerialized]
    private float appliedScale = 1f;

    [NonSerialized]
    internal CanvasScaler? Scaler;

    [NonSerialized]
    private UIWorld? ui;

    /// <summary>Where the canvas lies (see the class remarks).</summary>
    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            UpdatePlacement();
        }
    }

    /// <summary>The camera of a screen-space-camera canvas, and the camera pointer hits on a world-space canvas are seen through.</summary>
    public Camera? WorldCamera
    {
        get => IsAlive(worldCamera) ? worldCamera : null;
        set
        {
            worldCamera = value;
            UpdatePlacement();
        }
    }

    /// <summary>How far in front of its camera a screen-space-camera canvas lies, in world units.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = value;
            UpdatePlacement();
        }
    }

    /// <summary>The order among canvases: higher draws in front and takes pointer hits first; ties go by creation.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>
    /// Canvas units per screen pixel, inverted: the canvas is screen size ÷ this factor. A canvas
    /// scaler on the object sets it; without one, the value set here is used.
    /// </summary>
    public float ScaleFactor
    {
        get => IsAlive(Scaler) && Scaler.IsActiveAndEnabled ? appliedScale : scaleFactor;
        set
        {
            scaleFactor = value > 0f ? value : 1f;
            UpdatePlacement();
        }
    }

    /// <summary>The canvas's rectangle (added when the object has only a plain transform).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The topmost enabled canvas of this tree (this one for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c is not null; c = c.ParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>
    /// The camera pointer hits on this canvas are seen through: the world camera of a
    /// screen-space-camera canvas, the world camera (else the main camera) of a world-space one,
    /// none for an overlay.
    /// </summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode switch
            {
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera,
                CanvasRenderMode.WorldSpace => root.WorldCamera ?? Camera.Main,
                _ => null,
            };
        }
    }

    /// <summary>True when the canvas draws in the overlay pass (an overlay, or a camera canvas without a camera).</summary>
    public bool DrawsAsOverlay => renderMode == CanvasRenderMode.ScreenSpaceOverlay || (renderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is null);

    /// <summary>
    /// Brings every canvas of the current host up to date now: placements, layout groups and
    /// scroll lists (otherwise done at the canvas update before drawing).
    /// </summary>
    public static void ForceUpdateCanvases() => UIWorld.Current.UpdateCanvases();

    DrawableSpace ICameraDrawable.Space => renderMode switch
    {
        CanvasRenderMode.WorldSpace => DrawableSpace.World,
        CanvasRenderMode.ScreenSpaceCamera when WorldCamera is not null => DrawableSpace.Camera,
        _ => DrawableSpace.Overlay,
    };

    Camera? ICameraDrawable.Camera => WorldCamera;

    int ICameraDrawable.Layer => SceneObject.Layer;

    int ICameraDrawable.SortOrder => sortingOrder;

    long ICameraDrawable.CreationOrder => SceneObject.Sequence;

    void ICameraDrawable.Submit(DrawList list, in DrawContext context)
    {
        if (IsActiveAndEnabled && IsRootCanvas)
        {
            // Each canvas starts with an empty mask: the scene's sprite masks (the board's) and
            // an earlier canvas's shapes never reach its graphics.
            if (list.HasMask)
            {
                list.ClearMask(this);
            }

            Draw(list);
        }
    }

    /// <summary>The creation order of the canvas's object (ties of the sorting order).</summary>
    internal long Sequence => SceneObject.Sequence;

    private UIWorld UI => ui ??= UIWorld.Of(SceneObject.Host);

    /// <summary>Places a root canvas's rectangle for its render mode (see the class remarks).</summary>
    internal void UpdatePlacement()
    {
        var owner = OwnerOrNull;
        if (owner is null || owner.IsTemplate || IsDestroyed || !IsRootCanvas)
        {
            return;
        }

        var rt = RectTransform;
        var world = RenderWorld.Of(owner.Host);
        if (renderMode == CanvasRenderMode.WorldSpace)
        {
            appliedScale = 1f;
            return;
        }

        var camera = WorldCamera;
        var width = camera?.PixelWidth ?? world.FrameWidth;
        var height = camera?.PixelHeight ?? world.FrameHeight;
        var factor = IsAlive(Scaler) && Scaler.IsActiveAndEnabled ? Scaler.ComputeScaleFactor(width, height) : scaleFactor;
        if (!(factor > 0f))
        {
            factor = 1f;
        }

        appliedScale = factor;
        var size = new Vector2(width / factor, height / factor);
        rt.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), rt.AnchoredPosition, size);

        Vector3 position;
        Quaternion rotation;
        float scale;
        if (camera is null)
        {
            position = new Vector3(width * 0.5f, height * 0.5f, 0f);
            rotation = Quaternion.Identity;
            scale = factor;
        }
        else
        {
            var cameraTransform = camera.Transform;
            position = cameraTransform.Position + (cameraTransform.Forward * planeDistance);
            rotation = cameraTransform.Rotation;
            scale = 2f * camera.OrthographicSize * factor / Math.Max(1, height);
        }

        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.x != 0f ? scale / parentScale.x : scale,
            parentScale.y != 0f ? scale / parentScale.y : scale,
            parentScale.z != 0f ? scale / parentScale.z : scale);
        if (!rt.LocalScale.Equals(localScale))
        {
            rt.LocalScale = localScale;
        }

        if (!rt.Rotation.Equals(rotation))
        {
            rt.Rotation = rotation;
        }

        if (!rt.Position.Equals(position))
        {
            rt.Position = position;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RectTransform.canvas = this;
        if (GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
        {
            Scaler = scaler;
        }

        UI.AddCanvas(this);
        RenderWorld.Of(SceneObject.Host).AddDrawable(this);
        UpdatePlacement();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && ReferenceEquals(rt.canvas, this))
        {
            rt.canvas = null;
        }

        UI.RemoveCanvas(this);
        RenderWorld.Of(SceneObject.Host).RemoveDrawable(this);
    }

    private Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform rt && rt.canvas is { } c && c.IsActiveAndEnabled)
            {
                return c;
            }
        }

        return null;
    }
}
