/*
 * Starts the game as a child process with chosen environment variables and judges it by its exit
 * code, its error output and what it leaves on disk. Game builds the start information for most
 * tests, filling the test's own temporary folder into the {0} of each value. Exit code 1 stands
 * for a data folder that can't be used, and 2 for a game that got past that point and then found
 * no display. The folder is new for each test case, because xUnit creates the class anew for each
 * one.
 */
using Brindle.Tests;

namespace Brindle.Desktop.Tests;

/// <summary>Where the game keeps its data when the environment names a folder it can't use, or none: one clear line and exit 1, never a stack trace.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-data-").FullName;

    /// <summary>
    /// One test takes away the rights to the folder, so on Linux they are restored first; otherwise
    /// the delete could fail and leave the folder behind.
    /// </summary>
    public void Dispose()
    {
        if (OperatingSystem.IsLinux())
        {
            Unprivileged.UnlockFolder(folder);
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null variable is removed from the child's environment, which is not the same as setting it
    /// to nothing. The last column is only a part of the expected line and may contain {0} itself.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Unusable => new()
    {
        // label, BRINDLE_DATA_DIR, XDG_CONFIG_HOME, HOME ({0} is the test's folder), what the line says
        { "the override names a file", "{0}/a-file", null, "{0}", "can't use {0}/a-file as the data folder (it is a file)" },
        { "the override is below a file", "{0}/a-file/data", null, "{0}", "can't use {0}/a-file/data as the data folder (a part of its path is not a folder)" },
        { "the override is under /proc", "/proc/brindle-data", null, "{0}", "can't use /proc/brindle-data as the data folder (no folder can be created there)" },
        { "HOME is not set", null, null, null, "no folder to keep the saved data in: XDG_CONFIG_HOME is not set and HOME is not set" },
        { "HOME is relative", null, null, "nowhere", "XDG_CONFIG_HOME is not set and HOME is not an absolute path ('nowhere')" },
        { "HOME names no folder", null, null, "{0}/gone", "HOME names no folder ('{0}/gone')" },
        { "XDG_CONFIG_HOME is relative and HOME unset", null, "config", null, "XDG_CONFIG_HOME is not an absolute path ('config') and HOME is not set" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_data_folder_that_cant_be_used_ends_the_game_with_one_line_and_exit_1(string label, string? dataDir, string? xdg, string? home, string says)
    {
        // The label only tells the rows apart in the test results.
        _ = label;
        // Must exist before the game starts, because two rows point the override at this file or
        // below it.
        File.WriteAllText(Path.Combine(folder, "a-file"), "not a folder");
        var start = Game(dataDir, xdg, home);

        var (code, _, stderr) = ChildProcess.Run(start);

        Assert.Equal(1, code);
        // A stack trace would add further lines, so asking for a single non-empty line rules it
        // out.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("brindle: ", line, StringComparison.Ordinal);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, says, folder), line, StringComparison.Ordinal);
        // The advice depends on the override alone: "another" if BRINDLE_DATA_DIR was set, "one"
        // if it was not.
        Assert.EndsWith("set BRINDLE_DATA_DIR to pick " + (dataDir is null ? "one" : "another"), line, StringComparison.Ordinal);

        // Nothing was made relative to where the game was started.
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_HOME_an_absolute_XDG_CONFIG_HOME_holds_the_data_folder()
    {
        var start = Game(null, "{0}/config", null);

        var (code, _, stderr) = ChildProcess.Run(start);

        // No display here, so the game stops at the window, after it has made its data folder.
        Assert.Equal(2, code);
        Assert.DoesNotContain("data folder", stderr, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(folder, "config", "brindle")));
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_data_folder_the_user_may_not_create_ends_the_game_with_one_line_and_exit_1()
    {
        // The folder is locked before the launch, and the game is told to use a child folder that
        // does not exist yet, so creating it is the step that fails.
        Unprivileged.LockFolder(folder);
        var start = Unprivileged.Dotnet("Brindle.dll", "--frames", "1");
        start.Environment["BRINDLE_DATA_DIR"] = Path.Combine(folder, "data");

        var (code, _, stderr) = ChildProcess.Run(start);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal("brindle: can't use " + Path.Combine(folder, "data") + " as the data folder (no permission to create it); set BRINDLE_DATA_DIR to pick another", line);
    }

    /// <summary>The game with these variables ({0} is the test's folder; null removes one), started in the test's folder without a display.</summary>
    private System.Diagnostics.ProcessStartInfo Game(string? dataDir, string? xdg, string? home)
    {
        var start = ChildProcess.Dotnet("Brindle.dll", "--frames", "1");
        start.WorkingDirectory = folder;
        foreach (var (name, value) in new[] { ("BRINDLE_DATA_DIR", dataDir), ("XDG_CONFIG_HOME", xdg), ("HOME", home) })
        {
            if (value is null)
            {
                // The start information begins with a copy of this process's variables, so a value
                // has to be removed explicitly or the developer's own HOME would reach the game.
                start.Environment.Remove(name);
            }
            else
            {
                // A value without {0}, such as "nowhere", passes through the formatting unchanged.
                start.Environment[name] = string.Format(System.Globalization.CultureInfo.InvariantCulture, value, folder);
            }
        }

        // With neither an X11 nor a Wayland display named, the game can't open a window on the
        // machine that runs the tests.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }
}
