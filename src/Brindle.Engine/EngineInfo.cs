namespace Brindle.Engine;

/// <summary>Identity of the engine layer.</summary>
public static class EngineInfo
{
    /// <summary>The name the engine reports as its platform on the desktop.</summary>
    public const string PlatformName = "LinuxPlayer";
}
