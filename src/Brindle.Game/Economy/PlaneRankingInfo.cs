using System.Globalization;
using Brindle.Data;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Economy;

/// <summary>One row of the plane leaderboard.</summary>
public class PlaneRankingInfo
{
    public int ranking;
    public string nickName = string.Empty;
    public int numPlanes;

    /// <summary>The player's own row.</summary>
    public bool isMe;

    private (int Value, string? Text) rankingText;
    private (int Value, string? Text) numPlanesText;

    /// <summary>The rank as shown, made once while the rank stays the same (rows are filled again on every scroll).</summary>
    public string RankingText => TextOf(ref rankingText, ranking);

    /// <summary>The planes as shown, made once while the count stays the same.</summary>
    public string NumPlanesText => TextOf(ref numPlanesText, numPlanes);

    private static string TextOf(ref (int Value, string? Text) cache, int value)
    {
        if (cache.Text is null || cache.Value != value)
        {
            cache = (value, value.ToString(CultureInfo.InvariantCulture));
        }

        return cache.Text;
    }
}

/// <summary>A leaderboard reply read into rows, the player's row and the rank rewards.</summary>
public sealed class PlaneLeaderboard
{
    /// <summary>The booster ids a reward may hold (0 to 5); amounts past them are dropped.</summary>
    public const int BoosterCount = 6;

    public List<PlaneRankingInfo> Rows { get; } = new();

    /// <summary>The index of the player's row, -1 when the player is not listed.</summary>
    public int MeIdx { get; private set; } = -1;

    public List<RankingRewardInfo> Rewards { get; } = new();

    /// <summary>
    /// Reads "rankList", "meIdx" and "rewardInfos". A "meIdx" outside the rows reads as -1; missing
    /// or unreadable "rewardInfos" is an empty list (with a warning); booster ids above 5 are left out.
    /// </summary>
    public static PlaneLeaderboard Read(JSONObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var board = new PlaneLeaderboard();
        foreach (var row in reply.GetFieldArray("rankList") ?? [])
        {
            if (!row.IsObject)
            {
                continue;
            }

            board.Rows.Add(new PlaneRankingInfo
            {
                ranking = row.GetFieldInt("rank"),
                nickName = row.GetFieldString("nickName") ?? string.Empty,
                numPlanes = row.GetFieldInt("totalPlaneCount"),
            });
        }

        var me = reply.GetFieldInt("meIdx", -1);
        if (me >= 0 && me < board.Rows.Count)
        {
            board.MeIdx = me;
            board.Rows[me].isMe = true;
        }
        else if (me != -1)
        {
            zy.traceWarn("The leaderboard's own row " + me + " is not among its " + board.Rows.Count + " rows");
        }

        board.ReadRewards(reply.GetField("rewardInfos"));
        return board;
    }

    private void ReadRewards(JSONObject? field)
    {
        // The field may hold the list itself or its text.
        if (field is { IsString: true })
        {
            field = JSONObject.Parse(field.str);
        }

        if (field is null || !field.IsArray)
        {
            zy.traceWarn("The leaderboard has no readable \"rewardInfos\": no rewards");
            return;
        }

        foreach (var item in field.list ?? [])
        {
            if (!item.IsObject)
            {
                continue;
            }

            var boosters = new int[BoosterCount];
            var amounts = item.GetFieldArray("boosterAmounts") ?? [];
            for (var i = 0; i < amounts.Count && i < BoosterCount; i++)
            {
                boosters[i] = amounts[i].IsNumber ? (int)Math.Clamp(amounts[i].n, int.MinValue, int.MaxValue) : 0;
            }

            Rewards.Add(new RankingRewardInfo
            {
                rank = item.GetFieldInt("rank"),
                boosterAmounts = boosters,
                coinAmount = item.GetFieldInt("coinAmount"),
                livesAmount = item.GetFieldInt("livesAmount"),
            });
        }
    }

    /// <summary>The first reward for <paramref name="rank"/>, or none.</summary>
    public static RankingRewardInfo? RewardFor(IReadOnlyList<RankingRewardInfo> rewards, int rank)
    {
        ArgumentNullException.ThrowIfNull(rewards);

        // Indexed: a foreach over the interface would allocate an enumerator for every row shown.
        for (var i = 0; i < rewards.Count; i++)
        {
            if (rewards[i].rank == rank)
            {
                return rewards[i];
            }
        }

        return null;
    }
}
