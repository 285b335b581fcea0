namespace Brindle.Game.Common;

/// <summary>A striped candy; its direction and kind are set on its template and agree.</summary>
public class StripedCandy : SpecialCandy
{
    public StripeDirection direction;

    public override void Explode(bool didAnySpecialCandyExplode) => RemoveAndFall();
}
