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

    /// <summary>Online the coin shop on the home screen; offline a new login attempt (the offline notice when it fails).</summary>
    public void OnBuyButtonPressed()
    {
        if (!CoinShop.Online)
        {
            if (LoginSystem.Instance is { } login)
            {
                login.FacebookInitCallBack(null, _ => RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null));
            }
            else
            {
                RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null);
            }

            return;
        }

        if ((homeScene ?? RodiviDorerManager.GetCurrentScene()) is { } scene && scene)
        {
            CoinShop.Open(scene);
        }
    }
}
