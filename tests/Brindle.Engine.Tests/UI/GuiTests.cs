using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class GuiTests : IDisposable
{
    private const int ScreenHeight = 400;
    private readonly HeadlessHost host = new(screenWidth: 300, screenHeight: ScreenHeight);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_button_under_a_scale_matrix_is_drawn_in_the_repaint_and_clicked_where_it_is_drawn()
    {
        var panel = new SceneObject("panel").AddComponent<ScaledButton>();
        var plain = new SceneObject("plain").AddComponent<PlainGui>();
        host.Step();

        // GUI (10, 10) to (60, 30) at scale 2 is screen (20, 20) to (120, 60), y down.
        var list = new DrawList();
        RenderWorld.Of(host).BuildOverlayCommands(list);
        var box = list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad);
        Assert.Equal(new Vector2(20f, ScreenHeight - 60f), box.P0);
        Assert.Equal(new Vector2(120f, ScreenHeight - 20f), box.P2);
        Assert.Equal("go", list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Text).Text);

        // Inside the scaled button only: x 110 lies beyond the unscaled one.
        Click(new Vector2(110f, ScreenHeight - 50f), new Vector2(110f, ScreenHeight - 50f));
        Assert.Equal(1, panel.Clicks);

        // Down on it and up elsewhere, and down elsewhere and up on it, are not clicks.
        Click(new Vector2(110f, ScreenHeight - 50f), new Vector2(200f, ScreenHeight - 200f));
        Click(new Vector2(200f, ScreenHeight - 200f), new Vector2(110f, ScreenHeight - 50f));
        Click(new Vector2(130f, ScreenHeight - 50f), new Vector2(130f, ScreenHeight - 50f));
        Assert.Equal(1, panel.Clicks);

        // Only the marked behaviour hears the repaint; the matrix is back to the identity for each event.
        Assert.DoesNotContain(GuiEventType.Repaint, plain.Seen);
        Assert.Contains(GuiEventType.MouseUp, plain.Seen);
        Assert.All(panel.MatrixOnEntry, m => Assert.Equal(Matrix4x4.Identity, m));

        // Gone from the drawing once its behaviour no longer repaints it.
        panel.Enabled = false;
        host.Step();
        RenderWorld.Of(host).BuildOverlayCommands(list);
        Assert.Equal(0, list.Count);
    }

    private void Click(Vector2 down, Vector2 up)
    {
        host.InputSource.MovePointer(down);
        host.InputSource.PressButton();
        host.Step();
        host.InputSource.MovePointer(up);
        host.InputSource.ReleaseButton();
        host.Step();
    }

    [ImmediateGui]
    private sealed class ScaledButton : Behaviour
    {
        public int Clicks { get; private set; }

        public List<Matrix4x4> MatrixOnEntry { get; } = new();

        protected internal override void OnGui(GuiEvent guiEvent)
        {
            MatrixOnEntry.Add(Gui.Matrix);
            Gui.Matrix = Matrix4x4.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(2f, 2f, 2f));
            if (Gui.Button(new Rect(10f, 10f, 50f, 20f), "go"))
            {
                Clicks++;
            }
        }
    }

    private sealed class PlainGui : Behaviour
    {
        public List<GuiEventType> Seen { get; } = new();

        protected internal override void OnGui(GuiEvent guiEvent) => Seen.Add(guiEvent.Type);
    }
}
