using Brindle.Engine.Core;
using Brindle.Shell;

namespace Brindle.Game.Common;

// What the level scene asks of the board at a verdict and in booster mode: the level's coins,
// ending and continuing the limit, the end-of-level bonus, and the in-level booster input.
public partial class GameBoard
{
    /// <summary>Whether the end-of-level bonus runs: no move, hint or booster is taken while it does.</summary>
    public bool CurrentlyAwarding => currentlyAwarding;

    /// <summary>Whether a plane is on its way to a target.</summary>
    public bool ActivePlaneExists() => planeTargets.Count > 0;

    /// <summary>The coins of a won level.</summary>
    public void AwardCoin() => earnedCoins += 50;

    public int GetEarnedCoins() => earnedCoins;

    /// <summary>Stops the countdown of a time level.</summary>
    public void EndGame()
    {
        if (countdownRoutine is not null)
        {
            StopRoutine(countdownRoutine);
            countdownRoutine = null;
        }
    }

    /// <summary>Gives the paid extra moves or seconds; a time level counts down again.</summary>
    public void Continue()
    {
        if (level.limitType == LimitType.Moves)
        {
            currentLimit = gameConfig.numExtraMoves;
        }
        else
        {
            currentLimit = gameConfig.numExtraTime;
            EndGame();
            countdownRoutine = StartRoutine(StartCountdown());
        }

        gameUi.SetLimit(currentLimit);
    }

    /// <summary>
    /// The end-of-level bonus. Turning the moves left into special candies comes with the bonus
    /// itself; until then the win popup opens at once.
    /// </summary>
    public void AwardSpecialCandies() => gameScene.OpenWinPopup();

    /// <summary>Whether the tutorial lets this booster button be used (no tutorial: always).</summary>
    public bool CanSelectBoosterButton(BuyBoosterButton button) =>
        !TutorialActive || tutorialManager.CanSelectBoosterButton(button.boosterType.ToString());

    /// <summary>Booster mode began: the hint highlight goes.</summary>
    public void OnBoosterModeEnabled() => ClearSuggestedMatch();

    public void OnBoosterModeDisabled()
    {
    }

    public void OnBoosterButtonPressed(BuyBoosterButton button)
    {
        if (TutorialActive)
        {
            tutorialManager.EnableBoosterMode();
        }
    }

    /// <summary>
    /// The input of booster mode. Applying the hammers comes with the boosters; until then the
    /// first touch leaves booster mode and nothing is consumed.
    /// </summary>
    public void HandleBoosterInput(BuyBoosterButton button)
    {
        if (GameInput.GetMouseButtonDown(0))
        {
            gameScene.DisableBoosterMode();
        }
    }

    /// <summary>The input of the glove's swap; like <see cref="HandleBoosterInput"/> until the glove is applied.</summary>
    public void HandleGloveBoosterInput(BuyBoosterButton button) => HandleBoosterInput(button);
}
