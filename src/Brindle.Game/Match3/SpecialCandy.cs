using Brindle.Match3;
namespace Brindle.Game.Common;

/// <summary>
/// The base of the special candies (striped, wrapped, plane, colour bomb). They carry no colour and
/// no <see cref="Candy"/> component; one template per kind.
/// </summary>
public class SpecialCandy : Tile
{
    /// <summary>The kind, set on the template.</summary>
    public SpecialCandyType type;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
    }

    public override void UpdateGameState(GameState gameState) => gameState.AddSpecialCandy(type);
}
