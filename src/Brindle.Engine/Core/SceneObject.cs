namespace Brindle.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// </summary>
/// <remarks>
/// A new object belongs to the scene that is loaded on the calling thread's host. While a template
/// is being built (see <see cref="Resources.ResourceStore.RegisterTemplate"/>), new objects are
/// inert parts of that template instead: never created, enabled or found until cloned.
/// </remarks>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag of an object that was never tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private Transform transform;
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an active object with a plain transform in the current scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, EngineHost.Current, null)
    {
    }

    /// <summary>Creates an active object with the given components, added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name, EngineHost.Current, null)
    {
        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    internal SceneObject(string name, EngineHost host, Transform? transformOverride)
    {
        host.AssertMainThread();
        Host = host;
        Name = name;
        IsTemplate = host.Lifecycle.BuildingTemplate;
        transform = transformOverride ?? new Transform();
        transform.Attach(this);
        components.Add(transform);
        ActiveInHierarchy = true;
        Sequence = host.Objects.Register(this);
    }

    internal EngineHost Host { get; }

    internal long Sequence { get; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>True for the inert objects of a template.</summary>
    public bool IsTemplate { get; }

    /// <summary>True for a live object of the loaded scene (or a kept one): not a template, not destroyed.</summary>
    public bool IsInLoadedScene => !IsTemplate && !IsDestroyed;

    /// <summary>True when this object's root survives scene switches.</summary>
    public bool IsKeptAcrossScenes => transform.Root.SceneObject.keptFlag;

    private bool keptFlag;

    /// <summary>The transform (a rect transform on UI objects).</summary>
    public Transform Transform => transform;

    /// <summary>The components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The tag; compared with <see cref="CompareTag"/>.</summary>
    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The layer, 0 to 31; cameras cull by it.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>The own flag and that of every ancestor.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True when the tag equals <paramref name="value"/>.</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>
    /// Activates or deactivates the object. Deactivating runs the disable callbacks of the object
    /// and its active descendants and stops the routines they host; activating runs the creation
    /// callbacks not yet run and the enable callbacks again.
    /// </summary>
    public void SetActive(bool value)
    {
        Host.AssertMainThread();
        if (activeSelf == value || IsDestroyed)
        {
            activeSelf = value;
            return;
        }

        activeSelf = value;
        Host.Lifecycle.RefreshActive(this);
    }

    /// <summary>Keeps this object's root, with its subtree and routines, across every later scene switch.</summary>
    public void KeepAcrossScenes()
    {
        var root = transform.Root.SceneObject;
        if (root != this)
        {
            Log.Warning("Only a root object can be kept across scenes; keeping its root " + root.Name + ".");
        }

        root.keptFlag = true;
    }

    /// <summary>
    /// Adds a component. Its creation and enable callbacks run inside this call when the object is
    /// active. A transform kind gives the object's own transform when it already is one.
    /// </summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Host.AssertMainThread();
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.FullName + " is not a concrete component type.", nameof(type));
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException("Can't add a component to the destroyed object " + Name + ".");
        }

        if (type.IsInstanceOfType(transform))
        {
            // Asking for the transform kind the object already has (or a base of it, such as a
            // plain transform on a UI object) gives the one it has, never a step down.
            return transform;
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }

        AttachComponent(component);
        if (component is Behaviour behaviour)
        {
            Host.Lifecycle.OnComponentAdded(behaviour);
        }

        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.sequence = Host.Objects.NextSequence();
            behaviour.typeInfo = BehaviourTypeInfo.Get(component.GetType());
        }
    }

    /// <summary>Replaces the plain transform with a derived one (a rect transform), keeping its place in the tree.</summary>
    internal void ReplaceTransform(Transform replacement)
    {
        replacement.Attach(this);
        replacement.TakeOverFrom(transform);
        transform.MarkDestroyed();
        components[0] = replacement;
        transform = replacement;
    }

    /// <summary>The first live component that is a <typeparamref name="T"/> (interfaces and base classes included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (!component.IsDestroyed && type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, with a success flag.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every live component that is a <typeparamref name="T"/>, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    /// <summary>Self first, then the descendants depth-first in child order; active objects only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.IsDestroyed || (!includeInactive && !child.ActiveInHierarchy))
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All matching components of the subtree in tree order; active objects only unless asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>This object first, then its ancestors; active objects only unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        CollectOwn(into);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// The first object with this exact name among the objects active in the hierarchy (the loaded
    /// scene and the kept objects), in creation order. A name with '/' is a path from a root.
    /// </summary>
    public static SceneObject? Find(string name) => EngineHost.Current.Objects.FindByName(name);

    /// <summary>The first live component of type <typeparamref name="T"/> on an object active in the hierarchy, in creation order.</summary>
    public static T? FindComponent<T>() where T : class => EngineHost.Current.Objects.FindComponent<T>();

    /// <summary>Every live component of type <typeparamref name="T"/> on objects active in the hierarchy, in creation order.</summary>
    public static T[] FindComponents<T>() where T : class => EngineHost.Current.Objects.FindComponents<T>();

    /// <summary>Every root object of the scene and the kept objects, inactive ones included, in creation order.</summary>
    public static SceneObject[] GetRootObjects() => EngineHost.Current.Objects.Roots();

    /// <summary>
    /// Clones a template or a live object. Without a parent the clone is a new root placed where
    /// the original stands in the world; with a parent it keeps the original's local values unless
    /// <paramref name="worldPositionStays"/>. The clone's name is the original's plus "(Clone)".
    /// When the clone is active its creation and enable callbacks run inside this call.
    /// </summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        return EngineHost.Current.Cloner.Clone(original, parent, worldPositionStays);
    }

    /// <summary>Clones a template or a live object as a new root at a world position and rotation.</summary>
    public static SceneObject Clone(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = Clone(original, parent, worldPositionStays: false);
        clone.Transform.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>Clones the object of <paramref name="component"/> and returns the clone's matching component.</summary>
    public static T Clone<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var clone = EngineHost.Current.Cloner.Clone(component.SceneObject, parent, worldPositionStays, out var map);
        return (T)map[component];
    }

    private protected override void DestroyCore()
    {
        Host.AssertMainThread();
        Host.Lifecycle.DestroyObject(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DestroyComponent(Component component) => Host.Lifecycle.DestroyComponent(this, component);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void SetActiveFlagWithoutCallbacks(bool value) => activeSelf = value;
}
