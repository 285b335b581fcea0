namespace Brindle.Game.Common;

/// <summary>A random box block; what it leaves behind when it breaks comes with the random items.</summary>
public class RandomBox : SpecialBlock
{
    /// <summary>The items a random box can leave, in draw order; <see cref="Max"/> is their count.</summary>
    public enum ItemType
    {
        ColorBomb = 0,
        WrappedCandy = 1,
        StripedCandy = 2,
        PlaneCandy = 3,
        Ribon = 4,
        Ice = 5,
        Max = 6,
    }

    /// <summary>Puts the box's random items on the board around its cell.</summary>
    public void CreateRandomItems(int x, int y)
    {
    }
}
