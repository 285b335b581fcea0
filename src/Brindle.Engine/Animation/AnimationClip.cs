using Brindle.Engine.Core;

namespace Brindle.Engine.Animation;

/// <summary>
/// A short animation built in code: keyed tracks on the local position, rotation (Euler degrees) and
/// scale of the animator's object or of objects below it, on their active flags, and on any value
/// reached through a <see cref="PropertyHook{T}"/> (colours, alphas, sprites), plus events that call
/// a named method at a given time.
/// </summary>
/// <remarks>
/// Paths are relative to the animator's object: "" is the object itself, "Body/Eyes" a descendant
/// (found by <see cref="Transform.Find"/> when the animator binds). Before its first key a track
/// holds the first key's value, after its last key the last one's. A clip that loops wraps its time
/// at <see cref="Length"/>; one that does not holds its last pose.
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEventKey> events = new();

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is 0 or more seconds.");
        }

        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool Loop { get; }

    internal IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order (a list, so the per-frame walk needs no enumerator object).</summary>
    internal List<AnimationEventKey> Events => events;

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateLocalPosition(string path, params Keyframe<Vector3>[] keys) =>
        Add(new KeyedTrack<Vector3>(path, BuiltInProperties.LocalPosition, BuiltInProperties.Position, Vector3.LerpUnclamped, keys));

    /// <summary>Keys the local rotation, as Euler angles in degrees, of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateLocalRotation(string path, params Keyframe<Vector3>[] keys) =>
        Add(new KeyedTrack<Vector3>(path, BuiltInProperties.LocalRotation, BuiltInProperties.Rotation, Vector3.LerpUnclamped, keys));

    /// <summary>Keys the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip AnimateLocalScale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new KeyedTrack<Vector3>(path, BuiltInProperties.LocalScale, BuiltInProperties.Scale, Vector3.LerpUnclamped, keys));

    /// <summary>
    /// Switches the active flag of the object at <paramref name="path"/> at each key. The path must
    /// name an object below the animator's: the animator can't switch its own object off and on.
    /// </summary>
    public AnimationClip AnimateActive(string path, params Keyframe<bool>[] keys)
    {
        if (string.IsNullOrEmpty(path?.Trim('/')))
        {
            throw new ArgumentException("An active track must name an object below the animator's object.", nameof(path));
        }

        return Add(new KeyedTrack<bool>(path, BuiltInProperties.Active, BuiltInProperties.ActiveFlag, null, keys));
    }

    /// <summary>
    /// Keys a value reached through a hook: <paramref name="bind"/> gets the object at
    /// <paramref name="path"/> when the animator binds and gives the hook (null when the object lacks
    /// the property: the track is skipped). <paramref name="property"/> names the value, so that tracks
    /// of different clips on the same value share one default.
    /// </summary>
    public AnimationClip AnimateValue<T>(string path, string property, Func<SceneObject, PropertyHook<T>?> bind, Func<T, T, float, T> lerp, params Keyframe<T>[] keys)
    {
        ArgumentNullException.ThrowIfNull(bind);
        ArgumentNullException.ThrowIfNull(lerp);
        return Add(new KeyedTrack<T>(path, property, obj => BuiltInProperties.Hooked(obj, bind), lerp, keys));
    }

    /// <summary>Keys a float through a hook (an alpha, a shader value); see <see cref="AnimateValue{T}"/>.</summary>
    public AnimationClip AnimateFloat(string path, string property, Func<SceneObject, PropertyHook<float>?> bind, params Keyframe<float>[] keys) =>
        AnimateValue(path, property, bind, EngineMath.LerpUnclamped, keys);

    /// <summary>Keys a colour through a hook; see <see cref="AnimateValue{T}"/>.</summary>
    public AnimationClip AnimateColor(string path, string property, Func<SceneObject, PropertyHook<Color>?> bind, params Keyframe<Color>[] keys) =>
        AnimateValue(path, property, bind, static (a, b, t) => a + ((b - a) * t), keys);

    /// <summary>Switches a value through a setter of <see cref="object"/> at each key (a sprite swap); see <see cref="AnimateValue{T}"/>.</summary>
    public AnimationClip AnimateObject(string path, string property, Func<SceneObject, PropertyHook<object?>?> bind, params Keyframe<object?>[] keys)
    {
        ArgumentNullException.ThrowIfNull(bind);
        return Add(new KeyedTrack<object?>(path, property, obj => BuiltInProperties.Hooked(obj, bind), null, keys));
    }

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of every behaviour on the
    /// animator's object when the clip's time passes <paramref name="time"/> (each loop again).
    /// </summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(time) || time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time lies within the clip.");
        }

        var index = events.Count;
        while (index > 0 && events[index - 1].Time > time)
        {
            index--;
        }

        events.Insert(index, new AnimationEventKey(time, methodName));
        return this;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }
}

/// <summary>An event of a clip: a method name and the time it is called at.</summary>
internal readonly record struct AnimationEventKey(float Time, string MethodName);
