/*
 * Checks desktop platform services: analytics events written as JSON lines, a device id kept in a
 * file, and the process start information for opening links. The analytics and id tests point the
 * service at a temporary folder and mostly read back from disk what it wrote. The headless host
 * supplies the captured log, which the id tests search for leaked ids and count warnings in. The
 * link test only inspects the start information and launches nothing.
 */
using System.Text.Json;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;

namespace Brindle.Engine.Tests.Platform;

public sealed class AnalyticsAndDeviceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing)]
    public void The_dependency_check_completes_on_a_worker_thread_with_its_status(AnalyticsDependencyStatus status)
    {
        var analytics = new FileAnalytics(folder.Path) { DependencyStatus = status };
        var mainThread = Environment.CurrentManagedThreadId;
        // The starting values match neither expected status nor a real thread, so a result that
        // was never stored would show.
        var reported = (Status: AnalyticsDependencyStatus.UnavailableOther, Thread: 0);
        using var done = new ManualResetEventSlim();
        // TaskScheduler.Default sends the continuation to the thread pool, while the test thread
        // blocks on the event below.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(
            t =>
            {
                reported = (t.Result, Environment.CurrentManagedThreadId);
                // Set only after the result is stored, so the waiting thread reads a complete
                // pair.
                done.Set();
            },
            TaskScheduler.Default);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(status, reported.Status);
        Assert.NotEqual(mainThread, reported.Thread);
    }

    [Fact]
    public void Events_are_written_as_json_lines_with_their_parameters()
    {
        // A fixed clock makes the written time predictable to the millisecond.
        var clock = new FakeClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        var analytics = new FileAnalytics(folder.Path, clock);
        analytics.LogEvent(AnalyticsNames.EventEarnVirtualCurrency,
            AnalyticsParameter.Of(AnalyticsNames.ParameterOrigin, "daily gift"),
            AnalyticsParameter.Of(AnalyticsNames.ParameterVirtualCurrencyName, "coin"),
            AnalyticsParameter.Of(AnalyticsNames.ParameterValue, 9_007_199_254_740_993L));
        clock.Advance(TimeSpan.FromSeconds(1));
        analytics.LogEvent(AnalyticsNames.EventTutorialBegin);

        // The file is read while the service is still in use, so each line must be on disk by the
        // time LogEvent returns.
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-04T05:06:07.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("earn_virtual_currency", first.RootElement.GetProperty("event").GetString());
        // This is 2^53 + 1, which a double cannot hold: a detour through floating point would give
        // a value ending in 992.
        Assert.Equal(9_007_199_254_740_993L, first.RootElement.GetProperty("params").GetProperty("value").GetInt64());
        Assert.Equal("daily gift", first.RootElement.GetProperty("params").GetProperty("origin").GetString());
        Assert.Contains("\"tutorial_begin\"", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// JSON numbers have no form for NaN or the infinities, so these become strings. The ordinary
    /// 0.5 beside them stays a number, which shows that one odd parameter leaves the others alone.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void A_real_json_has_no_number_for_is_written_as_text_and_the_event_is_kept(double value, string text)
    {
        var analytics = new FileAnalytics(folder.Path);
        analytics.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsParameter.Of("ratio", value), AnalyticsParameter.Of(AnalyticsNames.ParameterValue, 0.5));

        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(analytics.FilePath)));
        var parameters = line.RootElement.GetProperty("params");
        Assert.Equal(text, parameters.GetProperty("ratio").GetString());
        Assert.Equal(0.5, parameters.GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_desktop_device_id_is_made_once_per_install_kept_private_and_never_logged()
    {
        var first = new DesktopDeviceBridge(folder.Path).GetTelephonyDeviceId();
        // A second bridge over the same folder shares no instance state with the first, so an
        // equal id points to the stored file.
        var again = new DesktopDeviceBridge(folder.Path).GetTelephonyDeviceId();
        using var otherFolder = new TempFolder();
        var other = new DesktopDeviceBridge(otherFolder.Path).GetTelephonyDeviceId();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Thirty-two zeros would pass the pattern above, so they are ruled out separately.
        Assert.NotEqual(new string('0', 32), first);
        // Unix file modes are not supported on Windows. Elsewhere the owner alone may read and
        // write the file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder.Path, DesktopDeviceBridge.FileName)));
        }

        Assert.DoesNotContain(host.LogCapture.Lines, l => l.Text.Contains(first, StringComparison.Ordinal) || l.Text.Contains(other, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_or_unwritable_id_file_still_gives_an_id_of_its_own()
    {
        File.WriteAllText(Path.Combine(folder.Path, DesktopDeviceBridge.FileName), "not an id");
        var replaced = new DesktopDeviceBridge(folder.Path).GetTelephonyDeviceId();
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        // The damaged content is overwritten with exactly the id returned, without a line break,
        // so a later start can find it again.
        Assert.Equal(replaced, File.ReadAllText(Path.Combine(folder.Path, DesktopDeviceBridge.FileName)));

        // A file sits where the folder is needed, so nothing can be stored there; the bridge must
        // still return a well-formed id and not throw.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var temporary = new DesktopDeviceBridge(blocked).GetTelephonyDeviceId();
        Assert.Matches("^[0-9a-f]{32}$", temporary);
        Assert.NotEqual(replaced, temporary);
        // The two troubles, one damaged file and one blocked folder, leave two warnings in all.
        Assert.Equal(2, host.LogTexts(LogLevel.Warning).Length);
    }

    [Theory]
    [InlineData("https://example.invalid/terms?a=1&b=$(reboot)", true)]
    [InlineData("http://example.invalid/x;rm -rf ~", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Links_open_as_one_argument_of_the_opener_without_a_shell(string url, bool opened)
    {
        var uri = new Uri(url);
        if (!opened)
        {
            // Schemes other than web links are refused with an exception before any start
            // information exists.
            Assert.Throws<ArgumentException>(() => DesktopUrlOpener.StartInfoFor(uri));
            return;
        }

        var info = DesktopUrlOpener.StartInfoFor(uri);
        Assert.False(info.UseShellExecute);
        Assert.Equal(DesktopUrlOpener.OpenerProgram, info.FileName);
        // The whole address is a single list entry, so characters such as ; and $( reach the
        // opener as plain text. Arguments must stay empty, because a process cannot be started
        // with both it and ArgumentList filled.
        Assert.Equal([uri.AbsoluteUri], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }
}
