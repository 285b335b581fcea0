using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Colour shortcuts.</summary>
public static class ZyColorExtenstion
{
    /// <summary>The colour with its alpha replaced by <paramref name="a"/>.</summary>
    public static Color WithAlpha(Color color, float a) => color.WithAlpha(a);
}
