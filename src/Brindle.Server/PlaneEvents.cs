/*
 * Keeps the plane ranking event in three tables: plane_events describes the events, plane_groups
 * counts members and plane_entries holds each account's planes and claim state. AddPlanesAsync
 * writes them inside the caller's transaction, and the other methods only read or build replies.
 * RowsAsync sets the order that ranks are counted from: Board, WhyNoClaimAsync and
 * PlaneRewardClaim.ClaimAsync all take the index plus one. An entry starts with claimed at 0;
 * ClaimAsync asks WhyNoClaimAsync first and then sets it to 2.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brindle.GameServer;

/// <summary>The plane ranking event's tables: who joined which group, with how many planes, and
/// whether the reward was claimed.</summary>
internal static class PlaneEvents
{
    /// <summary>Adds planes to the account's entry of a running event, joining it first: a new
    /// entry goes to the event's newest group while it has room, else to a new group.</summary>
    public static async Task AddPlanesAsync(Database db, DbConnection c, DbTransaction tx, EventOccurrence e, long account, int planes, DateTimeOffset now)
    {
        // The first join stores the event's end, group size and rewards, and later calls leave
        // that row alone. These values are then read back from the row, so editing the event's
        // settings does not change an event already joined.
        await Database.ExecAsync(c, tx,
            "INSERT INTO plane_events (event_id, start_at, end_at, group_size, rewards) VALUES (@e, @s, @x, @g, @r) ON CONFLICT (event_id) DO NOTHING",
            ("@e", e.Id), ("@s", e.Start.ToUnixTimeMilliseconds()), ("@x", e.End.ToUnixTimeMilliseconds()), ("@g", e.GroupSize),
            ("@r", e.Rewards.ToJsonString())).ConfigureAwait(false);
        // Locks the event's row on PostgreSQL, so joins to one event take turns.
        var size = Convert.ToInt32(await Database.ScalarAsync(c, tx, "SELECT group_size FROM plane_events WHERE event_id = @e" + db.ForUpdate, ("@e", e.Id)).ConfigureAwait(false), CultureInfo.InvariantCulture);
        // An account already in the event only gains planes. Its group and joined_at stay as they
        // were, and joined_at is what settles ties.
        var updated = await Database.ExecAsync(c, tx, "UPDATE plane_entries SET planes = planes + @p WHERE event_id = @e AND account_idx = @a",
            ("@p", planes), ("@e", e.Id), ("@a", account)).ConfigureAwait(false);
        if (updated > 0)
        {
            return;
        }

        int group;
        await using (var cmd = Database.Command(c, tx, "SELECT group_id, members FROM plane_groups WHERE event_id = @e ORDER BY group_id DESC LIMIT 1", ("@e", e.Id)))
        await using (var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false))
        {
            // The sign carries the choice: a positive value is a group to join, a negative one the
            // id of a group to create. With size 30, newest group 3 gives 3 at 29 members and -4
            // at 30, which creates group 4. With no group yet, -1 creates group 1, so ids start at
            // 1.
            group = await r.ReadAsync().ConfigureAwait(false)
                ? (Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture) < size ? Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture) : -Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture) - 1)
                : -1;
        }

        if (group > 0)
        {
            // The count and the entry inserted below belong in one transaction, because the count
            // decides when a group is full.
            await Database.ExecAsync(c, tx, "UPDATE plane_groups SET members = members + 1 WHERE event_id = @e AND group_id = @g", ("@e", e.Id), ("@g", group)).ConfigureAwait(false);
        }
        else
        {
            group = -group;
            await Database.ExecAsync(c, tx, "INSERT INTO plane_groups (event_id, group_id, members) VALUES (@e, @g, 1)", ("@e", e.Id), ("@g", group)).ConfigureAwait(false);
        }

        await Database.ExecAsync(c, tx, "INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES (@e, @a, @g, @p, @t, 0)",
            ("@e", e.Id), ("@a", account), ("@g", group), ("@p", planes), ("@t", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
    }

    public static async Task<int?> GroupOfAsync(DbConnection c, string eventId, long account)
    {
        var v = await Database.ScalarAsync(c, null, "SELECT group_id FROM plane_entries WHERE event_id = @e AND account_idx = @a", ("@e", eventId), ("@a", account)).ConfigureAwait(false);
        return v is null ? null : Convert.ToInt32(v, CultureInfo.InvariantCulture);
    }

    /// <summary>The group a new entry would join: the newest one.</summary>
    public static async Task<int?> OpenGroupAsync(DbConnection c, string eventId)
    {
        var v = await Database.ScalarAsync(c, null, "SELECT MAX(group_id) FROM plane_groups WHERE event_id = @e", ("@e", eventId)).ConfigureAwait(false);
        return v is null ? null : Convert.ToInt32(v, CultureInfo.InvariantCulture);
    }

    /// <summary>A group's entries, most planes first; ties go to the earlier entry.</summary>
    public static async Task<List<(long Account, string Nick, long Planes)>> RowsAsync(DbConnection c, string eventId, int group, DbTransaction? tx = null)
    {
        var rows = new List<(long, string, long)>();
        // The last sort key, account_idx, fixes the order even for equal planes and join times, so
        // the board and the claim agree on ranks. Planes 9, 7, 7 get ranks 1, 2, 3: ties share no
        // rank.
        await using var cmd = Database.Command(c, tx,
            "SELECT p.account_idx, a.nick_name, p.planes FROM plane_entries p JOIN accounts a ON a.idx = p.account_idx " +
            "WHERE p.event_id = @e AND p.group_id = @g ORDER BY p.planes DESC, p.joined_at, p.account_idx", ("@e", eventId), ("@g", group));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            rows.Add((r.GetInt64(0), r.IsDBNull(1) ? "" : r.GetString(1), r.GetInt64(2)));
        }

        return rows;
    }

    /// <summary>The rewards of an event that someone joined, or null for an unknown event.</summary>
    public static async Task<JsonArray?> RewardsAsync(DbConnection c, string eventId, DbTransaction? tx = null)
    {
        var v = await Database.ScalarAsync(c, tx, "SELECT rewards FROM plane_events WHERE event_id = @e", ("@e", eventId)).ConfigureAwait(false);
        // A missing row gives null. A row whose JSON is not an array gives an empty array, and
        // text that is not JSON throws.
        return v is string s ? JsonNode.Parse(s) as JsonArray ?? [] : null;
    }

    /// <summary>The leaderboard reply: "rankList", "meIdx" and always "rewardInfos".</summary>
    public static JsonObject Board(List<(long Account, string Nick, long Planes)> rows, long me, JsonArray rewards)
    {
        var list = new JsonArray();
        // Counts from 0 while rank counts from 1, so the first row has index 0 and rank 1. It
        // stays -1 when the account is not in the rows.
        var meIdx = -1;
        for (var i = 0; i < rows.Count; i++)
        {
            list.Add(new JsonObject { ["rank"] = i + 1, ["nickName"] = rows[i].Nick, ["totalPlaneCount"] = rows[i].Planes });
            if (rows[i].Account == me)
            {
                meIdx = i;
            }
        }

        // A JSON node can have only one parent, so rewards must not already belong to another
        // object, or the assignment throws.
        return new JsonObject { ["rankList"] = list, ["meIdx"] = meIdx, ["rewardInfos"] = rewards };
    }

    /// <summary>The account's entries not yet claimed, by the end of their event.</summary>
    public static async Task<List<(string Id, int Group, long End)>> OpenEntriesAsync(DbConnection c, long account)
    {
        var list = new List<(string, int, long)>();
        // Entries of running events are included, so the caller has to compare End, in Unix
        // milliseconds, with its own time. An entry set to 2 by ClaimAsync no longer appears.
        await using var cmd = Database.Command(c, null,
            "SELECT p.event_id, p.group_id, e.end_at FROM plane_entries p JOIN plane_events e ON e.event_id = p.event_id " +
            "WHERE p.account_idx = @a AND p.claimed = 0 ORDER BY e.end_at", ("@a", account));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            list.Add((r.GetString(0), Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture), r.GetInt64(2)));
        }

        return list;
    }

    /// <summary>Why the account cannot claim the reward of an event's group, or null when it can.</summary>
    public static async Task<string?> WhyNoClaimAsync(DbConnection c, string eventId, int group, long account, DateTimeOffset now, bool needReward, DbTransaction? tx = null)
    {
        // The checks go from taking part to group, end time, claim state and rank, and the first
        // that fails gives the reason. With needReward the entry must be at 0 and its rank must
        // have a reward; without it 0 and 2 both pass and the rank is not looked at.
        long end;
        int claimed;
        int myGroup;
        await using (var cmd = Database.Command(c, tx,
            "SELECT e.end_at, p.claimed, p.group_id FROM plane_entries p JOIN plane_events e ON e.event_id = p.event_id WHERE p.event_id = @e AND p.account_idx = @a",
            ("@e", eventId), ("@a", account)))
        await using (var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false))
        {
            if (!await r.ReadAsync().ConfigureAwait(false))
            {
                return "not taking part in this event";
            }

            end = r.GetInt64(0);
            claimed = Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture);
            myGroup = Convert.ToInt32(r.GetValue(2), CultureInfo.InvariantCulture);
        }

        if (myGroup != group)
        {
            return "not in this group";
        }

        // An event whose end equals now counts as over.
        if (end > now.ToUnixTimeMilliseconds())
        {
            return "the event is still running";
        }

        // 0 open, 2 rewarded by "/checkPlaneEventReward" and still to be closed, 1 closed.
        if (claimed == 1 || (needReward && claimed != 0))
        {
            return "the reward was already claimed";
        }

        if (!needReward)
        {
            return null;
        }

        var rows = await RowsAsync(c, eventId, group, tx).ConfigureAwait(false);
        // FindIndex gives -1 for an account not found, which becomes rank 0; index 2 is rank 3.
        var rank = rows.FindIndex(x => x.Account == account) + 1;
        var rewards = await RewardsAsync(c, eventId, tx).ConfigureAwait(false) ?? [];
        return rewards.Any(x => x?["rank"]?.GetValue<int>() == rank)
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"no reward for rank {rank}");
    }
}
