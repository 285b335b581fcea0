using System.Reflection;

namespace Brindle.Framework;

/// <summary>
/// Finds, reads, writes and calls members by name, and copies the public fields of one record
/// into another. Every lookup searches instance and static, public and non-public members,
/// static members of base types included.
/// </summary>
/// <remarks>
/// A name that matches no member gives null from the lookups; the access operations then fail
/// with an <see cref="ArgumentException"/> naming the member. Where several overloads share a name,
/// the first one the runtime lists is taken. Failures of the runtime's reflection (a value of the
/// wrong type, an exception inside an invoked method, a failed cast) reach the caller unchanged.
/// </remarks>
public static class ZyReflectionUtil
{
    /// <summary>Instance, static, public, non-public and flatten-hierarchy (124).</summary>
    public const BindingFlags FULL_BINDING = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The field of that name, or null.</summary>
    public static FieldInfo? FindField(Type type, string fieldName) => type.GetField(fieldName, FULL_BINDING);

    /// <summary>The property of that name, or null.</summary>
    public static PropertyInfo? FindProperty(Type type, string propertyName) =>
        type.GetProperties(FULL_BINDING).FirstOrDefault(p => p.Name == propertyName);

    /// <summary>The method of that name, or null.</summary>
    public static MethodInfo? FindMethod(Type type, string methodName) =>
        type.GetMethods(FULL_BINDING).FirstOrDefault(m => m.Name == methodName);

    /// <summary>The first member of that name of any kind, or null.</summary>
    public static MemberInfo? FindMember(Type type, string memberName) => type.GetMember(memberName, FULL_BINDING).FirstOrDefault();

    /// <summary>The value of a static field.</summary>
    public static object? GetFieldValue(Type type, string fieldName) => Field(type, fieldName).GetValue(null);

    /// <summary>The value of an object's field.</summary>
    public static object? GetFieldValue(object target, string fieldName) => Field(target.GetType(), fieldName).GetValue(target);

    /// <summary>The value of a static field, cast.</summary>
    public static T? GetFieldValue<T>(Type type, string fieldName) => (T?)GetFieldValue(type, fieldName);

    /// <summary>The value of an object's field, cast.</summary>
    public static T? GetFieldValue<T>(object target, string fieldName) => (T?)GetFieldValue(target, fieldName);

    /// <summary>Sets a static field.</summary>
    public static void SetFieldValue(Type type, string fieldName, object? value) => Field(type, fieldName).SetValue(null, value);

    /// <summary>Sets an object's field.</summary>
    public static void SetFieldValue(object target, string fieldName, object? value) => Field(target.GetType(), fieldName).SetValue(target, value);

    /// <summary>The value of a static property, cast.</summary>
    public static T? GetPropertyValue<T>(Type type, string propertyName) => (T?)Property(type, propertyName).GetValue(null);

    /// <summary>The value of an object's property.</summary>
    public static object? GetPropertyValue(object target, string propertyName) => Property(target.GetType(), propertyName).GetValue(target);

    /// <summary>The value of an object's property, cast.</summary>
    public static T? GetPropertyValue<T>(object target, string propertyName) => (T?)GetPropertyValue(target, propertyName);

    /// <summary>Sets a static property.</summary>
    public static void SetPropertyValue(Type type, string propertyName, object? value) => Property(type, propertyName).SetValue(null, value);

    /// <summary>Sets an object's property.</summary>
    public static void SetPropertyValue(object target, string propertyName, object? value) => Property(target.GetType(), propertyName).SetValue(target, value);

    /// <summary>Calls a static method; the result is dropped.</summary>
    public static void InvokeMethod(Type type, string methodName, object?[]? args) => Method(type, methodName).Invoke(null, args);

    /// <summary>Calls an object's method and returns its result.</summary>
    public static object? InvokeMethod(object target, string methodName, object?[]? args) => Method(target.GetType(), methodName).Invoke(target, args);

    /// <summary>Calls a static method and returns its result, cast.</summary>
    public static T? InvokeMethod<T>(Type type, string methodName, object?[]? args) => (T?)Method(type, methodName).Invoke(null, args);

    /// <summary>Calls an object's method and returns its result, cast.</summary>
    public static T? InvokeMethod<T>(object target, string methodName, object?[]? args) => (T?)InvokeMethod(target, methodName, args);

    /// <summary>The value of the field or property of that name on <paramref name="target"/>, cast.</summary>
    public static T? GetMemberValue<T>(object target, string memberName)
    {
        var member = FindMember(target.GetType(), memberName);
        switch (member)
        {
            case FieldInfo field:
                return (T?)field.GetValue(target);
            case PropertyInfo property:
                try
                {
                    return (T?)property.GetValue(target, null);
                }
                catch (TargetParameterCountException e)
                {
                    throw new ArgumentException("MemberInfo has index parameters", "member", e);
                }

            default:
                throw new ArgumentException("MemberInfo is not of type FieldInfo or PropertyInfo", "member");
        }
    }

    /// <summary>
    /// Copies every public instance field of <typeparamref name="T"/>, in the order the runtime
    /// lists them, from <paramref name="from"/> into <paramref name="to"/>. It stops at the first
    /// field that can't be written; the fields before it stay copied.
    /// </summary>
    public static void CopyFields<T>(T from, T to)
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(to, field.GetValue(from));
        }
    }

    private static FieldInfo Field(Type type, string name) =>
        FindField(type, name) ?? throw new ArgumentException("No field \"" + name + "\" on " + type.FullName + ".", nameof(name));

    private static PropertyInfo Property(Type type, string name) =>
        FindProperty(type, name) ?? throw new ArgumentException("No property \"" + name + "\" on " + type.FullName + ".", nameof(name));

    private static MethodInfo Method(Type type, string name) =>
        FindMethod(type, name) ?? throw new ArgumentException("No method \"" + name + "\" on " + type.FullName + ".", nameof(name));
}
