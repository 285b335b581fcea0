namespace Brindle.Game.Common;

/// <summary>The kinds of board piece a tile score can name.</summary>
public enum TileScoreType
{
    NormalCandy = 0,
    SpecialCandy = 1,
    SpecialBlock = 2,
    Collectable = 3,
}
