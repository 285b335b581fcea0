namespace Brindle.Game.Common;

/// <summary>The candy a candy cell of a level file starts with; values 0 to 5 are the colour of the same value.</summary>
public enum CandyType
{
    BlueCandy = 0,
    GreenCandy = 1,
    OrangeCandy = 2,
    PurpleCandy = 3,
    RedCandy = 4,
    YellowCandy = 5,
    RandomCandy = 6,
}
