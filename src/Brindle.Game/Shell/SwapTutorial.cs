namespace Brindle.Game.Common;

/// <summary>Swap cell tileA with cell tileB.</summary>
public class SwapTutorial : TutorialType
{
    public int tileA;
    public int tileB;
}
