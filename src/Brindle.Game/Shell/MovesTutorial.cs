namespace Brindle.Game.Common;

/// <summary>Look at the moves counter and close the turn's message.</summary>
public class MovesTutorial : TutorialType
{
}
