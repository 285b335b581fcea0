namespace Brindle.Game.Common;

/// <summary>A cell that starts with a special block.</summary>
public class SpecialBlockTile : LevelTile
{
    public SpecialBlockType type;
}
