namespace Brindle.Engine.Animation;

/// <summary>
/// How an animation track reaches a property it has no built-in knowledge of (a renderer's colour
/// or sprite): a setter, and a getter that gives the value the animator restores when it resets
/// (without one, a reset leaves the property as it is).
/// </summary>
public sealed class PropertyHook<T>
{
    /// <summary>Creates a hook.</summary>
    public PropertyHook(Func<T>? get, Action<T> set)
    {
        Get = get;
        Set = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>Reads the property, or null.</summary>
    public Func<T>? Get { get; }

    /// <summary>Writes the property.</summary>
    public Action<T> Set { get; }
}
