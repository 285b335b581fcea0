namespace Brindle.Game.Common;

/// <summary>
/// A level as its file describes it. The fields are the file's member names and keep this order;
/// a member missing from the file leaves the value set here.
/// </summary>
public class Level
{
    public int id;
    public int width;
    public int height;
    public List<LevelTile> tiles = new();
    public LimitType limitType;
    public int limit;
    public List<Goal> goals = new();
    public List<CandyColor> availableColors = new();
    public bool awardSpecialCandies;
    public AwardedSpecialCandyType awardedSpecialCandyType;
    public int collectableChance = 1;
    public int specialBlockChance = 1;
    public bool difficult;
    public Dictionary<BoosterType, bool> availableBoosters = new();
}
