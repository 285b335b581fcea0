/*
 * Sells the player a way to go on after the level's limit has run out. OnEnable shows the balance
 * and chooses between the normal offer and the winning-event warning; SetGameScene then supplies
 * the scene, texts and prices. Continuing charges the configured price and hands control back to
 * the scene, or leads to the coin shop while this popup stays open. For a timed level SetGameScene
 * has to run after OnEnable, because enabling without a warning turns the moves group on and
 * SetGameScene hides it again.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>Out of moves or time: extra moves or seconds for coins, or give up.</summary>
public class NoMovesOrTimePopup : Popup
{
    public Text? numCoinsText;
    public SceneObject? movesGroup;
    public SceneObject? timeGroup;
    public Text? title1Text;
    public Text? title2Text;
    public Text? numExtraMovesText;
    public Text? costText;
    public ParticleSystem? coinParticles;
    public SceneObject? girl;
    public GameScene? gameScene;
    public SceneObject? winningEventWarning;
    public SceneObject? winningEventReward1;
    public SceneObject? winningEventReward2;
    public SceneObject? winningEventReward3;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (numCoinsText is not null)
        {
            numCoinsText.Content = ZyPrefs.GetInt("num_coins", 0).ToString("n0", CultureInfo.InvariantCulture);
        }

        // The warning needs a win count above 0, the event flag at exactly 1 and a network. A
        // missing key reads as 0, so it leads to the normal offer.
        ShowWinningEventWarning(ZyPrefs.GetInt("winningCount", 0) > 0 && ZyPrefs.GetInt("runningWinningEvent", 0) == 1 && ServerApi.IsNetworkAvailable);
    }

    public void ShowWinningEventWarning(bool show)
    {
        if (show)
        {
            movesGroup?.SetActive(false);
            title2Text?.SceneObject.SetActive(false);
            winningEventWarning?.SetActive(true);
            var count = ZyPrefs.GetInt("winningCount", 0);
            // At most one reward shows: counts 1 and 2 have their own, and 3 or more share the
            // third, so a count of 7 shows winningEventReward3.
            winningEventReward1?.SetActive(count == 1);
            winningEventReward2?.SetActive(count == 2);
            winningEventReward3?.SetActive(count >= 3);
        }
        else
        {
            movesGroup?.SetActive(true);
            title2Text?.SceneObject.SetActive(true);
            winningEventWarning?.SetActive(false);
        }
    }

    /// <summary>Fills the offer from the configuration, for the scene's kind of limit.</summary>
    public void SetGameScene(GameScene scene)
    {
        gameScene = scene;
        // With no manager the values of a fresh configuration are used. OnPlayButtonPressed falls
        // back the same way, so the price shown and the price asked come from the same source.
        var config = RodiviDorerManager.instance?.gameConfig ?? new GameConfiguration();
        if (scene.level?.limitType == LimitType.Time)
        {
            movesGroup?.SetActive(false);
            Set(title1Text, "Out of time!");
            Set(title2Text, string.Format(CultureInfo.InvariantCulture, "Add +{0} extra seconds to continue.", config.numExtraTime));
            Set(costText, config.extraTimeCost.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            timeGroup?.SetActive(false);
            Set(title1Text, "Out of moves!");
            Set(title2Text, string.Format(CultureInfo.InvariantCulture, "Add +{0} extra moves to continue.", config.numExtraMoves));
            Set(costText, config.extraMovesCost.ToString(CultureInfo.InvariantCulture));
            Set(numExtraMovesText, string.Format(CultureInfo.InvariantCulture, "+{0}", config.numExtraMoves));
        }
    }

    /// <summary>Continue: pay and play on, or go to the coins shop when the coins are short.</summary>
    public void OnPlayButtonPressed()
    {
        // The second test catches a scene that was destroyed while this field still refers to it.
        if (gameScene is null || !gameScene || gameScene.level is null)
        {
            return;
        }

        var config = RodiviDorerManager.instance?.gameConfig ?? new GameConfiguration();
        int price;
        string reason;
        switch (gameScene.level.limitType)
        {
            case LimitType.Moves:
                price = config.extraMovesCost;
                reason = "ExtraMoves";
                break;
            case LimitType.Time:
                price = config.extraTimeCost;
                reason = "ExtraTime";
                break;
            default:
                return;
        }

        // A balance equal to the price is enough: at a price of 900, 900 coins continue the level
        // and 899 lead to the shop.
        if (ZyPrefs.GetInt("num_coins", 0) >= price)
        {
            RodiviDorerManager.instance?.coinsSystem?.DecreaseCoins(price, reason);
            coinParticles?.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton");
            // Closing comes before Continue, so this window has left its scene's popup stack when
            // play resumes.
            Close();
            gameScene.Continue();
        }
        else
        {
            SoundManager.instance?.PlaySound("Button");
            OpenCoinsPopup();
        }
    }

    /// <summary>The coins shop online; offline the offline notice.</summary>
    public void OpenCoinsPopup()
    {
        // The shop opens on the scene that owns this popup, not on the gameScene field; an owner
        // of another kind, or none, makes the call do nothing.
        if (parentScene is not GameScene scene)
        {
            return;
        }

        if (ServerApi.IsNetworkAvailable)
        {
            CoinShop.Open(scene);
        }
        else
        {
            RodiviDorerManager.instance?.OpenNetworkOfflineInfoPopup(null);
        }
    }

    /// <summary>Give up.</summary>
    public void OnExitButtonPressed()
    {
        // Closed first, so the lose popup does not open above this one's stack entry.
        Close();
        gameScene?.OpenLosePopup();
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
