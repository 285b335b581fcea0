namespace Brindle.Game.Common;

/// <summary>The score of one kind of overlay element.</summary>
public class ElementScore : ScoreOverride
{
    public ElementType type;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", type, score);
}
