using System.Diagnostics;
using System.Globalization;
using System.Net;
using Brindle.Engine.Core;
using Brindle.GameServer;
using Microsoft.Extensions.Logging;

namespace Brindle.Desktop;

/// <summary>
/// The game server the desktop talks to. With a host in the settings ("server") or on the command
/// line (<c>--server URL</c>) it is that host: "https://HOST:3030" unless a scheme or port is named,
/// plain http only on this machine. With none, the game's own server runs inside the program on
/// 127.0.0.1 (a free port) over "server/brindle.db" and "server/content" in the data folder, so one
/// machine plays the whole online game. A host that can't be reached sends the game offline.
/// </summary>
internal sealed class GameServerConnection
{
    /// <summary>The port taken when a host names none.</summary>
    public const int DefaultPort = 3030;

    private readonly EmbeddedGameServer? embedded;

    private GameServerConnection(string url, EmbeddedGameServer? embedded, TimeSpan startTime, long startBytes)
    {
        Url = url;
        this.embedded = embedded;
        StartTime = startTime;
        StartBytes = startBytes;
    }

    /// <summary>The base URL handed to the game.</summary>
    public string Url { get; }

    /// <summary>Whether the server runs inside this program.</summary>
    public bool IsEmbedded => embedded is not null;

    /// <summary>The in-program server's ad listener (scheme, host and port), or null for a remote host.</summary>
    public string? EmbeddedAdUrl => embedded?.AdBaseAddress?.GetLeftPart(UriPartial.Authority);

    /// <summary>How long starting the in-program server took (zero for a remote host).</summary>
    public TimeSpan StartTime { get; }

    /// <summary>The managed memory the in-program server's start added (zero for a remote host; the window opens meanwhile, so this is an upper bound).</summary>
    public long StartBytes { get; }

    /// <summary>
    /// Takes <paramref name="setting"/> (null or blank: start the in-program server). Returns null
    /// with the reason when the host is refused or the in-program server can't start.
    /// </summary>
    public static GameServerConnection? Open(string? setting, string dataDirectory, ILogSink log, out string? error, string? receiptKey = null)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            var url = ResolveHost(setting, out error);
            return url is null ? null : new GameServerConnection(url, null, TimeSpan.Zero, 0);
        }

        var folder = Path.Combine(dataDirectory, "server");
        try
        {
            Directory.CreateDirectory(folder);
            var before = GC.GetTotalMemory(false);
            var clock = Stopwatch.StartNew();
            var server = EmbeddedGameServer.StartAsync(Path.Combine(folder, "brindle.db"), Path.Combine(folder, "content"), new LogProvider(log), receiptKey).GetAwaiter().GetResult();
            clock.Stop();
            var added = Math.Max(0, GC.GetTotalMemory(false) - before);
            error = null;
            return new GameServerConnection(server.BaseAddress.GetLeftPart(UriPartial.Authority), server, clock.Elapsed, added);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or SchemaTooNewException or System.Data.Common.DbException or System.Net.Sockets.SocketException)
        {
            error = "the game's own server could not start in " + folder + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// <see cref="Open"/> on a worker thread, so that the in-program server starts while the window
    /// opens. Its log lines wait until <see cref="Starting.Finish"/> takes the result; a start that
    /// is given up (<see cref="Starting.Abandon"/>) drops them, so a game that can't open its window
    /// still says only why.
    /// </summary>
    public static Starting Begin(string? setting, string dataDirectory, ILogSink log, string? receiptKey = null)
    {
        var held = new HeldLog(log);
        return new Starting(held, Task.Run(() =>
        {
            var connection = Open(setting, dataDirectory, held, out var error, receiptKey);
            return (connection, error);
        }));
    }

    /// <summary>A start under way (see <see cref="Begin"/>).</summary>
    internal sealed class Starting(HeldLog log, Task<(GameServerConnection? Connection, string? Error)> task)
    {
        /// <summary>Waits for the start; its log lines go out from now on.</summary>
        public GameServerConnection? Finish(out string? error)
        {
            (var connection, error) = task.GetAwaiter().GetResult();
            log.Release();
            return connection;
        }

        /// <summary>Waits for the start and stops what it started, its log lines dropped.</summary>
        public void Abandon()
        {
            log.Drop();
            task.GetAwaiter().GetResult().Connection?.Stop();
        }
    }

    // Lines kept back until released (then written in order) or dropped.
    internal sealed class HeldLog(ILogSink sink) : ILogSink
    {
        private readonly List<(Brindle.Engine.Core.LogLevel, string)> held = new();
        private int state; // 0 holding, 1 released, 2 dropped

        public void Write(Brindle.Engine.Core.LogLevel level, string text)
        {
            lock (held)
            {
                if (state == 0)
                {
                    held.Add((level, text));
                    return;
                }

                if (state == 2)
                {
                    return;
                }
            }

            sink.Write(level, text);
        }

        public void Release()
        {
            lock (held)
            {
                foreach (var (level, text) in held)
                {
                    sink.Write(level, text);
                }

                held.Clear();
                state = 1;
            }
        }

        public void Drop()
        {
            lock (held)
            {
                held.Clear();
                state = 2;
            }
        }
    }

    /// <summary>Stops the in-program server, if one runs.</summary>
    public void Stop()
    {
        if (embedded is not null)
        {
            embedded.StopAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The base URL of a host setting: "host", "host:port", "https://host[:port]" or, on this
    /// machine only, "http://127.0.0.1:port". Null with the reason for anything else.
    /// </summary>
    public static string? ResolveHost(string setting, out string? error) => ResolveAddress(setting, DefaultPort, "server", out error);

    /// <summary>
    /// <see cref="ResolveHost"/> for any of the game's servers: <paramref name="defaultPort"/> when
    /// the setting names no port, <paramref name="what"/> naming the server in the reason.
    /// </summary>
    public static string? ResolveAddress(string setting, int defaultPort, string what, out string? error)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var text = setting.Trim();
        var schemeEnd = text.IndexOf("://", StringComparison.Ordinal);
        var withScheme = schemeEnd >= 0 ? text : "https://" + text;
        if (!Uri.TryCreate(withScheme, UriKind.Absolute, out var uri) || uri.Host.Length == 0
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            error = "the " + what + " '" + setting + "' is not a host name, host:port or https://host[:port]";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            error = "the " + what + " '" + setting + "' is refused: plain http is only for this machine (127.0.0.1, localhost); use https";
            return null;
        }

        var authority = withScheme[(withScheme.IndexOf("://", StringComparison.Ordinal) + 3)..].TrimEnd('/');
        var port = NamesPort(authority) ? uri.Port : defaultPort;
        error = null;
        return uri.Scheme + "://" + uri.Host + ":" + port.ToString(CultureInfo.InvariantCulture);
    }

    // "host:1234" or "[::1]:1234" names a port; "host" and "[::1]" do not.
    private static bool NamesPort(string authority)
    {
        var colon = authority.LastIndexOf(':');
        return colon > authority.LastIndexOf(']') && colon < authority.Length - 1;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));

    // The in-program server's lines go to the game's log, marked as the server's.
    private sealed class LogProvider(ILogSink sink) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(sink);

        public void Dispose()
        {
        }

        private sealed class Logger(ILogSink sink) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel))
                {
                    return;
                }

                var level = logLevel switch
                {
                    >= Microsoft.Extensions.Logging.LogLevel.Error => Brindle.Engine.Core.LogLevel.Error,
                    Microsoft.Extensions.Logging.LogLevel.Warning => Brindle.Engine.Core.LogLevel.Warning,
                    _ => Brindle.Engine.Core.LogLevel.Info,
                };
                sink.Write(level, "[server] " + formatter(state, exception) + (exception is null ? string.Empty : " (" + exception.Message + ")"));
            }
        }
    }
}
