namespace Brindle.Framework;

/// <summary>The value type of a binder that carries no value.</summary>
public sealed class NoneType
{
    /// <inheritdoc/>
    public override string ToString() => "NoneType";
}
