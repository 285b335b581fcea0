using System.Runtime.CompilerServices;

namespace Brindle.Engine.Core;

/// <summary>
/// Base of everything the engine can destroy: scene objects, components and assets.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to <c>null</c> from the moment it is destroyed, even though
/// C# references to it remain: <c>x == null</c> and <c>if (x)</c> both see it as gone. The null
/// operators <c>?.</c> and <c>??</c> bypass these overloads, so code that can meet a destroyed
/// object uses <see cref="IsAlive"/> or the comparison.
/// </remarks>
public abstract class EngineObject
{
    private static int nextInstanceId;

    private string name = string.Empty;

    /// <summary>Creates an object with a fresh instance id.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>A 32-bit id, unique in the process for the object's life.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>Flags that keep the object out of saving and editing.</summary>
    public HideFlags HideFlags { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True when <paramref name="obj"/> is a live object (neither null nor destroyed).</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object with its subtree, a component, or an asset.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyCore();
    }

    /// <summary>Marks the object destroyed; subclasses add their own teardown.</summary>
    private protected virtual void DestroyCore() => IsDestroyed = true;

    /// <summary>True when the object is alive.</summary>
    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    /// <summary>Engine equality: a destroyed object equals null; two live references compare by identity.</summary>
    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (left is null)
        {
            return right is null || right.IsDestroyed;
        }

        if (right is null)
        {
            return left.IsDestroyed;
        }

        return ReferenceEquals(left, right);
    }

    /// <summary>The negation of the engine equality.</summary>
    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc/>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>"name (TypeName)".</summary>
    public override string ToString() => Name + " (" + GetType().Name + ")";
}
