using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>The in-level booster bar: hammer, cross hammer and glove.</summary>
public class BoosterBar : Behaviour
{
    public BuyBoosterButton? button1;
    public BuyBoosterButton? button2;
    public BuyBoosterButton? button3;

    /// <summary>The level whose boosters the bar offers.</summary>
    public Level? _level;

    /// <summary>The error logged when the bar is refreshed before it was given a level.</summary>
    protected virtual string NoLevelError => "level is not set on BoosterBar";

    // The game whose shop this bar hears: the delivery event is shared by every game in the process.
    private EngineHost? listeningHost;

    // While shown, a purchase from the shop (boosters in a bundle) shows in the counts at once.
    protected override void OnEnable()
    {
        base.OnEnable();
        listeningHost = EngineHost.CurrentOrNull;
        IapRow.OnProvideProduct += OnProvideProduct;
    }

    protected override void OnDisable()
    {
        IapRow.OnProvideProduct -= OnProvideProduct;
        base.OnDisable();
    }

    public virtual void SetData(Level level)
    {
        button1?.Init();
        button2?.Init();
        button3?.Init();
        _level = level;
        UpdateAmountAll();
    }

    public void UpdateAmountAll()
    {
        if (_level is null)
        {
            Log.Error(NoLevelError);
            return;
        }

        foreach (var button in new[] { button1, button2, button3 })
        {
            if (button is null)
            {
                continue;
            }

            if (_level.availableBoosters.GetValueOrDefault(button.boosterType))
            {
                button.SceneObject.SetActive(true);
                button.UpdateAmount(BuyBoosterButton.SavedCount(button.boosterType));
            }
            else
            {
                button.SceneObject.SetActive(false);
            }
        }
    }

    public void SetBoosterInfinite(BoosterType type) => ButtonOf(type)?.SetBoosterInfinite();

    public bool IsBoosterInfinite(BoosterType type) => ButtonOf(type)?.IsBoosterInfinite() ?? false;

    /// <summary>The shop delivered a product: the amounts are read again while the bar is shown.</summary>
    public void OnProvideProduct(ProductInfo product)
    {
        if (this && SceneObject.ActiveInHierarchy && ReferenceEquals(EngineHost.CurrentOrNull, listeningHost))
        {
            UpdateAmountAll();
        }
    }

    protected virtual BuyBoosterButton? ButtonOf(BoosterType type) => type switch
    {
        BoosterType.Hammer => button1,
        BoosterType.CrossHammer => button2,
        BoosterType.Glove => button3,
        _ => null,
    };
}
