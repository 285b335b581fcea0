using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Match3;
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

    /// <summary>Starts the end-of-level bonus of a move level won with moves left.</summary>
    public void AwardSpecialCandies() => StartRoutine(AwardSpecialCandiesAsync());

    /// <summary>Whether the tutorial lets this booster button be used (no tutorial: always).</summary>
    public bool CanSelectBoosterButton(BuyBoosterButton button) =>
        !TutorialActive || tutorialManager.CanSelectBoosterButton(button.boosterType.ToString());

    /// <summary>Whether a scripted tutorial drives the level.</summary>
    public bool IsInTutorial() => TutorialActive;

    /// <summary>Booster mode began: the hint highlight goes.</summary>
    public void OnBoosterModeEnabled() => ClearSuggestedMatch();

    public void OnBoosterModeDisabled()
    {
    }

    /// <summary>In a tutorial the booster prompt is the tutorial's own.</summary>
    public void OnBoosterButtonPressed(BuyBoosterButton button)
    {
        if (IsInTutorial())
        {
            gameScene.ClearIngameBoosterText();
            tutorialManager.EnableBoosterMode();
        }
    }

    /// <summary>
    /// The hammer and the cross hammer: a touch on a piece uses the booster on it (no move is
    /// spent) and leaves booster mode; a touch beside the board leaves it unused.
    /// </summary>
    public void HandleBoosterInput(BuyBoosterButton button)
    {
        if (inputLocked || gloveInFlight || !GameInput.GetMouseButtonDown(0))
        {
            return;
        }

        var hit = PieceUnderPointer();
        if (hit is null || !hit.CompareTag("Tile") || hit.GetComponent<Tile>() is not { } piece)
        {
            if (!IsInTutorial())
            {
                gameScene.DisableBoosterMode();
            }

            return;
        }

        Booster? booster = button.boosterType switch
        {
            BoosterType.CrossHammer => new CrossRocketBooster(),
            BoosterType.Hammer => new LollipopBooster(),
            _ => null,
        };
        if (IsInTutorial() && !tutorialManager.CanSelectTile(piece.GetIndex()))
        {
            return;
        }

        if (booster is not null)
        {
            var delay = booster.Resolve(this, hit);
            var count = ConsumeBooster(button.boosterType);
            ApplyGravity(delay);
            ReapplyGravityAfterBooster(delay);
            button.UpdateAmount(count);
            if (IsInTutorial())
            {
                tutorialManager.SetNextTurn();
            }
        }

        gameScene.DisableBoosterMode();
        selectedTile = hit;
    }

    // The gravity asked for with a booster falls when its last hit has landed; but a cascade or
    // a special candy that asks for gravity in between cancels that cycle, and its pass can come
    // before the booster's hits, leaving their cells empty at the settle. When the delay is up,
    // a board whose cycle was replaced, or that still has an empty cell, falls once more.
    private void ReapplyGravityAfterBooster(float delay)
    {
        var cycle = gravityCycle;
        After(delay, () =>
        {
            if (cycle != gravityCycle || HasOpenCell())
            {
                ApplyGravity(0f);
            }
        });
    }

    private bool HasOpenCell()
    {
        for (var y = 0; y < level.height; y++)
        {
            for (var x = 0; x < level.width; x++)
            {
                if (IsOpen(x, y) && !GravityBlockedAbove(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Whether a fixed piece or a cover that holds its piece stands above the cell (the cell then
    // stays empty whatever gravity does).
    private bool GravityBlockedAbove(int x, int y)
    {
        for (var r = 0; r < y; r++)
        {
            if (!IsEmptyTile(x, r) && Blocks(x, r))
            {
                return true;
            }
        }

        return false;
    }

    // The glove's exchange in flight: touches wait until it has resolved.
    private bool gloveInFlight;
    private int gloveExchange;

    /// <summary>
    /// The glove: press a piece and slide onto a neighbour; the two change places whether or not
    /// they match, and the glove is used up when the exchange has played.
    /// </summary>
    public void HandleGloveBoosterInput(BuyBoosterButton button)
    {
        if (inputLocked || gloveInFlight)
        {
            return;
        }

        if (GameInput.GetMouseButtonDown(0))
        {
            drag = true;
            var hit = PieceUnderPointer();
            if (hit is not null && hit.CompareTag("Tile") && hit.GetComponent<Tile>() is { } piece)
            {
                if (!IsInTutorial() || tutorialManager.CanSelectTile(piece.GetIndex()))
                {
                    selectedTile = hit;
                }
            }
            else
            {
                if (!IsInTutorial())
                {
                    gameScene.DisableBoosterMode();
                }

                return;
            }
        }

        if (GameInput.GetMouseButtonUp(0))
        {
            drag = false;
            return;
        }

        if (!drag || selectedTile is not { } p)
        {
            return;
        }

        var q = PieceUnderPointer();
        if (q is null || q == p || p.GetComponent<Tile>() is not { } pt || q.GetComponent<Tile>() is not { } qt
            || !pt.CanSwap() || !qt.CanSwap() || !IsSwappablePosition(p, q))
        {
            return;
        }

        if (IsInTutorial() && !tutorialManager.CanSwap(pt.GetIndex(), qt.GetIndex()))
        {
            return;
        }

        // A piece still sliding in a swap (or its bounce back) or falling is not taken: two moves
        // on one piece would leave it between cells.
        if (pt.swapped || qt.swapped || IsRunning(pt.swapTween) || IsRunning(qt.swapTween) || IsRunning(pt.fallingTween) || IsRunning(qt.fallingTween))
        {
            return;
        }

        StartGloveExchange(button, p, q, pt, qt);
    }

    private void StartGloveExchange(BuyBoosterButton button, SceneObject p, SceneObject q, Tile pt, Tile qt)
    {
        const float delay = 0.25f;
        const float duration = 0.25f;
        var renderer = pt.spriteRenderer;
        var orderBefore = renderer is not null ? renderer.SortingOrder : 0;
        if (renderer is not null)
        {
            renderer.SortingOrder = orderBefore + 1;
        }

        var pPosition = p.Transform.Position;
        var qPosition = q.Transform.Position;
        var pTween = p.Transform.MoveTo(qPosition, duration).SetDelay(delay);
        var qTween = q.Transform.MoveTo(pPosition, duration).SetDelay(delay);
        pt.swapTween = pTween;
        qt.swapTween = qTween;
        if (PlaceFx(fxPool.glovePool, pPosition) is { } glove)
        {
            glove.Transform.MoveTo(qPosition, duration).SetDelay(delay);
        }

        int px = pt.x, py = pt.y, qx = qt.x, qy = qt.y;
        SetTile(q, px, py);
        SetTile(p, qx, qy);
        pt.x = qx;
        pt.y = qy;
        qt.x = px;
        qt.y = py;
        pt.swapped = true;
        qt.swapped = true;
        selectedTile = null;
        drag = false;
        if (IsInTutorial())
        {
            tutorialManager.EndTileInput();
        }

        // The exchange resolves once, when the moves end, even if P or Q went back to its pool in
        // the meantime (and so lost its move).
        gloveInFlight = true;
        var exchange = ++gloveExchange;
        var pId = pt.uniqueId;
        var qId = qt.uniqueId;
        void Resolve()
        {
            if (!gloveInFlight || exchange != gloveExchange)
            {
                return;
            }

            gloveInFlight = false;
            if (pTween.IsActive)
            {
                pTween.Complete();
            }

            if (qTween.IsActive)
            {
                qTween.Complete();
            }

            if (renderer is not null && renderer)
            {
                renderer.SortingOrder = orderBefore;
            }

            // Both pieces are at rest in their new cells: the match search takes them again.
            if (p && pt.uniqueId == pId && ReferenceEquals(pt.swapTween, pTween))
            {
                pt.swapTween = null;
            }

            if (q && qt.uniqueId == qId && ReferenceEquals(qt.swapTween, qTween))
            {
                qt.swapTween = null;
            }

            gameScene.DisableBoosterMode();
            if (HandleMatches(true))
            {
                ApplyGravity(0f);
            }
            else
            {
                ClearSuggestedMatch();
                suggestedMatchRoutine = StartRoutine(HighlightRandomMatchAsync());
                CheckToRegenerateLevel();
            }

            var count = ConsumeBooster(BoosterType.Glove);
            button.UpdateAmount(count);

            // The marks stay through the match, so a special candy it makes takes the moved piece's cell.
            if (p && pt.uniqueId == pId)
            {
                pt.swapped = false;
            }

            if (q && qt.uniqueId == qId)
            {
                qt.swapped = false;
            }

            if (IsInTutorial())
            {
                tutorialManager.SetNextTurn();
            }
        }

        Tweens.DelayedCall(delay + duration, Resolve).SetTarget(this);
    }

    // Forgets a glove exchange still in flight (the level is cleared).
    private void ForgetGlove()
    {
        gloveInFlight = false;
        gloveExchange++;
    }
}
