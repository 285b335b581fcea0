using System.Collections;
using System.Globalization;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// The hint after five idle seconds and the reshuffle of a board without a move.
public partial class GameBoard
{
    /// <summary>How long the board rests before the hint shows.</summary>
    public const float HintDelay = 5f;

    /// <summary>Reshuffle rounds in a row after which a board that still has no move is left as it is.</summary>
    public const int MaxRegenerateRounds = 5;

    /// <summary>The path of the notice the reshuffle opens.</summary>
    public const string RegenLevelPopupPath = "Popups/RegenLevelPopup";

    // Reshuffle rounds started since the last check that found a move (or the last rebuild).
    private int regenerateRounds;
    private bool regenerateCapWarned;

    // The hint's working lists, kept so a hint builds no garbage of its own beyond the sort.
    private readonly List<Swap> hintSwaps = new();
    private readonly List<SceneObject> hintNeighbours = new();

    /// <summary>Reshuffle rounds started in a row without a move being found; 0 once a check finds one.</summary>
    public int RegenerateRounds => regenerateRounds;

    /// <summary>Raised when a reshuffle round begins.</summary>
    internal event Action? Regenerating;

    /// <summary>The hint timer: after five seconds of scaled time, shows a hint once.</summary>
    public IEnumerator HighlightRandomMatchAsync()
    {
        yield return new WaitSeconds(HintDelay);
        HighlightRandomMatch();
    }

    /// <summary>Shows a hint at once: the match of the best listed swap, or a special candy and a neighbour.</summary>
    public void HighlightRandomMatch()
    {
        if (currentlyAwarding)
        {
            return;
        }

        ClearSuggestedMatch();
        tileMap.Rebuild();

        var swaps = hintSwaps;
        swaps.Clear();
        foreach (var swap in possibleSwaps)
        {
            if (IsHintable(swap))
            {
                swaps.Add(swap);
            }
        }

        if (swaps.Count > 0)
        {
            // Among equal ranks the order is left to the sort.
            swaps.Sort(static (a, b) => a.priority.CompareTo(b.priority));
            var best = swaps[0];
            swaps.Clear();
            ShowSwapHint(best);
            return;
        }

        ShowSpecialCandyHint();
    }

    private bool IsHintable(Swap swap)
    {
        if (!swap.IsCurrent || !IsValidTile(swap.tileA) || !IsValidTile(swap.tileB) || swap.priority == SwapPriority.None)
        {
            return false;
        }

        var a = swap.tileA!.GetComponent<Tile>()!;
        var b = swap.tileB!.GetComponent<Tile>()!;
        if (GetTile(a.x, a.y)?.GetComponent<Tile>() is not { } atA || !atA.CanSwap()
            || GetTile(b.x, b.y)?.GetComponent<Tile>() is not { } atB || !atB.CanSwap())
        {
            return false;
        }

        return a is not SpecialBlock && b is not SpecialBlock;
    }

    private void ShowSwapHint(Swap swap)
    {
        var tileA = swap.tileA;
        var tileB = swap.tileB;
        if (tileA is null || !tileA || tileB is null || !tileB)
        {
            return;
        }

        var a = tileA.GetComponent<Tile>()!;
        var b = tileB.GetComponent<Tile>()!;
        int ax = a.x, ay = a.y, bx = b.x, by = b.y;
        SetTile(tileB, ax, ay);
        SetTile(tileA, bx, by);
        tileMap.Swap(ax, ay, bx, by);

        // The better match forms where betterTile now stands.
        var (hx, hy) = swap.betterTile == tileA ? (bx, by) : (ax, ay);
        List<Match> chosen;
        switch (swap.priority)
        {
            case SwapPriority.Bomb:
                chosen = tShapedMatchDetector.DetectMatches(this, hx, hy);
                if (chosen.Count == 0)
                {
                    chosen = lShapedMatchDetector.DetectMatches(this, hx, hy);
                }

                break;
            case SwapPriority.Plane:
                chosen = squareMatchDetector.DetectMatches(this, hx, hy);
                break;
            default:
                chosen = horizontalMatchDetector.DetectMatches(this, hx, hy);
                if (chosen.Count == 0)
                {
                    chosen = verticalMatchDetector.DetectMatches(this, hx, hy);
                }

                break;
        }

        if (chosen.Count > 0)
        {
            suggestedMatch.AddRange(chosen[0].tiles);
        }

        FireSuggestedMatch();
        SetTile(tileA, ax, ay);
        SetTile(tileB, bx, by);
        tileMap.Swap(ax, ay, bx, by);
    }

    private void ShowSpecialCandyHint()
    {
        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var special = GetTile(x, y);
                if (!IsSpecialCandy(special) || special!.GetComponent<Tile>() is not { } piece || !piece.CanSwap())
                {
                    continue;
                }

                var neighbours = hintNeighbours;
                neighbours.Clear();
                AddHintNeighbour(neighbours, x - 1, y);
                AddHintNeighbour(neighbours, x + 1, y);
                AddHintNeighbour(neighbours, x, y - 1);
                AddHintNeighbour(neighbours, x, y + 1);
                suggestedMatch.Add(special);
                if (neighbours.Count > 0)
                {
                    suggestedMatch.Add(neighbours[EngineRandom.Range(0, neighbours.Count)]);
                }

                neighbours.Clear();
                FireSuggestedMatch();
                return;
            }
        }
    }

    private void AddHintNeighbour(List<SceneObject> neighbours, int x, int y)
    {
        var piece = GetTile(x, y);
        if (piece is not null && piece.GetComponent<Candy>() is not null && piece.GetComponent<Tile>()!.CanSwap())
        {
            neighbours.Add(piece);
        }
    }

    private void FireSuggestedMatch()
    {
        foreach (var piece in suggestedMatch)
        {
            FirePieceTrigger(piece, "SuggestedMatch");
        }
    }

    private static void FirePieceTrigger(SceneObject piece, string trigger)
    {
        if (piece && piece.ActiveInHierarchy && piece.GetComponent<Animator>() is { } animator && animator.HasParameter(trigger))
        {
            animator.SetTrigger(trigger);
        }
    }

    /// <summary>Removes the hint and stops the hint timer.</summary>
    public void ClearSuggestedMatch()
    {
        if (suggestedMatchRoutine is not null)
        {
            StopRoutine(suggestedMatchRoutine);
            suggestedMatchRoutine = null;
        }

        foreach (var piece in suggestedMatch)
        {
            FirePieceTrigger(piece, "Reset");
        }

        suggestedMatch.Clear();
    }

    /// <summary>
    /// Refreshes the list of swaps; a board with neither a swap nor a special candy the player
    /// could fire is reshuffled, unless a plane is still flying (the next settle checks again).
    /// </summary>
    public void CheckToRegenerateLevel()
    {
        possibleSwaps = DetectPossibleSwaps();
        if (possibleSwaps.Count > 0 || FireableSpecialCandyExists())
        {
            regenerateRounds = 0;
            regenerateCapWarned = false;
            return;
        }

        if (planeTargets.Count > 0)
        {
            return;
        }

        // A board that rounds of reshuffling leave without a move (too few colours among its
        // blockers) is left alone rather than reshuffled for ever.
        if (regenerateRounds >= MaxRegenerateRounds)
        {
            if (!regenerateCapWarned)
            {
                regenerateCapWarned = true;
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} still has no move after {1} reshuffles; it is not reshuffled again.", LevelNumberForLog(), MaxRegenerateRounds));
            }

            return;
        }

        regenerateLevelRoutine = StartRoutine(RegenerateLevel());
    }

    // A special candy that a double tap (or, for a colour bomb, a swap with a neighbour) fires.
    private bool FireableSpecialCandyExists()
    {
        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var obj = GetTile(x, y);
                if (obj is null || obj.GetComponent<Tile>() is not { } piece || !piece.CanSwap())
                {
                    continue;
                }

                if (piece is ColorBomb)
                {
                    if (CanSwapAt(x - 1, y) || CanSwapAt(x + 1, y) || CanSwapAt(x, y - 1) || CanSwapAt(x, y + 1))
                    {
                        return true;
                    }
                }
                else if (IsSpecialCandy(obj))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool CanSwapAt(int x, int y) => GetTile(x, y)?.GetComponent<Tile>() is { } piece && piece.CanSwap();

    private int LevelNumberForLog() => RodiviDorerManager.instance?.lastSelectedLevel is { } number and not 0 ? number : level.id;

    /// <summary>
    /// The reshuffle: the notice, then every plain candy replaced by a new one of a random colour
    /// that makes no line or square with the pieces to its left and above, and a check again.
    /// </summary>
    public IEnumerator RegenerateLevel()
    {
        regenerateRounds++;
        Regenerating?.Invoke();
        if (gameScene is not null && gameScene && gameScene.IsActiveAndEnabled)
        {
            gameScene.OpenPopup<RegenLevelPopup>(RegenLevelPopupPath);
        }

        yield return new WaitSeconds(1f);

        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var old = GetTile(x, y);
                if (IsNormalCandy(old))
                {
                    ReplaceTile(old!, CreateTile(x, y, false));
                }
            }
        }

        ClearSuggestedMatch();
        suggestedMatchRoutine = StartRoutine(HighlightRandomMatchAsync());
        yield return new WaitSeconds(1.5f);

        CheckToRegenerateLevel();
        yield return null;
    }

    // Forgets the reshuffle rounds; the level is new or rebuilt.
    private void ResetRegenerateRounds()
    {
        regenerateRounds = 0;
        regenerateCapWarned = false;
    }
}
