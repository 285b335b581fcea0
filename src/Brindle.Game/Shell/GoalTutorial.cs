namespace Brindle.Game.Common;

/// <summary>Look at the goal panel and close the turn's message.</summary>
public class GoalTutorial : TutorialType
{
}
