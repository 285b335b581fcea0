namespace Brindle.Game.Common;

/// <summary>The level the level scene plays when it is started without a chosen level.</summary>
public class SingleGameConfig
{
    public int StartLevel = 1;

    public override string ToString() => "SingleGameConfig(StartLevel=" + StartLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
