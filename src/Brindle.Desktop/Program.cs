/*
 * Runs the program from command line to exit code. Options, data folder, server names and display
 * are checked first, so a bad one ends the run before a server or window is started. The server
 * start then runs on a worker thread beside the window's creation, and the two meet again at
 * Finish, before the first scene starts. The scene runs either for a counted number of frames with
 * a report or until the host's own loop ends. On the way out the host is disposed first, then the
 * server is stopped, and the log closes last.
 */
using System.Globalization;
using Brindle.Content;
using Brindle.Content.Platform;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Storage;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Desktop;

/// <summary>
/// Starts the game: reads the options, opens the window over the assets next to the program, keeps
/// the settings in "prefs.json" and the log in "brindle.log" in the user's data folder, registers
/// the content and runs the first scene. Exit codes: 0 done, 1 bad options, no usable data folder
/// or a failed screenshot, 2 no display.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("brindle: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 1;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        InvariantCultureStartup.Apply();
        if (!UserDataPaths.TryPrepareDataDirectory(out var dataDirectory, out error))
        {
            Console.Error.WriteLine("brindle: " + error);
            return 1;
        }

        using var log = new TeeLogSink(Path.Combine(dataDirectory, "brindle.log"));
        // Set before the settings are loaded, because Load warns through Log when the file can't
        // be read.
        Log.ProcessSink = log;
        var settings = DesktopSettings.Load(dataDirectory);
        ZySecurityKeys.Configure(settings.DataCipher);
        // The command line wins over the file. Only null falls through, so a blank option still
        // counts as given and selects the in-program server.
        var serverSetting = options.Server ?? settings.Server;
        // Only the form of the address is checked and the resolved URL is dropped; Open resolves
        // the same text again on the worker. No connection is made here.
        if (!string.IsNullOrWhiteSpace(serverSetting) && GameServerConnection.ResolveHost(serverSetting, out error) is null)
        {
            Console.Error.WriteLine("brindle: " + error);
            return 1;
        }

        var adServerSetting = options.AdServer ?? settings.AdServer;
        if (!string.IsNullOrWhiteSpace(adServerSetting) && AdServerSetting.Resolve(adServerSetting, out error) is null)
        {
            Console.Error.WriteLine("brindle: " + error);
            return 1;
        }

        // Asked before the server start begins, so a refusal can return without anything to
        // abandon.
        if (X11Display.Refusal() is { } refusal)
        {
            Console.Error.WriteLine("brindle: " + refusal);
            return 2;
        }

        // The game's own server (or the check of the one named) starts while the window opens.
        var serverStart = GameServerConnection.Begin(serverSetting, dataDirectory, log, settings.SandboxReceiptKey);

        // Each side falls back by itself: an option of 800 for the width with only a height of 900
        // in the file gives 800 by 900.
        var host = DesktopHost.TryCreate(
            new DesktopHostOptions
            {
                Width = options.Width ?? settings.Width ?? 576,
                Height = options.Height ?? settings.Height ?? 1024,
                AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                Prefs = new FilePrefsBackend(Path.Combine(dataDirectory, "prefs.json")),
                LogSink = log,
                PersistentDataPath = dataDirectory,
                UrlOpener = new DesktopUrlOpener(),
            },
            out error);
        if (host is null)
        {
            Console.Error.WriteLine("brindle: " + error);
            // The finally block below is not reached from here, so the start must be given up
            // explicitly. Abandon waits for it to end and stops a server that did come up.
            serverStart.Abandon();
            return 2;
        }

        // Declared outside the try so that finally can reach it; it stays null until Finish hands
        // over a connection.
        GameServerConnection? server = null;
        try
        {
            // Nested inside the try so that the host is disposed before finally stops the server,
            // on the early returns as well.
            using (host)
            {
                host.SetService(PlatformServices.CreateDesktop(host, SandboxCatalogue.FromProductsTable(), settings.SocialSandbox, dataDirectory, settings.SandboxReceiptKey));
                ContentRegistry.Register(host);
                ServerLoadHooks.Register(host);
                // Blocks until the worker is done, then lets the held log lines out. From here the
                // finally block is responsible for stopping the server.
                server = serverStart.Finish(out error);
                if (server is not null)
                {
                    ServerApi.SetServerHostUrl(server.Url);
                    Log.Info(server.IsEmbedded ? "The game's own server runs at " + server.Url : "Game server: " + server.Url);
                }
                else if (!string.IsNullOrWhiteSpace(serverSetting))
                {
                    // A server named by the player must be usable, so this ends the run; a failure
                    // of the in-program one only costs the online play.
                    Console.Error.WriteLine("brindle: " + error);
                    return 1;
                }
                else
                {
                    Log.Warning(error + "; the game plays offline");
                }

                CrossPromotionSettings.Enabled = settings.CrossPromotion;
                // A null or empty choice leaves the ad server's URL unset.
                if (AdServerSetting.Choose(adServerSetting, server) is { Length: > 0 } adServer)
                {
                    CrossPromotionSettings.SetAdServerUrl(adServer);
                    Log.Info("Ad server: " + adServer);
                }

                // A named scene wins even when a level is given too. Level 12 alone opens the game
                // scene, and neither opens the first scene.
                var firstScene = options.Scene ?? (options.Level is not null ? ContentRegistry.GameScene : ContentRegistry.FirstScene);
                if (!host.Scenes.IsRegistered(firstScene))
                {
                    Console.Error.WriteLine("brindle: there is no scene '" + firstScene + "'");
                    return 1;
                }

                if (options.Level is { } level)
                {
                    // The level must exist as a text asset, "Levels/12" for level 12, before its
                    // number is handed on.
                    if (host.Resources.Load<Brindle.Engine.Resources.TextAsset>("Levels/" + level.ToString(CultureInfo.InvariantCulture)) is null)
                    {
                        Console.Error.WriteLine("brindle: there is no level " + level.ToString(CultureInfo.InvariantCulture));
                        return 1;
                    }

                    RodiviDorerManager.startLastSelectedLevel = level;
                }
                else if (firstScene == ContentRegistry.GameScene)
                {
                    // The level scene started directly plays the saved next level, so the login stays on.
                    RodiviDorerManager.startLastSelectedLevel = Math.Max(1, ZyPrefs.GetInt("next_level", 0));
                }

                GameBoard.developerMode = options.Developer;
                host.Start(firstScene);
                // With a frame count the report steps the host itself, so Run is not called as
                // well.
                if (options.Frames is { } frames)
                {
                    var report = new FrameReport();
                    report.Run(host, frames);
                    // Prints 0 when the host has no first-frame time to give.
                    var startup = host.TimeToFirstFrame?.TotalMilliseconds ?? 0;
                    Console.WriteLine("first frame drawn " + startup.ToString("0", CultureInfo.InvariantCulture) + " ms after start; " + host.FramesRun.ToString(CultureInfo.InvariantCulture) + " frames run");
                    if (server is { IsEmbedded: true })
                    {
                        // Whole KiB, the remainder dropped: 2,047 bytes print as 1.
                        Console.WriteLine("the game's own server started in " + server.StartTime.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms, " + (server.StartBytes / 1024).ToString(CultureInfo.InvariantCulture) + " KiB of managed memory, beside the window's opening");
                    }

                    report.Print(Console.Out);
                }
                else
                {
                    host.Run();
                }

                // Taken while the host is not yet disposed, after the frames or the loop have
                // ended.
                if (options.Screenshot is not null)
                {
                    if (!host.SaveScreenshot(options.Screenshot, out var reason))
                    {
                        Console.Error.WriteLine("brindle: could not save the screenshot to " + options.Screenshot + ": " + reason);
                        return 1;
                    }

                    Console.WriteLine("screenshot saved to " + options.Screenshot);
                }
            }
        }
        finally
        {
            // After the quit grace: the last requests have had their time.
            server?.Stop();
        }

        return 0;
    }
}
