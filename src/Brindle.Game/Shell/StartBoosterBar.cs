using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>The start-booster bar of the level-start and lose popups: bomb and rocket, colour bomb, double plane.</summary>
public class StartBoosterBar : BoosterBar
{
    protected override string NoLevelError => "level is not set on StartBoosterBar";

    /// <summary>Empties the chosen start boosters, then fills the bar.</summary>
    public override void SetData(Level level)
    {
        GameEnvironment.Instance?.Clear();
        base.SetData(level);
    }

    protected override BuyBoosterButton? ButtonOf(BoosterType type) => type switch
    {
        BoosterType.BombPlusRocket => button1,
        BoosterType.ColorBomb => button2,
        BoosterType.DoublePlane => button3,
        _ => null,
    };
}
