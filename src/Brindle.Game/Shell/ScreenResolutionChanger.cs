using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>
/// Switches the screen to a width of <see cref="targetWidth"/> with the screen's own aspect, once
/// per run. No scene carries it: on the desktop it would resize the player's window.
/// </summary>
public class ScreenResolutionChanger : Behaviour
{
    private sealed class State
    {
        public int oriWidth;
        public int oriHeight;
    }

    public int targetWidth = 720;

    public static int oriWidth => HostState.Of<State>().oriWidth;

    public static int oriHeight => HostState.Of<State>().oriHeight;

    protected override void OnCreate()
    {
        var state = HostState.Of<State>();
        if (state.oriWidth != 0 || state.oriHeight != 0)
        {
            return;
        }

        state.oriWidth = Display.Width;
        state.oriHeight = Display.Height;
        SetTargetResolution();
    }

    public void SetTargetResolution()
    {
        if (Display.Width == targetWidth || oriWidth == 0)
        {
            return;
        }

        var height = (int)(oriHeight / (float)oriWidth * targetWidth);
        Display.SetResolution(targetWidth, height, true);
    }

    public void SetOriginalResolution()
    {
        if (oriWidth == 0 || oriHeight == 0 || (Display.Width == oriWidth && Display.Height == oriHeight))
        {
            return;
        }

        Display.SetResolution(oriWidth, oriHeight, true);
    }
}
