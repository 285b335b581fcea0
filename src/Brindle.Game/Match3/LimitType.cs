namespace Brindle.Game.Common;

/// <summary>What a level's limit counts.</summary>
public enum LimitType
{
    Moves = 0,
    Time = 1,
}
