using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A notice that the back key and closing the top popup never close.</summary>
public class LoadingPopup : Popup
{
    public Text? bodyText;

    public void SetText(string text)
    {
        if (bodyText is not null)
        {
            bodyText.Content = text;
        }
    }
}
