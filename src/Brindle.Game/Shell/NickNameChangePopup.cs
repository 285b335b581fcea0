using Brindle.Data;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>The entry of a new nickname, opened from the settings' login panel; it closes itself when the network goes.</summary>
public class NickNameChangePopup : Popup
{
    public const string Path = "Popups/NickNameChangePopup";

    public InputField? nickNameInputField;

    protected override void OnEnable()
    {
        base.OnEnable();
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        if (!ServerApi.IsNetworkAvailable)
        {
            Close();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
    }

    private void OnNetworkUnavailable() => Close();

    /// <summary>Whether a nickname was entered; an empty entry says so in an alert.</summary>
    public bool ValidateInputField()
    {
        if (!string.IsNullOrEmpty(nickNameInputField?.Text))
        {
            return true;
        }

        (parentScene ?? RodiviDorerManager.GetCurrentScene())?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle("Nick Name Error");
            alert.SetText("nick name is required.");
        }, darkenBackground: false);
        return false;
    }

    /// <summary>Sends the new nickname; the reply's name becomes the account's, a refusal keeps the popup open.</summary>
    public void OnOkButtonPressed()
    {
        if (!ValidateInputField())
        {
            return;
        }

        ServerApi.ChangeNickName(nickNameInputField!.Text).Then(
            reply =>
            {
                if (LoginSystem.Instance is { } login && login.userInfo is not null)
                {
                    login.ApplyNickNameChange(reply);
                }
                else
                {
                    ZyPrefs.SetString("nickName", reply.GetFieldString("nickName") ?? string.Empty);
                }

                if (this)
                {
                    Close();
                }
            },
            RodiviDorerManager.OnServerApiError);
    }

    public void OnCloseButtonPressed() => Close();
}
