/*
 * Walks a canvas's transform tree in two recursive passes, one to draw it and one to find the
 * graphic under a pointer. Both read the group, graphic and clip held on each RectTransform and
 * skip destroyed or inactive children, but pass through plain transforms to whatever lies below.
 * The hit order must stay the mirror of the draw order, or clicks would land on something other
 * than what is seen in front.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>Drawing and pointer hits of a canvas's tree.</summary>
public partial class Canvas
{
    /// <summary>Adds the tree's graphics to a pass, depth first in sibling order (later siblings in front).</summary>
    internal void Draw(DrawList list) => DrawNode(Transform, list, 1f);

    /// <summary>
    /// The front-most graphic under <paramref name="screenPoint"/> that takes pointer hits, or null:
    /// children before their parent, later siblings before earlier ones (the reverse of drawing).
    /// </summary>
    internal Graphic? RaycastFront(Vector2 screenPoint) => HitNode(Transform, screenPoint, EventCamera);

    private static void DrawNode(Transform t, DrawList list, float alpha)
    {
        var rt = t as RectTransform;
        var clipped = false;
        if (rt is not null)
        {
            if (rt.group is { } group)
            {
                // Alpha is passed by value, so the product reaches this subtree but not its
                // siblings: 0.5 inside 0.5 draws at 0.25.
                alpha *= group.Alpha;
            }

            if (alpha <= 0f)
            {
                // Leaving before any clip is pushed keeps pushes and pops paired.
                return;
            }

            if (rt.graphic is { } graphic)
            {
                graphic.Draw(list, alpha);
            }

            // Pushed after the node's own graphic, so the clip limits only descendants.
            if (rt.clip is { } clip)
            {
                list.PushClip(clip.PassRect(), clip);
                clipped = true;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDestroyed && child.SceneObject.ActiveSelf)
            {
                DrawNode(child, list, alpha);
            }
        }

        if (clipped)
        {
            list.PopClip(rt!.clip);
        }
    }

    private static Graphic? HitNode(Transform t, Vector2 screenPoint, Camera? camera)
    {
        var rt = t as RectTransform;
        var childrenHit = true;
        if (rt is not null)
        {
            // Ends the whole subtree, so a nested group that blocks raycasts cannot restore hits.
            // Alpha plays no part here.
            if (rt.group is { BlocksRaycasts: false })
            {
                return null;
            }

            if (rt.clip is not null && !rt.ContainsScreenPoint(screenPoint, camera))
            {
                childrenHit = false;
            }
        }

        if (childrenHit)
        {
            var children = t.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (child.IsDestroyed || !child.SceneObject.ActiveSelf)
                {
                    continue;
                }

                var hit = HitNode(child, screenPoint, camera);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        // Reached only when no descendant was hit, because children draw over their parent.
        if (rt?.graphic is { RaycastTarget: true } graphic && rt.ContainsScreenPoint(screenPoint, camera))
        {
            return graphic;
        }

        return null;
    }
}
