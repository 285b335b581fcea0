using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindle.Engine.Core;

/// <summary>
/// Clones object trees: templates and live objects.
/// </summary>
/// <remarks>
/// Each component of the clone is made with its parameterless constructor (so fields the
/// cloning leaves alone keep their initial values) and then gets the original's fields:
/// <list type="bullet">
/// <item>numbers, strings, enums and structs are copied;</item>
/// <item>references to engine objects inside the cloned tree point to the clone's objects, other
/// references (assets, templates, objects elsewhere) are kept;</item>
/// <item>arrays and lists are copied element by element with the same rules;</item>
/// <item>the program's own plain classes marked [Serializable] are copied member by member;</item>
/// <item>engine events keep their builder-wired listeners, retargeted; code-added listeners are dropped;</item>
/// <item>fields marked [NonSerialized], delegates and other objects (dictionaries, sets, caches)
/// keep the value the constructor gave them.</item>
/// </list>
/// Transforms copy their local placement through <see cref="Transform.CopySpatialFrom"/>. A
/// component that implements <see cref="ISerializationCallbacks"/> hears before its fields are
/// read and, on the copy, after they are filled.
/// </remarks>
internal sealed class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly EngineHost host;

    public ObjectCloner(EngineHost host) => this.host = host;

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays) =>
        Clone(original, parent, worldPositionStays, out _);

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, out Dictionary<EngineObject, EngineObject> map)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException("A destroyed object can't be cloned.", nameof(original));
        }

        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = Shape(original, map);
        root.Name = original.Name + "(Clone)";
        foreach (var (source, target) in map)
        {
            if (source is Transform sourceTransform)
            {
                ((Transform)target).CopySpatialFrom(sourceTransform);
            }
            else if (source is Component)
            {
                (source as ISerializationCallbacks)?.OnBeforeSerialize();
                CopyFields(source, target, source.GetType(), map, 0);
                (target as ISerializationCallbacks)?.OnAfterDeserialize();
            }
        }

        Place(root.Transform, original.Transform, parent, worldPositionStays);
        host.Lifecycle.ActivateAssembled(root);
        return root;
    }

    private SceneObject Shape(SceneObject original, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = original.Transform.GetType() == typeof(Transform)
            ? null
            : (Transform)Activator.CreateInstance(original.Transform.GetType(), nonPublic: true)!;
        var copy = new SceneObject(original.Name, host, transform)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            HideFlags = original.HideFlags,
        };
        copy.SetActiveFlagWithoutCallbacks(original.ActiveSelf);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachComponent(clone);
            if (component is Behaviour source && clone is Behaviour target && !source.Enabled)
            {
                target.SetEnabledWithoutCallbacks(false);
            }

            map[component] = clone;
        }

        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            copy.Transform.AddChildDirect(Shape(child, map).Transform);
        }

        return copy;
    }

    private static void Place(Transform clone, Transform original, Transform? parent, bool worldPositionStays)
    {
        if (parent is null)
        {
            clone.SetWorldPlacementFrom(original);
            return;
        }

        parent.AddChildDirect(clone);
        if (worldPositionStays)
        {
            clone.SetWorldPlacementFrom(original);
        }
    }

    private static void CopyFields(object source, object target, Type type, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var field in Fields(type))
        {
            var value = field.GetValue(source);
            if (TryCopy(value, field.FieldType, map, depth, out var copied))
            {
                field.SetValue(target, copied);
            }
        }
    }

    private static bool TryCopy(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth, out object? copied)
    {
        copied = null;
        if (typeof(Delegate).IsAssignableFrom(declared))
        {
            return false;
        }

        if (value is null)
        {
            // Leave what the constructor made for kinds the cloning doesn't own.
            return IsCopiedKind(declared);
        }

        switch (value)
        {
            case string or ValueType:
                copied = value;
                return true;
            case EngineObject engineObject:
                copied = map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
                return true;
            case EngineEventBase engineEvent:
                var eventCopy = (EngineEventBase)Activator.CreateInstance(engineEvent.GetType(), nonPublic: true)!;
                engineEvent.CopyPersistentTo(eventCopy, o => map.TryGetValue(o, out var m) ? m : o);
                copied = eventCopy;
                return true;
            case Array array when array.Rank == 1:
                var elementType = array.GetType().GetElementType()!;
                var arrayCopy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    if (TryCopy(array.GetValue(i), elementType, map, depth + 1, out var element))
                    {
                        arrayCopy.SetValue(element, i);
                    }
                }

                copied = arrayCopy;
                return true;
        }

        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            var source = (IList)value;
            var listCopy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                listCopy.Add(TryCopy(item, itemType, map, depth + 1, out var element) ? element : null);
            }

            copied = listCopy;
            return true;
        }

        if (IsSerializableClass(type) && !type.IsArray && depth < 16 && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, type, map, depth + 1);
            copied = copy;
            return true;
        }

        return false;
    }

    private static bool IsCopiedKind(Type declared) =>
        declared.IsArray || typeof(EngineObject).IsAssignableFrom(declared) || declared == typeof(string) ||
        (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>)) ||
        (IsSerializableClass(declared) && !typeof(IEnumerable).IsAssignableFrom(declared) && !declared.IsInterface);

    // The serialisable and not-serialised markers are the program's own "copy this" and "leave
    // this" flags here; the obsolete formatter they once served is not involved.
#pragma warning disable SYSLIB0050
    private static bool IsSerializableClass(Type type) =>
        type.IsClass && (type.Attributes & TypeAttributes.Serializable) != 0 &&
        type.Assembly != typeof(object).Assembly && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    private static bool IsNotSerialized(FieldInfo field) => field.IsNotSerialized;
#pragma warning restore SYSLIB0050

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsNotSerialized(field))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
