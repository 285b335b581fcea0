/*
 * Runs the board from a disturbed state back to rest: pieces drop, new ones enter from the top,
 * collectables at the bottom leave, and matches that formed are resolved. ApplyGravity starts the
 * coroutine, which calls ApplyGravityInternal, CheckCollectables and HandleMatches in that order
 * and starts a new cycle when a collection or a match opened cells. A cycle that finds nothing
 * more to do charges the player's inputs to the blocks and elements, restarts the hint timer,
 * checks for moves and the end of the game, and raises Settled. The cycle number tells a body that
 * is still running that a newer cycle has replaced it. Row 0 is the top of the grid, so falling
 * raises y.
 */
using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Gravity, refill, collection at the bottom, and the turn loop that ends in the settle step.
public partial class GameBoard
{
    // Counts gravity requests; a cycle knows it is still the current one by its number.
    private int gravityCycle;

    /// <summary>Cancels the running gravity cycle and starts a new one; its first step runs inside this call.</summary>
    public void ApplyGravity(float delay)
    {
        if (applyGravityRoutine is not null)
        {
            StopRoutine(applyGravityRoutine);
            applyGravityRoutine = null;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        var cycle = ++gravityCycle;
        // The first step ends at a yield whatever the delay, so the handle is stored before the
        // body can reach the lines that clear it.
        applyGravityRoutine = StartRoutine(ApplyGravityAsync(delay, cycle));
    }

    /// <summary>One gravity cycle: the pass, the wait, collection, the cascade's matches, and the settle step.</summary>
    public IEnumerator ApplyGravityAsync(float delay) => ApplyGravityAsync(delay, gravityCycle);

    private IEnumerator ApplyGravityAsync(float delay, int cycle)
    {
        ClearSuggestedMatch();
        // A reshuffle still waiting would replace candies while the pieces move, so it is stopped;
        // the settle step checks for moves again.
        if (regenerateLevelRoutine is not null)
        {
            StopRoutine(regenerateLevelRoutine);
            regenerateLevelRoutine = null;
        }

        gameScene.StopCheckEndGame();
        yield return delay > 0f ? new WaitSeconds(delay) : null;

        ApplyGravityInternal();
        yield return new WaitSeconds(applyGravityInterval);

        foreach (var slot in tiles)
        {
            if (slot is not null && slot && slot.GetComponent<Tile>() is { } tile)
            {
                tile.explosionLock = false;
            }
        }

        // There is no exit here: the new cycle will fill the cells just emptied, but this body
        // goes on to search for matches on the board as it stands. It then leaves at the cycle
        // number test, or sooner if it finds a match.
        if (CheckCollectables())
        {
            ApplyGravity(0f);
        }

        if (currentlyAwarding)
        {
            // The bonus fires its candies itself; its cycles only ask for the end check.
            if (cycle == gravityCycle)
            {
                applyGravityRoutine = null;
            }

            gameScene.CheckEndGame();
            yield break;
        }

        // A match opens cells, so the cascade repeats as a fresh cycle. Inputs stay uncounted
        // until a cycle finds no match.
        if (HandleMatches(false))
        {
            ApplyGravity(0f);
            yield break;
        }

        // A cycle that a collection above superseded has done its match search; only the
        // current cycle settles the turn.
        if (cycle != gravityCycle)
        {
            yield break;
        }

        // Planes in flight still have targets to hit, so the turn is not charged or checked until
        // the list is empty. An ApplyGravity call meanwhile stops this wait.
        while (planeTargets.Count > 0)
        {
            yield return null;
        }

        if (inputCount > 0)
        {
            // Blocks and elements expand once per input: two inputs made before the board came to
            // rest give two rounds. Zeroing the count afterwards keeps a later settle from
            // charging them again.
            for (var i = 0; i < inputCount; i++)
            {
                ExpandBlocks();
                ExpandElements();
            }

            inputCount = 0;
            UpdateRemainingExpandables();
            gameUi.UpdateGoals(gameState);
            if (TutorialActive)
            {
                tutorialManager.SetNextTurn();
            }

            CheckRestorables();
        }

        ClearExpandableExplosionFlags();
        ClearSuggestedMatch();
        suggestedMatchRoutine = StartRoutine(HighlightRandomMatchAsync());
        if (explodingSpecialCandies <= 0)
        {
            CheckToRegenerateLevel();
            gameScene.CheckEndGame();
        }

        // Calls made above may have started a newer cycle, whose handle must stay. Clearing comes
        // before Settled, so a listener reading TurnInProgress no longer sees this cycle as
        // running.
        if (applyGravityRoutine is not null && cycle == gravityCycle)
        {
            applyGravityRoutine = null;
        }

        Settled?.Invoke();
    }

    /// <summary>Whether a turn is still being played out: a swap not yet resolved, or a gravity cycle not yet settled.</summary>
    internal bool TurnInProgress
    {
        get
        {
            if (applyGravityRoutine is not null)
            {
                return true;
            }

            foreach (var slot in tiles)
            {
                // Slots are read directly here, without GetTile, so a piece already back in its
                // pool has to be ruled out by its uniqueId of -1.
                if (slot is not null && slot && slot.GetComponent<Tile>() is { swapped: true, uniqueId: not -1 })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Raised when a gravity cycle settles the board (tests and tools watch it).</summary>
    internal event Action? Settled;

    /// <summary>
    /// Holes and cells off the board are not open, because IsEmptyTile is true for both.
    /// </summary>
    private bool IsOpen(int x, int y) => GetTile(x, y) is null && !IsEmptyTile(x, y);

    private bool Blocks(int x, int y) =>
        (GetTile(x, y)?.GetComponent<Tile>() is { fixedTile: true }) || !elementMap.AllowsBlockGravity(x, y);

    /// <summary>One gravity pass: every unlocked column falls, then refills from the top.</summary>
    public void ApplyGravityInternal()
    {
        var width = level.width;
        var height = level.height;
        Span<bool> locked = width <= 64 ? stackalloc bool[width] : new bool[width];
        Span<int> fallenPerColumn = width <= 64 ? stackalloc int[width] : new int[width];
        for (var c = 0; c < width; c++)
        {
            // One piece with gravityLock holds its whole column: nothing in it falls and nothing
            // is refilled during this pass.
            for (var r = 0; r < height && !locked[c]; r++)
            {
                locked[c] = GetTile(c, r)?.GetComponent<Tile>() is { gravityLock: true };
            }
        }

        firstLandingSounded = false;
        for (var c = 0; c < width; c++)
        {
            if (locked[c])
            {
                continue;
            }

            var fallen = 0;
            // Working from the bottom up lets lower pieces clear the way first. With pieces in
            // rows 0 and 1 above open rows 2 to 4, row 1 drops to 4, then row 0 drops to 3.
            for (var b = height - 1; b >= 0; b--)
            {
                var obj = GetTile(c, b);
                if (obj is null || obj.GetComponent<Tile>() is not { } piece || piece.fixedTile || !elementMap.AllowsBlockGravity(c, b))
                {
                    continue;
                }

                var destination = -1;
                // The last open cell before a blocker wins. Holes neither stop the scan nor count
                // as a destination, so a piece can fall past them.
                for (var r = b; r < height; r++)
                {
                    if (IsOpen(c, r))
                    {
                        destination = r;
                    }
                    else if (!IsEmptyTile(c, r) && Blocks(c, r))
                    {
                        break;
                    }
                }

                if (destination < 0)
                {
                    continue;
                }

                piece.explosionTween?.Kill();
                // Completing the old fall moves the piece to that fall's end, so its position is
                // saved and put back; the new fall then starts from where the piece was seen.
                if (piece.fallingTween is { IsActive: true } running)
                {
                    var at = obj.Transform.Position;
                    running.Complete();
                    obj.Transform.Position = at;
                }

                SetTile(obj, c, destination);
                // SetTile changes only the slot, so the piece's own row has to be moved along with
                // it.
                piece.y += destination - b;
                SetTile(null, c, b);
                StartFall(piece, GetTilePosition(c, destination), fallen * fallingInterval, true);
                fallen++;
            }

            fallenPerColumn[c] = fallen;
        }

        for (var c = 0; c < width; c++)
        {
            if (locked[c])
            {
                continue;
            }

            var e = 0;
            // Counts the open cells from the top down to the first blocker; cells beneath a
            // blocker get no refill from above.
            for (var r = 0; r < height; r++)
            {
                if (IsEmptyTile(c, r))
                {
                    continue;
                }

                if (GetTile(c, r) is not null)
                {
                    if (Blocks(c, r))
                    {
                        break;
                    }

                    continue;
                }

                e++;
            }

            if (e == 0)
            {
                continue;
            }

            // New pieces stack above the top cell, or above the column's topmost piece if that is
            // still drawn higher, so they don't overlap one waiting to fall.
            var reference = GetTilePosition(c, 0);
            for (var r = 0; r < height - 1; r++)
            {
                if (GetTile(c, r) is { } first)
                {
                    if (first.Transform.Position.y > reference.y)
                    {
                        reference = first.Transform.Position;
                    }

                    break;
                }
            }

            // For three open cells the new pieces start 3, 2 and 1 tile heights above the
            // reference, which keeps their order. If two pieces fell in the column, their delays
            // are 6, 5 and 4 intervals, so the lowest goes first and all follow the fallen ones.
            var k = e;
            var made = 0;
            for (var r = 0; r < height; r++)
            {
                if (IsEmptyTile(c, r))
                {
                    continue;
                }

                if (GetTile(c, r) is not null)
                {
                    if (Blocks(c, r))
                    {
                        break;
                    }

                    continue;
                }

                var created = CreateTile(c, r, true);
                created.Transform.Position = new Vector3(reference.x, reference.y + (tileH * k), reference.z);
                // Stored before the next row is made, because CreateTile reads the colours above
                // and to the left to avoid ready-made matches.
                SetTile(created, c, r);
                StartFall(created.GetComponent<Tile>()!, GetTilePosition(c, r), (e + 1 - made + fallenPerColumn[c]) * fallingInterval, false);
                made++;
                k--;
            }
        }
    }

    /// <summary>
    /// Reset by each pass, so only the first fallen piece to land plays the sound; refills are
    /// started without it.
    /// </summary>
    private bool firstLandingSounded;

    private void StartFall(Tile piece, Vector3 to, float startDelay, bool withSound)
    {
        Tween? fall = null;
        fall = piece.Transform.MoveTo(to, fallingDuration).SetEase(fallingEaseType).SetDelay(startDelay)
            .OnComplete(() =>
            {
                if (piece && piece.IsActiveAndEnabled)
                {
                    piece.Trigger("Falling");
                }

                if (withSound && !firstLandingSounded)
                {
                    firstLandingSounded = true;
                    SoundManager.instance?.PlaySound("CandyFalling", false, 0.1f);
                }
            })
            .OnKill(() =>
            {
                // A newer fall may already be stored on the piece, so only this tween's own
                // reference is cleared.
                if (piece.fallingTween == fall)
                {
                    piece.fallingTween = null;
                }
            });
        piece.fallingTween = fall;
    }

    /// <summary>Collects the collectables that stand lowest in their columns with nothing over them.</summary>
    public bool CheckCollectables()
    {
        List<Collectable>? collected = null;
        for (var c = 0; c < level.width; c++)
        {
            // Only the lowest piece present in a column is examined, so at most one leaves per
            // column and call. It need not be in the last row: with a hole in row 8, a collectable
            // in row 7 counts.
            for (var r = level.height - 1; r >= 0; r--)
            {
                var obj = GetTile(c, r);
                if (obj is null)
                {
                    continue;
                }

                if (obj.GetComponent<Collectable>() is { } collectable && !UpperElementExists(c, collectable.y))
                {
                    (collected ??= new List<Collectable>()).Add(collectable);
                    SetTile(null, c, r);
                }

                break;
            }
        }

        if (collected is null)
        {
            return false;
        }

        foreach (var piece in collected)
        {
            if (fxPool.collectableExplosion is { } pool)
            {
                pool.GetObject().Transform.Position = piece.Transform.Position;
            }

            SoundManager.instance?.PlaySound("Collectable", false, 0.1f);
            var goal = gameUi.GetCollectableGoalElement(piece.type);
            ShowCollectionAnimation(piece.SceneObject, goal);
            // Returned to the pool last, since the effect and the collection animation above still
            // read the piece.
            piece.GetComponent<PooledObject>()?.pool?.ReturnObject(piece.SceneObject);
        }

        return true;
    }
}
