namespace Brindle.Engine.Core;

/// <summary>Makes a routine wait until this frame has been drawn.</summary>
public sealed class WaitFrameEnd
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitFrameEnd Instance = new();
}
