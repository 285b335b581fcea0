/*
 * Pins the platform name that the engine reports to LinuxPlayer.
 */
using Brindle.Engine;

namespace Brindle.Engine.Tests;

public class EngineInfoTests
{
    [Fact]
    public void Platform_name_is_the_desktop_one()
    {
        Assert.Equal("LinuxPlayer", EngineInfo.PlatformName);
    }
}
