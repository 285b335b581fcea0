using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>Line renderer shortcuts.</summary>
public static class ZyLineRendererExtension
{
    /// <summary>Sets the line's number of points.</summary>
    public static void ExtSetPositionCount(this LineRenderer line, int count)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.PositionCount = count;
    }
}
