/*
 * Runs the level scene in a real window against servers in different states and checks both the
 * popup objects and the drawn pixels. Each test prepares a server or an address, calls Start to
 * open the window on level 1, then steps frames with RunUntil until the expected state appears.
 * Alerts are found through OpenAlert, and AssertTextAndDarkening checks them in a screenshot. The
 * server address and the starting level are static settings, which is why Start sets them before
 * the scene is opened. The first test also reads the server's database through Scalar and its log
 * through Lines.
 */
using System.Net;
using System.Net.Sockets;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.GameServer;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The level scene in a real window against a game server: the game's own server run in the
/// program, a host that does not answer, and a server under maintenance. The screenshots are kept
/// in a temporary folder named in the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ServerWindowTests(ITestOutputHelper output)
{
    private Pixels Shot(DesktopHost host, DirectoryInfo folder, string name) => WindowShots.Shot(host, folder, name, output);

    [DisplayFact]
    public void The_default_start_logs_in_to_the_games_own_server_and_a_won_level_lands_in_its_database()
    {
        var folder = Folder("brindle-own-server-");
        var lines = new Lines();
        var server = GameServerConnection.Open(null, folder.FullName, lines, out var error) ?? throw new InvalidOperationException(error);
        Assert.True(server.IsEmbedded);
        Assert.StartsWith("http://127.0.0.1:", server.Url, StringComparison.Ordinal);
        var database = Path.Combine(folder.FullName, "server", "brindle.db");
        try
        {
            // The host is scoped to the try block, so it is disposed before the finally block
            // stops the server; the game never runs on against a stopped server.
            using var host = Start(server.Url, 1);
            Assert.True(RunUntil(host, () => LoginSystem.IsLogined), "the login never succeeded");
            var scene = Scene();
            Assert.True(RunUntil(host, () => scene.gameStarted && !scene.HasOpenPopup));
            GameBoard.developerMode = true;
            // The win is forced by a flag instead of played moves; CheckEndGame then takes the
            // scene to its win popup, which the next wait looks for.
            scene.cheatWin = true;
            scene.CheckEndGame();
            Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<WinPopup>() is not null), "no win popup");
            // The result travels to the server while frames are stepped, so both facts are polled
            // instead of read once: one won result for level 1, and the account moved on from
            // level 1 to level 2.
            Assert.True(RunUntil(host, () => Scalar(database, "SELECT COUNT(*) FROM game_results WHERE level = 1 AND win = 1") == 1 && Scalar(database, "SELECT next_level FROM accounts WHERE idx = 1") == 2), "the win never reached the server");
            Frames(host, 30);
            Shot(host, folder, "won-level");
            // The client's own saved progress must agree with the next_level read from the
            // database.
            Assert.Equal(2, ZyPrefs.GetInt("next_level"));
            Assert.True(ServerApi.IsNetworkAvailable);
        }
        finally
        {
            server.Stop();
        }

        // Read after the server has stopped, so the count is final: the whole run made one
        // account, not one per request or retry.
        Assert.Equal(1, Scalar(database, "SELECT COUNT(*) FROM accounts"));
        Assert.Contains(lines.All, l => l.Contains("[server] /endGame 200", StringComparison.Ordinal));
        // Lines puts the level's name in front of each text, so an entry logged at level Error
        // would begin with that word.
        Assert.DoesNotContain(lines.All, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_server_that_does_not_answer_shows_the_offline_notice_over_the_level()
    {
        var folder = Folder("brindle-no-server-");
        // The address is well formed but nobody listens on its port, so connecting fails while
        // resolving the host succeeds.
        var url = GameServerConnection.ResolveHost("http://127.0.0.1:" + ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture), out var error) ?? throw new InvalidOperationException(error);
        using var host = Start(url, 1);
        var scene = Scene();
        // The pattern is false while no alert is open, so polling can begin before the popup
        // exists. Waiting for PanelDark as well keeps the later brightness check from measuring a
        // half-finished fade.
        Assert.True(RunUntil(host, () => OpenAlert(scene) is { } a && a.titleText!.Content == "Info" && PanelDark(scene)), "no offline notice");
        Frames(host, 20);
        var shot = Shot(host, folder, "offline-notice");
        var alert = OpenAlert(scene)!;
        Assert.Equal("Network is unavailable.\nYou can play game in offline mode.", alert.bodyText!.Content);
        Assert.False(ServerApi.IsNetworkAvailable);
        Assert.True(RodiviDorerManager.instance!.isOpenedNetworkOfflineFirstPopup);
        AssertTextAndDarkening(shot, alert);
        // Several requests can fail against a dead server, yet just one alert may be open.
        Assert.Single(scene.currentPopups, p => p.GetComponent<AlertPopup>() is not null);
    }

    [DisplayFact]
    public void Maintenance_shows_the_loading_notice_under_the_critical_alert_whose_close_quits()
    {
        var folder = Folder("brindle-maintenance-");
        var options = new ServerOptions
        {
            Port = 0,
            Database = Path.Combine(folder.FullName, "brindle.db"),
            Content = Path.Combine(folder.FullName, "content"),
            Maintenance = true,
            MaintenanceMessage = "Back at noon.",
        };
        // Blocking on the task keeps the test synchronous, so the window is created and stepped on
        // one thread; an await could resume on another.
        var server = GameServerHost.StartAsync(options, null, Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance).GetAwaiter().GetResult();
        try
        {
            // Level 1 opens its first lesson message too: the critical alert must stay over it.
            using var host = Start(server.BaseAddress.GetLeftPart(UriPartial.Authority), 1);
            var scene = Scene();
            // Three things must hold in the same frame: the alert with code 999 is the last one
            // open, the loading notice is present, and the panel has gone dark. Checking the order
            // of the two popups needs both of them.
            Assert.True(RunUntil(host, () => OpenAlert(scene) is { failCode: 999 } && scene.currentPopups.Any(p => p.GetComponent<LoadingPopup>() is not null) && PanelDark(scene)), "no critical alert");
            Frames(host, 30);
            var shot = Shot(host, folder, "maintenance");
            var alert = OpenAlert(scene)!;
            var loading = scene.currentPopups.Select(p => p.GetComponent<LoadingPopup>()).First(p => p is not null)!;
            Assert.Equal("Request Fail", alert.titleText!.Content);
            Assert.Equal("Back at noon.", alert.bodyText!.Content);
            Assert.Equal("Unavailable. Exit & Restart App.", loading.bodyText!.Content);
            Assert.True(ServerApi.IsCriticalFailExceptionOccured);

            // The alert and its panel stay over the loading notice.
            var order = scene.canvas.Transform.Children.ToList();
            // Later children of the canvas are drawn over earlier ones, so the alert needs the
            // greater index.
            Assert.True(order.IndexOf(alert.Transform) > order.IndexOf(loading.Transform), "the loading notice is over the alert");
            AssertTextAndDarkening(shot, alert);

            // Asserted before the press too, so that the quit seen afterwards is known to come
            // from closing the alert.
            Assert.False(App.IsQuitting);
            alert.OnButtonPressed();
            Assert.True(App.IsQuitting, "closing the critical alert does not quit");
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    [DisplayFact]
    public void A_refusal_of_the_server_shows_request_fail_with_its_reason_over_the_level()
    {
        var folder = Folder("brindle-refusal-");
        using var proxy = Brindle.TestServer.LoopbackServer.Start();
        // Only the configuration request is refused with a reason, while login succeeds. The
        // alert's code 1 and text can therefore be traced to this one reply.
        proxy.Route("/getServerGameConfig", Brindle.TestServer.Reply.Json("{\"success\":false,\"failCode\":1,\"failReason\":\"invalid field: bundleId\"}"));
        proxy.Route("/loadCSV", Brindle.TestServer.Reply.Failure(404));
        proxy.Route("/login", Brindle.TestServer.Reply.Json("{\"success\":true,\"userIdx\":3,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"num_coins\":10}"));
        using var host = Start(proxy.BaseAddress.GetLeftPart(UriPartial.Authority), 1);
        var scene = Scene();
        Assert.True(RunUntil(host, () => OpenAlert(scene) is { failCode: 1 } && PanelDark(scene)), "no Request Fail alert");
        Frames(host, 20);
        var shot = Shot(host, folder, "request-fail");
        var alert = OpenAlert(scene)!;
        Assert.Equal("Request Fail", alert.titleText!.Content);
        Assert.Equal("invalid field: bundleId", alert.bodyText!.Content);
        // A refusal is still an answer, so unlike the unanswered address it must not switch the
        // game to offline mode.
        Assert.True(ServerApi.IsNetworkAvailable);
        AssertTextAndDarkening(shot, alert);
    }

    [DisplayFact]
    public void The_servers_notification_shows_at_start()
    {
        var folder = Folder("brindle-notification-");
        var content = Path.Combine(folder.FullName, "server", "content");
        Directory.CreateDirectory(content);
        // The file is in place before the server opens and the game starts, under the same
        // "server" subfolder where the first test finds the database.
        File.WriteAllText(Path.Combine(content, "notification.json"), "{\"title\":\"Welcome\",\"text\":\"Ten new levels this week!\",\"critical\":false,\"action\":[]}");
        var server = GameServerConnection.Open(null, folder.FullName, new Lines(), out var error) ?? throw new InvalidOperationException(error);
        try
        {
            using var host = Start(server.Url, 1);
            var scene = Scene();
            Assert.True(RunUntil(host, () => OpenAlert(scene) is { } a && a.titleText!.Content == "Welcome" && PanelDark(scene)), "no notification");
            Frames(host, 20);
            var shot = Shot(host, folder, "notification");
            var alert = OpenAlert(scene)!;
            Assert.Equal("Ten new levels this week!", alert.bodyText!.Content);
            Assert.False(alert.criticalNotClosable);
            AssertTextAndDarkening(shot, alert);
        }
        finally
        {
            server.Stop();
        }
    }

    /// <summary>
    /// The folder is left on disk on purpose, with its path in the test output, so the screenshots
    /// can be looked at after the run.
    /// </summary>
    private DirectoryInfo Folder(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix);
        output.WriteLine("screenshots in " + folder.FullName);
        return folder;
    }

    /// <summary>
    /// Opens a 576 x 1024 window on the given level; the caller owns the host and must dispose it.
    /// Content, server hooks, address and level are all set before host.Start, because starting the
    /// scene already uses them. The fixed seed keeps runs comparable.
    /// </summary>
    private static DesktopHost Start(string url, int level)
    {
        var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = 576, Height = 1024, OpenAudio = false, Seed = 3, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);
        ServerLoadHooks.Register(host);
        ServerApi.SetServerHostUrl(url);
        RodiviDorerManager.startLastSelectedLevel = level;
        host.Start(ContentRegistry.GameScene);
        return host;
    }

    /// <summary>
    /// Usable only after Start has opened the level; before that it throws instead of returning
    /// null.
    /// </summary>
    private static GameScene Scene() =>
        SceneObject.Find("GameScene")?.GetComponent<GameScene>() ?? throw new InvalidOperationException("no level scene");

    /// <summary>
    /// Takes the last alert in the popup list, the one opened most recently, and skips other
    /// popups: for alert, lesson, alert it gives the third. Null means that no alert is open.
    /// </summary>
    private static AlertPopup? OpenAlert(GameScene scene) =>
        scene.currentPopups.Select(p => p.GetComponent<AlertPopup>()).LastOrDefault(p => p is not null);

    /// <summary>
    /// Binding to port 0 makes the system pick a free port; once the listener stops, that number
    /// belongs to nobody and a connection to it is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Opens a fresh connection for each query, so polling sees what the server has committed
    /// since. Read-only mode cannot create or change the database, and without pooling the file is
    /// let go as soon as the connection is disposed. A query that yields no row counts as 0.
    /// </summary>
    private static long Scalar(string database, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    // The alert's title and body hold text, and the screen above the alert is darkened.
    private static void AssertTextAndDarkening(Pixels shot, AlertPopup alert)
    {
        var camera = Camera.Main!;
        Assert.True(TextIn(shot, ScreenRect(camera, (RectTransform)alert.titleText!.Transform)), "the title holds no text");
        Assert.True(TextIn(shot, ScreenRect(camera, (RectTransform)alert.bodyText!.Transform), dark: true), "the body holds no text");
        var frame = ScreenRect(camera, (RectTransform)alert.Transform.Find("Frame")!);
        // A strip across the full width, kept 5 pixels clear of the frame and of the top edge.
        // With the frame ending at 700 in a 1024-pixel shot it runs from 705 to 1019. The height
        // is held to at least 1 for a frame that nearly reaches the top.
        var above = new Rect(0f, frame.YMax + 5f, shot.Width, Math.Max(1f, shot.Height - frame.YMax - 10f));
        Assert.True(Brightness(shot, above) < 60f, "the screen around the alert is not darkened: " + Brightness(shot, above));
    }

    // Light glyphs on the title band, or dark glyphs on the light body.
    private static bool TextIn(Pixels image, Rect rect, bool dark = false)
    {
        // The block is clamped to the image because Pixels.At does not check its coordinates: an x
        // past the width would read from the next row. A rectangle wholly outside gives empty
        // loops, two zero counts and so false.
        var x0 = Math.Max(0, (int)rect.XMin);
        var y0 = Math.Max(0, (int)rect.YMin);
        var x1 = Math.Min(image.Width, (int)rect.XMax);
        var y1 = Math.Min(image.Height, (int)rect.YMax);
        // Channel sums run from 0 to 765. Pixels from 450 to 600, such as the soft edges of
        // letters, count for neither side. Both light and dark pixels are required, so a plain
        // surface without letters fails whatever its colour.
        var light = image.Count(x0, y0, x1, y1, c => c.r + c.g + c.b > 600);
        var darker = image.Count(x0, y0, x1, y1, c => c.r + c.g + c.b < 450);
        return dark ? darker > 40 && light > 40 : light > 20 && darker > 20;
    }

    /// <summary>
    /// Collects log entries for the assertions. The server may write from its own threads while the
    /// test reads, so both sides lock the same list.
    /// </summary>
    private sealed class Lines : ILogSink
    {
        private readonly List<string> lines = new();

        public string[] All
        {
            get
            {
                lock (lines)
                {
                    // A copy is handed out, so the caller can enumerate it outside the lock while
                    // more entries arrive.
                    return lines.ToArray();
                }
            }
        }

        public void Write(Brindle.Engine.Core.LogLevel level, string text)
        {
            lock (lines)
            {
                lines.Add(level + " " + text);
            }
        }
    }
}
