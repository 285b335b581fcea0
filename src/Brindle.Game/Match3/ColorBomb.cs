namespace Brindle.Game.Common;

/// <summary>A colour bomb: it has no colour and comes from its own template.</summary>
public class ColorBomb : SpecialCandy
{
    public override void Explode(bool didAnySpecialCandyExplode) => RemoveAndFall();
}
