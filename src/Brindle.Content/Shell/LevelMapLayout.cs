using Brindle.Engine.Core;

namespace Brindle.Content.Shell;

/// <summary>
/// Where the level map's buttons stand on a world's section: twenty along a winding path from
/// the bottom up. ArtGen paints the path of the sections on the same curve.
/// </summary>
internal static class LevelMapLayout
{
    /// <summary>The worlds the sections are painted for.</summary>
    public const int Worlds = 6;

    public const int LevelsPerWorld = 20;

    /// <summary>A section's size in canvas units.</summary>
    public const float Width = 1080f;

    public const float CellHeight = 2500f;

    public const float ButtonSize = 124f;

    private const float Bottom = 190f;
    private const float Step = 116f;
    private const float Swing = 310f;
    // Two whole turns of the path per section, so one section's path runs on into the next.
    private const float Turn = 4f * MathF.PI * Step / CellHeight;

    /// <summary>The centre of slot <paramref name="slot"/>'s button from the section's bottom middle.</summary>
    public static Vector2 ButtonPosition(int slot) => new(Swing * MathF.Sin(slot * Turn), Bottom + (slot * Step));
}
