namespace Brindle.Game.Common;

/// <summary>A random box block; what it leaves behind when it breaks comes with the random items.</summary>
public class RandomBox : SpecialBlock
{
    /// <summary>Puts the box's random items on the board around its cell.</summary>
    public void CreateRandomItems(int x, int y)
    {
    }
}
