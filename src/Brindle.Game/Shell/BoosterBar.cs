using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>The in-level booster bar. It shows nothing yet: the level only tells it which boosters it offers.</summary>
public class BoosterBar : Behaviour
{
    /// <summary>The level whose boosters the bar offers.</summary>
    public Level? level;

    public void SetData(Level data) => level = data;
}
