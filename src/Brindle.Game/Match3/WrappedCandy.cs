namespace Brindle.Game.Common;

/// <summary>A wrapped candy.</summary>
public class WrappedCandy : SpecialCandy
{
    public override void Explode(bool didAnySpecialCandyExplode) => RemoveAndFall();
}
