using System.Diagnostics;

namespace Brindle.Tests;

/// <summary>Runs a program of the build (the game, the save harness) in a process of its own.</summary>
internal static class ChildProcess
{
    /// <summary>A start of <c>dotnet DLL ARGS</c> for <paramref name="dll"/> beside the tests, its output redirected.</summary>
    public static ProcessStartInfo Dotnet(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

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
}
