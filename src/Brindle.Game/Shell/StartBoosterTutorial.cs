namespace Brindle.Game.Popups;

/// <summary>
/// The start-booster lesson of a level's start popup, read from "StartBoosterTutorials/" and the
/// level number: the message to show and the start booster (0 to 2) it teaches.
/// </summary>
public class StartBoosterTutorial
{
    public PopupInfo? popup;

    /// <summary>The start booster's id: 0 bomb and rocket, 1 colour bomb, 2 double plane.</summary>
    public int boosterType;

    /// <summary>The lesson's alert: a template under "StartBoosterTutorials/Templates/" and its texts.</summary>
    public class PopupInfo
    {
        public string? templateName;
        public string? title;
        public string? text;
    }
}
