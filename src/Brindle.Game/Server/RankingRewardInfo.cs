namespace Brindle.Server;

/// <summary>The reward of one rank of the plane ranking event.</summary>
public class RankingRewardInfo
{
    public int rank;

    /// <summary>Booster counts by booster id.</summary>
    public int[]? boosterAmounts;

    public int coinAmount;

    /// <summary>Minutes of unlimited lives.</summary>
    public int livesAmount;
}
