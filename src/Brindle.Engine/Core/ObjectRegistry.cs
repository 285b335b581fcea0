/*
 * Keeps non-template scene objects in a list and answers searches over it by name, path, component
 * type or lack of a parent. Each registered object stores its own slot in RegistryIndex, so
 * removal needs no search, and the two must change together. Searches walk the list front to back,
 * skip null slots and destroyed objects, and so favour the earliest created match.
 */
namespace Brindle.Engine.Core;

/// <summary>
/// Every live scene object of a host (templates excluded), in creation order, for finds and the
/// scene switch. Removed objects leave a hole that is compacted away lazily.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject?> objects = new();
    private long nextSequence;
    /// <summary>
    /// Equals the number of null slots in the list; Count and the size of the Snapshot array depend
    /// on it.
    /// </summary>
    private int holes;

    public int Count => objects.Count - holes;

    public long NextSequence() => ++nextSequence;

    /// <summary>
    /// A template also uses up a sequence number, but gets no slot and its RegistryIndex is left
    /// untouched.
    /// </summary>
    public long Register(SceneObject obj)
    {
        var sequence = NextSequence();
        if (!obj.IsTemplate)
        {
            obj.RegistryIndex = objects.Count;
            objects.Add(obj);
        }

        return sequence;
    }

    public void Remove(SceneObject obj)
    {
        var index = obj.RegistryIndex;
        // The identity check makes removing a template or an already removed object a no-op, even
        // if its index falls on another object's slot.
        if (index < 0 || index >= objects.Count || !ReferenceEquals(objects[index], obj))
        {
            return;
        }

        objects[index] = null;
        obj.RegistryIndex = -1;
        holes++;
        // With 128 slots, the 65th hole triggers compaction and 63 objects remain. RemoveAll keeps
        // creation order but shifts positions, so each RegistryIndex must be rewritten.
        if (holes > 64 && holes > objects.Count / 2)
        {
            objects.RemoveAll(static o => o is null);
            for (var i = 0; i < objects.Count; i++)
            {
                objects[i]!.RegistryIndex = i;
            }

            holes = 0;
        }
    }

    /// <summary>A copy of the live objects in creation order, for walks whose callbacks may create or destroy objects.</summary>
    public SceneObject[] Snapshot()
    {
        var result = new SceneObject[Count];
        var n = 0;
        foreach (var obj in objects)
        {
            if (obj is not null)
            {
                result[n++] = obj;
            }
        }

        return n == result.Length ? result : result[..n];
    }

    /// <summary>
    /// Matching is case-sensitive and finds active objects only; a slash anywhere in the name
    /// switches to path lookup.
    /// </summary>
    public SceneObject? FindByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            return FindByPath(name);
        }

        foreach (var obj in objects)
        {
            if (obj is not null && !obj.IsDestroyed && obj.ActiveInHierarchy && string.Equals(obj.Name, name, StringComparison.Ordinal))
            {
                return obj;
            }
        }

        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var obj in objects)
        {
            if (obj is not null && !obj.IsDestroyed && obj.ActiveInHierarchy)
            {
                var found = obj.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// An object contributes each of its matching components, so it can appear through several
    /// entries.
    /// </summary>
    public T[] FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var obj in objects)
        {
            if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in obj.Components)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return found.ToArray();
    }

    /// <summary>
    /// Unlike the finds, this includes inactive objects.
    /// </summary>
    public SceneObject[] Roots()
    {
        var roots = new List<SceneObject>();
        foreach (var obj in objects)
        {
            if (obj is not null && !obj.IsDestroyed && obj.Transform.Parent is null)
            {
                roots.Add(obj);
            }
        }

        return roots.ToArray();
    }

    private SceneObject? FindByPath(string path)
    {
        // "/A/B/C" becomes "A" and "B/C": the first part must name a root, the rest is resolved
        // below it.
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var obj in objects)
        {
            if (obj is null || obj.IsDestroyed || obj.Transform.Parent is not null || !string.Equals(obj.Name, parts[0], StringComparison.Ordinal))
            {
                continue;
            }

            var target = parts.Length == 1 ? obj.Transform : obj.Transform.Find(parts[1]);
            // A failed match moves on to the next root, since several roots may share a name.
            if (target is not null && target.SceneObject.ActiveInHierarchy && !target.SceneObject.IsDestroyed)
            {
                return target.SceneObject;
            }
        }

        return null;
    }
}
