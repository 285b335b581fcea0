// A bounded load on the game server (SQLite) beside a bare Kestrel endpoint with a fixed JSON reply:
// 64 connections, a fixed number of requests per phase and a time cap; prints requests per second, p50, p99.
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Brindle.GameServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

// The defaults give at most 64 x 400 = 25,600 requests per phase; the time cap can end a phase
// earlier.
var connections = 64;
var perConnection = 400;
var cap = TimeSpan.FromSeconds(60);
string? only = null;
// Options are read as name and value pairs, hence the step of two.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--connections": connections = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--requests": perConnection = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seconds": cap = TimeSpan.FromSeconds(int.Parse(args[i + 1], CultureInfo.InvariantCulture)); break;
        case "--only": only = args[i + 1]; break;
        default: throw new ArgumentException("unknown option " + args[i]);
    }
}

// A fresh folder per run means the database starts out new, as the start-up measurement below
// assumes.
var folder = Path.Combine(Path.GetTempPath(), "brindle-server-load", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
Console.WriteLine($"{connections} connections, {perConnection} requests each per phase, cap {cap.TotalSeconds} s, {Environment.ProcessorCount} cores");

var startWatch = Stopwatch.StartNew();
// The counter covers the whole process, so it is read right before the start and subtracted
// afterwards. Passing true asks for an exact count.
var allocatedBefore = GC.GetTotalAllocatedBytes(true);
var server = await GameServerHost.StartAsync(new ServerOptions
{
    Address = "127.0.0.1",
    Port = 0,
    Database = Path.Combine(folder, "load.db"),
    Content = Path.Combine(folder, "content"),
}, null, NullLoggerProvider.Instance);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"server start (new SQLite file, content filled, first in the process): {startWatch.Elapsed.TotalMilliseconds:0} ms, {(GC.GetTotalAllocatedBytes(true) - allocatedBefore) / 1024.0 / 1024.0:0.0} MiB allocated"));

// The bare endpoint: Kestrel and one fixed reply.
var bareBuilder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
// Port 0 lets the system pick a free port, so the address can be read from bare.Urls only after
// StartAsync.
bareBuilder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
// The empty builder registers no routing services, and UseRouting and MapPost need them.
bareBuilder.Services.AddRoutingCore();
var bare = bareBuilder.Build();
bare.UseRouting();
var fixedReply = Encoding.UTF8.GetBytes("{\"success\":true,\"num_lives\":5}");
// The request body is read to its end before the reply, so the baseline includes receiving it. The
// cast selects the plain RequestDelegate overload, without parameter binding.
bare.MapPost("/bare", (RequestDelegate)(async ctx =>
{
    using var sink = new MemoryStream();
    await ctx.Request.Body.CopyToAsync(sink);
    ctx.Response.ContentType = "application/json; charset=utf-8";
    await ctx.Response.Body.WriteAsync(fixedReply);
}));
await bare.StartAsync();
var bareUri = new Uri(bare.Urls.First());

// One connection per worker is enough, as a worker has one request in flight at a time. The
// unlimited lifetime keeps connections from being replaced because of their age during a phase.
using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
// A request that exceeds this timeout throws out of Post and ends the run; it is not added to the
// error count.
using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };

static JsonObject Sync(int coins) => new()
{
    ["userIdx"] = 0, ["uid"] = "<new>", ["email"] = null, ["name"] = null, ["nickName"] = null, ["isNickNameChanged"] = 0,
    ["accountType"] = "Anon", ["num_lives"] = 5, ["next_level"] = 12, ["num_coins"] = coins, ["next_life_time"] = "",
    ["num_boosters_0"] = 1, ["num_boosters_1"] = 2, ["num_boosters_2"] = 3, ["num_boosters_3"] = 0, ["num_boosters_4"] = 1, ["num_boosters_5"] = 0,
    ["is_unlimited"] = 0, ["unlimited_end_time"] = "", ["first_purchase_complete"] = 0, ["first_purchase_expiration"] = null,
    ["participatedPlaneEventId"] = null, ["participatedPlaneEventGroupId"] = 0, ["participatedPlaneEventState"] = "NONE", ["data"] = null,
};

// Builds a new Sync object per call, because a JsonNode can have only one parent. For n = 3 the
// body carries 1003 coins and the device id load-device-3.
static string LoginBody(string uid, int n) => new JsonObject
{
    ["uid"] = uid, ["accountType"] = "Anon", ["savedAnonUid"] = "", ["firstLogin"] = true, ["platform"] = "Android",
    ["syncUserInfo"] = Sync(1000 + n), ["deviceId"] = "load-device-" + n.ToString(CultureInfo.InvariantCulture),
}.ToJsonString();

// With two dollar signs only doubled braces insert a value; single braces are plain JSON.
static string EndGame(long idx) => $$"""{"level":12,"booster0":0,"booster1":1,"booster2":0,"booster3":0,"booster4":0,"booster5":0,"continueCount":0,"win":true,"planeCount":3,"userIdx":{{idx}},"deviceId":"d"}""";

// Sends one JSON POST and reads the whole reply, so a caller's timing includes the body. A null
// token or key leaves out its header. The status is returned unchecked, for the caller to judge.
async Task<(HttpStatusCode Status, string Text)> Post(Uri baseUri, string path, string body, string? token, string? key)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUri, path)) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
    if (token is not null)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    if (key is not null)
    {
        request.Headers.Add("Idempotency-Key", key);
    }

    using var response = await http.SendAsync(request);
    return (response.StatusCode, await response.Content.ReadAsStringAsync());
}

// Runs one worker per connection, and each sends its next request only after the last one is
// answered. The step gets the worker number and the request index, and returns the path it used
// and whether the reply was good. At least one request must finish, or the percentile lookups
// would index an empty array.
async Task<(double Rps, double P50, double P99, int Count, int Errors, Dictionary<string, List<double>> Paths)> Phase(Func<int, int, Task<(string Path, bool Ok)>> step)
{
    // Each worker fills only its own slot, so this array needs no lock; the error count and the
    // path lists are shared and do.
    var latencies = new double[connections][];
    var errors = 0;
    var paths = new Dictionary<string, List<double>>();
    var deadline = Stopwatch.StartNew();
    var workers = Enumerable.Range(0, connections).Select(async w =>
    {
        var mine = new List<double>(perConnection);
        // The cap is tested between requests, so one already running is allowed to finish and the
        // phase may end a little late.
        for (var i = 0; i < perConnection && deadline.Elapsed < cap; i++)
        {
            // The time covers the entire step, including building the body and, for a login,
            // parsing the reply.
            var t = Stopwatch.GetTimestamp();
            var (path, ok) = await step(w, i);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            mine.Add(ms);
            if (!ok)
            {
                Interlocked.Increment(ref errors);
            }

            // The lock guards both the dictionary and the lists in it. It is taken after ms is
            // fixed, so waiting here does not count as latency.
            lock (paths)
            {
                if (!paths.TryGetValue(path, out var list))
                {
                    paths[path] = list = [];
                }

                list.Add(ms);
            }
        }

        latencies[w] = [.. mine];
    }).ToArray();
    await Task.WhenAll(workers);
    var elapsed = deadline.Elapsed.TotalSeconds;
    var all = latencies.SelectMany(x => x).Order().ToArray();
    // Percentiles are picked from the sorted times by index: with 25,600 samples, p50 is element
    // 12,800 and p99 element 25,344. Failed requests count in the rate and the percentiles too.
    return (all.Length / elapsed, all[all.Length / 2], all[(int)(all.Length * 0.99)], all.Length, errors, paths);
}

void Print(string name, (double Rps, double P50, double P99, int Count, int Errors, Dictionary<string, List<double>> Paths) r)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-12} {r.Count,7} requests  {r.Rps,9:0} req/s  p50 {r.P50,6:0.00} ms  p99 {r.P99,6:0.00} ms  errors {r.Errors}"));
    // With a single path, the breakdown would only repeat the totals.
    if (r.Paths.Count > 1)
    {
        foreach (var (path, list) in r.Paths.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var sorted = list.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {path,-14} {sorted.Length,7} requests  p50 {sorted[sorted.Length / 2],6:0.00} ms  p99 {sorted[(int)(sorted.Length * 0.99)],6:0.00} ms"));
        }
    }
}

// One guest per connection, made before the timing.
var uids = new string[connections];
var tokens = new string[connections];
var idxs = new long[connections];
// Worker w stores its guest's uid, token and index in slot w, and the phases later rely on that
// pairing.
await Task.WhenAll(Enumerable.Range(0, connections).Select(async w =>
{
    var reply = JsonNode.Parse((await Post(server.BaseAddress, "/login", LoginBody("<new>", w), null, null)).Text)!;
    uids[w] = reply["uid"]!.GetValue<string>();
    tokens[w] = reply["sessionToken"]!.GetValue<string>();
    idxs[w] = reply["userIdx"]!.GetValue<long>();
}));

// Warm both up.
for (var i = 0; i < 200; i++)
{
    await Post(bareUri, "/bare", "{}", null, null);
    await Post(server.BaseAddress, "/heartBeat", "{}", tokens[0], null);
}

// Bare and server phases alternate. The round number is part of the idempotency keys, so the
// second round does not repeat keys from the first.
for (var round = 1; round <= 2; round++)
{
    var bareResult = await Phase(async (w, i) =>
    {
        var (status, _) = await Post(bareUri, "/bare", """{"userIdx":1,"deltaCoins":5,"deviceId":"d"}""", null, null);
        return ("/bare", status == HttpStatusCode.OK);
    });
    Print("bare", bareResult);

    var serverResult = await Phase(async (w, i) =>
    {
        // Without --only, a worker cycles through the four calls by index: i = 5 gives 5 % 4 = 1,
        // a /deltaCoins call, with the key r1-w3-i5 for worker 3 in round 1.
        var kind = only switch { null => i % 4, "/login" => 0, "/deltaCoins" => 1, "/setData" => 2, "/endGame" => 3, _ => throw new ArgumentException("--only " + only) };
        var (path, body, key) = kind switch
        {
            0 => ("/login", LoginBody(uids[w], w), (string?)null),
            1 => ("/deltaCoins", $$"""{"userIdx":{{idxs[w]}},"deltaCoins":5,"deviceId":"d"}""", $"r{round}-w{w}-i{i}"),
            2 => ("/setData", $$"""{"userIdx":{{idxs[w]}},"next_level":{{12 + i}},"deviceId":"d"}""", $"r{round}-w{w}-i{i}"),
            _ => ("/endGame", EndGame(idxs[w]), $"r{round}-w{w}-i{i}"),
        };
        var (status, text) = await Post(server.BaseAddress, path, body, path == "/login" ? null : tokens[w], key);
        // Status 200 alone is not enough: the text must begin with exactly this prefix, so a reply
        // with another member first or with added spaces counts as an error.
        var ok = status == HttpStatusCode.OK && text.StartsWith("{\"success\":true", StringComparison.Ordinal);
        if (ok && path == "/login")
        {
            // Later calls of this worker use the token from its latest login. No lock is needed,
            // since only worker w touches slot w and its requests never overlap.
            tokens[w] = JsonNode.Parse(text)!["sessionToken"]!.GetValue<string>();
        }

        return (path, ok);
    });
    Print("game server", serverResult);
}

// The order matters: both hosts stop first, then the SQLite pools are cleared, because pooled
// connections keep the database file open and that can block deleting the folder.
await server.StopAsync();
await server.DisposeAsync();
await bare.StopAsync();
await bare.DisposeAsync();
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
Directory.Delete(folder, recursive: true);
return 0;
