using Brindle.Engine.Core;

namespace Brindle.Engine.Pooling;

/// <summary>Marks an instance of an <see cref="ObjectPool"/> and points back to it.</summary>
public sealed class PooledObject : Behaviour
{
    /// <summary>The pool the object belongs to (null on a template).</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>Returns the object to its pool; without a live pool the object is destroyed.</summary>
    public void ReturnToPool()
    {
        if (IsAlive(Pool))
        {
            Pool.Return(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
