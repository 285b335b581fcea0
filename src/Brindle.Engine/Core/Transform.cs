namespace Brindle.Engine.Core;

/// <summary>
/// Place of an object in the tree: its parent and ordered children. Within a parent, later
/// siblings draw in front and receive clicks first.
/// </summary>
public partial class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    /// <summary>The number of children, destroyed ones included until the end of the frame.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The children in sibling order (a live view).</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The index among the parent's children (0 for a root).</summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent.OnChildrenReordered();
    }

    /// <summary>Moves this transform to the end of its siblings: it draws on top.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the front of its siblings: it draws beneath them.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent && newParent is not null)
        {
            return;
        }

        if (newParent is not null)
        {
            if (newParent.SceneObject.IsTemplate != SceneObject.IsTemplate)
            {
                throw new InvalidOperationException("A template and a scene object can't be parented to each other.");
            }

            for (var t = newParent; t is not null; t = t.parent)
            {
                if (ReferenceEquals(t, this))
                {
                    throw new InvalidOperationException("A transform can't become a child of its own subtree.");
                }
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        parent?.children.Remove(this);
        parent?.OnChildrenReordered();
        parent = newParent;
        newParent?.children.Add(this);
        newParent?.OnChildrenReordered();
        if (worldPositionStays)
        {
            SetWorldPlacement(worldPosition, worldRotation, worldScale);
        }
        else
        {
            MarkDirty();
        }

        OnParentChanged();
        SceneObject.Host.Lifecycle.RefreshActive(SceneObject);
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A child by name, or a descendant by a path of names separated by '/'; inactive children are
    /// searched too. Null when there is none.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (!child.IsDestroyed && string.Equals(child.SceneObject.Name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>This transform and every descendant, depth-first in child order.</summary>
    public IEnumerable<Transform> Descendants(bool includeSelf = true)
    {
        if (includeSelf)
        {
            yield return this;
        }

        for (var i = 0; i < children.Count; i++)
        {
            foreach (var d in children[i].Descendants(true))
            {
                yield return d;
            }
        }
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    internal void AddChildDirect(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();

        // A rect transform lays itself out again in its new parent (a clone placed under one).
        child.OnParentChanged();
    }

    /// <summary>Takes the place of <paramref name="old"/> in the tree (a rect transform replacing a plain one).</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        parent = old.parent;
        if (parent is not null)
        {
            var index = parent.children.IndexOf(old);
            parent.children[index] = this;
        }

        foreach (var child in old.children)
        {
            child.parent = this;
            children.Add(child);
        }

        old.children.Clear();
        old.parent = null;
        CopySpatialFrom(old);
        MarkDirty();
    }

    /// <summary>Called when children were added, removed or reordered.</summary>
    protected virtual void OnChildrenReordered()
    {
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

}
