/*
 * Shows a running coin total on a panel that slides into view, with a punch animation on each new
 * amount. Show moves and activates the panel, and SetAmountText then updates it.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The panel the bonus coins fly to at the end of a won level.</summary>
public class EarnedCoins : Behaviour
{
    public SceneObject? coin;
    public Text? amountText;

    protected override void OnEnable()
    {
        if (amountText is not null)
        {
            amountText.Content = "0";
        }
    }

    /// <summary>Slides the panel in (down by 180) or out (up by 180) over 0.25 s.</summary>
    public void Show(bool visible)
    {
        // Activating an inactive panel runs OnEnable, which resets the text to 0, so amounts
        // belong after this call.
        SceneObject.SetActive(true);
        if (Transform is RectTransform rt)
        {
            // The target is relative to the current position: from y 200, showing aims at 20, and
            // hiding from 20 aims at 200 again.
            var y = rt.AnchoredPosition.y + (visible ? -180f : 180f);
            Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, new Vector2(rt.AnchoredPosition.x, y), 0.25f).SetTarget(rt);
        }

        if (!visible)
        {
            SceneObject.SetActive(false);
        }
    }

    public void SetAmountText(int amount)
    {
        if (amountText is null)
        {
            return;
        }

        amountText.Content = amount.ToString(CultureInfo.InvariantCulture);
        // Finishing a running punch first lets the new one start from the resting scale, so quick
        // updates do not add up.
        Tweens.Complete(amountText.Transform);
        amountText.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.35f, 10, 1f);
        if (coin is not null)
        {
            Tweens.Complete(coin.Transform);
            coin.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.35f, 10, 1f);
        }
    }
}
