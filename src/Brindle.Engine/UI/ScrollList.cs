using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.UI;

/// <summary>
/// A virtualised list over the <see cref="ScrollRect"/> of its object: its
/// <see cref="Delegate"/> says how many cells there are and how long each is, and only the cells
/// that show in the viewport have a row (a <see cref="CellView"/>); rows that scroll out go back
/// to a pool per template and are handed out again by <see cref="GetCellView(CellView)"/>.
/// </summary>
/// <remarks>
/// <para>Cells follow each other from the top (a vertical list) or the left (a horizontal one):
/// <see cref="Padding"/> before the first and after the last, <see cref="Spacing"/> between
/// neighbours. The list sizes the scroll rect's content to hold them all (stretched across the
/// list) and places each row over its cell, stretched across too. The scroll position is the
/// distance the view has moved from the start, 0 to <see cref="ScrollSize"/>.</para>
/// <para><see cref="ReloadData"/> asks the delegate again, recycles every row, goes back to the
/// start and fills the view at once, so a jump right after it lands on laid-out rows. Scrolling
/// refills the view at the canvas update of the frame.</para>
/// </remarks>
public class ScrollList : Behaviour
{
    private ScrollDirection scrollDirection = ScrollDirection.Vertical;
    private float spacing;
    private RectOffset padding = new();

    [NonSerialized]
    private IScrollListDelegate? listDelegate;

    [NonSerialized]
    private ScrollRect? scrollRect;

    [NonSerialized]
    private readonly List<float> sizes = new();

    [NonSerialized]
    private readonly List<float> starts = new();

    [NonSerialized]
    private readonly List<CellView> active = new();

    [NonSerialized]
    private readonly Dictionary<CellView, Stack<CellView>> pools = new(ReferenceEqualityComparer.Instance);

    [NonSerialized]
    private float contentLength;

    [NonSerialized]
    private bool loaded;

    [NonSerialized]
    private bool refreshing;

    [NonSerialized]
    private Tween? jump;

    /// <summary>Where the cells come from; the list asks it at <see cref="ReloadData"/> and when cells come into view.</summary>
    public IScrollListDelegate? Delegate
    {
        get => listDelegate;
        set => listDelegate = value;
    }

    /// <summary>The axis the cells follow each other along.</summary>
    public ScrollDirection ScrollDirection
    {
        get => scrollDirection;
        set => scrollDirection = value;
    }

    /// <summary>The space between neighbouring cells.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    /// <summary>The space before the first cell and after the last (top and bottom, or left and right).</summary>
    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? new RectOffset();
    }

    /// <summary>The scroll rect on the list's object (added when missing).</summary>
    public ScrollRect ScrollRect
    {
        get
        {
            if (!IsAlive(scrollRect))
            {
                scrollRect = GetComponent<ScrollRect>() ?? SceneObject.AddComponent<ScrollRect>();
            }

            return scrollRect;
        }
    }

    /// <summary>The number of cells as of the last <see cref="ReloadData"/>.</summary>
    public int NumberOfCells => sizes.Count;

    /// <summary>The rows shown now (in no particular order).</summary>
    public IReadOnlyList<CellView> ActiveCellViews => active;

    /// <summary>The length of the view along the list.</summary>
    public float ViewSize
    {
        get
        {
            var r = ScrollRect.Viewport.Rect;
            return scrollDirection == ScrollDirection.Vertical ? r.height : r.width;
        }
    }

    /// <summary>How far the view can move: the content's length less the view's, at least 0.</summary>
    public float ScrollSize => MathF.Max(0f, contentLength - ViewSize);

    /// <summary>How far the view has moved from the start; setting it keeps it between 0 and <see cref="ScrollSize"/>.</summary>
    public float ScrollPosition
    {
        get
        {
            var content = ScrollRect.Content;
            if (content is null)
            {
                return 0f;
            }

            return scrollDirection == ScrollDirection.Vertical ? content.AnchoredPosition.y : -content.AnchoredPosition.x;
        }

        set
        {
            var content = ScrollRect.Content;
            if (content is null)
            {
                return;
            }

            var position = EngineMath.Clamp(value, 0f, ScrollSize);
            content.AnchoredPosition = scrollDirection == ScrollDirection.Vertical
                ? new Vector2(content.AnchoredPosition.x, position)
                : new Vector2(-position, content.AnchoredPosition.y);
            Refresh();
        }
    }

    /// <summary>
    /// A row of <paramref name="template"/>'s kind for the delegate to fill: one from the pool of
    /// that template when there is one, else a new clone of it, active, under the list's content.
    /// </summary>
    public CellView GetCellView(CellView template)
    {
        ArgumentNullException.ThrowIfNull(template);
        CellView? view = null;
        if (pools.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0 && view is null)
            {
                var candidate = pool.Pop();
                if (IsAlive(candidate))
                {
                    view = candidate;
                }
            }
        }

        var content = ScrollRect.Content ?? (RectTransform)Transform;
        if (view is null)
        {
            view = SceneObject.Clone(template, content, false);
            view.Template = template;
        }
        else if (view.Transform.Parent != content)
        {
            view.Transform.SetParent(content, false);
        }

        if (!view.SceneObject.ActiveSelf)
        {
            view.SceneObject.SetActive(true);
        }

        return view;
    }

    /// <summary>Asks the delegate again, recycles every row, goes back to the start and fills the view (see the class remarks).</summary>
    public void ReloadData()
    {
        jump?.Kill();
        jump = null;
        loaded = true;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            Recycle(active[i]);
        }

        active.Clear();
        sizes.Clear();
        starts.Clear();
        var count = listDelegate?.GetNumberOfCells(this) ?? 0;
        var position = scrollDirection == ScrollDirection.Vertical ? (float)padding.Top : padding.Left;
        for (var i = 0; i < count; i++)
        {
            var size = MathF.Max(0f, listDelegate!.GetCellViewSize(this, i));
            sizes.Add(size);
            starts.Add(position);
            position += size + (i < count - 1 ? spacing : 0f);
        }

        contentLength = position + (scrollDirection == ScrollDirection.Vertical ? padding.Bottom : padding.Right);
        var scroll = ScrollRect;
        scroll.StopMovement();
        if (scroll.Content is { } content)
        {
            if (scrollDirection == ScrollDirection.Vertical)
            {
                content.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentLength));
            }
            else
            {
                content.SetLayout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(contentLength, 0f));
            }
        }

        Refresh();
    }

    /// <summary>
    /// Scrolls so that the point <paramref name="cellOffset"/> of the way through the cell
    /// (0 its start, 1 its end; with <paramref name="useSpacing"/> the cell counts half the spacing
    /// on each side that has a neighbour) sits at <paramref name="scrollerOffset"/> of the way
    /// through the view (0 its start), as far as the content allows. With a tween type other
    /// than <see cref="ScrollTweenType.Immediate"/> and a positive <paramref name="tweenTime"/> the
    /// view glides there over that many seconds; <paramref name="jumpComplete"/> runs on arrival.
    /// The list does not loop, so <paramref name="loopJumpDirection"/> changes nothing.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true, ScrollTweenType tweenType = ScrollTweenType.Immediate, float tweenTime = 0f, Action? jumpComplete = null, LoopJumpDirection loopJumpDirection = LoopJumpDirection.Closest)
    {
        _ = loopJumpDirection;
        jump?.Kill();
        jump = null;
        if (sizes.Count == 0)
        {
            jumpComplete?.Invoke();
            return;
        }

        dataIndex = Math.Clamp(dataIndex, 0, sizes.Count - 1);
        var start = starts[dataIndex];
        var length = sizes[dataIndex];
        if (useSpacing)
        {
            var before = dataIndex > 0 ? spacing * 0.5f : 0f;
            var after = dataIndex < sizes.Count - 1 ? spacing * 0.5f : 0f;
            start -= before;
            length += before + after;
        }

        var target = EngineMath.Clamp(start + (cellOffset * length) - (scrollerOffset * ViewSize), 0f, ScrollSize);
        ScrollRect.StopMovement();
        if (tweenType == ScrollTweenType.Immediate || tweenTime <= 0f)
        {
            ScrollPosition = target;
            jumpComplete?.Invoke();
            return;
        }

        jump = Tweens.To(() => ScrollPosition, v => ScrollPosition = v, target, tweenTime)
            .SetEase(EaseOf(tweenType))
            .SetTarget(this)
            .OnComplete(jumpComplete);
    }

    /// <summary>Recycles the rows that left the view and asks for those that came into it.</summary>
    internal void Refresh()
    {
        if (!loaded || refreshing || !IsActiveAndEnabled)
        {
            return;
        }

        refreshing = true;
        try
        {
            var position = ScrollPosition;
            var first = FirstVisible(position);
            var last = LastVisible(position + ViewSize);
            for (var i = active.Count - 1; i >= 0; i--)
            {
                var view = active[i];
                if (!IsAlive(view))
                {
                    active.RemoveAt(i);
                }
                else if (view.DataIndex < first || view.DataIndex > last)
                {
                    Recycle(view);
                    active.RemoveAt(i);
                }
            }

            if (listDelegate is null)
            {
                return;
            }

            for (var index = first; index <= last; index++)
            {
                if (IsShown(index))
                {
                    continue;
                }

                var view = listDelegate.GetCellView(this, index, index);
                if (view is null || view.IsDestroyed)
                {
                    continue;
                }

                Place(view, index);
                active.Add(view);
            }
        }
        finally
        {
            refreshing = false;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => UIWorld.Of(SceneObject.Host).AddList(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        jump?.Kill();
        jump = null;
        UIWorld.Of(SceneObject.Host).RemoveList(this);
    }

    private static Ease EaseOf(ScrollTweenType type) => type switch
    {
        ScrollTweenType.Linear => Ease.Linear,
        ScrollTweenType.InQuad => Ease.InQuad,
        ScrollTweenType.OutQuad => Ease.OutQuad,
        ScrollTweenType.InOutQuad => Ease.InOutQuad,
        ScrollTweenType.InCubic => Ease.InCubic,
        ScrollTweenType.OutCubic => Ease.OutCubic,
        _ => Ease.OutExpo,
    };

    private bool IsShown(int index)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].DataIndex == index)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first cell whose end lies past <paramref name="position"/>.</summary>
    private int FirstVisible(float position)
    {
        int low = 0, high = sizes.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (starts[mid] + sizes[mid] <= position)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    /// <summary>The last cell whose start lies before <paramref name="position"/>.</summary>
    private int LastVisible(float position)
    {
        int low = 0, high = sizes.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (starts[mid] < position)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low - 1;
    }

    private void Place(CellView view, int index)
    {
        view.DataIndex = index;
        view.CellIndex = index;
        var rt = view.RectTransform;
        if (scrollDirection == ScrollDirection.Vertical)
        {
            rt.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -starts[index]), new Vector2(0f, sizes[index]));
        }
        else
        {
            rt.SetLayout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(starts[index], 0f), new Vector2(sizes[index], 0f));
        }
    }

    private void Recycle(CellView view)
    {
        if (!IsAlive(view))
        {
            return;
        }

        view.DataIndex = -1;
        view.CellIndex = -1;
        if (view.SceneObject.ActiveSelf)
        {
            view.SceneObject.SetActive(false);
        }

        var template = view.Template ?? view;
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new Stack<CellView>();
            pools[template] = pool;
        }

        pool.Push(view);
    }
}
