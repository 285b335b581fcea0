using Brindle.Content.Board;

namespace Brindle.Content.Scenes;

/// <summary>
/// A development scene that plays one level on the board and its minimal HUD, without the
/// game's flow around it: the level named by the application manager, else the single-game level.
/// </summary>
internal static class DevBoardScene
{
    public const string Name = "Dev/BoardScene";

    public static void Build() => BoardRig.Build();
}
