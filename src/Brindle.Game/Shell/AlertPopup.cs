using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>A message with a title, an OK button and a close cross.</summary>
public class AlertPopup : Popup
{
    public Text? titleText;
    public Text? bodyText;

    /// <summary>Runs once when the alert is closed by one of its buttons.</summary>
    public Action? closeCallback;

    public SceneObject? closeXButton;

    /// <summary>The server's code of the failure this alert reports (999: the critical alert); 0 for other alerts.</summary>
    public int failCode;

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

    /// <summary>The OK button.</summary>
    public void OnButtonPressed() => CloseAndCallBack();

    /// <summary>The close cross.</summary>
    public virtual void OnCloseButtonPressed() => CloseAndCallBack();

    private void CloseAndCallBack()
    {
        Close();
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
    }
}
