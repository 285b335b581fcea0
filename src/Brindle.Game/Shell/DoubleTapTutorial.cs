namespace Brindle.Game.Common;

/// <summary>Tap the special candy on a cell twice.</summary>
public class DoubleTapTutorial : TutorialType
{
    public int tile;
}
