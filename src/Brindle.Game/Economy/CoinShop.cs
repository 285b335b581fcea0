using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>The ways into the coin shop the bars and the other shops share.</summary>
public static class CoinShop
{
    public const string BuyCoinsPopupPath = "Popups/BuyCoinsPopup";

    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    /// <summary>Opens the coin shop on <paramref name="scene"/>, darkened; <paramref name="onClosed"/> runs when it closes.</summary>
    public static void Open(BaseScene scene, Action? onClosed = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopupPath, popup =>
        {
            if (onClosed is not null)
            {
                popup.onClose.AddListener(onClosed);
            }
        });
    }

    /// <summary>
    /// Offline: on the home screen a new login attempt (the offline notice when it fails),
    /// elsewhere the offline notice.
    /// </summary>
    public static void RetryLoginOrNotice()
    {
        if (RodiviDorerManager.GetCurrentScene() is HomeScene && LoginSystem.Instance is { } login)
        {
            login.FacebookInitCallBack(null, _ => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
        }
        else
        {
            RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null);
        }
    }

    /// <summary>Whether the game may reach the server now.</summary>
    public static bool Online => ServerApi.IsNetworkAvailable;
}
