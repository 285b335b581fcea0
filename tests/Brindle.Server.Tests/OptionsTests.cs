/*
 * Checks how ServerOptions is built from server.json and the command line, and that the shipped
 * sample file agrees with the defaults in code.
 */
using Brindle.GameServer;

namespace Brindle.Server.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void The_command_line_overrides_server_json_whose_paths_are_taken_from_the_data_folder()
    {
        var data = ServerRig.NewFolder();
        File.WriteAllText(Path.Combine(data, "server.json"), """{"port": 4000, "database": "db/game.db", "content": "c", "allowSandboxLogins": true, "maintenance": true}""");

        var fromFile = ServerOptions.FromArgs(["--data", data]);
        // The same folder is read again, so any difference comes from the arguments. A database
        // value that is a connection string is kept as given, while the relative "db/game.db" is
        // joined to the data folder.
        var overridden = ServerOptions.FromArgs(["--data", data, "--port", "3030", "--database", "Host=127.0.0.1;Database=g"]);

        Assert.Equal((4000, Path.Combine(data, "db", "game.db"), Path.Combine(data, "c"), true, true),
            (fromFile.Port, fromFile.Database, fromFile.Content, fromFile.AllowSandboxLogins, fromFile.Maintenance));
        Assert.Equal((3030, "Host=127.0.0.1;Database=g"), (overridden.Port, overridden.Database));
    }

    [Fact]
    public void The_sample_settings_are_the_defaults()
    {
        // Changing a default in code without the sample, or the reverse, fails here.
        var sample = ServerOptions.Load(Path.Combine(AppContext.BaseDirectory, "Defaults", "server.json"));
        var defaults = new ServerOptions();

        Assert.Equal((defaults.Address, defaults.Port, defaults.Database, defaults.Content, defaults.AllowSandboxLogins, defaults.Maintenance, defaults.SessionHours),
            (sample.Address, sample.Port, sample.Database, sample.Content, sample.AllowSandboxLogins, sample.Maintenance, sample.SessionHours));
    }

    /// <summary>
    /// A port above 65535, an unknown option and a word without dashes.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--colour", "red")]
    [InlineData("stray", "x")]
    public void A_bad_command_line_is_refused(string a, string b) =>
        Assert.Throws<ArgumentException>(() => ServerOptions.FromArgs([a, b]));
}
