using Brindle.Engine.Core;
using Brindle.Engine.Physics2D;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Pressing, sliding and tapping pieces, and the swap with its animation.
public partial class GameBoard
{
    // The life of the selected piece when it was selected: a piece destroyed or pooled since then
    // (even if its object came back as a new piece) is no longer the selection.
    private int selectedUniqueId = -1;

    /// <summary>The pressed piece, or none. Setting it moves the selection marker.</summary>
    public SceneObject? selectedTile
    {
        get
        {
            if (_selectedTile is not null && (!_selectedTile || _selectedTile.GetComponent<Tile>()?.uniqueId != selectedUniqueId || selectedUniqueId == -1))
            {
                _selectedTile = null;
                HideTileSelect();
            }

            return _selectedTile;
        }

        set
        {
            _selectedTile = value;
            selectedUniqueId = value?.GetComponent<Tile>()?.uniqueId ?? -1;
            if (value is null)
            {
                HideTileSelect();
            }
            else
            {
                ShowTileSelect(value);
            }
        }
    }

    /// <summary>Puts the selection marker at the piece's current position.</summary>
    public void ShowTileSelect(SceneObject tile)
    {
        HideTileSelect();
        if (fxPool.tileSelect is { } pool)
        {
            tileSelect = pool.GetObject();
            tileSelect.Transform.Position = tile.Transform.Position;
        }
    }

    /// <summary>Returns the selection marker to its pool.</summary>
    public void HideTileSelect()
    {
        if (tileSelect is not null)
        {
            fxPool.tileSelect?.ReturnObject(tileSelect);
            tileSelect = null;
        }
    }

    private bool TutorialActive => tutorialManager is not null && tutorialManager && tutorialManager.IsActiveAndEnabled;

    /// <summary>The per-frame input step of play: press, release (a second tap fires a special), slide (a swap).</summary>
    public void HandleInput()
    {
        if (inputLocked || currentlyAwarding || (level.limitType == LimitType.Moves && currentLimit < 1))
        {
            return;
        }

        if (GameInput.GetMouseButtonDown(0))
        {
            drag = true;
            var hit = PieceUnderPointer();
            if (hit is not null && hit.CompareTag("Tile"))
            {
                OnPress(hit);
                return;
            }
        }

        if (GameInput.GetMouseButtonUp(0))
        {
            drag = false;
            OnRelease();
            return;
        }

        if (drag && selectedTile is not null)
        {
            OnSlide();
        }
    }

    private void OnPress(SceneObject hit)
    {
        if (!IsValidTile(hit) || hit.GetComponent<Tile>() is not { } tile || !tile.CanSwap())
        {
            return;
        }

        if (TutorialActive && !tutorialManager.CanSelectTile(tile.GetIndex()))
        {
            selectedTile = null;
            return;
        }

        if (IsRunning(tile.fallingTween) || IsRunning(tile.explosionTween))
        {
            return;
        }

        willClickSameTile = hit == selectedTile;
        selectedTile = hit;
        tile.Trigger("Pressed");
    }

    private void OnRelease()
    {
        var selected = selectedTile;
        if (selected is null || !selected.ActiveInHierarchy)
        {
            return;
        }

        var tile = selected.GetComponent<Tile>()!;
        if (TutorialActive && !tutorialManager.CanTouchTwice(tile.GetIndex()))
        {
            return;
        }

        tile.Trigger("Unpressed");
        if (!willClickSameTile)
        {
            return;
        }

        willClickSameTile = false;

        // A special candy made by the match that is still resolving is locked until the next
        // gravity pass; firing it then would cost a move for nothing.
        if (IsSpecialCandy(selected) && selected.GetComponent<ColorBomb>() is null && !tile.explosionLock)
        {
            inputCount++;
            ClearSuggestedMatch();
            ExplodeTile(selected, true);
            PerformMove();
            if (TutorialActive)
            {
                tutorialManager.EndTileInput();
            }
        }
    }

    private void OnSlide()
    {
        var selected = selectedTile!;
        var hit = PieceUnderPointer();
        if (hit is null || hit == selected)
        {
            return;
        }

        willClickSameTile = false;
        var target = hit;
        if (!IsValidTile(selected) || !IsValidTile(target) || !IsSwappablePosition(selected, target))
        {
            return;
        }

        var selectedPiece = selected.GetComponent<Tile>()!;
        var targetPiece = target.GetComponent<Tile>()!;
        if (!targetPiece.CanSwap())
        {
            ShowCannotSwapForFixedTile(target);
            selectedTile = null;
            return;
        }

        if (!selectedPiece.CanSwap())
        {
            return;
        }

        selectedPiece.explosionTween?.Kill(true);
        targetPiece.explosionTween?.Kill(true);

        if (TutorialActive && !tutorialManager.CanSwap(selectedPiece.GetIndex(), targetPiece.GetIndex()))
        {
            selectedTile = null;
            return;
        }

        if (selected.ActiveInHierarchy)
        {
            selectedPiece.Trigger("Unpressed");
        }

        if (IsDuplicatedSwap(selected, target) || IsRunning(selectedPiece.swapTween) || IsRunning(targetPiece.swapTween)
            || IsRunning(selectedPiece.fallingTween) || IsRunning(targetPiece.fallingTween))
        {
            return;
        }

        // A match still lying at either cell is left for the board to resolve. Pieces on jelly are
        // out of the test as they are out of every match: a line that runs through one never
        // resolves, and would refuse this slide for good.
        ReplaceJelliesToNull(offJelly);
        tileMap.Rebuild();
        var unresolved = DetectPossibleSwapAtPosition(selectedPiece.x, selectedPiece.y) != SwapPriority.None
            || DetectPossibleSwapAtPosition(targetPiece.x, targetPiece.y) != SwapPriority.None;
        PutJelliesBack();
        if (unresolved)
        {
            return;
        }

        var combo = comboDetector.GetCombo(targetPiece, selectedPiece);
        var match = PossibleSwapExists(selected, target);
        if (!match && combo is null)
        {
            ShowCannotSwap(target);
        }
        else
        {
            PerformSwap(selected, target, combo, match);
        }

        selectedTile = null;
    }

    private SceneObject? PieceUnderPointer()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(GameInput.PointerPosition);
        return Physics2D.OverlapPoint(new Vector2(world.x, world.y))?.SceneObject;
    }

    private static bool IsRunning(Tween? tween) => tween is not null && tween.IsActive;

    // One accepted swap, kept until the selected piece's swap animation ends (or is cut short).
    private sealed class SwapAttempt
    {
        public required SceneObject selected;
        public required SceneObject target;
        public required int selectedId;
        public required int targetId;
        public Combo? combo;
        public bool match;
        public bool targetWaits;
        public MaskInteraction maskInteraction;
        public bool resolved;
    }

    private void PerformSwap(SceneObject selected, SceneObject target, Combo? combo, bool match)
    {
        var selectedPiece = selected.GetComponent<Tile>()!;
        var targetPiece = target.GetComponent<Tile>()!;
        ClearSuggestedMatch();
        gameScene.StopCheckEndGame();

        foreach (var renderer in selectedPiece.spriteRenderers)
        {
            renderer.SortingOrder += 10;
        }

        selectedPiece.explosionLock = false;
        targetPiece.explosionLock = false;
        inputCount++;

        var attempt = new SwapAttempt
        {
            selected = selected,
            target = target,
            selectedId = selectedPiece.uniqueId,
            targetId = targetPiece.uniqueId,
            combo = combo,
            match = match,
            maskInteraction = selectedPiece.spriteRenderer.MaskInteraction,
        };
        foreach (var renderer in selectedPiece.spriteRenderers)
        {
            renderer.MaskInteraction = MaskInteraction.None;
        }

        // Each piece moves to the other's cell, not to where the other stands: a colour bomb's
        // target shakes about its cell, and a move to its shaken place would end off the cell.
        var selectedStart = GetTilePosition(selectedPiece.GetIndex());
        var targetStart = GetTilePosition(targetPiece.GetIndex());
        var bothSpecial = IsSpecialCandy(selected) && IsSpecialCandy(target);
        attempt.targetWaits = bothSpecial;

        // The swap resolves when the selected piece's move ends, completed or cut short by the
        // piece going back to its pool; the flag makes sure that happens once.
        selectedPiece.swapTween = selected.Transform.MoveTo(targetStart, swapDuration)
            .OnComplete(() => ResolveSwap(attempt))
            .OnKill(() => ResolveSwap(attempt));

        if (!bothSpecial)
        {
            targetPiece.swapTween = target.Transform.MoveTo(selectedStart, swapDuration);
        }
        else
        {
            selectedPiece.Trigger("Swap");
        }

        if (ShouldSwap(selected, target))
        {
            var a = tiles.IndexOf(selected);
            var b = tiles.IndexOf(target);
            tiles[a] = target;
            tiles[b] = selected;
            selectedPiece.x = b % level.width;
            selectedPiece.y = b / level.width;
            targetPiece.x = a % level.width;
            targetPiece.y = a / level.width;
        }

        selectedPiece.swapped = true;
        targetPiece.swapped = true;
        PerformMove();
        if (TutorialActive)
        {
            tutorialManager.EndTileInput();
        }

        SoundManager.instance?.PlaySound("Swap", false, 0.1f);
    }

    private void ResolveSwap(SwapAttempt attempt)
    {
        if (attempt.resolved)
        {
            return;
        }

        attempt.resolved = true;
        var selectedPiece = attempt.selected.GetComponent<Tile>()!;
        var targetPiece = attempt.target.GetComponent<Tile>()!;
        var bothHere = Alive(selectedPiece, attempt.selectedId) && Alive(targetPiece, attempt.targetId);
        selectedPiece.swapTween = null;

        // Both moves end in the same frame, the selected one first, so the other still has its
        // last step to go: it lands now, before anything is made of the swap (a special candy
        // that takes its place under a cover starts where it stands).
        if (bothHere)
        {
            targetPiece.swapTween?.Complete();
        }

        // When the moved piece left the board on its way, the other's move still runs: its handle
        // stays until it lands, so nothing takes the piece for one at rest in the meantime (a
        // blast's jolt begun mid-move would end where it began, off the cell).
        if (bothHere || !IsRunning(targetPiece.swapTween))
        {
            targetPiece.swapTween = null;
        }

        foreach (var renderer in selectedPiece.spriteRenderers)
        {
            renderer.MaskInteraction = attempt.maskInteraction;
            renderer.SortingOrder -= 10;
        }

        // A piece that left the board during the move (its remover asks for gravity) takes the
        // match and the combo with it.
        if (bothHere)
        {
            // The match foreseen when the swap was accepted may be missing a piece for now (one
            // bouncing back from a refused slide is out of the search); gravity runs anyway, so
            // its search finds the match once the piece is back and the turn settles.
            if (attempt.match)
            {
                HandleMatches(true);
                ApplyGravity(0f);
            }

            if (attempt.combo is { } combo)
            {
                comboResolving?.Invoke(combo);
                combo.Resolve(this, tiles, fxPool);

                // A special candy swapped under a cover only loses the cover when it is hit:
                // when both pieces are still there, nothing went off and nothing asked for
                // gravity, and without a settle the move would never be counted nor the level
                // checked. Such a turn falls at once.
                if (applyGravityRoutine is null && RunningColorBombExplosions == 0 && planeTargets.Count == 0
                    && Alive(selectedPiece, attempt.selectedId) && Alive(targetPiece, attempt.targetId) && IsValidTile(attempt.selected) && IsValidTile(attempt.target))
                {
                    ApplyGravity(0f);
                }
            }
        }
        else if (attempt.targetWaits)
        {
            // Of two special candies only the moved one slides; when it is gone before the
            // combo, the other already holds its cell and still stands in its own: it goes there.
            // (Otherwise both slide, and the other's move still takes it to its cell.)
            ReturnToCell(selectedPiece, attempt.selectedId);
            ReturnToCell(targetPiece, attempt.targetId);
        }

        selectedPiece.swapped = false;
        targetPiece.swapped = false;
    }

    private static bool Alive(Tile tile, int id) => tile && tile.uniqueId == id && tile.SceneObject.ActiveInHierarchy;

    private void ReturnToCell(Tile piece, int id)
    {
        if (!Alive(piece, id) || IsRunning(piece.swapTween) || IsRunning(piece.fallingTween))
        {
            return;
        }

        var cell = GetTilePosition(piece.GetIndex());
        if (Vector3.Distance(piece.Transform.Position, cell) > 1e-4f)
        {
            piece.swapTween = piece.Transform.MoveTo(cell, swapDuration).OnComplete(() => piece.swapTween = null);
        }
    }

    /// <summary>Spends a move on a move level, with the few-moves warning at exactly five left.</summary>
    public void PerformMove()
    {
        if (level.limitType != LimitType.Moves)
        {
            return;
        }

        currentLimit = Math.Max(currentLimit - 1, 0);
        gameUi.SetLimit(currentLimit);
        if (currentLimit != 5)
        {
            return;
        }

        if (leftMovesAlert is not null && leftMovesAlert)
        {
            var banner = leftMovesAlert;
            banner.SetActive(true);
            var rect = banner.Transform as Brindle.Engine.UI.RectTransform;
            var sequence = Tweens.Sequence();
            if (rect is not null)
            {
                var start = rect.AnchoredPosition;
                sequence.Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, start - new Vector2(0f, 500f), 0.25f).SetTarget(rect));
                sequence.Append(banner.Transform.PunchRotation(new Vector3(10f, 10f, 10f), 1.25f, 5, 1f));
                sequence.Append(Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, start, 0.25f).SetTarget(rect));
            }
            else
            {
                sequence.Append(banner.Transform.PunchRotation(new Vector3(10f, 10f, 10f), 1.25f, 5, 1f));
            }

            sequence.OnComplete(() =>
            {
                if (banner)
                {
                    banner.SetActive(false);
                }
            });
        }

        gameUi.PunchLimit();
        SoundManager.instance?.PlaySound("MovesAlert", false, 0.1f);
    }

    /// <summary>Whether two pieces' slots are orthogonal neighbours (or the same cell).</summary>
    public bool IsSwappablePosition(SceneObject tileA, SceneObject tileB)
    {
        var a = tiles.IndexOf(tileA);
        var b = tiles.IndexOf(tileB);
        if (a < 0 || b < 0)
        {
            return false;
        }

        var dx = Math.Abs((a % level.width) - (b % level.width));
        var dy = Math.Abs((a / level.width) - (b / level.width));
        return dx <= 1 && dy <= 1 && !(dx == 1 && dy == 1);
    }

    /// <summary>
    /// Whether a piece would join a same-coloured group of which another member is still in an
    /// unresolved swap. The slots are exchanged only while the test runs.
    /// </summary>
    public bool IsDuplicatedSwap(SceneObject tileA, SceneObject tileB)
    {
        var a = tiles.IndexOf(tileA);
        var b = tiles.IndexOf(tileB);
        if (a < 0 || b < 0)
        {
            return false;
        }

        tiles[a] = tileB;
        tiles[b] = tileA;
        try
        {
            return (tileB.GetComponent<Candy>() is not null && AlreadyHasSwappedTile(tileA, tileB))
                || (tileA.GetComponent<Candy>() is not null && AlreadyHasSwappedTile(tileB, tileA));
        }
        finally
        {
            tiles[a] = tileA;
            tiles[b] = tileB;
        }
    }

    /// <summary>Whether the same-coloured group at tileA's cell, in tileB's colour, holds another piece mid-swap.</summary>
    public bool AlreadyHasSwappedTile(SceneObject tileA, SceneObject tileB)
    {
        var pieceA = tileA.GetComponent<Tile>()!;
        if (tileB.GetComponent<Candy>() is not { } candyB)
        {
            return false;
        }

        var group = new List<SceneObject>();
        FindNearSameColors(pieceA.x, pieceA.y, candyB.color, group);
        foreach (var member in group)
        {
            if (member != tileA && member != tileB && member.GetComponent<Tile>() is { swapped: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Flood-fills the same-coloured candies connected to a cell.</summary>
    public void FindNearSameColors(int x, int y, CandyColor color, List<SceneObject> sameTiles)
    {
        while (true)
        {
            var piece = GetTile(x, y);
            if (piece is null || piece.GetComponent<Candy>() is not { } candy || candy.color != color || sameTiles.Contains(piece))
            {
                return;
            }

            sameTiles.Add(piece);
            FindNearSameColors(x + 1, y, color, sameTiles);
            FindNearSameColors(x - 1, y, color, sameTiles);
            FindNearSameColors(x, y + 1, color, sameTiles);
            y--;
        }
    }

    /// <summary>False exactly when both are special, the selected one is no colour bomb or plane, and the target is one.</summary>
    public bool ShouldSwap(SceneObject selected, SceneObject target)
    {
        if (!IsSpecialCandy(selected) || !IsSpecialCandy(target))
        {
            return true;
        }

        var selectedIsBombOrPlane = selected.GetComponent<ColorBomb>() is not null || selected.GetComponent<PlaneCandy>() is not null;
        var targetIsBombOrPlane = target.GetComponent<ColorBomb>() is not null || target.GetComponent<PlaneCandy>() is not null;
        return selectedIsBombOrPlane || !targetIsBombOrPlane;
    }

    /// <summary>The refused swap: both pieces slide there and back.</summary>
    public void ShowCannotSwap(SceneObject targetTile)
    {
        var selected = _selectedTile;
        if (selected is null)
        {
            return;
        }

        var selectedPiece = selected.GetComponent<Tile>()!;
        var targetPiece = targetTile.GetComponent<Tile>()!;
        selectedPiece.spriteRenderer.SortingOrder += 1;
        var a = tiles.IndexOf(selected);
        var b = tiles.IndexOf(targetTile);
        if (a < 0 || b < 0)
        {
            selectedPiece.spriteRenderer.SortingOrder -= 1;
            return;
        }

        if (a % level.width != b % level.width && a / level.width != b / level.width)
        {
            SoundManager.instance?.PlaySound("Error", false, 0.1f);
            return;
        }

        // Each piece turns back at the end of its own move: one destroyed on the way (a cascade
        // still runs) leaves the other to come back on its own.
        selectedPiece.swapTween = selected.Transform.MoveTo(GetTilePosition(b), swapDuration).OnComplete(() =>
        {
            selectedPiece.swapTween = selected.Transform.MoveTo(GetTilePosition(selectedPiece.GetIndex()), swapDuration).OnComplete(() =>
            {
                selectedPiece.swapTween = null;
                selectedPiece.spriteRenderer.SortingOrder -= 1;
                selected.Transform.Rotation = Quaternion.Identity;
            });
        });
        targetPiece.swapTween = targetTile.Transform.MoveTo(GetTilePosition(a), swapDuration).OnComplete(() =>
        {
            targetPiece.swapTween = targetTile.Transform.MoveTo(GetTilePosition(targetPiece.GetIndex()), swapDuration).OnComplete(() =>
            {
                targetPiece.swapTween = null;
                targetTile.Transform.Rotation = Quaternion.Identity;
            });
        });
        SoundManager.instance?.PlaySound("Error", false, 0.1f);
    }

    /// <summary>The refused swap onto a piece that cannot move: the held piece bumps towards it and back.</summary>
    public void ShowCannotSwapForFixedTile(SceneObject targetTile)
    {
        var selected = _selectedTile;
        if (selected is null)
        {
            return;
        }

        var selectedPiece = selected.GetComponent<Tile>()!;
        selectedPiece.spriteRenderer.SortingOrder += 3;
        var a = tiles.IndexOf(selected);
        var b = tiles.IndexOf(targetTile);
        if (a < 0 || b < 0)
        {
            selectedPiece.spriteRenderer.SortingOrder -= 3;
            return;
        }

        if (a % level.width != b % level.width && a / level.width != b / level.width)
        {
            SoundManager.instance?.PlaySound("Error", false, 0.1f);
            return;
        }

        var own = GetTilePosition(a);
        var bump = Vector3.Lerp(own, GetTilePosition(b), 0.3f);
        selectedPiece.swapTween = selected.Transform.MoveTo(bump, 0.15f).OnComplete(() =>
        {
            selectedPiece.swapTween = selected.Transform.MoveTo(GetTilePosition(selectedPiece.GetIndex()), 0.15f).OnComplete(() =>
            {
                selectedPiece.swapTween = null;
                selectedPiece.spriteRenderer.SortingOrder -= 3;
                selected.Transform.Rotation = Quaternion.Identity;
            });
        });
        SoundManager.instance?.PlaySound("Error", false, 0.1f);
    }
}
