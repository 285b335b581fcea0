using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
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

    private const string ArtPath = "Shell/Login/";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(Path, Build);
    }

    private static SceneObject Build()
    {
        var popup = ShellParts.Frame<AlertPopup>("LoginPanelPopup", null, new Vector2(860f, 900f), "Account", out var frame);
        popup.titleText = frame.Transform.Find("TitleBand/Title")!.SceneObject.GetComponent<Text>();
        popup.closeXButton = Ui.Button("CloseButton", frame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), "X", Ui.Red, popup, nameof(AlertPopup.OnCloseButtonPressed), 52).SceneObject;
        var panel = popup.SceneObject.AddComponent<LoginPanel>();
        panel.settingsPopup = popup;
        panel.userIdText = Ui.Label("UserId", frame, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 70f), "Not Loggined", 46, Ui.Plum);
        panel.nickNameText = Ui.Label("NickName", frame, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(760f, 70f), "Not Loggined", 46, Ui.Plum);
        panel.facebookLoginButton = ArtButton("FacebookLoginButton", frame, 400f, "SocialLoginButton");
        panel.facebookLogoutButton = ArtButton("FacebookLogoutButton", frame, 400f, "LogoutButton");
        panel.changeNickNameButton = ArtButton("ChangeNickNameButton", frame, 230f, "ChangeNicknameButton");
        popup.SceneObject.AddComponent<Wiring>();
        return popup.SceneObject;
    }

    /// <summary>
    /// A button showing one of the panel's drawn buttons (caption and icon included) at its own
    /// size, <paramref name="y"/> above the frame's bottom edge.
    /// </summary>
    private static Button ArtButton(string name, Transform frame, float y, string picture)
    {
        var button = Ui.Button(name, frame, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 120f), string.Empty, Color.White, null, string.Empty);
        var image = button.GetComponent<Image>()!;
        image.Sprite = Assets.Load<Sprite>(ArtPath + picture)
            ?? throw new InvalidOperationException("The picture \"" + ArtPath + picture + "\" is missing from the resources.");
        image.Type = ImageType.Simple;
        return button;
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
