namespace Brindle.Game.Common;

/// <summary>
/// A level's scripted tutorial, read from "Tutorials/" and the level number: an optional reward
/// or introduction, then the turns in order. Members missing from the file keep the values set here.
/// </summary>
public class Tutorial
{
    /// <summary>A booster given for the lesson; when present, <see cref="alertPopup"/> is not shown.</summary>
    public RewardItemsPopup? rewardItemsPopup;

    /// <summary>An introductory message.</summary>
    public AlertPopup? alertPopup;

    /// <summary>The steps of the script.</summary>
    public List<TutorialTurn> turns = new();

    /// <summary>The reward of a lesson: a booster of the boosters table by name, and how many.</summary>
    public class RewardItemsPopup
    {
        public string? title;
        public string? text;
        public string? itemName;
        public int itemAmount;
    }

    /// <summary>A tutorial message, modal or (in a turn) floating beside the board.</summary>
    public class AlertPopup
    {
        public string? title;
        public string? text;

        /// <summary>A picture template under "Tutorials/Templates/"; empty or missing for none.</summary>
        public string? contentName;

        public bool modeless;
    }
}
