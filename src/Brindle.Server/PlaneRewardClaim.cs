using System.Globalization;
using System.Text.Json.Nodes;

namespace Brindle.GameServer;

/// <summary>
/// "/checkPlaneEventReward" as the claim of an ended plane event's reward: in one transaction the
/// account's entry is marked claimed and the rank's reward from the server's own table is added
/// to the account (boosters, coins, and minutes of unlimited lives counted from the later of now
/// and the end of unlimited lives already running). The reply carries the reward granted as
/// "rewardInfo". A repeat of the same request (its Idempotency-Key) gets the stored reply; any
/// later claim is code 4. The entry then counts as claimed (the account's state leaves END), and
/// "/completePlaneEventReward" still closes it once.
/// </summary>
internal static class PlaneRewardClaim
{
    public static Task<string> ClaimAsync(AccountStore store, ApiCall call)
    {
        var id = call.Body.Str("planeEventId", 64);
        var group = call.Body.Int("planeEventGroupId", 0, int.MaxValue);
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            var why = await PlaneEvents.WhyNoClaimAsync(c, id, group, call.Account, call.Now, needReward: true, tx).ConfigureAwait(false);
            if (why is not null)
            {
                return Envelope.Fail(Envelope.NothingToClaim, why);
            }

            var rows = await PlaneEvents.RowsAsync(c, id, group, tx).ConfigureAwait(false);
            var rank = rows.FindIndex(x => x.Account == call.Account) + 1;
            var rewards = await PlaneEvents.RewardsAsync(c, id, tx).ConfigureAwait(false) ?? [];
            var reward = Reward.Of(rewards.FirstOrDefault(x => x?["rank"] is JsonValue v && v.TryGetValue<int>(out var r) && r == rank), rank);

            var claimed = await Database.ExecAsync(c, tx,
                "UPDATE plane_entries SET claimed = 2 WHERE event_id = @e AND account_idx = @a AND group_id = @g AND claimed = 0",
                ("@e", id), ("@a", call.Account), ("@g", group)).ConfigureAwait(false);
            if (claimed != 1)
            {
                return Envelope.Fail(Envelope.NothingToClaim, "the reward was already claimed");
            }

            for (var i = 0; i < Reward.Boosters; i++)
            {
                if (reward.BoosterAmounts[i] > 0)
                {
                    var column = "num_boosters_" + i.ToString(CultureInfo.InvariantCulture);
                    await Database.ExecAsync(c, tx, $"UPDATE accounts SET {column} = {AccountStore.Clamped(column)} WHERE idx = @i",
                        ("@d", reward.BoosterAmounts[i]), ("@i", call.Account)).ConfigureAwait(false);
                }
            }

            if (reward.CoinAmount > 0)
            {
                await Database.ExecAsync(c, tx, $"UPDATE accounts SET num_coins = {AccountStore.Clamped("num_coins")} WHERE idx = @i",
                    ("@d", reward.CoinAmount), ("@i", call.Account)).ConfigureAwait(false);
            }

            if (reward.LivesAmount > 0)
            {
                var running = await Database.ScalarAsync(c, tx, "SELECT unlimited_end_time FROM accounts WHERE idx = @i", ("@i", call.Account)).ConfigureAwait(false) as string;
                var end = UnlimitedEnd(running, call.Now.UtcDateTime, reward.LivesAmount);
                await Database.ExecAsync(c, tx, "UPDATE accounts SET is_unlimited = 1, unlimited_end_time = @t WHERE idx = @i",
                    ("@t", end.ToBinary().ToString(CultureInfo.InvariantCulture)), ("@i", call.Account)).ConfigureAwait(false);
            }

            return Envelope.Ok(new JsonObject { ["rewardInfo"] = reward.ToJson() });
        });
    }

    /// <summary>The end of unlimited lives after adding <paramref name="minutes"/>: counted from the
    /// saved end when it lies ahead, else from now.</summary>
    internal static DateTime UnlimitedEnd(string? savedEnd, DateTime nowUtc, int minutes)
    {
        var from = nowUtc;
        if (!string.IsNullOrEmpty(savedEnd)
            && long.TryParse(savedEnd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bin))
        {
            var ticks = bin & 0x3FFF_FFFF_FFFF_FFFF;
            if (ticks <= DateTime.MaxValue.Ticks && ticks > nowUtc.Ticks)
            {
                from = new DateTime(ticks, DateTimeKind.Utc);
            }
        }

        var room = DateTime.MaxValue - from;
        var add = TimeSpan.FromMinutes(minutes);
        return DateTime.SpecifyKind(add < room ? from + add : DateTime.MaxValue, DateTimeKind.Utc);
    }

    /// <summary>One rank's reward as the server's table holds it, with amounts below 0 read as 0.</summary>
    private sealed record Reward(int Rank, int[] BoosterAmounts, int CoinAmount, int LivesAmount)
    {
        public const int Boosters = 6;

        public static Reward Of(JsonNode? node, int rank)
        {
            var boosters = new int[Boosters];
            if (node?["boosterAmounts"] is JsonArray list)
            {
                for (var i = 0; i < Math.Min(Boosters, list.Count); i++)
                {
                    boosters[i] = Amount(list[i]);
                }
            }

            return new Reward(rank, boosters, Amount(node?["coinAmount"]), Amount(node?["livesAmount"]));
        }

        private static int Amount(JsonNode? n) =>
            n is JsonValue v && v.TryGetValue<int>(out var x) ? Math.Clamp(x, 0, Body.DeltaLimit) : 0;

        public JsonObject ToJson()
        {
            var boosters = new JsonArray();
            foreach (var b in BoosterAmounts)
            {
                boosters.Add(b);
            }

            return new JsonObject { ["rank"] = Rank, ["boosterAmounts"] = boosters, ["coinAmount"] = CoinAmount, ["livesAmount"] = LivesAmount };
        }
    }
}
