using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

/// <summary>
/// A headless host with a 576 x 1024 screen, an overlay canvas at scale 1 (canvas units are
/// screen pixels) and an event system, with helpers to build boxes by screen rectangle and to click.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 576, int height = 1024)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public HeadlessInput Input => Host.InputSource;

    public void Dispose() => Host.Dispose();

    /// <summary>A UI object covering <paramref name="screen"/> (canvas pixels from the bottom left) under <paramref name="parent"/> (the canvas when null).</summary>
    public static RectTransform Box(string name, Rect screen, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = screen.Size;

        // Place by world position so a box under another box still covers the screen rectangle.
        rt.Position = new Vector3(screen.x, screen.y, 0f);
        return rt;
    }

    public RectTransform Box(string name, Rect screen) => Box(name, screen, Canvas.Transform);

    public T Add<T>(string name, Rect screen, Transform? parent = null) where T : Component =>
        Box(name, screen, parent ?? Canvas.Transform).SceneObject.AddComponent<T>();

    /// <summary>A button with an image, counting its clicks in <paramref name="clicks"/> under its name.</summary>
    public Button Button(string name, Rect screen, List<string> clicks, Transform? parent = null)
    {
        var image = Add<Image>(name, screen, parent);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Presses the left button at <paramref name="at"/> in one frame and releases it in the next.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        Input.MovePointer(at);
        Input.PressButton(button);
        Host.Step();
        Input.ReleaseButton(button);
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Input.MovePointer(from);
        Input.PressButton(0);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, (float)i / steps));
            Host.Step();
        }

        Input.ReleaseButton(0);
        Host.Step();
    }

    /// <summary>The overlay pass as the renderer would build it.</summary>
    public DrawList Overlay()
    {
        var list = new DrawList();
        RenderWorld.Of(Host).BuildOverlayCommands(list);
        return list;
    }
}
