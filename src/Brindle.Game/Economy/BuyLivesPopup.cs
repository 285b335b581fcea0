using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The lives shop: one heart per life (full or grey), the next life's countdown ("MM:SS", "Full"
/// at full lives) and the refill of every life for coins. Short of coins it closes and leads to
/// the coin shop, which brings the player back here; offline on the home screen it tries to log
/// in again, elsewhere it shows the offline notice.
/// </summary>
public class BuyLivesPopup : Popup
{
    public Sprite? lifeSprite;

    public Sprite? lifeSpriteGrey;

    /// <summary>One heart per life; at least the most lives of the configuration.</summary>
    public List<Image> lifeImages = new();

    /// <summary>The hearts' resting positions, taken at creation.</summary>
    public List<Vector2> lifeImagesAnchorPoses = new();

    public Text? refillCostText;

    public Text? timeToNextLifeText;

    public ParticleSystem? lifeParticles;

    public AnimatedButton? refillButton;

    public Image? refillButtonImage;

    public Sprite? refillButtonDisabledSprite;

    /// <summary>The refill button's normal picture, taken from it at creation.</summary>
    public Sprite? refillButtonSprite;

    private static LivesSystem? Lives => RodiviDorerManager.instance?.livesSystem;

    private static int MaxLives => RodiviDorerManager.instance?.gameConfig.maxLives ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (refillButtonImage is not null)
        {
            refillButtonSprite = refillButtonImage.Sprite;
        }

        lifeImagesAnchorPoses.Clear();
        foreach (var heart in lifeImages)
        {
            lifeImagesAnchorPoses.Add(heart.SceneObject.GetComponent<RectTransform>() is { } rt ? rt.AnchoredPosition : Vector2.Zero);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Lives?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        UpdateLifeSprites(LivesSystem.GetLives());
        if (refillCostText is not null)
        {
            refillCostText.Content = (RodiviDorerManager.instance?.gameConfig.livesRefillCost ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDisable()
    {
        Lives?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        base.OnDisable();
    }

    /// <summary>The next life's time and the hearts.</summary>
    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives)
    {
        if (timeToNextLifeText is not null)
        {
            timeToNextLifeText.Content = EconomyText.MinutesSeconds(timeSpan);
        }

        UpdateLifeSprites(lives);
    }

    /// <summary>"Full" and the hearts.</summary>
    public void OnLivesCountdownFinished(int lives)
    {
        if (timeToNextLifeText is not null)
        {
            timeToNextLifeText.Content = "Full";
        }

        UpdateLifeSprites(lives);
    }

    /// <summary>Full hearts up to the lives, grey ones for the missing; the refill only while lives are missing.</summary>
    public void UpdateLifeSprites(int lives)
    {
        var max = MaxLives;
        var full = Math.Min(lives, max);
        for (var i = 0; i < lifeImages.Count; i++)
        {
            var heart = lifeImages[i];
            if (heart is null || !heart)
            {
                continue;
            }

            if (i < full)
            {
                heart.Sprite = lifeSprite;
            }
            else if (lives < max && i < max)
            {
                heart.Sprite = lifeSpriteGrey;
            }

            if (i < lifeImagesAnchorPoses.Count && heart.SceneObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = lifeImagesAnchorPoses[i];
            }
        }

        if (lives < max)
        {
            EnableRefillButton();
        }
        else
        {
            DisableRefillButton();
        }
    }

    /// <summary>Every life for the refill cost when the coins suffice; the shop stays open.</summary>
    public void OnRefillButtonPressed()
    {
        var manager = RodiviDorerManager.instance;
        var cost = manager?.gameConfig.livesRefillCost ?? 0;
        if (CoinsSystem.GetCurrentCoins() >= cost)
        {
            Lives?.RefillLives();
            lifeParticles?.Play();
            SoundManager.instance?.PlaySound("BuyPopButton", false, 0.1f);
            DisableRefillButton();
            return;
        }

        if (parentScene is not { } scene || !scene)
        {
            return;
        }

        scene.CloseCurrentPopup();
        SoundManager.instance?.PlaySound("Button", false, 0.1f);
        if (!ServerApi.IsNetworkAvailable)
        {
            CoinShop.RetryLoginOrNotice();
            return;
        }

        // The coin shop, and back to this shop when it closes.
        CoinShop.Open(scene, () => scene.OpenPopup<BuyLivesPopup>(CoinShop.BuyLivesPopupPath));
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>The normal picture, pressable.</summary>
    public void EnableRefillButton()
    {
        if (refillButtonImage is not null && refillButtonSprite is not null)
        {
            refillButtonImage.Sprite = refillButtonSprite;
        }

        if (refillButton is not null)
        {
            refillButton.interactable = true;
        }
    }

    /// <summary>The disabled picture, not pressable.</summary>
    public void DisableRefillButton()
    {
        if (refillButtonImage is not null && refillButtonDisabledSprite is not null)
        {
            refillButtonImage.Sprite = refillButtonDisabledSprite;
        }

        if (refillButton is not null)
        {
            refillButton.interactable = false;
        }
    }
}
