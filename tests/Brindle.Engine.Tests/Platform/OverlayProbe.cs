using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.Platform;

/// <summary>Reads a sandbox overlay as the player sees it: its roots by name, its texts, its buttons by label, where they lie.</summary>
internal static class OverlayProbe
{
    public static SceneObject[] Roots(string name) => SceneObject.GetRootObjects().Where(o => o.Name == name && !o.IsDestroyed).ToArray();

    public static SceneObject Single(string name) => Assert.Single(Roots(name));

    public static string[] Texts(SceneObject root) => root.GetComponentsInChildren<Text>().Select(t => t.DisplayedText).ToArray();

    public static Button Button(SceneObject root, string label) =>
        Assert.Single(root.GetComponentsInChildren<Button>(), b => b.GetComponentsInChildren<Text>().Any(t => t.DisplayedText == label));

    /// <summary>The screen rectangle of an element of an overlay canvas (whose world units are screen pixels).</summary>
    public static Rect ScreenRect(Component element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        return new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y);
    }

    /// <summary>Presses the left button at <paramref name="at"/> in one frame and releases it in the next.</summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.InputSource.MovePointer(at);
        host.InputSource.PressButton(0);
        host.Step();
        host.InputSource.ReleaseButton(0);
        host.Step();
    }

    /// <summary>Presses Escape for one frame.</summary>
    public static void Escape(HeadlessHost host)
    {
        host.InputSource.PressKey(KeyCode.Escape);
        host.Step();
        host.InputSource.ReleaseKey(KeyCode.Escape);
    }
}
