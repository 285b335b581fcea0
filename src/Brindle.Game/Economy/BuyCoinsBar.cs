using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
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

    /// <summary>The coin shop comes later: until then a press is only logged.</summary>
    public void OnBuyButtonPressed() => zy.trace("BuyCoinsBar: there is no coin shop yet");
}
