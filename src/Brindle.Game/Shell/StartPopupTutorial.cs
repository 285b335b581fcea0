namespace Brindle.Game.Common;

/// <summary>Close the turn's message about a start booster.</summary>
public class StartPopupTutorial : TutorialType
{
    public string? boosterType;
}
