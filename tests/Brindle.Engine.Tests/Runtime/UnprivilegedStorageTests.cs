/*
 * Runs the save harness in a child process against a folder that its user cannot write to, then
 * checks the printed lines and the files left behind. Each test places its files first and then
 * calls OpenLocked, which locks the folder and returns the harness output.
 */
using Brindle.Engine.Tests.Platform;
using Brindle.Tests;
using Xunit.Abstractions;

namespace Brindle.Engine.Tests.Runtime;

/// <summary>The saved settings in a data folder the user may read but not write, opened by the save harness as an unprivileged user.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnprivilegedStorageTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    private string PrefsFile => Path.Combine(folder.Path, "prefs.json");

    public void Dispose()
    {
        // Unlocking comes first, because entries in a folder without write permission cannot be
        // deleted.
        Unprivileged.UnlockFolder(folder.Path);
        folder.Dispose();
    }

    [UnprivilegedFact]
    public void A_damaged_file_in_a_read_only_folder_gives_defaults_and_a_warning_that_progress_cant_be_saved_and_stays_untouched()
    {
        const string damaged = "{\"format\":1,\"values\":{\"num_co";
        File.WriteAllText(PrefsFile, damaged);

        var lines = OpenLocked();

        Assert.Contains("num_coins 0", lines);
        var warning = Assert.Single(lines, l => l.StartsWith("WARNING ", StringComparison.Ordinal));
        Assert.Contains("could not be kept aside", warning, StringComparison.Ordinal);
        Assert.Contains("won't be saved", warning, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllText(PrefsFile));
        // The single entry shows that neither a kept-aside copy nor a temporary file was made.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [UnprivilegedFact]
    public void A_leftover_temporary_file_the_user_may_not_remove_is_logged_and_the_saved_values_load()
    {
        File.WriteAllText(PrefsFile, "{\"format\":1,\"values\":{\"num_coins\":{\"i\":300}}}");
        File.WriteAllText(PrefsFile + ".tmp", "{\"format\":1,\"val");

        var lines = OpenLocked();

        Assert.Contains("num_coins 300", lines);
        Assert.Contains(lines, l => l.StartsWith("WARNING ", StringComparison.Ordinal) && l.Contains("prefs.json.tmp", StringComparison.Ordinal));
    }

    /// <summary>Locks the folder, lets the harness open the store in it, add a coin and run a frame; gives its output lines.</summary>
    private string[] OpenLocked()
    {
        // The harness runs as another user, so each file is opened to group and others for
        // reading. What stops the store is then the folder's lock, not an unreadable file.
        foreach (var file in Directory.GetFiles(folder.Path))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        Unprivileged.LockFolder(folder.Path);
        var (code, stdout, stderr) = ChildProcess.Run(Unprivileged.Dotnet("Brindle.SaveHarness.dll", "open", folder.Path));
        // Output is logged before the exit code is checked, so a failed run still shows what the
        // child printed.
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.Equal(0, code);
        // Trimming removes line-end remnants, so tests can match whole lines such as "num_coins
        // 300".
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
