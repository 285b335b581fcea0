namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one 32-bit float in <c>value</c>.</summary>
public class FloatClass
{
    /// <summary>The value written and read.</summary>
    public float value;
}
