/*
 * Times purchase grants one request at a time against an embedded server with a fresh database.
 * Setup starts the server, logs in one player and puts the session token on the shared client, so
 * all purchases go to that account. VerifyOne signs a receipt for an unused transaction id, posts
 * it and throws unless it was newly granted. The benchmark loop records each call's time in a list
 * that Cleanup summarises before stopping the server and deleting its folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Brindle.Engine.Platform.Purchasing;
using Brindle.GameServer;

namespace Brindle.Benchmarks.Services;

/// <summary>
/// The game's own server (SQLite in a temporary folder) granting store purchases on loopback: one
/// invocation is 1,000 "/verifyPurchase" of new transactions, one after another, each a receipt
/// check, a products-table look-up and one write transaction. Each request's time is kept; the
/// cleanup prints the median, p99 and worst of every request measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class VerifyPurchaseBenchmarks
{
    private const int Requests = 1000;
    private const string StoreId = "brindle.bundle.sweet";

    /// <summary>
    /// Gathers samples from all iterations, BenchmarkDotNet's warm-up included, since the benchmark
    /// method cannot tell them apart.
    /// </summary>
    private readonly List<double> milliseconds = new();
    private string folder = null!;
    private EmbeddedGameServer server = null!;
    private HttpClient http = null!;
    /// <summary>
    /// Number of the next transaction. It must never go back while the same database is in use, or
    /// the server would see a repeated purchase.
    /// </summary>
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("brindle-verify-bench-").FullName;
        server = EmbeddedGameServer.StartAsync(Path.Combine(folder, "game.db"), Path.Combine(folder, "content")).GetAwaiter().GetResult();
        http = new HttpClient { BaseAddress = server.BaseAddress };
        var login = Post("/login", """{"uid":"<new>","accountType":"Anon","savedAnonUid":"","firstLogin":true,"platform":"bench","syncUserInfo":null,"deviceId":"bench"}""");
        // Login has to come first, because the token it returns is sent with each later request.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login["sessionToken"]!.GetValue<string>());
        // The first requests warm the server's paths.
        for (var i = 0; i < 50; i++)
        {
            VerifyOne();
        }

        milliseconds.Clear();
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public void VerifyPurchase_1000()
    {
        for (var i = 0; i < Requests; i++)
        {
            var started = Stopwatch.GetTimestamp();
            VerifyOne();
            milliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        milliseconds.Sort();
        if (milliseconds.Count > 0)
        {
            // Nearest-rank percentile, clamped to the last index: for 1,000 samples, q = 0.5 reads
            // index 499. The list must already be sorted.
            double At(double q) => milliseconds[Math.Min(milliseconds.Count - 1, (int)Math.Ceiling(q * milliseconds.Count) - 1)];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// /verifyPurchase over {0} requests: p50 {1:0.00} ms, p99 {2:0.00} ms, max {3:0.00} ms",
                milliseconds.Count, At(0.5), At(0.99), milliseconds[^1]));
        }

        http.Dispose();
        // The server is stopped before the folder goes, since its database lives there.
        server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Building and signing the receipt happen inside the timed call, so each sample includes that
    /// client work as well as the round trip.
    /// </summary>
    private void VerifyOne()
    {
        // Setup's 50 calls use numbers 0 to 49, so the first measured transaction ends in 50.
        var transaction = "sandbox-bench-" + (next++).ToString(CultureInfo.InvariantCulture);
        var body = new JsonObject
        {
            ["storeId"] = StoreId,
            ["transactionId"] = transaction,
            ["receipt"] = SandboxReceipt.Sign(SandboxReceipt.DevelopmentKey, transaction, StoreId, DateTime.UtcNow),
            ["deviceId"] = "bench",
        }.ToJsonString();
        var reply = Post("/verifyPurchase", body);
        // Both fields must be present with the expected value, as null fails either comparison.
        // Checking alreadyGranted keeps a repeated transaction, which need not do the same work,
        // out of the measurements.
        if (reply["success"]?.GetValue<bool>() != true || reply["alreadyGranted"]?.GetValue<bool>() != false)
        {
            throw new InvalidOperationException("not granted: " + reply.ToJsonString());
        }
    }

    /// <summary>
    /// Waits synchronously for the full reply, which keeps requests strictly sequential. The HTTP
    /// status is ignored here; the caller checks the returned fields.
    /// </summary>
    private JsonObject Post(string path, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = http.PostAsync(path, content).GetAwaiter().GetResult();
        return (JsonObject)JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
    }
}
