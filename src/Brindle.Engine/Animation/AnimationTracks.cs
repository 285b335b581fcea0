using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Animation;

/// <summary>A track of a clip: keys for one property of the object at <see cref="Path"/> under the animator.</summary>
internal abstract class AnimationTrack
{
    protected AnimationTrack(string path, string property)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Property = property;
    }

    /// <summary>The object under the animator's object ("" for that object itself, "Child/Grandchild" below it).</summary>
    public string Path { get; }

    /// <summary>Which property of that object; two tracks with the same path and property drive the same value.</summary>
    public string Property { get; }

    /// <summary>Makes the animator-side property this track drives, reading its default now; null when it can't be reached.</summary>
    public abstract BoundProperty? Bind(SceneObject obj);

    /// <summary>Pairs this track with its property (made by <see cref="Bind"/> of this track or another with the same key).</summary>
    public abstract BoundTrack? Pair(BoundProperty property);
}

/// <summary>A property of one animator's objects, with the value it had when the animator bound it.</summary>
internal abstract class BoundProperty
{
    /// <summary>Writes back the value read at binding.</summary>
    public abstract void Restore();
}

/// <summary>A property that takes values of type <typeparamref name="T"/>.</summary>
internal abstract class BoundProperty<T> : BoundProperty
{
    public abstract void Set(T value);
}

/// <summary>A track paired with the property it drives, for one animator.</summary>
internal abstract class BoundTrack
{
    protected BoundTrack(BoundProperty property) => Property = property;

    public BoundProperty Property { get; }

    public abstract void Sample(float time);
}

/// <summary>Keys of a value, eased between keys, or switched at each key.</summary>
internal sealed class KeyedTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;
    private readonly Func<T, T, float, T>? lerp;
    private readonly Func<SceneObject, BoundProperty<T>?> bind;

    /// <summary>Creates the track; a null <paramref name="lerp"/> switches to each key's value when its time comes.</summary>
    public KeyedTrack(string path, string property, Func<SceneObject, BoundProperty<T>?> bind, Func<T, T, float, T>? lerp, Keyframe<T>[] keys)
        : base(path, property)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        this.keys = keys.OrderBy(k => k.Time).ToArray();
        this.lerp = lerp;
        this.bind = bind;
    }

    public float LastTime => keys[^1].Time;

    public override BoundProperty? Bind(SceneObject obj) => bind(obj);

    public override BoundTrack? Pair(BoundProperty property) => property is BoundProperty<T> typed ? new Bound(this, typed) : null;

    public T Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var next = 1;
        while (keys[next].Time <= time)
        {
            next++;
        }

        var from = keys[next - 1];
        var to = keys[next];
        if (lerp is null)
        {
            return from.Value;
        }

        var span = to.Time - from.Time;
        var t = span > 0f ? (time - from.Time) / span : 1f;
        return lerp(from.Value, to.Value, Easing.Evaluate(to.Ease, t));
    }

    private sealed class Bound : BoundTrack
    {
        private readonly KeyedTrack<T> track;
        private readonly BoundProperty<T> target;

        public Bound(KeyedTrack<T> track, BoundProperty<T> target)
            : base(target)
        {
            this.track = track;
            this.target = target;
        }

        public override void Sample(float time) => target.Set(track.Evaluate(time));
    }
}

/// <summary>The built-in properties: local placement and the active flag.</summary>
internal static class BuiltInProperties
{
    public const string LocalPosition = "localPosition";
    public const string LocalRotation = "localRotation";
    public const string LocalScale = "localScale";
    public const string Active = "active";

    public static BoundProperty<Vector3> Position(SceneObject obj) => new PositionProperty(obj.Transform);

    public static BoundProperty<Vector3> Rotation(SceneObject obj) => new RotationProperty(obj.Transform);

    public static BoundProperty<Vector3> Scale(SceneObject obj) => new ScaleProperty(obj.Transform);

    public static BoundProperty<bool> ActiveFlag(SceneObject obj) => new ActiveProperty(obj);

    public static BoundProperty<T>? Hooked<T>(SceneObject obj, Func<SceneObject, PropertyHook<T>?> bind) =>
        bind(obj) is { } hook ? new HookProperty<T>(hook) : null;

    // Writes that change nothing are skipped, so a still pose does not mark transforms as moved.
    private sealed class PositionProperty(Transform transform) : BoundProperty<Vector3>
    {
        private readonly Vector3 initial = transform.LocalPosition;

        public override void Set(Vector3 value)
        {
            if (!transform.LocalPosition.Equals(value))
            {
                transform.LocalPosition = value;
            }
        }

        public override void Restore() => transform.LocalPosition = initial;
    }

    private sealed class RotationProperty(Transform transform) : BoundProperty<Vector3>
    {
        private readonly Quaternion initial = transform.LocalRotation;

        public override void Set(Vector3 value)
        {
            var rotation = Quaternion.Euler(value);
            if (!transform.LocalRotation.Equals(rotation))
            {
                transform.LocalRotation = rotation;
            }
        }

        public override void Restore() => transform.LocalRotation = initial;
    }

    private sealed class ScaleProperty(Transform transform) : BoundProperty<Vector3>
    {
        private readonly Vector3 initial = transform.LocalScale;

        public override void Set(Vector3 value)
        {
            if (!transform.LocalScale.Equals(value))
            {
                transform.LocalScale = value;
            }
        }

        public override void Restore() => transform.LocalScale = initial;
    }

    private sealed class ActiveProperty(SceneObject obj) : BoundProperty<bool>
    {
        private readonly bool initial = obj.ActiveSelf;

        public override void Set(bool value)
        {
            if (obj.ActiveSelf != value && !obj.IsDestroyed)
            {
                obj.SetActive(value);
            }
        }

        public override void Restore() => Set(initial);
    }

    private sealed class HookProperty<T>(PropertyHook<T> hook) : BoundProperty<T>
    {
        private readonly bool hasInitial = hook.Get is not null;
        private readonly T initial = hook.Get is { } get ? get() : default!;

        public override void Set(T value) => hook.Set(value);

        public override void Restore()
        {
            if (hasInitial)
            {
                hook.Set(initial);
            }
        }
    }
}
