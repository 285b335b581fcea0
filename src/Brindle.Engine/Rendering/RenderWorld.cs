using Brindle.Engine.Core;
using Brindle.Engine.Resources;

namespace Brindle.Engine.Rendering;

/// <summary>
/// The drawing side of one host: its cameras, renderers, sprite masks and registered drawables
/// (canvases), the default materials and font, the temporary render targets and the active
/// target. Each frame it builds one pass per enabled camera and one overlay pass and hands them
/// to the host's graphics device (see <see cref="ICameraDrawable"/> for the order of a pass).
/// </summary>
/// <remarks>
/// Nothing here allocates in a steady frame: the lists are kept, the sort runs over a reused
/// buffer, and the passes reuse one command list.
/// Without cameras nothing but the overlay is drawn over the frame, which the device clears black.
/// Temporary targets that stay unused in the pool for 300 frames are destroyed (checked each drawn
/// frame and at every take from the pool).
/// </remarks>
public sealed class RenderWorld
{
    /// <summary>The path of the engine's default font.</summary>
    public const string DefaultFontPath = "Fonts/DejaVuSans";

    private const int PoolKeepFrames = 300;

    private readonly EngineHost host;
    private readonly List<Renderer> renderers = new();
    private readonly List<SpriteMask> masks = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<ICameraDrawable> drawables = new();
    private readonly List<ICameraDrawable> drawableOrder = new();
    private readonly List<RenderTarget> pool = new();
    private readonly DrawPass pass = new();
    private SortEntry[] sortBuffer = new SortEntry[256];
    private Material? defaultSprite;
    private Material? defaultUi;
    private Material? grey;
    private Font? defaultFont;
    private RenderTarget? activeTarget;

    private RenderWorld(EngineHost host)
    {
        this.host = host;
        Device = (host.Renderer as SceneRenderer)?.Device ?? HeadlessGraphicsDevice.Shared;
    }

    /// <summary>The render world of the host current on this thread.</summary>
    public static RenderWorld Current => Of(EngineHost.Current);

    /// <summary>The device that draws this host's frames.</summary>
    public IGraphicsDevice Device { get; }

    /// <summary>The width of the frame (the screen) in pixels.</summary>
    public int FrameWidth => host.Display.Width;

    /// <summary>The height of the frame in pixels.</summary>
    public int FrameHeight => host.Display.Height;

    /// <summary>The enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The active and enabled renderers (in no particular order).</summary>
    public int RendererCount => renderers.Count;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.IsActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The target that pixel reads and target-less blits use; null for the frame.</summary>
    public RenderTarget? ActiveTarget
    {
        get => EngineObject.IsAlive(activeTarget) ? activeTarget : null;
        set => activeTarget = value;
    }

    /// <summary>The default material of sprite renderers ("Sprite-Default").</summary>
    public Material DefaultSpriteMaterial => defaultSprite ??= new Material(Shader.Sprite) { Name = "Sprite-Default" };

    /// <summary>The default material of UI graphics ("UI-Default").</summary>
    public Material DefaultUIMaterial => defaultUi ??= new Material(Shader.UI) { Name = "UI-Default" };

    /// <summary>A greyscale material ("Grey": "_GrayAmount" 1) for locked or unavailable things.</summary>
    public Material GreyMaterial
    {
        get
        {
            if (grey is null)
            {
                grey = new Material(Shader.UI) { Name = "Grey" };
                grey.SetFloat(Shader.GrayAmountId, 1f);
            }

            return grey;
        }
    }

    /// <summary>The engine's font: "Fonts/DejaVuSans", or approximate metrics when the file is missing.</summary>
    public Font DefaultFont
    {
        get
        {
            if (!EngineObject.IsAlive(defaultFont))
            {
                defaultFont = host.Resources.Load<Font>(DefaultFontPath) ?? new Font("Approximate", ApproximateFontFace.Instance);
            }

            return defaultFont;
        }
    }

    /// <summary>The render world of <paramref name="host"/>.</summary>
    public static RenderWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new RenderWorld(h));
    }

    /// <summary>Registers a drawable (a canvas) for the passes it belongs to; adding it twice does nothing.</summary>
    public void AddDrawable(ICameraDrawable drawable)
    {
        ArgumentNullException.ThrowIfNull(drawable);
        if (!drawables.Contains(drawable))
        {
            drawables.Add(drawable);
        }
    }

    /// <summary>Unregisters a drawable.</summary>
    public void RemoveDrawable(ICameraDrawable drawable) => drawables.Remove(drawable);

    /// <summary>
    /// Fills <paramref name="list"/> with what <paramref name="camera"/> draws (its sprite masks,
    /// sorted renderers and drawables), as a frame or <see cref="Camera.Render"/> would.
    /// </summary>
    public void BuildCameraCommands(Camera camera, DrawList list)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(list);
        var target = camera.TargetTexture;
        var width = target?.Width ?? FrameWidth;
        var height = target?.Height ?? FrameHeight;
        BuildCameraCommands(camera, list, width, height);
    }

    /// <summary>Fills <paramref name="list"/> with the overlay pass (screen pixels).</summary>
    public void BuildOverlayCommands(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        CollectDrawables(null, DrawableSpace.Overlay);
        var context = new DrawContext(null, DrawableSpace.Overlay, FrameWidth, FrameHeight, 1f);
        for (var i = 0; i < drawableOrder.Count; i++)
        {
            drawableOrder[i].Submit(list, context);
        }

        drawableOrder.Clear();
    }

    /// <summary>Registers the loaders of images (textures, sprites) and fonts with a new host.</summary>
    internal static void Install(EngineHost host)
    {
        var resources = host.Resources;
        resources.RegisterLoader<Texture2D>([".png"], (path, bytes) => Texture2D.Decode(bytes, ResourceStore.LastPart(path)));
        Net.WebDecoders.Of(host).Register(Net.WebDecoders.Texture, static bytes => Texture2D.Decode(bytes, "downloaded", readable: true));
        resources.RegisterLoader<Sprite>([".png"], (path, _) =>
        {
            var texture = resources.Load<Texture2D>(path);
            if (texture is null)
            {
                return null;
            }

            var sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
            sprite.Name = ResourceStore.LastPart(path);
            return sprite;
        });
        resources.RegisterLoader<Font>([".ttf"], (path, bytes) =>
        {
            var name = ResourceStore.LastPart(path);
            var face = Of(host).Device.LoadFontFace(bytes, name);
            return face is null ? null : new Font(name, face);
        });
    }

    internal void AddRenderer(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0)
        {
            return;
        }

        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var index = renderer.WorldIndex;
        if (index < 0 || index >= renderers.Count || !ReferenceEquals(renderers[index], renderer))
        {
            return;
        }

        var last = renderers.Count - 1;
        renderers[index] = renderers[last];
        renderers[index].WorldIndex = index;
        renderers.RemoveAt(last);
        renderer.WorldIndex = -1;
    }

    internal void AddMask(SpriteMask mask)
    {
        if (!masks.Contains(mask))
        {
            masks.Add(mask);
        }
    }

    internal void RemoveMask(SpriteMask mask) => masks.Remove(mask);

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    /// <summary>Draws the frame: every enabled camera by depth, then the overlay.</summary>
    internal void RenderFrame()
    {
        PruneTemporaries();
        cameraOrder.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            // Stable insertion by depth: equal depths keep their enable order.
            var camera = cameras[i];
            var at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            cameraOrder.Insert(at, camera);
        }

        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var camera = cameraOrder[i];
            if (camera.IsActiveAndEnabled)
            {
                RenderCamera(camera);
            }
        }

        cameraOrder.Clear();
        BuildOverlayCommands(pass.Commands);
        if (pass.Commands.Count > 0)
        {
            pass.Camera = null;
            pass.Target = null;
            pass.Width = FrameWidth;
            pass.Height = FrameHeight;
            pass.Clear = false;
            pass.PassToClip = PixelsToClip(FrameWidth, FrameHeight);
            pass.PixelsPerUnit = 1f;
            Device.Execute(pass);
        }

        pass.Commands.Clear();
    }

    /// <summary>Draws one camera now into its target (or the frame), through its blur effect when that is on.</summary>
    internal void RenderCamera(Camera camera)
    {
        var target = camera.TargetTexture;
        var width = target?.Width ?? FrameWidth;
        var height = target?.Height ?? FrameHeight;
        var blur = camera.GetComponent<BlurImageEffect>();
        var blurring = blur is not null && blur.IsActiveAndEnabled && blur.Radius > 0f && Device.Draws;
        var temporary = blurring ? TakeTemporary(width, height, 0, 1) : null;

        pass.Camera = camera;
        pass.Target = temporary ?? target;
        pass.Width = width;
        pass.Height = height;
        pass.Clear = camera.ClearFlags == CameraClearFlags.SolidColor || blurring;
        pass.ClearColor = camera.BackgroundColor;
        pass.PassToClip = camera.WorldToClip(width, height);
        pass.PixelsPerUnit = height / Math.Max(1e-6f, 2f * camera.OrthographicSize);
        BuildCameraCommands(camera, pass.Commands, width, height);
        Device.Execute(pass);
        pass.Commands.Clear();
        if (temporary is not null)
        {
            Device.Blur(temporary, target, blur!.Radius);
            ReleaseTemporary(temporary);
        }
    }

    internal RenderTarget TakeTemporary(int width, int height, int depthBits, int antialiasing)
    {
        PruneTemporaries();
        antialiasing = Math.Max(1, antialiasing);
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var candidate = pool[i];
            if (candidate.Width == width && candidate.Height == height && candidate.DepthBits == depthBits && candidate.Antialiasing == antialiasing)
            {
                pool.RemoveAt(i);
                candidate.InPool = false;
                return candidate;
            }
        }

        return new RenderTarget(width, height, depthBits, antialiasing) { IsTemporary = true, Name = "TempTarget" };
    }

    internal void ReleaseTemporary(RenderTarget? target)
    {
        if (target is null || !target.IsTemporary || target.InPool || target.IsDestroyed)
        {
            return;
        }

        target.InPool = true;
        target.ReleasedAtFrame = host.Clock.FrameCount;
        pool.Add(target);
    }

    /// <summary>The temporary targets waiting in the pool.</summary>
    internal int PooledTargetCount => pool.Count;

    /// <summary>Pixels of a target (origin bottom-left) to clip space: the overlay pass, and a backend's blits and window.</summary>
    internal static Matrix4x4 PixelsToClip(int width, int height)
    {
        var m = Matrix4x4.Identity;
        m.m00 = 2f / Math.Max(1, width);
        m.m03 = -1f;
        m.m11 = 2f / Math.Max(1, height);
        m.m13 = -1f;
        m.m22 = 0f;
        return m;
    }

    private void BuildCameraCommands(Camera camera, DrawList list, int width, int height)
    {
        list.Clear();
        var cullingMask = camera.CullingMask;

        // The sprite masks first: their scope is the whole pass.
        for (var i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            if (mask.IsActiveAndEnabled && LayerMask.Contains(cullingMask, mask.SceneObject.Layer))
            {
                mask.Submit(list);
            }
        }

        // The renderers, sorted.
        var cameraTransform = camera.Transform;
        var origin = cameraTransform.Position;
        var forward = cameraTransform.Forward;
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsDestroyed || !renderer.IsActiveAndEnabled || !renderer.HasDrawableContent || !LayerMask.Contains(cullingMask, renderer.SceneObject.Layer))
            {
                continue;
            }

            if (n == sortBuffer.Length)
            {
                Array.Resize(ref sortBuffer, sortBuffer.Length * 2);
            }

            var m = renderer.Transform.LocalToWorldMatrix;
            var offset = new Vector3(m.m03 - origin.x, m.m13 - origin.y, m.m23 - origin.z);
            sortBuffer[n++] = new SortEntry(renderer.SortingLayerValue, renderer.SortingOrder, Vector3.Dot(offset, forward), renderer.SceneObject.Sequence, renderer.InstanceId, renderer);
        }

        var entries = sortBuffer.AsSpan(0, n);
        entries.Sort(CompareEntries);
        for (var i = 0; i < n; i++)
        {
            entries[i].Renderer.Submit(list);
            entries[i] = default;
        }

        // The canvases of this camera, after its sprites.
        CollectDrawables(camera, DrawableSpace.Camera);
        var context = new DrawContext(camera, DrawableSpace.Camera, width, height, height / Math.Max(1e-6f, 2f * camera.OrthographicSize));
        for (var i = 0; i < drawableOrder.Count; i++)
        {
            drawableOrder[i].Submit(list, context);
        }

        drawableOrder.Clear();
    }

    private void CollectDrawables(Camera? camera, DrawableSpace space)
    {
        drawableOrder.Clear();
        for (var i = 0; i < drawables.Count; i++)
        {
            var drawable = drawables[i];
            var include = space == DrawableSpace.Overlay
                ? drawable.Space == DrawableSpace.Overlay
                : (drawable.Space == DrawableSpace.World || (drawable.Space == DrawableSpace.Camera && ReferenceEquals(drawable.Camera, camera)))
                    && LayerMask.Contains(camera!.CullingMask, drawable.Layer);
            if (!include)
            {
                continue;
            }

            // Stable insertion by sort order, then creation order.
            var at = drawableOrder.Count;
            while (at > 0 && Compare(drawableOrder[at - 1], drawable) > 0)
            {
                at--;
            }

            drawableOrder.Insert(at, drawable);
        }
    }

    private static int Compare(ICameraDrawable a, ICameraDrawable b)
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    private void PruneTemporaries()
    {
        var frame = host.Clock.FrameCount;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            if (frame - pool[i].ReleasedAtFrame > PoolKeepFrames)
            {
                var target = pool[i];
                pool.RemoveAt(i);
                EngineObject.Destroy(target);
            }
        }
    }

    private readonly record struct SortEntry(int Layer, int Order, float Depth, long Sequence, int Id, Renderer Renderer);

    // A cached delegate: sorting a span with a struct comparer boxes it and makes a delegate every frame.
    private static readonly Comparison<SortEntry> CompareEntries = static (a, b) =>
        {
            if (a.Layer != b.Layer)
            {
                return a.Layer < b.Layer ? -1 : 1;
            }

            if (a.Order != b.Order)
            {
                return a.Order < b.Order ? -1 : 1;
            }

            // Farther from the camera first.
            if (a.Depth != b.Depth)
            {
                return a.Depth > b.Depth ? -1 : 1;
            }

            if (a.Sequence != b.Sequence)
            {
                return a.Sequence < b.Sequence ? -1 : 1;
            }

            return a.Id.CompareTo(b.Id);
        };
}
