namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one <see cref="EnumA"/> value in <c>value</c>.</summary>
public class EnumClass
{
    /// <summary>The value written and read.</summary>
    public EnumA value;
}
