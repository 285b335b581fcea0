/*
 * Starts the server without the usual rig, once as a host with a TLS certificate and once in its
 * embedded form, and sends real requests over loopback. Ports are chosen at run time, so each test
 * takes the address from the started server's BaseAddress.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Brindle.GameServer;

namespace Brindle.Server.Tests;

public sealed class HttpsTests
{
    [Fact]
    public async Task With_a_certificate_the_server_speaks_https()
    {
        var folder = ServerRig.NewFolder();
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from a day before to a day after now, so a small clock difference cannot make it
        // invalid.
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(folder, "server.pfx");
        // The PFX format carries the private key along with the certificate, which the server
        // needs for TLS. The password must match CertificatePassword below.
        File.WriteAllBytes(pfx, cert.Export(X509ContentType.Pfx, "pw"));
        var options = new ServerOptions
        {
            Address = "127.0.0.1", Port = 0, Database = Path.Combine(folder, "g.db"), Content = Path.Combine(folder, "c"),
            Certificate = pfx, CertificatePassword = "pw",
        };

        await using var host = await GameServerHost.StartAsync(options, logs: new CapturedLog());
        // A self-signed certificate fails the normal check, so the client accepts exactly this
        // thumbprint. That also proves the server presented the configured certificate.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, c, _, _) => c?.Thumbprint == cert.Thumbprint };
        using var http = new HttpClient(handler);
        using var response = await http.PostAsync(new Uri(host.BaseAddress, "/getServerGameConfig"), new StringContent("{}", Encoding.UTF8, "application/json"));

        Assert.Equal("https", host.BaseAddress.Scheme);
        Assert.StartsWith("{\"success\":true", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task The_embedded_server_runs_on_loopback_with_sandbox_logins_and_stops()
    {
        var folder = ServerRig.NewFolder();
        // The "data" folder does not exist yet; the server has to create it for the database and
        // content.
        var server = await EmbeddedGameServer.StartAsync(Path.Combine(folder, "data", "game.db"), Path.Combine(folder, "data", "content"), new CapturedLog());
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var body = ServerRig.LoginBody("sandbox-user", accountType: "Facebook");
        body["accessToken"] = "sandbox";

        using var reply = await http.PostAsync("/login", new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));
        var text = await reply.Content.ReadAsStringAsync();
        // Stopped only after the reply has been read. The last request must then throw: an HTTP
        // error status would not raise HttpRequestException here, so a throw means nothing
        // answered.
        await server.StopAsync();

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Contains("\"accountType\":\"Facebook\"", text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "data", "content", "Products.csv")));
        await Assert.ThrowsAsync<HttpRequestException>(() => http.PostAsync("/heartBeat", new StringContent("{}")));
    }
}
