namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: an array of values in <c>array</c>.</summary>
public class ArrayClass<T>
{
    /// <summary>The values written and read.</summary>
    public T[] array = [];
}
