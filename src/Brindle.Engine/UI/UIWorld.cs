using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>
/// The UI side of one host: its enabled canvases, selectables, event systems, layout groups and
/// scroll lists, and the frame hooks. Canvases are placed early in each frame (after input, so a
/// resize is seen by the frame's code), the event system routes the pointer right after the
/// updates, and before drawing the canvases are placed again (a camera may have moved), layout
/// groups arrange their children and scroll lists fill their views.
/// </summary>
internal sealed class UIWorld
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<LayoutGroup> layouts = new();
    private readonly List<ScrollList> lists = new();
    private readonly List<Canvas> hitOrder = new();

    private UIWorld(EngineHost host)
    {
        host.AddPhaseHandler(FramePhase.EarlyUpdate, PlaceCanvases);
        host.AddPhaseHandler(FramePhase.Update, RoutePointer);
        host.AddPhaseHandler(FramePhase.PreRender, UpdateCanvases);
    }

    /// <summary>The UI world of the host current on this thread.</summary>
    public static UIWorld Current => Of(EngineHost.Current);

    /// <summary>The active and enabled selectables, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The first enabled event system, or null.</summary>
    public EventSystem? CurrentEventSystem
    {
        get
        {
            for (var i = 0; i < eventSystems.Count; i++)
            {
                if (eventSystems[i].IsActiveAndEnabled)
                {
                    return eventSystems[i];
                }
            }

            return null;
        }
    }

    /// <summary>The UI world of <paramref name="host"/>.</summary>
    public static UIWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new UIWorld(h));
    }

    public void AddCanvas(Canvas canvas) => AddOnce(canvases, canvas);

    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void AddSelectable(Selectable selectable) => AddOnce(selectables, selectable);

    public void RemoveSelectable(Selectable selectable) => selectables.Remove(selectable);

    public void AddEventSystem(EventSystem system) => AddOnce(eventSystems, system);

    public void RemoveEventSystem(EventSystem system) => eventSystems.Remove(system);

    public void AddLayout(LayoutGroup group) => AddOnce(layouts, group);

    public void RemoveLayout(LayoutGroup group) => layouts.Remove(group);

    public void AddList(ScrollList list) => AddOnce(lists, list);

    public void RemoveList(ScrollList list) => lists.Remove(list);

    /// <summary>Places every root canvas, arranges the layout groups and fills the scroll lists.</summary>
    public void UpdateCanvases()
    {
        PlaceCanvases();
        for (var i = 0; i < layouts.Count; i++)
        {
            if (layouts[i].IsActiveAndEnabled)
            {
                layouts[i].Arrange();
            }
        }

        for (var i = 0; i < lists.Count; i++)
        {
            if (lists[i].IsActiveAndEnabled)
            {
                lists[i].Refresh();
            }
        }
    }

    /// <summary>
    /// The front-most graphic under a screen point over every root canvas (see
    /// <see cref="EventSystem"/> for the order), with its canvas.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        hitOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas)
            {
                continue;
            }

            // Front-most first: insert before the first one that lies behind it.
            var at = 0;
            while (at < hitOrder.Count && !InFront(c, hitOrder[at]))
            {
                at++;
            }

            hitOrder.Insert(at, c);
        }

        try
        {
            for (var i = 0; i < hitOrder.Count; i++)
            {
                var hit = hitOrder[i].RaycastFront(screenPoint);
                if (hit is not null)
                {
                    canvas = hitOrder[i];
                    return hit;
                }
            }
        }
        finally
        {
            hitOrder.Clear();
        }

        canvas = null;
        return null;
    }

    private static bool InFront(Canvas a, Canvas b)
    {
        var aOverlay = a.DrawsAsOverlay;
        var bOverlay = b.DrawsAsOverlay;
        if (aOverlay != bOverlay)
        {
            return aOverlay;
        }

        if (!aOverlay)
        {
            var aDepth = a.EventCamera?.Depth ?? 0f;
            var bDepth = b.EventCamera?.Depth ?? 0f;
            if (aDepth != bDepth)
            {
                return aDepth > bDepth;
            }
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder > b.SortingOrder;
        }

        return a.Sequence > b.Sequence;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private void PlaceCanvases()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdatePlacement();
        }
    }

    private void RoutePointer() => CurrentEventSystem?.Process();
}
