using Brindle.Engine.Core;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// A development popup that carries the login panel ("Popups/LoginPanelPopup") until the home
/// screen's settings bring it: the account, the nickname, the social login and logout and the
/// nickname button. Offline, its buttons open the manager's offline notice; the nickname button
/// opens a stand-in notice until the nickname popup exists.
/// </summary>
public static class LoginPanelPopup
{
    public const string Path = "Popups/LoginPanelPopup";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(Path, Build);
    }

    private static SceneObject Build()
    {
        var popup = ShellParts.Frame<AlertPopup>("LoginPanelPopup", null, new Vector2(860f, 900f), "Account", out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Brindle.Engine.UI.Text>();
        popup.closeXButton = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(AlertPopup.OnCloseButtonPressed), 52).SceneObject;
        var panel = popup.SceneObject.AddComponent<LoginPanel>();
        panel.settingsPopup = popup;
        panel.userIdText = Ui.Label("UserId", frame, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 70f), "Not Loggined", 46, Ui.Plum);
        panel.nickNameText = Ui.Label("NickName", frame, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(760f, 70f), "Not Loggined", 46, Ui.Plum);
        panel.facebookLoginButton = Ui.Button("FacebookLoginButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(560f, 120f), "Social login", Ui.Pink, null, string.Empty, 46);
        panel.facebookLogoutButton = Ui.Button("FacebookLogoutButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(560f, 120f), "Log out", Ui.Orange, null, string.Empty, 46);
        panel.changeNickNameButton = Ui.Button("ChangeNickNameButton", frame, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 120f), "Change nickname", Ui.Green, null, string.Empty, 46);
        popup.SceneObject.AddComponent<Wiring>();
        return popup.SceneObject;
    }

    /// <summary>Hands the panel's two requests to the manager: made per copy, as the manager lives at run time.</summary>
    internal sealed class Wiring : Behaviour
    {
        protected override void OnCreate()
        {
            if (GetComponent<LoginPanel>() is not { } panel)
            {
                return;
            }

            panel.offlineNotice.AddListener(() => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
            panel.changeNickName.AddListener(() => RodiviDorerManager.GetCurrentScene()?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
            {
                alert.SetTitle("Nickname");
                alert.SetText("Changing the nickname comes\nwith the home screen.");
            }));
        }
    }
}
