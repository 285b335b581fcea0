namespace Brindle.Engine.Core;

/// <summary>
/// A part of a scene object. Plain components (the transform) have no callbacks; behaviours add
/// the enabled flag and the lifecycle.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owner's name.</summary>
    public override string Name
    {
        get => owner?.Name ?? string.Empty;
        set
        {
            if (owner is not null)
            {
                owner.Name = value;
            }
        }
    }

    /// <summary>The owner's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the owner's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal SceneObject? OwnerOrNull => owner;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>The first live component of the owner that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first live component of the owner assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    /// <summary>Like <see cref="GetComponent{T}"/>, with a success flag.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = SceneObject.GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every live component of the owner that is a <typeparamref name="T"/>, in order.</summary>
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>Self first, then the descendants depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All matching components of the subtree in tree order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The owner itself first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    private protected override void DestroyCore()
    {
        if (this is Transform)
        {
            Log.Error("A transform can't be destroyed; destroy its object instead.", this);
            return;
        }

        owner?.Host.AssertMainThread();
        owner?.DestroyComponent(this);
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
