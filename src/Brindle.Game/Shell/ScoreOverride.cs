namespace Brindle.Game.Common;

/// <summary>
/// A score for one kind of piece or element in the configuration. Every entry of a document names
/// its concrete class in full, so the kinds keep the namespace <c>Brindle.Game.Common</c>.
/// </summary>
public abstract class ScoreOverride
{
    public int score;
}
