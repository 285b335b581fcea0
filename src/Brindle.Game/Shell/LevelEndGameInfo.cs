namespace Brindle.Shell;

/// <summary>The end-of-level report; its field names are the JSON keys sent to the server.</summary>
public class LevelEndGameInfo
{
    public int level;
    public int booster0;
    public int booster1;
    public int booster2;
    public int booster3;
    public int booster4;
    public int booster5;
    public int continueCount;
    public bool win;
    public int planeCount;
}
