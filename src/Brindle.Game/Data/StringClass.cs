namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one text in <c>value</c>.</summary>
public class StringClass
{
    /// <summary>The value written and read.</summary>
    public string value = string.Empty;
}
