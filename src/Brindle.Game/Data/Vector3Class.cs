using Brindle.Engine.Core;

namespace Brindle.Data;

/// <summary>A timing record of the JSON benchmark: one 3D vector in <c>value</c>.</summary>
public class Vector3Class
{
    /// <summary>The value written and read.</summary>
    public Vector3 value = Vector3.Zero;
}
