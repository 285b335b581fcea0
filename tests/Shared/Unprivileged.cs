using System.Diagnostics;

namespace Brindle.Tests;

/// <summary>
/// Starts a child process as a user without special rights, for the tests of folders and files
/// the user may not write: run as root, through setpriv with the uid and gid of "nobody"; run as
/// anyone else, as that user, who has no rights over the folders the test locks already.
/// </summary>
internal static class Unprivileged
{
    private const string NobodyId = "65534";

    /// <summary>Why such a test can't run here, or null when it can.</summary>
    public static string? SkipReason =>
        !OperatingSystem.IsLinux() ? "Folder rights are tested on Linux only."
        : Environment.IsPrivilegedProcess && !OnPath("setpriv") ? "Running as root without setpriv, so no unprivileged user can be taken on."
        : null;

    /// <summary>A start of <c>dotnet <paramref name="dll"/> <paramref name="args"/></c> as an unprivileged user, its output redirected.</summary>
    public static ProcessStartInfo DotnetStart(string dll, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.IsPrivilegedProcess ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Environment.IsPrivilegedProcess)
        {
            foreach (var arg in new[] { "--reuid=" + NobodyId, "--regid=" + NobodyId, "--clear-groups", "--", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }

        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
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

    /// <summary>Runs the process to its end (two minutes at most) and gives its exit code and output.</summary>
    public static (int Code, string Stdout, string Stderr) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The child process did not exit.");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
