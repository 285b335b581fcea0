using System.Globalization;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// The won level: its stars (always shown grey), the goals, the score and the coins earned, with
/// the offer to double the coins by watching a video (greyed offline and once used).
/// </summary>
public class WinPopup : EndGamePopup
{
    public Image? star1;
    public Image? star2;
    public Image? star3;
    public SceneObject? star1Particles;
    public SceneObject? star1WhiteParticles;
    public SceneObject? star2Particles;
    public SceneObject? star2WhiteParticles;
    public SceneObject? star3Particles;
    public SceneObject? star3WhiteParticles;
    public Sprite? disabledStarSprite;
    public SceneObject? earnedCoinText;
    public SceneObject? adWatchButton;
    public SceneObject? adWatchButtonGrey;
    public int earnedCoins;

    /// <summary>The failure notice when no video was watched to its end.</summary>
    public const string AdWatchFailedText = "Ad watch failed.";

    // A video asked for and not yet answered, and the coins already doubled: a second press of
    // either kind does nothing, so the coins double at most once.
    private bool waitingForAd;
    private bool coinsDoubled;

    protected override void OnEnable()
    {
        base.OnEnable();
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        if (!ServerApi.IsNetworkAvailable)
        {
            OnNetworkUnavailable();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
    }

    /// <summary>Greys the stars above the number earned and hides their sparkles.</summary>
    public void SetStars(int stars)
    {
        if (stars <= 0)
        {
            Grey(star1, star1Particles, star1WhiteParticles);
        }

        if (stars <= 1)
        {
            Grey(star2, star2Particles, star2WhiteParticles);
        }

        if (stars <= 2)
        {
            Grey(star3, star3Particles, star3WhiteParticles);
        }
    }

    public void SetEarnedCoins(int coins)
    {
        earnedCoins = coins;
        if (earnedCoinText?.GetComponentInChildren<Text>() is { } text)
        {
            text.Content = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Doubles the coins with a rewarded video, online and with a video manager only. The game
    /// stands still while the video shows; watched to its end, the earned coins are credited a
    /// second time and the button greys; otherwise "Ad watch failed." shows and the coins stay.
    /// </summary>
    public void OnAdWatchButtonPressed()
    {
        if (!ServerApi.IsNetworkAvailable || AdmobManager2.Instance is not { } ads || waitingForAd || coinsDoubled)
        {
            return;
        }

        waitingForAd = true;
        var timeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        ads.ShowRewardAd((success, _) =>
        {
            GameTime.TimeScale = timeScale;
            zy.trace("ShowRewardAd 콜백", success);
            this.TweenDelayCall(0f, () => OnAdAnswered(success));
        });
    }

    private void OnAdAnswered(bool success)
    {
        waitingForAd = false;
        if (!this)
        {
            return;
        }

        if (success)
        {
            zy.trace("코인x2 성공", earnedCoins);
            coinsDoubled = true;
            RodiviDorerManager.instance?.coinsSystem?.IncreaseCoins(earnedCoins, "AdWatchButtonPressed");
            adWatchButtonGrey?.SetActive(true);
            this.TweenDelayCall(0f, () => adWatchButton?.SetActive(false));
            this.TweenDelayCall(0.5f, ShowDoubledCoins);
            return;
        }

        var scene = parentScene ?? RodiviDorerManager.GetCurrentScene();
        scene?.OpenPopup<AlertPopup>("Popups/AlertPopup", alert => alert.SetText(AdWatchFailedText));
    }

    private void ShowDoubledCoins()
    {
        if (!this || earnedCoinText is null)
        {
            return;
        }

        if (earnedCoinText.GetComponentInChildren<Text>() is { } text)
        {
            text.Content += " x2";
        }

        earnedCoinText.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.35f, 10, 1f);
    }

    private void OnNetworkUnavailable()
    {
        adWatchButton?.SetActive(false);
        adWatchButtonGrey?.SetActive(true);
    }

    private void Grey(Image? star, SceneObject? particles, SceneObject? whiteParticles)
    {
        if (star is not null)
        {
            star.Sprite = disabledStarSprite;
        }

        particles?.SetActive(false);
        whiteParticles?.SetActive(false);
    }
}
