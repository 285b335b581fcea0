using System.Globalization;
using System.Runtime.CompilerServices;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Which value a property follower moves: a named transform value of an object.</summary>
public sealed class ZyFollowerKey : IEquatable<ZyFollowerKey>
{
    /// <summary>The followed object.</summary>
    public readonly SceneObject obj;

    /// <summary>The property name ("x", "localScaleY", "rotZ", ...).</summary>
    public readonly string prop;

    /// <summary>The key of <paramref name="prop"/> of <paramref name="obj"/>.</summary>
    public ZyFollowerKey(SceneObject obj, string prop)
    {
        this.obj = obj ?? throw new ArgumentNullException(nameof(obj));
        this.prop = prop ?? throw new ArgumentNullException(nameof(prop));
    }

    /// <summary>True for the same object and the same property name.</summary>
    public bool Equals(ZyFollowerKey? other) =>
        other is not null && ReferenceEquals(obj, other.obj) && string.Equals(prop, other.prop, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override bool Equals(object? other) => Equals(other as ZyFollowerKey);

    /// <summary>The object's identity hash × 37 + the property's hash.</summary>
    public override int GetHashCode() => unchecked((RuntimeHelpers.GetHashCode(obj) * 37) + StringComparer.Ordinal.GetHashCode(prop));

    /// <inheritdoc/>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[zyFollowerKey:{0},{1}]", obj, prop);
}
