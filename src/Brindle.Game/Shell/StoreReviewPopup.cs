using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Engine.Tweening;

namespace Brindle.Shell;

/// <summary>The invitation to rate the game on its store page.</summary>
public class StoreReviewPopup : Popup
{
    public SceneObject[] stars = [];

    public readonly List<Tween> sequences = new();

    /// <summary>Opens the game's store page and remembers that the player rated.</summary>
    public void OnRateButtonPressed()
    {
        App.OpenUrl(GameLinks.Current.storePagePrefix + App.Identifier);
        Prefs.SetInt("store_review_complete", 1);
        Close();
    }

    public void OnCloseButtonPressed() => Close();

    /// <summary>The stars grow in one after another, then each pulses every two seconds.</summary>
    public IEnumerator ShowStarAnimation()
    {
        foreach (var tween in sequences)
        {
            tween.Kill();
        }

        sequences.Clear();
        foreach (var star in stars)
        {
            star.Transform.LocalScale = Vector3.Zero;
        }

        foreach (var star in stars)
        {
            star.Transform.ScaleTo(0.7f, 0.5f).SetEase(Ease.OutBack, 2.5f);
            yield return new WaitSeconds(0.1f);
        }

        foreach (var star in stars)
        {
            var loop = Tweens.Sequence()
                .AppendInterval(1.5f)
                .Append(star.Transform.PunchScale(new Vector3(0.25f, 0.25f, 0.25f), 0.5f, 5, 1f));
            loop.SetLoops(-1);
            sequences.Add(loop);
            yield return new WaitSeconds(0.1f);
        }
    }
}
