namespace Brindle.Game.Common;

/// <summary>A cell by column and row.</summary>
public readonly struct TileDef
{
    public readonly int x;
    public readonly int y;

    public TileDef(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
