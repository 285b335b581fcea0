/*
 * Drives the home lives display from two event sources, the lives countdown and the
 * unlimited-lives countdown. OnStart paints the count and button from the current lives, then
 * subscribes; from there the callbacks keep the display current until OnDestroy unsubscribes.
 * Lives callbacks change only texts and sprites, while SetInfinite alone decides which group of
 * objects is visible, so a lives update during unlimited time can't bring the hidden heart back.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The home lives counter: the lives, the next life's countdown ("Full" at full lives), the
/// button to the lives shop, and while unlimited lives run the infinite icon with their countdown.
/// </summary>
public class BuyLivesBar : Behaviour
{
    public HomeScene? homeScene;

    public Sprite? enabledLifeSprite;

    public Sprite? disabledLifeSprite;

    public Image? lifeImage;

    public Text? numLivesText;

    public Text? timeToNextLifeText;

    public Image? buttonImage;

    public Sprite? enabledButtonSprite;

    public Sprite? disabledButtonSprite;

    public SceneObject? heartIcon;

    public SceneObject? infiniteIcon;

    public SceneObject? buttonGrey;

    public Text? timeToUnlimitedEnd;

    /// <summary>
    /// Held from OnStart so that OnDestroy unsubscribes from the same objects it subscribed to,
    /// even if the manager's instance is gone by then.
    /// </summary>
    private LivesSystem? lives;
    private UnlimitedHeartSystem? unlimited;

    /// <summary>
    /// Read anew on each use. Without a manager it is 0, so a buy press returns at any count from 0
    /// up.
    /// </summary>
    private static int MaxLives => RodiviDorerManager.instance?.gameConfig.maxLives ?? 0;

    protected override void OnStart()
    {
        var count = LivesSystem.GetLives();
        SetLivesText(count);
        SetButton(count != MaxLives);
        lives = RodiviDorerManager.instance?.livesSystem;
        unlimited = RodiviDorerManager.instance?.unlimitedHeartSystem;
        lives?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        unlimited?.Subscribe(OnUnlimitedCountdownUpdated, OnUnlimitedCountdownFinished);
    }

    protected override void OnDestroy()
    {
        lives?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        unlimited?.Unsubscribe(OnUnlimitedCountdownUpdated, OnUnlimitedCountdownFinished);
        lives = null;
        unlimited = null;
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives)
    {
        if (timeToNextLifeText is not null)
        {
            // Drops whole hours: a span of 1:05:30 shows as "05:30".
            timeToNextLifeText.Content = EconomyText.MinutesSeconds(timeSpan);
        }

        SetLivesText(lives);
        SetHeart(lives);
        SetButton(lives != MaxLives);
    }

    public void OnLivesCountdownFinished(int lives)
    {
        if (timeToNextLifeText is not null)
        {
            timeToNextLifeText.Content = "Full";
        }

        SetLivesText(lives);
        SetHeart(lives);
        SetButton(false);
    }

    public void OnUnlimitedCountdownUpdated(TimeSpan timeSpan)
    {
        if (timeToUnlimitedEnd is not null)
        {
            // Keeps total hours, so 1 day, 2:03:04 shows as "26:03:04".
            timeToUnlimitedEnd.Content = EconomyText.HoursMinutesSeconds(timeSpan);
        }

        // Repeated on each update; Show skips objects already in the wanted state, so only the
        // first one switches anything.
        SetInfinite(true);
    }

    public void OnUnlimitedCountdownFinished() => SetInfinite(false);

    /// <summary>The infinite icon, the grey button and the unlimited countdown in place of the heart, the counts and the button.</summary>
    public void SetInfinite(bool b)
    {
        Show(heartIcon, !b);
        Show(numLivesText?.SceneObject, !b);
        Show(timeToNextLifeText?.SceneObject, !b);
        Show(buttonImage?.SceneObject, !b);
        Show(infiniteIcon, b);
        Show(buttonGrey, b);
        Show(timeToUnlimitedEnd?.SceneObject, b);
    }

    /// <summary>The lives shop while lives are missing; at full lives nothing happens.</summary>
    public void OnBuyButtonPressed()
    {
        // Checked here because SetButton swaps only the picture and doesn't stop a press.
        if (LivesSystem.GetLives() >= MaxLives)
        {
            return;
        }

        // Falls back to the current scene when homeScene is unset or tests false as an engine
        // object.
        var scene = homeScene is { } home && home ? home : RodiviDorerManager.GetCurrentScene();
        scene?.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup");
    }

    private void SetLivesText(int count)
    {
        if (numLivesText is not null)
        {
            numLivesText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetHeart(int count)
    {
        if (lifeImage is not null)
        {
            // Only a count of exactly 0 gives the disabled heart.
            lifeImage.Sprite = count == 0 ? disabledLifeSprite : enabledLifeSprite;
        }
    }

    private void SetButton(bool enabled)
    {
        if (buttonImage is not null)
        {
            buttonImage.Sprite = enabled ? enabledButtonSprite : disabledButtonSprite;
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        // Unassigned or dead objects are passed over, so a layout may leave any of them out.
        if (obj is not null && obj && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
