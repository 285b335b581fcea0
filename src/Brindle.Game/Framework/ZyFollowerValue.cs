using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>The state of one property follower: its target, speed, callbacks and progress.</summary>
public sealed class ZyFollowerValue
{
    /// <summary>The share of the remaining distance covered per sixtieth of a second.</summary>
    public float sensi;

    /// <summary>True when the target is <see cref="targetValue"/>; false when it is the same property of <see cref="targetObject"/>.</summary>
    public bool isValueTarget;

    /// <summary>The object followed, or null.</summary>
    public SceneObject? targetObject;

    /// <summary>The fixed target (0 when an object is followed).</summary>
    public float targetValue;

    /// <summary>Called after every step, arrived or not.</summary>
    public Action? onUpdateFunc;

    /// <summary>Called at each arrival at the target.</summary>
    public Action? onEndFunc;

    /// <summary>The property's value after the last step (at registration, its value then).</summary>
    public float currentValue;

    /// <summary>True once the target has been reached, until the value and the target differ again.</summary>
    public bool isEnd;

    /// <summary>A follower that has not arrived.</summary>
    public ZyFollowerValue(float sensi, bool isValueTarget, SceneObject? targetObject, float targetValue, Action? onUpdateFunc, Action? onEndFunc)
    {
        this.sensi = sensi;
        this.isValueTarget = isValueTarget;
        this.targetObject = targetObject;
        this.targetValue = targetValue;
        this.onUpdateFunc = onUpdateFunc;
        this.onEndFunc = onEndFunc;
    }

    /// <inheritdoc/>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[zyFollowerValue:{0},{1},{2},{3}]", sensi, isValueTarget, targetObject, targetValue);
}
