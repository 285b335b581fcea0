namespace Brindle.Game.Common;

/// <summary>The collectables that fall to the bottom of the board.</summary>
public enum CollectableType
{
    Cake = 0,
    Macaron = 1,
}
