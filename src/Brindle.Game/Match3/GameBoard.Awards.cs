using Brindle.Engine.Core;

namespace Brindle.Game.Common;

// Start boosters and the coins of the end-of-level bonus come with the boosters; until then the
// level starts without boosters and no coins fly.
public partial class GameBoard
{
    /// <summary>Puts the chosen start boosters on the board.</summary>
    public void ApplyStartBoosters()
    {
    }

    /// <summary>Sends a coin from a piece to the earned-coins panel.</summary>
    public void CreateCoin(SceneObject? tile)
    {
    }
}
