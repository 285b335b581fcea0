namespace Brindle.Game.Common;

/// <summary>One step of a tutorial script.</summary>
public class TutorialTurn
{
    /// <summary>The turn's number in the script, for people editing it.</summary>
    public int index;

    public Tutorial.AlertPopup? alertPopup;

    /// <summary>Cell indices (x + y times the level width) that the step lights up.</summary>
    public List<int> openTiles = new();

    /// <summary>What the player must do; none for a message-only turn.</summary>
    public TutorialType? tutorialType;
}
