/*
 * Checks how the ad server's base URL is chosen and how the settings that feed the choice are
 * read. The tests go from the inside out: resolving one text, choosing between that text and a
 * game server, loading the settings file and command line, and last a child process of the whole
 * game. The tests share no state but a temporary folder made for each case, which serves as the
 * data folder of whatever the case starts or loads.
 */
using Brindle.Engine.Core;
using Brindle.Tests;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The cross-promotion settings: the ad server named in the settings file or on the command line
/// (read like the game server's, on port 3000), else the game server's own ad listener; and the
/// switch that turns our own ad off.
/// </summary>
public sealed class AdServerSettingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a settings file written by one case is
    /// not seen by the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-ad-server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string?, string?> Hosts => new()
    {
        // setting, the base URL taken, or a part of the reason it is refused
        { "ads.example.com", "https://ads.example.com:3000", null },
        { "https://ads.example.com:8443", "https://ads.example.com:8443", null },
        { "http://127.0.0.1:5001", "http://127.0.0.1:5001", null },
        { "http://localhost", "http://localhost:3000", null },
        { "http://ads.example.com:3000", null, "the ad server 'http://ads.example.com:3000' is refused: plain http is only for this machine" },
        { "https://ads.example.com/getAd", null, "the ad server 'https://ads.example.com/getAd' is not a host name" },
        { "javascript:alert(1)", null, "is not a host name" },
        { "ads.example.com:99999", null, "is not a host name" },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void An_ad_server_is_read_as_https_on_port_3000_and_plain_http_only_on_this_machine(string setting, string? url, string? refusal)
    {
        // A refusal shows as a null URL together with the reason in the out parameter.
        Assert.Equal(url, AdServerSetting.Resolve(setting, out var error));
        if (refusal is null)
        {
            Assert.Null(error);
            Assert.Equal(url, AdServerSetting.Choose(setting, null));
        }
        else
        {
            Assert.Contains(refusal, error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Scheme and host are kept and only the port is replaced, so 4000 becomes 3000 and the IPv6
    /// brackets stay.
    /// </summary>
    [Theory]
    [InlineData("https://game.example.com:3030", "https://game.example.com:3000")]
    [InlineData("https://[::1]:4000", "https://[::1]:3000")]
    [InlineData("http://127.0.0.1:3030", "http://127.0.0.1:3000")]
    public void Without_a_setting_a_named_game_server_gives_its_hosts_port_3000(string gameServer, string ads)
    {
        var server = GameServerConnection.Open(gameServer, folder, new CapturingLogSink(), out var error);
        Assert.Null(error);
        Assert.Equal(ads, AdServerSetting.Choose(null, server));
        // A setting wins even when a game server is there to derive the address from.
        Assert.Equal("https://ads.example.com:3000", AdServerSetting.Choose("ads.example.com", server));
        // A blank setting counts as none, and with no server either the answer is an empty string,
        // not null.
        Assert.Equal(string.Empty, AdServerSetting.Choose("  ", null));
    }

    [Fact]
    public void Without_a_setting_the_games_own_server_gives_its_ad_listener()
    {
        // No address makes the connection run its own server with the folder as its data, so it
        // has to be stopped before Dispose deletes that folder.
        var server = GameServerConnection.Open(null, folder, new CapturingLogSink(), out var error) ?? throw new InvalidOperationException(error);
        try
        {
            var ads = AdServerSetting.Choose(null, server);
            var uri = new Uri(ads);
            Assert.Equal(("http", "127.0.0.1"), (uri.Scheme, uri.Host));
            // The ad listener has a port of its own, so it cannot be derived from the game URL as
            // for a named server.
            Assert.NotEqual(new Uri(server.Url).Port, uri.Port);
            Assert.Equal(server.EmbeddedAdUrl, ads);
        }
        finally
        {
            server.Stop();
        }
    }

    [Fact]
    public void The_settings_file_and_the_command_line_name_the_ad_server_and_the_file_turns_our_own_ad_off()
    {
        var defaults = DesktopSettings.Load(folder);
        Assert.Null(defaults.AdServer);
        Assert.True(defaults.CrossPromotion);

        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{\"adServer\": \"ads.example.com\", \"crossPromotion\": false}");
        var settings = DesktopSettings.Load(folder);
        Assert.Equal("ads.example.com", settings.AdServer);
        Assert.False(settings.CrossPromotion);

        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{\"crossPromotion\": true}");
        Assert.True(DesktopSettings.Load(folder).CrossPromotion);

        // The parser hands the text on as typed; resolving it comes later.
        Assert.Equal("https://h:1", CommandLine.Parse(["--ad-server", "https://h:1"], out _)!.AdServer);
        Assert.Null(CommandLine.Parse([], out _)!.AdServer);
        Assert.Null(CommandLine.Parse(["--ad-server"], out var error));
        Assert.Equal("--ad-server needs a value", error);
    }

    [Theory]
    [InlineData("{\"crossPromotion\": \"no\"}")]
    [InlineData("{\"crossPromotion\": 0}")]
    [InlineData("{\"crossPromotion\": null}")]
    public void A_cross_promotion_switch_that_is_not_true_or_false_gives_the_defaults_with_a_warning(string text)
    {
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), text);
        var log = new CapturingLogSink();
        // The sink is set for the thread, so the finally block clears it, or later tests on this
        // thread would log into this list.
        Log.SetThreadSink(log);
        DesktopSettings settings;
        try
        {
            settings = DesktopSettings.Load(folder);
        }
        finally
        {
            Log.SetThreadSink(null);
        }

        Assert.Equal(new DesktopSettings(null, null, null), settings);
        Assert.True(settings.CrossPromotion);
        // Single also fails on a second log line, so one bad value must give one warning.
        Assert.Contains("\"crossPromotion\" must be true or false", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Plain_http_to_another_machine_as_the_ad_server_ends_the_game_with_one_line_and_exit_1()
    {
        var start = ChildProcess.Dotnet("Brindle.dll", "--frames", "1", "--ad-server", "http://203.0.113.5:3000");
        start.Environment["BRINDLE_DATA_DIR"] = folder;
        var (code, _, stderr) = ChildProcess.Run(start);
        Assert.Equal(1, code);
        // Empty entries are dropped so the trailing newline does not count as a second line.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("brindle: the ad server 'http://203.0.113.5:3000' is refused: plain http is only for this machine (127.0.0.1, localhost); use https", line);
    }
}
