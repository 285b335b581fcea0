using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>Sets the frame rate the application aims for.</summary>
public class SetFps : Behaviour
{
    public int fps = 60;

    protected override void OnStart() => GameTime.TargetFrameRate = fps;
}
