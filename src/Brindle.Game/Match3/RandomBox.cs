using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;

namespace Brindle.Game.Common;

/// <summary>
/// A random box block. When the board destroys it, light trails fly from its cell to up to three
/// random uncovered candies, and each candy reached turns into a drawn item: a colour bomb, a
/// wrapped, striped or plane candy, or (on high levels) a chain or an ice cover over it.
/// </summary>
public class RandomBox : SpecialBlock
{
    /// <summary>The items a random box can leave, in draw order; <see cref="Max"/> is their count.</summary>
    public enum ItemType
    {
        ColorBomb = 0,
        WrappedCandy = 1,
        StripedCandy = 2,
        PlaneCandy = 3,
        Ribon = 4,
        Ice = 5,
        Max = 6,
    }

    /// <summary>The most candies one box turns.</summary>
    public const int MaxTargets = 3;

    /// <summary>The wait before the box picks its candies.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>The time between two trails leaving the box.</summary>
    public const float TrailInterval = 0.125f;

    /// <summary>The trail stays where it landed this long, fading, before it goes back to its pool.</summary>
    public const float TrailReturnDelay = 0.5f;

    /// <summary>
    /// The weight of each cover item at a level: none up to level 500, growing evenly to 10 at
    /// level 1500 and held there.
    /// </summary>
    public static float CoverWeight(int levelId) => EngineMath.Lerp(0f, 10f, (levelId - 500) / 1000f);

    /// <summary>Starts the box's trails as a routine of the board, so that they outlive the destroyed box.</summary>
    public void CreateRandomItems(int startX, int startY)
    {
        var owner = board;
        if (owner is null || !owner || !owner.IsActiveAndEnabled)
        {
            return;
        }

        owner.StartRoutine(CreateRandomItemsAsync(owner, startX, startY));
    }

    /// <summary>
    /// Waits a moment, picks up to three uncovered candies, locks their columns and flies a trail
    /// to each, 0.125 s apart; a candy still on the board when its trail arrives gets its item.
    /// The board is taken when the routine starts: the box's own object goes back to its pool at once.
    /// </summary>
    public IEnumerator CreateRandomItemsAsync(GameBoard owner, int startX, int startY)
    {
        yield return new WaitSeconds(StartDelay);

        var candidates = new List<SceneObject>();
        for (var y = 0; y < owner.level.height; y++)
        {
            for (var x = 0; x < owner.level.width; x++)
            {
                if (owner.GetTile(x, y) is { } obj && obj.GetComponent<Candy>() is not null && !owner.UpperElementExists(x, y))
                {
                    candidates.Add(obj);
                }
            }
        }

        var targets = new List<PieceRef>();
        while (targets.Count < MaxTargets && candidates.Count > 0)
        {
            var i = EngineRandom.Range(0, candidates.Count);
            targets.Add(PieceRef.Of(candidates[i]));
            candidates.RemoveAt(i);
        }

        foreach (var target in targets)
        {
            target.Obj.GetComponent<Tile>()!.gravityLock = true;
        }

        var start = owner.GetTilePosition(startX, startY);
        for (var i = 0; i < targets.Count; i++)
        {
            LaunchTrail(owner, start, targets[i], i * TrailInterval);
        }

        owner.ApplyGravity(0.3f);
        yield return null;
    }

    // One trail from the box to a target, with the lock marker on the target's cell.
    private static void LaunchTrail(GameBoard owner, Vector3 start, PieceRef target, float delay)
    {
        var piece = target.Obj.GetComponent<Tile>()!;
        var end = owner.GetTilePosition(piece.x, piece.y);
        var flight = new GameBoard.RandomBoxFlight(target)
        {
            marker = GameBoard.PlaceFx(owner.fxPool.colorBombTargetLockPool, end),
        };

        // The bend lies half-way along the line to the target, turned aside by 10 to 20 degrees.
        var angle = EngineRandom.Range(10f, 20f);
        if (EngineRandom.Range(0, 2) == 1)
        {
            angle = -angle;
        }

        var d = end - start;
        var bend = start + (Quaternion.Euler(0f, 0f, angle) * d * 0.5f);

        if (GameBoard.PlaceFx(owner.fxPool.lightTrailPool, new Vector3(start.x, start.y, 0f)) is { } trail)
        {
            flight.trail = trail;
            if (trail.GetComponentInChildren<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingOrder = 20;
            }

            flight.tween = trail.Transform.PathTo([bend, end], GameBoard.LightTrailSpeed, PathOrientation.Path2D)
                .SetSpeedBased()
                .SetDelay(delay)
                .SetTarget(owner)
                .OnComplete(() => Arrive(owner, flight));
        }
        else
        {
            // Without a trail to show, the item still comes when one would have landed.
            var seconds = delay + (PathLength(start, bend, end) / GameBoard.LightTrailSpeed);
            flight.tween = Tweens.DelayedCall(seconds, () => Arrive(owner, flight)).SetTarget(owner);
        }

        owner.AddRandomBoxFlight(flight);
        Tweens.DelayedCall(delay, static () => GameBoard.Sound("LightTrail")).SetTarget(owner);
    }

    private static float PathLength(Vector3 start, Vector3 bend, Vector3 end) => Vector3.Distance(start, bend) + Vector3.Distance(bend, end);

    // A trail has reached its target's cell. Only the same life of the target, still on the board,
    // takes the item; the marker goes back at once and the trail shortly after, in every case.
    private static void Arrive(GameBoard owner, GameBoard.RandomBoxFlight flight)
    {
        flight.tween = null;
        GameBoard.ReturnFx(flight.marker);
        flight.marker = null;
        if (flight.trail is { } trail)
        {
            flight.tween = Tweens.DelayedCall(TrailReturnDelay, () => owner.EndRandomBoxFlight(flight)).SetTarget(owner);
        }
        else
        {
            owner.EndRandomBoxFlight(flight);
        }

        if (flight.target.Live(owner) is not { } tile)
        {
            return;
        }

        tile.gravityLock = false;
        owner.CreateSpecificItem(tile.x, tile.y, tile.SceneObject);
        GameBoard.Sound("BoosterAward");
        owner.ApplyGravity(0f);
    }

    /// <summary>
    /// Writes the six draw weights at the level into <paramref name="weights"/>, in the order of
    /// <see cref="ItemType"/>: 5, 20, 25, 25, then the two covers' weight.
    /// </summary>
    public static void FillItemWeights(float[] weights, int levelId)
    {
        weights[(int)ItemType.ColorBomb] = 5f;
        weights[(int)ItemType.WrappedCandy] = 20f;
        weights[(int)ItemType.StripedCandy] = 25f;
        weights[(int)ItemType.PlaneCandy] = 25f;
        var w = CoverWeight(levelId);
        weights[(int)ItemType.Ribon] = w;
        weights[(int)ItemType.Ice] = w;
    }
}
