namespace Brindle.Game.Common;

/// <summary>The kinds of special candy.</summary>
public enum SpecialCandyType
{
    CandyHorizontalStriped = 0,
    CandyVerticalStriped = 1,
    CandyWrapped = 2,
    CandyPlane = 3,
    ColorBomb = 4,
}
