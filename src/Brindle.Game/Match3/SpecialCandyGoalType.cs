namespace Brindle.Game.Common;

/// <summary>What a special-candy goal counts: values 0 to 4 are the special candy kind of the same value.</summary>
public enum SpecialCandyGoalType
{
    HorizontalStripedCandy = 0,
    VerticalStripedCandy = 1,
    WrappedCandy = 2,
    PlaneCandy = 3,
    ColorBomb = 4,
    AnyStripedCandy = 5,
    AnySpecialCandy = 6,
}
