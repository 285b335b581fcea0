namespace Brindle.Game.Common;

/// <summary>The colours of plain candies.</summary>
public enum CandyColor
{
    Blue = 0,
    Green = 1,
    Orange = 2,
    Purple = 3,
    Red = 4,
    Yellow = 5,
}
