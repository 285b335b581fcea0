/*
 * Measures two endpoints of a live server process-side and client-side together: Setup writes an
 * event file, starts the server, fills its database directly and logs in one player. Each
 * benchmark method then passes a single-request method to Run, which repeats it and records the
 * times per path in a shared dictionary. Leaderboard and GetAd both go through Post and throw on
 * an unexpected reply, so a failing server stops the run instead of yielding fast, meaningless
 * times. Cleanup turns the collected times into percentiles, then shuts everything down and
 * deletes the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Brindle.GameServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// The game's own server (SQLite in a temporary folder) on loopback: one group's plane leaderboard
/// out of a running event with 100,000 participants in groups of 50, and the ad listener's
/// "/getAd". One invocation is 1,000 requests, one after another; each request's time is kept and
/// the cleanup prints the median, p99 and worst, and the requests per second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class EventServerBenchmarks
{
    private const int Requests = 1000;
    /// <summary>
    /// Must be a multiple of GroupSize: the seeding and the group rotation both divide the two,
    /// giving 100,000 / 50 = 2,000 full groups.
    /// </summary>
    private const int Participants = 100_000;
    private const int GroupSize = 50;
    /// <summary>
    /// The same id goes into the event file, the seeded rows and the leaderboard request; they have
    /// to agree for the request to find its group.
    /// </summary>
    private const string EventId = "bench-planes";

    /// <summary>
    /// Request times by path, filled by Run and sorted in place by Cleanup. BenchmarkDotNet's
    /// warm-up iteration goes through Run as well, so its requests are in the percentiles too.
    /// </summary>
    private readonly Dictionary<string, List<double>> milliseconds = new(StringComparer.Ordinal);
    private string folder = null!;
    private GameServerHost server = null!;
    private HttpClient game = null!;
    private HttpClient ads = null!;
    /// <summary>
    /// Counts leaderboard requests across iterations and is not reset, so successive requests keep
    /// moving through the groups.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("brindle-event-bench-").FullName;
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        // The doubled dollar sign makes only double braces interpolate, so the single braces stay
        // literal JSON.
        File.WriteAllText(Path.Combine(content, "events.json"), $$"""
            {"planeEvents": [{"id": "{{EventId}}", "start": "2020-01-01T00:00:00+00:00", "end": "2100-01-01T00:00:00+00:00", "groupSize": {{GroupSize}},
              "rewards": [{"rank": 1, "boosterAmounts": [1, 0, 0, 0, 0, 0], "coinAmount": 500, "livesAmount": 60}]}],
             "winningEvents": []}
            """);
        // Port 0 lets the system choose free ports, which is why the clients below take their
        // addresses from the started server.
        var options = new ServerOptions { Address = "127.0.0.1", Port = 0, AdPort = 0, Database = Path.Combine(folder, "game.db"), Content = content };
        server = GameServerHost.StartAsync(options, null, Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance).GetAwaiter().GetResult();
        // Seeding creates no tables, only rows, so it has to follow the server's start.
        Seed(options.Database);
        game = new HttpClient { BaseAddress = server.BaseAddress };
        ads = new HttpClient { BaseAddress = server.AdBaseAddress };
        var login = Post(game, "/login", """{"uid":"<new>","accountType":"Anon","savedAnonUid":"","firstLogin":true,"platform":"bench","syncUserInfo":null,"deviceId":"bench"}""");
        // Only the game client carries the session token; ad requests go out without one.
        game.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login["sessionToken"]!.GetValue<string>());
        // These calls bypass Run, so they are not timed. They do advance the group counter: groups
        // 1 to 50 are read here and the first measured request asks for group 51.
        for (var i = 0; i < 50; i++)
        {
            Leaderboard();
            GetAd();
        }

        milliseconds.Clear();
    }

    /// <summary>
    /// BenchmarkDotNet divides the invocation's time and allocations by OperationsPerInvoke, so its
    /// table shows figures per request.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public void GroupLeaderboard_1000() => Run("/getPlaneEventLeaderboard", Leaderboard);

    [Benchmark(OperationsPerInvoke = Requests)]
    public void GetAd_1000() => Run("/getAd", GetAd);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (path, list) in milliseconds)
        {
            list.Sort();
            // Run adds a path's list before its first request, so a request that throws can leave
            // it empty, and At would then index -1.
            if (list.Count == 0)
            {
                continue;
            }

            // Nearest-rank percentile over the sorted list: with 1,000 times, q = 0.5 gives
            // ceil(500) - 1 = index 499.
            double At(double q) => list[Math.Min(list.Count - 1, (int)Math.Ceiling(q * list.Count) - 1)];
            // The rate divides by the summed request times alone: 1,000 requests totalling 500 ms
            // give 2,000 a second.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// {0} over {1} requests: p50 {2:0.00} ms, p99 {3:0.00} ms, max {4:0.00} ms, {5:0} requests a second one after another",
                path, list.Count, At(0.5), At(0.99), list[^1], 1000.0 * list.Count / list.Sum()));
        }

        game.Dispose();
        ads.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled connections keep the database file open after the server is gone, and an open
        // file can block the deletion of the folder on some systems.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Times each request separately; a sample covers sending, reading and parsing the reply and
    /// the request method's own check of it.
    /// </summary>
    private void Run(string path, Action request)
    {
        if (!milliseconds.TryGetValue(path, out var list))
        {
            milliseconds[path] = list = new List<double>();
        }

        for (var i = 0; i < Requests; i++)
        {
            var started = Stopwatch.GetTimestamp();
            request();
            list.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    private void Leaderboard()
    {
        // Group ids start at 1 and wrap: counter 0 gives group 1, 1,999 gives group 2,000, and
        // 2,000 gives group 1 again.
        var group = 1 + (next++ % (Participants / GroupSize));
        var reply = Post(game, "/getPlaneEventLeaderboard", "{\"planeEventId\":\"" + EventId + "\",\"planeEventGroupId\":" + group.ToString(CultureInfo.InvariantCulture) + "}");
        // Requires a full group, so a partial or missing list counts as a failure. The message is
        // cut to 200 characters because a reply may hold many rows.
        if (reply["rankList"] is not JsonArray rows || rows.Count != GroupSize)
        {
            throw new InvalidOperationException("unexpected leaderboard: " + reply.ToJsonString()[..Math.Min(200, reply.ToJsonString().Length)]);
        }
    }

    private void GetAd()
    {
        var reply = Post(ads, "/getAd", """{"appId":"com.brindle.game","platform":"LinuxPlayer"}""");
        // A missing field compares as null, which also differs from true and throws.
        if (reply["success"]?.GetValue<bool>() != true)
        {
            throw new InvalidOperationException("no ad: " + reply.ToJsonString());
        }
    }

    // The participants go straight into the database: accounts with nicknames, their entries and
    // the groups, as the server's own joins would leave them.
    private static void Seed(string database)
    {
        using var c = new SqliteConnection($"Data Source={database};Pooling=False");
        c.Open();
        // One transaction spans more than 200,000 inserts, sparing a commit for each; an exception
        // before Commit rolls all of them back.
        using var tx = c.BeginTransaction();
        Exec(c, tx, "INSERT INTO plane_events (event_id, start_at, end_at, group_size, rewards) VALUES ($e, 0, 4102444800000, $g, '[]')", ("$e", EventId), ("$g", GroupSize));
        using var account = Command(c, tx, "INSERT INTO accounts (uid, account_type, nick_name, created_at) VALUES ($u, 'Anon', $n, 0) RETURNING idx");
        using var entry = Command(c, tx, "INSERT INTO plane_entries (event_id, account_idx, group_id, planes, joined_at, claimed) VALUES ($e, $a, $g, $p, $t, 0)");
        // The fixed seed gives the same sequence of plane counts, 0 to 499, on each run with the
        // same runtime.
        var random = new Random(5);
        for (var i = 0; i < Participants; i++)
        {
            account.Parameters["$u"].Value = "bench-" + i.ToString(CultureInfo.InvariantCulture);
            account.Parameters["$n"].Value = "Player " + i.ToString(CultureInfo.InvariantCulture);
            // The database assigns the account's key, and the entry below needs it to refer to its
            // account.
            var idx = (long)account.ExecuteScalar()!;
            entry.Parameters["$e"].Value = EventId;
            entry.Parameters["$a"].Value = idx;
            // Integer division fills groups in order: participants 0 to 49 go to group 1, and
            // 99,999 goes to group 2,000.
            entry.Parameters["$g"].Value = 1 + (i / GroupSize);
            entry.Parameters["$p"].Value = random.Next(0, 500);
            entry.Parameters["$t"].Value = i;
            entry.ExecuteNonQuery();
        }

        for (var g = 1; g <= Participants / GroupSize; g++)
        {
            Exec(c, tx, "INSERT INTO plane_groups (event_id, group_id, members) VALUES ($e, $g, $m)", ("$e", EventId), ("$g", g), ("$m", GroupSize));
        }

        tx.Commit();
    }

    /// <summary>
    /// Builds a reusable command whose parameters start without values; the caller sets each one
    /// before executing. The caller also disposes it.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction tx, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        // Parameters are found by plain substring search, so a new name must be added to this list
        // and must not begin with another listed name.
        foreach (var name in new[] { "$u", "$n", "$e", "$a", "$g", "$p", "$t" }.Where(n => sql.Contains(n, StringComparison.Ordinal)))
        {
            cmd.Parameters.Add(new SqliteParameter(name, null));
        }

        return cmd;
    }

    /// <summary>
    /// Runs a statement once with its values bound by name, for inserts that are not worth a
    /// prepared command.
    /// </summary>
    private static void Exec(SqliteConnection c, SqliteTransaction tx, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            cmd.Parameters.AddWithValue(name, value);
        }

        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Blocks until the whole body is read and parsed. The status code is not examined, so callers
    /// judge success from the fields; a body that is not a JSON object throws.
    /// </summary>
    private static JsonObject Post(HttpClient http, string path, string json)
    {
        using var body = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = http.PostAsync(path, body).GetAwaiter().GetResult();
        return (JsonObject)JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }
}
