using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// The immediate GUI: controls that a behaviour marked <see cref="ImmediateGuiAttribute"/> calls
/// from its <see cref="Behaviour.OnGui"/> on every GUI event. A control draws itself in the
/// frame's repaint event and answers the input events: <see cref="Button"/> is true in the
/// mouse-up event that ends a left click on it.
/// </summary>
/// <remarks>
/// GUI space has its origin at the top-left corner of the screen, x right and y down, and is
/// mapped to screen pixels by <see cref="Matrix"/> (its scale and translation; a rotation is not
/// followed). The matrix returns to the identity before every event. What a repaint draws shows
/// from the next frame's drawing on, over everything else.
/// </remarks>
public static class Gui
{
    /// <summary>The mapping from GUI space to screen pixels (top-left origin), reset to the identity before every event.</summary>
    public static Matrix4x4 Matrix
    {
        get => GuiLayer.Current.Matrix;
        set => GuiLayer.Current.Matrix = value;
    }

    /// <summary>
    /// A push button at <paramref name="position"/> (GUI space) labelled <paramref name="text"/>:
    /// drawn in the repaint event; true in the mouse-up event of a left click that went down and
    /// up on it. Call it only inside <see cref="Behaviour.OnGui"/>.
    /// </summary>
    public static bool Button(Rect position, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var e = GuiEvent.Current ?? throw new InvalidOperationException("GUI controls can only be used inside OnGui.");
        return GuiLayer.Current.Button(e, position, text);
    }
}
