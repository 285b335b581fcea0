namespace Brindle.Game.Tests.Data;

/// <summary>Where the test run finds the game's resources (copied beside the tests by the content project).</summary>
internal static class ShippedAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relative) => Path.Combine(Root, relative);
}
