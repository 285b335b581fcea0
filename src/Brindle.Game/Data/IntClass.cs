namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one 32-bit integer in <c>value</c>.</summary>
public class IntClass
{
    /// <summary>The value written and read.</summary>
    public int value;
}
