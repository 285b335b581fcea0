/*
 * Checks the text that the trace helpers write to the log, along with a few small helpers for call
 * sites, timing and Base64. The constructor swaps the static trace clock for a fixed time, which
 * makes whole lines comparable, and Dispose puts the earlier clock back. Lines logged on the
 * test's thread are captured by the host, while a thread without a host writes to the process
 * sink. Clock and sink are shared by the whole process, so a test that replaces either must
 * restore it.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

[Collection(ProcessLogCollection.Name)]
public sealed class ZyTraceTests : IDisposable
{
    private const string Stamp = "14:03:07.512";
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier clock by the
    /// time the constructor replaces it.
    /// </summary>
    private readonly Func<DateTime> previousClock = zy.traceClock;
    private readonly HeadlessHost host = FrameworkHost.Create();

    public ZyTraceTests() => zy.traceClock = static () => new DateTime(2026, 3, 1, 14, 3, 7, 512);

    public void Dispose()
    {
        zy.traceClock = previousClock;
        host.Dispose();
    }

    /// <summary>
    /// Byte arrays are written as two-digit hex with their length behind; at most ten bytes are
    /// shown, so twelve give ten, an ellipsis and (:12). Other sequences show no length. The
    /// separator applies to the outermost level: with ";" the nested lists give [[1,2];[3]], the
    /// inner one still using a comma. A string is written whole, although it is a sequence of
    /// characters.
    /// </summary>
    public static TheoryData<object?, string, string> ValueTexts => new()
    {
        { new byte[] { 0x01, 0xAB, 0xFF }, ",", "[01,AB,FF](:3)" },
        { Enumerable.Range(0, 10).Select(i => (byte)i).ToArray(), ",", "[00,01,02,03,04,05,06,07,08,09](:10)" },
        { Enumerable.Range(0, 12).Select(i => (byte)i).ToArray(), ",", "[00,01,02,03,04,05,06,07,08,09, ...](:12)" },
        { Array.Empty<byte>(), ",", "[](:0)" },
        { new byte[] { 1, 2 }, "-", "[01-02](:2)" },
        { new List<object?> { 1, "b", null }, ",", "[1,b,null]" },
        { new Dictionary<string, int> { ["a"] = 1 }, ",", "[{a:1}]" },
        { new Dictionary<int, List<int>> { [2] = new() { 3, 4 }, [1] = new() }, ",", "[{2:[3,4]},{1:[]}]" },
        { new List<int>(), ",", "[]" },
        { new List<List<int>> { new() { 1, 2 }, new() { 3 } }, ";", "[[1,2];[3]]" },
        { new HashSet<string> { "x" }, ",", "[x]" },
        { Enumerable.Range(1, 3).Select(i => i * 2), "|", "[2|4|6]" },
        { "abc", ",", "abc" },
        { null, ",", "null" },
        { new Vector3(1f, 2.5f, -1f / 3f), ",", "v3(1, 2.5, -0.3333333)" },
        { new Vector2(0.1f, -4f), ",", "v2(0.1, -4)" },
        { new Vector3Int(1, -2, 3), ",", "v3(1, -2, 3)" },
        { new Vector2Int(7, 0), ",", "v2(7, 0)" },
        { true, ",", "True" },
        { 2.5f, ",", "2.5" },
        { 1234567.5, ",", "1234567.5" },
        { LogLevel.Warning, ",", "Warning" },
        { JSONObject.Parse("{\"a\": [1, 2]}"), ",", "{\"a\":[1,2]}" },
    };

    [Theory]
    [MemberData(nameof(ValueTexts))]
    public void I_writes_values_as_the_log_shows_them(object? value, string separator, string expected) =>
        Assert.Equal(expected, zy.I(value, separator));

    /// <summary>
    /// Tags are compared exactly, including case: traceInfo writes green, but traceGreen writes
    /// Green. An empty tag means that no closing tag is expected either.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "trace", "", "[V] " },
        { "traceInfo", "<color=green>", "[I] " },
        { "traceWarn", "<color=yellow>", "[W] " },
        { "traceBlack", "<color=black>", "[V] " },
        { "traceWhite", "<color=White>", "[V] " },
        { "traceGray", "<color=Grey>", "[V] " },
        { "traceDarkGray", "<color=#555555>", "[V] " },
        { "traceRed", "<color=Red>", "[V] " },
        { "traceYellow", "<color=Yellow>", "[V] " },
        { "tracePink", "<color=#ff69b4>", "[V] " },
        { "traceOrange", "<color=Orange>", "[V] " },
        { "traceGreen", "<color=Green>", "[V] " },
        { "traceBlue", "<color=Blue>", "[V] " },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_but_error_goes_to_the_info_channel_with_its_prefix_and_tag(string operation, string tag, string prefix)
    {
        // The last arm serves traceBlue, so a new row in Kinds needs an arm of its own here.
        Action<object?[]?> write = operation switch
        {
            "trace" => zy.trace,
            "traceInfo" => zy.traceInfo,
            "traceWarn" => zy.traceWarn,
            "traceBlack" => zy.traceBlack,
            "traceWhite" => zy.traceWhite,
            "traceGray" => zy.traceGray,
            "traceDarkGray" => zy.traceDarkGray,
            "traceRed" => zy.traceRed,
            "traceYellow" => zy.traceYellow,
            "tracePink" => zy.tracePink,
            "traceOrange" => zy.traceOrange,
            "traceGreen" => zy.traceGreen,
            _ => zy.traceBlue,
        };

        // The array becomes the parameter list itself, so its elements are two parts and not one
        // bracketed value.
        write(["text", 42]);

        var close = tag.Length == 0 ? "" : "</color>";
        // The level is Info even for traceWarn; only the prefix and the colour tell the kinds
        // apart. For traceInfo the line reads <color=green>[I] 14:03:07.512] text, 42</color>.
        Assert.Equal(new LogLine(LogLevel.Info, tag + prefix + Stamp + "] text, 42" + close), Assert.Single(host.LogCapture.Lines));
    }

    [Fact]
    public void Errors_go_to_the_error_channel_in_red()
    {
        zy.traceError("x");

        Assert.Equal(new LogLine(LogLevel.Error, "<color=red>[E] " + Stamp + "] x</color>"), Assert.Single(host.LogCapture.Lines));
    }

    [Fact]
    public void Parts_are_joined_with_a_comma_and_absent_values_read_null()
    {
        // No argument means an empty array and leaves nothing after the stamp. A bare null arrives
        // as a null array and is written as null. The List is not an object array, so it counts as
        // one part and is formatted with brackets.
        zy.trace();
        zy.trace("a", null, 3);
        zy.trace(null);
        zy.trace(new List<object?> { 1, "b", null });

        Assert.Equal(
            ["[V] " + Stamp + "] ", "[V] " + Stamp + "] a, null, 3", "[V] " + Stamp + "] null", "[V] " + Stamp + "] [1,b,null]"],
            host.LogTexts(LogLevel.Info));
    }

    [Fact]
    public void TraceTid_puts_the_thread_first_in_orange()
    {
        zy.traceTid("x");

        // The expected id can be read here because traceTid ran on this same thread.
        Assert.Equal(
            "<color=Orange>[V] " + Stamp + "] [ThreadId: " + Environment.CurrentManagedThreadId + "], x</color>",
            Assert.Single(host.LogTexts(LogLevel.Info)));
    }

    [Fact]
    public void A_thread_without_a_host_logs_to_the_process_sink()
    {
        var sink = new CapturingLogSink();
        var previous = Log.ProcessSink;
        Log.ProcessSink = sink;
        try
        {
            var worker = new Thread(() => zy.traceError("from a worker"));
            worker.Start();
            // Waiting for the worker ensures that its line has been written before the sink is put
            // back and examined.
            worker.Join();
        }
        finally
        {
            Log.ProcessSink = previous;
        }

        // The sink serves the whole process, so the line is searched for among whatever else may
        // have arrived.
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Text == "<color=red>[E] " + Stamp + "] from a worker</color>");
        Assert.Empty(host.LogCapture.Lines);
    }

    /// <summary>
    /// Inlining is off so that this test keeps a stack frame of its own; currentMethodName is a
    /// property and can only learn its caller from the stack.
    /// </summary>
    [Fact]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void Call_site_helpers_name_the_caller_and_its_source_line_and_the_small_helpers_work()
    {
        const string self = nameof(Call_site_helpers_name_the_caller_and_its_source_line_and_the_small_helpers_work);
        Assert.Equal(self, zy.methodName());
        Assert.Equal(self, zy.currentMethodName);
        // The line number is matched as digits only, so moving this code does not break the test.
        Assert.Matches(@"^ {8}\( ZyTraceTests\.cs: \d+ \)$", zy.getLastCallStackInfoString(0));
        Assert.Matches("^ {8}\u001b\\[30m\\( ZyTraceTests\\.cs: \\d+ \\)\u001b\\[m$", zy.getLastCallStackInfoString(0, ansi: true));

        var (a, b) = ("left", "right");
        zy.swap(ref a, ref b);
        Assert.Equal(("right", "left"), (a, b));

        // The total is static and may hold time from earlier use, so it is cleared first. Both
        // deltas are taken while the watch runs, so the total can't be less than their sum.
        zy.stopwatchTotalElapsed = TimeSpan.Zero;
        zy.stopwatchStart();
        var first = zy.stopwatchDeltaElapsed;
        var second = zy.stopwatchDeltaElapsed;
        zy.stopwatchStop();
        Assert.True(zy.stopwatchTotalElapsed >= first + second);
    }

    [Fact]
    public void Base64_round_trips_and_rejects_what_is_not_base64()
    {
        // These bytes encode to text with a plus sign, a slash and one padding character, which
        // pins the standard alphabet.
        var bytes = new byte[] { 0, 1, 254, 255, 7 };
        Assert.Equal("AAH+/wc=", zy.toBase64(bytes));
        Assert.Equal(bytes, zy.fromBase64("AAH+/wc="));
        Assert.Throws<FormatException>(() => zy.fromBase64("not base64!"));
    }
}
