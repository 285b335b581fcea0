using Brindle.Match3;
namespace Brindle.Game.Common;

/// <summary>A plane candy. It is counted for the goals by its arriving planes, not by its own explosion.</summary>
public class PlaneCandy : SpecialCandy
{
    /// <summary>What a plane carries to its target.</summary>
    public enum DeliveryType
    {
        None = 0,
        WrappedCandy = 1,
        HorizontalStripedCandy = 2,
        VerticalStripedCandy = 3,
    }

    public override void Explode(bool didAnySpecialCandyExplode) => RemoveAndFall();

    public override void ShowExplosionFx(FxPool fxPool)
    {
    }

    public override void UpdateGameState(GameState gameState)
    {
    }
}
