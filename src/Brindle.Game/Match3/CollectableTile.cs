namespace Brindle.Game.Common;

/// <summary>A cell that starts with a collectable.</summary>
public class CollectableTile : LevelTile
{
    public CollectableType type;
}
