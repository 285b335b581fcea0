namespace Brindle.Shell;

/// <summary>The end-of-level report.</summary>
public class LevelEndGameInfo
{
    public int level;
    public bool win;
}
