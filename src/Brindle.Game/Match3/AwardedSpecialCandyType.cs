namespace Brindle.Game.Common;

/// <summary>The kind of special candy a level file says it awards; carried by the file only.</summary>
public enum AwardedSpecialCandyType
{
    Striped = 0,
    Wrapped = 1,
}
