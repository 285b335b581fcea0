using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>The home coin counter with its shop button.</summary>
public class BuyCoinsBar : Behaviour
{
    public HomeScene? homeScene;

    public Text? numCoinsText;

    private CoinsSystem? subscribed;

    protected override void OnStart()
    {
        OnCoinsChanged(CoinsSystem.GetCurrentCoins());
        subscribed = RodiviDorerManager.instance?.coinsSystem;
        subscribed?.Subscribe(OnCoinsChanged);
    }

    protected override void OnDestroy()
    {
        subscribed?.Unsubscribe(OnCoinsChanged);
        subscribed = null;
    }

    /// <summary>The balance with thousands separators.</summary>
    public void OnCoinsChanged(int numCoins)
    {
        if (numCoinsText is not null)
        {
            numCoinsText.Content = numCoins.ToString("n0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The coin shop comes later: online the press is only logged; offline it tries to log in again.</summary>
    public void OnBuyButtonPressed()
    {
        if (ServerApi.IsNetworkAvailable)
        {
            zy.trace("BuyCoinsBar: there is no coin shop yet");
            return;
        }

        if (LoginSystem.Instance is { } login)
        {
            login.FacebookInitCallBack(null, _ => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
        }
        else
        {
            RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null);
        }
    }
}
