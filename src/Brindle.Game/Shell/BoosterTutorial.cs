namespace Brindle.Game.Common;

/// <summary>Press an in-level booster by name, then use it on tileA (the glove swaps tileA with tileB).</summary>
public class BoosterTutorial : TutorialType
{
    public string? boosterType;
    public int tileA;
    public int tileB;
}
