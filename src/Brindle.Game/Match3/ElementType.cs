namespace Brindle.Game.Common;

/// <summary>The overlay elements that lie on and under the pieces of a cell.</summary>
public enum ElementType
{
    None = 0,
    Honey = 1,
    Cage = 2,
    Paper1 = 3,
    Paper2 = 4,
    Chain1 = 5,
    Chain2 = 6,
    Ice1 = 7,
    Ice2 = 8,
    Jelly1 = 9,
    Jelly2 = 10,
    Jelly3 = 11,
    Jelly4 = 12,
    Jelly5 = 13,
}
