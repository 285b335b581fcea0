using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>The won level: its stars (always shown grey), the goals, the score and the coins earned.</summary>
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

    /// <summary>Double the coins with a video: comes with the rewarded ads; its button stays hidden until then.</summary>
    public void OnAdWatchButtonPressed()
    {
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
