namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one boolean in <c>value</c>.</summary>
public class BoolClass
{
    /// <summary>The value written and read.</summary>
    public bool value;
}
