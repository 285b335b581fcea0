using Brindle.Match3;
namespace Brindle.Game.Common;

/// <summary>
/// An overlay element (honey, cage, paper, chain, ice, jelly): it lies in one of the element map's
/// layers of a cell, or rides on the cell's piece.
/// </summary>
public class Element : Tile
{
    public ElementType type;

    /// <summary>The layer it lives in: 0 the bottom, 1 and 2 the upper layers.</summary>
    public int layer;

    /// <summary>False makes the cell's piece unswappable.</summary>
    public bool allowBlockSwap;

    /// <summary>False keeps the cell's piece from falling out of it.</summary>
    public bool allowBlockGravity;

    /// <summary>The element rides on the cell's piece instead of lying in a layer.</summary>
    public bool attachToBlock;

    /// <summary>For an attached element: whether its piece may still be swapped.</summary>
    public bool allowAttachedBlockSwap;

    public bool isJelly;

    public void SetType(ElementType elementType) => type = elementType;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
        var fx = fxPool.GetElementExplosion(type)?.GetObject();
        if (fx is not null)
        {
            fx.Transform.Position = Transform.Position;
        }
    }

    public override void UpdateGameState(GameState gameState) => gameState.AddElement(type);
}
