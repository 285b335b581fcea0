using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Server;

/// <summary>
/// The login panel of the settings: the account and nickname, the social login and logout
/// buttons and the change-nickname button. It shows the account index, never the uid: a guest's
/// uid is the secret it logs in with.
/// </summary>
/// <remarks>
/// What needs the shell is handed to the panel's owner: <see cref="offlineNotice"/> (the
/// application manager's offline information popup) and <see cref="changeNickName"/> (opening
/// "Popups/NickNameChangePopup" over the settings with its input field active).
/// </remarks>
public class LoginPanel : Behaviour
{
    /// <summary>The settings popup the panel lives in.</summary>
    public Behaviour? settingsPopup;

    public Button? facebookLoginButton;

    public Button? facebookLogoutButton;

    public Button? changeNickNameButton;

    public Text? userIdText;

    public Text? nickNameText;

    /// <summary>Raised when a button needs the server while the game is offline.</summary>
    public readonly EngineEvent offlineNotice = new();

    /// <summary>Raised when the player asks to change the nickname (online only).</summary>
    public readonly EngineEvent changeNickName = new();

    private LoginSystem? subscribed;

    protected override void OnCreate()
    {
        if (userIdText is not null)
        {
            userIdText.Content = ZyPrefs.HasKey("userIdx") ? "ID: " + ZyPrefs.GetInt("userIdx").ToString(CultureInfo.InvariantCulture) : "Not Loggined";
        }

        if (nickNameText is not null)
        {
            nickNameText.Content = ZyPrefs.HasKey("nickName") ? ZyPrefs.GetString("nickName") : "Not Loggined";
        }

        if (changeNickNameButton is not null)
        {
            changeNickNameButton.SceneObject.SetActive(false);
            changeNickNameButton.OnClick.AddListener(OnChangeNickNameButton);
        }
    }

    protected override void OnEnable()
    {
        facebookLoginButton?.OnClick.AddListener(OnLoginButton);
        facebookLogoutButton?.OnClick.AddListener(OnLogoutButton);
        foreach (var button in new[] { facebookLoginButton, facebookLogoutButton })
        {
            if (button is not null)
            {
                button.Interactable = false;
            }
        }

        if (LoginSystem.Instance is { } login)
        {
            subscribed = login;
            login.OnUserInfoUpdated += ShowUserInfo;
            login.OnFacebookLogined += OnFacebookLogined;
            if (login.userInfo is { } info && !info.IsNull())
            {
                ShowUserInfo(info);
            }
        }

        OnFacebookLogined(Social is { IsLoggedIn: true });
        ServerApi.OnNetworkAvailable += OnNetworkChanged;
        ServerApi.OnNetworkUnavailable += OnNetworkChanged;
    }

    protected override void OnDisable()
    {
        facebookLoginButton?.OnClick.RemoveListener(OnLoginButton);
        facebookLogoutButton?.OnClick.RemoveListener(OnLogoutButton);
        if (subscribed is not null)
        {
            subscribed.OnUserInfoUpdated -= ShowUserInfo;
            subscribed.OnFacebookLogined -= OnFacebookLogined;
            subscribed = null;
        }

        ServerApi.OnNetworkAvailable -= OnNetworkChanged;
        ServerApi.OnNetworkUnavailable -= OnNetworkChanged;
    }

    private static Brindle.Engine.Platform.Social.ISocialLogin? Social => EngineHost.Current.TryGetService<PlatformServices>()?.SocialLogin;

    /// <summary>Shows a record: its account index, its nickname, and the change button until the nickname was changed once.</summary>
    public void ShowUserInfo(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        zy.trace("--OnUserInfoUpdated--", info.userIdx, info.accountType, info.nickName);
        if (userIdText is not null)
        {
            userIdText.Content = "ID: " + info.userIdx.ToString(CultureInfo.InvariantCulture);
        }

        if (nickNameText is not null)
        {
            nickNameText.Content = info.nickName ?? string.Empty;
        }

        changeNickNameButton?.SceneObject.SetActive(info.isNickNameChanged != 1);
    }

    /// <summary>The buttons come back; a social login shows logout, otherwise login.</summary>
    public void OnFacebookLogined(bool success)
    {
        SetInteractable(true);
        facebookLogoutButton?.SceneObject.SetActive(success);
        facebookLoginButton?.SceneObject.SetActive(!success);
    }

    private void OnLoginButton()
    {
        if (!LoginSystem.enabledLoginSystem)
        {
            return;
        }

        if (!ServerApi.IsNetworkAvailable)
        {
            zy.traceWarn("Network Unavialable");
            offlineNotice.Invoke();
            return;
        }

        if (Social is { IsLoggedIn: true } || LoginSystem.Instance is not { } login)
        {
            return;
        }

        SetInteractable(false);
        login.FacebookLogin();
    }

    private void OnLogoutButton()
    {
        if (!LoginSystem.enabledLoginSystem)
        {
            return;
        }

        if (!ServerApi.IsNetworkAvailable)
        {
            offlineNotice.Invoke();
            zy.traceWarn("Network Unavialable");
            return;
        }

        if (Social is not { IsLoggedIn: true } || LoginSystem.Instance is not { } login)
        {
            return;
        }

        SetInteractable(false);
        login.LogoutNormalAccount();
    }

    private void OnChangeNickNameButton()
    {
        if (!ServerApi.IsNetworkAvailable)
        {
            return;
        }

        changeNickName.Invoke();
    }

    private void SetInteractable(bool value)
    {
        foreach (var button in new[] { facebookLoginButton, facebookLogoutButton, changeNickNameButton })
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    private void OnNetworkChanged()
    {
    }
}
