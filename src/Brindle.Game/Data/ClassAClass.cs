namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one <see cref="ClassA"/> record in <c>value</c>.</summary>
public class ClassAClass
{
    /// <summary>The value written and read.</summary>
    public ClassA? value;
}
