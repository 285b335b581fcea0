using System.Reflection;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Get-or-add and a field-by-field copy of components.</summary>
public static class ZyComponentUtil
{
    /// <summary>The object's <typeparamref name="T"/>, added when missing.</summary>
    public static T AddOrGetComponent<T>(SceneObject go) where T : Component
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>
    /// Adds to <paramref name="destination"/> a new component of the actual type of
    /// <paramref name="original"/> and copies every public instance field into it (properties and
    /// non-public fields are not copied).
    /// </summary>
    public static T CopyComponent<T>(T original, SceneObject destination) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(destination);
        var type = original.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(copy, field.GetValue(original));
        }

        return (T)copy;
    }
}
