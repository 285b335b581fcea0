using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// An orthographic camera: it sees <see cref="OrthographicSize"/> world units above and below its
/// position, and as far sideways as the aspect of its target gives. Every frame the enabled
/// cameras draw by <see cref="Depth"/> (lower first) into their <see cref="TargetTexture"/>, or
/// into the frame when none is set.
/// </summary>
/// <remarks>
/// Screen points are pixels of the camera's target with the origin at the bottom left, y up; z is
/// the distance in front of the camera. The main camera is the first enabled camera tagged
/// "MainCamera".
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private Color backgroundColor = new(0.192f, 0.302f, 0.475f, 1f);
    private CameraClearFlags clearFlags;
    private int cullingMask = LayerMask.Everything;
    private float depth;
    private RenderTarget? targetTexture;

    [NonSerialized]
    private RenderWorld? world;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>Always true: the engine's cameras are orthographic.</summary>
    public bool Orthographic => true;

    /// <summary>The colour the camera clears its target with.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Whether the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>The object layers the camera draws (bit n for layer n).</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>The draw order among cameras: lower draws first.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>Where the camera draws; null for the frame.</summary>
    public RenderTarget? TargetTexture
    {
        get => IsAlive(targetTexture) ? targetTexture : null;
        set => targetTexture = value;
    }

    /// <summary>The width of the camera's target in pixels (the screen's without a target).</summary>
    public int PixelWidth => TargetTexture?.Width ?? World.FrameWidth;

    /// <summary>The height of the camera's target in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? World.FrameHeight;

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The main camera of the current host: the first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>The enabled cameras of the current host, in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>
    /// The world point under a screen point; <paramref name="screen"/>.z is the distance in front
    /// of the camera (0 gives a point on the camera's plane).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * Aspect;
        var local = new Vector3(
            ((screen.x / Math.Max(1, PixelWidth) * 2f) - 1f) * halfWidth,
            ((screen.y / Math.Max(1, PixelHeight) * 2f) - 1f) * halfHeight,
            screen.z);
        return Transform.Position + (Transform.Rotation * local);
    }

    /// <summary>The world point under a screen point on the plane z = 0 (at the distance −z of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var distance = -Vector3.Dot(Transform.Position, Transform.Forward);
        var point = ScreenToWorldPoint(new Vector3(screen.x, screen.y, distance));
        return point;
    }

    /// <summary>The screen point of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector3(
            ((local.x / halfWidth) + 1f) * 0.5f * PixelWidth,
            ((local.y / halfHeight) + 1f) * 0.5f * PixelHeight,
            local.z);
    }

    /// <summary>
    /// Draws the camera once, now, into its <see cref="TargetTexture"/> (or the frame), with its
    /// current culling mask and effects (see <see cref="CameraCapture"/>).
    /// </summary>
    public void Render() => World.RenderCamera(this);

    /// <summary>World to clip space ([-1, 1] on both axes) for a target of this camera's aspect.</summary>
    internal Matrix4x4 WorldToClip(int pixelWidth, int pixelHeight)
    {
        var halfHeight = orthographicSize;
        var halfWidth = halfHeight * (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        var view = Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;
        var projection = Matrix4x4.Identity;
        projection.m00 = 1f / halfWidth;
        projection.m11 = 1f / halfHeight;

        // Depth is not tested; keep z inside the clip volume for any placement.
        projection.m22 = 0f;
        return projection * view;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => World.AddCamera(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World.RemoveCamera(this);

    private RenderWorld World => world ??= RenderWorld.Of(SceneObject.Host);
}
