namespace Brindle.Game.Common;

/// <summary>The score of one kind of overlay element.</summary>
public class ElementScore : ScoreOverride
{
    public ElementType type;
}
