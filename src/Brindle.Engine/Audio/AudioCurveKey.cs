namespace Brindle.Engine.Audio;

/// <summary>One key of an <see cref="AudioCurve"/>: time (distance as a fraction of the maximum), value and tangents.</summary>
public readonly record struct AudioCurveKey(float Time, float Value, float InTangent, float OutTangent);
