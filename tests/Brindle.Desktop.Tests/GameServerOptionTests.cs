/*
 * Follows the game server's address from where a player writes it to the base URL the game would
 * use. The theory hands raw strings to GameServerConnection.ResolveHost, the second test reads the
 * name back through DesktopSettings and CommandLine, and the last runs the whole game as a child
 * process to see a refusal from outside. xUnit builds a new instance for each case, so each has
 * its own temporary folder, removed again in Dispose.
 */
using Brindle.Tests;

namespace Brindle.Desktop.Tests;

/// <summary>The game server's setting: how a host is read, and the refusal of plain http beyond this machine.</summary>
public sealed class GameServerOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-server-option-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A port that is written out must survive even when it is the scheme's default: ":443" stays,
    /// while the same address without it gets 3030. Uri leaves a default port out of its text, so
    /// these two rows are easily merged by mistake.
    /// </summary>
    public static TheoryData<string, string?, string?> Hosts => new()
    {
        // setting, the base URL taken, or a part of the reason it is refused
        { "game.example.com", "https://game.example.com:3030", null },
        { " game.example.com:4000 ", "https://game.example.com:4000", null },
        { "https://game.example.com", "https://game.example.com:3030", null },
        { "https://game.example.com:443/", "https://game.example.com:443", null },
        { "http://127.0.0.1:5000", "http://127.0.0.1:5000", null },
        { "http://localhost", "http://localhost:3030", null },
        { "[::1]:4000", "https://[::1]:4000", null },
        { "http://game.example.com:3030", null, "plain http is only for this machine" },
        { "http://10.0.0.5", null, "plain http is only for this machine" },
        { "ftp://game.example.com", null, "is not a host name" },
        { "https://game.example.com/api", null, "is not a host name" },
        { "https://user@game.example.com", null, "is not a host name" },
        { "game.example.com:port", null, "is not a host name" },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void A_host_is_read_as_https_on_port_3030_unless_it_says_otherwise(string setting, string? url, string? refusal)
    {
        // One of the two results is null in each row: a URL comes with no error, a refusal with no
        // URL.
        var taken = GameServerConnection.ResolveHost(setting, out var error);
        Assert.Equal(url, taken);
        if (refusal is null)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.Contains(refusal, error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_settings_file_and_the_command_line_name_the_server()
    {
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{\"server\": \"game.example.com\"}");
        Assert.Equal("game.example.com", DesktopSettings.Load(folder).Server);
        // A folder that does not exist counts as no setting and must not throw.
        Assert.Null(DesktopSettings.Load(Path.Combine(folder, "none")).Server);
        Assert.Equal("https://h:1", CommandLine.Parse(["--server", "https://h:1"], out _)!.Server);
        Assert.Null(CommandLine.Parse([], out _)!.Server);
        // A switch without its value makes Parse return null, with the reason in the out
        // parameter.
        Assert.Null(CommandLine.Parse(["--server"], out var error));
        Assert.Equal("--server needs a value", error);
    }

    [Fact]
    public void Plain_http_to_another_machine_ends_the_game_with_one_line_and_exit_1()
    {
        var start = ChildProcess.Dotnet("Brindle.dll", "--frames", "1", "--server", "http://203.0.113.5:3030");
        start.Environment["BRINDLE_DATA_DIR"] = folder;
        var (code, _, stderr) = ChildProcess.Run(start);
        Assert.Equal(1, code);
        // Empty entries and line-end whitespace are dropped first, so a final newline does not
        // count as a second line, but a stack trace would fail here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("brindle: the server 'http://203.0.113.5:3030' is refused: plain http is only for this machine (127.0.0.1, localhost); use https", line);
    }
}
