namespace Brindle.Game.Common;

/// <summary>A hole in the board: never drawn as a cell, never holds a piece; pieces fall through it.</summary>
public class HoleTile : LevelTile
{
}
