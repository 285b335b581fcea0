namespace Brindle.Game.Common;

/// <summary>A cell that starts with a special candy.</summary>
public class SpecialCandyTile : LevelTile
{
    public SpecialCandyType type;
}
