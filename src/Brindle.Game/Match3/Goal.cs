namespace Brindle.Game.Common;

/// <summary>
/// The base of a level goal. Every goal entry of a level file names its concrete class in full, so
/// the goal classes keep the namespace <c>Brindle.Game.Common</c>.
/// </summary>
public abstract class Goal
{

    /// <summary>Whether the goal is met by the running record of the level.</summary>
    public abstract bool IsComplete(GameState state);
}
