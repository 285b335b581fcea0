namespace Brindle.Data;

/// <summary>Makes one value for the JSON benchmark.</summary>
public delegate T GenerateFunc<out T>();
