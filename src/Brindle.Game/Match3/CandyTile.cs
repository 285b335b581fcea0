namespace Brindle.Game.Common;

/// <summary>A cell that starts with a plain candy.</summary>
public class CandyTile : LevelTile
{
    public CandyType type;
}
