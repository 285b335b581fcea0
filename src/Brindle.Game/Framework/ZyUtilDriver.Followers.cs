using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>The driver's property followers, moved first in each frame.</summary>
public sealed partial class ZyUtilDriver
{
    /// <summary>The live property followers.</summary>
    [NonSerialized]
    public Dictionary<ZyFollowerKey, ZyFollowerValue> _followDict = new();

    /// <summary>The followers of this frame's pass (reused), so that callbacks may add and remove followers.</summary>
    [NonSerialized]
    private readonly List<KeyValuePair<ZyFollowerKey, ZyFollowerValue>> followPass = new();

    /// <summary>
    /// Starts a follower of <paramref name="prop"/> of <paramref name="obj"/>, replacing one of the
    /// same object and property, towards <paramref name="targetValue"/> (with
    /// <paramref name="isValueTarget"/>) or the same property of <paramref name="targetObject"/>.
    /// Logs the number of live followers.
    /// </summary>
    public void addFollower(
        SceneObject obj,
        string prop,
        float sensi,
        bool isValueTarget,
        SceneObject? targetObject,
        float targetValue,
        Action? onUpdateFunc = null,
        Action? onEndFunc = null)
    {
        var key = new ZyFollowerKey(obj, prop);
        _followDict.Remove(key);
        _followDict[key] = new ZyFollowerValue(sensi, isValueTarget, targetObject, targetValue, onUpdateFunc, onEndFunc)
        {
            currentValue = zy.getPropValue(obj, prop),
        };
        zy.trace(_followDict.Count);
    }

    /// <summary>Starts a follower towards the same property of <paramref name="targetObject"/>.</summary>
    public void addFollower(SceneObject obj, string prop, float sensi, SceneObject targetObject, Action? onUpdateFunc = null, Action? onEndFunc = null) =>
        addFollower(obj, prop, sensi, false, targetObject, 0f, onUpdateFunc, onEndFunc);

    /// <summary>Starts a follower towards <paramref name="targetValue"/>.</summary>
    public void addFollower(SceneObject obj, string prop, float sensi, float targetValue, Action? onUpdateFunc = null, Action? onEndFunc = null) =>
        addFollower(obj, prop, sensi, true, null, targetValue, onUpdateFunc, onEndFunc);

    /// <summary>Removes the follower of <paramref name="prop"/> of <paramref name="obj"/>, if there is one.</summary>
    public void removeFollower(SceneObject obj, string prop) => _followDict.Remove(new ZyFollowerKey(obj, prop));

    partial void ClearFollowers() => _followDict.Clear();

    /// <summary>
    /// One step of every follower: it covers sensi × (frame time × 60) of the remaining distance
    /// (at most all of it), lands exactly on the target once within 0.0001 of it and calls its end
    /// callback; an arrived follower moves again when its value and target differ. The update
    /// callback runs every frame. A follower whose object or target object is gone is dropped; a
    /// callback that throws is logged and the other followers still move.
    /// </summary>
    partial void MoveFollowers()
    {
        if (_followDict.Count == 0)
        {
            return;
        }

        followPass.Clear();
        followPass.AddRange(_followDict);
        var step = GameTime.DeltaTime * 60f;
        try
        {
            foreach (var (key, value) in followPass)
            {
                // Removed or replaced by a callback earlier in this pass.
                if (!_followDict.TryGetValue(key, out var live) || !ReferenceEquals(live, value))
                {
                    continue;
                }

                if (!key.obj || (!value.isValueTarget && !value.targetObject))
                {
                    _followDict.Remove(key);
                    continue;
                }

                try
                {
                    Move(key, value, step);
                }
                catch (Exception e)
                {
                    // A failing callback costs its own follower's step, not the others'.
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            followPass.Clear();
        }
    }

    private static void Move(ZyFollowerKey key, ZyFollowerValue value, float step)
    {
        var current = zy.getPropValue(key.obj, key.prop);
        var target = value.isValueTarget ? value.targetValue : zy.getPropValue(value.targetObject!, key.prop);
        if (!value.isEnd)
        {
            var t = EngineMath.Clamp01(value.sensi * step);
            zy.setPropValue(key.obj, key.prop, current + ((target - current) * t));
            value.currentValue = zy.getPropValue(key.obj, key.prop);
            if (MathF.Abs(value.currentValue - target) <= 0.0001f)
            {
                zy.setPropValue(key.obj, key.prop, target);
                value.currentValue = zy.getPropValue(key.obj, key.prop);
                value.isEnd = true;
                value.onEndFunc?.Invoke();
            }
        }
        else if (current != target)
        {
            // The target moved, or something else changed the value: follow again from the next frame.
            value.isEnd = false;
        }

        value.onUpdateFunc?.Invoke();
    }
}
