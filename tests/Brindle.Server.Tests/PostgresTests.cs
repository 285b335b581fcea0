/*
 * Runs the server against a real PostgreSQL server, covering concurrent writes, the account and
 * event paths, and the refusal of a newer schema. PostgresFactAttribute asks PostgresServer
 * whether a server answers and skips the test if not. Otherwise each test creates its own
 * database, hands its connection string to one or more rigs, and drops it at the end by disposing
 * the handle.
 */
using System.Text.Json.Nodes;
using Npgsql;

namespace Brindle.Server.Tests;

/// <summary>A test that needs a PostgreSQL server: skipped, with the reason, when none answers.
/// BRINDLE_TEST_POSTGRES names the server (a connection string to a database the tests may create
/// databases from); the default is the local server on port 5432 as user postgres.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped with that text; null lets it run.
        if (PostgresServer.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}

internal static class PostgresServer
{
    public static readonly string Admin = Environment.GetEnvironmentVariable("BRINDLE_TEST_POSTGRES")
        ?? "Host=127.0.0.1;Port=5432;Username=postgres;Database=postgres";

    /// <summary>
    /// Null means a server answered; otherwise the text is the reason to skip. Lazy runs the probe
    /// once and keeps the result, so an unreachable server costs one short wait and not one for
    /// each test.
    /// </summary>
    private static readonly Lazy<string?> Reason = new(() =>
    {
        try
        {
            // Without pooling the probe's connection is really closed on dispose and does not
            // linger on the server.
            using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Admin) { Timeout = 3, Pooling = false }.ConnectionString);
            c.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException or ArgumentException)
        {
            return $"no PostgreSQL server answers at {new NpgsqlConnectionStringBuilder(Admin).Host}:{new NpgsqlConnectionStringBuilder(Admin).Port} (set BRINDLE_TEST_POSTGRES): {e.Message}";
        }
    });

    public static string? SkipReason => Reason.Value;

    /// <summary>A new empty database; dropped when the returned handle is disposed.</summary>
    public static async Task<TempDatabase> CreateAsync()
    {
        // The name goes into the SQL as text, since CREATE DATABASE takes no parameters. The "N"
        // format gives 32 lower-case hex digits without hyphens, so the name needs no quoting and,
        // at 45 characters, stays under PostgreSQL's limit of 63.
        var name = "brindle_test_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(Admin))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await cmd.ExecuteNonQueryAsync();
        }

        return new TempDatabase(name, new NpgsqlConnectionStringBuilder(Admin) { Database = name }.ConnectionString);
    }

    internal sealed class TempDatabase(string name, string connection) : IAsyncDisposable
    {
        public string Connection { get; } = connection;

        public async ValueTask DisposeAsync()
        {
            // PostgreSQL will not drop a database that has open connections, and pooled ones stay
            // open after use. Clearing the pools closes the idle ones; FORCE ends any session
            // still left. The command runs from the admin database because a database cannot drop
            // itself.
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(Admin);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}

public sealed class PostgresTests
{
    [PostgresFact]
    public async Task Two_servers_on_one_postgres_database_apply_concurrent_deltas_exactly()
    {
        // Declared before the rigs because disposal runs in reverse order: both servers stop
        // before their database is dropped.
        await using var db = await PostgresServer.CreateAsync();
        await using var one = await ServerRig.StartAsync(database: db.Connection);
        await using var two = await ServerRig.StartAsync(database: db.Connection);
        // Coins and lives start at 0, so the totals below come from the deltas alone, and a lost
        // or doubled update would change them. The guest is created on one server and read back
        // through the other.
        var s = await one.NewGuestAsync(sync: ServerRig.Sync(coins: 0, lives: 0));

        await StorageTests.ConcurrentDeltas(one, two, s);

        var r = await two.RecordAsync(s);
        Assert.Equal(400, r["num_coins"]!.GetValue<int>());
        Assert.Equal(200, r["num_lives"]!.GetValue<int>());
        Assert.Equal(202, r["num_boosters_1"]!.GetValue<int>());
    }

    [PostgresFact]
    public async Task The_account_and_event_paths_work_on_postgres()
    {
        await using var db = await PostgresServer.CreateAsync();
        await using var rig = await ServerRig.StartAsync(database: db.Connection);
        var a = await rig.NewGuestAsync("pa");
        var b = await rig.NewGuestAsync("pb");
        var end = new JsonObject
        {
            ["level"] = 3, ["booster0"] = 0, ["booster1"] = 0, ["booster2"] = 0, ["booster3"] = 0, ["booster4"] = 0, ["booster5"] = 0,
            ["continueCount"] = 0, ["win"] = true, ["planeCount"] = 4,
        };
        JsonCheck.Succeeds(await rig.PostAsync("/changeNickName", """{"nickName": "Pat"}""", a.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", end, a.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", end, b.Token));
        // Both posts carry the same request key "same". The repeat succeeds but is not counted
        // again, so Pat ends with 4 + 4 = 8 planes and not 12.
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", end, a.Token, "same"));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", end, a.Token, "same"));
        JsonCheck.Fails(await rig.PostAsync("/deltaCoins", """{"deltaCoins": 2000000}""", a.Token), 1);
        // Unlike the oversized gain above, a large spend is accepted; the login below then shows 0
        // coins and not a negative balance.
        JsonCheck.Succeeds(await rig.PostAsync("/deltaCoins", """{"deltaCoins": -1000000}""", a.Token));

        var board = await rig.PostAsync("/getCurrentPlaneEventLeaderboard", "{}", a.Token);
        // The second player never set a nickname and appears with an empty one.
        Assert.Equal("[{\"rank\":1,\"nickName\":\"Pat\",\"totalPlaneCount\":8},{\"rank\":2,\"nickName\":\"\",\"totalPlaneCount\":4}]", board["rankList"]!.ToJsonString());

        rig.Clock.Set(ServerRig.EventStart.AddDays(8));
        var again = await rig.LoginAsync(ServerRig.LoginBody(a.Uid, "pa"));
        Assert.Equal((0, "END"), (again.Reply["num_coins"]!.GetValue<int>(), again.Reply["participatedPlaneEventState"]!.GetValue<string>()));
        JsonCheck.Succeeds(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", again.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": null}""", again.Token));
        JsonCheck.Fails(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": null}""", again.Token), 4);
    }

    [PostgresFact]
    public async Task A_newer_postgres_schema_refuses_to_start()
    {
        await using var db = await PostgresServer.CreateAsync();
        // Plants a schema version above the server's own before any server has used the database,
        // so startup finds 42 and must stop with that number in the exception.
        await using (var c = new NpgsqlConnection(db.Connection))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand("CREATE TABLE schema_info (version INTEGER NOT NULL); INSERT INTO schema_info VALUES (42)", c);
            await cmd.ExecuteNonQueryAsync();
        }

        var e = await Assert.ThrowsAsync<Brindle.GameServer.SchemaTooNewException>(() => ServerRig.StartAsync(database: db.Connection));
        Assert.Equal(42, e.Found);
    }
}
