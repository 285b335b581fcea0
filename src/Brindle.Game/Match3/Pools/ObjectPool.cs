using Brindle.Engine.Core;

namespace Brindle.Match3;

/// <summary>
/// Makes instances of one template and hands them out and takes them back. Free instances are
/// inactive children of the pool's object; the pool grows as needed and never shrinks.
/// </summary>
public class ObjectPool : Behaviour
{
    /// <summary>What the pool makes.</summary>
    public SceneObject? template;

    /// <summary>Instances made by <see cref="Initialize"/>.</summary>
    public int initialSize;

    /// <summary>The free instances.</summary>
    public readonly Stack<SceneObject> instances = new();

    /// <summary>Makes <see cref="initialSize"/> instances, each inactive and free.</summary>
    public void Initialize()
    {
        for (var i = 0; i < initialSize; i++)
        {
            var obj = CreateInstance();
            obj.SetActive(false);
            Push(obj);
        }
    }

    /// <summary>A free instance (a new one when none is free), activated.</summary>
    public SceneObject GetObject()
    {
        SceneObject? obj = null;
        while (instances.Count > 0 && obj is null)
        {
            var candidate = instances.Pop();
            var marker = candidate ? candidate.GetComponent<PooledObject>() : null;
            if (marker is not null)
            {
                marker.inPool = false;
                obj = candidate;
            }
        }

        obj ??= CreateInstance();
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Deactivates the instance and makes it free; an instance already free stays listed once.</summary>
    public void ReturnObject(SceneObject? obj)
    {
        if (obj is null || !obj)
        {
            return;
        }

        obj.SetActive(false);
        var marker = obj.GetComponent<PooledObject>();
        if (marker is not null && !marker.inPool)
        {
            Push(obj);
        }

        // An effect of another pool riding on the instance (the burst on a new special candy) goes
        // back to its own pool with it: left under an inactive parent, its clock would stop and it
        // would stay out of its pool until the instance came out again, and then play once more.
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child.GetComponent<PooledObject>() is { pool: { } owner, inPool: false } && owner != this && owner)
            {
                child.Transform.SetParent(owner.Transform, true);
                owner.ReturnObject(child);
            }
        }
    }

    /// <summary>Returns every active instance that is still a child of the pool's object.</summary>
    public void Reset()
    {
        foreach (var marker in GetComponentsInChildren<PooledObject>())
        {
            if (marker.pool == this && marker.SceneObject.ActiveInHierarchy)
            {
                ReturnObject(marker.SceneObject);
            }
        }
    }

    private void Push(SceneObject obj)
    {
        var marker = obj.GetComponent<PooledObject>()!;
        marker.inPool = true;
        instances.Push(obj);
    }

    private SceneObject CreateInstance()
    {
        if (template is null || !template)
        {
            throw new InvalidOperationException("The pool " + SceneObject.Name + " has no template.");
        }

        var obj = SceneObject.Clone(template, Transform, worldPositionStays: true);
        var marker = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        marker.pool = this;
        marker.inPool = false;
        return obj;
    }
}
