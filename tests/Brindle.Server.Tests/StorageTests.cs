using System.Text.Json.Nodes;
using Brindle.GameServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Server.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task An_older_schema_is_migrated_with_its_accounts_kept()
    {
        var folder = ServerRig.NewFolder();
        var file = Path.Combine(folder, "game.db");
        var old = new Database(file);
        await old.MigrateAsync(target: 1);
        await using (var c = await old.OpenAsync())
        {
            await Database.ExecAsync(c, null, "INSERT INTO accounts (uid, account_type, num_coins, created_at) VALUES ('00112233445566778899aabbccddeeff', 'Anon', 77, 0)");
        }

        await old.DisposeAsync();
        SqliteConnection.ClearAllPools();

        await using var rig = await ServerRig.StartAsync(folder);
        var s = await rig.LoginAsync(ServerRig.LoginBody("00112233445566778899aabbccddeeff"));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", """{"level": 2, "booster0": 0, "booster1": 0, "booster2": 0, "booster3": 0, "booster4": 0, "booster5": 0, "continueCount": 1, "win": true, "planeCount": 3}""", s.Token));

        Assert.Equal(77, s.Reply["num_coins"]!.GetValue<int>());
        Assert.Equal("PARTICIPATED", (await rig.RecordAsync(s))["participatedPlaneEventState"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_newer_schema_refuses_to_start()
    {
        var folder = ServerRig.NewFolder();
        var file = Path.Combine(folder, "game.db");
        await using (var c = new SqliteConnection($"Data Source={file}"))
        {
            await c.OpenAsync();
            await Database.ExecAsync(c, null, "CREATE TABLE schema_info (version INTEGER NOT NULL); INSERT INTO schema_info VALUES (99)");
        }

        SqliteConnection.ClearAllPools();

        var e = await Assert.ThrowsAsync<SchemaTooNewException>(() => ServerRig.StartAsync(folder));

        Assert.Equal(99, e.Found);
        Assert.Contains("refusing to start", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Pruning_forgets_expired_sessions_and_keys_older_than_their_lifetime()
    {
        var db = new Database(Path.Combine(ServerRig.NewFolder(), "p.db"));
        await db.MigrateAsync();
        var store = new AccountStore(db);
        var t0 = ServerRig.EventStart;
        var idx = (await store.InsertAsync(new Account { Uid = "u" }, t0))!.Value;
        await store.OpenSessionAsync(idx, "h", t0, t0.AddDays(30), "d");
        await store.WriteAsync(idx, "k", t0, (_, _) => Task.FromResult("{\"success\":true}"));
        async Task<string> Rows() => (string)(await db.WriteAsync(async (c, tx) =>
            await Database.ScalarAsync(c, tx, "SELECT (SELECT COUNT(*) FROM sessions) || '/' || (SELECT COUNT(*) FROM applied_requests)")))!;

        await store.PruneAsync(t0.AddDays(29));
        var kept = await Rows();
        await store.PruneAsync(t0.AddDays(31));
        var sessionGone = await Rows();
        await store.PruneAsync(t0.AddDays(91));

        Assert.Equal(("1/1", "0/1", "0/0"), (kept, sessionGone, await Rows()));
        await db.DisposeAsync();
    }

    [Fact]
    public async Task A_failing_write_is_undone_alone_and_the_writer_goes_on()
    {
        var db = new Database(Path.Combine(ServerRig.NewFolder(), "w.db"));
        await db.MigrateAsync();
        var insert = "INSERT INTO accounts (uid, account_type, created_at) VALUES (@u, 'Anon', 0)";

        var good = db.WriteAsync(async (c, tx) => await Database.ExecAsync(c, tx, insert, ("@u", "a")));
        var bad = db.WriteAsync<int>(async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, insert, ("@u", "b"));
            throw new InvalidCastException("boom");
        });
        var duplicate = db.WriteAsync(async (c, tx) => await Database.ExecAsync(c, tx, insert, ("@u", "a")));

        Assert.Equal(1, await good);
        await Assert.ThrowsAsync<InvalidCastException>(() => bad);
        await Assert.ThrowsAsync<SqliteException>(() => duplicate);
        var count = await db.WriteAsync(async (c, tx) => await Database.ScalarAsync(c, tx, "SELECT group_concat(uid) FROM accounts"));
        Assert.Equal("a", count);
        await db.DisposeAsync();
    }

    [Fact]
    public async Task Two_servers_on_one_sqlite_file_apply_concurrent_deltas_exactly()
    {
        var folder = ServerRig.NewFolder();
        await using var one = await ServerRig.StartAsync(folder);
        await using var two = await ServerRig.StartAsync(folder);
        var s = await one.NewGuestAsync(sync: ServerRig.Sync(coins: 0, lives: 0));

        await ConcurrentDeltas(one, two, s);

        var r = await two.RecordAsync(s);
        Assert.Equal(400, r["num_coins"]!.GetValue<int>());
        Assert.Equal(200, r["num_lives"]!.GetValue<int>());
        Assert.Equal(202, r["num_boosters_1"]!.GetValue<int>());
    }

    /// <summary>400 coin deltas, 200 life deltas and 200 booster deltas, half through each server,
    /// 16 at a time, 100 of them repeated under the same key.</summary>
    internal static async Task ConcurrentDeltas(ServerRig one, ServerRig two, Session s)
    {
        var jobs = new List<Func<Task>>();
        for (var i = 0; i < 400; i++)
        {
            var rig = i % 2 == 0 ? one : two;
            var other = i % 2 == 0 ? two : one;
            var key = "coins-" + i;
            jobs.Add(async () => JsonCheck.Succeeds(await rig.PostAsync("/deltaCoins", """{"deltaCoins": 1}""", s.Token, key)));
            if (i < 100)
            {
                jobs.Add(async () => JsonCheck.Succeeds(await other.PostAsync("/deltaCoins", """{"deltaCoins": 1}""", s.Token, key)));
            }

            if (i < 200)
            {
                jobs.Add(async () => JsonCheck.Succeeds(await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", s.Token)));
                jobs.Add(async () => JsonCheck.Succeeds(await other.PostAsync("/deltaBoosters", """{"boosterId": 1, "deltaBoosters": 1}""", s.Token)));
            }
        }

        using var gate = new SemaphoreSlim(16);
        await Task.WhenAll(jobs.Select(async job =>
        {
            await gate.WaitAsync();
            try
            {
                await job();
            }
            finally
            {
                gate.Release();
            }
        }));
    }
}
