using Brindle.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Framework;
using Brindle.Match3;

namespace Brindle.Game.Common;

// Grid queries and the piece factory. A slot may still refer to an object that has gone back to
// its pool; such a piece (uniqueId -1) counts as absent everywhere.
public partial class GameBoard
{
    /// <summary>The piece of a cell, or none (off the board, empty slot, or a piece back in its pool).</summary>
    public SceneObject? GetTile(int x, int y)
    {
        if (!IsValidTilePosition(x, y))
        {
            return null;
        }

        var idx = x + (y * level.width);
        if (idx >= tiles.Count)
        {
            return null;
        }

        var obj = tiles[idx];
        if (obj is null || !obj)
        {
            return null;
        }

        var tile = obj.GetComponent<Tile>();
        return tile is null || tile.uniqueId == -1 ? null : obj;
    }

    /// <summary>Stores a piece (or none) in the slot of a cell on the board.</summary>
    public void SetTile(SceneObject? tile, int x, int y)
    {
        if (!IsValidTilePosition(x, y))
        {
            return;
        }

        if (tile is not null && tile.GetComponent<Tile>() is { uniqueId: -1 })
        {
            zy.tracePink("uniqueId가 -1인 타일을 SetTile");
        }

        tiles[x + (y * level.width)] = tile;
    }

    public Vector3 GetTilePosition(int x, int y) => tilePositions[x + (y * level.width)];

    public Vector3 GetTilePosition(int idx) => tilePositions[idx];

    public int GetTileIndex(int x, int y) => x + (y * level.width);

    public int ToIndex(int x, int y) => x + (y * level.width);

    public bool IsValidTileIndex(int idx) => idx >= 0 && idx < level.tiles.Count;

    public bool IsValidTilePosition(int x, int y) => x >= 0 && y >= 0 && x < level.width && y < level.height;

    /// <summary>True off the board and for a hole; false for every other cell, a null level cell included.</summary>
    public bool IsEmptyTile(int x, int y) => !IsValidTilePosition(x, y) || level.tiles[x + (y * level.width)] is HoleTile;

    /// <summary>Whether the object is a live piece that some slot of the grid holds.</summary>
    public bool IsValidTile(SceneObject? tile)
    {
        if (tile is null || !tile || tile.GetComponent<Tile>() is not { } piece || piece.uniqueId == -1)
        {
            return false;
        }

        foreach (var slot in tiles)
        {
            if (slot is not null && slot && slot.GetComponent<Tile>() is { } other && other.uniqueId == piece.uniqueId)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsSpecialCandy(SceneObject? tile) =>
        tile is not null && (tile.GetComponent<StripedCandy>() is not null || tile.GetComponent<WrappedCandy>() is not null
            || tile.GetComponent<PlaneCandy>() is not null || tile.GetComponent<ColorBomb>() is not null);

    public bool IsNormalCandy(SceneObject? tile) => tile is not null && tile.GetComponent<Candy>() is not null && !IsSpecialCandy(tile);

    public bool UpperElementExists(int x, int y) =>
        elementMap.UpperElementExists(x, y) || GetTile(x, y)?.GetComponent<Tile>() is { attachedElement: not null };

    /// <summary>The pieces within a rounded square of the given range around a cell (see the factory notes).</summary>
    public List<SceneObject> GetTilesInRange(int x, int y, int range, int excludeRangeBelow)
    {
        var list = new List<SceneObject>();
        for (var i = -range; i <= range; i++)
        {
            for (var j = -range; j <= range; j++)
            {
                var di = MathF.Abs(i) - 0.5f;
                var dj = MathF.Abs(j) - 0.5f;
                var d = (di * di) + (dj * dj);
                var piece = GetTile(x + i, y + j);
                if (piece is not null && d <= range * range && (excludeRangeBelow == -1 || d > excludeRangeBelow * excludeRangeBelow))
                {
                    list.Add(piece);
                }
            }
        }

        return list;
    }

    public CandyColor GetRandomCandyColor() => level.availableColors[EngineRandom.Range(0, level.availableColors.Count)];

    public float GetTileWidth() => tileW;

    public float GetTileHeight() => tileH;

    public GameConfiguration GetGameConfig() => gameConfig;

    public GameUi GetGameUi() => gameUi;

    /// <summary>The piece of one level cell, from its pool, not yet positioned nor stored.</summary>
    public SceneObject? CreateTileFromLevel(LevelTile? levelTile, int x, int y)
    {
        SceneObject? obj;
        switch (levelTile)
        {
            case CandyTile candy:
                obj = candy.type == CandyType.RandomCandy ? CreateTile(x, y, false) : tilePool.GetCandyPool((CandyColor)(int)candy.type)?.GetObject();
                break;
            case SpecialCandyTile special:
                obj = (special.type switch
                {
                    SpecialCandyType.CandyHorizontalStriped => tilePool.GetStripedCandyPool(StripeDirection.Horizontal),
                    SpecialCandyType.CandyVerticalStriped => tilePool.GetStripedCandyPool(StripeDirection.Vertical),
                    SpecialCandyType.CandyWrapped => tilePool.wrappedCandyPool,
                    SpecialCandyType.CandyPlane => tilePool.planeCandyPool,
                    _ => tilePool.colorBombCandyPool,
                })?.GetObject();
                break;
            case SpecialBlockTile block:
                obj = tilePool.GetSpecialBlockPool(block.type)?.GetObject();
                break;
            case CollectableTile collectable:
                obj = tilePool.GetCollectablePool(collectable.type)?.GetObject();
                break;
            default:
                return null;
        }

        return Own(obj, x, y);
    }

    // The colours still allowed for the piece being made; one list for every refill.
    private readonly List<CandyColor> colorCandidates = new();

    /// <summary>
    /// A random candy that makes no line of three and no square with the pieces to its left and
    /// above; during play possibly a collectable or a special block the goals still want.
    /// </summary>
    public SceneObject CreateTile(int x, int y, bool runtime)
    {
        var candidates = colorCandidates;
        candidates.Clear();
        candidates.AddRange(level.availableColors);
        var left1 = CandyColorAt(x - 1, y);
        var left2 = CandyColorAt(x - 2, y);
        if (left1 is { } l && left2 == l)
        {
            candidates.Remove(l);
        }

        var top1 = CandyColorAt(x, y - 1);
        var top2 = CandyColorAt(x, y - 2);
        if (top1 is { } t && top2 == t)
        {
            candidates.Remove(t);
        }

        var diagonal = CandyColorAt(x - 1, y - 1);
        if (left1 is { } sl && top1 == sl && diagonal == sl)
        {
            candidates.Remove(sl);
        }

        var r = EngineRandom.Range(0, 100);
        if (runtime)
        {
            if (eligibleCollectables.Count > 0 && r < level.collectableChance)
            {
                var i = EngineRandom.Range(0, eligibleCollectables.Count);
                var pool = tilePool.GetCollectablePool(eligibleCollectables[i]);
                if (pool is not null)
                {
                    eligibleCollectables.RemoveAt(i);
                    return Own(pool.GetObject(), x, y)!;
                }
            }
            else if (eligibleSpecialBlocks.Count > 0 && r < level.collectableChance + level.specialBlockChance)
            {
                var i = EngineRandom.Range(0, eligibleSpecialBlocks.Count);
                var pool = tilePool.GetSpecialBlockPool(eligibleSpecialBlocks[i]);
                if (pool is not null)
                {
                    eligibleSpecialBlocks.RemoveAt(i);
                    return Own(pool.GetObject(), x, y)!;
                }
            }
        }

        // With only one or two colours every candidate can be excluded; then any colour will do.
        var colors = candidates.Count > 0 ? candidates : level.availableColors;
        var color = colors[EngineRandom.Range(0, colors.Count)];
        var candyPool = tilePool.GetCandyPool(color) ?? throw new InvalidOperationException("No pool for " + color + " candies.");
        return Own(candyPool.GetObject(), x, y)!;
    }

    /// <summary>A special candy of the kind, moved into the cell's slot, with the creation effect riding on it.</summary>
    public SceneObject? CreateSpecialCandy(SpecialCandyType specialCandyType, int x, int y)
    {
        var pool = specialCandyType switch
        {
            SpecialCandyType.CandyHorizontalStriped => tilePool.GetStripedCandyPool(StripeDirection.Horizontal),
            SpecialCandyType.CandyVerticalStriped => tilePool.GetStripedCandyPool(StripeDirection.Vertical),
            SpecialCandyType.CandyWrapped => tilePool.wrappedCandyPool,
            SpecialCandyType.CandyPlane => tilePool.planeCandyPool,
            SpecialCandyType.ColorBomb => tilePool.colorBombCandyPool,
            _ => null,
        };
        if (pool is null)
        {
            return null;
        }

        var obj = Own(pool.GetObject(), x, y)!;
        obj.Transform.Position = GetTilePosition(x, y);
        SetTile(obj, x, y);
        // A plane's cargo is made and set off with the counting switched off: it never reaches
        // the goals, so it is not tallied as made either.
        if (gameState.countSpecialCandy)
        {
            specialCandiesCreated[(int)specialCandyType]++;
        }
        if (fxPool.boosterCreation is { } creation)
        {
            var fx = creation.GetObject();
            fx.Transform.Position = obj.Transform.Position;
            fx.Transform.SetParent(obj.Transform, true);
        }

        return obj;
    }

    /// <summary>A block from the pool, moved into the cell's slot, with spawn particles.</summary>
    public SceneObject CreateBlock(int x, int y, ObjectPool objectPool)
    {
        var obj = Own(objectPool.GetObject(), x, y)!;
        obj.Transform.Position = GetTilePosition(x, y);
        SetTile(obj, x, y);
        var p = obj.Transform.Position;
        CreateSpawnParticles(p.x, p.y);
        return obj;
    }

    /// <summary>Starts the spawn particles at a world point.</summary>
    public void CreateSpawnParticles(float x, float y)
    {
        if (fxPool.spawnParticles is null)
        {
            return;
        }

        var fx = fxPool.spawnParticles.GetObject();
        fx.Transform.Position = new Vector3(x, y, 0f);
        foreach (var particles in fx.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Play();
        }
    }

    /// <summary>Puts a new piece in the place of an old one, handing over the old one's attached element.</summary>
    public void ReplaceTile(SceneObject oldTile, SceneObject newTile)
    {
        var oldPiece = oldTile.GetComponent<Tile>()!;
        var newPiece = newTile.GetComponent<Tile>()!;
        newTile.Transform.Position = oldTile.Transform.Position;
        if (oldPiece.attachedElement is { } element)
        {
            newPiece.attachedElement = element;
            element.Transform.Position = newTile.Transform.Position;
            element.Transform.SetParent(newTile.Transform, true);
            oldPiece.attachedElement = null;
        }

        oldPiece.GetComponent<PooledObject>()?.pool?.ReturnObject(oldTile);
        newPiece.x = oldPiece.x;
        newPiece.y = oldPiece.y;
        SetTile(newTile, oldPiece.x, oldPiece.y);
    }

    private SceneObject? Own(SceneObject? obj, int x, int y)
    {
        if (obj?.GetComponent<Tile>() is { } tile)
        {
            tile.board = this;
            tile.x = x;
            tile.y = y;
        }

        return obj;
    }

    private CandyColor? CandyColorAt(int x, int y) => GetTile(x, y)?.GetComponent<Candy>() is { } candy ? candy.color : null;
}
