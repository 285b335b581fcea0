using Brindle.Engine.Core;

namespace Brindle.Match3;

/// <summary>Marks a pool instance with the pool that made it.</summary>
public class PooledObject : Behaviour
{
    /// <summary>The pool that made the instance.</summary>
    public ObjectPool? pool;

    /// <summary>Whether the instance is among its pool's free instances (so a second return lists it once).</summary>
    internal bool inPool;
}
