using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The gift box's present: each opening draws one row of the gift-box table by its weight, shows
/// it and grants it. OK is locked for 1.15 s. A table with nothing that can be given grants
/// nothing and closes the popup. Each opening's writes carry one fresh grant key ("giftbox:" and a
/// random id), so a write sent again (a retry, the outbox at the next login) is applied once.
/// </summary>
public class GiftBoxPopup : Popup
{
    /// <summary>How long OK stays locked after the opening.</summary>
    public const float ButtonLockSeconds = 1.15f;

    /// <summary>The start of every gift box grant key.</summary>
    public const string GrantKeyPrefix = "giftbox:";

    public Text? titleText;
    public Text? bodyText;
    public RewardItem? rewardItem;
    public AnimatedButton? button;
    public SceneObject? buttonGrey;

    /// <summary>The row granted by this opening, or none when nothing could be given.</summary>
    public GiftBoxItemInfo? Granted { get; private set; }

    /// <summary>The grant key of this opening's writes, or none when nothing was granted.</summary>
    public string? GrantKey { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Granted = null;
        GrantKey = null;
        buttonGrey?.SetActive(true);
        if (button is not null)
        {
            button.interactable = false;
        }

        this.TweenDelayCall(ButtonLockSeconds, () =>
        {
            buttonGrey?.SetActive(false);
            if (button is not null)
            {
                button.interactable = true;
            }
        });

        var data = DataLoader.Instance;
        var rows = data is null ? [] : GiftBoxDraw.Drawable(data.giftBoxItems, data.items);
        var index = GiftBoxDraw.TableOf(rows).Pick();
        if (index < 0 || RodiviDorerManager.instance is not { } manager)
        {
            zy.traceError("The gift box has nothing to give");

            // Closed on the next frame, once the opener has put the popup on its stack.
            this.TweenDelayCallIgnoreTimescale(0f, Close);
            return;
        }

        var row = rows[index];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "아이템 선물 itemId = {0} amount = {1} desc = {2}", row.itemId, row.amount, row.desc));
        rewardItem?.Fill(row.itemId, row.amount);
        var key = GrantKeyPrefix + ZyHttp.NewIdempotencyKey();
        manager.GiveItem(row.itemId, row.amount, key);
        Granted = row;
        GrantKey = key;
    }

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    public void SetTitle(string text)
    {
        if (titleText is not null)
        {
            titleText.Content = text;
        }
    }

    public void SetText(string text)
    {
        if (bodyText is not null)
        {
            bodyText.Content = text;
        }
    }
}
