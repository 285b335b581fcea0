using Brindle.Match3;
namespace Brindle.Game.Common;

/// <summary>
/// A collectable (cake, macaron): hits leave it alone; it is collected when it reaches the bottom
/// of its column.
/// </summary>
public class Collectable : Tile
{
    /// <summary>The kind, set on the template; one pool per kind.</summary>
    public CollectableType type;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
    }

    public override void UpdateGameState(GameState gameState) => gameState.AddCollectable(type);
}
