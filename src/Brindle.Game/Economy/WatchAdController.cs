using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>
/// A timed panel that offers a video: its bar fills over <see cref="duration"/> seconds and then
/// the panel closes with <see cref="OnTimeOverEvent"/>; its "no thanks" button appears after
/// <see cref="noThanksDelay"/> unscaled seconds, fading in.
/// </summary>
public class WatchAdController : Behaviour
{
    public float duration = 5f;
    public float noThanksDelay = 1f;
    public float noThanksFadeInDuration = 1f;

    /// <summary>Raised after the panel closed by its button.</summary>
    public event Action? OnClickButtonEvent;

    /// <summary>Raised after the panel closed when its time ran out.</summary>
    public event Action? OnTimeOverEvent;

    public float timer;
    public Image? progressBarImage;
    public Button? noThanksButton;

    protected override void OnCreate()
    {
        progressBarImage = Transform.Find("WatchAdButton")?.Find("ProgressBar")?.GetComponent<Image>();
        noThanksButton = Transform.Find("NoThanksButton")?.GetComponent<Button>();
    }

    protected override void OnEnable() => Show();

    protected override void OnUpdate()
    {
        if (progressBarImage)
        {
            progressBarImage!.FillAmount = (duration - timer) / duration;
        }

        timer -= GameTime.DeltaTime;
        if (timer < 0)
        {
            Hide();
        }
    }

    /// <summary>Opens the panel and starts its time.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        timer = duration;
        if (noThanksButton is not { } button)
        {
            return;
        }

        button.SceneObject.SetActive(false);
        var label = button.Transform.Find("Text")?.GetComponent<Text>();
        label?.TweenFadeComplete(0f);
        this.TweenDelayCallIgnoreTimescale(noThanksDelay, () =>
        {
            if (!button)
            {
                return;
            }

            button.SceneObject.SetActive(true);
            label?.FadeTo(1f, noThanksFadeInDuration).SetUpdate(true);
        });
    }

    /// <summary>Closes the panel when its time ran out.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        OnTimeOverEvent?.Invoke();
    }

    /// <summary>Closes the panel by its button.</summary>
    public void OnClickButton()
    {
        SceneObject.SetActive(false);
        OnClickButtonEvent?.Invoke();
    }

    public void SubscribeOnClickButton(Action callback) => OnClickButtonEvent += callback;

    public void UnsubscribeOnClickButton(Action callback) => OnClickButtonEvent -= callback;

    public void SubscribeOnTimeOver(Action callback) => OnTimeOverEvent += callback;

    public void UnsubscribeOnTimeOver(Action callback) => OnTimeOverEvent -= callback;
}
