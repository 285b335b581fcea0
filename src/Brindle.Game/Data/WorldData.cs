namespace Brindle.Data;

/// <summary>A world of the level map: a row of "Tables/WorldList".</summary>
public class WorldData
{
    public int id;
    public string name = string.Empty;

    /// <summary>The world's first level.</summary>
    public int startLevel;

    /// <summary>The world's last level (inclusive).</summary>
    public int endLevel;
}
