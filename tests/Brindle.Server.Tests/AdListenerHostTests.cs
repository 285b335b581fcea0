/*
 * Tests how the server hosts start, bind and stop, using GameServerHost and EmbeddedGameServer
 * directly instead of the rig. Each test fills a new folder, starts a host over it with port 0,
 * and reads the real address back from the host before sending requests. The last class swaps the
 * clock instead, and checks that the current event changes while the host keeps running.
 */
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Brindle.GameServer;

namespace Brindle.Server.Tests;

public sealed class AdListenerHostTests
{
    [Fact]
    public async Task With_a_certificate_the_ad_listener_speaks_https_too()
    {
        var folder = ServerRig.NewFolder();
        // Makes a throwaway self-signed certificate, valid from a day ago to a day ahead, and
        // saves it as a password-protected PFX, since the options take a file path and a password.
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(folder, "server.pfx");
        File.WriteAllBytes(pfx, cert.Export(X509ContentType.Pfx, "pw"));
        var options = new ServerOptions
        {
            Address = "127.0.0.1", Port = 0, AdPort = 0, Database = Path.Combine(folder, "g.db"), Content = Path.Combine(folder, "c"),
            Certificate = pfx, CertificatePassword = "pw",
        };

        await using var host = await GameServerHost.StartAsync(options, logs: new CapturedLog());
        // Default validation would reject a self-signed certificate. Comparing thumbprints accepts
        // this one and no other, so a completed request also proves which certificate the listener
        // presented.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, c, _, _) => c?.Thumbprint == cert.Thumbprint };
        using var http = new HttpClient(handler);
        using var response = await http.PostAsync(new Uri(host.AdBaseAddress!, "/getAd"), new StringContent("{\"appId\":\"x\"}", Encoding.UTF8, "application/json"));
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal("https", host.AdBaseAddress!.Scheme);
        Assert.StartsWith("{\"success\":true", text, StringComparison.Ordinal);
        // The address handed out inside the reply must use the listener's scheme too, or the
        // client would be sent to plain http for the video.
        Assert.Contains("\"videoUrl\":\"https://", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Beyond_loopback_without_a_certificate_neither_listener_starts()
    {
        var folder = ServerRig.NewFolder();
        var options = new ServerOptions { Address = "0.0.0.0", Port = 0, AdPort = 0, Database = Path.Combine(folder, "g.db"), Content = Path.Combine(folder, "c") };

        await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(options, logs: new CapturedLog()));
    }

    [Fact]
    public async Task The_embedded_server_runs_its_ad_listener_on_a_free_loopback_port_and_stops_it()
    {
        var folder = ServerRig.NewFolder();
        var server = await EmbeddedGameServer.StartAsync(Path.Combine(folder, "game.db"), Path.Combine(folder, "content"), new CapturedLog());
        // The address is kept in a variable because it is needed after the server has stopped.
        var ads = server.AdBaseAddress!;
        using var http = new HttpClient();
        using var reply = await http.PostAsync(new Uri(ads, "/getAd"), new StringContent("{\"appId\":\"com.brindle.game\",\"platform\":\"LinuxPlayer\"}", Encoding.UTF8, "application/json"));
        var text = await reply.Content.ReadAsStringAsync();
        await server.StopAsync();

        Assert.Equal(("http", "127.0.0.1"), (ads.Scheme, ads.Host));
        Assert.NotEqual(server.BaseAddress.Port, ads.Port);
        Assert.Contains("\"gameName\":\"Brindle Bakery\"", text, StringComparison.Ordinal);
        // The test never created this image, so the server must have written its default ad
        // content into the folder.
        Assert.True(File.Exists(Path.Combine(folder, "content", "Ads", "brindle-bakery.png")));
        using var probe = new TcpClient();
        // With the listener gone the connection is refused. This has to run after StopAsync, as
        // the port still answers before it.
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(ads.Host, ads.Port));
    }
}

public sealed class TimeProviderClockTests
{
    /// <summary>
    /// A time source that stands still until Now is set. Just the UTC time is replaced; timestamps
    /// and timers of the base class still follow the system.
    /// </summary>
    private sealed class MovableTime(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public async Task The_events_follow_a_time_provider()
    {
        var time = new MovableTime(ServerRig.EventStart.AddDays(1));
        var folder = ServerRig.NewFolder();
        Directory.CreateDirectory(Path.Combine(folder, "content"));
        // The event table is in place before the host starts, so the server finds these events and
        // not a default set.
        File.WriteAllText(Path.Combine(folder, "content", "events.json"), ServerRig.TestEvents);
        var options = new ServerOptions { Address = "127.0.0.1", Port = 0, Database = Path.Combine(folder, "g.db"), Content = Path.Combine(folder, "content") };
        await using var host = await GameServerHost.StartAsync(options, new TimeProviderClock(time), new CapturedLog());
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        var login = System.Text.Json.Nodes.JsonNode.Parse(await (await http.PostAsync("/login", new StringContent(ServerRig.LoginBody().ToJsonString(), Encoding.UTF8, "application/json"))).Content.ReadAsStringAsync())!;
        // Set after the login, as the token comes from its reply; later requests on this client
        // then carry it.
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", login["sessionToken"]!.GetValue<string>());

        async Task<string> CurrentAsync() =>
            System.Text.Json.Nodes.JsonNode.Parse(await (await http.PostAsync("/getCurrentPlaneEvent", new StringContent("{}", Encoding.UTF8, "application/json"))).Content.ReadAsStringAsync())!["planeEventId"]!.GetValue<string>();

        Assert.Equal("planes-a", await CurrentAsync());
        // From day 1 to day 8 the answer moves from planes-a to planes-b on the same host and
        // session, so the event is worked out from the clock per request.
        time.Now = ServerRig.EventStart.AddDays(8);
        Assert.Equal("planes-b", await CurrentAsync());
    }
}
