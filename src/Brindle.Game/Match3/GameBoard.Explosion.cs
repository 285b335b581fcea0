using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

// Hits on pieces, their destruction, the flight of a destroyed piece to its goal icon, and the score.
public partial class GameBoard
{
    /// <summary>The full hit: the piece reacts by its kind. True only for a cookie block.</summary>
    public bool ExplodeTile(SceneObject? tile, bool didAnySpecialCandyExplode)
    {
        if (tile is null || !tile || tile.GetComponent<Tile>() is not { } piece || !IsValidTile(tile) || piece.explosionLock)
        {
            return false;
        }

        var result = false;
        if (UpperElementExists(piece.x, piece.y))
        {
            DestroyUpperElement(piece.x, piece.y);
        }
        else
        {
            piece.Explode(didAnySpecialCandyExplode);
            result = piece is SpecialBlock { type: SpecialBlockType.Cookie };
        }

        CheckImmediateCollectables(tile);
        HideTileSelect();
        if (currentlyAwarding && IsSpecialCandy(tile))
        {
            CreateCoin(tile);
        }

        return result;
    }

    /// <summary>The plain hit: the piece is removed without reacting (the lock is ignored).</summary>
    public void ExplodeTileNonRecursive(SceneObject? tile, bool didAnySpecialCandyExplode)
    {
        if (tile is null || !tile || tile.GetComponent<Tile>() is not { } piece || !IsValidTile(tile))
        {
            return;
        }

        if (UpperElementExists(piece.x, piece.y))
        {
            DestroyUpperElement(piece.x, piece.y);
        }
        else
        {
            DestroyTile(tile, didAnySpecialCandyExplode);
        }

        CheckImmediateCollectables(tile);
    }

    /// <summary>Removes a destructible piece from its cell: its effect, its flight, the next weaker state.</summary>
    public void DestroyTile(SceneObject tile, bool didAnySpecialCandyExplode)
    {
        var piece = tile.GetComponent<Tile>();
        var destructable = tile.GetComponent<Destructable>();
        if (piece is null || destructable is null)
        {
            return;
        }

        int x = piece.x, y = piece.y;
        if (!didAnySpecialCandyExplode)
        {
            DestroyNeighbors(x, y);
        }

        piece.ShowExplosionFx(fxPool);
        piece.explosionLock = false;
        piece.gravityLock = false;

        // The goal panel is asked only for a colour the level collects: its search builds a list,
        // and a blast or a beam runs this for every candy it takes.
        GoalUiElement? goal = piece switch
        {
            Candy candy => CollectsColor(candy.color) ? gameUi.GetCollectCandyGoalElement(candy.color) : null,
            SpecialBlock block => gameUi.GetCollectSpecialBlockGoalElement(block.type),
            _ => null,
        };
        ShowCollectionAnimation(tile, goal);

        piece.GetComponent<PooledObject>()?.pool?.ReturnObject(tile);
        if (GetSlot(x, y) == tile)
        {
            SetTile(null, x, y);
        }

        if (piece is SpecialBlock expanding && tile.GetComponent<Expandable>() is not null)
        {
            explodedExpandableBlocks[expanding.type] = true;
        }

        if (destructable.explosionSfx is { } sfx)
        {
            SoundManager.instance?.PlaySound(sfx, false, 0.1f);
        }

        if (destructable.nextTile?.GetComponent<SpecialBlock>() is { } next && tilePool.GetSpecialBlockPool(next.type) is { } nextPool)
        {
            var created = CreateBlock(x, y, nextPool);
            if (created.GetComponent<Restorable>() is { } restorable)
            {
                restorable.currentlyDamaged = true;
            }
        }
        else
        {
            elementMap.DestroyBottomElement(x, y);
            if (didAnySpecialCandyExplode && fxPool.tileExplosionMark is { } mark)
            {
                mark.GetObject().Transform.Position = GetTilePosition(x, y);
            }

            if (piece is RandomBox box)
            {
                box.CreateRandomItems(x, y);
            }
        }

        UpdateRemainingExpandables();
    }

    private bool CollectsColor(CandyColor color)
    {
        foreach (var goal in level.goals)
        {
            if (goal is CollectCandyGoal collect && collect.candyType == color)
            {
                return true;
            }
        }

        return false;
    }

    private SceneObject? GetSlot(int x, int y) => IsValidTilePosition(x, y) ? tiles[x + (y * level.width)] : null;

    /// <summary>Hits the neighbours of a cell that give way to a match beside them.</summary>
    public void DestroyNeighbors(int x, int y)
    {
        Span<(int X, int Y)> cells = [(x - 1, y), (x + 1, y), (x, y + 1), (x, y - 1)];
        foreach (var (cx, cy) in cells)
        {
            var neighbor = GetTile(cx, cy);
            if (neighbor is null || (elementMap.UpperElementExists(cx, cy) && !elementMap.ContainsJelly(cx, cy)))
            {
                continue;
            }

            if (elementMap.DestroysByNeighbor(cx, cy) || neighbor.GetComponent<Destructable>() is { destroyedByNeighbor: true })
            {
                ExplodeTile(neighbor, true);
            }
        }
    }

    /// <summary>Peels one covering layer off a cell: a layered element, else the attached one.</summary>
    public void DestroyUpperElement(int x, int y)
    {
        if (elementMap.DestroyUpperElement(x, y) is null)
        {
            DestroyAttachedElement(GetTile(x, y));
        }
    }

    /// <summary>Removes every covering layer of a cell, without weaker states.</summary>
    public void DestroyAllUpperElements(int x, int y)
    {
        if (!IsValidTilePosition(x, y))
        {
            return;
        }

        elementMap.DestroyElementAtLayer(2, x, y, false);
        elementMap.DestroyElementAtLayer(1, x, y, false);
        DestroyAttachedElement(GetTile(x, y));
    }

    /// <summary>Removes the element riding on a piece, with its weaker state when it has one.</summary>
    public void DestroyAttachedElement(SceneObject? tile)
    {
        if (tile is null || !tile || tile.GetComponent<Tile>() is not { } piece || piece.attachedElement is not { } element || !element)
        {
            return;
        }

        var pool = element.GetComponent<PooledObject>()?.pool;
        pool?.ReturnObject(element.SceneObject);
        if (pool is not null)
        {
            element.Transform.SetParent(pool.Transform, true);
        }

        ShowCollectionAnimation(element.SceneObject, gameUi.GetCollectElementGoalElement(element.type));
        if (fxPool.GetElementExplosion(element.type) is { } fx)
        {
            fx.GetObject().Transform.Position = tile.Transform.Position;
        }

        piece.attachedElement = null;
        if (element.GetComponent<Destructable>() is { } destructable)
        {
            if (destructable.explosionSfx is { } sfx)
            {
                SoundManager.instance?.PlaySound(sfx, false, 0.1f);
            }

            if (destructable.nextTile?.GetComponent<Element>() is { } next)
            {
                piece.attachedElement = elementMap.CreateElement(piece.GetIndex(), next.type);
            }
        }
    }

    /// <summary>Collects an immediately collectable block in its last state as soon as nothing covers it.</summary>
    public void CheckImmediateCollectables(SceneObject tile)
    {
        if (!tile || tile.GetComponent<SpecialBlock>() is not { } block || tile.GetComponent<ImmediateCollectable>() is not { } collectable)
        {
            return;
        }

        if (tile.GetComponent<Destructable>() is { nextTile: not null } || GetSlot(block.x, block.y) != tile || UpperElementExists(block.x, block.y))
        {
            return;
        }

        if (fxPool.collectableExplosion is { } pool)
        {
            pool.GetObject().Transform.Position = tile.Transform.Position;
        }

        if (collectable.collectingSfx is { } sfx)
        {
            SoundManager.instance?.PlaySound(sfx, false, 0.1f);
        }

        ShowCollectionAnimation(tile, gameUi.GetCollectSpecialBlockGoalElement(block.type));
        block.GetComponent<PooledObject>()?.pool?.ReturnObject(tile);
        SetTile(null, block.x, block.y);
    }

    /// <summary>
    /// Credits a destroyed piece: at once without a goal icon, else when a copy of it has flown
    /// to the icon. What is credited is the piece's kind as it was when it was destroyed.
    /// </summary>
    public void ShowCollectionAnimation(SceneObject tile, GoalUiElement? goalElement)
    {
        var piece = tile.GetComponent<Tile>();
        if (piece is null)
        {
            return;
        }

        if (goalElement is null || !goalElement)
        {
            piece.UpdateGameState(gameState);
            UpdateScore(gameConfig.GetTileScore(piece));
            gameUi.UpdateGoals(gameState);
            return;
        }

        var pool = piece.GetComponent<PooledObject>()?.pool;
        if (pool is null)
        {
            piece.UpdateGameState(gameState);
            UpdateScore(gameConfig.GetTileScore(piece));
            gameUi.UpdateGoals(gameState);
            return;
        }

        // The credit is taken now, from the piece as it is; the copy is only the picture.
        var credit = CreditOf(piece);
        var copy = pool.GetObject();
        copy.Transform.Position = tile.Transform.Position;
        var copyPiece = copy.GetComponent<Tile>()!;
        var renderer = copyPiece.spriteRenderer;
        var maskBefore = renderer.MaskInteraction;
        var layerBefore = renderer.SortingLayerName;
        renderer.SortingLayerName = "Game";
        renderer.SortingOrder += 20;
        renderer.MaskInteraction = MaskInteraction.None;
        if (copy.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        collectingTweens.Add(copy);
        const float upDuration = 0.6f;
        var goalPosition = goalElement.Transform.Position;
        var start = copy.Transform.Position;
        copy.Transform.MoveX(goalPosition.x, upDuration + 0.25f).SetEase(Ease.InCubic);
        var rise = EngineRandom.Range(-3.0f, -1.8f);
        var vertical = Tweens.Sequence();
        vertical.Append(copy.Transform.MoveY(start.y + rise, 0.25f).SetEase(Ease.OutQuad));
        vertical.Append(copy.Transform.MoveY(goalPosition.y, upDuration).SetEase(Ease.InQuad));
        vertical.SetTarget(copy.Transform);
        var scale = Tweens.Sequence();
        scale.Append(copy.Transform.ScaleTo(2f, 0.25f));
        scale.Append(copy.Transform.ScaleTo(1f, upDuration));
        scale.SetTarget(copy.Transform);
        vertical.OnComplete(() =>
        {
            collectingTweens.Remove(copy);
            renderer.SortingLayerName = layerBefore;
            renderer.SortingOrder -= 20;
            renderer.MaskInteraction = maskBefore;
            if (copy.GetComponent<Animator>() is { } a)
            {
                a.Enabled = true;
            }

            pool.ReturnObject(copy);
            credit(gameState);
            UpdateScore(gameConfig.GetTileScore(piece));
            gameUi.UpdateGoals(gameState);
            if (goalElement)
            {
                goalElement.ShowPunchAnimation();
            }

            gameScene.CheckEndGame();
        });
    }

    // What a piece adds to the record when its flight lands, fixed at its destruction (the piece
    // object itself may have been reused as another piece by then).
    private static Action<GameState> CreditOf(Tile piece)
    {
        switch (piece)
        {
            case Candy candy:
                var color = candy.color;
                return s => s.AddCandy(color);
            case SpecialBlock block:
                var blockType = block.type;
                return s => s.AddSpecialBlock(blockType);
            case Collectable collectable:
                var collectableType = collectable.type;
                return s => s.AddCollectable(collectableType);
            case Element element:
                var elementType = element.type;
                return s => s.AddElement(elementType);
            case PlaneCandy:
                return static _ => { };
            case SpecialCandy special:
                var specialType = special.type;
                return s => s.AddSpecialCandy(specialType);
            default:
                return piece.UpdateGameState;
        }
    }

    /// <summary>Adds to the score and shows it.</summary>
    public void UpdateScore(int score)
    {
        gameState.score += score;
        gameUi.SetScore(gameState.score);
    }

    /// <summary>Whether any piece is still flying to a goal icon.</summary>
    public bool CollectingTweenExists() => collectingTweens.Count > 0;

    /// <summary>Shakes the main camera briefly.</summary>
    public void ShakeCamera()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        Tweens.Complete(camera.Transform);
        camera.Transform.ShakePosition(0.25f, 0.1f, 20, 90f, true);
    }

    /// <summary>After 1.5 s hits each given piece and lets gravity run.</summary>
    public void ExplodeGeneratedTiles(List<SceneObject> genTiles)
    {
        Tweens.DelayedCall(1.5f, () =>
        {
            foreach (var t in genTiles)
            {
                ExplodeTile(t, false);
            }

            ApplyGravity(0f);
        }).SetTarget(this);
    }
}
