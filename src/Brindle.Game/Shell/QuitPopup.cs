using Brindle.Engine.Platform;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The question whether to quit, opened by the back key on the home screen.</summary>
public class QuitPopup : Popup
{
    public Text? titleText;
    public Text? bodyText;

    /// <summary>OK: the game quits.</summary>
    public void OnButtonPressed() => App.Quit();

    public void OnCloseButtonPressed() => Close();

    public void SetTitle(string text)
    {
        if (titleText is not null)
        {
            titleText.Content = text;
        }
    }

    public void SetText(string text)
    {
        if (bodyText is not null)
        {
            bodyText.Content = text;
        }
    }
}
