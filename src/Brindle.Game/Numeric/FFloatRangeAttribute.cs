namespace Brindle.Numeric;

/// <summary>Marks the range an editor offers for an <see cref="FFloat"/> field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FFloatRangeAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public FFloatRangeAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
