/*
 * Proves that the receipt key in a settings file decides which sandbox purchases the game's own
 * server accepts. The test loads the key through DesktopSettings, opens the server on the same
 * temporary folder, logs in over HTTP and posts two receipts signed with different keys. Post
 * carries each request and parses the reply, and Dispose deletes the folder afterwards.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Brindle.Desktop;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;

namespace Brindle.Desktop.Tests;

/// <summary>The sandbox receipt key: a setting of the settings file, handed to the game's own server.</summary>
public sealed class ReceiptKeySettingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-receipts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_games_own_server_checks_receipts_with_the_key_of_the_settings()
    {
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), """{ "sandboxReceiptKey": "this install's key" }""");
        var settings = DesktopSettings.Load(folder);
        Assert.Equal("this install's key", settings.SandboxReceiptKey);
        // A folder with no settings file leaves the key null, so the value asserted above can only
        // have come from the file.
        Assert.Null(DesktopSettings.Load(Directory.CreateTempSubdirectory("brindle-receipts-none-").FullName).SandboxReceiptKey);

        var connection = GameServerConnection.Open(null, folder, new CapturingLogSink(), out var error, settings.SandboxReceiptKey);
        Assert.True(connection is not null, error);
        using var http = new HttpClient { BaseAddress = new Uri(connection!.Url) };
        var login = await Post(http, "/login", """{"uid":"<new>","accountType":"Anon","savedAnonUid":"","firstLogin":true,"platform":"x","syncUserInfo":null,"deviceId":"d"}""");
        // Login has to come first: its session token goes into the client's default headers, and
        // so travels with both purchase checks.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login["sessionToken"]!.GetValue<string>());

        // Product and layout stay the same for both calls, so that besides the transaction id only
        // the signing key differs.
        string Verify(string transaction, string key) => new JsonObject
        {
            ["storeId"] = "brindle.coins.1000",
            ["transactionId"] = transaction,
            ["receipt"] = SandboxReceipt.Sign(key, transaction, "brindle.coins.1000", DateTime.UtcNow),
        }.ToJsonString();

        var own = await Post(http, "/verifyPurchase", Verify("sandbox-own", "this install's key"));
        var development = await Post(http, "/verifyPurchase", Verify("sandbox-dev", SandboxReceipt.DevelopmentKey));
        // Both replies are already read, so the server can stop here and a failed assertion below
        // does not leave it running.
        connection.Stop();

        Assert.True(own["success"]!.GetValue<bool>(), own.ToJsonString());
        Assert.Equal(41, development["failCode"]!.GetValue<int>());
    }

    private static async Task<JsonObject> Post(HttpClient http, string path, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var reply = await http.PostAsync(path, content);
        return (JsonObject)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
    }
}
