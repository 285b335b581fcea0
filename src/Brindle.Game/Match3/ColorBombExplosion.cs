using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Game.Common;

/// <summary>
/// One colour bomb explosion, from the bomb's start to its last target. It owns its state (the
/// bomb's object goes back to its pool at the start and may be out again as another bomb). Every
/// piece it waits on is kept as the life it had when listed.
/// </summary>
internal sealed class ColorBombExplosion
{
    private readonly GameBoard board;
    private readonly PieceRef bomb;
    private readonly Vector3 bombPosition;

    // The partner of the swap, and what kind of special candy it was when the bomb went off.
    private readonly SceneObject? other;
    private readonly SpecialKind partnerKind;

    private SceneObject? fireFx;
    private readonly List<ColorBombTarget> tilesToExplode = new();
    private readonly List<SceneObject> lockEffects = new();
    private readonly List<SceneObject> lightTrails = new();
    private readonly List<Tween> laserFlights = new();
    private bool cancelled;

    private enum SpecialKind
    {
        None,
        Striped,
        Wrapped,
        Plane,
        Other,
    }

    public ColorBombExplosion(GameBoard board, ColorBomb bomb, SceneObject? other)
    {
        this.board = board;
        this.bomb = PieceRef.Of(bomb.SceneObject);
        bombPosition = bomb.Transform.Position;
        this.other = other is not null && other ? other : null;
        partnerKind = this.other is null ? SpecialKind.None
            : this.other.GetComponent<StripedCandy>() is not null ? SpecialKind.Striped
            : this.other.GetComponent<WrappedCandy>() is not null ? SpecialKind.Wrapped
            : this.other.GetComponent<PlaneCandy>() is not null ? SpecialKind.Plane
            : SpecialKind.Other;
    }

    private bool PartnerIsSpecial => partnerKind is SpecialKind.Striped or SpecialKind.Wrapped or SpecialKind.Plane
        || (other is not null && other.GetComponent<ColorBomb>() is not null);

    public void Start()
    {
        board.explodingSpecialCandies++;
        board.AddColorBombExplosion(this);
        var bombTile = bomb.Obj.GetComponent<Tile>()!;
        bombTile.fallingTween?.Complete();
        bombTile.explosionTween?.Complete();

        if (other is not null && board.IsSpecialCandy(other))
        {
            board.ExplodeTileNonRecursive(other, true);
        }

        fireFx = GameBoard.PlaceFx(board.fxPool.colorBombFirePool, bombPosition);
        GameBoard.Sound("ColorBomb");
        bombTile.gravityLock = true;
        board.ExplodeTileNonRecursive(bomb.Obj, true);

        // The partner's colour is read from its object even when the swap's own match has already
        // sent it back to its pool: it is still the candy the player swapped with.
        var color = other?.GetComponent<Candy>() is { } candy ? candy.color : board.GetRandomCandyColor();

        var n = 0;
        for (var x = 0; x < board.level.width; x++)
        {
            for (var y = 0; y < board.level.height; y++)
            {
                if (board.GetTile(x, y) is not { } obj || obj.GetComponent<Candy>() is not { } target || target.color != color)
                {
                    continue;
                }

                target.gravityLock = true;
                var piece = PieceRef.Of(obj);
                var delay = n * ColorBomb.LaserInterval;
                var cell = board.GetTilePosition(x, y);
                var flight = Vector3.Distance(bombPosition, cell) / ColorBomb.LaserSpeed;
                if (GameBoard.PlaceFx(board.fxPool.colorBombLaserPool, bombPosition) is { } laser)
                {
                    lightTrails.Add(laser);
                    laserFlights.Add(laser.Transform.MoveTo(cell, ColorBomb.LaserSpeed).SetSpeedBased().SetDelay(delay)
                        .SetEase(Ease.OutQuad).OnComplete(() => Lock(piece)));
                }
                else
                {
                    board.After(delay + flight, () => Lock(piece));
                }

                board.After(delay, () => GameBoard.Sound("ColorBombFire"));
                n++;
            }
        }

        board.After((n * ColorBomb.LaserInterval) + ColorBomb.DetonationDelay, Detonate);
    }

    // A laser has reached its target.
    private void Lock(PieceRef target)
    {
        if (cancelled || target.Live(board) is not { } tile || tile.GetComponent<Candy>() is null)
        {
            return;
        }

        int x = tile.x, y = tile.y;
        var covered = board.UpperElementExists(x, y);
        var toExplode = target;
        if (other is not null && !covered)
        {
            var kind = partnerKind switch
            {
                SpecialKind.Striped => EngineRandom.Range(0, 2) == 0 ? SpecialCandyType.CandyHorizontalStriped : SpecialCandyType.CandyVerticalStriped,
                SpecialKind.Wrapped => SpecialCandyType.CandyWrapped,
                SpecialKind.Plane => SpecialCandyType.CandyPlane,
                _ => (SpecialCandyType?)null,
            };
            if (kind is { } special)
            {
                board.ExplodeTileNonRecursive(tile.SceneObject, true);
                if (board.CreateSpecialCandy(special, x, y) is { } created)
                {
                    // Like the candy it replaces, it waits in its cell for the detonation.
                    created.GetComponent<Tile>()!.gravityLock = true;
                    toExplode = PieceRef.Of(created);
                }
            }
        }

        var entry = new ColorBombTarget { piece = toExplode };
        tilesToExplode.Add(entry);
        if (GameBoard.PlaceFx(board.fxPool.colorBombTargetLockPool, board.GetTilePosition(x, y)) is { } mark)
        {
            lockEffects.Add(mark);
        }

        if (!covered)
        {
            entry.shake = toExplode.Obj.Transform.ShakePosition(0.5f, 0.05f, 20, 90f, false).SetLoops(-1);
        }

        GameBoard.Sound("ColorBombLock");
    }

    private void Detonate()
    {
        if (cancelled)
        {
            return;
        }

        ReturnMarks();
        GameBoard.PlaceFx(board.fxPool.colorBombExplosion, bombPosition);
        GameBoard.Sound("ColorBomb");
        board.ShakeCamera();
        GameBoard.ReturnFx(fireFx);
        fireFx = null;
        var atOnce = !PartnerIsSpecial;
        board.StartRoutine(ExplodeTargets(board, tilesToExplode, atOnce, bomb, this));
    }

    private void ReturnMarks()
    {
        foreach (var flight in laserFlights)
        {
            flight.Kill();
        }

        laserFlights.Clear();
        foreach (var fx in lockEffects)
        {
            GameBoard.ReturnFx(fx);
        }

        foreach (var fx in lightTrails)
        {
            GameBoard.ReturnFx(fx);
        }

        lockEffects.Clear();
        lightTrails.Clear();
    }

    /// <summary>Stops the explosion where it stands: no further lock or hit, its effects back, its targets still.</summary>
    public void Cancel()
    {
        cancelled = true;
        ReturnMarks();
        GameBoard.ReturnFx(fireFx);
        fireFx = null;
        foreach (var target in tilesToExplode)
        {
            target.shake?.Kill();
        }

        tilesToExplode.Clear();
    }

    /// <summary>
    /// Hits the targets in order: each one's own shake stops and it is set on its cell's centre
    /// first, so one that a cover saved neither shakes on nor drifts. Then the bomb (if it is still
    /// on the board under a cover) is unlocked and the board falls.
    /// </summary>
    internal static IEnumerator ExplodeTargets(GameBoard board, List<ColorBombTarget> targets, bool atOnce, PieceRef? bomb, ColorBombExplosion? owner)
    {
        foreach (var target in targets)
        {
            target.shake?.Kill();
            target.shake = null;
            if (target.piece.Live(board) is { } tile)
            {
                tile.Transform.Position = board.GetTilePosition(tile.x, tile.y);
                tile.gravityLock = false;
                var position = tile.Transform.Position;
                var isCandy = tile.GetComponent<Candy>() is not null;
                board.ExplodeTile(target.piece.Obj, false);
                if (isCandy)
                {
                    GameBoard.PlaceFx(board.fxPool.colorBombTargetExplosionPool, position);
                }
            }

            if (!atOnce)
            {
                yield return new WaitSeconds(ColorBomb.TargetInterval);
            }
        }

        if (bomb?.Live(board) is { } bombTile)
        {
            bombTile.gravityLock = false;
        }

        board.ApplyGravity(0f);
        board.explodingSpecialCandies--;
        if (owner is not null)
        {
            board.RemoveColorBombExplosion(owner);
        }
    }
}
