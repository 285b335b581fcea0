/*
 * Chooses the cells that planes fly to and keeps count of the planes in use. GetPlaneTarget only
 * picks a piece; the choice is held by a separate AddPlaneTarget call with the cell's index, and
 * until RemovePlaneTarget gives that index back, later picks pass over the cell. PlaneTaken and
 * PlaneLanded bracket a plane's time in planesOut and raise the two counters. ReturnPlanes cuts
 * this short, handing back whatever is still out and setting list and counters to empty and zero.
 */
using Brindle.Engine.Core;
using Brindle.Match3;

namespace Brindle.Game.Common;

// The planes' targets, and the planes that are waiting to take off or flying.
public partial class GameBoard
{
    // Planes taken from their pools, from the launch until they land; a restart returns them.
    private readonly List<ActivePlane> planesOut = new();

    /// <summary>Planes sent off with a target since the level was built (tests and tools read it).</summary>
    internal int planesLaunched;

    /// <summary>Planes that landed since the level was built.</summary>
    internal int planesLanded;

    /// <summary>Reserves a cell for a plane; a cell is listed once.</summary>
    public void AddPlaneTarget(int idx)
    {
        // With one entry per cell, a single RemovePlaneTarget frees it, however often the cell was
        // added.
        if (!planeTargets.Contains(idx))
        {
            planeTargets.Add(idx);
        }
    }

    /// <summary>Releases a plane's cell.</summary>
    public void RemovePlaneTarget(int idx) => planeTargets.Remove(idx);

    /// <summary>Whether a special candy is of the kind a special-candy goal counts.</summary>
    public bool SpecialGoalTypeMatches(SpecialCandyGoalType specialCandyGoalType, SceneObject? tile)
    {
        var special = tile is not null && tile ? tile.GetComponent<SpecialCandy>() : null;
        // AnySpecialCandy accepts any input, even null, so the caller has to establish first that
        // the tile is a special candy, as GetPlaneTarget does with IsSpecialCandy.
        return specialCandyGoalType switch
        {
            SpecialCandyGoalType.HorizontalStripedCandy => special is StripedCandy { direction: StripeDirection.Horizontal },
            SpecialCandyGoalType.VerticalStripedCandy => special is StripedCandy { direction: StripeDirection.Vertical },
            SpecialCandyGoalType.WrappedCandy => special is WrappedCandy,
            SpecialCandyGoalType.PlaneCandy => special is PlaneCandy,
            SpecialCandyGoalType.ColorBomb => special is ColorBomb,
            SpecialCandyGoalType.AnyStripedCandy => special is StripedCandy,
            SpecialCandyGoalType.AnySpecialCandy => true,
            _ => false,
        };
    }

    /// <summary>
    /// A piece for the next plane: one that serves an unfinished goal when there is one, else one
    /// that clears the way to a collectable, else any destructible piece; none on a board without one.
    /// Cells already targeted are never chosen.
    /// </summary>
    public SceneObject? GetPlaneTarget()
    {
        // Cells are compared as x + y * width, the form planeTargets holds: with a width of 9,
        // column 2 of row 3 is 29.
        var width = level.width;
        var all = new List<SceneObject>();
        // The subset of all that a plane may hit and that is not reserved. Goals that also accept
        // other pieces search all instead, and their reserved cells are removed after the goal
        // loop.
        var free = new List<SceneObject>();
        foreach (var slot in tiles)
        {
            if (slot is null || !slot || slot.GetComponent<Tile>() is not { uniqueId: not -1 } piece)
            {
                continue;
            }

            all.Add(slot);
            if ((slot.GetComponent<Destructable>() is not null || slot.GetComponent<ImmediateCollectable>() is not null)
                && !planeTargets.Contains(piece.x + (piece.y * width)))
            {
                free.Add(slot);
            }
        }

        // Leaves before the goals are looked at, so a goal piece found only in all is not chosen
        // on such a board. It also guarantees that the final draw has at least one entry.
        if (free.Count == 0)
        {
            return null;
        }

        // The draw is uniform over entries, not pieces: a piece that serves two open goals is
        // listed twice and is twice as likely to be picked. A goal without a case below adds
        // nothing.
        var wanted = new List<SceneObject>();
        var fallback = new List<SceneObject>();
        foreach (var goal in level.goals)
        {
            if (goal.IsComplete(gameState))
            {
                continue;
            }

            switch (goal)
            {
                case CollectCandyGoal candyGoal:
                    wanted.AddRange(free.Where(t => t.GetComponent<Candy>() is { } c && c.color == candyGoal.candyType));
                    break;
                case CollectSpecialCandyGoal specialGoal:
                    wanted.AddRange(free.Where(t => IsSpecialCandy(t) && SpecialGoalTypeMatches(specialGoal.specialCandyType, t)));
                    break;
                case CollectElementGoal { elementType: ElementType.Ice1 }:
                    // Searches all, because a piece with an attached element counts here even when
                    // it has neither of the components that free asks for.
                    wanted.AddRange(all.Where(static t => t.GetComponent<Tile>() is { attachedElement: not null }));
                    break;
                case CollectElementGoal elementGoal:
                    wanted.AddRange(free.Where(t => t.GetComponent<Tile>() is { } p && elementMap.ContainsElement(elementGoal.elementType, p.x, p.y)));
                    break;
                case CollectSpecialBlockGoal blockGoal:
                    foreach (var t in free)
                    {
                        if (t.GetComponent<SpecialBlock>() is not { } block)
                        {
                            continue;
                        }

                        if (block.type == blockGoal.specialBlockType)
                        {
                            wanted.Add(t);
                        }
                        else if (ChainReaches(t.GetComponent<Destructable>(), blockGoal.specialBlockType))
                        {
                            // Entered twice to double its weight against a block that already has
                            // the wanted type: with one of each, the draw gives this one 2 in 3.
                            wanted.Add(t);
                            wanted.Add(t);
                        }
                    }

                    break;
                case CollectCollectableGoal collectableGoal:
                    foreach (var t in all)
                    {
                        if (t.GetComponent<Collectable>() is not { } collectable || collectable.type != collectableGoal.collectableType)
                        {
                            continue;
                        }

                        // A covered collectable is itself the target, and the pieces under it are
                        // left out.
                        if (UpperElementExists(collectable.x, collectable.y))
                        {
                            wanted.Add(t);
                            continue;
                        }

                        // Rows grow downwards, so this lists every destructible piece below the
                        // collectable in its column, near or far alike: from row 2 on a board 9
                        // high, rows 3 to 8.
                        for (var y = collectable.y + 1; y < level.height; y++)
                        {
                            if (GetTile(collectable.x, y) is { } below && below.GetComponent<Destructable>() is not null)
                            {
                                fallback.Add(below);
                            }
                        }
                    }

                    break;
                case DestroyAllExpandableBlocksGoal:
                    wanted.AddRange(free.Where(static t => t.GetComponent<Expandable>() is not null));
                    break;
                case DestroyAllExpandableElementsGoal:
                    wanted.AddRange(elementMap.FindAllExpandables());
                    break;
            }
        }

        bool Reserved(SceneObject t) => t.GetComponent<Tile>() is { } p && planeTargets.Contains(p.x + (p.y * width));
        wanted.RemoveAll(Reserved);
        fallback.RemoveAll(Reserved);
        // Decided after the reserved cells are gone, so a goal whose pieces are all targeted
        // already gives way to fallback and then to free. An entry in wanted from any goal keeps
        // fallback out of the draw.
        var from = wanted.Count > 0 ? wanted : fallback.Count > 0 ? fallback : free;
        return from[EngineRandom.Range(0, from.Count)];
    }

    // Follows a block's next states template by template.
    private static bool ChainReaches(Destructable? destructable, SpecialBlockType type)
    {
        // The cap ends the walk when templates lead back to each other; at most 32 next states are
        // examined. The block's own type is not tested here, since the caller has done so, and a
        // null or final Destructable gives false.
        var steps = 0;
        while (destructable?.nextTile is { } next && steps++ < 32)
        {
            if (next.GetComponent<SpecialBlock>() is { } block && block.type == type)
            {
                return true;
            }

            destructable = next.GetComponent<Destructable>();
        }

        return false;
    }

    internal void PlaneTaken(ActivePlane plane)
    {
        planesOut.Add(plane);
        planesLaunched++;
    }

    internal void PlaneLanded(ActivePlane plane)
    {
        // The counter rises whether or not the plane was listed, so this is to be called once for
        // each plane taken.
        planesOut.Remove(plane);
        planesLanded++;
    }

    /// <summary>The planes taken and not yet landed (waiting to take off or flying).</summary>
    internal int PlanesOut => planesOut.Count;

    // A restart: every plane taken, waiting or flying, goes back with its shadow and marker.
    private void ReturnPlanes()
    {
        // Walks a copy, so the list may change while objects are handed back without breaking the
        // enumeration.
        foreach (var plane in planesOut.ToArray())
        {
            if (!plane)
            {
                continue;
            }

            plane.move = false;
            // The array takes the references before they are cleared below. An object without a
            // pool is only switched off.
            foreach (var obj in new[] { plane.shadow, plane.lockFx, plane.SceneObject })
            {
                if (obj is not null && obj)
                {
                    if (obj.GetComponent<PooledObject>()?.pool is { } pool)
                    {
                        pool.ReturnObject(obj);
                    }
                    else
                    {
                        obj.SetActive(false);
                    }
                }
            }

            // The shadow and marker may be handed out again by their pools, so the plane must not
            // keep hold of them.
            plane.shadow = null;
            plane.lockFx = null;
        }

        planesOut.Clear();
        planesLaunched = 0;
        planesLanded = 0;
        // A second sweep for active objects that planesOut did not lead to. Inactive children are
        // fetched too but skipped, as are those that belong to another pool, so nothing is
        // returned twice or to the wrong place.
        foreach (var pool in new[] { fxPool.activePlaneNormalPool, fxPool.activePlaneWrappedPool, fxPool.activePlaneStripedPool, fxPool.activePlaneShadowPool })
        {
            if (pool is not null && pool)
            {
                foreach (var marker in pool.GetComponentsInChildren<PooledObject>(true))
                {
                    if (marker.pool == pool && marker.SceneObject.ActiveSelf)
                    {
                        pool.ReturnObject(marker.SceneObject);
                    }
                }
            }
        }
    }
}
