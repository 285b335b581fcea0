using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Brindle.GameServer;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Brindle.Server.Tests;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class TestClock(DateTimeOffset start) : IServerClock
{
    private long ticks = start.UtcTicks;

    public DateTimeOffset UtcNow => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

    public void Set(DateTimeOffset t) => Interlocked.Exchange(ref ticks, t.UtcTicks);
}

/// <summary>Keeps every line the server logs.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    public string All => string.Join("\n", Lines);

    private sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category} {formatter(state, exception)} {exception}");
    }
}

/// <summary>A login's outcome: the account index, its uid and the session token.</summary>
internal sealed record Session(long Idx, string Uid, string Token, JsonObject Reply);

/// <summary>A real server on a free loopback port over a database in a temporary folder.</summary>
internal sealed class ServerRig : IAsyncDisposable
{
    public static readonly DateTimeOffset EventStart = new(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);

    public const string TestEvents = """
        {
          "planeEvents": [
            { "id": "planes-a", "start": "2027-01-04T00:00:00+00:00", "end": "2027-01-11T00:00:00+00:00", "groupSize": 2,
              "notice": { "title": "Plane Race", "text": "Collect planes" },
              "rewards": [
                { "rank": 1, "boosterAmounts": [1, 0, 0, 0, 0, 0], "coinAmount": 500, "livesAmount": 60 },
                { "rank": 2, "boosterAmounts": [0, 0, 0, 0, 0, 0], "coinAmount": 100, "livesAmount": 0 }
              ] },
            { "id": "planes-b", "start": "2027-01-11T00:00:00+00:00", "end": "2027-01-18T00:00:00+00:00", "groupSize": 2, "rewards": [] }
          ],
          "winningEvents": [
            { "id": "streak", "start": "2027-01-04T00:00:00+00:00", "end": "2027-01-10T00:00:00+00:00", "repeatDays": 7 }
          ]
        }
        """;

    private readonly HttpClient http;

    private ServerRig(GameServerHost host, string folder, string database, string content, TestClock clock, CapturedLog log)
    {
        Host = host;
        Folder = folder;
        DatabasePath = database;
        ContentPath = content;
        Clock = clock;
        Log = log;
        http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public GameServerHost Host { get; }

    public string Folder { get; }

    public string DatabasePath { get; }

    public string ContentPath { get; }

    public TestClock Clock { get; }

    public CapturedLog Log { get; }

    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindle-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Starts a server; <paramref name="database"/> and <paramref name="folder"/> let two servers share one.</summary>
    public static async Task<ServerRig> StartAsync(string? folder = null, string? database = null, Action<ServerOptions>? configure = null, TestClock? clock = null)
    {
        folder ??= NewFolder();
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        var events = Path.Combine(content, "events.json");
        if (!File.Exists(events))
        {
            File.WriteAllText(events, TestEvents);
        }

        var options = new ServerOptions
        {
            Address = "127.0.0.1",
            Port = 0,
            Database = database ?? Path.Combine(folder, "game.db"),
            Content = content,
        };
        configure?.Invoke(options);
        clock ??= new TestClock(EventStart.AddDays(1));
        var log = new CapturedLog();
        var host = await GameServerHost.StartAsync(options, clock, log);
        return new ServerRig(host, folder, options.Database, content, clock, log);
    }

    public async Task<JsonObject> PostAsync(string path, string json, string? token = null, string? key = null)
    {
        var (_, text) = await PostRawAsync(path, json, token, key);
        return (JsonObject)JsonNode.Parse(text)!;
    }

    public Task<JsonObject> PostAsync(string path, JsonObject body, string? token = null, string? key = null) =>
        PostAsync(path, body.ToJsonString(), token, key);

    public async Task<(int Status, string Text)> PostRawAsync(string path, string json, string? token = null, string? key = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (key is not null)
        {
            request.Headers.Add("Idempotency-Key", key);
        }

        using var response = await http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static JsonObject LoginBody(string uid = "<new>", string deviceId = "device-1", JsonObject? sync = null, string accountType = "Anon") => new()
    {
        ["uid"] = uid,
        ["accountType"] = accountType,
        ["savedAnonUid"] = "",
        ["firstLogin"] = true,
        ["platform"] = "Android",
        ["syncUserInfo"] = sync,
        ["deviceId"] = deviceId,
    };

    /// <summary>A device's full record as the login sends it.</summary>
    public static JsonObject Sync(int coins = 700, int lives = 4, int level = 3) => new()
    {
        ["userIdx"] = 0, ["uid"] = "<new>", ["email"] = null, ["name"] = null, ["nickName"] = null, ["isNickNameChanged"] = 0,
        ["accountType"] = "Anon", ["num_lives"] = lives, ["next_level"] = level, ["num_coins"] = coins, ["next_life_time"] = "",
        ["num_boosters_0"] = 1, ["num_boosters_1"] = 2, ["num_boosters_2"] = 0, ["num_boosters_3"] = 0, ["num_boosters_4"] = 0, ["num_boosters_5"] = 3,
        ["is_unlimited"] = 0, ["unlimited_end_time"] = "", ["first_purchase_complete"] = 0, ["first_purchase_expiration"] = null,
        ["participatedPlaneEventId"] = null, ["participatedPlaneEventGroupId"] = 0, ["participatedPlaneEventState"] = "NONE", ["data"] = null,
    };

    public async Task<Session> LoginAsync(JsonObject body)
    {
        var reply = await PostAsync("/login", body);
        Assert.True(reply["success"]!.GetValue<bool>(), reply.ToJsonString());
        return new Session(reply["userIdx"]!.GetValue<long>(), reply["uid"]!.GetValue<string>(), reply["sessionToken"]!.GetValue<string>(), reply);
    }

    public Task<Session> NewGuestAsync(string deviceId = "device-1", JsonObject? sync = null) => LoginAsync(LoginBody("<new>", deviceId, sync ?? Sync()));

    /// <summary>The account record as a fresh login of <paramref name="s"/> sees it.</summary>
    public async Task<JsonObject> RecordAsync(Session s, string deviceId = "device-1") => (await LoginAsync(LoginBody(s.Uid, deviceId))).Reply;

    /// <summary>Every table's rows but the sessions', as text: to show that nothing changed.</summary>
    public string Snapshot()
    {
        using var c = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        var sb = new StringBuilder();
        foreach (var table in new[] { "accounts", "applied_requests", "plane_events", "plane_groups", "plane_entries", "game_results" })
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT * FROM {table} ORDER BY 1, 2";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                sb.Append(table).Append(':');
                for (var i = 0; i < r.FieldCount; i++)
                {
                    sb.Append(r.GetValue(i)).Append('|');
                }

                sb.AppendLine();
            }
        }

        return sb.ToString();
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await Host.StopAsync();
        await Host.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}

internal static class JsonCheck
{
    public static void Fails(JsonObject reply, int code)
    {
        Assert.False(reply["success"]!.GetValue<bool>(), reply.ToJsonString());
        Assert.Equal(code, reply["failCode"]!.GetValue<int>());
    }

    public static void Succeeds(JsonObject reply) => Assert.True(reply["success"]!.GetValue<bool>(), reply.ToJsonString());
}
