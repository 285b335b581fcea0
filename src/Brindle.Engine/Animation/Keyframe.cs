using Brindle.Engine.Tweening;

namespace Brindle.Engine.Animation;

/// <summary>
/// A key of an animation track: the value at <paramref name="Time"/> seconds into the clip, reached
/// from the previous key along <paramref name="Ease"/> (ignored by tracks that switch values, such
/// as active flags and sprites).
/// </summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.Linear);
