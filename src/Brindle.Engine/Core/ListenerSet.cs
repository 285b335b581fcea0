namespace Brindle.Engine.Core;

/// <summary>
/// Copy-on-write list of delegates: invoking walks the array of the moment, so a listener may add
/// or remove listeners (itself included) while being invoked. Listener equality is the delegate's:
/// the same target object and method.
/// </summary>
internal struct ListenerSet<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? items;

    public readonly TDelegate[] Current => items ?? [];

    public readonly int Count => items?.Length ?? 0;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var old = Current;
        var next = new TDelegate[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = listener;
        items = next;
    }

    public bool Remove(TDelegate listener)
    {
        var old = Current;
        var index = Array.IndexOf(old, listener);
        if (index < 0)
        {
            return false;
        }

        if (old.Length == 1)
        {
            items = null;
            return true;
        }

        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        items = next;
        return true;
    }

    public void Clear() => items = null;
}
