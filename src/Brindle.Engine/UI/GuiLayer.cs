using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// The immediate GUI of one host: the matrix in force, the button a left press went down on, and
/// what the last repaint drew, which it submits over the overlay pass. Made on first use.
/// </summary>
internal sealed class GuiLayer : ICameraDrawable
{
    private static readonly Color ButtonColor = new(0.25f, 0.25f, 0.25f, 0.9f);
    private static readonly Color LabelColor = Color.White;

    private readonly EngineHost host;
    private readonly List<(Rect Screen, string Text)> drawn = new();
    private Rect? pressed;

    private GuiLayer(EngineHost host)
    {
        this.host = host;
        RenderWorld.Of(host).AddDrawable(this);
    }

    public static GuiLayer Current => EngineHost.Current.GetService(static h => new GuiLayer(h));

    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public DrawableSpace Space => DrawableSpace.Overlay;

    public Camera? Camera => null;

    public int Layer => 0;

    public int SortOrder => int.MaxValue;

    public long CreationOrder => 0;

    /// <summary>Called by the host before it delivers <paramref name="e"/>.</summary>
    public void BeginEvent(GuiEvent e)
    {
        Matrix = Matrix4x4.Identity;
        if (e.Type == GuiEventType.Repaint)
        {
            drawn.Clear();
        }
        else if (e.Type == GuiEventType.MouseDown && e.Button == 0)
        {
            pressed = null;
        }
    }

    public bool Button(GuiEvent e, Rect position, string text)
    {
        var screen = ToScreen(position);
        switch (e.Type)
        {
            case GuiEventType.Repaint:
                drawn.Add((screen, text));
                return false;
            case GuiEventType.MouseDown when e.Button == 0 && screen.Contains(PointerYDown(e)):
                pressed = screen;
                return false;
            case GuiEventType.MouseUp when e.Button == 0 && pressed == screen:
                pressed = null;
                return screen.Contains(PointerYDown(e));
            default:
                return false;
        }
    }

    public void Submit(DrawList list, in DrawContext context)
    {
        var font = RenderWorld.Of(host).DefaultFont;
        var height = context.TargetHeight;
        foreach (var (screen, text) in drawn)
        {
            // Screen rectangles are kept with y down; the pass has y up.
            var box = new Rect(screen.x, height - screen.YMax, screen.width, screen.height);
            list.AddRect(box, new Rect(0f, 0f, 1f, 1f), null, ButtonColor, source: this);
            var size = screen.height * 0.6f;
            var width = font.MeasureWidth(text, size);
            var origin = new Vector2(box.Center.x - (width * 0.5f), box.YMax - ((screen.height - size) * 0.5f));
            list.AddText(font, text, origin, size, LabelColor, source: this);
        }
    }

    // The GUI-space rectangle in screen pixels with y down, through the scale and translation of the matrix.
    private Rect ToScreen(Rect position)
    {
        var a = Matrix.MultiplyPoint(new Vector3(position.x, position.y, 0f));
        var b = Matrix.MultiplyPoint(new Vector3(position.XMax, position.YMax, 0f));
        return Rect.MinMaxRect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Max(a.x, b.x), Math.Max(a.y, b.y));
    }

    // The pointer of an event (screen pixels, y up) in screen pixels with y down.
    private Vector2 PointerYDown(GuiEvent e) => new(e.MousePosition.x, host.Display.Height - e.MousePosition.y);
}
