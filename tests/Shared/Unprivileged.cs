using System.Diagnostics;

namespace Brindle.Tests;

/// <summary>
/// Runs a program of the build as a user without special rights, for the tests of folders and
/// files the user may not write: run as root, through setpriv with the uid and gid of "nobody";
/// run as anyone else, as that user, who has no rights over the folders the test locks already.
/// </summary>
internal static class Unprivileged
{
    private const string NobodyId = "65534";

    /// <summary>Why such a test can't run here, or null when it can.</summary>
    public static string? SkipReason =>
        !OperatingSystem.IsLinux() ? "Folder rights are tested on Linux only."
        : Environment.IsPrivilegedProcess && !OnPath("setpriv") ? "Running as root without setpriv, so no unprivileged user can be taken on."
        : Environment.IsPrivilegedProcess && PrivateFolderAbove(AppContext.BaseDirectory) is { } closed
            ? "The build lies below " + closed + ", which other users may not enter, so the unprivileged user can't start its programs."
        : null;

    /// <summary>A start of <c>dotnet DLL ARGS</c> (see <see cref="ChildProcess.Dotnet"/>) as an unprivileged user.</summary>
    public static ProcessStartInfo Dotnet(string dll, params string[] args)
    {
        var start = ChildProcess.Dotnet(dll, args);
        if (Environment.IsPrivilegedProcess)
        {
            start.FileName = "setpriv";
            string[] drop = ["--reuid=" + NobodyId, "--regid=" + NobodyId, "--clear-groups", "--", "dotnet"];
            for (var i = 0; i < drop.Length; i++)
            {
                start.ArgumentList.Insert(i, drop[i]);
            }
        }

        return start;
    }

    /// <summary>Makes <paramref name="folder"/> readable and enterable by every user and writable by none but root.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void LockFolder(string folder) =>
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

    /// <summary>Lets the owner write in <paramref name="folder"/> again, so it can be deleted.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void UnlockFolder(string folder) =>
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    // The first folder on the way to the build that others may not pass through, or null.
    private static string? PrivateFolderAbove(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        for (var dir = new DirectoryInfo(path); dir is not null; dir = dir.Parent)
        {
            if ((File.GetUnixFileMode(dir.FullName) & UnixFileMode.OtherExecute) == 0)
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
