namespace Brindle.Game.Common;

/// <summary>
/// The six boosters. The values are the booster ids: booster counts are saved per id, and the
/// product table's six booster columns come in this order.
/// </summary>
public enum BoosterType
{
    BombPlusRocket = 0,
    ColorBomb = 1,
    DoublePlane = 2,
    Hammer = 3,
    CrossHammer = 4,
    Glove = 5,
}
