/*
 * Shows how many of one booster the player owns and decides what a press does, by the booster's
 * id. In-game boosters go to the GameScene's booster mode, while start boosters toggle a selection
 * kept in GameEnvironment. With none left and no infinite flag, both paths open the shop popup
 * instead. Counts are read from saved preferences at each press, so the displayed number never
 * decides the outcome.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// A booster button of the in-level bar or of the start-booster bar: the amount owned, a "more"
/// face at 0, an infinite face, and a selection mark for start boosters.
/// </summary>
public class BuyBoosterButton : Behaviour
{
    /// <summary>Invoked after every press with the button's booster.</summary>
    public Action<BoosterType>? onBoosterButtonPressed;

    public BoosterType boosterType;
    public GameScene? gameScene;
    public SceneObject? amountGroup;
    public SceneObject? moreGroup;
    public Button? button;
    public SceneObject? select;
    public Text? amountText;
    public SceneObject? infiniteIcon;
    public bool selected;
    public bool infinite;

    /// <summary>The saved count of a booster.</summary>
    public static int SavedCount(BoosterType type) => ZyPrefs.GetInt("num_boosters_" + ((int)type).ToString(CultureInfo.InvariantCulture), 0);

    public void Init()
    {
        // Clears the flags and the selection mark but leaves the amount faces alone, so
        // UpdateAmount has to follow. Clearing infinite first matters, because UpdateAmount does
        // nothing while it is set.
        select?.SetActive(false);
        selected = false;
        infinite = false;
    }

    public void UpdateAmount(int amount)
    {
        // The infinite face stays until Init clears the flag; a refresh after a purchase must not
        // replace it with a number.
        if (infinite)
        {
            return;
        }

        if (amount == 0)
        {
            amountGroup?.SetActive(false);
            moreGroup?.SetActive(true);
            infiniteIcon?.SetActive(false);
            return;
        }

        amountGroup?.SetActive(true);
        if (amountText is not null)
        {
            amountText.Content = amount.ToString(CultureInfo.InvariantCulture);
        }

        moreGroup?.SetActive(false);
        infiniteIcon?.SetActive(false);
    }

    public void SetBoosterInfinite()
    {
        amountGroup?.SetActive(false);
        moreGroup?.SetActive(false);
        infiniteIcon?.SetActive(true);
        infinite = true;
    }

    public bool IsBoosterInfinite() => infinite;

    /// <summary>
    /// Ids 0 to 2 are start boosters and 3 upwards are in-game ones, so the numeric order of
    /// BoosterType decides which path a press takes.
    /// </summary>
    public static bool IsIngameBooster(BoosterType type) => (int)type > 2;

    /// <summary>The booster shop's template.</summary>
    public const string BuyBoostersPopupPath = "Popups/BuyBoostersPopup";

    /// <summary>The button's click.</summary>
    public void OnButtonPressed()
    {
        if (IsIngameBooster(boosterType))
        {
            PressIngame();
        }
        else
        {
            PressStart();
        }

        onBoosterButtonPressed?.Invoke(boosterType);
    }

    public void ToggleStartBooster()
    {
        selected = !selected;
        select?.SetActive(selected);
        // Without an environment the mark still flips, but the choice is not recorded anywhere.
        if (GameEnvironment.Instance is { } environment)
        {
            if (selected)
            {
                environment.AddStartBooster(boosterType);
            }
            else
            {
                environment.RemoveStartBooster(boosterType);
            }
        }
    }

    public void ToggleSelection()
    {
    }

    private void PressIngame()
    {
        // The scene tests come first because the later ones read its members. Presses are ignored
        // before the game has started and while the board is awarding.
        if (gameScene is null || !gameScene || gameScene.gameBoard.currentlyAwarding || !gameScene.gameStarted)
        {
            return;
        }

        if (SavedCount(boosterType) > 0 || infinite)
        {
            gameScene.EnableBoosterMode(this);
            return;
        }

        // The callback runs only after the popup template has loaded, and hands over this button
        // so that the shop can refresh its amount after a purchase.
        gameScene.OpenPopup<BuyBoostersPopup>(BuyBoostersPopupPath, popup => popup.SetBooster(this));
    }

    private void PressStart()
    {
        if (infinite || SavedCount(boosterType) > 0)
        {
            ToggleStartBooster();
            return;
        }

        if (CurrentScene() is not { } scene)
        {
            return;
        }

        // A start booster bought in the shop is selected at once.
        scene.OpenPopup<BuyBoostersPopup>(BuyBoostersPopupPath, popup =>
        {
            popup.SetBooster(this);
            popup.onClose.AddListener(() =>
            {
                // The shop opened with a count of 0, so a positive count on closing means boosters
                // arrived meanwhile. The button may have been destroyed while the shop was open,
                // hence the first test.
                if (!IsDestroyed && SavedCount(boosterType) > 0)
                {
                    ToggleStartBooster();
                }
            });
        });
    }

    // The scene base on the scene object named as the active scene.
    private static BaseScene? CurrentScene()
    {
        var name = Scenes.ActiveSceneName;
        // In a scene with another name this gives null, and a start booster press with none left
        // opens nothing.
        return name is "HomeScene" or "LevelScene" or "GameScene" ? SceneObject.Find(name)?.GetComponent<BaseScene>() : null;
    }
}
