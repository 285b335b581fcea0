using System.Diagnostics;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Storage;
using Brindle.Engine.Tests.Platform;
using Brindle.SaveHarness;
using Brindle.Tests;
using Xunit.Abstractions;

namespace Brindle.Engine.Tests.Runtime;

/// <summary>
/// The save harness writes the prefs and the unconfirmed purchases every frame and is killed
/// (SIGKILL) at random moments; after each kill a fresh start must find whole files holding the
/// frame last reported as saved, or the one being written. A few kills run by default;
/// BRINDLE_SOAK_KILLS=1000 makes the soak, BRINDLE_SOAK_SEED picks another sequence of moments.
/// </summary>
public sealed class KillSoakTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 6;
    private const int DefaultSeed = 20250101;

    // The longest a kill waits: some dozens of frames of writes.
    private const double MaxDelayMilliseconds = 50;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void After_a_kill_at_any_moment_a_fresh_start_reads_whole_files_no_older_than_the_last_save_reported()
    {
        var kills = Setting("BRINDLE_SOAK_KILLS", DefaultKills);
        var seed = Setting("BRINDLE_SOAK_SEED", DefaultSeed);
        var random = new Random(seed);
        var faults = new List<string>();
        int damaged = 0, lost = 0, framesSaved = 0, midWrite = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            var afterFirstSave = random.Next(2) == 0;
            var delay = random.NextDouble() * MaxDelayMilliseconds;
            var run = RunAndKill(delay, afterFirstSave);
            // A temporary file left behind shows the kill came in the middle of a write.
            midWrite += Directory.GetFiles(folder.Path, "*.tmp").Length > 0 ? 1 : 0;
            framesSaved += run.Reported is { } reported ? reported - Math.Max(run.PrefsAtStart, run.PurchasesAtStart) : 0;
            foreach (var (isLoss, text) in Check(run))
            {
                if (isLoss)
                {
                    lost++;
                }
                else
                {
                    damaged++;
                }

                faults.Add("seed " + seed.ToString(CultureInfo.InvariantCulture) + ", kill " + kill.ToString(CultureInfo.InvariantCulture)
                    + " at " + delay.ToString("0.000", CultureInfo.InvariantCulture) + " ms after " + (afterFirstSave ? "the first save" : "ready") + " (" + run + "): " + text);
            }
        }

        output.WriteLine("kills " + kills + " (" + midWrite + " in the middle of a write), frames saved " + framesSaved + ", damaged files " + damaged + ", values lost " + lost + " (seed " + seed + ")");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.True(framesSaved > 0, "the harness saved no frame before it was killed");
    }

    /// <summary>
    /// Starts the harness and kills it <paramref name="delay"/> ms after it has read its files, or
    /// after its first save when <paramref name="afterFirstSave"/> (its first frame takes longer than the
    /// others, so kills counted from the start land mostly in the start-up and the first save).
    /// </summary>
    private Run RunAndKill(double delay, bool afterFirstSave)
    {
        using var process = Process.Start(ChildProcess.Dotnet("Brindle.SaveHarness.dll", "soak", folder.Path))!;
        var stderr = process.StandardError.ReadToEndAsync();
        var ready = process.StandardOutput.ReadLine()?.Split(' ') ?? throw new InvalidOperationException("The harness ended before it was ready: " + stderr.Result);
        using var firstSave = new ManualResetEventSlim();
        int? reported = null;
        var reader = Task.Run(() =>
        {
            // What it printed before it died is still in the pipe: the last whole line counts.
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal) && int.TryParse(line.AsSpan("saved ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                {
                    reported = frame;
                    firstSave.Set();
                }
            }
        });
        if (afterFirstSave && !firstSave.Wait(60_000))
        {
            throw new TimeoutException("The harness saved nothing in a minute: " + stderr.Result);
        }

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMilliseconds < delay)
        {
            Thread.SpinWait(100);
        }

        process.Kill();
        if (!process.WaitForExit(60_000) || !reader.Wait(60_000))
        {
            throw new TimeoutException("The killed harness did not go.");
        }

        return new Run(int.Parse(ready[1], CultureInfo.InvariantCulture), int.Parse(ready[2], CultureInfo.InvariantCulture), reported);
    }

    /// <summary>Starts afresh over the folder as the game would and tells what is wrong with what it finds (true: a value lost).</summary>
    private List<(bool IsLoss, string Text)> Check(Run run)
    {
        var faults = new List<(bool IsLoss, string Text)>();
        using var host = new HeadlessHost(prefs: new FilePrefsBackend(Path.Combine(folder.Path, "prefs.json")));
        var purchases = new PendingPurchaseFile(Path.Combine(folder.Path, SandboxStore.PendingFileName)).Entries;
        foreach (var line in host.LogCapture.Lines.Where(l => l.Level >= LogLevel.Warning))
        {
            faults.Add((false, "the fresh start logged \"" + line.Text + "\""));
        }

        foreach (var aside in Directory.GetFiles(folder.Path, "*.damaged*"))
        {
            faults.Add((false, "a damaged file was kept aside: " + Path.GetFileName(aside)));
            File.Delete(aside);
        }

        // Every value of the prefs comes from one frame (none at all before the first save).
        var frame = host.Prefs.GetInt(SoakValues.FrameKey);
        var whole = frame == 0
            ? host.Prefs.Count == 0
            : SoakValues.PrefsOf(frame).All(p => host.Prefs.GetInt(p.Key, -1) == p.Value) && host.Prefs.GetString("nickName") == SoakValues.NickNameOf(frame);
        if (!whole)
        {
            faults.Add((false, "the prefs hold values of different frames, around " + frame));
        }

        Judge(faults, "prefs", frame, Math.Max(run.PrefsAtStart, run.Reported ?? 0), run.Newest + 1);

        // The purchases are those of the last frames, in order, the newest being the frame last written.
        var newest = purchases.Count == 0 ? 0 : SoakValues.FrameOf(purchases[^1].TransactionId);
        var expected = Enumerable.Range(newest - purchases.Count + 1, purchases.Count).Select(SoakValues.TransactionOf);
        if (purchases.Count > SoakValues.Purchases || !purchases.Select(p => p.TransactionId).SequenceEqual(expected))
        {
            faults.Add((false, "the purchases are not the newest in order: " + string.Join(", ", purchases.Select(p => p.TransactionId))));
        }

        Judge(faults, "purchases", newest, Math.Max(run.PurchasesAtStart, run.Reported ?? 0), run.Newest + 1);
        return faults;
    }

    private static void Judge(List<(bool IsLoss, string Text)> faults, string file, int found, int lowest, int highest)
    {
        if (found < lowest)
        {
            faults.Add((true, "the " + file + " hold frame " + found + ", older than " + lowest + " that was saved"));
        }
        else if (found > highest)
        {
            faults.Add((false, "the " + file + " hold frame " + found + ", which was never written"));
        }
    }

    /// <summary>One run of the harness: the frames its files held when it started, and the last frame it reported saved.</summary>
    private sealed record Run(int PrefsAtStart, int PurchasesAtStart, int? Reported)
    {
        /// <summary>The newest frame written before the kill, but for the one being written.</summary>
        public int Newest => Math.Max(Math.Max(PrefsAtStart, PurchasesAtStart), Reported ?? 0);
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
