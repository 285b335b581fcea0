using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

/// <summary>
/// The framework's static helpers: logging and value-to-text, start-up and the driver object,
/// scheduled calls, maths, random and noise.
/// </summary>
/// <remarks>
/// The state that belongs to a running game (the driver, the call table, the main canvas, the noise
/// table) is kept per engine host, so that every host starts from a fresh framework, as a new
/// process would, and tests can run hosts side by side.
/// </remarks>
public static partial class zy
{
    /// <summary>The kind of a log line: its prefix, colour tag and channel.</summary>
    public enum TraceType
    {
        Verb = 0,
        Info = 1,
        Warn = 2,
        Error = 3,
        Black = 4,
        White = 5,
        Gray = 6,
        DarkGray = 7,
        Red = 8,
        Yellow = 9,
        Pink = 10,
        Orange = 11,
        Green = 12,
        Blue = 13,
    }

    /// <summary>Between the parts of a log line.</summary>
    public const string _separator = ", ";

    /// <summary>The time stamp of a log line: 24-hour local time with milliseconds.</summary>
    public const string _dateFormat = "HH:mm:ss.fff";

    private static bool _supportAnsiChecked;
    private static bool _supportAnsi;

    /// <summary>A stopwatch for quick measurements on the main thread.</summary>
    public static readonly Stopwatch stopwatch = new();

    /// <summary>The spans added by <see cref="stopwatchDeltaElapsed"/> and <see cref="stopwatchStop"/>; reset only by assigning it.</summary>
    public static TimeSpan stopwatchTotalElapsed { get; set; } = TimeSpan.Zero;

    /// <summary>The local time stamped on log lines; tests fix it.</summary>
    internal static Func<DateTime> traceClock = static () => DateTime.Now;

    /// <summary>Logs the values on the info channel, without a colour.</summary>
    public static void trace(params object?[]? values) => _traceInternal(TraceType.Verb, values);

    /// <summary>Logs the values on the info channel in green.</summary>
    public static void traceInfo(params object?[]? values) => _traceInternal(TraceType.Info, values);

    /// <summary>Logs the values on the info channel in yellow.</summary>
    public static void traceWarn(params object?[]? values) => _traceInternal(TraceType.Warn, values);

    /// <summary>Logs the values on the error channel in red.</summary>
    public static void traceError(params object?[]? values) => _traceInternal(TraceType.Error, values);

    public static void traceBlack(params object?[]? values) => _traceInternal(TraceType.Black, values);

    public static void traceWhite(params object?[]? values) => _traceInternal(TraceType.White, values);

    public static void traceGray(params object?[]? values) => _traceInternal(TraceType.Gray, values);

    public static void traceDarkGray(params object?[]? values) => _traceInternal(TraceType.DarkGray, values);

    public static void traceRed(params object?[]? values) => _traceInternal(TraceType.Red, values);

    public static void traceYellow(params object?[]? values) => _traceInternal(TraceType.Yellow, values);

    public static void tracePink(params object?[]? values) => _traceInternal(TraceType.Pink, values);

    public static void traceOrange(params object?[]? values) => _traceInternal(TraceType.Orange, values);

    public static void traceGreen(params object?[]? values) => _traceInternal(TraceType.Green, values);

    public static void traceBlue(params object?[]? values) => _traceInternal(TraceType.Blue, values);

    /// <summary>Logs "[ThreadId: n]" and the values in orange, to tell threads apart.</summary>
    public static void traceTid(params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var parts = new object?[values.Length + 1];
        parts[0] = "[ThreadId: " + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture) + "]";
        Array.Copy(values, 0, parts, 1, values.Length);
        _traceInternal(TraceType.Orange, parts);
    }

    /// <summary>
    /// Writes one line: prefix, local time, "] ", the values' texts joined by ", ", wrapped in the
    /// kind's colour tag. Errors go to the error channel, everything else to the info channel.
    /// Any thread may log.
    /// </summary>
    public static void _traceInternal(TraceType kind, object?[]? values)
    {
        var body = new StringBuilder(64);
        body.Append(kind switch
        {
            TraceType.Info => "[I] ",
            TraceType.Warn => "[W] ",
            TraceType.Error => "[E] ",
            _ => "[V] ",
        });
        body.Append(traceClock().ToString(_dateFormat, CultureInfo.InvariantCulture));
        body.Append("] ");
        if (values is null)
        {
            body.Append("null");
        }
        else
        {
            for (var i = 0; i < values.Length; i++)
            {
                if (i > 0)
                {
                    body.Append(_separator);
                }

                body.Append(values[i] is null ? "null" : I(values[i], ","));
            }
        }

        var tag = OpeningTag(kind);
        if (tag is null)
        {
            Log.Info(body.ToString());
        }
        else if (kind == TraceType.Error)
        {
            Log.Error(tag + body + "</color>");
        }
        else
        {
            Log.Info(tag + body + "</color>");
        }
    }

    private static string? OpeningTag(TraceType kind) => kind switch
    {
        TraceType.Verb => null,
        TraceType.Info => "<color=green>",
        TraceType.Warn => "<color=yellow>",
        TraceType.Error => "<color=red>",
        TraceType.Black => "<color=black>",
        TraceType.White => "<color=White>",
        TraceType.Gray => "<color=Grey>",
        TraceType.DarkGray => "<color=#555555>",
        TraceType.Red => "<color=Red>",
        TraceType.Yellow => "<color=Yellow>",
        TraceType.Pink => "<color=#ff69b4>",
        TraceType.Orange => "<color=Orange>",
        TraceType.Green => "<color=Green>",
        TraceType.Blue => "<color=Blue>",
        _ => null,
    };

    /// <summary>
    /// The text of any value for the log: byte arrays as hex (at most 10 bytes shown, then the
    /// length), collections in brackets with <paramref name="separator"/> between the items
    /// (dictionary entries as {key:value}; nested collections always use ","), text as it is, null
    /// as "null", vectors as v2(..)/v3(..), anything else (an object tree among them) by its own text form.
    /// </summary>
    public static string I(object? o, string separator = ",")
    {
        switch (o)
        {
            case byte[] bytes:
            {
                var sb = new StringBuilder("[");
                var shown = Math.Min(bytes.Length, 10);
                for (var i = 0; i < shown; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(separator);
                    }

                    sb.Append(byteToHex(bytes[i]));
                }

                if (bytes.Length > 10)
                {
                    sb.Append(", ...");
                }

                return sb.Append("](:").Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(')').ToString();
            }

            case ICollection collection:
            {
                var parts = new List<string>(collection.Count);
                if (collection is IDictionary dictionary)
                {
                    var e = dictionary.GetEnumerator();
                    while (e.MoveNext())
                    {
                        parts.Add("{" + I(e.Key, ",") + ":" + I(e.Value, ",") + "}");
                    }
                }
                else
                {
                    foreach (var item in collection)
                    {
                        parts.Add(I(item, ","));
                    }
                }

                return "[" + string.Join(separator, parts) + "]";
            }

            case string text:
                return text;

            case IEnumerable sequence:
            {
                var parts = new List<string>();
                foreach (var item in sequence)
                {
                    parts.Add(I(item, ","));
                }

                return "[" + string.Join(separator, parts) + "]";
            }

            case null:
                return "null";
            case Vector3 v:
                return "v3(" + Number(v.x) + ", " + Number(v.y) + ", " + Number(v.z) + ")";
            case Vector2 v:
                return "v2(" + Number(v.x) + ", " + Number(v.y) + ")";
            case Vector3Int v:
                return "v3(" + Number(v.x) + ", " + Number(v.y) + ", " + Number(v.z) + ")";
            case Vector2Int v:
                return "v2(" + Number(v.x) + ", " + Number(v.y) + ")";
            case float f:
                return Number(f);
            case IFormattable formattable:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            default:
                return o.ToString() ?? string.Empty;
        }
    }

    // Floats are written in the general format with at most 7 significant digits, as the game's
    // log lines have always shown them.
    private static string Number(float f) => f.ToString("G7", CultureInfo.InvariantCulture);

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The byte as two upper-case hexadecimal digits ("0A").</summary>
    public static string byteToHex(byte b) => b.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// "        ( file: line )" of the caller <paramref name="upLevel"/> frames up (skipping a
    /// zy.trace frame), or "" when the frame has no source file; with <paramref name="ansi"/> the
    /// position is printed in black on a terminal.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string getLastCallStackInfoString(int upLevel, bool ansi = false)
    {
        var trace = new StackTrace(true);
        var frame = trace.GetFrame(upLevel + 1);
        var method = frame?.GetMethod();
        if (method is not null && ((method.DeclaringType?.Name ?? string.Empty) + "." + method.Name).StartsWith("zy.trace", StringComparison.Ordinal))
        {
            frame = trace.GetFrame(upLevel + 2);
        }

        var file = frame?.GetFileName();
        if (string.IsNullOrEmpty(file))
        {
            return string.Empty;
        }

        var position = "( " + Path.GetFileName(file) + ": " + frame!.GetFileLineNumber().ToString(CultureInfo.InvariantCulture) + " )";
        return ansi ? "        \u001b[30m" + position + "\u001b[m" : "        " + position;
    }

    /// <summary>The calling method's name; inside a routine, "MoveNext(" + the method one frame further up + ")".</summary>
    public static string currentMethodName
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get
        {
            var name = new StackFrame(1).GetMethod()?.Name ?? string.Empty;
            return name == "MoveNext" ? "MoveNext(" + (new StackFrame(2).GetMethod()?.Name ?? string.Empty) + ")" : name;
        }
    }

    /// <summary>The name of the method <paramref name="upLevel"/> frames up the call stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string methodName(int upLevel = 1) => new StackFrame(upLevel).GetMethod()?.Name ?? string.Empty;

    /// <summary>Whether terminal escape colours can be used (asked once of the console).</summary>
    public static bool supportAnsi
    {
        get
        {
            if (!_supportAnsiChecked)
            {
                _supportAnsiChecked = true;
                try
                {
                    // Only a console that can report its cursor state is taken to understand colours;
                    // elsewhere the question itself is not supported.
                    if (OperatingSystem.IsWindows())
                    {
                        _ = Console.CursorVisible;
                        _supportAnsi = true;
                    }
                }
                catch (Exception)
                {
                    _supportAnsi = false;
                }
            }

            return _supportAnsi;
        }
    }

    /// <summary>Real (unscaled) seconds since start, floored to whole milliseconds.</summary>
    public static float _getFlooredTime() => MathF.Floor(GameTime.RealtimeSinceStartup * 1000f) / 1000f;

    /// <summary>Resets and starts the stopwatch.</summary>
    public static void stopwatchStart() => stopwatch.Restart();

    /// <summary>Stops the stopwatch, adds its span to the total, restarts it from zero and returns the span.</summary>
    public static TimeSpan stopwatchDeltaElapsed
    {
        get
        {
            stopwatch.Stop();
            var span = stopwatch.Elapsed;
            stopwatchTotalElapsed += span;
            stopwatch.Restart();
            return span;
        }
    }

    /// <summary>Stops the stopwatch and adds its span to the total.</summary>
    public static void stopwatchStop()
    {
        stopwatch.Stop();
        stopwatchTotalElapsed += stopwatch.Elapsed;
    }

    /// <summary>Standard Base64 (with "=" padding, no line breaks).</summary>
    public static string toBase64(byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>The bytes of Base64 text; text that is not Base64 raises a format error.</summary>
    public static byte[] fromBase64(string text) => Convert.FromBase64String(text);

    /// <summary>Exchanges the values of two variables.</summary>
    public static void swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);
}
