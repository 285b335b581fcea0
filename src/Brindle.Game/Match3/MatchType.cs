namespace Brindle.Match3;

/// <summary>The shape of a match.</summary>
public enum MatchType
{
    Horizontal = 0,
    Vertical = 1,
    TShaped = 2,
    LShaped = 3,
    Square = 4,
}
