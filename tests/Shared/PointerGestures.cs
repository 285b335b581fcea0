using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Testing;

/// <summary>A player's pointer on a headless host: a click on a UI element, a press-slide-release between two points.</summary>
internal static class PointerGestures
{
    /// <summary>A click on the middle of a UI element, held three frames.</summary>
    public static void ClickCentre(HeadlessHost host, SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        var rt = (RectTransform)target.Transform;
        var point = Camera.Main!.WorldToScreenPoint(rt.TransformPoint(rt.Rect.Center));
        host.InputSource.MovePointer(new Vector2(point.x, point.y));
        host.Step();
        host.InputSource.PressButton();
        host.Step(3);
        host.InputSource.ReleaseButton();
        host.Step();
    }

    /// <summary>Presses at one screen point, slides to another and lets go; the frame after is the caller's.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        var input = host.InputSource;
        input.MovePointer(from);
        host.Step();
        input.PressButton();
        host.Step(2);
        input.MovePointer(to);
        host.Step(3);
        input.ReleaseButton();
    }
}
